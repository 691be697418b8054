namespace Ombrel;

/// <summary>
/// A scroll view that, once released and still coasting, reports its vertical speed on every move, so that a picker
/// can catch it when it is slow enough. With <see cref="canDrag"/> off it cannot be dragged.
/// </summary>
[LuaExposed]
public sealed class ScrollRectPlus : ScrollView
{
    public Vector2 lastPosition;

    /// <summary>Released and still moving.</summary>
    public bool isLoosen;

    /// <summary>Kept for the authored data; the view never reads it.</summary>
    public int itemID;

    [Authored] public bool canDrag = true;

    private readonly Action<Vector2> _onValueChanged;

    public ScrollRectPlus() => _onValueChanged = OnValueChange;

    /// <summary>(vertical speed, the content's last y, its y now).</summary>
    public Action<float, float, float>? StopScrollCallBack { get; set; }

    public override void OnBeginDrag(PointerData data)
    {
        if (!canDrag)
            return;

        base.OnBeginDrag(data);
        if (Content.IsAlive())
            Tweens.Pause(Content);
        isLoosen = false;
    }

    public override void OnDrag(PointerData data)
    {
        if (canDrag)
            base.OnDrag(data);
    }

    public override void OnEndDrag(PointerData data)
    {
        if (!canDrag)
            return;

        base.OnEndDrag(data);
        isLoosen = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnValueChanged.AddListener(_onValueChanged);
    }

    // Every listener added at run time goes, a picker's too; the authored calls stay.
    protected override void OnDisable()
    {
        base.OnDisable();
        OnValueChanged.RemoveAllListeners();
    }

    private void OnValueChange(Vector2 position)
    {
        var vertical = VerticalNormalizedPosition;
        if (vertical is > 0f and < 1f && Inertia)
        {
            if (isLoosen && StopScrollCallBack is { } report)
                report(Velocity.Y, lastPosition.Y, Content!.LocalPosition.Y);
            lastPosition = (Vector2)Content!.LocalPosition;
        }
        else
        {
            isLoosen = false;
        }
    }
}
