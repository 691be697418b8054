/*
 * Runs small Lua chunks against the sample classes and checks how calls, values, errors and
 * lifetimes cross between Lua and C#. The base class supplies the environment, the engine and one
 * shop, and its helpers return either the joined results or the error message of a chunk. The
 * theories cover conversion, hiding and refusal row by row. The facts cover delegates, nested
 * errors, destroyed objects, routines and the release of references, where several chunks share
 * globals and so depend on their order.
 */
namespace Ombrel.Engine.Tests.Scripting;

public sealed class BindingTests : LuaTest
{
    /// <summary>
    /// Results are joined by spaces after tostring, so 7.0 and 7 are told apart. Lists and arrays
    /// count from 0, as in C#. Out parameters are not passed but returned after the result:
    /// Split(7, 10) gives true, then 7 / 2 = 3, then 10 + 1 = 11. Structs are copied, so a change
    /// to d reaches the shop only when it is assigned back. A nil for an optional parameter takes
    /// its default, hence "b brown 2".
    /// </summary>
    [Theory]
    [InlineData("return Shop('New').Name, Shop.Shelves", "New 3")]
    [InlineData("Shop.Opened = 1; Shop.Counter()(2); return Shop.Opened", "3")]
    [InlineData("shop.Outside = Shop.Weather.Rain; return shop.Outside", "4")]
    [InlineData("shop.Outside = 'Rain'; return shop.Outside == Shop.Weather.Rain", "true")]
    [InlineData("return Shop.Kind(1), Shop.Kind(1.5), Shop.Kind(2.0), Shop.Kind('x')", "int float float string")]
    [InlineData("local o = Engine.SceneObject(); return Shop.Kind(o), Shop.Kind(o.Transform)", "object component")]
    [InlineData("return Shop.Kind({ a = 2 }), Shop.Kind({ 1, 2 })", "map of 2 list of 3")]
    [InlineData("return Shop.Wrap('a'), Shop.Wrap('b', nil, 2)", "a brown b brown 2")]
    [InlineData("return Shop.Total(), Shop.Total(1, 2, 3), Shop.Total({ 4, 5 })", "0 6 9")]
    [InlineData("return Shop.Split(7, 10)", "true 3 11")]
    [InlineData("return Shop.Reverse('\\0\\255a') == 'a\\255\\0'", "true")]
    [InlineData("return shop:Sign('!'), Shop.Same(Engine.SceneObject('雨')).Name", "Wren's! 雨")]
    [InlineData("shop.Prices[1] = 9; return #shop.Prices, shop.Prices[0], shop.Prices[1]", "2 5 9")]
    [InlineData("shop.Stock:Add('tin'); local s = ''; for i, v in pairs(shop.Stock) do s = s .. i .. v end; return s",
        "0silk1oilcloth2tin")]
    [InlineData("shop.Mended.new = true; return shop.Mended.blue, shop.Mended.green, shop.Mended.Count", "false nil 3")]
    [InlineData("for k, v in pairs(shop.Mended) do return k, v end", "red true")]
    [InlineData("local V = Engine.Vector3; return (2 * V(1, 2, 3) - -V.One).Z, V(1, 0, 0) == V.Right", "7.0 true")]
    [InlineData("local d = shop.Door; d.X = 4; local before = shop.Door.X; shop.Door = d; return before, shop.Door.X",
        "0.0 4.0")]
    [InlineData("shop.Door = Engine.Vector2(1, 2); return shop.Door.Y", "2.0")]
    [InlineData("local o = shop.Last; o.Item = 'rib'; shop.Last = o; o.Item = 'x'; return shop.Last.Item", "rib")]
    [InlineData("local o = Engine.SceneObject(); return o:GetComponent(Engine.Transform) == o.Transform", "true")]
    [InlineData("shop.Discount = nil; shop.Stock[0] = nil; return Shop.Kind(nil), shop.Stock[0]", "string nil")]
    [InlineData("return rawequal(shop.Stock, shop.Stock)", "true")]
    public void Scripts_use_the_members_of_exposed_classes(string chunk, string expected) =>
        Assert.Equal(expected, Show(chunk));

