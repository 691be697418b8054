using System.Globalization;
using System.Text;

/// <summary>
/// The game's levelled logger. Any thread may call it; each line goes to the engine console and, once
/// <see cref="Init"/> has opened it, to this run's log file, until that file reaches its limit.
/// </summary>
public static class LogWrapper
{
    /// <summary>The bytes that a run's log file takes at most, unless <see cref="Init"/> is given another limit.</summary>
    public const int DefaultFileLimit = 32 << 20;

    private const int MaxLineLength = 2048;
    private const string m_log_prefix = ":LogWapper";

    // Also the lock that keeps lines whole, and in one order on the console and in the file.
    private static readonly StringBuilder m_string_builder = new(MaxLineLength);

    private static StreamWriter? m_stream_writer;
    private static bool m_is_local_file_enable = true;

    // What the file may still take; below 0 once it has said that it is full. A script that logs in a loop would
    // otherwise fill the player's disk.
    private static long m_file_room;
    private static long m_file_limit;
    private static long m_notice_room;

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

    public static bool m_is_upload_enabled { get; private set; }

    /// <summary>The frame number on the main thread, 0 on any other.</summary>
    public static int GetFrameCount => IsMainThread() ? Time.FrameCount : 0;

    private static bool m_is_init => m_stream_writer is not null;

    private static string Timestamp => Now.LocalDateTime.ToString(CultureInfo.InvariantCulture);

    /// <summary>The engine's clock while it runs, so that a test's clock also dates the lines and the file.</summary>
    private static DateTimeOffset Now => Application.IsRunning ? Application.Services.Clock.GetLocalNow() : DateTimeOffset.Now;

    public static bool IsMainThread() => Environment.CurrentManagedThreadId == MainThreadID;

    public static void LogDebug(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.DEBUG, values);

    public static void LogInfo(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.INFO, values);

    public static void LogWarning(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.WARNING, values);

    public static void LogError(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.ERROR, values);

    public static void LogProfile(params ReadOnlySpan<object?> values) => LogImp(ELogLevel.PROFILE, values);

    public static void LogException(Exception exp)
    {
        lock (m_string_builder)
        {
            ExceptionImp(exp);
            LogImp(ELogLevel.EXCEPTION, exp);
        }
    }

    /// <summary>
    /// Opens this run's log file in a folder. Once the file holds <paramref name="fileLimit"/> bytes, one line says
    /// that the later ones are left out of it. A failure throws, and leaves only the console.
    /// </summary>
    public static void Init(string path, long fileLimit = DefaultFileLimit)
    {
        lock (m_string_builder)
        {
            if (m_is_init || path.Length == 0)
                return;

            Directory.CreateDirectory(path);
            var stream = new FileStream(GetFileName(path), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            m_stream_writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
            (m_file_limit, m_file_room) = (fileLimit, Math.Max(fileLimit - stream.Length, 0));
            // The widest the notice can be: the invariant culture writes every date in the same width, and no frame
            // number is wider than the largest int.
            m_notice_room = Encoding.UTF8.GetByteCount(FullNotice(Timestamp, int.MaxValue)) + 1;
        }
    }

    public static string GetFileName(string path)
    {
        var now = Now;
        return $"{path}/{now.Year}_{now.Month}_{now.Day}_{now.Hour}_{now.Minute}_{now.Second}_log.txt";
    }

    public static void SetLogLevel(ELogLevel logLevel) => LogLevel = logLevel;

    /// <summary>Sets the level by name. "NOLOG" also switches the file off; any other text switches it on.</summary>
    public static void SetLogLevel(string s)
    {
        var name = s.ToUpperInvariant();
        if (name is "DEBUG" or "INFO" or "WARNING" or "ERROR" or "PROFILE" or "NOLOG")
            LogLevel = Enum.Parse<ELogLevel>(name);
        m_is_local_file_enable = name != "NOLOG";
    }

    /// <summary>Only notes the wish: no service takes the logs.</summary>
    public static void EnableUploadLog(string address) => m_is_upload_enabled = true;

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

        lock (m_string_builder)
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

    /// <summary>The hook for a service that takes the logs. There is none, so it does nothing.</summary>
    private static void UploadLog(string line)
    {
    }

    private static string Compose(ELogLevel level, ReadOnlySpan<object?> values)
    {
        ResetStringBuilder(level);
        for (var i = 0; i < values.Length; i++)
        {
            var fitted = m_string_builder.Length;
            // A first value that cannot fit whole, such as an exception with its stack, is cut: the line keeps its cause.
            if (AppendToStringBuilder(m_string_builder.Append(i > 0 ? " " : ""), values[i]).Length > MaxLineLength)
                return m_string_builder.ToString(0, i == 0 ? MaxLineLength : fitted);
        }

        return m_string_builder.ToString();
    }

    private static void ResetStringBuilder(ELogLevel level) =>
        m_string_builder.Clear().Append($"{Timestamp} {GetFrameCount} {m_log_prefix} {GetLogLevelPr(level)} - ");

    private static StringBuilder AppendToStringBuilder(StringBuilder builder, object? obj) =>
        builder.Append(obj is null ? "null" : Convert.ToString(obj, CultureInfo.InvariantCulture));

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
        lock (m_string_builder)
        {
            if (!m_is_local_file_enable || m_stream_writer is not { } file || m_file_room < 0)
                return;

            // Room for the notice is kept back from the first line, so that the file ends within its limit.
            var size = Encoding.UTF8.GetByteCount(line) + 1;
            if (size <= m_file_room - m_notice_room)
            {
                file.WriteLine(line);
                m_file_room -= size;
                return;
            }

            var notice = FullNotice(Timestamp, GetFrameCount);
            if (Encoding.UTF8.GetByteCount(notice) + 1 <= m_file_room)
                file.WriteLine(notice);
            m_file_room = -1;
        }
    }

    private static string FullNotice(string timestamp, long frame) =>
        $"{timestamp} {frame} {m_log_prefix} {GetLogLevelPr(ELogLevel.WARNING)} - "
        + $"The log file has reached its limit of {m_file_limit} bytes: later lines are left out of it.";

    private static void ExceptionImp(Exception exp)
    {
        try
        {
            var line = $"{Timestamp}{m_log_prefix} Exception - {exp}";
            if (line.Length > MaxLineLength)
                return;

            WriteLogToFile(line);
            UploadLog(line);
        }
        catch (Exception)
        {
            // This is where failures of logging end up; there is nowhere further to report one.
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        lock (m_string_builder)
        {
            var file = m_stream_writer;
            (m_stream_writer, m_is_local_file_enable, m_is_upload_enabled) = (null, true, false);
            (m_file_room, m_file_limit, m_notice_room) = (0, 0, 0);
            (LogLevel, MainThreadID, InGameEditor) = (ELogLevel.DEBUG, 0, false);
            file?.Dispose();
        }
    }
}
