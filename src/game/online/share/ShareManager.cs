using Ombrel.Online;

namespace KestruneEngine;

/// <summary>Shares through back ends that register under the name of their social network.</summary>
[LuaExposed]
public static class ShareManager
{
    private static readonly Dictionary<string, IShareHandler> handlers = [];

    /// <summary>The callback gets a <see cref="ShareResult"/> as JSON.</summary>
    public static void Share(string social, string? contentURL, string? contentTitle, string? contentDescription,
        string? photoURL, Action<string>? callback, int shareType)
    {
        if (handlers.TryGetValue(social, out var handler))
            handler.Share(contentURL, contentTitle, contentDescription, photoURL, callback, shareType);
        else
            callback?.Invoke(new ShareResult { Error = $"Can not find social({social})" }.ToJson());
    }

    public static bool IsSocialSupported(string? social)
    {
        if (social is null)
            LogWrapper.LogException(new ArgumentNullException(nameof(social)));
        return social is not null && handlers.ContainsKey(social);
    }

    public static void RegisterSocialShareHandler(IShareHandler handler) => handlers[handler.Social] = handler;

    /// <summary>Saves the whole screen as a PNG file in the persistent folder.</summary>
    public static void CaptureScreenshot(string fileName)
    {
        EngineConsole.Log("ShareScreen: " + fileName);
        if (SafePath.TryJoin(Application.PersistentFolder, fileName, out var path))
            ScreenShotHelper.SaveWholeScreen(path);
        else
            LogWrapper.LogError($"The screenshot name \"{fileName}\" leaves the persistent folder.");
    }

    public static void ShareTest(string social, string imgFile, int shareType)
    {
        var text = "ShareTest " + social;
        Share(social, "", text, text, Path.Join(Application.PersistentFolder, imgFile), EngineConsole.Log, shareType);
    }

    [OnShutdown]
    private static void Reset() => handlers.Clear();
}

/// <summary>A place to share to.</summary>
public interface IShareHandler
{
    string Social { get; }

    void Share(string? contentURL, string? contentTitle, string? contentDescription, string? photoURL,
        Action<string>? callback, int shareType);
}

/// <summary>The outcome of a share.</summary>
public sealed class ShareResult
{
    /// <summary>Empty on success.</summary>
    public string Error = "";

    public string ResultInfo = "";

    public string ToJson() => ResultJson.Write(this);
}
