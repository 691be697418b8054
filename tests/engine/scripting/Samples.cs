/*
 * Holds the shared base of the Lua tests and the sample classes their scripts use. The base
 * exposes a fixed list of types, creates an engine, an environment and a shop, and sets the
 * globals before a test begins. The shop offers one or more members for each binding case, such as
 * overloads, out parameters, events and structs, and their return values show which member ran and
 * with what.
 */
using System.Collections;

namespace Ombrel.Engine.Tests.Scripting;

/// <summary>An environment in which the global <c>Shop</c> is the class below and <c>shop</c> is one of them.</summary>
public abstract class LuaTest : IDisposable
{
    /// <summary>
    /// Shared by the tests and fixed from the start. What is absent matters too: tests rely on the
    /// ledger's class and CanvasGroup not being listed.
    /// </summary>
    protected static readonly LuaExposure Exposure = new(
    [
        typeof(Shop), typeof(Shop.Weather), typeof(Order), typeof(ShopExtensions), typeof(Vector2), typeof(Vector3),
        typeof(SceneObject), typeof(Component), typeof(Transform), typeof(EngineObject), typeof(Liveness), typeof(Wait),
    ]);

    /// <summary>
    /// The property initializers run before this body, so the environment and the shop already
    /// exist.
    /// </summary>
    protected LuaTest()
    {
        Lua.Globals["shop"] = Shop;
        Lua.Run("Shop = Host.Ombrel.Engine.Tests.Scripting.Shop; Engine = Host.Ombrel.Engine");
    }

    protected EngineFixture Engine { get; } = new();

    protected LuaEnvironment Lua { get; } = new(Exposure);

    protected Shop Shop { get; } = new("Wren's");

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Engine.Dispose();
    }

    /// <summary>Runs a chunk and joins its results as Lua would print them.</summary>
    protected string Show(string chunk) => (string)Lua.Run($$"""
        local results = table.pack((function() {{chunk}} end)())
        for i = 1, results.n do results[i] = tostring(results[i]) end
        return table.concat(results, " ")
        """)[0]!;

    /// <summary>
    /// The chunk must fail, or the assertion does. Its fixed name lets tests look for positions
    /// such as test.lua:1.
    /// </summary>
    protected string ErrorOf(string chunk) => Assert.Throws<LuaException>(() => Lua.Run(chunk, "test.lua")).Message;
}

public sealed class Shop(string name)
{
    public const int Shelves = 3;

    public Weather Outside;
    public Vector3 Door;
    public Order Last;
    public Func<int, int>? Discount;
    public int[] Prices = [5, 7];
    public List<string> Stock = ["silk", "oilcloth"];
    public Dictionary<string, bool> Mended = new() { ["red"] = true, ["blue"] = false };

    public event Action<string>? Rang;

    public enum Weather
    {
        Dry,
        /// <summary>
        /// The gap makes the number 4 differ from the position 1, so a mix-up of the two would
        /// show.
        /// </summary>
        Rain = 4,
    }

    /// <summary>
    /// Static, so the value outlives a single shop. A script that reads it should set it first.
    /// </summary>
    public static int Opened { get; set; }

    public string Name { get; } = name;

    public int Cleanups { get; private set; }

    /// <summary>
    /// Scripts can reach this object but not its member Owed, because its class is not exposed.
    /// </summary>
    public object Ledger { get; } = new Unexposed();

    /// <summary>
    /// Each overload names itself in its result, so a test can tell which one the binder picked for
    /// a Lua value.
    /// </summary>
    public static string Kind(int value) => "int";

    public static string Kind(float value) => "float";

    public static string Kind(string? value) => "string";

    public static string Kind(Weather value) => "enum";

    public static string Kind(EngineObject value) => "object";

    public static string Kind(Component value) => "component";

    public static string Kind(Dictionary<string, int> value) => $"map of {value["a"]}";

    public static string Kind(List<int> value) => $"list of {value.Sum()}";

    /// <summary>
    /// Trim removes the space left over when bows is null: "a brown " becomes "a brown".
    /// </summary>
    public static string Wrap(string text, string paper = "brown", int? bows = null) => $"{text} {paper} {bows}".Trim();

    public static int Total(params ReadOnlySpan<int> prices) => prices.ToArray().Sum();

    /// <summary>
    /// Half is only written, while carry is read and written. 7 and a carry of 10 give 3 and 11.
    /// </summary>
    public static bool Split(int total, out int half, ref int carry)
    {
        (half, carry) = (total / 2, carry + total % 2);
        return true;
    }

    /// <summary>
    /// Works on bytes and not text, so a zero or 255 in a Lua string must arrive unchanged.
    /// </summary>
    public static byte[] Reverse(byte[] bytes) => [.. Enumerable.Reverse(bytes)];

    /// <summary>
    /// Lua passes no type argument, so T has to come from the value, within the constraint.
    /// </summary>
    public static T Same<T>(T value) where T : EngineObject => value;

    public static Action<int> Counter() => step => Opened += step;

    public static void Fail() => throw new InvalidOperationException("the lamp is out");

    /// <summary>
    /// Public in C#, but the mark keeps it from scripts, which read nil.
    /// </summary>
    [LuaHidden]
    public static void Secret()
    {
    }

    public void Ring(string who) => Rang?.Invoke(who);

    /// <summary>
    /// Counts the visit even if it throws, which lets a test prove that an error ran through the
    /// finally block of each level.
    /// </summary>
    public void Guard(Action visit)
    {
        try
        {
            visit();
        }
        finally
        {
            Cleanups++;
        }
    }

    private sealed class Unexposed : IEnumerable
    {
        public string Owed => "much";

        public IEnumerator GetEnumerator() => Owed.GetEnumerator();
    }
}

/// <summary>
/// A struct, so what a script reads from the shop is a copy.
/// </summary>
public struct Order
{
    public string? Item;
    public int Count;
}

public static class ShopExtensions
{
    /// <summary>
    /// Scripts call this as a method of the shop: shop:Sign('!') gives "Wren's!".
    /// </summary>
    public static string Sign(this Shop shop, string suffix) => shop.Name + suffix;
}
