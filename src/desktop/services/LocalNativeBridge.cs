/*
 * Stands in for native classes with a table from class and member name to a delegate. OpenClass
 * and NewObject both return a Handle that holds just a class name, and each Call or GetField on it
 * looks up that name with the member's. A delegate may return another Handle, so calls chain:
 * Player's "currentActivity" gives a Handle on Activity, whose "DoAndroidAction" is then found
 * under Activity.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Ombrel.Online;
using static Ombrel.Online.NativeClasses;

namespace Ombrel.Desktop;

/// <summary>Native calls as a table of named members. What a desktop does not have reads as empty or false.</summary>
internal sealed class LocalNativeBridge : INativeBridge
{
    private const string Activity = "Activity";

    /// <summary>
    /// Methods and fields share this table. To support another member, add a row under the exact
    /// class and member names that the caller uses.
    /// </summary>
    private readonly Dictionary<(string Class, string Member), Func<object?[], object?>> _members;

    /// <summary>
    /// The delegates run at each call, so settings, language and network state are read afresh.
    /// Rows that index their arguments need the caller to pass at least that many.
    /// </summary>
    public LocalNativeBridge(LocalFolder folder) => _members = new()
    {
        [(Player, "currentActivity")] = _ => OpenClass(Activity),
        [(Activity, "getApplication")] = _ => OpenClass("Application"),
        [(Activity, "DoAndroidAction")] = arguments => RefuseAction($"{arguments[0]}"),

        [(PlayerUtil, "Init")] = _ => null,
        [(PlayerUtil, "GetMetaData")] = arguments => Settings.Get($"metaData.{arguments[0]}", $"{arguments[1]}"),
        [(PlayerUtil, "TryGetImei")] = _ => null,
        [(PlayerUtil, "imei")] = _ => "",
        [(PlayerUtil, "isHarmony")] = _ => false,

        [(DeviceUtils, "getAndroidId")] = _ => "",
        [(DeviceUtils, "getPlayAdId")] = _ => "",
        [(DeviceUtils, "getModelName")] = _ => $"Desktop ({RuntimeInformation.OSArchitecture})",
        [(DeviceUtils, "getManufacturer")] = _ => "",
        [(DeviceUtils, "getSystemName")] = _ => RuntimeInformation.OSDescription,
        [(DeviceUtils, "getSystemVersion")] = _ => Environment.OSVersion.Version.ToString(),
        [(DeviceUtils, "getApiLevel")] = _ => "",
        [(DeviceUtils, "getAppName")] = _ => Settings.Get("window.title", "Ombrel"),
        [(DeviceUtils, "getAppVersion")] = _ => Application.Version,
        [(DeviceUtils, "getAppLanguage")] = _ => SessionLanguage.Tag(),
        [(DeviceUtils, "getNetworkCarrierName")] = _ => "",
        [(DeviceUtils, "getScreenBrightness")] = _ => -1,
        [(DeviceUtils, "setScreenBrightness")] = _ => false,
        [(DeviceUtils, "getNetworkClass")] = _ => Application.NetworkState.ToString(),
        [(DeviceUtils, "getMacAddr")] = _ => "",
        [(DeviceUtils, "isPackageInstalled")] = _ => false,

        [(ShareImage, "scanFile")] = arguments =>
        {
            // Each argument becomes a column of its own in the journal.
            folder.Record("gallery", arguments);
            return null;
        },
    };

    /// <summary>
    /// The name is not checked here. An unknown class shows itself at the first Call, as a
    /// MissingMemberException.
    /// </summary>
    public INativeObject OpenClass(string fullName) => new Handle(this, fullName);

    public INativeObject NewObject(string fullName) => new Handle(this, fullName);

    /// <summary>
    /// The refusal arrives later as a message, since the call itself returns null. The action
    /// "login" is answered with a JSON object whose "action" is "login" and whose "error" holds the
    /// text below.
    /// </summary>
    private static object? RefuseAction(string action)
    {
        var answer = new JsonObject
        {
            ["action"] = action,
            ["error"] = "The channel SDK is not available on this platform.",
        };
        // The manager is looked up when the posted action runs, and the answer is dropped if there
        // is none by then.
        MainThread.Post(() => SDKManager.instance.OrNull()?.SceneObject
            .SendMessage(nameof(SDKManager.DoGameAction), answer.ToJsonString()));
        return null;
    }

    /// <summary>The rows of the table that belong to one class.</summary>
    private sealed class Handle(LocalNativeBridge bridge, string className) : INativeObject
    {
        public object? Call(string method, params object?[] arguments) =>
            bridge._members.TryGetValue((className, method), out var member)
                ? member(arguments)
                : throw new MissingMemberException(className, method);

        /// <summary>
        /// A field is read as a call without arguments, so a row that indexes its arguments cannot
        /// serve as a field.
        /// </summary>
        public object? GetField(string name) => Call(name);

        // A table entry holds nothing to give back.
        public void Dispose() { }
    }
}
