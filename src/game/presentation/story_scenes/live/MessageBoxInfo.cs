using System.Collections;
using KestruneEngine;
using KestruneEngine.Story;

namespace StoryExt;

/// <summary>
/// A phone-style message notification that slides down from above the screen, stays two seconds and slides back,
/// while the story moves on at once.
/// </summary>
[LuaExposed]
public sealed class MessageBoxInfo : Component
{
    private const float ShownY = -94f;
    private const float StaySeconds = 2f;

    /// <summary>The hidden y position, worked out when the bubble is shown.</summary>
    public float currentPosY;

    public float downTime;
    public float upTime;

    private Routine? _hiding;

    public void SetMessageInfo(string senderName, string msgInfo, float downTime, float upTime)
    {
        if (TransformExtension.FindComponent<Text>(Transform, "senderInfo") is { } sender)
            sender.Content = senderName;
        if (TransformExtension.FindComponent<Text>(Transform, "messageInfo") is { } message)
            message.Content = msgInfo;
        (this.downTime, this.upTime) = (downTime, upTime);
    }

    public void ShowMessageBox(string senderName, string msgInfo, float downTime, float upTime)
    {
        SetMessageInfo(senderName, msgInfo, downTime, upTime);
        if (Transform is not RectTransform rect)
            return;

        currentPosY = rect.SizeDelta.Y + 100f;
        Tweens.Kill(rect);
        Tweens.Value(new Vector2(0f, currentPosY), new Vector2(0f, ShownY), downTime,
            value => rect.AnchoredPosition = value).SetTarget(rect);
        StopRoutine(_hiding);
        _hiding = StartRoutine(SlideBack(rect));
        StoryModule.Current?.OnClickNextFrame();
    }

    private IEnumerator SlideBack(RectTransform rect)
    {
        yield return Wait.Seconds(downTime + StaySeconds);
        Tweens.Value(new Vector2(0f, ShownY), new Vector2(0f, currentPosY), upTime,
            value => rect.AnchoredPosition = value).SetTarget(rect);
    }
}
