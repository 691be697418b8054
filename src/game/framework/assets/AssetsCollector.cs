namespace AssetBundleManagement;

/// <summary>A list of assets under one address, so that one load or one download brings them all.</summary>
public sealed class AssetsCollector : DataAsset
{
    public List<EngineObject> assets = [];
}
