using System.Collections;

/// <summary>
/// A video whose player draws somewhere of its own, such as a render target on a surface in the scene.
/// </summary>
[LuaExposed]
public sealed class VideoComponent3D : VideoComponentBase
{
    /// <param name="callback">Called when the video starts.</param>
    public void PlayVideo(string video_name, Action? callback = null)
    {
        ForgetLastVideo();
        var isByAddress = m_sourceMode != VideoSource.Url;
        StartRoutine(Play(PrepareByName(video_name), () =>
        {
            if (isByAddress)
                LogWrapper.LogError("Video Play");
            callback?.Invoke();
        }));
    }

    public void PlayVideo(VideoClip videoClip)
    {
        ForgetLastVideo();
        StartRoutine(Play(PrepareClip(videoClip), null));
    }

    protected override void OnCreate()
    {
        SetLoop(m_loop, m_loopStartFrame);
        if (m_auto_play)
            PlayVideo(m_video_name);
    }

    private IEnumerator Play(IEnumerator preparation, Action? onStarted)
    {
        yield return preparation;
        BeginPlaying();
        onStarted?.Invoke();
    }
}
