using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>A video on disk, where a decoder can seek in it, together with its sound.</summary>
internal sealed class VideoFile : IDisposable
{
    /// <summary>In seconds: a longer sound is not believed of the file before it is read.</summary>
    private const int LongestGuess = 60;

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

    /// <summary>Reads a clip's file through a descriptor of its own, which a decoder can open by its name.</summary>
    public static VideoFile Open(VideoClip clip, CancellationToken cancel)
    {
        var stream = clip.Open();
        return new(stream, VideoClip.PathThrough(stream), cancel);
    }

    public void Dispose() => _stream.Dispose();

    private AudioClip DecodeSound(CancellationToken cancel)
    {
        const int channels = 2;
        using var ffmpeg = new Ffmpeg(
            [.. Ffmpeg.ReadMp4(Path), "-vn", "-ac", $"{channels}", "-ar", $"{SoundMixer.SampleRate}", "-f", "s16le", "-"]);
        using var killing = cancel.Register(ffmpeg.Kill);

        // Read straight into the samples, sized by the picture's length and a second to spare, rather than through a
        // buffer that doubles as it fills and is copied once more at the end: the sound of a video is read just as
        // the video begins, which is when the game needs the most memory.
        var seconds = Math.Clamp(Info.Length + 1, 1, LongestGuess);
        var samples = new short[(int)(seconds * SoundMixer.SampleRate) * channels];
        var filled = 0;
        while (true)
        {
            if (filled == samples.Length * sizeof(short))
                Array.Resize(ref samples, samples.Length + samples.Length / 2);
            var read = ffmpeg.Output.Read(MemoryMarshal.AsBytes(samples.AsSpan())[filled..]);
            if (read == 0)
                break;
            filled += read;
        }

        ffmpeg.Finish();
        return new AudioClip(samples, filled / sizeof(short) / channels * channels, channels, SoundMixer.SampleRate);
    }
}
