using System.Collections;
using Ombrel;

/// <summary>Shows a packaged video, and hides its object when the video is over.</summary>
public sealed class LoginVideo : Component
{
    public RawImage image = null!;
    public VideoPlayer videoPlayer = null!;

    /// <summary>The video's file name, without its extension.</summary>
    public string m_audio_name = "LoginVideo";

    public IEnumerator PlayVideo()
    {
        videoPlayer.PlayOnEnable = false;
        videoPlayer.SetPackagedFile(m_audio_name);
        LogWrapper.LogInfo($"[LoginVideo][SetURL] path = {videoPlayer.Url}");
        yield return videoPlayer.PrepareAndWait();

        image.Texture = videoPlayer.Texture;
        videoPlayer.Play();
        yield return videoPlayer.WaitForEnd();

        Hide();
        LogWrapper.LogInfo("[LoginVideo][PlayVideo] Done Playing Video");
    }

    protected override void OnCreate() => GetComponent<VideoComponent>()?.OnPlayVideoEnd = Hide;

    private void Hide() => SceneObject.SetActive(false);
}
