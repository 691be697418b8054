/// <summary>
/// The base of the components that follow one finger, or the left mouse button, on the game's world. A subclass with
/// an update hook of its own reads the pointer only if it calls this one.
/// </summary>
public abstract class TouchModel : Component
{
    public VoidDelegate? onDown;
    public VoidDelegate? onMove;
    public VoidDelegate? onEnd;

    /// <summary>Raised after <see cref="onEnd"/> when the touch was short and stayed near its start.</summary>
    public VoidDelegate? onClick;

    /// <summary>The movement since the last move, in pixels.</summary>
    [NotAuthored] public Vector2 DeltaPosition;

    /// <summary>Refuses a touch that begins over the UI.</summary>
    public bool disableOnUI = true;

    [Authored] protected float _clickTime = 0.2f;
    [Authored] protected float _clickMove = 50f;

    private Vector2 _initPos;
    private Vector2 _lastPos;
    private float _touchTime;
    private bool _touchBegin;

    public delegate void VoidDelegate(Vector2 pos);

    protected override void OnUpdate()
    {
        if (Application.IsPhone)
            ReadTouch();
        else
            ReadMouse();
    }

    protected void touchDown(Vector2 pos)
    {
        _touchBegin = !(disableOnUI && EventSystem.IsOverUI(pos));
        if (!_touchBegin)
            return;

        (_touchTime, _initPos, _lastPos, DeltaPosition) = (0f, pos, pos, Vector2.Zero);
        onDown?.Invoke(pos);
    }

    protected void touchMove(Vector2 pos)
    {
        if (!_touchBegin)
            return;

        _touchTime += Time.DeltaTime;
        (DeltaPosition, _lastPos) = (pos - _lastPos, pos);
        onMove?.Invoke(pos);
    }

    protected void touchEnd(Vector2 pos)
    {
        if (!_touchBegin)
            return;

        _touchTime += Time.DeltaTime;
        _touchBegin = false;
        onEnd?.Invoke(pos);
        if (_touchTime < _clickTime && Vector2.Distance(_initPos, pos) < _clickMove)
            onClick?.Invoke(pos);
    }

    private void ReadTouch()
    {
        if (Input.Touches is not [var touch, ..])
            return;

        if (touch.Phase == TouchPhase.Began)
            touchDown(touch.Position);
        else if (touch.Phase == TouchPhase.Moved)
            touchMove(touch.Position);
        else if (touch.IsOver)
            touchEnd(touch.Position);
    }

    private void ReadMouse()
    {
        if (Input.WasMousePressed())
            touchDown(Input.MousePosition);
        else if (Input.IsMouseHeld())
            touchMove(Input.MousePosition);
        else if (Input.WasMouseReleased())
            touchEnd(Input.MousePosition);
    }
}
