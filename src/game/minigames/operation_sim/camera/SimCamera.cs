/*
 * Scrolls an orthographic camera vertically between bottom and top and runs its timed moves. Drag
 * and EndMove record the finger's last step in direction, moveY and speedScroll, and OnLateUpdate
 * turns that into a glide or a spring-back. Scripts ask for a view through MoveDistance and leave
 * it through CameraOut. The timed moves are iterators that OnLateUpdate steps by hand; while
 * _timedMove is set, no glide or new move starts from there.
 */
using System.Collections;
using KestruneEngine;

namespace OperationSim;

/// <summary>
/// The office's orthographic camera, which only moves up and down: a drag scrolls it, a flick lets it glide, a drag
/// past the top or bottom springs back, and the scripts move it into a view, zooming in, and back out.
/// </summary>
[LuaExposed]
public sealed class SimCamera : MonoSingleton<SimCamera>
{
    /// <summary>The height of the office picture that the bounds are fitted to, in world units.</summary>
    public const float SceneHeight = 24.36f;

    /// <summary>
    /// Drag distance that equals one world unit: at 100, a delta of 50 moves the camera by 0.5.
    /// </summary>
    public float speed = 100f;
    public float top = 12f;
    public float bottom;
    public float conter = 14f;
    public float direction = 1f;
    public float speedScroll;
    public float moveY = 10f;
    public bool bMoving;
    public bool forbidDrag;
    /// <summary>
    /// The height a script has asked for; a value below bottom means no request is waiting.
    /// </summary>
    public float movedistance = -999f;
    public float moveSpeed = 1f;
    public float zoom_scale = 0.8f;
    public float final_size = 8f;
    public float origin_size = 10f;
    public float lock_height = -999f;
    public bool IsMove = true;
    public Camera? camera;
    public float extendHeight = 3f;
    public float bounceSpeed = 2f;
    public int targetFloor;

    private readonly List<IEnumerator> _moves = [];
    private IEnumerator? _timedMove;

    private static float Aspect => (float)Screen.Height / Screen.Width;

    private float Height => Transform.LocalPosition.Y;

