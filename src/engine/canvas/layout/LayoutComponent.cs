namespace Ombrel.Engine;

/// <summary>The base of the components whose presence and settings change a layout.</summary>
public abstract class LayoutComponent : CanvasComponent
{
    protected override void OnEnable() => Layout.MarkDirty(RectTransform);

    protected override void OnDisable() => Layout.MarkDirty(RectTransform);

    protected override void OnParentChanged() => MarkDirty();

    protected void MarkDirty()
    {
        if (IsActiveAndEnabled)
            Layout.MarkDirty(RectTransform);
    }

    protected void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkDirty();
    }
}
