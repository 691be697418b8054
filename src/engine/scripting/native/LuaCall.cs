using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>
/// One visit to Lua from C#: push a function and its arguments, run it protected, read its results. Disposing it puts
/// the stack back as it was, however the visit ended.
/// </summary>
internal readonly ref struct LuaCall
{
    private const int WorkingSlots = 16;

    private readonly int _handler;

    public LuaCall(LuaEnvironment environment, int arguments = 0)
    {
        Stack = environment.Stack;
        Stack.Reserve(arguments + WorkingSlots);
        Stack.PushReferenced(environment.Shims.Traceback);
        _handler = Stack.Top;
        environment.Enter();
    }

    public LuaStack Stack { get; }

    /// <summary>Where the first value pushed stands, and after <see cref="Run"/> the first result.</summary>
    public int First => _handler + 1;

    /// <summary>
    /// Calls the function below the arguments on top; its error becomes a <see cref="LuaException"/>.
    /// </summary>
    public void Run(int arguments, int results)
    {
        if (lua_pcallk(Stack.State, arguments, results, _handler, 0, 0) != 0)
            throw Stack.PopError();
    }

    /// <summary>Runs the function and converts its first result.</summary>
    public T RunFor<T>(int arguments)
    {
        Run(arguments, results: 1);
        return Stack.IsNil(First) ? default! : Stack.Read<T>(First);
    }

    public object?[] RunForAll(int arguments)
    {
        Run(arguments, AllResults);
        var count = Stack.Top - _handler;
        if (count == 0)
            return [];

        Stack.Reserve(WorkingSlots);
        var results = new object?[count];
        for (var i = 0; i < count; i++)
            results[i] = Stack.Read<object?>(First + i);
        return results;
    }

    public void Dispose()
    {
        lua_settop(Stack.State, _handler - 1);
        Stack.Environment.Leave();
    }
}
