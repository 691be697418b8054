using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// The delegates made from one environment's functions. A function gives the same delegate for as long as C# keeps
/// that delegate, which is what lets a script remove the listener that it added.
/// </summary>
internal sealed class LuaDelegates
{
    private readonly Dictionary<(nint Function, Type Type), WeakReference<Delegate>> _made = [];

    /// <summary>The method of <see cref="LuaFunction"/> that has a delegate type's signature, if any has.</summary>
    public static MethodInfo? AdapterFor(Type delegateType)
    {
        if (delegateType.GetMethod("Invoke") is not { } signature)
            return null;

        var hasResult = signature.ReturnType != typeof(void);
        var types = signature.GetParameters().Select(parameter => parameter.ParameterType).ToList();
        var name = hasResult ? nameof(LuaFunction.Evaluate) : nameof(LuaFunction.Invoke);
        var adapter = typeof(LuaFunction).GetMethods()
            .FirstOrDefault(method => method.Name == name && method.GetParameters().Length == types.Count);
        if (hasResult)
            types.Add(signature.ReturnType);

        return !types.TrueForAll(LuaConverter.CanCarry) ? null
            : types.Count == 0 ? adapter
            : adapter?.MakeGenericMethod([.. types]);
    }

    public Delegate Get(LuaStack stack, int index, Type type, MethodInfo adapter)
    {
        var key = (stack.IdentityAt(index), type);
        if (_made.TryGetValue(key, out var known) && known.TryGetTarget(out var made))
            return made;

        var function = new LuaFunction().Bind(stack.Environment.Keep(stack, index), stack.Environment);
        made = adapter.CreateDelegate(type, function);
        _made[key] = new WeakReference<Delegate>(made);
        return made;
    }

    public void Prune()
    {
        foreach (var (key, known) in _made)
        {
            if (!known.TryGetTarget(out _))
                _made.Remove(key);
        }
    }
}
