using KestruneEngine;

/// <summary>What lists ask the scripts about their windows.</summary>
public static class UiSettingMgr
{
    /// <summary>The path of the item template that goes with a window's name.</summary>
    public static string? GetUIPrefabName(string szWindowName) =>
        Call("UIPublic.GetPrefabByWndName", szWindowName)?.ToString();

    /// <summary>A script function's first result.</summary>
    internal static object? Call(string path, params object?[] arguments) =>
        (LuaManager.Get().GetEnv()?.CallFunction(path, arguments)
            ?? throw new InvalidOperationException($"A list needs the script function {path}.")).FirstOrDefault();
}