    /// <summary>
    /// Reading an unexposed name yields nil and not an error, so the alternatives can be chained
    /// with "or": the whole is nil only if no alternative gives a true value.
    /// </summary>
    [Theory]
    [InlineData("Host.System or Shop.Secret or shop.Ledger.Owed")]
    [InlineData("shop['N*'] or shop[''] or shop['Name\\0'] or shop.get_Name")]
    [InlineData("shop.Stock:GetType().Assembly or shop.Stock:GetType().GetMethod")]
    [InlineData("Shop.Counter().Target or Shop.Counter().Method or Shop.Counter().DynamicInvoke")]
    [InlineData("Shop.Weather.GetUnderlyingType or Shop.Weather.Parse")]
    public void Scripts_reach_nothing_that_is_not_exposed(string expression) =>
        Assert.Equal("nil", Show("return " + expression));

    [Fact]
    public void The_marked_classes_of_an_assembly_are_found_whether_it_defines_the_mark_or_refers_to_it()
    {
        foreach (var assembly in new[] { typeof(LuaExposure).Assembly, typeof(BindingTests).Assembly })
        {
            // Plain reflection gives the expected set. Both sides are sorted by full name, so the
            // order in which MarkedIn finds the classes does not matter.
            var marked = assembly.GetTypes().Where(type => type.IsDefined(typeof(LuaExposedAttribute), false));
            Assert.Equal(marked.OrderBy(type => type.FullName),
                LuaExposure.MarkedIn(assembly).OrderBy(type => type.FullName));
        }

        // Two empty lists would also be equal, so one class known to be marked is asked for by
        // name.
        Assert.Contains(typeof(Marked), LuaExposure.MarkedIn(typeof(BindingTests).Assembly));
    }

    [Fact]
    public void Scripts_cannot_set_what_is_read_only_or_have_unexposed_classes_made()
    {
        // CanvasGroup is not among the exposed types. Scripts can hold the instance and ask for
        // its type, but must not use that type to have another one made.
        Lua.Globals["probe"] = new SceneObject().AddComponent<CanvasGroup>();

        Assert.StartsWith("invalid arguments to ", ErrorOf("probe.SceneObject:AddComponent(probe:GetType())"));
        Assert.Contains("has no member 'Name' that can be set", ErrorOf("shop.Name = 'x'"));
    }

    /// <summary>
    /// Nullability decides here: Stock is declared without a question mark and refuses nil, while
    /// Discount and the string overload of Kind, both nullable, accept it in the rows further up.
    /// </summary>
    [Theory]
    [InlineData("Engine.SceneObject():GetComponent(nil)")]
    [InlineData("Engine.SceneObject():GetComponent()")]
    [InlineData("Engine.SceneObject('Lamp', nil, Engine.Transform)")]
    [InlineData("Engine.SceneObject().Name = nil")]
    [InlineData("Shop.Same(nil)")]
    [InlineData("shop.Stock = nil")]
    public void Nil_is_refused_where_the_member_takes_no_null(string chunk) =>
        Assert.StartsWith("invalid arguments to ", ErrorOf(chunk));

    /// <summary>
    /// Numbers must fit the parameter: 1.5 is no integer and 1 &lt;&lt; 40 exceeds an int. Calling
    /// Ring with a dot leaves out the instance, so the string stands where the shop should be.
    /// </summary>
    [Theory]
    [InlineData("Shop.Split('seven', 1)", "Shop.Split: (string, number)")]
    [InlineData("Shop.Split(1.5, 1)", "Shop.Split")]
    [InlineData("Shop.Split(1 << 40, 1)", "Shop.Split")]
    [InlineData("shop.Ring('no self')", "Shop.Ring")]
    [InlineData("shop.Ring(io.stdout, 'x')", "Shop.Ring")]
    [InlineData("shop:Ring('a', 'b')", "Shop.Ring")]
    [InlineData("shop.Door = nil", "Shop.Door")]
    [InlineData("shop.Outside = 'Snow'", "Shop.Outside")]
    [InlineData("Shop.Kind({ 1, 'two' })", "Shop.Kind")]
    [InlineData("Shop(1)", "Shop")]
    public void Wrong_arguments_are_an_error_that_names_member_and_line(string chunk, string member)
    {
        var message = ErrorOf("\n" + chunk);
        Assert.StartsWith("invalid arguments to Ombrel.Engine.Tests.Scripting." + member, message);
        Assert.Contains("at test.lua:2", message);
    }

