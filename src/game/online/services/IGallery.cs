namespace Ombrel.Online;

/// <summary>The device's photo gallery.</summary>
public interface IGallery
{
    /// <summary>Reports on the main thread whether the picture was saved, and where.</summary>
    void SaveImage(byte[] png, string album, string fileName, Action<bool, string> onFinished);
}
