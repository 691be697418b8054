using System.Globalization;

namespace Ombrel.Engine;

/// <summary>Filters formatted lines by their kind and hands the rest to a handler.</summary>
public sealed class ConsoleLogger(ILogHandler handler)
{
    /// <summary>Writes to the <see cref="EngineConsole"/>.</summary>
    public static ILogHandler DefaultHandler { get; } = new ConsoleHandler();

    public ILogHandler Handler { get; set; } = handler;

    public bool Enabled { get; set; } = true;

    /// <summary>The least serious kind that is let through.</summary>
    public LogKind Filter { get; set; } = LogKind.Plain;

    public bool Allows(LogKind kind) => Enabled && kind >= Filter;

    public void Write(LogKind kind, EngineObject? context, string format, params object?[] arguments)
    {
        if (Allows(kind))
            Handler.LogFormat(kind, context, format, arguments);
    }

    public void Write(Exception exception, EngineObject? context)
    {
        if (Allows(LogKind.Exception))
            Handler.LogException(exception, context);
    }

    private sealed class ConsoleHandler : ILogHandler
    {
        public void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args)
        {
            var channel = logType switch
            {
                LogKind.Plain => ConsoleChannel.Plain,
                LogKind.Warning => ConsoleChannel.Warning,
                _ => ConsoleChannel.Error,
            };
            var line = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
            EngineConsole.Write(channel, context is null ? line : $"{context}: {line}");
        }

        public void LogException(Exception exception, EngineObject? context) =>
            EngineConsole.Exception(exception, context);
    }
}

/// <summary>Where a <see cref="ConsoleLogger"/>'s lines go.</summary>
public interface ILogHandler
{
    void LogFormat(LogKind logType, EngineObject? context, string format, params object?[] args);

    void LogException(Exception exception, EngineObject? context);
}

/// <summary>The kinds of log line, from the least serious to the most.</summary>
public enum LogKind
{
    Plain,
    Warning,
    Error,
    Exception,
}
