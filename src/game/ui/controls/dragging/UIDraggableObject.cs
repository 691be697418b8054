/// <summary>
/// An object of the UI that the player can pick up and drop on a <see cref="UIDragSlot"/>; dropped elsewhere, it snaps
/// back. A press that never becomes a drag is a click.
/// </summary>
[LuaExposed]
public sealed class UIDraggableObject : Component, IPointerDown, IPointerUp
{
    /// <summary>
    /// Measured in world units, because it is compared with points from PointerWorldPosition.
    /// </summary>
    private const float DragDistance = 0.1f;

    public static UIDraggableObject? currentDragging;

    [Authored] public bool draggable = true;

    public Action<UIDragSlot>? onSlotEnter;
    public Action<UIDragSlot>? onSlotExit;
    public Action<UIDragSlot>? onSlotStay;
    public Action<UIDragSlot>? onSlotRelease;
    public Action? onClick;

    private Camera? _camera;
    private float z;
    private Collider2D? collider;
    private Vector3 oldPos;
    private Vector3 pointerDownPos;
    private bool pointerDown;

    public bool dragging { get; private set; }

    /// <summary>
    /// Must run before the object follows the pointer, since the position it stores in oldPos is
    /// the one ResetPosition returns to. The collider is enabled only from here to EndDrag, which
    /// is when a slot's trigger can find the object.
    /// </summary>
    public void StartDrag()
    {
        dragging = true;
        oldPos = Transform.Position;
        Transform.SetAsLastSibling();
        currentDragging = this;
        if (collider.IsAlive())
            collider.Enabled = true;
    }

    /// <summary>
    /// Leaves the object where it is; snapping back is up to OnPointerUp. The static reference is
    /// cleared only if it still points here, so ending this drag cannot drop another object's.
    /// </summary>
    public void EndDrag()
    {
        dragging = false;
        pointerDown = false;
        if (currentDragging == this)
            currentDragging = null;
        if (collider.IsAlive())
            collider.Enabled = false;
    }

    public void ResetPosition() => Transform.Position = oldPos;

    public void Destroy() => onClick = null;

    public void OnSlotEnter(UIDragSlot slot) => onSlotEnter?.Invoke(slot);

    public void OnSlotExit(UIDragSlot slot) => onSlotExit?.Invoke(slot);

    public void OnSlotStay(UIDragSlot slot) => onSlotStay?.Invoke(slot);

    public void OnSlotRelease(UIDragSlot slot) => onSlotRelease?.Invoke(slot);

    public void OnPointerDown(PointerData data)
    {
        EngineConsole.Log("[OnPointerDown]");
        if (!draggable)
            return;

        pointerDownPos = PointerWorldPosition();
        pointerDown = true;
    }

    public void OnPointerUp(PointerData data)
    {
        EngineConsole.Log("[OnPointerUp]");
        // Copied first because a slot's release handler may call EndDrag, which clears dragging
        // and would make the drop count as a click.
        var dragged = dragging;
        if (UIDragSlot.currentSlot is { } slot && slot.IsAlive())
        {
            // On a live slot nothing here moves the object, so its final place is left to the
            // slot's release handlers. The slot is forgotten afterwards so that a later release
            // elsewhere does not reach it.
            slot.OnDraggableRelease(this);
            UIDragSlot.currentSlot = null;
        }
        else if (dragging)
        {
            ResetPosition();
        }

        if (!dragged)
            onClick?.Invoke();
        if (draggable)
            EndDrag();
    }

    protected override void OnStart()
    {
        z = Transform.Position.Z;
        _camera = SceneObject.Find("UICamera")?.GetComponent<Camera>()
            ?? Scenes.FindComponents<Camera>().Find(camera => camera.SceneObject.Name == "UICamera");
        collider = GetComponent<Collider2D>();
        if (collider.IsAlive())
            collider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!draggable)
            return;

        var pointer = PointerWorldPosition();
        // With a press at x = 1, a pointer at 1.05 is still a click, while one at 1.2 starts the
        // drag. StartDrag comes before the position is written, so oldPos holds the resting place.
        if (!dragging && pointerDown && Vector3.Distance(pointer, pointerDownPos) > DragDistance)
            StartDrag();
        if (dragging)
            Transform.Position = pointer;
    }

    private Vector3 PointerWorldPosition()
    {
        // Without a live UICamera the main camera is used, and with no camera at all the raw
        // screen position serves as the world point. The depth assumes a camera looking along
        // positive Z: an object at z = 5 and a camera at z = -10 give 15.
        var camera = _camera.IsAlive() ? _camera : Camera.Main;
        var mouse = Input.MousePosition;
        if (camera is null)
            return new(mouse.X, mouse.Y, z);

        // The depth along the camera's view that puts the point at the object's own z.
        var depth = z - camera.Transform.Position.Z;
        return camera.ScreenToWorldPoint(new(mouse.X, mouse.Y, depth));
    }

    [OnShutdown]
    private static void Reset() => currentDragging = null;
}
