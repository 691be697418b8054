using Ombrel.Online;

namespace SDKWrappers.Plugins;

/// <summary>Reads the application's meta-data and a few device facts through the native helper class.</summary>
[LuaExposed]
public static class SDKWrapperUtil
{
    public static string IMEI
    {
        get
        {
            try
            {
                return (string?)NativeClasses.GetStatic(NativeClasses.PlayerUtil, "imei") ?? "";
            }
            catch (Exception exception)
            {
                EngineConsole.Warning(exception.Message);
                return "";
            }
        }
    }

    public static string GetChannelID()
    {
        EngineConsole.Log("SDKWrapperUtil.GetChannelID");
        return GetMetaData("zendriks-channel", "1000001");
    }

    public static string GetMetaData(string name, string defaultValue)
    {
        var value = (string?)Call("GetMetaData", name, defaultValue) ?? defaultValue;
        EngineConsole.Log("SDKWrapperUtil.GetMetaData: " + value);
        return value;
    }

    public static string GetEncryptMetaData(string name, string defaultValue, bool encrypted)
    {
        try
        {
            var value = GetMetaData(name, defaultValue);
            return encrypted ? CryptoPrefs.Decrypt(value) : value;
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception);
            return defaultValue;
        }
    }

    public static void TryGetIMEI()
    {
        try
        {
            Call("TryGetImei");
        }
        catch (Exception exception)
        {
            EngineConsole.Warning(exception.Message);
        }
    }

    public static bool IsHarmony()
    {
        try
        {
            return Call("isHarmony") is true;
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception);
            return false;
        }
    }

    private static object? Call(string method, params object?[] arguments) =>
        NativeClasses.CallStatic(NativeClasses.PlayerUtil, method, arguments);
}
