using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>Gives the source of a module, or null. It may rewrite the path, which then names the chunk.</summary>
public delegate byte[]? LuaLoader(ref string path);

/// <summary>
/// One Lua 5.4 state, with the exposed classes under the global <c>Host</c> and the modules "json", "protobuf" and
/// "socket". Main thread only. A script's error reaches C# as a <see cref="LuaException"/>, and an exception reaches
/// the script as a Lua error.
/// </summary>
public sealed unsafe class LuaEnvironment : IDisposable
{
    private static readonly List<LuaEnvironment> Open = [];

    private readonly nint _main;
    private readonly LuaMemory.Budget* _budget;
    private readonly List<LuaNative> _natives = [];
    private readonly ConcurrentQueue<int> _abandoned = new();
    private GCHandle<LuaEnvironment> _self;
    private nint _running;
    private int _depth;

    /// <param name="memoryLimit">The bytes that the scripts may hold; past them an allocation fails.</param>
    public LuaEnvironment(LuaExposure exposure, long memoryLimit = long.MaxValue)
    {
        _budget = LuaMemory.NewBudget(memoryLimit);
        _main = _running = lua_newstate(&LuaMemory.Allocate, _budget);
        _self = new GCHandle<LuaEnvironment>(this);
        OwnerOf(_main) = GCHandle<LuaEnvironment>.ToIntPtr(_self);
        luaL_openlibs(_main);
        Open.Add(this);

        Binder = new LuaBinder(this, exposure);
        Shims = LuaShims.Load(Stack, [("print", Print), .. Binder.Natives]);
        Stack.PushReferenced(GlobalsReference);
        Globals = Stack.Read<LuaTable>(-1);
        Stack.Pop();

        AddModule("json", JsonModule.Open);
        AddModule("protobuf", ProtobufModule.Open);
        AddModule("socket", SocketModule.Open);
    }

    public LuaTable Globals { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The bytes that the Lua state holds.</summary>
    public long MemoryInUse => _budget->Used;

    /// <summary>How many Lua values C# holds on to.</summary>
    public int ReferenceCount { get; private set; }

    /// <summary>How many C# objects Lua holds on to.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Makes the handle for a reference to a function; replace it to pool the handles.</summary>
    public Func<int, LuaEnvironment, LuaFunction> FunctionSource { get; set; } =
        static (reference, environment) => new LuaFunction().Bind(reference, environment);

    /// <summary>The stack of the Lua thread that is running, which may be a coroutine's.</summary>
    internal LuaStack Stack => IsDisposed && _depth == 0
        ? throw new ObjectDisposedException(nameof(LuaEnvironment))
        : new LuaStack(_running, this);

    internal LuaShims Shims { get; }

    internal LuaBinder Binder { get; }

    internal LuaObjects Objects { get; } = new();

    internal LuaDelegates Delegates { get; } = new();

    /// <summary>Runs a chunk and returns its results. The name is what tracebacks show as its file.</summary>
    public object?[] Run(ReadOnlySpan<byte> source, string chunkName = "chunk")
    {
        using var call = new LuaCall(this);
        call.Stack.PushChunk(source, chunkName);
        return call.RunForAll(arguments: 0);
    }

    public object?[] Run(string source, string chunkName = "chunk") => Run(Encoding.UTF8.GetBytes(source), chunkName);

    /// <summary>Lets <c>require</c> ask this loader, after those added before it.</summary>
    public void AddLoader(LuaLoader loader)
    {
        using var call = new LuaCall(this);
        call.Stack.PushReferenced(Shims.AddSearcher);
        PushNative(call.Stack, stack => Search(stack, loader));
        call.Run(arguments: 1, results: 0);
    }

    public LuaTable NewTable()
    {
        using var call = new LuaCall(this);
        call.Stack.PushTable();
        return call.Stack.Read<LuaTable>(call.First);
    }

    /// <summary>
    /// Lets go of the values whose handles were collected without being disposed. Call it every frame.
    /// </summary>
    public void Tick()
    {
        if (IsDisposed || _abandoned.IsEmpty)
            return;

        while (_abandoned.TryDequeue(out var reference))
            Release(reference);
        Delegates.Prune();
    }

    /// <summary>
    /// Lets go of the destroyed objects that scripts still refer to. A listener that refers to its own button keeps
    /// both alive, and neither collector can see that circle. Afterwards such an object only answers <c>IsAlive</c>.
    /// </summary>
    public void ForgetDestroyedObjects() => Objects.ForgetDestroyed();

    /// <summary>Collects on both sides until neither holds anything that only the other's garbage kept alive.</summary>
    public void CollectGarbage()
    {
        (int, int) before;
        do
        {
            before = (ReferenceCount, ObjectCount);
            Run("collectgarbage() collectgarbage()");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Tick();
        }
        while (before != (ReferenceCount, ObjectCount));
    }

    /// <summary>Closes the state; when a script is running, as soon as it has returned.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        IsDisposed = true;
        Open.Remove(this);
        if (_depth == 0)
            Close();
    }

