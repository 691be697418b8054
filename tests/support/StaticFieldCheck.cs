using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Ombrel.Testing;

/// <summary>
/// Finds the static fields of the product that an engine has left changed after it shut down. Each field's value is
/// compared with the value that the same field has in a fresh copy of the assemblies, loaded apart and never run,
/// by a fingerprint: values and texts as they are, collections by their count and first items, our own objects by
/// their fields, others by their type. Fields marked <see cref="KeptForTheProcessAttribute"/> are let be, and so are
/// the caches that the compiler makes for lambdas.
/// </summary>
public static class StaticFieldCheck
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const int Depth = 4;
    private const int ItemsLooked = 16;

    /// <summary>One line for each field that differs from its fresh value, naming it and both fingerprints.</summary>
    public static List<string> ChangedFields()
    {
        _ = ProductAssemblies.All;
        var ours = StaticState.ProductAssemblies().Where(IsProduct).ToArray();
        var fresh = new FreshContext(ours);
        try
        {
            var changed = new List<string>();
            foreach (var type in StaticState.TypesWithStatics(ours).Where(type => !IsCompilerMade(type)))
            {
                foreach (var field in type.GetFields(Statics).Where(IsChecked))
                {
                    // A class that cannot be made fresh is a finding too, or a field could hide behind it.
                    if (fresh.Counterpart(type, out var failure) is not { } twin
                        || twin.GetField(field.Name, Statics) is not { } original)
                    {
                        changed.Add($"{Describe(type)}.{field.Name} ({type.Assembly.GetName().Name}) cannot be compared: {failure}");
                        continue;
                    }

                    var (now, before) = (field.GetValue(null), original.GetValue(null));
                    if (Fingerprint(now, 0) != Fingerprint(before, 0))
                    {
                        changed.Add($"{Describe(type)}.{field.Name} ({type.Assembly.GetName().Name}) holds "
                            + $"{Fingerprint(now, Depth - 1)}, and {Fingerprint(before, Depth - 1)} when fresh");
                    }
                }
            }

            return changed;
        }
        finally
        {
            fresh.Unload();
        }
    }

    private static bool IsProduct(Assembly assembly)
    {
        var name = assembly.GetName().Name!;
        return !name.EndsWith(".Tests", StringComparison.Ordinal) && name != "Ombrel.Testing" && name != "Ombrel.Benchmarks";
    }

    // Lambda caches, state machines and generated serialiser metadata fill themselves on first use and hold no run.
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')
        || type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute))
        || type.IsSubclassOf(typeof(System.Text.Json.Serialization.JsonSerializerContext));

    // A constant or a read-only value or text cannot change; a property's backing field is state like any other.
    private static bool IsChecked(FieldInfo field) =>
        !field.IsLiteral
        && !(field.IsInitOnly && (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.FieldType == typeof(string)))
        && !field.IsDefined(typeof(KeptForTheProcessAttribute))
        && (!field.Name.StartsWith('<') || field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal));

    private static string Describe(Type type) =>
        type.IsConstructedGenericType
            ? $"{type.GetGenericTypeDefinition().FullName}[{string.Join(", ", type.GetGenericArguments().Select(Describe))}]"
            : type.FullName ?? type.Name;

    private static string Fingerprint(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string or decimal or Enum:
                return $"\"{value}\"";
            case Delegate called:
                return $"a delegate of {called.GetInvocationList().Length} calls";
            case Type or MemberInfo or Assembly:
                return $"{value}";
        }

        var type = value.GetType();
        if (type.IsPrimitive)
            return $"{value}";
        if (depth >= Depth)
            return Name(type);
        if (value is IEnumerable items)
        {
            var seen = items.Cast<object?>().Take(ItemsLooked + 1).Select(item => Fingerprint(item, depth + 1)).ToList();
            var count = value is ICollection collection ? collection.Count : seen.Count;
            return $"{Name(type)}[{count}]({string.Join(", ", seen.Take(ItemsLooked))})";
        }

        if (!IsOurs(type) && !(type.IsValueType && type.IsGenericType))
            return type.IsValueType ? $"{value}" : Name(type);

        var fields = Enumerable.Empty<FieldInfo>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            fields = fields.Concat(level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return $"{Name(type)}{{{string.Join(", ", fields.Select(field => $"{field.Name}: {Fingerprint(field.GetValue(value), depth + 1)}"))}}}";
    }

    // The same class in both copies must give the same name, so it is named without its assembly.
    private static string Name(Type type) => type.IsGenericType ? $"{type.Namespace}.{type.Name}" : type.FullName ?? type.Name;

    private static bool IsOurs(Type type) => type.Assembly.GetName().Name!.StartsWith("Ombrel.", StringComparison.Ordinal);

    /// <summary>A copy of the product's assemblies whose classes have only run their static constructors.</summary>
    private sealed class FreshContext : AssemblyLoadContext
    {
        private readonly Dictionary<string, string> _paths;

        public FreshContext(Assembly[] ours) : base("fresh statics", isCollectible: true) =>
            _paths = ours.ToDictionary(assembly => assembly.GetName().Name!, assembly => assembly.Location);

        public Type? Counterpart(Type type, out string? failure)
        {
            failure = null;
            try
            {
                var twin = Map(type);
                RuntimeHelpers.RunClassConstructor(twin.TypeHandle);
                return twin;
            }
            catch (Exception exception) when (exception is TypeInitializationException or TypeLoadException or FileNotFoundException)
            {
                failure = exception.GetBaseException().Message;
                return null;
            }
        }

        protected override Assembly? Load(AssemblyName name) =>
            _paths.TryGetValue(name.Name!, out var path) ? LoadFromAssemblyPath(path) : null;

        private Type Map(Type type)
        {
            if (type.IsConstructedGenericType)
                return Map(type.GetGenericTypeDefinition()).MakeGenericType([.. type.GetGenericArguments().Select(Map)]);
            if (!_paths.ContainsKey(type.Assembly.GetName().Name!))
                return type;
            return LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
        }
    }
}
