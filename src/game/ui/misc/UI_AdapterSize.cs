using System.Globalization;

/// <summary>Scales its rectangle to fit inside its parent's, keeping its aspect.</summary>
public sealed class UI_AdapterSize : Component
{
    protected override void OnStart()
    {
        if (Transform is not RectTransform own || Transform.Parent is not RectTransform parent)
            return;

        var (outer, inner) = (parent.Rect.Size, own.Rect.Size);
        if (Maths.Approximately(outer.X, 0f) || Maths.Approximately(outer.Y, 0f))
            return;

        LogWrapper.LogInfo(string.Format(CultureInfo.InvariantCulture, "{0}, {1},{2},{3}", outer.X, inner.X, outer.Y,
            inner.Y));
        var scale = MathF.Min(outer.X / inner.X, outer.Y / inner.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A step of the editor: gives the rectangle its parent's size.</summary>
    public void Reset()
    {
        if (Transform is RectTransform own && Transform.Parent is RectTransform parent)
            own.SizeDelta = parent.Rect.Size;
    }
}
