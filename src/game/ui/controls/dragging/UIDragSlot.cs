/// <summary>A place on the UI where a dragged <see cref="UIDraggableObject"/> can be dropped; its trigger finds it.</summary>
[LuaExposed]
public sealed class UIDragSlot : Component, ITriggerStay2D, ITriggerExit2D
{
    public static UIDragSlot? currentSlot;

    public Action<UIDraggableObject>? onDraggableEnter;
    public Action<UIDraggableObject>? onDraggableExit;
    public Action<UIDraggableObject>? onDraggableStay;
    public Action<UIDraggableObject>? onDraggableRelease;

    private Collider2D? collider;
    private bool entered;

    /// <summary>Whether a point of the world lies in the box around the slot's collider.</summary>
    public bool ContainsPoint(Vector3 point) =>
        collider.IsAlive() && collider.Bounds.Contains(point with { Z = collider.Bounds.Center.Z });

    public void OnDraggableEnter(UIDraggableObject draggable) => onDraggableEnter?.Invoke(draggable);

    public void OnDraggableStay(UIDraggableObject draggable) => onDraggableStay?.Invoke(draggable);

    public void OnDraggableExit(UIDraggableObject draggable) => onDraggableExit?.Invoke(draggable);

    public void OnDraggableRelease(UIDraggableObject draggable) => onDraggableRelease?.Invoke(draggable);

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other.GetComponent<UIDraggableObject>() is not { dragging: true } draggable)
            return;

        if (ContainsPoint(draggable.Transform.Position))
        {
            currentSlot = this;
            if (!entered)
            {
                entered = true;
                OnDraggableEnter(draggable);
                draggable.OnSlotEnter(this);
            }

            OnDraggableStay(draggable);
            draggable.OnSlotStay(this);
        }
        else if (entered)
        {
            entered = false;
            currentSlot = null;
            OnDraggableExit(draggable);
            draggable.OnSlotExit(this);
        }
    }

    // Leaving in one jump tells only the slot: the object never saw its pivot go out.
    public void OnTriggerExit2D(Collider2D other)
    {
        if (!entered || other.GetComponent<UIDraggableObject>() is not { } draggable)
            return;

        entered = false;
        currentSlot = null;
        OnDraggableExit(draggable);
    }

    protected override void OnCreate() => collider = GetComponent<Collider2D>();

    [OnShutdown]
    private static void Reset() => currentSlot = null;
}
