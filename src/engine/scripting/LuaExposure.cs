using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrel.Engine;

/// <summary>
/// What the scripts may reach: the public members of the given types, inherited ones included, and their extension
/// methods. An object of any other type shows only what its exposed bases and interfaces offer. Arrays, lists and
/// dictionaries are always usable. One exposure can serve many environments, which then share its glue.
/// </summary>
public sealed class LuaExposure
{
    private static readonly Type[] Collections = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>)];

    private readonly HashSet<Type> _types;
    private readonly Func<MemberInfo, bool>? _isBarred;
    private readonly Dictionary<string, Type> _byName = [];
    private readonly HashSet<string> _namespaces = [];
    private readonly Dictionary<Type, LuaClass> _classes = [];

    /// <param name="types">An open generic type stands for all its constructions.</param>
    /// <param name="isBarred">Hides members that cannot carry <see cref="LuaHiddenAttribute"/>.</param>
    public LuaExposure(IEnumerable<Type> types, Func<MemberInfo, bool>? isBarred = null)
    {
        (_types, _isBarred) = ([.. types], isBarred);
        foreach (var type in _types.Where(type => !type.IsGenericTypeDefinition))
        {
            var name = FullNameOf(type);
            _byName[name] = type;
            for (var dot = name.IndexOf('.'); dot >= 0; dot = name.IndexOf('.', dot + 1))
                _namespaces.Add(name[..dot]);
        }
    }

    public IReadOnlyCollection<Type> Types => _types;

    private ILookup<string, MethodInfo> Extensions => field ??= _types
        .Where(type => type is { IsAbstract: true, IsSealed: true })
        .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        .Where(method => method.IsDefined(typeof(ExtensionAttribute)))
        .ToLookup(method => method.Name);

    /// <summary>The public types of an assembly that carry <see cref="LuaExposedAttribute"/>.</summary>
    /// <remarks>
    /// Only the public ones are asked for: listing all would load every type of the assembly, with the libraries
    /// that their bases and interfaces come from.
    /// </remarks>
    public static IEnumerable<Type> MarkedIn(Assembly assembly) =>
        assembly.GetExportedTypes().Where(type => type.IsDefined(typeof(LuaExposedAttribute), inherit: false));

    /// <summary>Makes, ahead of its first use, the glue through which a script function serves as a callback.</summary>
    public static void PrepareCallback(Type callbackType) => LuaConverter.For(callbackType);

    /// <summary>The path of a type below <c>Host</c>.</summary>
    public static string FullNameOf(Type type) =>
        (type.DeclaringType is { } outer ? FullNameOf(outer) : type.Namespace) is { } prefix
            ? $"{prefix}.{LuaConverter.NameOf(type)}"
            : LuaConverter.NameOf(type);

    public bool IsExposed(Type type) => _types.Contains(type) || type.IsArray || (type.IsGenericType
        && type.GetGenericTypeDefinition() is var open && (_types.Contains(open) || Collections.Contains(open)));

    internal Type? Find(string fullName) => _byName.GetValueOrDefault(fullName);

    internal bool IsNamed(Type type) => _types.Contains(type) && !type.IsGenericTypeDefinition;

    internal bool IsNamespace(string name) => _namespaces.Contains(name);

    internal bool Offers(MemberInfo member) =>
        !Attribute.IsDefined(member, typeof(LuaHiddenAttribute)) && _isBarred?.Invoke(member) != true;

    internal IEnumerable<MethodInfo> ExtensionsNamed(string name) => Extensions[name].Where(Offers);

    internal LuaClass ClassOf(Type type) =>
        _classes.TryGetValue(type, out var known) ? known : _classes[type] = new LuaClass(type, this);
}
