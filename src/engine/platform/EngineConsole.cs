namespace Ombrel.Engine;

/// <summary>The engine's own output, on three channels. Any thread may write; the host says where it goes.</summary>
public static class EngineConsole
{
    /// <summary>Raised on the thread that wrote the line.</summary>
    [LuaHidden]
    public static event Action<ConsoleChannel, string>? LineWritten;

    public static void Log(object? message) => Write(ConsoleChannel.Plain, message);

    public static void Warning(object? message) => Write(ConsoleChannel.Warning, message);

    public static void Error(object? message) => Write(ConsoleChannel.Error, message);

    /// <summary>Writes an exception to the error channel, after the path of the object that it came from.</summary>
    public static void Exception(Exception exception, EngineObject? context = null) => Error(context switch
    {
        null => exception.ToString(),
        Component component => $"{component.SceneObject.Path} ({component.GetType().Name}): {exception}",
        SceneObject sceneObject => $"{sceneObject.Path}: {exception}",
        _ => $"{context}: {exception}",
    });

    public static void Write(ConsoleChannel channel, object? message) =>
        LineWritten?.Invoke(channel, message?.ToString() ?? "Null");
}

/// <summary>How grave a console line is.</summary>
public enum ConsoleChannel
{
    Plain,
    Warning,
    Error,
}
