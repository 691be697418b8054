namespace KestruneEngine.Story;

/// <summary>The story view of a live stream, with a chat, a favour meter and a tip button.</summary>
public sealed class UILiveHouseCtrl : UIStoryCtrl
{
    /// <summary>The tip button.</summary>
    public Image? m_enjoyShow;
    public Image? m_favorability;
    public RectTransform? m_commentViewPortRect;

    /// <summary>The parent of the chat lines; its first child is their template.</summary>
    public RectTransform? m_commentRect;

    // The viewers' ranking and the chat as a whole. A template may name them; the view leaves them as they are.
    public SceneObject? m_rankList;
    public SceneObject? m_comment;

    private LiveCommentHelper? m_commentHelper;

    public void EnjoyShow(SceneObject? clicked = null) => EngineConsole.Error("打赏!!!!!");

    /// <param name="percent">From 0 to 1.</param>
    public void UpdateFavorability(float percent) => m_favorability?.FillAmount = percent;

    protected override void RegisterEvent()
    {
        base.RegisterEvent();
        Listen<StoryEventConfig_LiveComment>(
            StoryCmdCenter.StoryCmd_E_LiveComment, record => m_commentHelper?.LiveComment(record.m_message));
        UIEventListener.SetClick(m_enjoyShow, EnjoyShow);
    }

    protected override void UnRegisterEvent()
    {
        base.UnRegisterEvent();
        UIEventListener.SetClick(m_enjoyShow, null);
    }

    protected override void Init()
    {
        base.Init();
        if (m_commentRect is { ChildCount: > 0 } && m_commentViewPortRect is not null)
            m_commentHelper = new LiveCommentHelper(m_commentRect, m_commentViewPortRect);
    }
}
