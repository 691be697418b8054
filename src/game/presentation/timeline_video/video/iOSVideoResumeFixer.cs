/// <summary>Names a video player and does nothing with it. Templates that carry it still load.</summary>
public sealed class iOSVideoResumeFixer : Component
{
    public VideoPlayer? m_video_player;
}
