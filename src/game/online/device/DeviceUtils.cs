using Ombrel.Online;
using static Orvanta.DeviceUtils.DeviceUtilsAndroid;

namespace Orvanta.DeviceUtils;

/// <summary>Facts about the device and the app, from native code. Its failures reach the caller.</summary>
[LuaExposed]
public static class DeviceUtils
{
    public static string VERSION { get; set; } = "4.0.1-alpha.0";

    public static string GetIdentifierForVendor() => Unsupported("GetIdentifierForVendor()");

    public static string GetAdvertisingIdentifier() => Unsupported("GetAdvertisingIdentifier()");

    public static string GetAndroidId() => CallWithApplication<string>("getAndroidId");

    public static string GetPlayAdId() => CallWithApplication<string>("getPlayAdId");

    public static string GetModelName() => ResolveAndCallApi<string>("getModelName");

    public static string GetManufacturer() => ResolveAndCallApi<string>("getManufacturer");

    public static string GetSystemName() => ResolveAndCallApi<string>("getSystemName");

    public static string GetSystemVersion() => ResolveAndCallApi<string>("getSystemVersion");

    public static string GetAndroidApiLevel() => ResolveAndCallApi<string>("getApiLevel");

    public static string GetAppName() => CallWithApplication<string>("getAppName");

    public static string GetAppVersion() => CallWithApplication<string>("getAppVersion");

    public static string GetAppLanguage() => ResolveAndCallApi<string>("getAppLanguage");

    public static string GetNetworkCarrierName() => CallWithApplication<string>("getNetworkCarrierName");

    public static int GetScreenBrightness() => CallWithApplication<int>("getScreenBrightness");

    public static bool SetScreenBrightness(int brightness) =>
        CallWithApplication<bool>("setScreenBrightness", brightness);

    public static string GetNetworkClass() => CallWithApplication<string>("getNetworkClass");

    public static string GetNetworkMacAddress() => CallWithApplication<string>("getMacAddr");

    public static bool CheckPackageAppIsPresent(string package) =>
        CallWithApplication<bool>("isPackageInstalled", package);

    private static string Unsupported(string operation) =>
        string.Format("Error calling DeviceUtils.{0}: unsupported platform", operation);
}

/// <summary>Calls the static methods of the native device class.</summary>
internal static class DeviceUtilsAndroid
{
    public static T ResolveAndCallApi<T>(string method, object?[]? arguments = null) =>
        (T)NativeClasses.CallStatic(NativeClasses.DeviceUtils, method, arguments ?? [])!;

    /// <summary>Passes the application object ahead of the other arguments.</summary>
    public static T CallWithApplication<T>(string method, params object?[] arguments)
    {
        using var activity = NativeClasses.CurrentActivity();
        using var application = (INativeObject)activity.Call("getApplication")!;
        return ResolveAndCallApi<T>(method, [application, .. arguments]);
    }
}
