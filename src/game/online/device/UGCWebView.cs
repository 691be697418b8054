using Ombrel.Online;

/// <summary>Shows a web page over the game: a remote address, or a page that ships in the package.</summary>
[LuaExposed]
public sealed class UGCWebView : Component
{
    private const string ViewName = "WebViewObject";
    private const int SideMargin = 5;

    public string Url = Settings.Get("webView.defaultUrl", "");
    public int TopOffset = 200;
    public int BomOffset = 200;
    public Text? status;

    private WebViewObject? webViewObject;

    /// <summary>Each call opens another view; a page that is not on the web is named from the package's root.</summary>
    public void OpenWeb(string url, int topOffset, int bomOffset)
    {
        (Url, TopOffset, BomOffset) = (url, topOffset, bomOffset);
        EngineConsole.Log("OpenWebUrl: " + Url);
        EngineConsole.Log("TopOffset: " + TopOffset);
        EngineConsole.Log("BomOffset: " + BomOffset);
        Guarded.Run(StartWeb, this);
    }

    public void CloseWeb()
    {
        var found = SceneObject.Find(ViewName);
        EngineConsole.Log("关闭界面：g: " + found);
        if (found is null)
            return;

        EngineConsole.Log("(g != null，销毁掉：" + found);
        Destroy(found);
    }

    public void RefreshWeb()
    {
        EngineConsole.Log("刷新: ");
        webViewObject.OrNull()?.View.Reload();
    }

    protected override void OnStart() => EngineConsole.Log("--------------Start-----------");

    // A local page comes with a picture and a script of its name, and the view can only read them outside the package.
    private static string UnpackPage(string page)
    {
        var path = "";
        foreach (var extension in (string[])[".jpg", ".js", ".html"])
        {
            var name = page.Replace(".html", extension);
            path = SafePath.Join(Application.PersistentFolder, name);
            AtomicFile.Write(path, PackagedFiles.ReadAllBytes(name));
        }

        return "file://" + path;
    }

    private void StartWeb()
    {
        EngineConsole.Log("---------------StartWeb()----------");
        var address = Url.StartsWith("http", StringComparison.Ordinal) ? Url : UnpackPage(Url);

        webViewObject = new SceneObject(ViewName).AddComponent<WebViewObject>();
        EngineConsole.Log("webViewObject：" + webViewObject);
        var view = webViewObject.View;
        view.SetMargins(SideMargin, TopOffset, SideMargin, BomOffset);
        view.SetTextZoom(100);
        view.SetVisible(true);
        EngineConsole.Log("888webViewObject：" + webViewObject);
        view.Load(address.Replace(" ", "%20"));
    }

    /// <summary>Keeps a web view for as long as its scene object lives.</summary>
    private sealed class WebViewObject : Component
    {
        public IWebView View { get; } = Application.Services.Require<IWebViews>().Create(new WebViewOptions());

        protected override void OnDestroy() => View.Dispose();
    }
}
