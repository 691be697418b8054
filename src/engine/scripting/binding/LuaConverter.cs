using System.Collections;
using System.Collections.Concurrent;

namespace Ombrel.Engine;

/// <summary>Carries the values of one C# type to and from Lua. Indices given to it are positive.</summary>
internal abstract class LuaConverter
{
    /// <summary>The <see cref="Cost"/> of a value that cannot be converted.</summary>
    public const int NoMatch = -1;

    protected const int Exact = 0;
    protected const int Close = 1;
    protected const int Converted = 10;
    protected const int Untyped = 20;

    [KeptForTheProcess("Compiled glue for a type, which holds nothing of a run.")]
    private static readonly ConcurrentDictionary<Type, LuaConverter> ByType = new();
    [KeptForTheProcess("The layouts of the converters that are kept by type, for the life of the process.")]
    private static readonly ConcurrentDictionary<int, LuaConverter> ByLayout = new();

    [KeptForTheProcess("It only rises, so that each layout keeps its number for the life of the process.")]
    private static int _lastLayout;

    /// <summary>Whether a userdata holds the value itself, and so has nothing to free.</summary>
    public virtual bool IsInline => false;

    public static LuaConverter For(Type type) => ByType.GetOrAdd(type, Create);

    public static LuaConverter ForLayout(int layout) => ByLayout[layout];

    /// <summary>False for the types that cannot leave the C# stack.</summary>
    public static bool CanCarry(Type type) =>
        type is { IsByRef: false, IsByRefLike: false, IsPointer: false, IsFunctionPointer: false };

    /// <summary>A type's short name, with its type arguments.</summary>
    public static string NameOf(Type type) => type.Name.IndexOf('`') is >= 0 and var mark && type.IsGenericType
        ? $"{type.Name[..mark]}<{string.Join(",", type.GetGenericArguments().Select(NameOf))}>"
        : type.Name;

    /// <summary>
    /// How far a Lua value is from the type; of several overloads, the one that costs least is called.
    /// </summary>
    public abstract int Cost(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>Gives this converter's struct the number by which a userdata says that it holds one.</summary>
    protected int RegisterLayout()
    {
        var layout = Interlocked.Increment(ref _lastLayout);
        ByLayout[layout] = this;
        return layout;
    }

    private static LuaConverter Create(Type type)
    {
        if (type.IsEnum)
            return Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType());
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return Make(typeof(NullableConverter<>), underlying);

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanConverter(),
            TypeCode.String => new StringConverter(),
            TypeCode.Single => new FloatConverter<float>(),
            TypeCode.Double => new FloatConverter<double>(),
            TypeCode.Decimal => new FloatConverter<decimal>(),
            >= TypeCode.Char and <= TypeCode.UInt64 => Make(typeof(IntegerConverter<>), type),
            _ when type.IsValueType => Make(typeof(StructConverter<>), type),
            _ => CreateForClass(type),
        };
    }

    private static LuaConverter CreateForClass(Type type) => type switch
    {
        _ when type == typeof(object) => new AnyConverter(),
        _ when type == typeof(byte[]) => new BytesConverter(),
        _ when type == typeof(Type) => new TypeConverter(),
        _ when type == typeof(LuaTable) => new TableConverter(),
        _ when type == typeof(LuaFunction) => new FunctionConverter(),
        _ when type == typeof(IEnumerator) => new RoutineConverter(),
        _ when type.IsSubclassOf(typeof(Delegate)) => Make(typeof(DelegateConverter<>), type),
        { IsSZArray: true } => Make(typeof(SequenceConverter<,>), type, type.GetElementType()!),
        { GenericTypeArguments: [var item] } when Accepts(type, typeof(List<>), item) =>
            Make(typeof(SequenceConverter<,>), type, item),
        { GenericTypeArguments: [var key, var value] } when Accepts(type, typeof(Dictionary<,>), key, value) =>
            Make(typeof(MapConverter<,,>), type, key, value),
        _ => Make(typeof(ObjectConverter<>), type),
    };

    private static bool Accepts(Type type, Type collection, params Type[] arguments) =>
        arguments.All(CanCarry) && type.IsAssignableFrom(collection.MakeGenericType(arguments));

    private static LuaConverter Make(Type converter, params Type[] arguments) =>
        (LuaConverter)Activator.CreateInstance(converter.MakeGenericType(arguments))!;
}

/// <summary>The typed half of a converter, which boxes nothing.</summary>
internal abstract class LuaConverter<T> : LuaConverter
{
    public static readonly LuaConverter<T> Instance = (LuaConverter<T>)For(typeof(T));

    /// <summary>Reads a value whose <see cref="LuaConverter.Cost"/> has shown that it fits.</summary>
    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
