namespace Ombrel.Engine;

/// <summary>Where an asset or a bundle is, who loads it, and what must be open first.</summary>
/// <param name="InternalId">For a bundle its path; for an asset its name inside the bundle.</param>
/// <param name="Dependencies">For an asset its own bundle, then those that this one refers to.</param>
public sealed record ResourceLocation(
    string InternalId, Type ResourceType, ResourceProvider Provider, IReadOnlyList<ResourceLocation> Dependencies)
{
    public bool IsBundle => ResourceType == typeof(IAssetBundleResource);

    public override string ToString() => InternalId;
}
