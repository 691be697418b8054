using System.Globalization;
using System.Text;

/// <summary>
/// The game's levelled logger. Any thread may call it; each line goes to the engine console and, once
/// <see cref="Init"/> has opened it, to this run's log file.
/// </summary>
public static class LogWrapper
{
    private const int MaxLineLength = 2048;
    private const string Prefix = ":LogWapper";

    // Also the lock that keeps lines whole, and in one order on the console and in the file.
    private static readonly StringBuilder Composer = new(MaxLineLength);

    private static StreamWriter? _file;
    private static bool _fileEnabled = true;

    /// <summary>A line passes when the current level is at least its own.</summary>
    public enum ELogLevel
    {
        NOLOG = 0,
        EXCEPTION = 100,
        PROFILE = 200,
        ERROR = 300,
        WARNING = 400,
        INFO = 500,
        DEBUG = 600,
    }

    public static ELogLevel LogLevel { get; set; } = ELogLevel.DEBUG;

    /// <summary>0 until the engine root has recorded its thread.</summary>
    public static int MainThreadID { get; set; }

    /// <summary>Whether errors and exceptions go to the console's error channel rather than the plain one.</summary>
    public static bool InGameEditor { get; set; }

    public static bool IsUploadEnabled { get; private set; }

    /// <summary>The frame number on the main thread, 0 on any other.</summary>
    public static int GetFrameCount => IsMainThread() ? Time.FrameCount : 0;

    private static string Timestamp => DateTime.Now.ToString(CultureInfo.InvariantCulture);

    public static bool IsMainThread() => Environment.CurrentManagedThreadId == MainThreadID;

    public static void LogDebug(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.DEBUG, values);

    public static void LogInfo(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.INFO, values);

    public static void LogWarning(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.WARNING, values);

    public static void LogError(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.ERROR, values);

    public static void LogProfile(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.PROFILE, values);

    public static void LogException(Exception exp)
    {
        lock (Composer)
        {
            ExceptionImp(exp);
            LogImp(ELogLevel.EXCEPTION, exp);
        }
    }

    /// <summary>Opens this run's log file in a folder. A failure throws, and leaves only the console.</summary>
    public static void Init(string path)
    {
        lock (Composer)
        {
            if (_file is not null || path.Length == 0)
                return;

            Directory.CreateDirectory(path);
            var stream = new FileStream(GetFileName(path), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
        }
    }

    public static string GetFileName(string path)
    {
        var now = Application.IsRunning ? Application.Services.Clock.GetLocalNow() : DateTimeOffset.Now;
        return $"{path}/{now.Year}_{now.Month}_{now.Day}_{now.Hour}_{now.Minute}_{now.Second}_log.txt";
    }

    public static void SetLogLevel(ELogLevel logLevel) => LogLevel = logLevel;

    /// <summary>Sets the level by name. "NOLOG" also switches the file off; any other text switches it on.</summary>
    public static void SetLogLevel(string s)
    {
        var name = s.ToUpperInvariant();
        if (name is "DEBUG" or "INFO" or "WARNING" or "ERROR" or "PROFILE" or "NOLOG")
            LogLevel = Enum.Parse<ELogLevel>(name);
        _fileEnabled = name != "NOLOG";
    }

    /// <summary>Only notes the wish: no service takes the logs.</summary>
    public static void EnableUploadLog(string address) => IsUploadEnabled = true;

    public static string GetLogLevelPr(ELogLevel level) => level switch
    {
        ELogLevel.EXCEPTION => "[Exception]",
        ELogLevel.PROFILE => "[Profile]",
        ELogLevel.ERROR => "[Error]",
        ELogLevel.WARNING => "[Warning]",
        ELogLevel.INFO => "[Info]",
        ELogLevel.DEBUG => "[Debug]",
        _ => "",
    };

    /// <summary>Joins the values with spaces behind the line's head, as many as fit whole, and never throws.</summary>
    public static void LogImp(ELogLevel level, params ReadOnlySpan<object?> values)
    {
        if (LogLevel < level)
            return;

        lock (Composer)
        {
            try
            {
                Log(level, Compose(level, values));
            }
            catch (Exception exception)
            {
                ExceptionImp(exception);
            }
        }
    }

    /// <summary>Puts out a finished line, whatever the current level.</summary>
    public static void Log(ELogLevel level, string info)
    {
        HandleLogLevel(level, info);
        WriteLogToFile(info);
    }

    private static string Compose(ELogLevel level, ReadOnlySpan<object?> values)
    {
        Composer.Clear().Append($"{Timestamp} {GetFrameCount} {Prefix} {GetLogLevelPr(level)} - ");
        var separator = "";
        foreach (var value in values)
        {
            var text = value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            if (Composer.Length + separator.Length + text.Length > MaxLineLength)
                break;

            Composer.Append(separator).Append(text);
            separator = " ";
        }

        return Composer.ToString();
    }

    private static void HandleLogLevel(ELogLevel level, string info)
    {
        var channel = level switch
        {
            ELogLevel.EXCEPTION or ELogLevel.ERROR when InGameEditor => ConsoleChannel.Error,
            ELogLevel.WARNING => ConsoleChannel.Warning,
            _ => ConsoleChannel.Plain,
        };
        EngineConsole.Write(channel, info);
    }

    private static void WriteLogToFile(string line)
    {
        lock (Composer)
        {
            if (_fileEnabled)
                _file?.WriteLine(line);
        }
    }

    private static void ExceptionImp(Exception exp)
    {
        try
        {
            var line = $"{Timestamp}{Prefix} Exception - {exp}";
            if (line.Length <= MaxLineLength)
                WriteLogToFile(line);
        }
        catch (Exception)
        {
            // This is where failures of logging end up; there is nowhere further to report one.
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        lock (Composer)
        {
            var file = _file;
            (_file, _fileEnabled, IsUploadEnabled) = (null, true, false);
            (LogLevel, MainThreadID, InGameEditor) = (ELogLevel.DEBUG, 0, false);
            file?.Dispose();
        }
    }
}
