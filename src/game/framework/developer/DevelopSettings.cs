namespace KestruneEngine;

/// <summary>How a developer's run of the scripts reaches the remote Lua debugger.</summary>
public static class DevelopSettings
{
    /// <summary>Every start from the deployed scripts switches it off.</summary>
    public static DebugMode sDebugMode { get; set; } = DebugMode.DefaultDebugger;

    public static DevelopMode sDevelpMode => DevelopMode.LuaScripts;

    public static string sZBSDebuggerIP => Settings.Get("scripts.debuggerHost", "127.0.0.1");

    public static string sZBSDebuggerPort => Settings.Get("scripts.debuggerPort", "8172");

    [OnShutdown]
    private static void Reset() => sDebugMode = DebugMode.DefaultDebugger;
}

/// <summary>Which debugger the scripts connect to.</summary>
public enum DebugMode
{
    Disabled,
    DefaultDebugger,
}

/// <summary>Where a developer's scripts come from.</summary>
public enum DevelopMode
{
    LuaScripts,
    LuascriptsBundle,
}
