namespace KestruneEngine;

/// <summary>
/// A script function that is looked up by its dotted path once, and again when Lua has been restarted.
/// </summary>
public sealed class CachedLuaFunction(string path)
{
    private LuaFunction? _handle;

    /// <summary>Null while there is no environment or the scripts do not define the function.</summary>
    public LuaFunction? Find() =>
        _handle is { IsValid: true } ? _handle : _handle = LuaManager.Get().GetEnv()?.GetFunction(path);

    /// <summary>Lets go of the function, whose environment has closed.</summary>
    public void Forget() => _handle = null;
}
