using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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

    /// <summary>
    /// The types of an assembly that carry <see cref="LuaExposedAttribute"/>. They are found in its metadata, since
    /// asking each type would load every class of the assembly, and a run uses only some of them.
    /// </summary>
    public static unsafe IEnumerable<Type> MarkedIn(Assembly assembly)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return assembly.GetTypes().Where(IsMarked);

        var metadata = new MetadataReader(blob, length);
        return [.. metadata.TypeDefinitions
            .Where(handle => metadata.GetTypeDefinition(handle).GetCustomAttributes()
                .Any(attribute => IsExposedMark(metadata, metadata.GetCustomAttribute(attribute))))
            .Select(handle => assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle)))
            .Where(IsMarked)];
    }

    private static bool IsMarked(Type type) => type.IsDefined(typeof(LuaExposedAttribute), inherit: false);

    /// <summary>Whether an attribute is made by a class of the name of <see cref="LuaExposedAttribute"/>.</summary>
    private static bool IsExposedMark(MetadataReader metadata, CustomAttribute attribute)
    {
        StringHandle name, space;
        switch (attribute.Constructor.Kind)
        {
            case HandleKind.MethodDefinition:
                var own = metadata.GetTypeDefinition(
                    metadata.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType());
                (name, space) = (own.Name, own.Namespace);
                break;
            case HandleKind.MemberReference when metadata.GetMemberReference(
                (MemberReferenceHandle)attribute.Constructor).Parent is { Kind: HandleKind.TypeReference } parent:
                var named = metadata.GetTypeReference((TypeReferenceHandle)parent);
                (name, space) = (named.Name, named.Namespace);
                break;
            default:
                return false;
        }

        var mark = typeof(LuaExposedAttribute);
        return metadata.StringComparer.Equals(name, mark.Name) && metadata.StringComparer.Equals(space, mark.Namespace!);
    }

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
