namespace KestruneEngine;

/// <summary>An authored table of content for each language.</summary>
public sealed class LocalizedContentSource : DataAsset, ILocalizedContentSource
{
    public Dictionary<string, LocalizedContentConfig>? content;

    public object? Get(string key, LocalizationType type, bool logError)
    {
        if (content is not null)
            return content.GetValueOrDefault(LocalizationModule.Get().LocalizationKey)?.Get(key, type, logError);

        LogWrapper.LogError($"get localized content failed. (key:{key}, type:{type})");
        return null;
    }
}

/// <summary>One language's content.</summary>
public abstract class LocalizedContentConfig : DataAsset, ILocalizedContentSource
{
    public abstract object? Get(string key, LocalizationType type, bool logError);
}

/// <summary>One language's content as a map from key to value.</summary>
public abstract class LocalizedContentConfigBase<T> : LocalizedContentConfig where T : class
{
    public Dictionary<string, T> content = [];

    public override object? Get(string key, LocalizationType type, bool logError) => content.GetValueOrDefault(key);

    public T? GetContent(string key, LocalizationType type) => Get(key, type, logError: true) as T;
}

/// <summary>One language's texts, in which a backslash and an n stand for a line break.</summary>
public sealed class LocalizedTextConfig : LocalizedContentConfigBase<string>
{
    public override object? Get(string key, LocalizationType type, bool logError) =>
        (base.Get(key, type, logError) as string)?.Replace("\\n", "\n", StringComparison.Ordinal);
}
