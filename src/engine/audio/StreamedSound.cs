using NVorbis;

namespace Ombrel.Engine;

/// <summary>
/// Ogg Vorbis kept compressed and decoded a block at a time as it is read, the block after it ahead on a worker. The
/// last few blocks are kept, so that a voice, its analysis and a device that trails behind it all find theirs.
/// </summary>
internal sealed class StreamedSound
{
    public const int BlockFrames = 8192;

    // A reader holds its block while another reads; with this many, one would have to read many blocks elsewhere first.
    private const int BlocksKept = 8;

    private readonly Block[] _blocks;
    private readonly byte[] _file;
    private readonly float[] _decoded;
    private readonly AudioClip _clip;
    private VorbisReader _reader;
    private long _uses;
    private long _readerFrame;

    /// <summary>Where the file proved damaged; what follows is silence, and is not read again.</summary>
    private long _endOfSound = long.MaxValue;

    /// <param name="reader">A reader of the file at its start, which it keeps.</param>
    public StreamedSound(byte[] file, VorbisReader reader, AudioClip clip)
    {
        (_file, _reader, _clip) = (file, reader, clip);
        (Channels, FrameCount) = (reader.Channels, (int)reader.TotalSamples);
        _decoded = new float[BlockFrames * Channels];
        _blocks = [.. Enumerable.Range(0, BlocksKept).Select(_ => new Block(BlockFrames * Channels))];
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
        try
        {
            if (wanted > 0)
            {
                SkipTo(first);
                while (done < wanted && _reader.ReadSamples(_decoded, done, wanted - done) is > 0 and var count)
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
            block.Samples[i] = i < done ? AudioClip.Quantize(_decoded[i]) : (short)0;
        (block.Index, block.Length) = (index, length);
        return block;
    }

    /// <summary>
    /// Reads on to a frame, from the start if it lies behind. The reader's own seeking can land some frames off, and a
    /// tune mostly goes on or starts again.
    /// </summary>
    private void SkipTo(long frame)
    {
        if (frame < _readerFrame || _readerFrame < 0)
        {
            _reader.Dispose();
            (_reader, _readerFrame) = (new VorbisReader(new MemoryStream(_file)), 0);
        }

        while (_readerFrame < frame)
        {
            var wanted = (int)Math.Min(BlockFrames, frame - _readerFrame) * Channels;
            var count = _reader.ReadSamples(_decoded, 0, wanted);
            if (count <= 0)
                throw new InvalidDataException("It ends early.");
            _readerFrame += count / Channels;
        }
    }

    private sealed class Block(int samples)
    {
        public readonly short[] Samples = new short[samples];
        public int Index = -1;
        public int Length;
        public long LastUse;
    }
}
