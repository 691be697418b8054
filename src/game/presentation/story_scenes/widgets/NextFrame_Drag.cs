/// <summary>
/// A picture that the player carries to a <see cref="NextFrame_Drop"/>. It stays wherever it is let go.
/// </summary>
public sealed class NextFrame_Drag : Component, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>Whether it lies flat on whatever is under the pointer, rather than on the canvas.</summary>
    public bool dragOnSurfaces = true;

    private readonly Dictionary<int, Transform> m_DraggingIcons = [];
    private readonly Dictionary<int, RectTransform> m_DraggingPlanes = [];
    private Image? m_image;

    public void OnBeginDrag(PointerData pointer)
    {
        if (GetComponentInParent<Canvas>() is not { } canvas)
            return;

        m_DraggingIcons[pointer.PointerId] = Transform;
        m_DraggingPlanes[pointer.PointerId] = (RectTransform)(dragOnSurfaces ? Transform : canvas.Transform);
        OnDrag(pointer);

        // Or it would hide the target from the pointer that drops it.
        m_image?.RaycastTarget = false;
    }

    public void OnDrag(PointerData pointer)
    {
        if (!m_DraggingIcons.TryGetValue(pointer.PointerId, out var icon))
            return;
        if (dragOnSurfaces && pointer.Hit.OrNull()?.Transform is RectTransform surface)
            m_DraggingPlanes[pointer.PointerId] = surface;

        var plane = m_DraggingPlanes[pointer.PointerId];
        if (plane.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point))
            (icon.Position, icon.Rotation) = (plane.TransformPoint(point), plane.Rotation);
    }

    public void OnEndDrag(PointerData pointer)
    {
        m_DraggingIcons.Remove(pointer.PointerId);
        m_image?.RaycastTarget = true;
    }

    protected override void OnCreate() => m_image = GetComponent<Image>();
}
