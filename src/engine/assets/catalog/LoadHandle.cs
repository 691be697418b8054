namespace Ombrel.Engine;

/// <summary>
/// One load and its outcome. A load that succeeded keeps its bundles open until it is released. Callbacks never run
/// inside the call that registers them: they come with the posted work of a frame, in the order registered.
/// </summary>
public class LoadHandle : IWaitable
{
    private Action<LoadHandle>? _waiting;

    internal LoadHandle(string address) => Address = address;

    public string Address { get; }

    /// <summary>False once the load has been released.</summary>
    public bool IsValid { get; internal set; } = true;

    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public object? Result { get; private set; }

    /// <summary>Why the load failed; null while it runs and when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Gives back what the load holds.</summary>
    internal Action? Undo { get; set; }

    public void OnCompleted(Action<LoadHandle> callback)
    {
        if (IsDone)
            MainThread.Post(() => callback(this));
        else
            _waiting += callback;
    }

    internal void Succeed(object? result)
    {
        Result = result;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }

    /// <summary>Does the work with the next posted work, so that no scene changes under the hook that asked.</summary>
    internal void RunLater(Func<object?> work) => MainThread.Post(() =>
    {
        try
        {
            if (IsValid)
                Succeed(work());
            else
                Fail($"The load of {Address} was released before it had finished.");
        }
        catch (LoadException failure)
        {
            Fail(failure.Message);
        }
    });

    private void Finish()
    {
        IsDone = true;
        foreach (var callback in Delegate.EnumerateInvocationList(_waiting))
            OnCompleted(callback);
        _waiting = null;
    }
}

/// <summary>A load whose result has a known type.</summary>
public sealed class LoadHandle<T> : LoadHandle where T : class
{
    internal LoadHandle(string address) : base(address)
    {
    }

    public new T? Result => base.Result as T;

    public void OnCompleted(Action<LoadHandle<T>> callback) => base.OnCompleted(_ => callback(this));
}

/// <summary>Content is missing, damaged or made for other code.</summary>
public sealed class LoadException(string message, Exception? cause = null) : Exception(message, cause);
