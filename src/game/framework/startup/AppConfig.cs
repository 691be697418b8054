namespace KestruneEngine;

/// <summary>What is fixed when the game is built.</summary>
public static class AppConfig
{
    public const string OMBREL_CHANNEL = "pc";

    /// <summary>The game's own folder inside the persistent data folder.</summary>
    public const string OMBREL_PATH = "/ombrel/";

    public const string UPDATE_VERSION = "1.0.0";

    /// <summary>The setting that holds <see cref="LUA_PASSWORD"/>, which the content build reads too.</summary>
    public const string PasswordSetting = "scripts.password";

    /// <summary>The setting that holds <see cref="LUA_Encrypt"/>, which the content build reads too.</summary>
    public const string EncryptSetting = "scripts.encrypt";

    private const string FirstVersion = "1.0.1";

    public static string CDN_URL => Settings.Get("app.cdnUrl", "");

    /// <summary>The content version of the older downloader, which rewrites it after an update.</summary>
    public static string VERSION { get; set; } = FirstVersion;

    public static string LUA_PASSWORD => Settings.Get(PasswordSetting, "");

    /// <summary>Whether script assets are enciphered ".lua.bytes" rather than plain ".lua.txt".</summary>
    public static bool LUA_Encrypt => Settings.Get(EncryptSetting, true);

    [OnShutdown]
    private static void Reset() => VERSION = FirstVersion;
}
