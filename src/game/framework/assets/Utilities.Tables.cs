using AssetBundleManagement;

namespace KestruneEngine;

public static partial class Utilities
{
    /// <summary>The bytes of a data table; none when there is no such table.</summary>
    public static byte[] GetTable(string name) =>
        AssetsManager.Get().LoadLuaAssetAsync<TextAsset>("Assets/UpgradableAssets/Table/" + name).Result?.Bytes ?? [];
}
