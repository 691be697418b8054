/*
 * Moves values between C# and Lua, with one converter class for each family of C# types. Cost
 * rates how well the Lua value at an index fits, Read turns that value into the C# type, and Push
 * sends one back. Read leans on the checks made by Cost, so a caller asks Cost first and reads
 * only what was not rated NoMatch. NullableConverter hands everything but nil to the converter of
 * its inner type. StructConverter alone keeps state: a layout number and the implicit conversions
 * it has looked up.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrel.Engine;

/// <summary>Booleans. Nil counts as false.</summary>
internal sealed class BooleanConverter : LuaConverter<bool>
{
    public override int Cost(LuaStack stack, int index) => stack.KindAt(index) switch
    {
        LuaKind.Boolean => Exact,
        LuaKind.Nil => Untyped,
        _ => NoMatch,
    };

    public override bool Read(LuaStack stack, int index) => stack.BooleanAt(index);

    public override void Push(LuaStack stack, bool value) => stack.PushBoolean(value);
}

/// <summary>Integers of any width. A number with a fraction, or out of range, does not fit.</summary>
internal sealed class IntegerConverter<T> : LuaConverter<T> where T : struct, IBinaryInteger<T>
{
    public override int Cost(LuaStack stack, int index)
    {
        // The round trip through T rejects what T cannot hold: for a byte, 300 truncates to 44,
        // which is not 300. A ulong accepts -1, since its 64 bits survive the trip both ways.
        if (!stack.TryIntegerAt(index, out var value) || long.CreateTruncating(T.CreateTruncating(value)) != value)
            return NoMatch;
        return !stack.IsInteger(index) ? Converted : typeof(T) == typeof(int) ? Exact : Close;
    }

    public override T Read(LuaStack stack, int index) => T.CreateTruncating(stack.IntegerAt(index));

    /// <summary>
    /// A ulong above long.MaxValue goes out as a negative integer with the same bits, and Read
    /// restores it.
    /// </summary>
    public override void Push(LuaStack stack, T value) => stack.PushInteger(long.CreateTruncating(value));
}

/// <summary>Floating-point numbers, which also take integers.</summary>
internal sealed class FloatConverter<T> : LuaConverter<T> where T : struct, INumberBase<T>
{
    /// <summary>
    /// Two parts are added, one for the Lua number and one for the C# type. A Lua integer read as
    /// float gives 2 * Close + Close, while IntegerConverter asks only Close for a long.
    /// </summary>
    public override int Cost(LuaStack stack, int index) => stack.KindAt(index) != LuaKind.Number
        ? NoMatch
        : (stack.IsInteger(index) ? 2 * Close : Exact) + (typeof(T) == typeof(double) ? Exact : Close);

    /// <summary>
    /// Saturating keeps a number outside T's range from throwing: 1e300 read as decimal becomes
    /// decimal.MaxValue.
    /// </summary>
    public override T Read(LuaStack stack, int index) => T.CreateSaturating(stack.NumberAt(index));

    public override void Push(LuaStack stack, T value) => stack.PushNumber(double.CreateSaturating(value));
}

/// <summary>An enumeration's values are integers in Lua; a value's name is taken too.</summary>
internal sealed class EnumConverter<T, TNumber> : LuaConverter<T>
    where T : struct, Enum
    where TNumber : struct, IBinaryInteger<TNumber>
{
    public override int Cost(LuaStack stack, int index) =>
        stack.IsInteger(index) ? 4 * Close
        : stack.KindAt(index) == LuaKind.String && Enum.IsDefined(typeof(T), stack.StringAt(index)) ? Converted
        : NoMatch;

    /// <summary>
    /// BitCast throws when the sizes differ, so TNumber has to be as wide as the enumeration's
    /// underlying type.
    /// </summary>
    public override T Read(LuaStack stack, int index) => stack.IsInteger(index)
        ? Unsafe.BitCast<TNumber, T>(TNumber.CreateTruncating(stack.IntegerAt(index)))
        : Enum.Parse<T>(stack.StringAt(index));

    public override void Push(LuaStack stack, T value) =>
        stack.PushInteger(long.CreateTruncating(Unsafe.BitCast<T, TNumber>(value)));
}

/// <summary>A value or nil.</summary>
internal sealed class NullableConverter<T> : LuaConverter<T?> where T : struct
{
    /// <summary>
    /// Nil is tested before the inner converter is asked; otherwise a nil for bool? would be read
    /// as false instead of null.
    /// </summary>
    public override int Cost(LuaStack stack, int index) =>
        stack.IsNil(index) ? Close : LuaConverter<T>.Instance.Cost(stack, index);

    public override T? Read(LuaStack stack, int index) =>
        stack.IsNil(index) ? null : LuaConverter<T>.Instance.Read(stack, index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } present)
            stack.Push(present);
        else
            stack.PushNil();
    }
}

/// <summary>Structs, which are copied as they cross. A struct that converts implicitly is taken too.</summary>
internal sealed class StructConverter<T> : LuaConverter<T> where T : struct
{
    /// <summary>
    /// Zero marks a struct that holds references, which travels through the environment's objects
    /// instead of being stored inline.
    /// </summary>
    private readonly int _layout;
    /// <summary>
    /// A failed search is kept as null, so reflection runs once for each source type.
    /// </summary>
    private readonly Dictionary<Type, MethodInfo?> _conversions = [];

    public StructConverter() => _layout = RuntimeHelpers.IsReferenceOrContainsReferences<T>() ? 0 : RegisterLayout();

    public override bool IsInline => _layout != 0;

    public override int Cost(LuaStack stack, int index) =>
        IsExact(stack, index) ? Exact
        : stack.Environment.Objects.Read(stack, index) is { } other && ConversionFrom(other.GetType()) is not null
            ? Converted
            : NoMatch;

    public override T Read(LuaStack stack, int index)
    {
        if (IsExact(stack, index))
            return LuaObjects.StructAt<T>(stack, index);

        var other = stack.Environment.Objects.Read(stack, index)!;
        return (T)ConversionFrom(other.GetType())!.Invoke(null, [other])!;
    }

    public override void Push(LuaStack stack, T value)
    {
        if (_layout != 0)
            LuaObjects.PushStruct(stack, value, _layout);
        else
            stack.Environment.Objects.Push(stack, value);
    }

    private bool IsExact(LuaStack stack, int index) => _layout != 0
        ? LuaObjects.LayoutAt(stack, index) == _layout
        : stack.Environment.Objects.ObjectAt(stack, index) is T;

    /// <summary>
    /// C# lets either of the two types declare the operator, so both are searched, T first. The
    /// parameter type must equal the source type; an operator that takes a base type is not found.
    /// </summary>
    private MethodInfo? ConversionFrom(Type source) => _conversions.TryGetValue(source, out var known)
        ? known
        : _conversions[source] = typeof(T).GetMethods().Concat(source.GetMethods()).FirstOrDefault(method =>
            method.Name == "op_Implicit" && method.ReturnType == typeof(T)
            && method.GetParameters()[0].ParameterType == source);
}
