namespace KestruneEngine.Story;

/// <summary>A speech bubble. The view lends it to a tag, and it waits far off the screen in between.</summary>
public sealed class UIStoryBubbleDialogCtrl : StoryTextBox
{
    public Text? m_lable;
    public Image? m_bg;
    public Vector3 m_remote_pos = new(10000f, 10000f, 10000f);

    private StoryEventConfig_BubbleDialog? m_data;

    /// <summary>The tag of the command that holds the bubble; empty while it is free.</summary>
    public string Tag { get; set; } = "";

    private RectTransform? Rectangle => Transform as RectTransform;

    public void ShowBubbleDialog(StoryEventConfig_BubbleDialog record, Action? onComplete, bool showContinue)
    {
        var line = BeginLine(record.m_text, onComplete, showContinue);
        (m_data, Tag) = (record, record.m_tag);
        m_lable?.Content = "";
        if (m_bg is not null && record.m_atlas_path.Length > 0)
            LoadSprite(line, record.m_atlas_path, record.m_bg_name, Present);
        else
            Present(null);

        void Present(Sprite? background)
        {
            if (background is not null)
                m_bg!.Sprite = background;
            FadeHelper.Show(Rectangle, record.m_effect_type, record.m_during);
            Transform.LocalPosition = record.m_pos;
            Type(line);
        }
    }

    /// <summary>Frees the bubble at once. Whether it fades out was settled by the command that showed it.</summary>
    public void HideBubbleDialog()
    {
        Tag = "";
        Refresh();
        if (m_data is { m_effect_type: FadeType.Fade_Out })
            FadeHelper.UIFadeOut(Rectangle, m_data.m_during, Park);
        else
            Park();
    }

    private void Park()
    {
        m_data = null;
        FadeHelper.UIAlphaHide(Rectangle);
        Transform.LocalPosition = m_remote_pos;
    }
}
