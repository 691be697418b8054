using System.Reflection;

namespace Ombrel.Engine;

/// <summary>How a bound member takes one argument from its place on the stack.</summary>
internal abstract class LuaParameter
{
    /// <summary>Whether it takes all the remaining arguments.</summary>
    public virtual bool IsRest => false;

    /// <summary>The object that a member is called on. It cannot be nil, and no conversion applies.</summary>
    public static LuaParameter Self(Type type) => Make(typeof(SelfParameter<>), type);

    /// <summary>The value that is written to a field.</summary>
    public static LuaParameter Of(FieldInfo field) => Make(
        typeof(ValueParameter<>), field.FieldType, TakesNil(new NullabilityInfoContext().Create(field)), false, null);

    public static LuaParameter Of(ParameterInfo parameter)
    {
        var type = CarriedType(parameter);
        var declared = new NullabilityInfoContext().Create(parameter);
        return type.IsArray && IsParams(parameter)
            ? Make(typeof(RestParameter<>), type.GetElementType()!,
                TakesNil(declared.ElementType ?? declared.GenericTypeArguments[0]))
            : Make(typeof(ValueParameter<>), type, TakesNil(declared), parameter.IsOptional, DefaultOf(parameter));
    }

    /// <summary>The type in which an argument is read: the target of a reference, an array for a span.</summary>
    public static Type CarriedType(ParameterInfo parameter) => parameter.ParameterType switch
    {
        { IsByRef: true } reference => reference.GetElementType()!,
        var type when ItemOfSpan(type) is { } item => item == typeof(char) ? typeof(string) : item.MakeArrayType(),
        var type => type,
    };

    public static Type? ItemOfSpan(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ReadOnlySpan<>)
            ? type.GenericTypeArguments[0]
            : null;

    public abstract int Cost(LuaStack stack, int index, int top);

    /// <summary>A reference may be nil only where C# may pass null. For a struct, its converter decides.</summary>
    private static bool TakesNil(NullabilityInfo declared) =>
        declared.WriteState == NullabilityState.Nullable || declared.Type is { IsValueType: true, IsByRefLike: false };

    private static bool IsParams(ParameterInfo parameter) => parameter.IsDefined(typeof(ParamArrayAttribute))
        || parameter.IsDefined(typeof(System.Runtime.CompilerServices.ParamCollectionAttribute));

    private static object? DefaultOf(ParameterInfo parameter)
    {
        var value = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        return value is not null && Nullable.GetUnderlyingType(parameter.ParameterType) is { IsEnum: true } choice
            ? Enum.ToObject(choice, value)
            : value;
    }

    private static LuaParameter Make(Type kind, Type type, params object?[] arguments) =>
        (LuaParameter)Activator.CreateInstance(kind.MakeGenericType(type), arguments)!;

    private sealed class SelfParameter<T> : LuaParameter<T>
    {
        public override int Cost(LuaStack stack, int index, int top)
        {
            var fits = typeof(T).IsValueType
                ? LuaConverter<T>.Instance.Cost(stack, index) == 0
                : Target(stack, index) is T;
            return fits ? 0 : LuaConverter.NoMatch;
        }

        public override T Read(LuaStack stack, int index, int top) => (T)Target(stack, index)!;

        // A struct is boxed for the methods that it inherits.
        private static object? Target(LuaStack stack, int index) =>
            stack.Environment.Objects.ObjectAt(stack, index) ?? stack.Environment.Objects.Read(stack, index);
    }

    private sealed class ValueParameter<T>(bool takesNil, bool isOptional, object? fallback) : LuaParameter<T>
    {
        private readonly LuaConverter<T> _converter = LuaConverter<T>.Instance;
        private readonly T _fallback = fallback is null ? default! : (T)fallback;

        // A missing argument is nil, as it is to a Lua function, but an overload that needs none is preferred.
        public override int Cost(LuaStack stack, int index, int top) =>
            isOptional && (index > top || stack.IsNil(index)) ? 1
            : !takesNil && (index > top || stack.IsNil(index)) ? LuaConverter.NoMatch
            : index <= top ? _converter.Cost(stack, index)
            : default(T) is null ? 100
            : LuaConverter.NoMatch;

        public override T Read(LuaStack stack, int index, int top) =>
            index > top || (isOptional && stack.IsNil(index)) ? _fallback : _converter.Read(stack, index);
    }

    private sealed class RestParameter<T>(bool takesNil) : LuaParameter<T[]>
    {
        public override bool IsRest => true;

        public override int Cost(LuaStack stack, int index, int top)
        {
            if (IsWhole(stack, index, top))
                return 1;

            var total = 2;
            for (; index <= top; index++)
            {
                var cost = LuaConverter<T>.Instance.Cost(stack, index);
                if (cost == LuaConverter.NoMatch || (!takesNil && stack.IsNil(index)))
                    return LuaConverter.NoMatch;
                total += cost;
            }

            return total;
        }

        public override T[] Read(LuaStack stack, int index, int top)
        {
            if (IsWhole(stack, index, top))
                return LuaConverter<T[]>.Instance.Read(stack, index);

            var items = index > top ? [] : new T[top - index + 1];
            for (var i = 0; i < items.Length; i++)
                items[i] = LuaConverter<T>.Instance.Read(stack, index + i);
            return items;
        }

        /// <summary>Whether the one argument left is the array itself rather than its only item.</summary>
        private static bool IsWhole(LuaStack stack, int index, int top) => index == top
            && LuaConverter<T>.Instance.Cost(stack, index) == LuaConverter.NoMatch
            && !stack.IsNil(index)
            && LuaConverter<T[]>.Instance.Cost(stack, index) != LuaConverter.NoMatch;
    }
}

/// <summary>The typed half of a parameter, which the glue calls.</summary>
internal abstract class LuaParameter<T> : LuaParameter
{
    public abstract T Read(LuaStack stack, int index, int top);
}
