namespace KestruneEngine.Story;

/// <summary>A live stream's chat. It adds lines until they fill the viewport, and then moves the texts up.</summary>
internal sealed class LiveCommentHelper(RectTransform chatRoomRect, RectTransform viewPort)
{
    private readonly List<string> _messages = [];

    public void LiveComment(string message)
    {
        _messages.Add(message);
        var first = chatRoomRect.GetChild(0).SceneObject;
        if (!first.ActiveSelf)
            first.SetActive(true);
        else if (LinesHeight() < viewPort.Rect.Height)
            EngineObject.Instantiate(first, chatRoomRect);

        _messages.RemoveRange(0, Math.Max(0, _messages.Count - chatRoomRect.ChildCount));
        foreach (var (i, text) in _messages.Index())
            chatRoomRect.GetChild(i).GetComponentInChildren<Text>()?.Content = text;
    }

    private float LinesHeight() =>
        chatRoomRect.Children.ToArray().OfType<RectTransform>().Sum(line => line.Rect.Height);
}
