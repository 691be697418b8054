using System.Collections;
using System.Globalization;
using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>
/// Builds one environment's class tables and metatables as they are first needed, and answers the lookups that
/// Shims.lua has not cached yet.
/// </summary>
internal sealed class LuaBinder(LuaEnvironment environment, LuaExposure exposure)
{
    private readonly List<LuaClass> _classes = [];
    private readonly Dictionary<Type, int> _metatables = [];
    private readonly Dictionary<Type, int> _classTables = [];
    private readonly Dictionary<nint, Type> _typesOfTables = [];

    public (string, LuaNative)[] Natives =>
    [
        ("find", Find), ("member", Member), ("describe", Describe), ("enumerate", Enumerate), ("next", Next),
    ];

    /// <summary>The type whose class table stands at an index, if one does.</summary>
    public Type? TypeAt(LuaStack stack, int index) =>
        stack.KindAt(index) == LuaKind.Table ? _typesOfTables.GetValueOrDefault(stack.IdentityAt(index)) : null;

    /// <summary>Pushes a type's class table, unless the type has no place below <c>Host</c>.</summary>
    public bool TryPushClass(LuaStack stack, Type type)
    {
        if (!exposure.IsNamed(type))
            return false;

        if (!_classTables.TryGetValue(type, out var reference))
        {
            using var call = Begin(environment.Shims.MakeClass, type, out var bound);
            environment.PushNative(stack, arguments => bound.Constructor.Call(arguments));
            call.Run(arguments: 3, results: 1);
            _typesOfTables[stack.IdentityAt(-1)] = type;
            reference = _classTables[type] = luaL_ref(stack.State, Registry);
        }

        stack.PushReferenced(reference);
        return true;
    }

    /// <summary>The registry reference of the metatable for a type's instances.</summary>
    public int MetatableOf(Type type)
    {
        if (_metatables.TryGetValue(type, out var reference))
            return reference;

        using var call = Begin(environment.Shims.MakeMetatable, type, out var bound);
        var specials = bound.Specials.Select(special => (special.Name, (LuaNative)special.Method.Call)).ToList();
        if (!LuaConverter.For(type).IsInline)
            specials.Add(("__gc", environment.Objects.Collect));
        if (type.IsValueType || type.IsSubclassOf(typeof(Delegate)))
            specials.Add(("__eq", AreEqual));
        if (type.IsAssignableTo(typeof(ICollection)))
            specials.Add(("__len", Count));

        environment.PushLibrary(call.Stack, [.. specials]);
        SetFlag(call.Stack, "isCollection", bound.IsCollection);
        SetFlag(call.Stack, "hasTextKeys", bound.HasTextKeys);
        call.Run(arguments: 3, results: 1);
        return _metatables[type] = luaL_ref(call.Stack.State, Registry);
    }

    private static void SetFlag(LuaStack stack, string name, bool value)
    {
        stack.PushString(name);
        stack.PushBoolean(value);
        stack.Set(-3);
    }

    private static int Describe(LuaStack stack)
    {
        stack.PushString(Convert.ToString(stack.Read<object>(1), CultureInfo.InvariantCulture) ?? "");
        return 1;
    }

    private static int AreEqual(LuaStack stack)
    {
        stack.PushBoolean(Equals(stack.Read<object>(1), stack.Read<object>(2)));
        return 1;
    }

    private static int Count(LuaStack stack)
    {
        stack.PushInteger(stack.Read<ICollection>(1).Count);
        return 1;
    }

    private static int Enumerate(LuaStack stack)
    {
        var collection = (IEnumerable)stack.Read<object>(1);
        stack.Push(collection is IDictionary map
            ? new Cursor(map.GetEnumerator(), IsMap: true)
            : new Cursor(collection.GetEnumerator(), IsMap: false));
        return 1;
    }

    /// <summary>The step of <c>pairs</c>: a dictionary's keys and values, or positions from 0 and items.</summary>
    private static int Next(LuaStack stack)
    {
        switch (stack.Environment.Objects.ObjectAt(stack, 1))
        {
            case Cursor { Items: IDictionaryEnumerator entries, IsMap: true } when entries.MoveNext():
                stack.Push(entries.Key);
                stack.Push(entries.Value);
                return 2;
            case Cursor { IsMap: false } cursor when cursor.Items.MoveNext():
                stack.PushInteger(stack.IsNil(2) ? 0 : stack.IntegerAt(2) + 1);
                stack.Push(cursor.Items.Current);
                return 2;
            default:
                return 0;
        }
    }

    /// <summary>Starts the call of a shim that takes a class's number and name.</summary>
    private LuaCall Begin(int shim, Type type, out LuaClass bound)
    {
        bound = exposure.ClassOf(type);
        var call = new LuaCall(environment);
        call.Stack.PushReferenced(shim);
        call.Stack.PushInteger(_classes.Count);
        call.Stack.PushString(bound.Name);
        _classes.Add(bound);
        return call;
    }

    /// <summary>Gives the class of a full name, true for a namespace, or nothing.</summary>
    private int Find(LuaStack stack)
    {
        var name = stack.StringAt(1);
        if (exposure.Find(name) is { } type)
            TryPushClass(stack, type);
        else
            stack.Push(exposure.IsNamespace(name) ? true : (bool?)null);
        return 1;
    }

    private int Member(LuaStack stack)
    {
        if (_classes[(int)stack.IntegerAt(1)].Find(stack.StringAt(2), stack.BooleanAt(3)) is not { } member)
            return 0;

        ReadOnlySpan<object?> parts = [member.Constant, member.Get, member.Set, member.Add, member.Remove];
        foreach (var part in parts)
        {
            if (part is LuaMethod method)
                environment.PushNative(stack, method.Call);
            else
                stack.Push(part);
        }

        return parts.Length;
    }

    /// <summary>Holds an enumerator by reference; many are structs, which would be copied at each step.</summary>
    private sealed record Cursor(IEnumerator Items, bool IsMap);
}
