/*
 * Carries reference types between C# and Lua. ObjectConverter settles nil and userdata itself and
 * hands other kinds to CostOfLuaForm and ReadLuaForm, which subclasses override as a pair: the
 * second relies on the first having accepted the value. Lower costs win when LuaMethod chooses an
 * overload. Values going to Lua meet in AnyConverter.PushAny, which chooses by run-time type. Code
 * that walks a table must leave the Lua stack as high as it found it.
 */
using System.Collections;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>Objects, which cross as userdata, and null, which is nil. Subclasses add a Lua form of the type.</summary>
internal class ObjectConverter<T> : LuaConverter<T?> where T : class
{
    // The more derived a parameter's type, the better it matches.
    private static readonly int ObjectCost = Math.Max(Close, Converted - Depth(typeof(T)));

    /// <summary>
    /// An inline struct has no slot, so ObjectAt gives null and the userdata does not fit. Nil fits
    /// here; where null is not allowed, ValueParameter turns it away before asking.
    /// </summary>
    public sealed override int Cost(LuaStack stack, int index) => stack.KindAt(index) switch
    {
        LuaKind.None or LuaKind.Nil => Converted,
        LuaKind.Userdata => stack.Environment.Objects.ObjectAt(stack, index) is T ? ObjectCost : NoMatch,
        var kind => CostOfLuaForm(stack, index, kind),
    };

    public sealed override T? Read(LuaStack stack, int index) => stack.KindAt(index) switch
    {
        LuaKind.None or LuaKind.Nil => null,
        LuaKind.Userdata => (T?)stack.Environment.Objects.ObjectAt(stack, index),
        _ => ReadLuaForm(stack, index),
    };

    public sealed override void Push(LuaStack stack, T? value) => AnyConverter.PushAny(stack, value);

    protected virtual int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) => NoMatch;

    protected virtual T? ReadLuaForm(LuaStack stack, int index) => null;

    /// <summary>
    /// Object and interfaces have depth 1, a direct subclass of object 2. ObjectCost falls by one
    /// for each level but stops at Close.
    /// </summary>
    private static int Depth(Type? type) => type is null ? 0 : 1 + Depth(type.BaseType);
}

/// <summary>Text, as UTF-8.</summary>
internal sealed class StringConverter : ObjectConverter<string>
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind == LuaKind.String ? Exact : NoMatch;

    protected override string ReadLuaForm(LuaStack stack, int index) => stack.StringAt(index);
}

/// <summary>Byte arrays, which are strings in Lua.</summary>
internal sealed class BytesConverter : ObjectConverter<byte[]>
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind == LuaKind.String ? Close : NoMatch;

    protected override byte[] ReadLuaForm(LuaStack stack, int index) => stack.BytesAt(index).ToArray();
}

/// <summary>
/// A class below <c>Host</c> stands for its type. What <c>GetType</c> gives for any other class is not taken back, or
/// a script could have instances made of classes that are not exposed.
/// </summary>
internal sealed class TypeConverter : LuaConverter<Type?>
{
    public override int Cost(LuaStack stack, int index) =>
        stack.IsNil(index) ? Converted : Read(stack, index) is null ? NoMatch : Exact;

    public override Type? Read(LuaStack stack, int index) => stack.Environment.Binder.TypeAt(stack, index);

    public override void Push(LuaStack stack, Type? value) => AnyConverter.PushAny(stack, value);
}

/// <summary>A table, held by a handle.</summary>
internal sealed class TableConverter : ObjectConverter<LuaTable>
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind == LuaKind.Table ? Close : NoMatch;

    protected override LuaTable ReadLuaForm(LuaStack stack, int index) =>
        new(stack.Environment.Keep(stack, index), stack.Environment);
}

/// <summary>A function, held by a handle.</summary>
internal sealed class FunctionConverter : ObjectConverter<LuaFunction>
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind == LuaKind.Function ? Exact : NoMatch;

    protected override LuaFunction ReadLuaForm(LuaStack stack, int index) =>
        stack.Environment.FunctionSource(stack.Environment.Keep(stack, index), stack.Environment);
}

/// <summary>A function as a delegate.</summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    /// <summary>
    /// Null when the signature has a type that cannot cross or no LuaFunction method matches.
    /// CostOfLuaForm then refuses functions, so ReadLuaForm can count on an adapter.
    /// </summary>
    private readonly MethodInfo? _adapter = LuaDelegates.AdapterFor(typeof(T));

    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind == LuaKind.Function && _adapter is not null ? Close : NoMatch;

    protected override T ReadLuaForm(LuaStack stack, int index) =>
        (T)stack.Environment.Delegates.Get(stack, index, typeof(T), _adapter!);
}

/// <summary>A function or a coroutine as a routine: what it yields is what the routine waits for.</summary>
internal sealed class RoutineConverter : ObjectConverter<IEnumerator>
{
    /// <summary>
    /// A function costs Exact as a LuaFunction, Close as a delegate and Converted as a routine,
    /// which tells such overloads apart.
    /// </summary>
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind) =>
        kind is LuaKind.Function or LuaKind.Thread ? Converted : NoMatch;

    protected override IEnumerator ReadLuaForm(LuaStack stack, int index)
    {
        using var call = new LuaCall(stack.Environment);
        // The callee goes below its argument. The index must count from the bottom: once Stepper
        // is pushed, -1 would name Stepper itself.
        stack.PushReferenced(stack.Environment.Shims.Stepper);
        stack.PushCopy(index);
        return Steps(call.RunFor<LuaFunction>(arguments: 1));
    }

    /// <summary>
    /// Being an iterator, it first calls step at the first MoveNext. The using disposes step when
    /// the loop ends or throws, or when the enumerator is disposed midway.
    /// </summary>
    private static IEnumerator Steps(LuaFunction step)
    {
        using (step)
        {
            // The pattern needs exactly two values with true first: true and 5 yields 5, while a
            // leading false or any other count ends the routine.
            while (step.Call() is [true, var awaited])
                yield return awaited;
        }
    }
}

