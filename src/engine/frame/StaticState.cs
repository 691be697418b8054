using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// Marks a static, parameterless method that returns its class's static state to how it started and frees what it
/// holds. It runs when the engine shuts down, after every scene object has been destroyed.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnShutdownAttribute : Attribute;

/// <summary>Runs the <see cref="OnShutdownAttribute"/> methods, so that the next engine starts clean.</summary>
internal static class StaticState
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Assembly, Action[]> ResetsByAssembly = [];

    public static void Reset(Action<Exception> onFailure)
    {
        // The engine goes last: the others may still call it while they let go of things.
        var engine = typeof(StaticState).Assembly;
        var users = AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly != engine && !assembly.IsDynamic)
            .Where(assembly => assembly.GetName().Name!.StartsWith("Ombrel.", StringComparison.Ordinal));

        foreach (var reset in users.Append(engine).SelectMany(ResetsOf))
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

    private static Action[] ResetsOf(Assembly assembly)
    {
        if (ResetsByAssembly.TryGetValue(assembly, out var resets))
            return resets;

        return ResetsByAssembly[assembly] = assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetMethods(Statics))
            .Where(method => method.IsDefined(typeof(OnShutdownAttribute), inherit: false))
            .Select(method => method.CreateDelegate<Action>())
            .ToArray();
    }
}
