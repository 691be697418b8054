namespace Ombrel.Engine;

/// <summary>
/// An MP4 video as an asset. It is kept in a temporary file, where a decoder reads it, rather than in memory, where a
/// story's videos would wait their turn in megabytes. One that is damaged has no frames, and is reported when it is
/// played.
/// </summary>
public sealed class VideoClip : EngineObject
{
    private readonly Mp4Info? _info;
    private readonly FileStream? _file;
    private readonly string? _unwritten;
    private readonly Lock _closing = new();

    private VideoClip(byte[] bytes)
    {
        try
        {
            _info = Mp4Info.Read(new MemoryStream(bytes));
        }
        catch (InvalidDataException)
        {
            _info = null;
        }

        try
        {
            _file = WriteOut(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _unwritten = $"It cannot be written out: {exception.Message}";
        }
    }

    /// <summary>In seconds.</summary>
    public double Length => _info?.Length ?? 0;

    public int FrameCount => _info?.FrameCount ?? 0;

    public static VideoClip Decode(byte[] bytes) => new(bytes);

    /// <summary>Opens the file anew, at its start, for a reader of its own.</summary>
    /// <exception cref="IOException">The clip could not be written out, or has been destroyed.</exception>
    internal FileStream Open()
    {
        // A worker opens it, and the descriptor's number must not be taken by another file meanwhile.
        lock (_closing)
        {
            if (_file is null || _file.SafeFileHandle.IsClosed)
                throw new IOException(_unwritten ?? "The clip has been destroyed.");

            return new FileStream(PathThrough(_file), FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete);
        }
    }

    /// <summary>The name that the temporary file had, by which the process's descriptors of it still show it.</summary>
    internal string? FileName => _file?.Name;

    /// <summary>
    /// A name by which another reader, or a decoder of another process, can open a file that this one holds open. On
    /// Linux the file has none of its own: it is reached through the descriptor that holds it.
    /// </summary>
    internal static string PathThrough(FileStream file) => OperatingSystem.IsLinux()
        ? $"/proc/{Environment.ProcessId}/fd/{file.SafeFileHandle.DangerousGetHandle()}"
        : file.Name;

    protected override void Release()
    {
        base.Release();
        lock (_closing)
            _file?.Dispose();
    }

    private static FileStream WriteOut(byte[] bytes)
    {
        var path = Path.GetTempFileName();
        var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete,
            bufferSize: 0, OperatingSystem.IsLinux() ? FileOptions.None : FileOptions.DeleteOnClose);
        try
        {
            // Without a name, not even a killed game leaves it behind.
            if (OperatingSystem.IsLinux())
                File.Delete(path);
            file.Write(bytes);
            return file;
        }
        catch
        {
            file.Dispose();
            File.Delete(path);
            throw;
        }
    }
}
