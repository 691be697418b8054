namespace Ombrel.Engine;

/// <summary>An MP4 video as an asset. One that is damaged has no frames, and is reported when it is played.</summary>
public sealed class VideoClip : EngineObject
{
    private readonly Mp4Info? _info;

    private VideoClip(byte[] bytes)
    {
        Bytes = bytes;
        try
        {
            _info = Mp4Info.Read(new MemoryStream(bytes));
        }
        catch (InvalidDataException)
        {
            _info = null;
        }
    }

    /// <summary>In seconds.</summary>
    public double Length => _info?.Length ?? 0;

    public int FrameCount => _info?.FrameCount ?? 0;

    internal byte[] Bytes { get; }

    public static VideoClip Decode(byte[] bytes) => new(bytes);
}
