namespace KestruneEngine;

/// <summary>
/// Reloads edited scripts while the game runs: F6 reloads those that pass <see cref="LuaCheck"/>, and F5 then also
/// enters the current scene again. Where there is no workspace folder, as in an installed game, it switches itself off.
/// </summary>
public sealed class ClientReload : MonoSingleton<ClientReload>
{
    private const string ReenterScene = "SceneManager.Enter(SceneManager.GetCurScene())";

    // The watcher adds to it from a thread of its own.
    private static readonly List<string> _reloadList = [];

    /// <summary>Reloads only the battle test data, as soon as it changes.</summary>
    public bool ReloadBattle;

    private FileSystemWatcher? _watcher;

    private static string Workspace => Path.GetFullPath(LuaConst.sWorkspaceScriptsPath);

    private static LuaEnvWrap? Scripts => LuaManager.GetCurrent().OrNull()?.GetEnv();

    /// <summary>Reloads the files changed since the last reload and, if asked, the current scene.</summary>
    public static void ReLoadScene(bool scene)
    {
        var changed = TakeChanged();
        foreach (var file in changed.Where(LuaCheck.LuaCheckFile))
        {
            try
            {
                ReLoadLuaByFull(file);
            }
            catch (LuaException exception)
            {
                // The other files have left the list, and would never be reloaded.
                EngineConsole.Exception(exception);
            }
        }

        var chunk = changed.Length == 0
            ? ""
            : "package.loaded['UI.Config.UIConfig'] = nil\nUIConfig = require 'UI.Config.UIConfig'";
        if (scene)
            chunk += ReenterScene;
        if (chunk.Length > 0)
            Scripts?.DoString(chunk);
    }

    public static void ReLoadLuaByFull(string fullPath)
    {
        var module = ModuleOf(fullPath);
        if (File.Exists(fullPath))
            LuaManager.GetCurrent().OrNull()?.UseEditedScript(module, fullPath);
        ReLoadLua(module);
    }

    public static void ReLoadLua(string path) =>
        Scripts?.DoString(string.Format("package.loaded['{0}'] = nil\nrequire '{0}'", Lua.Escape(path)));

    protected override void OnCreate()
    {
        if (OnAwake(dontDestroyOnLoad: true))
            TakeChanged();
    }

    protected override void OnStart()
    {
        if (LuaConst.sWorkspaceScriptsPath.Length > 0 && Directory.Exists(Workspace))
            FileChange();
        else
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.F5))
        {
            EngineConsole.Log("[ReLoad] lua scene");
            ReLoadScene(scene: true);
        }

        if (Input.WasKeyPressed(Key.F6))
        {
            EngineConsole.Log("[ReLoad] lua script");
            ReLoadScene(scene: false);
        }
    }

    protected override void OnDestroy() => _watcher?.Dispose();

    private static string[] TakeChanged()
    {
        lock (_reloadList)
        {
            var changed = _reloadList.ToArray();
            _reloadList.Clear();
            return changed;
        }
    }

    /// <summary>The module in a file: ".../Lua/UI/Login/LoginView.lua" holds UI.Login.LoginView.</summary>
    private static string ModuleOf(string fullPath)
    {
        // The workspace may have another name, or itself lie below a folder called "Lua".
        var (path, workspace) = (Utilities.ToUNIXStyle(fullPath), Utilities.ToUNIXStyle(Workspace).TrimEnd('/') + "/");
        var root = path.StartsWith(workspace, StringComparison.Ordinal) ? workspace : "/Lua/";
        var start = path.IndexOf(root, StringComparison.Ordinal);
        return path[(start < 0 ? 0 : start + root.Length)..].Replace(".lua", "").Replace('/', '.');
    }

    private static void OnChanged(object source, FileSystemEventArgs e)
    {
        lock (_reloadList)
            _reloadList.Add(e.FullPath);
    }

    private static void OnChangedBattle(object source, FileSystemEventArgs e) => MainThread.Post(() =>
    {
        if (ModuleOf(e.FullPath).Contains("BattleTestData", StringComparison.Ordinal))
            ReLoadLuaByFull(e.FullPath);
    });

    private void FileChange()
    {
        LogWrapper.LogInfo("watcher.Path ", Workspace);
        FileSystemEventHandler handler = ReloadBattle ? OnChangedBattle : OnChanged;
        _watcher = new FileSystemWatcher(Workspace, "*.lua")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName,
            IncludeSubdirectories = true,
        };
        _watcher.Changed += handler;
        _watcher.Created += handler;

        // Many editors save by renaming a temporary file over the old one.
        _watcher.Renamed += (source, e) =>
        {
            if (e.FullPath.EndsWith(".lua", StringComparison.Ordinal))
                handler(source, e);
        };
        _watcher.EnableRaisingEvents = true;
    }
}
