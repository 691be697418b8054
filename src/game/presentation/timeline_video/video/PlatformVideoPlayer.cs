/*
 * Prepares and plays a packaged video in two coroutines on a VideoPlayer that is fetched or added
 * at creation. Set videoName before Prepare, and call Play once onPrepared has come, since Play
 * neither sets the source nor waits for preparation.
 */
using System.Collections;

namespace Ombrel;

/// <summary>Lets a script play a packaged video in two steps: <see cref="Prepare"/>, then <see cref="Play"/>.</summary>
public sealed class PlatformVideoPlayer : Component
{
    public string videoName = "LoginVideo";
    public Action? onPrepared;
    public Action? onFinished;

    private RawImage? image;
    private VideoPlayer videoPlayer = null!;

    /// <summary>In seconds; 0 until prepared.</summary>
    public double length => videoPlayer.Length;

    public void Prepare() => StartRoutine(Preparing());

    public void Play() => StartRoutine(Playing());

    protected override void OnCreate()
    {
        // May be null; the video then plays without a picture being assigned here.
        image = GetComponent<RawImage>();
        videoPlayer = SceneObject.GetOrAddComponent<VideoPlayer>();
        EngineConsole.Log("[PlatformVideoPlayer] created");
    }

    private IEnumerator Preparing()
    {
        EngineConsole.Log("[PlatformVideoPlayer] preparing");
        videoPlayer.PlayOnEnable = false;
        videoPlayer.SetPackagedFile(videoName);
        LogWrapper.LogInfo($"[PlatformVideoPlayer][SetURL] path = {videoPlayer.Url}");
        yield return videoPlayer.PrepareAndWait();
        onPrepared?.Invoke();
    }

    private IEnumerator Playing()
    {
        // Taken at play time, after preparation, rather than at creation.
        image?.Texture = videoPlayer.Texture;
        videoPlayer.Play();
        // Ends once IsPlaying is false, so onFinished follows an early stop as well.
        yield return videoPlayer.WaitForEnd();
        onFinished?.Invoke();
    }
}
