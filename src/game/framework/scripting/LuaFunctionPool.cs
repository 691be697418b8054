namespace KestruneEngine;

/// <summary>Reuses the handles of script functions, since most are looked up for a single call.</summary>
public static class LuaFunctionPool
{
    private const int m_size = 5;

    private static readonly Queue<LuaFunction> m_func_queue = new();

    public static void Alloc()
    {
        for (var i = 0; i < m_size; i++)
            m_func_queue.Enqueue(new LuaFunction());
    }

    public static LuaFunction GetLuaFunc(int reference, LuaEnvironment luaenv)
    {
        if (m_func_queue.Count == 0)
            Alloc();
        return m_func_queue.Dequeue().Bind(reference, luaenv);
    }

    /// <summary>Releases the handle's function and takes the handle back. The caller must not use it again.</summary>
    public static void RecycleLuaFunc(LuaFunction func)
    {
        func.Dispose();
        m_func_queue.Enqueue(func);
    }

    /// <summary>Calls a function that was looked up for this one call, and recycles its handle.</summary>
    internal static object?[]? CallOnce(LuaFunction? function, ReadOnlySpan<object?> args)
    {
        if (function is null)
            return null;

        try
        {
            return function.Call(args);
        }
        finally
        {
            RecycleLuaFunc(function);
        }
    }

    [OnShutdown]
    private static void Reset() => m_func_queue.Clear();
}
