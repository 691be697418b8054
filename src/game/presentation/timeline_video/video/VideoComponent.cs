using System.Collections;
using Ombrel;

/// <summary>The video of the story view and of scripted windows, shown on a raw image while it plays.</summary>
[LuaExposed]
public sealed class VideoComponent : VideoComponentBase
{
    /// <summary>Whether it starts afresh each time it is enabled, rather than once when created.</summary>
    public bool m_close_play_again;

    /// <summary>A backdrop that comes and goes with the picture.</summary>
    public RawImage? m_bg_image;

    /// <summary>In clip mode, played whatever name is asked for.</summary>
    [Authored] private VideoClip? m_video_clip;

    [Authored] private RawImage? m_raw_image;

    /// <summary>True from a play until its picture appears.</summary>
    internal bool IsStarting { get; private set; }

    /// <param name="callback">Called when the picture appears.</param>
    /// <param name="finishCallBack">Called when the video has run out or was stopped.</param>
    public void PlayVideo(string video_name, Action? callback = null, Action? finishCallBack = null)
    {
        ForgetLastVideo();
        IsStarting = true;
        StartRoutine(Play(video_name, callback, finishCallBack));
    }

    /// <summary>Stops, and hides the picture, which then leaves the device: a large one costs megabytes.</summary>
    public override void StopVideo()
    {
        base.StopVideo();
        ShowPicture(false);
        m_raw_image.OrNull()?.Texture = null;
        Player.Close();
    }

    protected override void OnCreate()
    {
        if (!m_close_play_again)
            Initialize();
    }

    protected override void OnEnable()
    {
        if (m_close_play_again)
            Initialize();
    }

    private void Initialize()
    {
        m_raw_image ??= GetComponent<RawImage>();
        ShowPicture(false);
        SetLoop(m_loop, m_loopStartFrame);
        if (m_auto_play)
            PlayVideo(m_video_name);
    }

    private void ShowPicture(bool shown)
    {
        IsStarting = false;
        m_raw_image.OrNull()?.Enabled = shown;
        m_bg_image.OrNull()?.Enabled = shown;
    }

    private IEnumerator Play(string name, Action? onStarted, Action? onFinished)
    {
        var isFile = m_sourceMode == VideoSource.Url;
        yield return PrepareByName(name, m_video_clip);

        m_raw_image.OrNull()?.Texture = Player.Texture;
        ShowPicture(true);
        BeginPlaying();
        onStarted?.Invoke();
        yield return Player.WaitForEnd();

        if (isFile)
            LogWrapper.LogDebug($"WaitForPlayVideoByUrl 完成回调 m_video_player 帧数={Player.Frame}");
        onFinished?.Invoke();
    }
}
