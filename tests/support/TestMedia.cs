using System.Collections.Concurrent;

namespace Ombrel.Testing;

/// <summary>Sounds and videos whose content a test can recognise.</summary>
public static class TestMedia
{
    public const int FramesPerSecond = 30;

    private const int GreyPerFrame = 8;

    private static readonly ConcurrentDictionary<(int, bool), byte[]> Videos = new();

    /// <summary>A mono clip in which every sample has the same value.</summary>
    public static AudioClip Level(float seconds, float level = 0.5f, string name = "level") =>
        new([.. Enumerable.Repeat((short)(level * 32768f), (int)(seconds * 8000f))], 1, 8000) { Name = name };

    /// <summary>An MP4 of up to 32 frames, each a grey that says its number.</summary>
    public static byte[] NumberedVideo(int frames, bool withSound = false) => Videos.GetOrAdd((frames, withSound), _ =>
        Encode("mp4",
        [
            "-f", "lavfi", "-i", $"color=s=128x256:r={FramesPerSecond},format=gray,geq=lum=N*{GreyPerFrame}",
            .. withSound ? ["-f", "lavfi", "-i", "sine=440"] : Array.Empty<string>(),
            "-t", FormattableString.Invariant($"{(float)frames / FramesPerSecond}"),
            "-pix_fmt", "yuv420p", "-crf", "4", "-movflags", "+faststart",
        ]));

    public static int NumberShownBy(Texture? picture) =>
        Maths.RoundToInt(picture!.GetPixel(picture.Width / 2, picture.Height / 2).G * 255f / GreyPerFrame);

    /// <summary>The file that ffmpeg makes with these arguments.</summary>
    public static byte[] Encode(string extension, params string[] arguments)
    {
        using var folder = new TemporaryFolder();
        var path = folder[$"made.{extension}"];
        Shell.Run("ffmpeg", ["-nostdin", "-loglevel", "error", .. arguments, path]);
        return File.ReadAllBytes(path);
    }
}

/// <summary>A sound device that plays when the test listens.</summary>
public sealed class FakeLoudspeaker : ISoundDevice
{
    private Action<Span<float>>? _fill;
    private int _sampleRate;

    public void Install(PlatformServices services) => services.Add<ISoundDevice>(this);

    public bool TryOpen(int sampleRate, Action<Span<float>> fill)
    {
        (_sampleRate, _fill) = (sampleRate, fill);
        return true;
    }

    public void Close() => _fill = null;

    /// <summary>The next stereo samples.</summary>
    public float[] Listen(float seconds)
    {
        var samples = new float[2 * (int)(seconds * _sampleRate)];
        _fill?.Invoke(samples);
        return samples;
    }

    /// <summary>The loudest sample, once any change of volume has settled.</summary>
    public float Peak()
    {
        Listen(0.005f);
        return Listen(0.005f).Select(MathF.Abs).Append(0f).Max();
    }
}