    internal void Enter() => _depth++;

    internal void Leave()
    {
        if (--_depth > 0)
            return;
        if (IsDisposed)
            Close();
        else if (_budget->WasRefused)
        {
            // What a script ran out of is garbage now, and the next visit finds it gone.
            _budget->WasRefused = false;
            lua_gc(_main, FullCollection);
        }
    }

    /// <summary>Keeps a value alive in the registry until its reference is released.</summary>
    internal int Keep(LuaStack stack, int index)
    {
        stack.PushCopy(index);
        ReferenceCount++;
        return luaL_ref(stack.State, Registry);
    }

    internal void Release(int reference)
    {
        if (IsDisposed)
            return;

        ReferenceCount--;
        luaL_unref(_running, Registry, reference);
    }

    /// <summary>Releases a reference at the next tick; for finalisers, which run on a thread of their own.</summary>
    internal void ReleaseLater(int reference) => _abandoned.Enqueue(reference);

    /// <summary>Pushes a C# function. It is kept for the life of the environment, so make each one once.</summary>
    internal void PushNative(LuaStack stack, LuaNative function)
    {
        stack.PushInteger(_natives.Count);
        _natives.Add(function);
        lua_pushcclosure(stack.State, &Dispatch, 1);
    }

    internal void PushLibrary(LuaStack stack, params ReadOnlySpan<(string Name, LuaNative Function)> functions)
    {
        stack.PushTable(fields: functions.Length);
        foreach (var (name, function) in functions)
        {
            stack.PushString(name);
            PushNative(stack, function);
            stack.Set(-3);
        }
    }

    // Lua leaves room for one pointer in front of each thread, and copies it from the main thread to new ones.
    private static ref nint OwnerOf(nint state) => ref ((nint*)state)[-1];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(nint state)
    {
        var environment = GCHandle<LuaEnvironment>.FromIntPtr(OwnerOf(state)).Target;
        var stack = new LuaStack(state, environment);
        var caller = environment._running;
        environment._running = state;

        int results;
        try
        {
            results = environment._natives[(int)stack.IntegerAt(FirstUpvalue)](stack);
        }
        catch (Exception exception)
        {
            results = stack.Fail(exception is LuaException ? exception.Message : exception.ToString());
        }

        environment._running = caller;
        return results;
    }

    private static int Print(LuaStack stack)
    {
        EngineConsole.Log(stack.StringAt(1));
        return 0;
    }

    private static int Search(LuaStack stack, LuaLoader loader)
    {
        var path = stack.StringAt(1);
        if (loader(ref path) is not { } source)
        {
            stack.PushString($"no script '{path}'");
            return 1;
        }

        stack.PushChunk(source, path);
        stack.PushString(path);
        return 2;
    }

    [OnShutdown]
    private static void CloseAll()
    {
        while (Open is [.., var last])
            last.Dispose();
    }

    private void AddModule(string name, LuaNative open)
    {
        using var call = new LuaCall(this);
        call.Stack.PushReferenced(Shims.AddModule);
        call.Stack.PushString(name);
        PushNative(call.Stack, open);
        call.Run(arguments: 2, results: 0);
    }

    private void Close()
    {
        // The scripts' finalisers run now and may call out and back in, which must not close the state again.
        _depth++;
        lua_close(_main);
        NativeMemory.Free(_budget);
        _depth--;
        _self.Dispose();
        _natives.Clear();
    }
}