    /// <summary>Whether a spring-back, a move into a view or a zoom-out is running.</summary>
    [LuaHidden] public bool IsTimedMoving => _timedMove is not null;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        var aspect = Aspect;
        // The view's height in world units: 20 on screens under 16:9, otherwise whatever keeps the
        // width at 11.25. Both give 20 at 16:9, where bottom then drops by 2.18 and top rises by
        // 2.18.
        var a = aspect < 16f / 9f ? 20f : 11.25f * aspect;
        if (camera is not null)
            camera.OrthographicSize = a / 2f;
        var s = (SceneHeight - a) / 2f;
        // The bounds are shifted from their set values, so this must run only once.
        bottom -= s;
        conter -= s;
        top += (SceneHeight - 11.25f * aspect) / 2f;
        origin_size = a / 2f;
        final_size = origin_size * zoom_scale;
        SetCameraY(bottom);
    }

    public void SetTopPoint(float height) => top = height + (SceneHeight - 11.25f * Aspect) / 2f;

    public void SetBottomPoint(float height) => bottom = Aspect * height;

    public void Drag(Vector2 delta)
    {
        if (!IsMove || forbidDrag)
            return;

        var y = Height;
        var target = y - delta.Y / speed;
        if (delta.Y != 0f)
        {
            direction = delta.Y > 0f ? 1f : -1f;
            moveY = MathF.Abs(y - target);
            // The camera moves against the finger: a delta of 50 in 0.02 s lowers it by 0.5 and
            // stores a speed of -25. A zero delta leaves the last step's figures for the glide.
            speedScroll = -(moveY / MathF.Max(Time.DeltaTime, 1e-6f)) * direction;
        }

        bMoving = true;
        SetCameraY(target, extendHeight);
    }

    public void EndMove(Vector2 delta)
    {
        if (forbidDrag)
            return;

        bMoving = false;
        var y = Height;
        if (y <= top && y >= bottom)
            return;

        // Here direction is the way the camera must travel, not the finger's as in Drag. The speed
        // has to exceed 1, as the default bounceSpeed of 2 does, or SpringBack skips its loop and
        // jumps to the bound.
        direction = y > top ? -1f : 1f;
        speedScroll = direction * bounceSpeed;
        moveY = MathF.Min(MathF.Abs(top - y), MathF.Abs(y - bottom));
        // Blocks further drags until SpringBack has finished and clears it.
        forbidDrag = true;
    }

    public void StopSpeedRoll() => speedScroll = 0f;

    /// <summary>Places the camera at a height, at most <paramref name="extend"/> past the bounds; near a bound the glide stops.</summary>
    public void SetCameraY(float hight, float extend = 0f)
    {
        // The height asked for is tested, not the clamped one. Drag calls this after storing its
        // speed, so a drag that ends within 1 unit of a bound leaves no glide.
        if (MathF.Abs(hight - top) < 1f || MathF.Abs(hight - bottom) < 1f)
            speedScroll = 0f;
        Place(hight, extend);
    }

    public void MoveDistance(float move)
    {
        // Only records the request; OnLateUpdate starts the move once no drag, spring-back or
        // other timed move is in the way.
        movedistance = Maths.Clamp(move, bottom, top);
        lock_height = movedistance;
    }

    public void CameraOut()
    {
        lock_height = bottom - 1f;
        Start(ZoomOut());
    }

    public void SetCameraSize(float size)
    {
        if (camera.IsAlive())
            camera.OrthographicSize = size;
    }

    public void SendEventToLua(string name) => LuaHelper.SendEvent(name);

    protected override void OnLateUpdate()
    {
        // Runs backwards so that removing a finished move does not skip another.
        for (var i = _moves.Count - 1; i >= 0; i--)
        {
            if (!_moves[i].MoveNext())
                _moves.RemoveAt(i);
        }

        if (_timedMove is not null || bMoving)
            return;

        var y = Height;
        if (y > top || y < bottom)
        {
            Start(SpringBack());
            return;
        }

        if (MathF.Abs(speedScroll) > 0.5f)
        {
            // The target lies one drag step ahead on the side the camera was moving, and
            // SmoothDamp updates speedScroll until it falls to 0.5 or a bound stops it.
            var next = Maths.SmoothDamp(y, y - direction * moveY, ref speedScroll, 1f, Time.DeltaTime);
            SetCameraY(next, extendHeight);
        }

        if (movedistance >= bottom && _timedMove is null)
            Start(MoveInto());
    }

    private void Start(IEnumerator move)
    {
        // Set before the first step, because a move with nothing to do finishes inside MoveNext
        // and clears the field itself.
        _timedMove = move;
        _moves.Add(move);
        move.MoveNext();
    }

    private void Place(float hight, float extend)
    {
        var clamped = MathF.Max(MathF.Min(hight, top + extend), bottom - extend);
        Transform.LocalPosition = Transform.LocalPosition with { Y = clamped };
    }

    private float Size
    {
        get => camera.IsAlive() ? camera.OrthographicSize : origin_size;
        set => camera?.OrthographicSize = value;
    }

    // The spring-back places the camera without the glide's stop near a bound, and ends at the bound itself.
    private IEnumerator SpringBack()
    {
        while (MathF.Abs(speedScroll) > 1f)
        {
            var target = Height > top ? top : bottom;
            var next = Maths.SmoothDamp(Height, target, ref speedScroll, 0.5f, Time.DeltaTime);
            // The step that ends the loop is already held to the bounds, while earlier ones may
            // still lie up to extendHeight outside.
            Place(next, MathF.Abs(speedScroll) > 1f ? extendHeight : 0f);
            yield return null;
        }

        Place(Height, 0f);
        (_timedMove, forbidDrag, speedScroll) = (null, false, 0f);
    }

    private IEnumerator MoveInto()
    {
        LuaHelper.SendEvent("SIM_CAMERA_INTO_BEGIN");
        if (lock_height < 0f)
            lock_height = movedistance;
        while (movedistance >= bottom && MathF.Abs(Height - movedistance) > 0.1f)
        {
            // Covers a share of the remaining distance each frame, 2% at moveSpeed 1 and 0.02 s,
            // so the camera slows as it arrives; the loop ends within 0.1 because the gap never
            // quite closes.
            SetCameraY(Height + (movedistance - Height) * Maths.Clamp01(Time.DeltaTime * moveSpeed));
            yield return null;
        }

        // Withdraws the request before zooming, or OnLateUpdate would start the same move again
        // afterwards.
        movedistance = bottom - 1f;
        while (MathF.Abs(Size - final_size) > 0.5f)
        {
            Size += (final_size - Size) * Maths.Clamp01(Time.DeltaTime * moveSpeed);
            yield return null;
        }

        // Cleared before the event goes out, so the camera already counts as free when the end is
        // announced.
        _timedMove = null;
        LuaHelper.SendEvent("SIM_CAMERA_INTO_END");
    }

    private IEnumerator ZoomOut()
    {
        LuaHelper.SendEvent("SIM_CAMERA_OUT_BEGIN");
        // Only the size is eased back; the camera stays at the height it had in the view.
        while (MathF.Abs(Size - origin_size) > 0.1f)
        {
            Size += (origin_size - Size) * Maths.Clamp01(Time.DeltaTime * moveSpeed);
            yield return null;
        }

        (_timedMove, lock_height) = (null, bottom - 1f);
        LuaHelper.SendEvent("SIM_CAMERA_OUT_END");
    }
}
