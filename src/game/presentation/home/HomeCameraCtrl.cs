/*
 * Slides the main camera sideways with the finger and lets it glide on after the release. The
 * touch handlers, joined at start, move the camera by each drag step and record a velocity; the
 * release sets a target, and the updates then ease toward it until the velocity is 0. A press sets
 * dragging, which holds the glide back until the release clears it. Both movements end in
 * FixPosition, which keeps the camera between the two boards.
 */
using KestruneEngine;

/// <summary>Drags the home camera along the room's x axis, with inertia after the release, between two limits.</summary>
[LuaExposed]
public sealed class HomeCameraCtrl : TouchModel
{
    [NotAuthored] public SceneObject? mainCamera;
    public Vector3 left_board;
    public Vector3 right_board;
    [NotAuthored] public Vector2 m_initPos;
    [NotAuthored] public Vector2 m_lastPos;
    [NotAuthored] public Vector3 offset;

    /// <summary>The velocity of the inertia; 0 at rest.</summary>
    [NotAuthored] public float scroll_max_speed_factor;

    public float scroll_duration_factor = 5f;
    public float end_move_distance_factor = 5f;
    [NotAuthored] public float target_x;
    public float end_max_speed_factor = 0.5f;
    [NotAuthored] public bool dragging;
    public float speed = 5f;
    [NotAuthored] public bool m_touchBegin;
    [NotAuthored] public Vector3 vec_target_pos;

    private Transform? CameraTransform => mainCamera.OrNull()?.Transform;

    public bool CheckTouch()
    {
        var allowed = HomeScripts.TouchAllowed();
        if (!allowed)
            EngineConsole.Log("新手期间禁止拖拽主页");
        return allowed;
    }

    public void TouchDown(Vector2 pos)
    {
        if (!CheckTouch())
            return;

        m_initPos = m_lastPos = pos;
        m_touchBegin = dragging = true;
    }

    public void TouchMove(Vector2 pos)
    {
        if (!CheckTouch() || CameraTransform is not { } camera)
            return;

        var dx = pos.X - m_lastPos.X;
        // Moves against the finger, so that the room seems to follow it: at the default speed of
        // 5, a drag of 100 pixels to the right moves the camera 2 units left. A higher speed makes
        // the drag slower.
        camera.Position += new Vector3(-dx / (speed * 10f), 0f, 0f);
        m_lastPos = pos;
        // A step without sideways movement keeps the velocity recorded before it.
        if (dx != 0f)
            scroll_max_speed_factor = MathF.Abs(dx) * end_max_speed_factor;
        FixPosition();
    }

    public void TouchEnd(Vector2 pos)
    {
        if (!CheckTouch())
            return;

        dragging = m_touchBegin = false;
        // Only the distance since the last move counts: 4 pixels further right put the target 20
        // units to the left at the default factor.
        target_x = Transform.Position.X - (pos.X - m_lastPos.X) * end_move_distance_factor;
    }

    public void FixPosition()
    {
        if (CameraTransform is not { } camera)
            return;

        if (camera.Position.X > right_board.X)
        {
            camera.Position = right_board;
            offset.X = 0f;
        }

        if (camera.Position.X < left_board.X)
        {
            camera.Position = left_board;
            offset.X = 0f;
        }
    }

    /// <summary>Carries the camera on toward the release target until the velocity has died away.</summary>
    public void DoAfterMove()
    {
        if (dragging || scroll_max_speed_factor == 0f || CameraTransform is not { } camera)
            return;

        var frame = Time.DeltaTime;
        var x = Maths.SmoothDamp(Transform.Position.X, target_x, ref scroll_max_speed_factor,
            frame * scroll_duration_factor, frame);
        // Easing slows down gradually near the target, so a velocity below 1 is taken as rest; the
        // exact 0 is what ends the glide.
        if (MathF.Abs(scroll_max_speed_factor) < 1f)
            scroll_max_speed_factor = 0f;
        camera.Position = new(x, 0f, 0f);
        FixPosition();
    }

    protected override void OnStart()
    {
        onDown += TouchDown;
        onMove += TouchMove;
        onEnd += TouchEnd;
        onClick += static _ => { };
        mainCamera = Camera.Main?.SceneObject;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        DoAfterMove();
    }
}
