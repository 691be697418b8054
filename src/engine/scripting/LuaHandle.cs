namespace Ombrel.Engine;

/// <summary>
/// C#'s hold on a Lua value. Dispose it to let go at once; one that is merely dropped lets go after it is collected.
/// </summary>
public abstract class LuaHandle : IDisposable
{
    /// <summary>The <see cref="Reference"/> of a handle that holds nothing.</summary>
    public const int Unbound = -1;

    private protected LuaHandle()
    {
    }

    ~LuaHandle() => Environment?.ReleaseLater(Reference);

    /// <summary>The value's number in the registry of its environment.</summary>
    public int Reference { get; private set; } = Unbound;

    public LuaEnvironment? Environment { get; private set; }

    /// <summary>False once the handle or its environment has been disposed.</summary>
    public bool IsValid => Environment is { IsDisposed: false };

    /// <summary>Releases the value. The finaliser stays armed, because a pool may bind the handle again.</summary>
    public void Dispose()
    {
        Environment?.Release(Reference);
        (Reference, Environment) = (Unbound, null);
    }

    internal void Push(LuaStack stack)
    {
        if (Environment == stack.Environment)
            stack.PushReferenced(Reference);
        else
            stack.PushNil();
    }

    private protected void Hold(int reference, LuaEnvironment environment)
    {
        Dispose();
        (Reference, Environment) = (reference, environment);
    }

    /// <summary>Starts a visit to Lua with this value pushed first.</summary>
    private protected LuaCall Begin(int arguments = 0)
    {
        var call = new LuaCall(Environment ?? throw new ObjectDisposedException(GetType().Name), arguments);
        call.Stack.PushReferenced(Reference);
        return call;
    }
}
