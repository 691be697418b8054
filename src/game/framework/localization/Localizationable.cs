using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>Fills its object with the content that a key has in the current language, while it is enabled.</summary>
public abstract class Localizationable : Component
{
    public string localizedResourceKey = "";

    protected string _lastLocalizeKey = "";

    private LocalizationModule? _followed;

    public virtual void OnLocalizationChanged(string localizeKey)
    {
        if (localizeKey == _lastLocalizeKey)
            return;

        _lastLocalizeKey = localizeKey;
        UpdateLocalizedResource();
    }

    public abstract void UpdateLocalizedResource();

    protected override void OnEnable()
    {
        _followed = LocalizationModule.Get();
        OnLocalizationChanged(_followed.LocalizationKey);
        _followed.Changed += OnLocalizationChanged;
    }

    protected override void OnDisable() => _followed?.Changed -= OnLocalizationChanged;

    protected override void OnCreate()
    {
        _lastLocalizeKey = LocalizationModule.Get().LocalizationKey;
        UpdateLocalizedResource();
    }

    /// <summary>The key's content; null, after a warning, when there is no key or no content.</summary>
    private protected string? Lookup(LocalizationType type, string missingWarning)
    {
        if (string.IsNullOrEmpty(localizedResourceKey))
        {
            EngineConsole.Warning($"{GetType().FullName} Localized Resource Key is empty");
            return null;
        }

        if (LocalizationModule.Get().Get(localizedResourceKey, type, "") is { Length: > 0 } content)
            return content;

        EngineConsole.Warning(missingWarning + localizedResourceKey);
        return null;
    }

    /// <summary>Applies an asset when it arrives, unless this component has gone by then.</summary>
    private protected void Load<T>(string path, Action<T> apply, string? failure = null) where T : class =>
        AssetsManager.Get().LoadAssetAsync<T>(path, AssetReleaseType.NoReference).OnCompleted(load =>
        {
            if (load.Result is not null && this.IsAlive())
                apply(load.Result);
            else if (load.Result is null && failure is not null)
                LogWrapper.LogError(failure + path);
        });
}
