namespace Ombrel.Engine;

/// <summary>The overloads behind one function that scripts see. A call goes to the one that fits best.</summary>
internal sealed class LuaMethod(string name, LuaOverload[] overloads)
{
    /// <summary>Null when none of the overloads can be called from Lua.</summary>
    public static LuaMethod? Of(string name, params IEnumerable<LuaOverload?> overloads) =>
        overloads.OfType<LuaOverload>().ToArray() is { Length: > 0 } usable ? new LuaMethod(name, usable) : null;

    public int Call(LuaStack stack)
    {
        var top = stack.Top;
        LuaOverload? best = null;
        var lowest = int.MaxValue;
        foreach (var overload in overloads)
        {
            var cost = overload.Cost(stack, top);
            if (cost != LuaConverter.NoMatch && cost < lowest)
                (best, lowest) = (overload, cost);
        }

        return best is null ? stack.FailArguments(name) : best.Call(stack, top);
    }
}

/// <summary>What one name of a class stands for: a method or constant, a field or property, or an event.</summary>
internal sealed record LuaMember(
    object? Constant = null, LuaMethod? Get = null, LuaMethod? Set = null, LuaMethod? Add = null,
    LuaMethod? Remove = null);
