using KestruneEngine.Story;

namespace KestruneEngine;

/// <summary>
/// The start-up object of "LaunchScene". It takes the game from that scene's first frame to the scripts'
/// "LoginScene", and afterwards holds the configuration and its flags.
/// </summary>
public sealed partial class GameCore : MonoSingleton<GameCore>
{
    private const string LanguageKey = "LanguageType";

    /// <summary>The texts that are needed before the scripts run.</summary>
    public LocalizedContentSource? localizedStringSource;

    public LanguageType defaultLanguageType = LanguageType.Zh_TW;

    /// <summary>The player's language, which is kept in the preferences.</summary>
    public static LanguageType languageType
    {
        get => Preferences.GetString(LanguageKey) is var name && Enum.IsDefined(typeof(LanguageType), name)
            ? Enum.Parse<LanguageType>(name)
            : GetCurrent().OrNull()?.defaultLanguageType ?? LanguageType.Zh_TW;
        set => Preferences.SetString(LanguageKey, value.ToString());
    }
}
