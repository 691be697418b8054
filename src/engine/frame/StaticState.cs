using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// Marks a static, parameterless method that returns its class's static state to how it started and frees what it
/// holds. It runs when the engine shuts down, after every scene object has been destroyed. A generic class's runs
/// for each of its closed forms that a class of the product derives from.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnShutdownAttribute : Attribute;

/// <summary>
/// Marks a static field that rightly outlives an engine, such as a cache of what reflection found or compiled, which
/// holds nothing of one run. The reason is for the reader; the check of statics lets such fields be.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptForTheProcessAttribute(string reason) : Attribute
{
    public string Reason => reason;
}

/// <summary>Runs the <see cref="OnShutdownAttribute"/> methods, so that the next engine starts clean.</summary>
internal static class StaticState
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [KeptForTheProcess("What reflection finds in an assembly does not change while it is loaded.")]
    private static readonly Dictionary<Type, Action[]> ResetsByType = [];

    [KeptForTheProcess("What reflection finds in an assembly does not change while it is loaded.")]
    private static readonly Dictionary<Assembly, Type[]> TypesByAssembly = [];

    public static void Reset(Action<Exception> onFailure)
    {
        // The engine goes last: the others may still call it while they let go of things.
        var engine = typeof(StaticState).Assembly;
        var ours = ProductAssemblies();
        var types = TypesWithStatics(ours).OrderBy(type => type.Assembly == engine).ToArray();
        foreach (var reset in types.SelectMany(ResetsOf))
        {
            try
            {
                reset();
            }
            catch (Exception exception)
            {
                onFailure(exception);
            }
        }
    }

    /// <summary>The product's assemblies that are loaded now.</summary>
    internal static Assembly[] ProductAssemblies() =>
    [
        .. AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => !assembly.IsDynamic)
            .Where(assembly => assembly.GetName().Name!.StartsWith("Ombrel.", StringComparison.Ordinal)),
    ];

    /// <summary>
    /// The classes whose static fields can hold state: every class that is not generic, and each closed form of a
    /// generic class of these assemblies that one of them derives from, such as a singleton base of a manager.
    /// </summary>
    internal static IEnumerable<Type> TypesWithStatics(IReadOnlyCollection<Assembly> assemblies)
    {
        var declared = assemblies.SelectMany(DeclaredIn).ToArray();
        var closedBases = declared.SelectMany(BasesOf)
            .Where(type => type.IsConstructedGenericType && !type.ContainsGenericParameters)
            .Where(type => assemblies.Contains(type.Assembly));
        return declared.Where(type => !type.ContainsGenericParameters).Concat(closedBases).Distinct();

        static IEnumerable<Type> BasesOf(Type type)
        {
            for (var above = type.BaseType; above is not null; above = above.BaseType)
                yield return above;
        }
    }

    private static Type[] DeclaredIn(Assembly assembly)
    {
        lock (TypesByAssembly)
        {
            if (!TypesByAssembly.TryGetValue(assembly, out var types))
                TypesByAssembly[assembly] = types = assembly.GetTypes();
            return types;
        }
    }

    private static Action[] ResetsOf(Type type)
    {
        lock (ResetsByType)
        {
            if (ResetsByType.TryGetValue(type, out var resets))
                return resets;

            return ResetsByType[type] = type.GetMethods(Statics)
                .Where(method => method.IsDefined(typeof(OnShutdownAttribute), inherit: false))
                .Select(method => method.CreateDelegate<Action>())
                .ToArray();
        }
    }
}
