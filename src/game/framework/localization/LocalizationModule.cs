using System.Collections;

namespace KestruneEngine;

/// <summary>
/// Gives the content of a key in the current language, from the first registered source that knows it.
/// </summary>
public sealed class LocalizationModule : Module<LocalizationModule>
{
    private readonly Dictionary<Type, List<ILocalizedContentSource>> _sources = [];

    /// <summary>Raised with the new key by <see cref="SetLocalization"/>.</summary>
    public event Action<string>? Changed;

    /// <summary>The current language. Writing it tells nobody; see <see cref="SetLocalization"/>.</summary>
    public string LocalizationKey { get; set; } = GameCore.languageType.ToString();

    /// <summary>The module, which the first use installs.</summary>
    public static LocalizationModule Get() =>
        ModuleManager.GetModule<LocalizationModule>() ?? ModuleManager.InstallModule<LocalizationModule>();

    public override IEnumerator OnCreated()
    {
        RegisterSource<string>(new LocalizedTextSourceLua());
        yield return null;
    }

    public void RegisterSource<T>(ILocalizedContentSource source)
    {
        if (!_sources.TryGetValue(typeof(T), out var sources))
            _sources[typeof(T)] = sources = [];
        if (!sources.Contains(source))
            sources.Add(source);
    }

    public void UnregisterSource<T>(ILocalizedContentSource source) =>
        _sources.GetValueOrDefault(typeof(T))?.Remove(source);

    [LuaHidden]
    public T Get<T>(string key, LocalizationType type, T defaultValue, bool logError = true)
    {
        if (!_sources.TryGetValue(typeof(T), out var sources))
            return defaultValue;

        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].Get(key, type, logError) is T content)
                return content;
        }

        return defaultValue;
    }

    public void SetLocalization(string key)
    {
        LocalizationKey = key;
        Changed?.Invoke(key);
    }

    /// <summary>Asks the scripts' "Localization" functions.</summary>
    public sealed class LocalizedTextSourceLua : ILocalizedContentSource
    {
        private readonly CachedLuaFunction _getLocalizedTextLua = new("Localization.Get");
        private readonly CachedLuaFunction _getLocalizedSpriteLua = new("Localization.GetSprite");
        private readonly CachedLuaFunction _getLocalizedRawImageLua = new("Localization.GetRawImage");
        private readonly CachedLuaFunction _getLocalizedSpriteRendererLua = new("Localization.GetSpriteRenderer");
        private readonly CachedLuaFunction _getLocalizedGameObjectLua = new("Localization.GetGameObject");

        public object? Get(string key, LocalizationType type, bool logError)
        {
            var getter = type switch
            {
                LocalizationType.Text => _getLocalizedTextLua,
                LocalizationType.Sprite => _getLocalizedSpriteLua,
                LocalizationType.SpriteRenderer => _getLocalizedSpriteRendererLua,
                LocalizationType.RawImage => _getLocalizedRawImageLua,
                LocalizationType.GameObject => _getLocalizedGameObjectLua,
                _ => null,
            };
            return getter?.Find()?.Evaluate<string, bool, object>(key, logError) as string;
        }
    }
}

/// <summary>The kinds of localised content. For all but text, the answer is the address of an asset.</summary>
public enum LocalizationType
{
    Text = 1,
    Sprite,
    SpriteRenderer,
    RawImage,
    GameObject,
}

/// <summary>Something that knows the content of keys.</summary>
public interface ILocalizedContentSource
{
    /// <summary>Null for a key that it does not know.</summary>
    object? Get(string key, LocalizationType type, bool logError);
}
