namespace KestruneEngine;

// The developer's side of the host: scripts read from their source files, and the remote debugger.
public sealed partial class LuaManager
{
    private readonly Dictionary<string, string> _editedScripts = [];

    /// <summary>Makes a new environment that reads modules from the workspace. The per-frame calls stay off.</summary>
    public void InitializeForEditor() => Recreate(WorkspaceScriptsLoader);

    /// <summary>Runs the workspace's entry script in the present environment.</summary>
    public void LoadWorkspaceScripts()
    {
        if (luaEnv is null)
            return;

        var path = LuaConst.sWorkspaceScriptsEntryPoint;
        RunEntry(WorkspaceScriptsLoader(ref path));
    }

    /// <summary>From now on a module is read from its source file, which is newer than its deployed asset.</summary>
    internal void UseEditedScript(string module, string file) => _editedScripts[module] = file;

    private static byte[]? WorkspaceScriptsLoader(ref string path)
    {
        path = Utilities.ToLuaChunkName(path, appendExtension: true);
        foreach (var folder in LuaConst.sLuaScriptsSearchPaths)
        {
            if (folder.Length > 0 && File.Exists($"{folder}/{path}"))
                return File.ReadAllBytes($"{folder}/{path}");
        }

        return null;
    }

    private static void LoadMobdebug(LuaEnvWrap environment)
    {
        var (address, port) = (DevelopSettings.sZBSDebuggerIP, DevelopSettings.sZBSDebuggerPort);
        LogWrapper.LogInfo("Connect debugger ", address, " ", port);
        environment.AddLoader(DebuggerLoader);
        try
        {
            environment.DoString($$"""
                local debugger = {{RequireLua(LuaConst.sZBSDebuggerName)}}
                local function connect()
                  debugger.start({{Lua.Quote(address)}}, {{Lua.Quote(port)}})
                  debugger.coro()
                  debugger.onexit = debugger.done
                end
                local function start() return xpcall(connect, debug.traceback) end
                start()
                return { start = start }
                """, "Debugger");
        }
        catch (LuaException exception)
        {
            // A machine without the debugger can still run the scripts.
            LogWrapper.LogException(exception);
        }
    }

    private static byte[]? DebuggerLoader(ref string path)
    {
        if (path != LuaConst.sZBSDebuggerName)
            return null;
        if (BuiltInResources.Load<TextAsset>(path + ".lua.txt") is { } builtIn)
            return builtIn.Bytes;

        var file = LuaConst.sZBSDebuggerScriptsPath + path + ".lua";
        if (File.Exists(file))
            return File.ReadAllBytes(file);

        LogWrapper.LogError("fixed it in 'LuaConst' please. Can't find the path ", file);
        return null;
    }
}
