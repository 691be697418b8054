using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>Registry references to the helpers in Shims.lua, the part of the runtime that is written in Lua.</summary>
internal readonly record struct LuaShims(
    int Traceback, int Failure, int Index, int Assign, int AddSearcher, int AddModule, int Stepper, int UserdataCache,
    int MakeMetatable, int MakeClass)
{
    /// <summary>Runs Shims.lua, handing it the native functions that it builds on.</summary>
    public static LuaShims Load(LuaStack stack, params ReadOnlySpan<(string Name, LuaNative Function)> natives)
    {
        stack.PushChunk(Source("Shims.lua"), "[runtime]");
        stack.Environment.PushLibrary(stack, natives);
        if (lua_pcallk(stack.State, 1, 1, 0, 0, 0) != 0)
            throw stack.PopError();

        var shims = new LuaShims(
            Keep("traceback"), Keep("failure"), Keep("index"), Keep("assign"), Keep("addSearcher"), Keep("addModule"),
            Keep("stepper"), Keep("userdataCache"), Keep("makeMetatable"), Keep("makeClass"));
        stack.Pop();
        return shims;

        int Keep(string name)
        {
            stack.PushString(name);
            stack.Get(-2);
            return luaL_ref(stack.State, Registry);
        }
    }

    /// <summary>Reads one of the Lua files that are built into the engine.</summary>
    public static byte[] Source(string fileName)
    {
        using var stream = typeof(LuaShims).Assembly.GetManifestResourceStream(fileName)!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        return source;
    }
}
