using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Engine;

/// <summary>
/// Decodes a video from one frame onwards on a thread of its own, never more than a few frames ahead.
/// </summary>
internal sealed class FrameDecoder : IDisposable
{
    /// <summary>Those in its queue, the one being filled and the one being shown.</summary>
    public const int BuffersNeeded = FramesAhead + 2;

    // One frame waiting is enough to have the next ready when it is due, since a frame takes a fraction of its time to
    // decode, and the decoder's own threads work ahead of the pipe. A second would cost 1.4 MB at 720 x 1280.
    private const int FramesAhead = 1;

    private readonly BlockingCollection<FrameBuffer> _frames = new(FramesAhead);
    private readonly CancellationTokenSource _stopping = new();
    private readonly VideoFile _file;
    private readonly ConcurrentQueue<FrameBuffer> _spareBuffers;
    private readonly Thread _worker;

    /// <param name="spareBuffers">Where frames are taken from, and where their reader puts them back.</param>
    public FrameDecoder(VideoFile file, int firstFrame, ConcurrentQueue<FrameBuffer> spareBuffers)
    {
        (_file, _spareBuffers, FirstFrame, NextFrame) = (file, spareBuffers, firstFrame, firstFrame);
        _worker = new Thread(Run) { IsBackground = true, Name = "Video decoder" };
        _worker.Start();
    }

    public int FirstFrame { get; }

    /// <summary>The number of the frame that <see cref="TryTake"/> gives next.</summary>
    public int NextFrame { get; private set; }

    public bool IsExhausted => _frames.IsCompleted;

    /// <summary>Why the frames ran out early, if they did.</summary>
    public string? Failure { get; private set; }

    /// <summary>Gives a frame's planes as a <see cref="TextureFormat.Yuv420"/> texture holds them.</summary>
    public bool TryTake([NotNullWhen(true)] out FrameBuffer? pixels)
    {
        if (!_frames.TryTake(out pixels))
            return false;

        NextFrame++;
        return true;
    }

    /// <summary>Kills the process at once; its remains are cleared away by the worker.</summary>
    public void Dispose()
    {
        _stopping.Cancel();

        // Once the worker has stopped adding, whichever of the two comes last hands the frames back.
        if (_frames.IsAddingCompleted)
            HandBackFrames();
    }

    private void Run()
    {
        try
        {
            Decode();
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException)
        {
            Failure = exception.Message;
        }
        finally
        {
            _frames.CompleteAdding();
            if (_stopping.IsCancellationRequested)
                HandBackFrames();
        }
    }

    private void HandBackFrames()
    {
        while (_frames.TryTake(out var frame))
            frame.Dispose();
    }

    private void Decode()
    {
        // A little before the frame's own moment, so that rounding cannot land on the one after.
        var info = _file.Info;
        var start = Math.Max(FirstFrame - 0.25, 0) / info.FrameRate;
        using var ffmpeg = new Ffmpeg([
            "-threads", "2", "-noautorotate", "-ss", FormattableString.Invariant($"{start:F6}"),
            .. Ffmpeg.ReadMp4(_file.Path), "-an", "-fps_mode", "passthrough", "-s", $"{info.Width}x{info.Height}",
            "-vf", "vflip", "-threads", "1", "-pix_fmt", "yuv420p", "-f", "rawvideo", "-"]);
        using var killing = _stopping.Token.Register(ffmpeg.Kill);

        for (var frame = FirstFrame; frame < info.FrameCount; frame++)
        {
            var pixels = _spareBuffers.TryDequeue(out var spare) ? spare : new FrameBuffer(info.FrameBytes);
            try
            {
                if (ffmpeg.Output.ReadAtLeast(pixels.Span, pixels.Length, throwOnEndOfStream: false) < pixels.Length)
                {
                    ffmpeg.Finish();

                    // An edited file may list a frame or two that it never shows.
                    if (frame == FirstFrame || frame < info.FrameCount - 2)
                        throw new IOException($"It breaks off at frame {frame} of {info.FrameCount}.");
                    pixels.Dispose();
                    return;
                }

                _frames.Add(pixels, _stopping.Token);
            }
            catch
            {
                pixels.Dispose();
                throw;
            }
        }
    }
}
