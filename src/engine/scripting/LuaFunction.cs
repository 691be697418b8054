namespace Ombrel.Engine;

/// <summary>
/// A Lua function. An error that it raises is a <see cref="LuaException"/>. Once its environment is gone, calling it
/// does nothing, so the listeners that an earlier run of the scripts left behind are harmless.
/// </summary>
public sealed class LuaFunction : LuaHandle
{
    private bool IsOrphaned => Environment is { IsDisposed: true };

    /// <summary>Makes this handle the owner of a reference.</summary>
    public LuaFunction Bind(int reference, LuaEnvironment environment)
    {
        Hold(reference, environment);
        return this;
    }

    /// <summary>Calls the function and returns all its results; see <see cref="LuaTable"/> for their types.</summary>
    public object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        if (IsOrphaned)
            return [];

        using var call = Begin(arguments.Length);
        foreach (var argument in arguments)
            call.Stack.Push(argument);
        return call.RunForAll(arguments.Length);
    }

    /// <summary>Calls the function without boxing and drops its results.</summary>
    public void Invoke()
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Run(arguments: 0, results: 0);
    }

    public void Invoke<T1>(T1 a)
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Stack.Push(a);
        call.Run(arguments: 1, results: 0);
    }

    public void Invoke<T1, T2>(T1 a, T2 b)
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        call.Run(arguments: 2, results: 0);
    }

    public void Invoke<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        call.Stack.Push(c);
        call.Run(arguments: 3, results: 0);
    }

    public void Invoke<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        call.Stack.Push(c);
        call.Stack.Push(d);
        call.Run(arguments: 4, results: 0);
    }

    public void Invoke<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        if (IsOrphaned)
            return;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        call.Stack.Push(c);
        call.Stack.Push(d);
        call.Stack.Push(e);
        call.Run(arguments: 5, results: 0);
    }

    /// <summary>Calls the function without boxing and converts its first result; nil gives the default.</summary>
    public TResult? Evaluate<TResult>()
    {
        if (IsOrphaned)
            return default;

        using var call = Begin();
        return call.RunFor<TResult>(arguments: 0);
    }

    public TResult? Evaluate<T1, TResult>(T1 a)
    {
        if (IsOrphaned)
            return default;

        using var call = Begin();
        call.Stack.Push(a);
        return call.RunFor<TResult>(arguments: 1);
    }

    public TResult? Evaluate<T1, T2, TResult>(T1 a, T2 b)
    {
        if (IsOrphaned)
            return default;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        return call.RunFor<TResult>(arguments: 2);
    }

    public TResult? Evaluate<T1, T2, T3, TResult>(T1 a, T2 b, T3 c)
    {
        if (IsOrphaned)
            return default;

        using var call = Begin();
        call.Stack.Push(a);
        call.Stack.Push(b);
        call.Stack.Push(c);
        return call.RunFor<TResult>(arguments: 3);
    }
}
