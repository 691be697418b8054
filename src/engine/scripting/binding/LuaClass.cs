/*
 * Binds one type's members to the names that scripts look up, by reflection and within what a
 * LuaExposure offers. The constructor settles which types are searched on an instance's behalf.
 * Find then asks Bind for a name, which sorts the result by kind of member, closes generic methods
 * and wraps accessors or overloads through Group; hits are cached. Constructor and Specials are
 * built once, on first use, for the class table and metatable that LuaBinder makes.
 */
using System.Collections;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>Finds, name by name, the members of one type that the exposure lets scripts use.</summary>
internal sealed class LuaClass
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// Without FlattenHierarchy, reflection would leave out the static members that a class
    /// inherits.
    /// </summary>
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    private static readonly (string Metamethod, string Method)[] Operators =
    [
        ("__add", "op_Addition"), ("__sub", "op_Subtraction"), ("__mul", "op_Multiply"), ("__div", "op_Division"),
        ("__mod", "op_Modulus"), ("__unm", "op_UnaryNegation"), ("__lt", "op_LessThan"),
        ("__le", "op_LessThanOrEqual"), ("__band", "op_BitwiseAnd"), ("__bor", "op_BitwiseOr"),
    ];

    private readonly LuaExposure _exposure;
    private readonly Dictionary<(string Name, bool IsStatic), LuaMember> _members = [];

    /// <summary>The types whose members an instance shows: its nearest exposed class, and exposed interfaces.</summary>
    private readonly List<Type> _faces = [];

    public LuaClass(Type type, LuaExposure exposure)
    {
        (Type, Name, _exposure) = (type, LuaExposure.FullNameOf(type), exposure);
        // An exposed type stops the walk at once and is its own face. If no base is exposed the
        // walk ends in null, and only interfaces can be faces.
        var face = type;
        while (face is not null && !exposure.IsExposed(face))
            face = face.BaseType;
        if (face is not null)
            _faces.Add(face);
        // Interfaces come after the class, so the class takes precedence in Bind, where the first
        // member found decides.
        if (face != type)
            _faces.AddRange(type.GetInterfaces().Where(exposure.IsExposed));
    }

    public Type Type { get; }

    public string Name { get; }

    public bool IsCollection => Type.IsAssignableTo(typeof(IEnumerable));

    /// <summary>
    /// True for a Dictionary&lt;string, int&gt;, false for a List&lt;int&gt;. Taking parameter 0 is
    /// sound because Indexers yields only properties with exactly one.
    /// </summary>
    public bool HasTextKeys => Indexers.Any(indexer => indexer.GetIndexParameters()[0].ParameterType is var key
        && (key == typeof(string) || key == typeof(object)));

    /// <summary>
    /// A value type also gets a zeroing overload, because reflection does not list the
    /// parameterless constructor that a struct has without declaring it.
    /// </summary>
    public LuaMethod Constructor => field ??= new LuaMethod(Name,
    [
        .. (Type.IsAbstract ? [] : Type.GetConstructors())
            .Where(_exposure.Offers).Select(LuaOverload.Calling).OfType<LuaOverload>(),
        .. Type.IsValueType ? [LuaOverload.Zeroing(Type)] : Array.Empty<LuaOverload>(),
    ]);

    /// <summary>The operators under their metamethods' names, and the indexer.</summary>
    public List<(string Name, LuaMethod Method)> Specials => field ??=
        [.. FindSpecials().Where(found => found.Method is not null).Select(found => (found.Name, found.Method!))];

    private IEnumerable<PropertyInfo> Indexers => _faces
        .SelectMany(face => face.GetMember("Item", MemberTypes.Property, Instance))
        .Cast<PropertyInfo>()
        .Where(property => property.GetIndexParameters().Length == 1 && _exposure.Offers(property));

    /// <summary>Null for a name that the class lacks or hides.</summary>
    public LuaMember? Find(string name, bool isStatic)
    {
        if (_members.TryGetValue((name, isStatic), out var member))
            return member;

        // Misses are not kept: the keys of a dictionary come this way too.
        return Bind(name, isStatic) is { } bound ? _members[(name, isStatic)] = bound : null;
    }

    /// <summary>
    /// Serves arrays, on which reflection shows no Item property. ArrayAccessor finds it by name,
    /// so no direct call exists.
    /// </summary>
    private static T GetItem<T>(T[] array, int index) => array[index];

    private static void SetItem<T>(T[] array, int index, T value) => array[index] = value;

    /// <summary>
    /// Scripts give no type arguments. Where the arguments imply them, each type parameter becomes its constraint.
    /// </summary>
    private static MethodInfo? Close(MethodInfo method)
    {
        if (!method.IsGenericMethodDefinition)
            return method;

        var parameters = method.GetGenericArguments();
        // Create<T>(string name) is dropped, since no argument could tell T. An out parameter does
        // not count, as it brings no value in.
        var isImplied = parameters.All(open => method.GetParameters().Any(
            parameter => !parameter.IsOut && Mentions(parameter.ParameterType, open)));
        // No constraint, or more than one, gives object. With two, object fails to meet them and
        // MakeGenericMethod throws; so does a struct constraint, which reflection reports as
        // ValueType.
        var closed = parameters.Select(open => open.GetGenericParameterConstraints() is [var only]
            ? only
            : typeof(object));
        try
        {
            return isImplied ? method.MakeGenericMethod([.. closed]) : null;
        }
        catch (ArgumentException)
        {
            // No single type meets the constraints.
            return null;
        }
    }

    // What an enumeration inherits is reflection over any other.
    private static bool IsForScripts(MemberInfo member) =>
        member is not (MethodBase { IsSpecialName: true } or System.Type) && member.DeclaringType != typeof(Enum);

    /// <summary>
    /// Searches at any depth: Dictionary&lt;string, T[]&gt; mentions T through its second argument,
    /// then through the element type.
    /// </summary>
    private static bool Mentions(Type type, Type open) => type == open
        || (type.HasElementType && Mentions(type.GetElementType()!, open))
        || type.GenericTypeArguments.Any(argument => Mentions(argument, open));

    /// <summary>
    /// Null entries drop out here, so callers may pass a missing accessor or a method that Close
    /// rejected.
    /// </summary>
    private static LuaMethod? Group(string name, params IEnumerable<MethodInfo?> methods) =>
        LuaMethod.Of(name, methods.OfType<MethodInfo>().Select(LuaOverload.Calling));

    private LuaMember? Bind(string name, bool isStatic)
    {
        // The names are compared again because to reflection a trailing star is a search pattern.
        var title = $"{Name}.{name}";
        var members = _faces
            .SelectMany(face => face.GetMember(name, isStatic ? Static : Instance))
            .Where(member => member.Name == name && IsForScripts(member))
            .Where(_exposure.Offers)
            .ToList();
        // The first member settles the kind for the whole name. A field that cannot be carried, or
        // an indexer, matches no case and is then filtered out of the method search below.
        switch (members.FirstOrDefault())
        {
            case FieldInfo { IsLiteral: true } constant:
                return new LuaMember(constant.GetValue(null));
            case FieldInfo field when LuaConverter.CanCarry(field.FieldType):
                return new LuaMember(
                    Get: LuaMethod.Of(title, LuaOverload.Reading(field)),
                    Set: field.IsInitOnly ? null : LuaMethod.Of(title, LuaOverload.Writing(field)));
            // Both calls return public accessors only, so a property with a private setter gets no
            // Set overload.
            case PropertyInfo property when property.GetIndexParameters().Length == 0:
                return new LuaMember(
                    Get: Group(title, property.GetGetMethod()), Set: Group(title, property.GetSetMethod()));
            case EventInfo signal:
                return new LuaMember(Add: Group(title, signal.AddMethod), Remove: Group(title, signal.RemoveMethod));
        }

        // Plain methods first: of two overloads that cost the same, the earlier is called.
        var methods = members.OfType<MethodInfo>().OrderBy(method => method.IsGenericMethod).Select(Close);
        if (!isStatic)
        {
            // Extensions follow the type's own methods, which therefore win a tie. The check needs
            // the closed method: First<T>(this IEnumerable<T>) closes over object, which a
            // List<string> fits by covariance but a List<int> does not.
            methods = methods.Concat(_exposure.ExtensionsNamed(name).Select(Close)
                .Where(extension => extension?.GetParameters()[0].ParameterType.IsAssignableFrom(Type) == true));
        }

        // A method group travels as the member's Constant, where LuaBinder.Member and the hasKey
        // entry look for it.
        return Group(title, methods) is { } group ? new LuaMember(group) : null;
    }

    private IEnumerable<(string Name, LuaMethod? Method)> FindSpecials()
    {
        // Operators are looked up directly because IsForScripts keeps special-name methods out of
        // Bind.
        foreach (var (metamethod, name) in Operators)
        {
            var methods = _faces.SelectMany(face => face.GetMember(name, MemberTypes.Method, Static));
            yield return (metamethod, Group($"{Name}.{name}", methods.Cast<MethodInfo>()));
        }

        if (Type.IsSubclassOf(typeof(Delegate)))
            yield return ("__call", Group(Name, Type.GetMethod("Invoke")));

        var indexer = $"{Name}[]";
        if (Type.IsSZArray)
        {
            yield return ("getItem", Group(indexer, ArrayAccessor(nameof(GetItem))));
            yield return ("setItem", Group(indexer, ArrayAccessor(nameof(SetItem))));
            yield break;
        }

        yield return ("getItem", Group(indexer, Indexers.Select(property => property.GetGetMethod())));
        yield return ("setItem", Group(indexer, Indexers.Select(property => property.GetSetMethod())));
        // Going through Find applies the exposure's filter, so a hidden ContainsKey gives null and
        // Specials leaves hasKey out.
        if (Type.IsAssignableTo(typeof(IDictionary)))
            yield return ("hasKey", Find(nameof(Dictionary<,>.ContainsKey), isStatic: false)?.Constant as LuaMethod);
    }

    /// <summary>
    /// For int[], GetItem becomes GetItem&lt;int&gt;(int[], int).
    /// </summary>
    private MethodInfo ArrayAccessor(string name) => typeof(LuaClass)
        .GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(Type.GetElementType()!);
}
