/*
 * Cuts a rectangle out of the rendered screen and turns it into PNG bytes. capturePartUI checks
 * the file name and starts the Capture routine, which works out the element's pixel area, then
 * either gives the picture to the gallery or writes it to the persistent folder. SaveWholeScreen
 * takes the same CapturePng step for ShareManager, without a routine.
 */
using System.Collections;
using Ombrel.Online;

namespace KestruneEngine;

/// <summary>Captures the screen under a UI element as a PNG picture, for the gallery or for sharing.</summary>
[LuaExposed]
public sealed class ScreenShotHelper : Component
{
    private const float ReferenceWidth = 1080f;
    private const string Album = "ZendriksShareImage";

    /// <param name="isSave">Into the device's gallery, rather than the persistent folder.</param>
    /// <param name="callback">Gets the picture's path and whether it was saved.</param>
    public void capturePartUI(RectTransform UIRect, string? filename, bool isSave, Action<string, bool>? callback)
    {
        // A refused name is only logged, and the callback does not run.
        if (SafePath.StaysInside(filename))
            StartRoutine(Capture(UIRect, filename, isSave, callback));
        else
            LogWrapper.LogError("ScreenShotHelper CapturePartUI,Error with filename");
    }

    /// <summary>Tells the gallery of a new file.</summary>
    public void RefreshPhotoLibrary(string filePath)
    {
        using var library = NativeClasses.Bridge.NewObject(NativeClasses.ShareImage);
        library.Call("scanFile", filePath, "保存成功");
    }

    internal static void SaveWholeScreen(string path) =>
        AtomicFile.Write(path, CapturePng(new Rect(Vector2.Zero, Screen.Size)));

    private static byte[] CapturePng(Rect area)
    {
        var picture = Rendering.CaptureScreen(area);
        var png = picture.EncodePng(withAlpha: false);
        // The engine's picture is freed by hand once its PNG bytes exist.
        DestroyImmediate(picture);
        return png;
    }

    private static IEnumerator Capture(RectTransform element, string filename, bool toGallery,
        Action<string, bool>? callback)
    {
        // The frame must be completely drawn before its pixels are read.
        yield return Wait.EndOfFrame;

        // UI units become pixels: on a screen 720 wide the divisor is 1080 / 720 = 1.5, so an
        // element 300 units wide covers 200 pixels.
        var size = element.Rect.Size / (ReferenceWidth / Screen.Width);
        var (width, height) = ((int)size.X, (int)size.Y);
        var centre = SceneObject.Find("UICamera")!.GetComponent<Camera>()!.WorldToScreenPoint(element.Position);
        // Steps back half the size from the centre, in whole pixels: centre 540 and width 201 give
        // a left edge of 540 - 100 = 440.
        var area = new Rect(MathF.Round(centre.X) - width / 2, MathF.Round(centre.Y) - height / 2, width, height);
        EngineConsole.Log("UI RECT:" + element.Rect);
        EngineConsole.Log("CAPTURE RECT:" + area);

        var png = CapturePng(area);
        if (toGallery)
        {
            // The gallery may answer later, so the log line at the end does not prove that the
            // picture was saved.
            Application.Services.Require<IGallery>().SaveImage(png, Album, filename, (ok, path) =>
            {
                LogWrapper.LogDebug(ok, path);
                callback?.Invoke(path, ok);
            });
        }
        else
        {
            var path = SafePath.Join(Application.PersistentFolder, filename);
            AtomicFile.Write(path, png);
            callback?.Invoke(path, true);
        }

        EngineConsole.Log(string.Format("截屏了一张图片: {0}", filename));
    }
}
