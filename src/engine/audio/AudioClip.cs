using NVorbis;

namespace Ombrel.Engine;

/// <summary>
/// A sound as 16-bit samples, mono or stereo. Short ones are held whole; long compressed ones, such as music, are
/// decoded as they are read.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>An hour of stereo.</summary>
    private const int MostSamples = 3600 * 2 * SoundMixer.SampleRate;

    /// <summary>Compressed sound longer than this, in seconds, is not held decoded.</summary>
    private const int LongestHeld = 8;

    private readonly short[] _samples;
    private readonly int _count;
    private readonly StreamedSound? _stream;

    /// <param name="samples">The channels' samples in turn, frame after frame.</param>
    public AudioClip(short[] samples, int channels, int sampleRate)
        : this(samples, samples.Length, channels, sampleRate)
    {
    }

    /// <param name="count">How many of the samples, from the first, are the sound's: the rest is room to spare.</param>
    internal AudioClip(short[] samples, int count, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)count, (uint)samples.Length, nameof(count));
        (_samples, _count, Channels, SampleRate) = (samples, count, channels, sampleRate);
    }

    private AudioClip(byte[] file, VorbisReader reader)
        : this([], 0, reader.Channels, reader.SampleRate) => _stream = new StreamedSound(file, reader, this);

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount => _stream?.FrameCount ?? _count / Channels;

    /// <summary>In seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Compressed sound is unpacked on a worker, far faster than it plays; until then it is silence.</summary>
    internal Task Unpacking { get; private set; } = Task.CompletedTask;

    /// <summary>True when it is decoded as it is read rather than held whole.</summary>
    internal bool IsStreamed => _stream is not null;

    /// <summary>For a streamed clip: whether it holds a decoder, which it takes at its first read.</summary>
    internal bool HoldsDecoder => _stream?.IsOpen == true;

    /// <summary>For a streamed clip: lets go of its decoder and of what it has decoded, until it is read again.</summary>
    internal void Rest() => _stream?.Rest();

    /// <summary>All its samples, when it is held whole.</summary>
    internal ReadOnlySpan<short> Samples => _samples.AsSpan(0, _count);

    /// <summary>For a clip that is filled as it plays, such as the microphone's.</summary>
    internal Span<short> Writable => _samples.AsSpan(0, _count);

    /// <summary>
    /// Copies samples, the channels in turn, from a frame on; a clip that ends before the buffer is full goes on from
    /// its start, as a loop does.
    /// </summary>
    /// <returns>False when the clip is empty or the frame lies outside it.</returns>
    public bool GetData(Span<float> data, int offsetFrames)
    {
        if ((uint)offsetFrames >= (uint)FrameCount)
            return false;

        var reader = new SampleReader(this);
        for (int i = 0, frame = offsetFrames, channel = 0; i < data.Length; i++)
        {
            data[i] = reader[frame, channel] / 32768f;
            if (++channel == Channels)
                (frame, channel) = ((frame + 1) % FrameCount, 0);
        }

        return true;
    }

    /// <summary>The samples of the stretch that holds a frame, and the frame that they begin with.</summary>
    internal ReadOnlySpan<short> StretchAt(int frame, out int firstFrame)
    {
        firstFrame = 0;
        return _stream is null ? Samples : _stream.BlockAt(frame, out firstFrame);
    }

    /// <summary>Reads WAV or Ogg Vorbis, told apart by content.</summary>
    /// <exception cref="InvalidDataException">It is neither, or is damaged.</exception>
    public static AudioClip Decode(byte[] bytes) => Decode(bytes, bytes);

    /// <summary>The same, from bytes that are copied only when they are Ogg Vorbis, which may be kept compressed.</summary>
    [LuaHidden]
    public static AudioClip Decode(ReadOnlySpan<byte> bytes) => Decode(bytes, null);

    private static AudioClip Decode(ReadOnlySpan<byte> bytes, byte[]? array)
    {
        try
        {
            return bytes.StartsWith("OggS"u8) ? DecodeVorbis(array ?? bytes.ToArray()) : WaveFile.Read(bytes);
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

        if (reader.TotalSamples > LongestHeld * reader.SampleRate)
            return new AudioClip(bytes, reader);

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

/// <summary>Reads a clip's samples by frame, fetching the stretch that holds them as it goes.</summary>
internal ref struct SampleReader(AudioClip clip)
{
    private ReadOnlySpan<short> _stretch;
    private int _first;
    private int _end;

    /// <param name="frame">From 0 to the clip's last.</param>
    public short this[int frame, int channel]
    {
        get
        {
            if (frame < _first || frame >= _end)
            {
                _stretch = clip.StretchAt(frame, out _first);
                _end = _first + _stretch.Length / clip.Channels;
            }

            return _stretch[(frame - _first) * clip.Channels + channel];
        }
    }
}
