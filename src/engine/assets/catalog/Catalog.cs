using System.Text.Json;

namespace Ombrel.Engine;

/// <summary>
/// Loads content by address. Every load is counted: its bundles stay open until it has been released. Assets are
/// there when the call returns; scenes open with the frame's posted work.
/// </summary>
public static class Catalog
{
    /// <summary>The folder of the package that holds the catalog and the bundles.</summary>
    public const string FolderName = "aa";

    /// <summary>The folder of the bundles, below the runtime folder, in the cache and on the update server.</summary>
    public const string PlatformFolder = "Desktop";

    private static readonly Dictionary<string, ResourceLocation> Added = [];
    private static readonly Dictionary<object, List<LoadHandle>> HeldByResult = new(ReferenceEqualityComparer.Instance);
    private static Dictionary<string, ResourceLocation>? _locations;

    public static string RuntimePath => $"{Application.PackagedFolder.TrimEnd('/')}/{FolderName}";

    /// <summary>Says where a location is really opened from; this is how downloaded bundles take over.</summary>
    public static Func<ResourceLocation, string>? LocationTransform { get; set; }

    /// <summary>How many loads have succeeded and not been released.</summary>
    public static int LiveHandleCount => HeldByResult.Values.Sum(handles => handles.Count);

    /// <summary>Reads the catalog's data. A load that comes before this reads the package's.</summary>
    /// <param name="folder">Where the data is, when not in <see cref="RuntimePath"/>.</param>
    public static LoadHandle Initialize(string? folder = null)
    {
        var path = Path.Join(folder ?? RuntimePath, CatalogData.FileName);
        var handle = new LoadHandle(path);
        _locations = [];
        try
        {
            _locations = ReadLocations(CatalogData.Parse(File.ReadAllBytes(path)));
            handle.Succeed(null);
        }
        catch (IOException missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            handle.Fail($"There is no catalog at {path}.");
        }
        catch (Exception damage) when (damage is IOException or JsonException or LoadException)
        {
            handle.Fail($"The catalog {path} cannot be read: {damage.Message}");
            EngineConsole.Error(handle.Error!);
        }

        return handle;
    }

    /// <summary>Gives an address a location of its own, which holds over the catalog's data.</summary>
    public static void AddLocation(string address, ResourceLocation location) => Added[address] = location;

    public static ResourceLocation? Locate(string? address)
    {
        if (_locations is null)
            Initialize();
        return address is null ? null : Added.GetValueOrDefault(address) ?? _locations!.GetValueOrDefault(address);
    }

