using System.Reflection;

namespace Ombrel.Engine;

/// <summary>Calls methods by name, for messages, animation events and authored bindings.</summary>
public static class Messages
{
    private const BindingFlags Own =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The methods of that name with at most one parameter, and the setter of such a property.</summary>
    public static IEnumerable<MethodInfo> Receivers(Type type, string name)
    {
        for (var level = type; level is not null; level = level.BaseType)
        {
            foreach (var member in level.GetMember(name, MemberTypes.Method | MemberTypes.Property, Own))
            {
                var method = member as MethodInfo ?? ((PropertyInfo)member).SetMethod;
                if (method is { IsGenericMethod: false } && method.GetParameters().Length <= 1)
                    yield return method;
            }
        }
    }

    /// <summary>Prefers a method that takes the argument to one that takes none. Its exception is printed.</summary>
    public static bool TryDeliver(EngineObject target, string name, object? argument)
    {
        var receivers = Receivers(target.GetType(), name).ToList();
        var bare = receivers.Find(method => method.GetParameters().Length == 0);
        var taking = receivers.Find(method => method.GetParameters() is [var only] && Fits(argument, only));
        if ((argument is null ? bare ?? taking : taking ?? bare) is not { } receiver)
            return false;

        try
        {
            receiver.Invoke(target, BindingFlags.DoNotWrapExceptions, null, receiver == bare ? [] : [argument], null);
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception, target);
        }

        return true;
    }

    private static bool Fits(object? argument, ParameterInfo parameter) =>
        argument is null ? !parameter.ParameterType.IsValueType : parameter.ParameterType.IsInstanceOfType(argument);
}
