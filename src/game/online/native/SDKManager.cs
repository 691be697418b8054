/// <summary>Forwards the scripts' actions to the installed channel SDK, and its answers back.</summary>
[LuaExposed]
public sealed class SDKManager : Component
{
    public int currSDKIndex;
    public string currSDK = "";
    public bool isSDK;

    private IAndroidSDKInterface? currSDKInterface;
    private IIOSSDKInterface? currIOSSDKInterface;

    /// <summary>The last one that came alive.</summary>
    public static SDKManager? instance { get; private set; }

    private IAndroidSDKInterface Android => currSDKInterface ?? throw NotInstalled("Android");

    private IIOSSDKInterface IOS => currIOSSDKInterface ?? throw NotInstalled("iOS");

    public static SDKManager? Instance() => instance;

    public void Init(IAndroidSDKInterface sdkInterface) => currSDKInterface = sdkInterface;

    public void Init(IIOSSDKInterface sdkInterface) => currIOSSDKInterface = sdkInterface;

    public void DoAndroidAction(string actionName, string param) => Android.DoAndroidAction(actionName, param);

    public void DoGameAction(string userData) => Android.DoGameAction(userData);

    public void DoIOSAction(string actionName, string param) => IOS.DoIOSAction(actionName, param);

    public void DoIOSGameAction(string userData) => IOS.DoIOSGameAction(userData);

    protected override void OnCreate()
    {
        instance = this;
        (isSDK, currSDKIndex, currSDK) = (true, (int)SDKType.INTERNATIONAL, nameof(SDKType.INTERNATIONAL));
    }

    private static InvalidOperationException NotInstalled(string platform) =>
        new($"No {platform} SDK interface is installed; call SDKManager.Init first.");

    [OnShutdown]
    private static void Reset() => instance = null;
}

/// <summary>The kinds of channel build.</summary>
public enum SDKType
{
    EDITOR_BUILD,
    QUARROW_ANDROID,
    INTERNATIONAL,
    OFFICIAL,
}

/// <summary>A channel SDK on Android.</summary>
public interface IAndroidSDKInterface
{
    void DoAndroidAction(string actionName, string param);

    /// <summary>Takes an answer of the SDK to the game.</summary>
    void DoGameAction(string userData);
}

/// <summary>A channel SDK on iOS.</summary>
public interface IIOSSDKInterface
{
    void DoIOSAction(string actionName, string param);

    void DoIOSGameAction(string userData);
}
