namespace Ombrel.Engine;

/// <summary>An error in a script. The message ends with the Lua traceback.</summary>
public sealed class LuaException(string message) : Exception(message);
