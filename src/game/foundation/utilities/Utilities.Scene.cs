using Ombrel.Online;

namespace KestruneEngine;

public static partial class Utilities
{
    private static Camera? _uiCamera;

    /// <summary>The camera of "UIRoot/UICamera"; null while there is none.</summary>
    public static Camera? UICamera =>
        _uiCamera = _uiCamera.OrNull() ?? SceneObject.Find("UIRoot/UICamera")?.GetComponent<Camera>();

    /// <summary>Finds a node below this one by name or path. At each level the direct children come first.</summary>
    public static Transform? GetChild(Transform node, string name)
    {
        if (name.Length > 0 && node.Find(name) is { } direct)
            return direct;

        foreach (var child in node.Children)
        {
            if (GetChild(child, name) is { } deeper)
                return deeper;
        }

        return null;
    }

    /// <summary>Every node of that name below this one, in hierarchy order.</summary>
    public static Transform[] GetAllChilds(Transform node, string name) =>
        [.. node.GetDFS().Skip(1).Where(descendant => descendant.Name == name)];

    /// <summary>Raises every rectangle of that name below the node by the offset.</summary>
    public static void AdaptiveBackGround(Transform node, string name, float offset)
    {
        foreach (var rectangle in GetAllChilds(node, name).OfType<RectTransform>())
            rectangle.AnchoredPosition += new Vector2(0f, offset);
    }

    /// <inheritdoc cref="GameObjectExtensions.SetLayerMask"/>
    public static void SetLayerMask(SceneObject target, string layerName) => target.SetLayerMask(layerName);

    public static void CopyRectTransform(RectTransform source, RectTransform destination)
    {
        destination.LocalPosition = destination.LocalPosition with { Z = source.LocalPosition.Z };
        destination.AnchorMin = source.AnchorMin;
        destination.AnchorMax = source.AnchorMax;
        destination.OffsetMin = source.OffsetMin;
        destination.OffsetMax = source.OffsetMax;
        destination.LocalRotation = source.LocalRotation;
        destination.LocalScale = source.LocalScale;
    }

    /// <summary>
    /// Moves a rectangle to the point of the node's canvas that the target's position names on screen.
    /// </summary>
    public static void MoveToRectTransform(Transform node, RectTransform target, RectTransform moved)
    {
        var camera = node.GetComponent<Canvas>()?.EventCamera;
        if (!((RectTransform)node).ScreenToLocal(target.Position, camera, out var point))
            return;

        LogWrapper.LogInfo(point);
        moved.AnchoredPosition = point;
    }

    /// <summary>Fades the node's label from opaque to clear.</summary>
    public static void FadeOut(Transform node, float seconds)
    {
        if (node.GetComponent<Text>() is not { } label)
            return;

        label.Color = label.Color.WithAlpha(1f);
        label.TweenAlpha(0f, seconds);
    }

    public static Tween? MoveTo(RectTransform? rectangle, Vector2 position, float seconds) =>
        rectangle.OrNull()?.TweenAnchoredPosition(position, seconds);

    public static void Vibrate() => Application.Services.Find<IHaptics>()?.Pulse();

    [OnShutdown]
    private static void ForgetUICamera() => _uiCamera = null;
}
