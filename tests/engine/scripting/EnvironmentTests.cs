/*
 * Exercises the Lua environment itself: module loaders, memory and stack limits, access to tables
 * from C#, and disposal. Most tests use the environment of the base class, while those on memory
 * make their own with a limit of 64 MiB. After a failure they run another chunk or call, because
 * an error must leave the state usable.
 */
using System.Text;

namespace Ombrel.Engine.Tests.Scripting;

public sealed class EnvironmentTests : LuaTest
{
    [Fact]
    public void Loaders_are_asked_in_turn_and_name_the_chunks_in_tracebacks()
    {
        // A null answer passes the request on to the next loader.
        Lua.AddLoader((ref _) => null);
        Lua.AddLoader((ref path) =>
        {
            var source =
                path switch { "a.good" => "return 7", "a.bad" => "\nerror('leak')", "a.torn" => "if", _ => null };
            // The path is passed by reference, and its changed value becomes the chunk's name in
            // errors. It is changed after the switch, which matches the plain module name.
            path += ".lua";
            return source is null ? null : Encoding.UTF8.GetBytes(source);
        });

        Assert.Equal(7L, Lua.Run("return (require 'a.good')")[0]);
        Assert.Matches(@"(?s)^a\.bad\.lua:2: leak.*stack traceback.*test\.lua:1", ErrorOf("require 'a.bad'"));
        Assert.Contains("a.torn.lua:1:", ErrorOf("require 'a.torn'"));
        Assert.Contains("module 'a.none' not found", ErrorOf("require 'a.none'"));
    }

    [Fact]
    public void A_script_that_allocates_or_shouts_without_end_is_bounded_and_the_state_goes_on()
    {
        using var bounded = new LuaEnvironment(Exposure, memoryLimit: 64 << 20);
        var shouted = Assert.Throws<LuaException>(() => bounded.Run("error(('x'):rep(1 << 20))")).Message;
        // The script's message is 1 MiB long and gets cut. The margin of 1000 leaves room for the
        // traceback that follows it.
        Assert.InRange(shouted.Length, LuaException.LongestMessage, LuaException.LongestMessage + 1000);
        Assert.Contains("stack traceback:", shouted);

        var failure = Assert.Throws<LuaException>(() =>
            bounded.Run("local t = {} for i = 1, 1e9 do t[i] = ('x'):rep(64) .. i end"));
        Assert.Contains("not enough memory", failure.Message);

        bounded.Run("collectgarbage()");
        // The table was reachable only from the failed chunk, so a collection must bring use down
        // from near 64 MiB to at most 8 MiB.
        Assert.InRange(bounded.MemoryInUse, 1, 8 << 20);
        Assert.Equal(2L, bounded.Run("return 1 + 1")[0]);

        // An endless recursion is told by its innermost calls, without walking the whole chain.
        var overflow = Assert.Throws<LuaException>(() =>
            Lua.Run("local function deeper() return 1 + deeper() end deeper()")).Message;
        // The addition after the call prevents a tail call, so frames really pile up. The pattern
        // demands the innermost call first and, at the very end, a note that others were left out.
        Assert.Matches(@"(?s)^chunk:1: stack overflow\nstack traceback:\n\tchunk:1: in upvalue 'deeper'.*left out\)$",
            overflow);
        Assert.Equal(2L, Lua.Run("return 1 + 1")[0]);
    }

    [Fact]
    public void Memory_that_a_script_ran_out_of_under_its_own_protection_is_back_by_the_next_call()
    {
        using var bounded = new LuaEnvironment(Exposure, memoryLimit: 64 << 20);
        // The script catches the first failure itself with xpcall, so C# sees a normal return and
        // no exception. Each step removes its function from the list, and the second needs 16 MiB
        // in one piece. Lua does not run the message handler for memory errors, so no traceback is
        // added.
        bounded.Run("""
            local calls = {
              function() local t = {} for i = 1, 1e9 do t[i] = ('x'):rep(64) .. i end end,
              function() return #('y'):rep(16 << 20) end,
            }
            function step()
              return xpcall(table.remove(calls, 1), debug.traceback)
            end
            """);
        using var step = bounded.Globals.Get<LuaFunction>("step")!;

        // A string's buffer, like a growing stack, fails without a collection first.
        Assert.Equal([false, "not enough memory"], step.Call());
        Assert.Equal([true, 16L << 20], step.Call());
    }

    [Fact]
    public void Tables_are_read_through_their_metatables_under_protection()
    {
        Lua.Run("""
            base = { inner = { greet = function(a, b) return a .. b, 2.5, nil end } }
            derived = setmetatable({ 10, 20, x = "y" }, { __index = base })
            strict = setmetatable({}, { __index = function(_, key) error("no " .. key) end })
            """);

        using var greet = Lua.Globals.GetByPath<LuaFunction>("derived.inner.greet")!;
        // The function is found through __index on the base table. The trailing nil counts as a
        // result, so three values come back.
        Assert.Equal(["a1", 2.5, null], greet.Call("a", 1));
        // A path that runs into a string, and a value of another type than the one asked for, both
        // give null.
        Assert.Null(Lua.Globals.GetByPath<LuaFunction>("derived.x.greet"));
        Assert.Null(Lua.Globals.Get<LuaFunction>("base"));
        // The entry x = "y" is skipped because its key is no int, and the integers 10 and 20 are
        // converted to float.
        Assert.Equal([new(1, 10f), new(2, 20f)], Lua.Globals.Get<LuaTable>("derived")!.Entries<int, float>());
        Assert.Throws<LuaException>(() => Lua.Globals.GetByPath<object>("strict.key"));
    }

    [Fact]
    public void An_environment_can_be_disposed_from_inside_and_its_listeners_then_do_nothing()
    {
        Lua.Globals["close"] = new Action(Lua.Dispose);
        // The chunk goes on after closing its own environment, and Run must still return normally.
        // The listener is Lua's error function, so it would make the later Ring fail if it were
        // still called.
        Lua.Run("shop.Rang:Add(error); close(); Shop.Total(1)");

        Shop.Ring("nobody hears");
        Assert.Throws<ObjectDisposedException>(() => Lua.Run("return 1"));
        using var next = new LuaEnvironment(Exposure);
        // Globals belong to one environment, so shop is null here, while the class is still
        // reached through Host.
        Assert.Equal([null, 3L], next.Run("return shop, Host.Ombrel.Engine.Tests.Scripting.Shop.Total(1, 2)"));
    }
}
