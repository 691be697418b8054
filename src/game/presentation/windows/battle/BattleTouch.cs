/*
 * Turns mouse or touch input into begin, move and end calls on the battle's 3D objects. Each
 * update reads one input source, picks a phase and passes it to Report, which casts a ray from the
 * camera and calls that phase's listeners with the object hit, the point hit and the screen
 * position. The last hit is kept in fields, so that losing focus in the middle of a touch can
 * still send an end.
 */
using KestruneEngine;

namespace Ombrel;

/// <summary>
/// Reports the pointer's begin, move and end on the battle's 3D objects to the listeners that the scripts add. Each
/// frame is hit-tested by itself; a frame that hits nothing reports nothing.
/// </summary>
[LuaExposed]
public sealed class BattleTouch : Component
{
    public Camera? battleCamera;

    /// <summary>A point on the battle's background plane, the depth at which the pointer is aimed.</summary>
    public Transform? backgrounPlane;

    [NotAuthored] public Action<SceneObject, Vector3, Vector2>? onTouchBegin;
    [NotAuthored] public Action<SceneObject, Vector3, Vector2>? onTouchMove;
    [NotAuthored] public Action<SceneObject, Vector3, Vector2>? onTouchEnd;
    /// <summary>
    /// The phase of the last report that hit something. It stays at End after a release; here only
    /// a loss of focus sets it back to Idle.
    /// </summary>
    [NotAuthored] public OmbrelTouchPhase current;
    [NotAuthored] public SceneObject? lastTouchGO;
    [NotAuthored] public Vector3 lastTouchPoint;
    [NotAuthored] public Vector2 lastScreenPoint;

    public enum OmbrelTouchPhase
    {
        Idle = 0,
        Begin = 1,
        Move = 2,
        End = 3,
    }

    /// <summary>
    /// Worked out on each read, so a moved camera or plane needs no extra step. It is 0 when either
    /// is null.
    /// </summary>
    public float backgroundZ => battleCamera is { } camera && backgrounPlane is { } plane
        ? camera.WorldToScreenPoint(plane.Position).Z
        : 0f;

    public void AddTouchBegin(Action<SceneObject, Vector3, Vector2> action) => onTouchBegin += action;

    public void AddTouchMove(Action<SceneObject, Vector3, Vector2> action) => onTouchMove += action;

    public void AddTouchEnd(Action<SceneObject, Vector3, Vector2> action) => onTouchEnd += action;

    public void RemoveTouchBegin(Action<SceneObject, Vector3, Vector2> action) => onTouchBegin -= action;

    public void RemoveTouchMove(Action<SceneObject, Vector3, Vector2> action) => onTouchMove -= action;

    public void RemoveTouchEnd(Action<SceneObject, Vector3, Vector2> action) => onTouchEnd -= action;

    public void RemoveAllTouch() => (onTouchBegin, onTouchMove, onTouchEnd) = (null, null, null);

    public void TouchBegin(SceneObject go, Vector3 point, Vector2 screenPoint) => onTouchBegin?.Invoke(go, point, screenPoint);

    public void TouchMove(SceneObject go, Vector3 point, Vector2 screenPoint) => onTouchMove?.Invoke(go, point, screenPoint);

    public void TouchEnd(SceneObject go, Vector3 point, Vector2 screenPoint) => onTouchEnd?.Invoke(go, point, screenPoint);

    protected override void OnUpdate()
    {
        if (Application.IsPhone)
            ReadTouch();
        else
            ReadMouse();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Only a touch that has begun or moved still needs its end; after End or Idle nothing more
        // is sent.
        if (focused || current is not (OmbrelTouchPhase.Begin or OmbrelTouchPhase.Move) || lastTouchGO is null)
            return;

        // Set before the listeners run, so they see Idle, and a second loss of focus sends no
        // second end.
        current = OmbrelTouchPhase.Idle;
        TouchEnd(lastTouchGO, lastTouchPoint, lastScreenPoint);
    }

    private void ReadMouse()
    {
        var p = Input.MousePosition;
        if (Input.WasMousePressed())
        {
            // Only the begin is held back over the UI. Moves and ends are not checked, so
            // listeners can get them without a begin before them.
            if (!EventSystem.IsOverUI(p))
                Report(OmbrelTouchPhase.Begin, p);
        }
        else if (Input.IsMouseHeld())
        {
            // Sent on each held frame after the press, even when the mouse rests; a touch has to
            // be in its Moved phase.
            Report(OmbrelTouchPhase.Move, p);
        }
        else if (Input.WasMouseReleased())
        {
            Report(OmbrelTouchPhase.End, p);
        }
    }

    private void ReadTouch()
    {
        // Only the first touch in the list counts; further fingers are ignored.
        if (Input.Touches is not [var touch, ..])
            return;

        if (touch.Phase == TouchPhase.Began)
        {
            if (!EventSystem.IsOverUI(touch.Position))
                Report(OmbrelTouchPhase.Begin, touch.Position);
        }
        else if (touch.Phase == TouchPhase.Moved)
        {
            Report(OmbrelTouchPhase.Move, touch.Position);
        }
        else if (touch.IsOver)
        {
            Report(OmbrelTouchPhase.End, touch.Position);
        }
    }

    /// <summary>Aims from the camera at the background's depth under the point and reports what the ray meets.</summary>
    private void Report(OmbrelTouchPhase phase, Vector2 p)
    {
        if (battleCamera.OrNull() is not { } camera)
            return;

        var origin = camera.Transform.Position;
        var w = camera.ScreenToWorldPoint(new(p.X, p.Y, backgroundZ));
        // The ray goes 1 unit past the aimed point, so objects at the plane's depth are within
        // reach: a point 10 units away gives a length of 11.
        if (!Physics.Raycast(origin, w - origin, out var hit, Vector3.Distance(origin, w) + 1f))
            return;

        (lastTouchGO, lastTouchPoint, lastScreenPoint, current) = (hit.SceneObject, hit.Point, p, phase);
        var listeners = phase switch
        {
            OmbrelTouchPhase.Begin => onTouchBegin,
            OmbrelTouchPhase.Move => onTouchMove,
            _ => onTouchEnd,
        };
        // The fields above already hold this hit, so a listener may read them.
        listeners?.Invoke(hit.SceneObject, hit.Point, p);
    }
}
