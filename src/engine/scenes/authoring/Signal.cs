namespace Ombrel.Engine;

/// <summary>An event that templates can bind to methods, and that code and scripts can listen to.</summary>
public abstract class SignalBase
{
    /// <summary>The authored calls. They run before the listeners, and removing listeners leaves them.</summary>
    [Authored]
    public SignalBinding[] Bindings { get; set; } = [];

    private protected void CallBindings(object? value)
    {
        foreach (var binding in Bindings)
        {
            if (binding.Target.IsAlive()
                && !Messages.TryDeliver(binding.Target, binding.Method, binding.Argument ?? value))
            {
                EngineConsole.Error($"{binding.Target} has no method {binding.Method} that takes this argument.");
            }
        }
    }
}

/// <summary>A signal that carries nothing.</summary>
public sealed class Signal : SignalBase
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        var listeners = _listeners;
        CallBindings(null);
        listeners?.Invoke();
    }
}

/// <summary>A signal that carries one value.</summary>
public class Signal<T> : SignalBase
{
    private Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value)
    {
        var listeners = _listeners;
        if (Bindings.Length > 0)
            CallBindings(value);
        listeners?.Invoke(value);
    }
}

/// <summary>One authored call: a method or property of an object, with a fixed argument or the signal's own.</summary>
public sealed class SignalBinding
{
    public EngineObject? Target;
    public string Method = "";
    public object? Argument;
}
