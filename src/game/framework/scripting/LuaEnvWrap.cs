namespace KestruneEngine;

/// <summary>
/// Gives the source of a script module, or null. It may rewrite the path, which then names the chunk.
/// </summary>
public delegate byte[]? ScriptsLoader(ref string path);

/// <summary>What the game asks of a Lua runtime. A script's error reaches the caller as an exception.</summary>
public abstract class LuaEnvWrap : IDisposable
{
    public abstract void Start();

    public abstract void Dispose();

    /// <summary>The runtime's housekeeping, once a frame.</summary>
    public abstract void Tick();

    public abstract void DoString(byte[] chunk, string chunkName = "chunk");

    public abstract void DoString(string chunk, string chunkName = "chunk");

    /// <summary>Requires a module.</summary>
    public abstract void DoFile(string filename);

    /// <summary>Finds a function by its dotted path, or by its plain global name. The caller owns the handle.</summary>
    public abstract LuaFunction? GetFunction(string name, bool need_split = true);

    /// <summary>Calls a function by its dotted path; a missing one is logged and gives null.</summary>
    public abstract object?[]? CallFunction(string funcName, params ReadOnlySpan<object?> args);

    /// <summary>Calls a global function; a missing one gives null.</summary>
    public abstract object?[]? CallFunctionWithOutSplit(string funcName, params ReadOnlySpan<object?> args);

    public abstract void AddLoader(ScriptsLoader loader);

    /// <summary>The runtime's own environment; null once disposed.</summary>
    public abstract LuaEnvironment? GetImplCore();
}
