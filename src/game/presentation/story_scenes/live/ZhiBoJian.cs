using System.Globalization;
using KestruneEngine;

/// <summary>The live-stream room's like, gift, forward and ranking buttons; only the likes are counted.</summary>
public sealed class ZhiBoJianDianZan : Component
{
    public Button? btnDianZan;
    public Button? btnLiWu;
    public Button? btnZhuanFa;
    public Button? btnPaiHang;
    public Text? dianZanText;
    public int dianZanNum;
    public Text? zhuanFaText;
    public Text? liWuText;

    protected override void OnStart()
    {
        btnDianZan.OrNull()?.OnClick.AddListener(OnDianZan);
        btnLiWu.OrNull()?.OnClick.AddListener(() => LogWrapper.LogDebug("礼物按钮"));
        btnZhuanFa.OrNull()?.OnClick.AddListener(() => LogWrapper.LogDebug("转发按钮"));
        btnPaiHang.OrNull()?.OnClick.AddListener(() => LogWrapper.LogDebug("排行按钮"));
    }

    private void OnDianZan()
    {
        LogWrapper.LogDebug("点赞按钮");
        dianZanNum++;
        if (dianZanText.IsAlive())
            dianZanText.Content = dianZanNum.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The live-stream room's comment list: a button jumps to the newest line, and is shown only when the list is long
/// and away from the bottom. The space key adds a line, for trying the list out on the desktop.
/// </summary>
public sealed class ZhiBoJianManager : Component
{
    private const int LongList = 7;
    private const float NearBottom = 0.1f;

    public Button? btnGoBottom;
    public ScrollView? scrollRect;
    public SceneObject? pingLunItem;
    public Transform? parent;

    public void AddComment()
    {
        if (!pingLunItem.IsAlive() || !parent.IsAlive())
            return;

        var line = EngineObject.Instantiate(pingLunItem, parent);
        line.SetActive(true);
        if (TransformExtension.FindComponent<Text>(line.Transform, "text") is not { } text)
            return;

        text.Content = Rng.Range(0, 100).ToString(CultureInfo.InvariantCulture);
        LogWrapper.LogDebug("text.text: " + text.Content);
    }

    protected override void OnStart() => btnGoBottom.OrNull()?.OnClick.AddListener(GoBottom);

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.Space))
            AddComment();
        if (!scrollRect.IsAlive() || !btnGoBottom.IsAlive())
            return;

        bool show;
        if (scrollRect.VerticalNormalizedPosition <= NearBottom)
            show = false;
        else if (parent.IsAlive() && parent.ChildCount >= LongList)
            show = true;
        else
            return;

        if (btnGoBottom.SceneObject.ActiveSelf != show)
            btnGoBottom.SceneObject.SetActive(show);
    }

    private void GoBottom()
    {
        LogWrapper.LogDebug("到底部");
        Canvas.ForceUpdate();
        if (scrollRect.IsAlive())
            scrollRect.VerticalNormalizedPosition = 0f;
        Canvas.ForceUpdate();
    }
}

/// <summary>The player's own line in the live-stream room; a template that gives the text a line of its own keeps it.</summary>
public sealed class ZhiBoJianMe : Component
{
    public Text? text;

    protected override void OnStart()
    {
        if (text.IsAlive() && text.Content.Length == 0)
            text.Content = "我：哈哈哈哈哈哈哈哈哈哈哈哈哈哈0.";
    }
}

/// <summary>
/// The streamer's header in the live-stream room. Her line is the room's cheer, unless the template gives the text a
/// line of its own.
/// </summary>
public sealed class zhiBoJianZhuBo : Component
{
    /// <summary>The streamer's name.</summary>
    public const string StreamerName = "Wren";

    public Image? headImage;
    public Text? name;
    public Text? desc;

    protected override void OnStart()
    {
        if (name.IsAlive())
            name.Content = StreamerName;
        if (desc.IsAlive() && desc.Content.Length == 0)
            desc.Content = "兄弟们，冲啊！！！";
    }
}
