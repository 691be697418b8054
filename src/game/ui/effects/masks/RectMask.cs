/// <summary>
/// An overlay with a rectangular hole that follows its "Point" child: touches inside the hole pass through to what
/// lies below. Without the marker or the UI camera the hole stays empty and the overlay catches every touch.
/// </summary>
public sealed class RectMask : Image
{
    [Authored] public float pointX = 500f;
    [Authored] public float pointY = 500f;
    [Authored] public float width = 500f;
    [Authored] public float height = 500f;

    /// <summary>The hole, in screen pixels.</summary>
    public Rect rect;

    public Transform? point;
    public Camera? uiCamera;

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) =>
        !IsActiveAndEnabled || !rect.Contains(screenPoint);

    protected override void OnStart()
    {
        rect = default;
        point = Transform.Find("Point");
        uiCamera = SceneObject.Find("UIRoot/UICamera")?.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (point is null || uiCamera is null)
            return;

        var screen = uiCamera.WorldToScreenPoint(point.Position);
        var size = point is RectTransform marker ? marker.Rect.Size : Vector2.Zero;
        rect = new(screen.X - size.X / 2f, screen.Y - size.Y / 2f, size.X, size.Y);
    }
}
