namespace Ombrel.Testing;

/// <summary>Content that a test makes in code and offers to the running engine, in place of a built package.</summary>
public static class OfferedAssets
{
    /// <summary>Puts assets at an address; a load takes the first of its type. Returns the first.</summary>
    public static T OfferAsset<T>(this EngineFixture engine, string address, T asset, params EngineObject[] others)
        where T : EngineObject
    {
        Catalog.AddLocation(address, new(address, typeof(T), new Provider([asset, .. others]), []));
        return asset;
    }

    /// <summary>Puts a scene at an address. Its roots are made with <see cref="Template.NewObject"/>.</summary>
    public static void OfferScene(this EngineFixture engine, string address, params SceneObject[] roots) =>
        engine.OfferAsset(address, SceneOf(Path.GetFileNameWithoutExtension(address), roots));

    public static T OfferBuiltIn<T>(this EngineFixture engine, string name, T asset) where T : EngineObject
    {
        BuiltInResources.Add(name, asset);
        return asset;
    }

    /// <summary>Adds a scene to the end of the package's list.</summary>
    public static void OfferPackagedScene(this EngineFixture engine, string name, params SceneObject[] roots)
    {
        engine.OfferBuiltIn(PackagedScenes.ListName, new TextAsset(string.Join('\n', [.. PackagedScenes.Names, name])));
        engine.OfferBuiltIn(name, SceneOf(name, roots));
    }

    private static SceneAsset SceneOf(string name, SceneObject[] roots)
    {
        var holder = Template.NewObject(name);
        foreach (var root in roots)
            root.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        return new(holder) { Name = name };
    }

    private sealed class Provider(EngineObject[] assets) : ResourceProvider
    {
        public override void Provide(ProvideHandle provideHandle)
        {
            var asset = Array.Find(assets, provideHandle.Type.IsInstanceOfType);
            provideHandle.Complete(asset, succeeded: asset is not null);
        }
    }
}
