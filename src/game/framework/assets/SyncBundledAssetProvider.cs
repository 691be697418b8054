/*
 * Answers a load request from the first bundle among its dependencies and completes the handle
 * before Provide returns, with sub-assets for an array or list type and a single asset for other
 * types.
 */
namespace AssetBundleManagement;

/// <summary>Takes assets out of their open bundle, inside the call that asks for them.</summary>
public sealed class SyncBundledAssetProvider : ResourceProvider
{
    public override void Provide(ProvideHandle provideHandle)
    {
        var (location, type) = (provideHandle.Location, provideHandle.Type);
        if (provideHandle.Dependencies.OfType<IAssetBundleResource>().FirstOrDefault()?.GetAssetBundle()
            is not { } bundle)
        {
            provideHandle.Complete(null, false, $"Unable to load dependent bundle from location {location}");
            return;
        }

        var result = type.IsArray ? LoadAll(type.GetElementType()!)
            : ListOf(type) is { } list ? Activator.CreateInstance(list, [LoadAll(type.GenericTypeArguments[0])])
            : bundle.LoadAsset(location.InternalId, type);
        provideHandle.Complete(result, succeeded: result is not null);

        Array LoadAll(Type itemType)
        {
            var assets = bundle.LoadSubAssets(location.InternalId, itemType).ToArray();
            // Built with the run-time item type, so the result fits the requested array. Without
            // matches it is empty, not null, and still counts as a success.
            var typed = Array.CreateInstance(itemType, assets.Length);
            assets.CopyTo(typed, 0);
            return typed;
        }
    }

    /// <summary>
    /// IList&lt;Sprite&gt; gives List&lt;Sprite&gt;; Sprite and a dictionary give null, having no
    /// or two type arguments.
    /// </summary>
    private static Type? ListOf(Type wanted) =>
        wanted.GenericTypeArguments is [var item] && typeof(List<>).MakeGenericType(item) is var list
        && list.IsAssignableTo(wanted)
            ? list
            : null;
}
