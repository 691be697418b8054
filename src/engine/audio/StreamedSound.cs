using NVorbis;

namespace Ombrel.Engine;

/// <summary>
/// Ogg Vorbis kept compressed and decoded a block at a time as it is read, the block after it ahead on a worker. The
/// last few blocks are kept, so that a voice, its analysis and a device that trails behind it all find theirs.
/// Nothing is decoded, and no reader is held, until it is first read: a reader holds the file's codebooks, about a
/// megabyte, and a story loads all its tunes at once to play them one or two at a time.
/// </summary>
internal sealed class StreamedSound
{
    public const int BlockFrames = 8192;

    // A reader holds its block while another reads; with this many, one would have to read many blocks elsewhere first.
    private const int BlocksKept = 8;

    private readonly Block[] _blocks;
    private readonly byte[] _file;
    private readonly AudioClip _clip;
    private float[]? _decoded;
    private VorbisReader? _reader;
    private long _uses;
    private long _readerFrame;

    /// <summary>Where the file proved damaged; what follows is silence, and is not read again.</summary>
    private long _endOfSound = long.MaxValue;

    /// <param name="reader">A reader of the file, which has told its length and is disposed.</param>
    public StreamedSound(byte[] file, VorbisReader reader, AudioClip clip)
    {
        (_file, _clip) = (file, clip);
        (Channels, FrameCount) = (reader.Channels, (int)reader.TotalSamples);
        reader.Dispose();
        _blocks = [.. Enumerable.Range(0, BlocksKept).Select(_ => new Block())];
    }

    /// <summary>Whether it holds a reader and its codebooks, which it does from its first read on.</summary>
    internal bool IsOpen => _reader is not null;

    /// <summary>Lets go of the reader and the decoded blocks; a later read starts afresh.</summary>
    public void Rest()
    {
        lock (_blocks)
        {
            _reader?.Dispose();
            (_reader, _readerFrame, _decoded) = (null, 0, null);
            foreach (var block in _blocks)
                (block.Samples, block.Index, block.Length, block.LastUse) = (null, -1, 0, 0);
        }
    }

    public int Channels { get; }

    public int FrameCount { get; }

    /// <summary>The decoded samples of the block that holds a frame, and the frame that they begin with.</summary>
    public ReadOnlySpan<short> BlockAt(int frame, out int firstFrame)
    {
        var index = frame / BlockFrames;
        firstFrame = index * BlockFrames;
        lock (_blocks)
        {
            var block = Find(index) ?? Decode(index);
            block.LastUse = ++_uses;
            if ((index + 1) * BlockFrames < FrameCount && Find(index + 1) is null)
            {
                ThreadPool.UnsafeQueueUserWorkItem(
                    static ahead => ahead.Sound.Prepare(ahead.Index), (Sound: this, Index: index + 1), preferLocal: false);
            }

            return block.Samples.AsSpan(0, block.Length);
        }
    }

    private void Prepare(int index)
    {
        lock (_blocks)
            _ = Find(index) ?? Decode(index);
    }

    private Block? Find(int index)
    {
        foreach (var block in _blocks)
        {
            if (block.Index == index)
                return block;
        }

        return null;
    }

    private Block Decode(int index)
    {
        var block = _blocks[0];
        foreach (var other in _blocks)
            block = other.LastUse < block.LastUse ? other : block;

        var first = (long)index * BlockFrames;
        var length = (int)Math.Min(BlockFrames, FrameCount - first) * Channels;
        var wanted = (int)Math.Clamp(_endOfSound - first, 0, length / Channels) * Channels;
        var done = 0;
        var decoded = _decoded ??= new float[BlockFrames * Channels];
        var samples = block.Samples ??= new short[BlockFrames * Channels];
        try
        {
            if (wanted > 0)
            {
                var reader = SkipTo(first, decoded);
                while (done < wanted && reader.ReadSamples(decoded, done, wanted - done) is > 0 and var count)
                    done += count;
                _readerFrame = first + done / Channels;
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Silence from here, said once, rather than an exception on the mixer's thread.
            (_readerFrame, _endOfSound) = (-1, Math.Min(_endOfSound, first + done / Channels));
            EngineConsole.Error($"The sound \"{_clip.Name}\" breaks off: {exception.Message}");
        }

        for (var i = 0; i < length; i++)
            samples[i] = i < done ? AudioClip.Quantize(decoded[i]) : (short)0;
        (block.Index, block.Length) = (index, length);
        return block;
    }

    /// <summary>
    /// Reads on to a frame, from the start if it lies behind. The reader's own seeking can land some frames off, and a
    /// tune mostly goes on or starts again.
    /// </summary>
    private VorbisReader SkipTo(long frame, float[] decoded)
    {
        if (_reader is null || frame < _readerFrame || _readerFrame < 0)
        {
            _reader?.Dispose();
            (_reader, _readerFrame) = (new VorbisReader(new MemoryStream(_file)), 0);
        }

        while (_readerFrame < frame)
        {
            var wanted = (int)Math.Min(BlockFrames, frame - _readerFrame) * Channels;
            var count = _reader.ReadSamples(decoded, 0, wanted);
            if (count <= 0)
                throw new InvalidDataException("It ends early.");
            _readerFrame += count / Channels;
        }

        return _reader;
    }

    private sealed class Block
    {
        /// <summary>Made by the first decode into it.</summary>
        public short[]? Samples;
        public int Index = -1;
        public int Length;
        public long LastUse;
    }
}
