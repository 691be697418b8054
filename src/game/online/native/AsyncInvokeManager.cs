using System.Text.Json.Nodes;
using Ombrel.Online;

namespace AsyncInvokeUtil;

/// <summary>Pairs requests to native code with its answers, JSON objects that name their request's token.</summary>
public sealed class AsyncInvokeManager : Component
{
    private static AsyncInvokeManager? _inst;

    [OnShutdown]
    private static void ForgetInstance() => _inst = null;

    private readonly Dictionary<string, (Timer TimeOut, Predicate<object>? Accepts)> _pendingInvokeDict = [];

    public static AsyncInvokeManager Instance => Get();

    public static AsyncInvokeManager Get() =>
        _inst = _inst.OrNull() ?? LastingComponent.FindOrCreate<AsyncInvokeManager>();

    /// <summary>
    /// Runs <paramref name="function"/>, unless the token is pending already. The callback sees each answer until it
    /// accepts one; after the time-out, in real seconds, it hears nothing more.
    /// </summary>
    public void AsyncInvoke(string invokeToken, Action? function, Predicate<object>? callback, float timeout)
    {
        if (_pendingInvokeDict.ContainsKey(invokeToken))
            return;

        function?.Invoke();
        _pendingInvokeDict[invokeToken] = (Timer.After(timeout, GiveUp, realTime: true), callback);

        void GiveUp()
        {
            EngineConsole.Log(string.Format("[{0}({1})] time out!", invokeToken, timeout));
            _pendingInvokeDict.Remove(invokeToken);
        }
    }

    /// <summary>Native code sends its answers here, by this method's name.</summary>
    public void JavaMessage(string message) => MainThread.Post(() => Handle(message));

    protected override void OnCreate()
    {
        if (_inst.IsAlive() && _inst != this)
        {
            Destroy(this);
            return;
        }

        _inst = this;
        NativeClasses.CallStatic(NativeClasses.PlayerUtil, "Init", Name, nameof(JavaMessage));
    }

    private void Handle(string message)
    {
        EngineConsole.Log("_JavaMessage:" + message);
        if (JsonNode.Parse(message)?["call_token"]?.ToString() is { } token
            && _pendingInvokeDict.TryGetValue(token, out var request)
            && (request.Accepts?.Invoke(message) ?? true))
        {
            _pendingInvokeDict.Remove(token);
            request.TimeOut.Cancel();
        }
    }
}
