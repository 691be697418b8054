// The other way to author the screen: a video plays behind the progress, and the screen waits for its end.
public sealed partial class DownLoadUI
{
    private const string VideoImagePath = "PvPart/targetTexture";

    [Authored] private VideoPlayer? _videoPlayer;
    [Authored] private DISPLAYTYPE _displayType;

    /// <summary>What the screen shows behind the progress.</summary>
    public enum DISPLAYTYPE
    {
        BACKGROUND_CAROUSEL,
        PV_PLAYING,
    }

    /// <summary>Plays the video once, if the screen has a player.</summary>
    public void InitPvVideo()
    {
        if (!_videoPlayer.IsAlive())
            return;

        ShowVideoOn(new RenderTarget(1080, 1920), _videoPlayer);
        _videoPlayer.Loop = false;
        _videoPlayer.LoopPointReached += OnVideoEnd;
        _videoPlayer.Play();
        ShowVideoControls(canSkip: false);
    }

    public void SkipPvVideo()
    {
        if (_videoPlayer.OrNull() is { IsPlaying: true })
            _videoPlayer!.Stop();
        if (fsm.State == States.Finish)
            FinishScreen();
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        player.LoopPointReached -= OnVideoEnd;
        if (fsm.State == States.Finish)
            FinishScreen();
    }

    private void ShowVideoControls(bool canSkip)
    {
        Transform.Find("PvPart/skipContent")?.SceneObject.SetActive(canSkip);
        Transform.Find("PvPart/downloadContent")?.SceneObject.SetActive(!canSkip);
    }

    private void ShowVideoOn(RenderTarget? target, VideoPlayer player)
    {
        Destroy(player.Target);
        player.Target = target;
        if (Transform.Find(VideoImagePath)?.GetComponent<RawImage>() is { } image)
        {
            image.Texture = target;
            image.SceneObject.SetActive(target is not null);
        }
    }

    private void DetachVideo()
    {
        if (_videoPlayer is not null)
            ShowVideoOn(null, _videoPlayer);
    }
}
