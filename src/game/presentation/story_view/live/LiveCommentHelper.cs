namespace KestruneEngine.Story;

/// <summary>A live stream's chat. It adds lines until they fill the viewport, and then moves the texts up.</summary>
internal sealed class LiveCommentHelper(RectTransform m_chatRoomRect, RectTransform m_viewPort)
{
    private readonly List<string> m_msgList = [];

    public void LiveComment(string message)
    {
        m_msgList.Add(message);
        var first = m_chatRoomRect.GetChild(0).SceneObject;
        if (!first.ActiveSelf)
            first.SetActive(true);
        else if (LinesHeight() < m_viewPort.Rect.Height)
            EngineObject.Instantiate(first, m_chatRoomRect);

        m_msgList.RemoveRange(0, Math.Max(0, m_msgList.Count - m_chatRoomRect.ChildCount));
        foreach (var (i, text) in m_msgList.Index())
            m_chatRoomRect.GetChild(i).GetComponentInChildren<Text>()?.Content = text;
    }

    /// <summary>The lines are the view's children and go with it, so there is nothing to give back.</summary>
    public void Rlease()
    {
    }

    private float LinesHeight() =>
        m_chatRoomRect.Children.ToArray().OfType<RectTransform>().Sum(line => line.Rect.Height);
}