/// <summary>A sequence table as a new array or list.</summary>
internal sealed class SequenceConverter<T, TItem> : ObjectConverter<T> where T : class
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind)
    {
        // A class is a table in Lua too, and must not pass as a list.
        if (kind != LuaKind.Table || stack.Environment.Binder.TypeAt(stack, index) is not null)
            return NoMatch;

        // The dearest item counts, not the sum, so length adds nothing: if that item costs Close,
        // the table costs 3 * Close whether it has one item or a hundred.
        var worst = Exact;
        stack.Reserve(4);
        for (int i = 1, length = stack.LengthAt(index); i <= length; i++)
        {
            stack.GetItem(index, i);
            // Top names the item from the bottom, which stays right when a nested converter pushes
            // values of its own.
            var cost = LuaConverter<TItem>.Instance.Cost(stack, stack.Top);
            stack.Pop();
            if (cost == NoMatch)
                return NoMatch;
            worst = Math.Max(worst, cost);
        }

        return 2 * Close + worst;
    }

    protected override T? ReadLuaForm(LuaStack stack, int index)
    {
        var items = new TItem[stack.LengthAt(index)];
        for (var i = 0; i < items.Length; i++)
        {
            stack.GetItem(index, i + 1);
            items[i] = stack.Read<TItem>(-1);
            stack.Pop();
        }

        // The array serves when T is an array or an interface that arrays implement, such as
        // IReadOnlyList. Otherwise a List is tried, and null results if that does not fit either.
        return items as T ?? new List<TItem>(items) as T;
    }
}

/// <summary>A table as a new dictionary.</summary>
internal sealed class MapConverter<T, TKey, TValue> : ObjectConverter<T> where T : class where TKey : notnull
{
    protected override int CostOfLuaForm(LuaStack stack, int index, LuaKind kind)
    {
        if (kind != LuaKind.Table)
            return NoMatch;

        stack.Reserve(4);
        var top = stack.Top;
        // Next takes the key off the top and pushes the following key and its value, at top + 1
        // and top + 2. Pop removes only the value, leaving the key from which Next goes on.
        for (stack.PushNil(); stack.Next(index); stack.Pop())
        {
            if (LuaConverter<TKey>.Instance.Cost(stack, top + 1) == NoMatch
                || LuaConverter<TValue>.Instance.Cost(stack, top + 2) == NoMatch)
            {
                // Drops the key and value of the unfinished walk.
                stack.Top = top;
                return NoMatch;
            }
        }

        // A table with no sequence in it would otherwise pass as an empty list.
        return stack.LengthAt(index) == 0 ? Close : Converted;
    }

    protected override T? ReadLuaForm(LuaStack stack, int index)
    {
        var map = new Dictionary<TKey, TValue>();
        // When two Lua keys read as the same TKey, the one met later overwrites the entry.
        for (stack.PushNil(); stack.Next(index); stack.Pop())
            map[stack.Read<TKey>(-2)] = stack.Read<TValue>(-1);
        return map as T;
    }
}

/// <summary>Values whose type is only known when they cross.</summary>
internal sealed class AnyConverter : LuaConverter<object?>
{
    public static void PushAny(LuaStack stack, object? value)
    {
        switch (value)
        {
            case null:
                stack.PushNil();
                break;
            case string text:
                stack.PushString(text);
                break;
            case ValueType:
                For(value.GetType()).PushBoxed(stack, value);
                break;
            case byte[] bytes:
                stack.PushBytes(bytes);
                break;
            case LuaHandle handle:
                handle.Push(stack);
                break;
            // A delegate from LuaDelegates is bound to its LuaFunction, so the script gets its own
            // function back. A combined delegate has several targets and crosses as userdata.
            case Delegate { HasSingleTarget: true, Target: LuaFunction function }:
                function.Push(stack);
                break;
            case Type type when stack.Environment.Binder.TryPushClass(stack, type):
                break;
            // Lists, dictionaries and arrays other than byte arrays also land here, so a script
            // gets the C# object itself and not a table. So does a Type for which no class was
            // pushed.
            default:
                stack.Environment.Objects.Push(stack, value);
                break;
        }
    }

    public override int Cost(LuaStack stack, int index) => Untyped;

    /// <summary>
    /// A table that is no class becomes a LuaTable handle, as nothing here tells whether a list or
    /// a dictionary is wanted.
    /// </summary>
    public override object? Read(LuaStack stack, int index) => stack.KindAt(index) switch
    {
        LuaKind.Boolean => stack.BooleanAt(index),
        LuaKind.Number when stack.IsInteger(index) => stack.IntegerAt(index),
        LuaKind.Number => stack.NumberAt(index),
        LuaKind.String => stack.StringAt(index),
        LuaKind.Table => stack.Environment.Binder.TypeAt(stack, index) ?? (object)stack.Read<LuaTable>(index),
        LuaKind.Function => stack.Read<LuaFunction>(index),
        LuaKind.Thread => stack.Read<IEnumerator>(index),
        LuaKind.Userdata => stack.Environment.Objects.Read(stack, index),
        _ => null,
    };

    public override void Push(LuaStack stack, object? value) => PushAny(stack, value);
}
