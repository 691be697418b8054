using KestruneEngine.Story;

/// <summary>
/// Ties an erase to the story, whose frame goes on when it completes. In the shaving variant only a dragged shaver
/// erases, and the brush sits on its blade.
/// </summary>
public sealed class EraseController : Component
{
    public Draggable2D? draggable;
    public EraseEvent? eraseEvent;

    protected override void OnStart()
    {
        eraseEvent = GetComponent<EraseEvent>();
        if (eraseEvent is not null)
        {
            eraseEvent.Register(() => StoryModule.Current?.OnClickNextFrame());
            if (SceneObject.Find("shaver") is { } shaver && Name == "BubbleSpecial")
                draggable = shaver.Transform.Find("ShaverSpecial")?.GetComponent<Draggable2D>();

            if (draggable is null)
            {
                (eraseEvent.isStartDraw, eraseEvent.wwiseEventID) = (true, "rubbing2");
                return;
            }

            eraseEvent.wwiseEventID = "shave";
            eraseEvent.SetBlackingArea(draggable.Transform as RectTransform);
            eraseEvent.isStartDraw = draggable.isDragging;
        }
        else if (Name == "ShaverSpecial"
                 && SceneObject.Find("manstand2")?.Transform.Find("BubbleSpecial")?.GetComponent<EraseController>() is
                 { } bubble)
        {
            bubble.draggable = GetComponent<Draggable2D>();
        }
    }

    protected override void OnUpdate()
    {
        if (draggable.IsAlive() && eraseEvent.IsAlive())
            eraseEvent.isStartDraw = draggable.isDragging;
    }
}

/// <summary>Shows the shaver a while after the scene starts.</summary>
public sealed class InvokeShaver : Component
{
    public SceneObject? shaver;
    public float showTime = 2f;

    public void ShowShaver() => shaver.OrNull()?.SetActive(true);

    protected override void OnStart() => CallLater(ShowShaver, showTime);
}

/// <summary>Fades the shaver's picture out while it is dragged, and back in when it is let go.</summary>
public sealed class DragChangeImage : Component
{
    public Draggable2D? draggable2D;
    public Image? imageShaver;
    public bool isDragTrueFirst;
    public bool isDragfalseFirst;

    /// <summary>A hint, put away at the first drag.</summary>
    public SceneObject? fogClick;

    public bool isInit;

    protected override void OnUpdate()
    {
        if (!draggable2D.IsAlive())
            return;

        if (draggable2D.isDragging)
        {
            if (fogClick.IsAlive() && fogClick.ActiveSelf)
                fogClick.SetActive(false);
            if (isDragTrueFirst)
                return;

            imageShaver.OrNull()?.TweenAlpha(0f, 0.3f);
            (isDragTrueFirst, isDragfalseFirst) = (true, false);
        }
        else if (!isDragfalseFirst)
        {
            isInit = false;
            imageShaver.OrNull()?.TweenAlpha(1f, 0.3f);
            (isDragfalseFirst, isDragTrueFirst) = (true, false);
        }
    }
}

/// <summary>
/// An object of the UI that follows the finger that drags it. It counts as dragged from the first movement of the
/// drag until the drag ends.
/// </summary>
public sealed class Draggable2D : Component, IBeginDrag, IDrag, IEndDrag
{
    public bool isDragging { get; private set; }

    public void OnBeginDrag(PointerData pointer) => isDragging = true;

    public void OnDrag(PointerData pointer)
    {
        if (Transform.Parent is RectTransform parent
            && parent.ScreenToLocal(pointer.Position, pointer.PressCamera, out var now)
            && parent.ScreenToLocal(pointer.Position - pointer.Delta, pointer.PressCamera, out var before))
            Transform.LocalPosition += new Vector3(now.X - before.X, now.Y - before.Y, 0f);
    }

    public void OnEndDrag(PointerData pointer) => isDragging = false;
}
