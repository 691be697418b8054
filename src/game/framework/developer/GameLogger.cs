/*
 * Sends log calls to one shared ConsoleLogger, whose handler, enabled flag and filter are exposed
 * as properties. The shorter overloads add a kind, tag or format and end in one of its Write
 * methods. The logger starts out with a LoggerHandler, which forwards to the console's default
 * handler and catches what that throws.
 */
namespace KestruneEngine;

/// <summary>A logger for the engine's console, with tags, formats, a filter and a replaceable handler.</summary>
public static class GameLogger
{
    private static ConsoleLogger sLogger = new(new LoggerHandler());

    public static ILogHandler LogHandler { get => sLogger.Handler; set => sLogger.Handler = value; }

    public static bool LogEnabled { get => sLogger.Enabled; set => sLogger.Enabled = value; }

    public static LogKind FilterLogType { get => sLogger.Filter; set => sLogger.Filter = value; }

    public static bool IsLogTypeAllowed(LogKind logType) => sLogger.Allows(logType);

    /// <summary>
    /// The message is an argument and not the format, so braces in it are not taken for
    /// placeholders.
    /// </summary>
    public static void Log(LogKind logType, object? message, EngineObject? context = null) =>
        sLogger.Write(logType, context, "{0}", message);

    /// <summary>
    /// Tag "Net" and message "up" give "Net: up".
    /// </summary>
    public static void Log(LogKind logType, string tag, object? message, EngineObject? context = null) =>
        sLogger.Write(logType, context, "{0}: {1}", tag, message);

    public static void Log(object? message) => Log(LogKind.Plain, message);

    public static void Log(string tag, object? message, EngineObject? context = null) =>
        Log(LogKind.Plain, tag, message, context);

    public static void LogWarning(object? message) => Log(LogKind.Warning, message);

    public static void LogWarning(string tag, object? message, EngineObject? context = null) =>
        Log(LogKind.Warning, tag, message, context);

    public static void LogError(object? message) => Log(LogKind.Error, message);

    public static void LogError(string tag, object? message, EngineObject? context = null) =>
        Log(LogKind.Error, tag, message, context);

    /// <summary>
    /// Here the caller's text is the format itself, so literal braces must be doubled.
    /// </summary>
    public static void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args) =>
        sLogger.Write(logType, context, format, args);

    public static void LogFormat(LogKind logType, string format, params object?[] args) =>
        sLogger.Write(logType, null, format, args);

    public static void LogFormat(string fmt, params object?[] args) => LogFormat(LogKind.Plain, fmt, args);

    public static void LogWarningFormat(string fmt, params object?[] args) => LogFormat(LogKind.Warning, fmt, args);

    public static void LogErrorFormat(string fmt, params object?[] args) => LogFormat(LogKind.Error, fmt, args);

    public static void LogException(Exception exception, EngineObject? context = null) =>
        sLogger.Write(exception, context);

    /// <summary>
    /// A new logger drops the handler, filter and enabled flag set during the run.
    /// </summary>
    [OnShutdown]
    private static void Reset() => sLogger = new(new LoggerHandler());
}

/// <summary>Passes lines on to the console and never fails, not even on a bad format.</summary>
public sealed class LoggerHandler : ILogHandler
{
    public void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args)
    {
        try
        {
            // Calls the default handler directly; going through GameLogger would lead back to this
            // object.
            ConsoleLogger.DefaultHandler.LogFormat(logType, context, format, args);
        }
        catch (Exception exception)
        {
            // A format that throws, such as "{1}" with one argument, is replaced by a line of kind
            // Exception with the stack trace. The caller's own text is not in it.
            ConsoleLogger.DefaultHandler.LogFormat(
                LogKind.Exception, context, "Error when Call LogFormat. StackTrace :" + exception.StackTrace);
        }
    }

    public void LogException(Exception exception, EngineObject? context)
    {
        try
        {
            ConsoleLogger.DefaultHandler.LogException(exception, context);
        }
        catch (Exception)
        {
            // There is nowhere left to report it.
        }
    }
}
