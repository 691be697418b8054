namespace KestruneEngine;

public static partial class Utilities
{
    /// <summary>The address of the asset that holds a script module.</summary>
    internal static string ToAddressableLuaAssetName(string name) =>
        "Assets/LuaBundleAssets/" + name.Replace('.', '/') + (AppConfig.LUA_Encrypt ? ".lua.bytes" : ".lua.txt");
}
