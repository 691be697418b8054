/*
 * Writes a picture to its album's folder during the call, then posts the outcome to the main
 * thread: true with the path, or false with an empty string.
 */
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>The photo gallery as the folder "gallery", with a folder for each album.</summary>
internal sealed class LocalGallery(LocalFolder folder) : IGallery
{
    public void SaveImage(byte[] png, string album, string fileName, Action<bool, string> onFinished)
    {
        try
        {
            // A name that would leave the folder ends as an IOException, which the catch below
            // turns into an ordinary failed save.
            var path = SafePath.Join(SafePath.Join(folder["gallery"], album), fileName);
            AtomicFile.Write(path, png);
            MainThread.Post(() => onFinished(true, path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"The picture was not saved: {exception.Message}");
            MainThread.Post(() => onFinished(false, ""));
        }
    }
}
