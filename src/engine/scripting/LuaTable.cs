namespace Ombrel.Engine;

/// <summary>
/// A Lua table. Read as <see cref="object"/>, its integers are <see cref="long"/>, its floats <see cref="double"/>,
/// and its tables and functions are new handles.
/// </summary>
public sealed class LuaTable : LuaHandle
{
    internal LuaTable(int reference, LuaEnvironment environment) => Hold(reference, environment);

    /// <summary>The length of the sequence that starts at key 1.</summary>
    public int Length
    {
        get
        {
            using var call = Begin();
            return call.Stack.LengthAt(call.First);
        }
    }

    public object? this[string key]
    {
        get => Get<object>(key);
        set => Set(key, value);
    }

    public object? this[int key]
    {
        get => Get<object>(key);
        set => Set(key, value);
    }

    /// <summary>
    /// The value under a key; the type's default when there is none or it is no <typeparamref name="T"/>.
    /// </summary>
    public T? Get<T>(string key)
    {
        using var call = Begin();
        Descend(call, key);
        return call.Stack.TryRead<T>(call.First, out var value) ? value : default;
    }

    public T? Get<T>(int key)
    {
        using var call = Begin();
        Descend(call, key);
        return call.Stack.TryRead<T>(call.First, out var value) ? value : default;
    }

    /// <summary>Follows a dotted path through nested tables; the type's default when a step is missing.</summary>
    public T? GetByPath<T>(string path)
    {
        using var call = Begin();
        foreach (var key in path.Split('.'))
        {
            if (call.Stack.KindAt(call.First) != LuaKind.Table)
                return default;
            Descend(call, key);
        }

        return call.Stack.TryRead<T>(call.First, out var value) ? value : default;
    }

    /// <summary>Calls the function under a key without making a handle for it; null when there is none.</summary>
    public object?[]? TryCall(string key, params ReadOnlySpan<object?> arguments)
    {
        using var call = Begin(arguments.Length);
        Descend(call, key);
        if (call.Stack.KindAt(call.First) != LuaKind.Function)
            return null;

        foreach (var argument in arguments)
            call.Stack.Push(argument);
        return call.RunForAll(arguments.Length);
    }

    public void Set<TKey, TValue>(TKey key, TValue value)
    {
        using var call = Begin();
        call.Stack.PushReferenced(call.Stack.Environment.Shims.Assign);
        call.Stack.PushCopy(call.First);
        call.Stack.Push(key);
        call.Stack.Push(value);
        call.Run(arguments: 3, results: 0);
    }

    /// <summary>The entries whose key and value fit the types, in the order in which Lua walks them.</summary>
    public List<KeyValuePair<TKey, TValue>> Entries<TKey, TValue>()
    {
        using var call = Begin();
        var (stack, entries) = (call.Stack, new List<KeyValuePair<TKey, TValue>>());
        for (stack.PushNil(); stack.Next(call.First); stack.Pop())
        {
            if (stack.TryRead<TKey>(-2, out var key) && stack.TryRead<TValue>(-1, out var value))
                entries.Add(new(key, value));
        }

        return entries;
    }

    /// <summary>Replaces the table that the call began with by its value under a key.</summary>
    private static void Descend<TKey>(in LuaCall call, TKey key)
    {
        var stack = call.Stack;
        stack.Push(key);
        if (stack.Get(call.First) == LuaKind.Nil && LuaApi.lua_getmetatable(stack.State, call.First) != 0)
        {
            // The metatable may supply the value, which can run a script.
            stack.Pop(2);
            stack.PushReferenced(stack.Environment.Shims.Index);
            stack.PushCopy(call.First);
            stack.Push(key);
            call.Run(arguments: 2, results: 1);
        }

        stack.Replace(call.First);
    }
}
