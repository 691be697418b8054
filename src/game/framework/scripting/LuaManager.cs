using AssetBundleManagement;

namespace KestruneEngine;

/// <summary>Owns the Lua environment: loads the scripts into it, runs "Main", and calls them every frame.</summary>
public sealed partial class LuaManager : MonoSingleton<LuaManager>
{
    private const string m_Update = "Update";
    private const string m_FixedUpdate = "FixedUpdate";
    private const string m_LateUpdate = "LateUpdate";

    private LuaEnvWrap? luaEnv;
    private State state;
    private Action<bool>? onInitializeDone;

    /// <summary>How far the start of the scripts has come.</summary>
    public enum State
    {
        NoInitialized,
        Initializing,
        SuccessToInitialized,
        FailureToInitialized,
    }

    public State CurrentState => state;

    /// <summary>The Lua source that requires a module.</summary>
    public static string RequireLua(string name) => $"require({Lua.Quote(name)})";

    /// <summary>The source in a script asset; null when it does not decipher.</summary>
    public static byte[]? Decipher(TextAsset script) =>
        AppConfig.LUA_Encrypt ? Xxtea.Decrypt(script.Bytes, AppConfig.LUA_PASSWORD) : script.Bytes;

    /// <summary>Null until the first start.</summary>
    public LuaEnvWrap? GetEnv() => luaEnv;

    public T AddComponent<T>() where T : Component => SceneObject.AddComponent<T>();

    /// <summary>
    /// Makes a new environment, runs the deployed entry script in it and reports whether that worked.
    /// </summary>
    /// <param name="assetBundleMode">Makes no difference: deployed scripts are always assets.</param>
    public void Initialize(
        Action<bool>? onInitializeDone, bool clearPreviousDoneEvents = true, bool assetBundleMode = false)
    {
        if (clearPreviousDoneEvents)
            this.onInitializeDone = null;
        this.onInitializeDone += onInitializeDone;
        if (!Recreate(DeployScriptsLoader))
            return;

        DevelopSettings.sDebugMode = DebugMode.Disabled;
        LoadDeployScripts();
    }

    protected override void OnCreate() => OnAwake(dontDestroyOnLoad: true);

    protected override void OnUpdate()
    {
        luaEnv?.Tick();
        CallFrameFunction(m_Update);
    }

    protected override void OnFixedUpdate() => CallFrameFunction(m_FixedUpdate);

    protected override void OnLateUpdate() => CallFrameFunction(m_LateUpdate);

    // Not disposed: the objects destroyed after this one may still call their script callbacks.
    protected override void OnDestroy()
    {
        if (luaEnv is not null)
            LogWrapper.LogInfo("LuaEnv Dispose");
        luaEnv = null;
    }

    private static void StartLua(LuaEnvWrap environment)
    {
        LogWrapper.LogInfo("[LuaManager] StartLua");
        environment.Start();
        if (DevelopSettings.sDebugMode != DebugMode.DefaultDebugger)
            return;

        LogWrapper.LogInfo("Using <color=red>DefaultDebugger</color>. Now you can <color=red>debug lua-scripts</color>"
            + " with <color=red>Lua-Debugger</color>.");
        LoadMobdebug(environment);
    }

    private static TextAsset? LoadScriptAsset(string module, string failure)
    {
        var address = Utilities.ToAddressableLuaAssetName(module);
        if (AssetsManager.Get().LoadLuaAssetAsync<TextAsset>(address) is { IsDone: true, Result: { } script })
            return script;

        LogWrapper.LogError(failure, address);
        return null;
    }

    private void CallFrameFunction(string name)
    {
        if (state == State.SuccessToInitialized)
            luaEnv?.CallFunctionWithOutSplit(name);
    }

    /// <summary>Begins a start with a new environment, unless one is under way.</summary>
    private bool Recreate(ScriptsLoader loader)
    {
        if (state == State.Initializing)
            return false;

        state = State.Initializing;
        if (luaEnv is not null)
        {
            LogWrapper.LogInfo("Recreate LuaEnv.");
            luaEnv.Dispose();
        }

        luaEnv = Lua.CreateEnv();
        luaEnv.AddLoader(loader);
        return true;
    }

    private byte[]? DeployScriptsLoader(ref string path)
    {
        if (_editedScripts.TryGetValue(path, out var file) && File.Exists(file))
            return File.ReadAllBytes(file);

        var script = LoadScriptAsset(path, "[LuaManager][DeployScriptsLoader] load lua failed!!! lua path = ");
        return script is null ? null : Decipher(script);
    }

    private void LoadDeployScripts()
    {
        var script = LoadScriptAsset(
            LuaConst.sWorkspaceScriptsEntryPoint, "[LuaManager][LoadDeployScripts] load lua failed!!! lua path = ");
        RunEntry(script is null ? null : Decipher(script));
    }

    private void RunEntry(byte[]? source)
    {
        var success = source is not null && TryRunEntry(source);
        state = success ? State.SuccessToInitialized : State.FailureToInitialized;
        Utilities.SafeInvoke(onInitializeDone, success);
    }

    private bool TryRunEntry(byte[] source)
    {
        try
        {
            StartLua(luaEnv!);
            luaEnv!.DoString(source, Utilities.ToLuaChunkName(LuaConst.sWorkspaceScriptsEntryPoint, true));
            return true;
        }
        catch (LuaException exception)
        {
            LogWrapper.LogException(exception);
            return false;
        }
    }
}
