namespace Ombrel.Online;

/// <summary>Shows web pages over the game.</summary>
public interface IWebViews
{
    IWebView Create(WebViewOptions options);
}

/// <summary>One page over the game; disposing it takes it away.</summary>
public interface IWebView : IDisposable
{
    /// <summary>In the game's pixels.</summary>
    void SetMargins(int left, int top, int right, int bottom);

    void SetTextZoom(int percent);

    void SetVisible(bool visible);

    void Load(string url);

    void Reload();
}

/// <summary>The look and behaviour of a web view. An empty user agent is the platform's own.</summary>
public sealed record WebViewOptions(
    bool Transparent = false,
    bool Zoom = true,
    string UserAgent = "",
    int CornerRadius = 0,
    bool ForceDarkMode = false,
    bool LinkPreview = true,
    bool SwipeNavigation = true,
    bool SeparateWindow = false);
