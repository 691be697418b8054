namespace Ombrel.Engine;

/// <summary>The texture of a video's frames, whose last frame goes back to the pool when the texture is destroyed.</summary>
internal sealed class VideoFrameTexture(Mp4Info info)
    : Texture(info.Width, info.Height, TextureFormat.Yuv420)
{
    protected override void Release()
    {
        if (TakePixels() is { } shown)
            VideoFramePool.Return(shown);
        base.Release();
    }
}
