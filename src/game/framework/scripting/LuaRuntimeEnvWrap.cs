namespace KestruneEngine;

/// <summary>An environment of the engine's Lua runtime. Once disposed, every operation does nothing.</summary>
public sealed class LuaRuntimeEnvWrap(LuaExposure exposure) : LuaEnvWrap
{
    // A script that allocates without end is refused memory, rather than take the machine's.
    private LuaEnvironment? _core =
        new(exposure, (long)Settings.Get("scripts.memoryLimitMB", 1024) << 20)
        {
            FunctionSource = LuaFunctionPool.GetLuaFunc,
        };

    public override void Start()
    {
        // This runtime is ready as soon as it is made.
    }

    public override void Dispose()
    {
        _core?.Dispose();
        _core = null;
    }

    public override void Tick() => _core?.Tick();

    public override void DoString(byte[] chunk, string chunkName = "chunk") => _core?.Run(chunk, chunkName);

    public override void DoString(string chunk, string chunkName = "chunk") => _core?.Run(chunk, chunkName);

    public override void DoFile(string filename) => DoString("require " + Lua.Quote(filename));

    public override LuaFunction? GetFunction(string name, bool need_split = true) =>
        need_split ? _core?.Globals.GetByPath<LuaFunction>(name) : _core?.Globals.Get<LuaFunction>(name);

    public override object?[]? CallFunction(string funcName, params ReadOnlySpan<object?> args)
    {
        var function = GetFunction(funcName);
        if (function is null && _core is not null)
            LogWrapper.LogError("Lua Function lost " + funcName);
        return LuaFunctionPool.CallOnce(function, args);
    }

    public override object?[]? CallFunctionWithOutSplit(string funcName, params ReadOnlySpan<object?> args) =>
        _core?.Globals.TryCall(funcName, args);

    public override void AddLoader(ScriptsLoader loader) => _core?.AddLoader(loader.Invoke);

    public override LuaEnvironment? GetImplCore() => _core;
}
