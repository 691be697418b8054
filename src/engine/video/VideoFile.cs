using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>A video on disk, where a decoder can seek in it, together with its sound.</summary>
internal sealed class VideoFile : IDisposable
{
    private readonly FileStream _stream;

    private VideoFile(FileStream stream, string path, CancellationToken cancel)
    {
        (_stream, Path) = (stream, path);
        try
        {
            stream.Position = 0;
            Info = Mp4Info.Read(stream);
            Sound = Info.HasSound ? DecodeSound(cancel) : null;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public string Path { get; }

    public Mp4Info Info { get; }

    public AudioClip? Sound { get; }

    public static VideoFile Open(string path, CancellationToken cancel) => new(File.OpenRead(path), path, cancel);

    /// <summary>Writes a clip out to a temporary file, which goes when this is disposed.</summary>
    public static VideoFile Spill(VideoClip clip, CancellationToken cancel)
    {
        var path = System.IO.Path.GetTempFileName();
        var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete,
            bufferSize: 0, OperatingSystem.IsLinux() ? FileOptions.None : FileOptions.DeleteOnClose);

        // Here the file can do without a name, and then not even a killed game leaves it behind.
        if (OperatingSystem.IsLinux())
        {
            File.Delete(path);
            path = $"/proc/{Environment.ProcessId}/fd/{stream.SafeFileHandle.DangerousGetHandle()}";
        }

        stream.Write(clip.Bytes);
        return new(stream, path, cancel);
    }

    public void Dispose() => _stream.Dispose();

    private AudioClip DecodeSound(CancellationToken cancel)
    {
        using var ffmpeg = new Ffmpeg(
            [.. Ffmpeg.ReadMp4(Path), "-vn", "-ac", "2", "-ar", $"{SoundMixer.SampleRate}", "-f", "s16le", "-"]);
        using var killing = cancel.Register(ffmpeg.Kill);
        var bytes = new MemoryStream();
        ffmpeg.Output.CopyTo(bytes);
        ffmpeg.Finish();

        var samples = MemoryMarshal.Cast<byte, short>(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        return new AudioClip(samples.ToArray(), 2, SoundMixer.SampleRate);
    }
}
