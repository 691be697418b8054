/*
 * Sets the Lua bridge against the bare KeraLua library, for calls from Lua into C# and from C#
 * into Lua, and then checks that a long run of calls leaves nothing held. In the timed benchmarks
 * both sides run the same script text, so the difference is the bridge's own. Each bare side is
 * measured before the bridge's environment is made.
 */
using KestruneEngine;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What crossing between C# and Lua costs, against the bare library.</summary>
internal static class LuaBenchmarks
{
    private const int Calls = 10_000;

    /// <summary>
    /// The local copy of add is taken once a run, so the 10,000 calls do not each look up a global.
    /// </summary>
    private static readonly string Loop = $"function run() local add = add; for i = 1, {Calls} do add(i, 0.5) end end";

    [Benchmark]
    public static IEnumerable<Row> BoundCall()
    {
        using var bare = new KeraLua.Lua();
        KeraLua.LuaFunction add = _ =>
        {
            // The arguments lie at stack places 1 and 2; the returned 1 tells Lua that one result
            // was pushed.
            bare.PushNumber(Sums.Add((int)bare.ToInteger(1), (float)bare.ToNumber(2)));
            return 1;
        };
        bare.Register("add", add);
        bare.DoString(Loop);
        var baseline = Measure.Seconds(() => CallGlobal(bare, "run"));
        // Lua holds only a native pointer to the callback, so the delegate must be kept reachable
        // until the last bare call is over.
        GC.KeepAlive(add);

        using var lua = new LuaEnvironment(new LuaExposure([typeof(Sums)]));
        lua.Run($"add = Host.{LuaExposure.FullNameOf(typeof(Sums))}.Add; {Loop}");
        using var run = lua.Globals.Get<LuaFunction>("run")!;

        yield return Row.Timed("lua: bound call with numbers / bare callback",
            Measure.Seconds(run.Invoke) / Calls, baseline / Calls, limit: 3);
        // One Invoke makes 10,000 bound calls, hence the division; with a limit of 0, even a
        // single allocation in the whole run would exceed it.
        yield return Row.AtMost("lua: allocation of that call", Measure.Allocation(run.Invoke) / Calls, 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> UpdateCall()
    {
        const string script = "local frames = 0; function Update() frames = frames + 1 end";
        using var bare = new KeraLua.Lua();
        bare.DoString(script);
        var baseline = Measure.Seconds(() => CallGlobal(bare, "Update"));

        using var engine = new EngineFixture();
        engine.StartScripts(script);
        var scripts = LuaManager.Get().GetEnv()!;
        void Update() => scripts.CallFunctionWithOutSplit("Update");

        yield return Row.Timed("lua: calling \"Update\" / bare protected call", Measure.Seconds(Update), baseline, 3);
        yield return Row.AtMost("lua: allocation of that call", Measure.Allocation(Update), 0, "B");
    }

    [Benchmark]
    public static IEnumerable<Row> MillionCalls()
    {
        using var engine = new EngineFixture();
        engine.StartScripts("""
            Lamp = { Light = function(lamp, turn) lamp:AddListener(function() return turn end) return {} end }
            """);
        var lua = LuaManager.Get().GetEnv()!.GetImplCore()!;
        lua.CollectGarbage();
        // Counted after a collection, as at the end, so that garbage left by start-up does not
        // raise the baseline.
        var (references, objects) = (lua.ReferenceCount, lua.ObjectCount);

        Measure.Once(() =>
        {
            for (var i = 0; i < 1_000_000; i++)
            {
                // Each call hands Lua a new C# object and hands C# a new Lua closure, so both
                // kinds of reference are put to the test.
                LuaHelper.Call("Lamp.Light", new Signal(), i);
                lua.Tick();
            }
        });

        lua.CollectGarbage();
        yield return Row.Same("lua: registry references after 1,000,000 calls", lua.ReferenceCount, references);
        yield return Row.Same("lua: objects held after 1,000,000 calls", lua.ObjectCount, objects);
    }

    /// <summary>
    /// The lookup pushes the function and the protected call pops it again with no results, so
    /// repeated successful calls do not grow the stack.
    /// </summary>
    private static void CallGlobal(KeraLua.Lua lua, string name)
    {
        lua.GetGlobal(name);
        lua.PCall(0, 0, 0);
    }

    internal static class Sums
    {
        public static float Add(int whole, float part) => whole + part;
    }
}
