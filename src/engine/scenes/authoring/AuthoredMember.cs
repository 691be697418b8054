using System.Collections.Concurrent;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// Makes a property or a non-public field part of what templates set and clones copy; public fields are anyway. A
/// setter may run before the component's create hook.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Keeps a public field that holds run-time state out of templates and clones.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;

/// <summary>A field or property that templates set and clones copy.</summary>
public sealed class AuthoredMember
{
    private const BindingFlags Own =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [KeptForTheProcess("What reflection finds in a class, which does not change while the process runs.")]
    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> Known = new();

    private readonly FieldInfo? _field;

    // A property's accessors are called through invokers, which skip the checks of a reflected call on every use.
    private readonly MethodInvoker? _getter;
    private readonly MethodInvoker? _setter;

    private AuthoredMember(FieldInfo field) => (_field, Name, Type) = (field, field.Name, field.FieldType);

    private AuthoredMember(PropertyInfo property)
    {
        (Name, Type) = (property.Name, property.PropertyType);
        _getter = property.GetMethod is { } get ? MethodInvoker.Create(get) : null;
        _setter = property.SetMethod is { } set ? MethodInvoker.Create(set) : null;
    }

    public string Name { get; }

    public Type Type { get; }

    public bool IsProperty => _field is null;

    /// <summary>A type's authored members: those of its bases first, then fields and properties as declared.</summary>
    public static AuthoredMember[] Of(Type type) => Known.GetOrAdd(type, Discover);

    public object? Get(object owner) => _field is null ? Invoker(_getter, "read").Invoke(owner) : _field.GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (_field is null)
            Invoker(_setter, "set").Invoke(owner, value);
        else
            _field.SetValue(owner, value);
    }

    private MethodInvoker Invoker(MethodInvoker? invoker, string use) =>
        invoker ?? throw new InvalidOperationException($"The property {Name} cannot be {use}.");

    private static AuthoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } inherited ? Of(inherited) : [],
        .. type.GetFields(Own).Where(IsAuthored).OrderBy(field => field.MetadataToken)
            .Select(field => new AuthoredMember(field)),
        .. type.GetProperties(Own).Where(IsMarked).OrderBy(property => property.MetadataToken)
            .Select(property => new AuthoredMember(property)),
    ];

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(AuthoredAttribute), inherit: false);

    private static bool IsAuthored(FieldInfo field) =>
        IsMarked(field)
        || (field is { IsPublic: true, IsInitOnly: false }
            && !field.FieldType.IsAssignableTo(typeof(Delegate))
            && !field.IsDefined(typeof(NotAuthoredAttribute)));
}
