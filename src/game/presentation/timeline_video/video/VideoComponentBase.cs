using System.Collections;
using AssetBundleManagement;
using Ombrel;

/// <summary>Plays a packaged file or a clip asset by name, loops it from a chosen frame, and reports its end.</summary>
public abstract class VideoComponentBase : Component
{
    public VideoSource m_sourceMode = VideoSource.Url;

    /// <summary>What auto-play plays: a packaged file's name without its extension, or a clip's address.</summary>
    public string m_video_name = "";

    public bool m_auto_play;
    public bool m_loop;

    /// <summary>The frame that a looping video returns to.</summary>
    public float m_loopStartFrame;

    /// <summary>
    /// Called once, when the video has run out. Playing and stopping empty it, so add to it after playing.
    /// </summary>
    public Action? OnPlayVideoEnd;

    [Authored] private VideoPlayer? m_video_player;
    private bool m_is_played;

    private protected VideoPlayer Player => m_video_player ??= SceneObject.GetOrAddComponent<VideoPlayer>();

    public string GetVideoPath(string video_name) => PackagedVideo.PathOf(video_name);

    public void SetLoop(bool isLoop, float loopStartFrame = 0f)
    {
        (m_loop, m_loopStartFrame) = (isLoop, loopStartFrame);
        (Player.Loop, Player.ExpectedLoopFrame) = (isLoop, (int)loopStartFrame);
        Player.LoopPointReached -= JumpToLoopStart;
        if (isLoop)
            Player.LoopPointReached += JumpToLoopStart;
    }

    /// <summary>Stops without reporting an end, and switches looping off.</summary>
    public virtual void StopVideo()
    {
        ForgetLastVideo();
        SetLoop(false);
    }

    protected override void OnUpdate()
    {
        if (!m_is_played || Player.IsPlaying)
            return;

        // Taken before the call: a callback may start the next video and add its own.
        var callbacks = OnPlayVideoEnd;
        (OnPlayVideoEnd, m_is_played) = (null, false);
        Guarded.Raise(callbacks);
    }

    private protected void ForgetLastVideo()
    {
        (OnPlayVideoEnd, m_is_played) = (null, false);
        Player.Stop();

        // Or showing the object again would play the last video, unseen.
        Player.PlayOnEnable = false;
    }

    private protected IEnumerator PrepareByName(string name, VideoClip? authoredClip = null)
    {
        if (m_sourceMode == VideoSource.Url)
        {
            Player.SetPackagedFile(name);
            yield return Player.PrepareAndWait();
            yield break;
        }

        var load = authoredClip is null
            ? AssetsManager.Get().LoadAssetAsync<VideoClip>(name, AssetReleaseType.NoReference)
            : null;
        while (load is { IsDone: false })
            yield return null;
        yield return PrepareClip(authoredClip ?? load!.Result);
    }

    private protected IEnumerator PrepareClip(VideoClip? clip)
    {
        (Player.Source, Player.Clip) = (VideoSource.Clip, clip);
        return Player.PrepareAndWait();
    }

    private protected void BeginPlaying()
    {
        Player.Play();
        m_is_played = true;
    }

    private void JumpToLoopStart(VideoPlayer player)
    {
        if (player.Loop && m_loopStartFrame > 0f)
            player.Frame = (int)m_loopStartFrame;
    }
}