    [Fact]
    public void A_function_is_a_delegate_that_returns_results_and_can_be_removed()
    {
        Lua.Run("heard = ''; function hear(who) heard = heard .. who end; shop.Rang:Add(hear)");
        Lua.Run("shop.Discount = function(price) return price - 1 end");
        Shop.Ring("a");
        // Collecting between Add and Remove checks that the subscription survives and that Remove
        // still finds the delegate made for the same function.
        Lua.CollectGarbage();
        Lua.Run("shop.Rang:Remove(hear)");
        Shop.Ring("b");

        Assert.Equal("a", Lua.Globals["heard"]);
        Assert.Equal(4, Shop.Discount!(5));
    }

    [Fact]
    public void Errors_cross_any_depth_of_calls_and_every_finally_block_runs()
    {
        // Each level goes from Lua into Guard and back into Lua, so the two kinds of stack frame
        // alternate n times before last is called.
        Lua.Run(
            "function dive(n, last) if n == 0 then last() else shop:Guard(function() dive(n - 1, last) end) end end");

        Assert.Contains("the lamp is out", ErrorOf("dive(20, Shop.Fail)"));
        Assert.StartsWith("test.lua:1: storm", ErrorOf("dive(20, function() error('storm') end)"));
        Assert.Equal("false", Show("return (coroutine.resume(coroutine.create(dive), 20, Shop.Fail))"));
        // Three dives of 20 levels have failed so far, one of them inside a coroutine: 3 * 20 =
        // 60. This has to be read before the dives below add more.
        Assert.Equal(60, Shop.Cleanups);

        // No last function is needed, because the stack runs out long before n reaches 0.
        Assert.Contains("stack overflow", ErrorOf("dive(1e6)"));
        // A yield cannot pass through the C# frame of Guard, so it has to end as an error.
        Assert.Contains("yield across", ErrorOf("coroutine.wrap(dive)(1, coroutine.yield)"));
        // An ordinary call shows that the state is still usable after the overflow and the refused
        // yield.
        Assert.Equal("3", Show("return Shop.Total(1, 2)"));
    }

    [Fact]
    public void A_destroyed_object_can_be_told_from_a_live_one()
    {
        Lua.Run("lamp = Engine.SceneObject('Lamp'); Engine.EngineObject.Destroy(lamp)");
        Assert.Equal("true", Show("return lamp:IsAlive()"));
        // Destruction takes effect in the step and not in the call to Destroy, so the lamp still
        // counts as alive just before.
        Engine.Step();
        Assert.Equal("false nil false", Show("return lamp:IsAlive(), lamp:OrNull(), Engine.Liveness.IsAlive(nil)"));

        // Forgetting replaces what Lua holds for the lamp: IsAlive still answers false, but other
        // members now fail with an error that names DestroyedObject.
        Lua.ForgetDestroyedObjects();
        Assert.Equal("false", Show("return lamp:IsAlive()"));
        Assert.Contains("SceneObject.SetActive: (DestroyedObject", ErrorOf("lamp:SetActive(true)"));
    }

    [Fact]
    public void A_function_runs_as_a_routine()
    {
        Lua.Run("""
            Engine.SceneObject().Transform:StartRoutine(function()
              coroutine.yield(Engine.Wait.Seconds(1))
              woke = true
              error("late")
            end)
            """, "routine.lua");
        // The wait is 1 second: after 0.9 it is still pending, and the further 0.2 makes 1.1 and
        // passes it.
        Engine.Run(0.9f);
        Assert.Null(Lua.Globals["woke"]);

        Engine.Run(0.2f);
        Assert.Equal(true, Lua.Globals["woke"]);
        Engine.ExpectError("routine.lua:4: late");
    }

    [Fact]
    public void Objects_and_functions_are_let_go_once_the_other_side_drops_them()
    {
        // The baseline is taken after a collection, so leftovers from the setup do not distort the
        // comparison.
        Lua.CollectGarbage();
        var before = (Lua.ReferenceCount, Lua.ObjectCount);

        // Each round makes references in both directions: Lua holds the shop and its stock, and
        // the shop holds a Lua function.
        Lua.Run("for i = 1, 5000 do local s = Shop('x'); s.Discount = function() return i end; s:Ring(s.Stock[0]) end");
        Lua.CollectGarbage();

        Assert.Equal(before, (Lua.ReferenceCount, Lua.ObjectCount));
    }

    /// <summary>
    /// Private on purpose of the test above: the search must find it by its mark, whatever its
    /// visibility.
    /// </summary>
    [LuaExposed]
    private sealed class Marked;
}
