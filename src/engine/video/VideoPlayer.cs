namespace Ombrel.Engine;

/// <summary>
/// Plays an MP4 into a texture, with its sound, on real time. A video that is missing or damaged is logged once and
/// then behaves as a short black one, so that whatever waits for its start, its loop point or its end goes on.
/// </summary>
public sealed class VideoPlayer : SteppedComponent
{
    private const double BlankSeconds = 0.1;

    public bool PlayOnEnable = true;
    public bool Loop;
    public float Volume = 1f;

    /// <summary>Where the frames are also drawn, stretched to fit.</summary>
    public RenderTarget? Target;

    private CancellationTokenSource? _cancelOpening;
    private Task<VideoFile>? _opening;
    private VideoStream? _stream;
    private double? _blankTime;
    private double? _requestedTime;

    /// <summary>
    /// The last frame is over. A looping video goes on from its start, unless a listener sets the time.
    /// </summary>
    public event Action<VideoPlayer>? LoopPointReached;

    [Authored]
    public VideoSource Source { get; set => ChangeVideo(ref field, value); }

    [Authored]
    public VideoClip? Clip { get; set => ChangeVideo(ref field, value); }

    /// <summary>The path of a file on this machine.</summary>
    [Authored]
    public string Url { get; set => ChangeVideo(ref field, value); } = "";

    /// <summary>
    /// The frame that a listener will jump to at the loop point. Knowing it beforehand avoids a stutter.
    /// </summary>
    public int ExpectedLoopFrame { get; set; }

    /// <summary>True once the first frame is in <see cref="Texture"/>.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>True from <see cref="Play"/> on, also while the video is still being prepared.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// The picture. Through a <see cref="Stop"/> it keeps the last frame, until another video has been prepared, so
    /// that one video can follow another without a gap.
    /// </summary>
    public Texture? Texture { get; private set; }

    public double Length => _stream?.Info.Length ?? SourceClip?.Length ?? 0;

    public int FrameCount => _stream?.Info.FrameCount ?? SourceClip?.FrameCount ?? 0;

    /// <summary>The frame being shown; -1 when there is none.</summary>
    public int Frame
    {
        get => _stream?.Frame ?? -1;
        set => Time = FrameCount > 0 ? Length * value / FrameCount : 0;
    }

    public double Time
    {
        get => _requestedTime ?? _stream?.Time ?? 0;
        set => _requestedTime = value > 0 ? value : 0;
    }

    /// <summary>Frame buffers held besides the one on show.</summary>
    internal int SpareFrames => _stream?.SpareCount ?? 0;

    internal double DroppedFrames => _stream?.DroppedFrames ?? 0;

    internal override StepPhase Phase => StepPhase.Video;

    private VideoClip? SourceClip => Source == VideoSource.Clip ? Clip : null;

    /// <summary>Starts opening the video on a worker.</summary>
    public void Prepare()
    {
        if (_opening is not null || _stream is not null || _blankTime is not null)
            return;

        var (clip, url, cancel) = (SourceClip, Url, (_cancelOpening = new()).Token);
        if (Source == VideoSource.Url)
            _opening = Task.Run(() => VideoFile.Open(url, cancel));
        else if (clip is not null)
            _opening = Task.Run(() => VideoFile.Open(clip, cancel));
        else
            GoBlank();
    }

    public void Play()
    {
        Prepare();
        if (!IsPlaying && _stream is { IsAtEnd: true })
            _requestedTime ??= 0;
        IsPlaying = true;
    }

    /// <summary>Stops, and lets go of the file and its decoder.</summary>
    public void Stop()
    {
        _cancelOpening?.Cancel();
        _opening?.ContinueWith(static opened => (opened.Exception is null ? opened.Result : null)?.Dispose(),
            TaskScheduler.Default);
        CloseStream();
        (_opening, _blankTime, _requestedTime, IsPrepared, IsPlaying) = (null, null, null, false, false);
    }

    /// <summary>
    /// Stops, and lets go of the picture too, on the device and off it: for a player whose picture leaves the screen
    /// with it. <see cref="Texture"/> is null until another video has been prepared.
    /// </summary>
    [LuaHidden]
    public void Close()
    {
        Stop();
        Destroy(Texture);
        Texture = null;
    }

    internal override void Step()
    {
        if (_opening is { IsCompleted: true } opened)
            TakeOpened(opened);

        var seconds = IsPlaying && IsPrepared && !Application.IsPaused ? Engine.Time.UnscaledDeltaTime : 0;
        if (_stream is { } stream)
        {
            Show(stream, seconds);
        }
        else if (_blankTime is not null && (_blankTime += seconds) >= BlankSeconds)
        {
            _blankTime = 0;
            ReachLoopPoint();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && (Source == VideoSource.Url ? Url.Length > 0 : Clip is not null))
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        Destroy(Texture);
    }

    private void TakeOpened(Task<VideoFile> opened)
    {
        _opening = null;
        if (opened.Exception is { } failure)
            Fail(failure.GetBaseException().Message);
        else
            _stream = new VideoStream(opened.Result);
    }

    private void Show(VideoStream stream, double seconds)
    {
        SeekAsRequested(stream);
        Present(stream, seconds);
        if (stream.Failure is { } failure)
        {
            Fail(failure);
        }
        else if (IsPlaying && stream.IsAtEnd)
        {
            var overrun = Math.Clamp(stream.Time - stream.Info.Length, 0, seconds);
            _requestedTime = Loop ? 0 : null;
            stream.Silence();
            ReachLoopPoint();
            if (!IsPlaying && _requestedTime is null)
                stream.LetGoOfSpares();
            if (stream == _stream && SeekAsRequested(stream))
                Present(stream, overrun);
        }
        else if (IsPlaying && IsPrepared)
        {
            stream.Sound(Maths.Clamp01(Volume));
            if (Loop)
                stream.PrepareLoop(Math.Clamp(ExpectedLoopFrame, 0, FrameCount - 1));
        }
    }

    private bool SeekAsRequested(VideoStream stream)
    {
        if (_requestedTime is not { } time)
            return false;

        _requestedTime = null;
        stream.Seek(stream.FrameAt(time));
        return true;
    }

    private void Present(VideoStream stream, double seconds)
    {
        if (stream.Advance(seconds))
            Present(stream.Texture);
    }

    private void Present(Texture picture)
    {
        if (Texture != picture)
            Destroy(Texture);
        (Texture, IsPrepared) = (picture, true);
        if (Target.IsAlive())
            Rendering.Blit(picture, Target);
    }

    private void ReachLoopPoint()
    {
        IsPlaying = Loop;
        Guarded.Raise(LoopPointReached, this);
    }

    private void Fail(string reason)
    {
        EngineConsole.Error($"The video \"{SourceClip?.Name ?? Url}\" cannot be played: {reason}");
        CloseStream();
        GoBlank();
    }

    private void GoBlank()
    {
        _blankTime = 0;
        if (IsPrepared)
            return;

        var black = new Texture(1, 1);
        black.SetPixel(0, 0, Color.Black);
        Present(black);
    }

    private void CloseStream()
    {
        _stream?.Dispose();
        if (_stream?.Texture != Texture)
            Destroy(_stream?.Texture);
        _stream = null;
    }

    private void ChangeVideo<T>(ref T setting, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(setting, value))
            Stop();
        setting = value;
    }
}

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource
{
    Clip,
    Url,
}
