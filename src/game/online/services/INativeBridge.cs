namespace Ombrel.Online;

/// <summary>The way to the platform's own code. Its failures are exceptions.</summary>
public interface INativeBridge
{
    /// <summary>A handle on the static members of a class.</summary>
    INativeObject OpenClass(string fullName);

    INativeObject NewObject(string fullName);
}

/// <summary>A handle on a native class or object.</summary>
public interface INativeObject : IDisposable
{
    object? Call(string method, params object?[] arguments);

    object? GetField(string name);
}

/// <summary>The native classes that the core knows by name.</summary>
public static class NativeClasses
{
    public const string Player = "com.ombrel.player.Player";
    public const string PlayerUtil = "com.ombrel.player.PlayerUtil";
    public const string DeviceUtils = "com.orvanta.sdk.device.DeviceUtilsGameBridge";
    public const string ShareImage = "com.ombrel.gameshareimagelibrary.GameShareImage";

    internal static INativeBridge Bridge => Application.Services.Require<INativeBridge>();

    internal static object? CallStatic(string className, string method, params object?[] arguments)
    {
        using var handle = Bridge.OpenClass(className);
        return handle.Call(method, arguments);
    }

    internal static object? GetStatic(string className, string field)
    {
        using var handle = Bridge.OpenClass(className);
        return handle.GetField(field);
    }

    internal static INativeObject CurrentActivity(string playerClass = Player) =>
        (INativeObject)GetStatic(playerClass, "currentActivity")!;
}
