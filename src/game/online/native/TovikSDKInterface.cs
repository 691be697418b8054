using KestruneEngine;
using Ombrel.Online;

/// <summary>Passes actions to the current Android activity, and the SDK's answers to the scripts, unchanged.</summary>
[LuaExposed]
public sealed class TovikSDKInterface : IAndroidSDKInterface
{
    private static TovikSDKInterface? _instance;

    /// <summary>The native class that knows the current activity.</summary>
    public string sdkName = NativeClasses.Player;

    private readonly INativeObject _activity;

    private TovikSDKInterface() => _activity = NativeClasses.CurrentActivity(sdkName);

    public static TovikSDKInterface Instance() => _instance ??= new TovikSDKInterface();

    public void DoAndroidAction(string actionName, string param) =>
        _activity.Call("DoAndroidAction", actionName, param);

    public void DoGameAction(string userData)
    {
        using var receiver = LuaManager.GetCurrent().OrNull()?.GetEnv()?.GetFunction("OmbrelSDKManager.DoGameAction");
        receiver?.Call(userData);
    }

    public void Init(string userData) => DoAndroidAction("init", userData);

    public void Login() => DoAndroidAction("login", "");

    public void CreateRole(string userData) => DoAndroidAction("createRole", userData);

    public void NotifyZone(string userData) => DoAndroidAction("notifyZone", userData);

    public void Pay(string userData) => DoAndroidAction("pay", userData);

    public void StartHeartbeat() => DoAndroidAction("startHeartbeat", "");

    public void StopHeartbeat() => DoAndroidAction("stopHeartbeat", "");

    [OnShutdown]
    private static void Reset()
    {
        _instance?._activity.Dispose();
        _instance = null;
    }
}
