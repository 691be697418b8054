using System.Collections.Concurrent;

namespace Ombrel.Engine;

/// <summary>
/// An open video and its playhead. The playhead waits for the decoder, so a slow machine shows a slow video rather than
/// none; but sound cannot wait without a stutter, so while there is some the picture may fall behind and catch up.
/// </summary>
internal sealed class VideoStream : IDisposable
{
    /// <summary>Time enough for a decoder to start, so that a loop has no seam.</summary>
    private const double StandbySeconds = 1;

    private const double LargestPictureLag = 1.5;
    private const float LargestSoundDrift = 0.2f;

    private readonly ConcurrentQueue<FrameBuffer> _spareBuffers = new();
    private readonly VideoFile _file;
    private FrameDecoder _decoder;
    private FrameDecoder? _standby;
    private Voice? _voice;
    private int _buffersMade;

    public VideoStream(VideoFile file)
    {
        _file = file;
        StockFor(decoders: 1);
        _decoder = new FrameDecoder(file, 0, _spareBuffers);
        Texture = new Texture(Info.Width, Info.Height, TextureFormat.Yuv420) { YuvColors = Info.Colors };
    }

    public Mp4Info Info => _file.Info;

    public Texture Texture { get; }

    /// <summary>The frame in the texture; -1 before the first.</summary>
    public int Frame { get; private set; } = -1;

    public double Time { get; private set; }

    /// <summary>Frames that were passed over, or whose time went by in waiting for the decoder.</summary>
    public double DroppedFrames { get; private set; }

    public bool IsAtEnd => _decoder.IsExhausted && Time * Info.FrameRate >= _decoder.NextFrame - 1e-3;

    /// <summary>Frame buffers that wait for the decoder.</summary>
    internal int SpareCount => _spareBuffers.Count;

    public string? Failure => _decoder.IsExhausted ? _decoder.Failure : null;

    public int FrameAt(double time) => (int)Math.Clamp(time * Info.FrameRate + 1e-3, 0, Info.FrameCount - 1);

    /// <summary>Moves the playhead on; true when that put a new frame into the texture.</summary>
    public bool Advance(double seconds)
    {
        Time += seconds;
        var wanted = FrameAt(Time);
        FrameBuffer? newest = null;
        while (_decoder.NextFrame <= wanted && _decoder.TryTake(out var pixels))
        {
            if (newest is not null)
            {
                _spareBuffers.Enqueue(newest);
                DroppedFrames++;
            }

            newest = pixels;
        }

        var furthest = _decoder.NextFrame / Info.FrameRate + (_voice is null ? 0 : LargestPictureLag);
        if (_decoder.NextFrame <= wanted && Time > furthest)
        {
            DroppedFrames += (Time - furthest) * Info.FrameRate;
            Time = furthest;
        }

        if (newest is null)
            return false;

        Frame = _decoder.NextFrame - 1;
        if (Texture.Show(newest) is { } shown)
            _spareBuffers.Enqueue(shown);
        return true;
    }

    public void Seek(int frame)
    {
        Time = frame / Info.FrameRate;
        Silence();
        if (_decoder.NextFrame == frame && !_decoder.IsExhausted)
            return;

        _decoder.Dispose();
        if (_standby?.FirstFrame == frame)
            (_decoder, _standby) = (_standby, null);
        else
            _decoder = new FrameDecoder(_file, frame, _spareBuffers);
    }

    /// <summary>
    /// Near the end, gets a second decoder ready at the frame where the next round is expected to begin.
    /// </summary>
    public void PrepareLoop(int frame)
    {
        if (Time < Info.Length - StandbySeconds || _standby?.FirstFrame == frame)
            return;

        StockFor(decoders: 2);
        _standby?.Dispose();
        _standby = new FrameDecoder(_file, frame, _spareBuffers);
    }

    /// <summary>Keeps the sound playing, and with the picture.</summary>
    public void Sound(float volume)
    {
        if (_file.Sound is not { } sound || Time >= sound.Length - LargestSoundDrift)
            return;
        if (_voice is not null && Math.Abs(_voice.Time - Time) > LargestSoundDrift)
            Silence();

        (_voice ??= SoundMixer.Start(new Voice(sound, (float)Time) { Volume = volume })).Volume = volume;
    }

    /// <summary>
    /// For a video that has ended and does not loop: frees the frame buffers that wait for more frames, and keeps the
    /// one on show. A seek takes new ones as its decoder needs them.
    /// </summary>
    public void LetGoOfSpares()
    {
        while (_spareBuffers.TryDequeue(out var spare))
        {
            spare.Dispose();
            _buffersMade--;
        }
    }

    public void Silence()
    {
        _voice?.Stop();
        _voice = null;
    }

    /// <summary>The texture stays, with its last frame, for whoever is still showing it.</summary>
    public void Dispose()
    {
        Silence();
        _decoder.Dispose();
        _standby?.Dispose();
        _file.Dispose();
        LetGoOfSpares();
    }

    // All at once, so that memory does not creep up whenever the decoders happen to get further ahead.
    private void StockFor(int decoders)
    {
        for (; _buffersMade < decoders * FrameDecoder.BuffersNeeded; _buffersMade++)
            _spareBuffers.Enqueue(new FrameBuffer(Info.FrameBytes));
    }
}
