using KestruneEngine;

namespace OperationSim;

/// <summary>
/// A staff's speech bubble: one per staff, made from the bubble template on first use. A kept text comes back when a
/// later message times out; an armed callback takes the next message in place of showing it.
/// </summary>
internal sealed class StaffSpeech(Component owner)
{
    public const string TalkPath = "Assets/ABRes/Role/Staff/StaffTalk.prefab";
    public const string CanvasPath = "TalkCanvas";
    public const string TextPath = CanvasPath + "/Text";
    public const string BodyPath = CanvasPath + "/Body";

    /// <summary>How close the body may come to an edge of the view, in shares of the view's width.</summary>
    private const float ViewMargin = 0.01f;

    /// <summary>How far the body may slide from its tail, in the bubble's pixels: the tail keeps to the straight edge.</summary>
    private const float MostSlide = 100f;
    public const float DefaultTime = 3f;

    public SceneObject? TalkObj;
    public bool LoadTalkAssets;
    public string? KeepText;
    public Action<string>? DialogCallBack;

    private Timer? _hide;

    /// <summary>Shows the text, or, with a callback armed, calls it with the id and removes the speech.</summary>
    public void Say(string text, float time, string id, Func<Vector3> anchor)
    {
        if (DialogCallBack is { } armed)
        {
            armed(id);
            Remove();
        }
        else if (TalkObj.IsAlive())
        {
            StartSay(text, time, anchor());
        }
        else if (!LoadTalkAssets)
        {
            LoadTalkAssets = true;
            AssetsManager.Get().LoadAssetAsync<SceneObject>(TalkPath, template =>
            {
                if (!owner.IsAlive())
                    return;
                TalkObj = EngineObject.Instantiate(template, owner.Transform);
                StartSay(text, time, anchor());
            }, AssetReleaseType.NoReference);
        }
    }

    public void Remove()
    {
        (KeepText, DialogCallBack) = (null, null);
        HideSay();
    }

    public void Straighten()
    {
        if (TalkObj.IsAlive())
            TalkObj.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The text the bubble shows, or nothing while it is hidden.</summary>
    public string? Shown =>
        TalkObj.IsAlive() && TalkObj.ActiveSelf ? TalkObj.Transform.Find(TextPath)?.GetComponent<Text>()?.Content : null;

    private void StartSay(string text, float time, Vector3 at)
    {
        var bubble = TalkObj!;
        bubble.SetActive(true);
        bubble.SetLayerMask(Layers.NameOf(owner.SceneObject.Layer));
        bubble.Transform.Position = at;
        bubble.Transform.Rotation = Quaternion.Identity;
        KeepInView(bubble);
        SetText(text);
        _hide?.Cancel();
        _hide = time > 0f ? owner.CallLater(HideSay, time) : null;
    }

    /// <summary>
    /// Slides the body and its text sideways as far as they must go to stand whole in the main camera's view; the tail
    /// stays on the head.
    /// </summary>
    private static void KeepInView(SceneObject bubble)
    {
        var (canvas, body, label) = (bubble.Transform.Find(CanvasPath) as RectTransform,
            bubble.Transform.Find(BodyPath) as RectTransform, bubble.Transform.Find(TextPath) as RectTransform);
        if (canvas is null || body is null)
            return;

        var slide = 0f;
        if (Camera.Main is { } camera)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            canvas.GetWorldCorners(corners);
            var (a, b) = (camera.WorldToViewportPoint(corners[0]).X, camera.WorldToViewportPoint(corners[2]).X);
            var (left, right) = (MathF.Min(a, b), MathF.Max(a, b));
            var pixels = right > left ? canvas.Rect.Width / (right - left) : 0f;
            var share = left < ViewMargin ? ViewMargin - left
                : right > 1f - ViewMargin ? 1f - ViewMargin - right
                : 0f;
            slide = Maths.Clamp(share * pixels, -MostSlide, MostSlide);
        }

        body.AnchoredPosition = body.AnchoredPosition with { X = slide };
        label?.AnchoredPosition = label.AnchoredPosition with { X = slide };
    }

    private void HideSay()
    {
        if (KeepText is { } kept)
            SetText(kept);
        else if (TalkObj.IsAlive())
            TalkObj.SetActive(false);
    }

    private void SetText(string text)
    {
        if (TalkObj?.Transform.Find(TextPath)?.GetComponent<Text>() is { } label)
            label.Content = text;
    }
}
