/// <summary>The scripts' way into <see cref="LogWrapper"/>: one text a call.</summary>
public sealed class BrellLogWrapper
{
    public static void LogInfo(string? str) => LogWrapper.LogInfo(str);

    public static void LogWarning(string? str) => LogWrapper.LogWarning(str);

    public static void LogError(string? str) => LogWrapper.LogError(str);

    public static void LogProfile(string? str) => LogWrapper.LogProfile(str);

    public static void LogDebug(string? str) => LogWrapper.LogDebug(str);
}
