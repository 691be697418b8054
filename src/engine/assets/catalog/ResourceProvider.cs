namespace Ombrel.Engine;

/// <summary>Loads one kind of location. The catalog's data names the providers to use.</summary>
public abstract class ResourceProvider
{
    public string ProviderId { get; private set; } = "";

    /// <param name="data">Whatever the catalog's data holds for this provider.</param>
    public virtual bool Initialize(string id, string? data)
    {
        ProviderId = id;
        return id.Length > 0;
    }

    public virtual Type GetDefaultType(ResourceLocation location) => typeof(EngineObject);

    /// <summary>Loads the handle's location, and completes the handle before it returns.</summary>
    public abstract void Provide(ProvideHandle provideHandle);

    /// <summary>Called once for every <see cref="Provide"/>, with what that gave.</summary>
    public virtual void Release(ResourceLocation location, object? asset)
    {
    }
}

/// <summary>What a provider is asked for, and its answer.</summary>
public sealed class ProvideHandle(ResourceLocation location, Type type, IReadOnlyList<object?> dependencies)
{
    public ResourceLocation Location => location;

    public Type Type => type;

    /// <summary>What the providers of the location's dependencies gave, in the same order.</summary>
    public IReadOnlyList<object?> Dependencies => dependencies;

    public object? Result { get; private set; }

    public bool Succeeded { get; private set; }

    public string? Error { get; private set; }

    public void Complete(object? result, bool succeeded, string? error = null) =>
        (Result, Succeeded, Error) = (result, succeeded, error);
}

/// <summary>What the provider of bundles gives.</summary>
public interface IAssetBundleResource
{
    AssetBundle? GetAssetBundle();
}

/// <summary>Stands between a bundle and the file that stores it.</summary>
public interface IDataConverter
{
    Stream CreateWriteStream(Stream input, string id);

    Stream CreateReadStream(Stream input, string id);
}