    /// <summary>The address of the scene named <paramref name="name"/>, the first in address order; null if none.</summary>
    public static string? AddressOfScene(string name)
    {
        if (_locations is null)
            Initialize();
        var file = name + SceneAsset.FileExtension;
        return Added.Keys.Concat(_locations!.Keys)
            .Where(address => address == file || address.EndsWith('/' + file, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    public static string TransformInternalId(ResourceLocation location) =>
        LocationTransform?.Invoke(location) ?? location.InternalId;

    /// <summary>Loads the first asset of that type at an address; for an array or a list, all of them.</summary>
    public static LoadHandle<T> Load<T>(string? address) where T : class => Start<T>(address, asset => asset);

    public static LoadHandle<SceneObject> Instantiate(
        string? address, Transform? parent = null, bool keepWorldPlacement = false) =>
        Start<SceneObject>(
            address,
            template => EngineObject.Instantiate(template, parent, keepWorldPlacement),
            instance => EngineObject.DestroyImmediate(instance));

    /// <summary>Releasing the load unloads the scene.</summary>
    public static LoadHandle<Scene> LoadScene(string? address, LoadSceneMode mode)
    {
        var handle = new LoadHandle<Scene>(address ?? "");
        handle.RunLater(() =>
        {
            var (asset, release) = Acquire<SceneAsset>(address);
            var scene = asset.Open(mode);
            Hold(handle, scene, (() => Scenes.Unload(scene)) + release);
            return scene;
        });
        return handle;
    }

    /// <summary>Unloads a loaded scene and releases its load, with the frame's posted work.</summary>
    public static LoadHandle UnloadScene(LoadHandle<Scene> load)
    {
        var handle = new LoadHandle(load.Address);
        handle.RunLater(() =>
        {
            Release(load);
            return null;
        });
        return handle;
    }

    /// <summary>Releasing a load twice does nothing.</summary>
    public static void Release(LoadHandle handle)
    {
        var undo = handle.Undo;
        (handle.IsValid, handle.Undo) = (false, null);
        undo?.Invoke();
    }

    /// <summary>Releases the latest load that gave this asset or instance. False when none did.</summary>
    public static bool ReleaseResult(object? result)
    {
        if (result is null || !HeldByResult.TryGetValue(result, out var handles))
            return false;

        Release(handles[^1]);
        return true;
    }

    private static LoadHandle<T> Start<T>(string? address, Func<T, T> make, Action<T>? unmake = null) where T : class
    {
        var handle = new LoadHandle<T>(address ?? "");
        try
        {
            var (asset, release) = Acquire<T>(address);
            var result = make(asset);
            Hold(handle, result, (() => unmake?.Invoke(result)) + release);
            handle.Succeed(result);
        }
        catch (LoadException failure)
        {
            handle.Fail(failure.Message);
        }

        return handle;
    }

    private static void Hold(LoadHandle handle, object result, Action release)
    {
        if (!HeldByResult.TryGetValue(result, out var handles))
            HeldByResult[result] = handles = [];
        handles.Add(handle);
        handle.Undo = () =>
        {
            handles.Remove(handle);
            if (handles.Count == 0)
                HeldByResult.Remove(result);
            release();
        };
    }

    private static (T Asset, Action Release) Acquire<T>(string? address) where T : class
    {
        var location = Locate(address) ?? throw new LoadException($"No content has the address \"{address}\".");
        var provided = new List<ProvideHandle>();
        foreach (var bundle in location.Dependencies)
            provided.Add(Provide(new(bundle, bundle.Provider.GetDefaultType(bundle), [])));
        var own = Provide(new(location, typeof(T), provided.ConvertAll(bundle => bundle.Result)));
        provided.Insert(0, own);

        void ReleaseAll() => provided.ForEach(each => each.Location.Provider.Release(each.Location, each.Result));

        if (provided.TrueForAll(each => each.Succeeded) && own.Result is T asset)
            return (asset, ReleaseAll);

        ReleaseAll();
        var closed = provided.Skip(1).FirstOrDefault(bundle => !bundle.Succeeded);
        throw new LoadException(
            closed is null ? own.Error ?? $"\"{address}\" holds no {typeof(T).Name}."
            : $"{own.Error} ({closed.Error ?? $"the bundle {closed.Location} did not open"})".TrimStart());
    }

    private static ProvideHandle Provide(ProvideHandle request)
    {
        try
        {
            request.Location.Provider.Provide(request);
        }
        catch (LoadException damage)
        {
            EngineConsole.Error(damage.Message);
            request.Complete(null, succeeded: false, damage.Message);
        }

        return request;
    }

    private static Dictionary<string, ResourceLocation> ReadLocations(CatalogData data)
    {
        var (bundleProvider, assetProvider) = (Create(data.BundleProvider), Create(data.AssetProvider));
        ResourceLocation BundleAt(string file) => SafePath.StaysInside(file)
            ? new($"{RuntimePath}/{file}", typeof(IAssetBundleResource), bundleProvider, [])
            : throw new LoadException($"The bundle \"{file}\" lies outside the content.");

        var locations = new Dictionary<string, ResourceLocation>();
        foreach (var bundle in data.Bundles)
        {
            ResourceLocation[] dependencies = [BundleAt(bundle.File), .. bundle.Needs.Select(BundleAt)];
            foreach (var address in bundle.Addresses)
                locations[address] = new(address, typeof(EngineObject), assetProvider, dependencies);
        }

        return locations;
    }

    private static ResourceProvider Create(CatalogData.Provider named) =>
        ContentTypes.Create<ResourceProvider>(named.Type) is { } provider && provider.Initialize(named.Type, named.Data)
            ? provider
            : throw new LoadException($"{named.Type} does not serve as a provider.");

    [OnShutdown]
    private static void Reset()
    {
        Added.Clear();
        HeldByResult.Clear();
        _locations = null;
        LocationTransform = null;
    }
}
