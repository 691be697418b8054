namespace Ombrel.Engine;

/// <summary>Plain controls made in code, so that the debugging aids work with no content at all.</summary>
internal static class DebugWidgets
{
    public const int FontSize = 30;

    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Raised = new(0.17f, 0.19f, 0.26f);
    public static readonly Color Ink = new(0.9f, 0.92f, 0.96f);
    public static readonly Color Faint = new(0.56f, 0.6f, 0.7f);
    public static readonly Color Good = new(0.36f, 0.76f, 0.6f);
    public static readonly Color Warning = new(0.96f, 0.76f, 0.3f);
    public static readonly Color Error = new(0.96f, 0.45f, 0.4f);

    /// <summary>An overlay canvas above all of the game's; a higher rank lies on top.</summary>
    public static RectTransform NewCanvas(string name, Transform? parent, int rank)
    {
        var canvas = Add<Canvas>(parent, name);
        (canvas.SortingLayerName, canvas.SortingOrder) = (SortingLayers.Frontmost, short.MaxValue + rank);
        canvas.OverrideSorting = true;
        canvas.RectTransform.FillParent();
        canvas.SceneObject.AddComponent<CanvasScaler>().MatchMode = ScreenMatch.Expand;
        return canvas.RectTransform;
    }

    /// <summary>A new child that fills its parent.</summary>
    public static T Add<T>(Transform? parent, string name) where T : Component
    {
        var created = new SceneObject(name, typeof(RectTransform));
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        ((RectTransform)created.Transform).FillParent();
        return created.AddComponent<T>();
    }

    public static Image NewBox(Transform parent, string name, Color color)
    {
        var box = Add<Image>(parent, name);
        box.Color = color;
        return box;
    }

    public static Text NewLabel(Transform parent, string content, Alignment alignment = Alignment.MiddleLeft)
    {
        var label = Add<Text>(parent, "Label");
        (label.Content, label.Alignment, label.FontSize, label.Color) = (content, alignment, FontSize, Ink);
        (label.RaycastTarget, label.RichText) = (false, false);
        return label;
    }

    public static (Button Button, Text Label) NewButton(Transform parent, string caption, Action onClick)
    {
        var button = NewBox(parent, caption, Raised).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return (button, NewLabel(button.Transform, caption, Alignment.MiddleCenter));
    }

    /// <summary>Ties a rectangle to a part of its parent, then draws its edges in by an inset.</summary>
    public static T Span<T>(this T widget, Vector2 anchorMin, Vector2 anchorMax, Padding inset)
        where T : CanvasComponent
    {
        var rect = widget.RectTransform;
        (rect.AnchorMin, rect.AnchorMax) = (anchorMin, anchorMax);
        rect.OffsetMin = new(inset.Left, inset.Bottom);
        rect.OffsetMax = new(-inset.Right, -inset.Top);
        return widget;
    }

    public static T Inset<T>(this T widget, Padding inset) where T : CanvasComponent =>
        widget.Span(Vector2.Zero, Vector2.One, inset);

    /// <summary>Places a rectangle by an area that is counted from its parent's top left, y downwards.</summary>
    public static T At<T>(this T widget, Rect area) where T : CanvasComponent =>
        widget.Span(Vector2.Up, Vector2.Up, new(area.XMin, -area.XMax, area.YMin, -area.YMax));
}
