using NVorbis;

namespace Ombrel.Engine;

/// <summary>A sound held in memory as 16-bit samples, mono or stereo.</summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>An hour of stereo.</summary>
    private const int MostSamples = 3600 * 2 * SoundMixer.SampleRate;

    private readonly short[] _samples;

    /// <param name="samples">The channels' samples in turn, frame after frame.</param>
    public AudioClip(short[] samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        (_samples, Channels, SampleRate) = (samples, channels, sampleRate);
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => _samples.Length / Channels;

    /// <summary>In seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Compressed sound is unpacked on a worker, far faster than it plays; until then it is silence.</summary>
    internal Task Unpacking { get; private set; } = Task.CompletedTask;

    internal ReadOnlySpan<short> Samples => _samples;

    /// <summary>For a clip that is filled as it plays, such as the microphone's.</summary>
    internal Span<short> Writable => _samples;

    /// <summary>
    /// Copies samples, the channels in turn, from a frame on; a clip that ends before the buffer is full goes on from
    /// its start, as a loop does.
    /// </summary>
    /// <returns>False when the clip is empty or the frame lies outside it.</returns>
    public bool GetData(Span<float> data, int offsetFrames)
    {
        if (_samples.Length == 0 || (uint)offsetFrames >= (uint)FrameCount)
            return false;

        for (int i = 0, at = offsetFrames * Channels; i < data.Length; i++, at = (at + 1) % _samples.Length)
            data[i] = _samples[at] / 32768f;
        return true;
    }

    /// <summary>Reads WAV or Ogg Vorbis, told apart by content.</summary>
    /// <exception cref="InvalidDataException">It is neither, or is damaged.</exception>
    public static AudioClip Decode(byte[] bytes)
    {
        try
        {
            return bytes.AsSpan().StartsWith("OggS"u8) ? DecodeVorbis(bytes) : WaveFile.Read(bytes);
        }
        catch (Exception exception) when (exception is not InvalidDataException)
        {
            throw new InvalidDataException($"The sound is damaged: {exception.Message}", exception);
        }
    }

    internal static short Quantize(float sample) => (short)(Maths.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static AudioClip DecodeVorbis(byte[] bytes)
    {
        var reader = new VorbisReader(new MemoryStream(bytes));

        // The length is the file's own claim, and a damaged file must not cost gigabytes.
        if ((double)reader.TotalSamples * reader.Channels > MostSamples)
            throw new InvalidDataException("It claims to last for hours.");

        var samples = new short[reader.TotalSamples * reader.Channels];
        var clip = new AudioClip(samples, reader.Channels, reader.SampleRate);
        clip.Unpacking = Task.Run(Unpack);
        return clip;

        void Unpack()
        {
            using var owned = reader;
            var block = new float[4096 * reader.Channels];
            try
            {
                for (var done = 0; done < samples.Length && reader.ReadSamples(block) is > 0 and var count;)
                {
                    foreach (var sample in block.AsSpan(0, Math.Min(count, samples.Length - done)))
                        samples[done++] = Quantize(sample);
                }
            }
            catch (Exception exception)
            {
                EngineConsole.Error($"The sound \"{clip.Name}\" breaks off: {exception.Message}");
            }
        }
    }
}
