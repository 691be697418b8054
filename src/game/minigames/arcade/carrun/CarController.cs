namespace CarGame;

/// <summary>Where the car's heading is going: bending to the right, bending back to straight ahead, or holding.</summary>
public enum CarState
{
    driftingRight = 0,
    driftingLeft = 1,
    move = 2,
}

/// <summary>
/// The one-button drift car. It drives on its own at a constant speed; holding the button sweeps its heading from
/// straight ahead (+z) to the right (+x) along an arc of <see cref="driftRadius"/>, and letting go sweeps it back,
/// while the body turns at a rate of its own between the same two directions.
/// </summary>
public sealed class CarController : Component
{
    private const float DegreesPerRadian = 57.29578f;

    public CarState state = CarState.move;
    public float selfRotateSpeed = 1f;
    public float moveSpeed = 1f;
    public float driftRadius = 1f;
    public CollisionProxy? leftGroundDetect;
    public CollisionProxy? rightGroundDetect;
    public CollisionProxy? headForwardDetect;
    public TrailRenderer? leftTrail;
    public TrailRenderer? rightTrail;
    public float driftRotateSpeed;
    public Quaternion selfRotate = Quaternion.Identity;
    public Quaternion selfRotateInverse = Quaternion.Identity;
    public Quaternion zeroRotate = Quaternion.Euler(0f, 0f, 0f);
    public Quaternion rightRotate = Quaternion.Euler(0f, 90f, 0f);
    public Vector3 forward = Vector3.Forward;
    public float moveDistance;
    public bool paused;
    public Rigidbody? rb;
    public float lerp;

    /// <summary>Whether the primary button, or the first touch, went down this frame.</summary>
    public static bool TouchDown() => Input.WasMousePressed(0);

    /// <summary>Whether the primary button, or the first touch, went up this frame.</summary>
    public static bool TouchUp() => Input.WasMouseReleased(0);

    /// <summary>Whether two points agree in every coordinate, within a tolerance that grows with their size.</summary>
    public static bool ApproximatelyV3(Vector3 a, Vector3 b) =>
        Approximately(a.X, b.X) && Approximately(a.Y, b.Y) && Approximately(a.Z, b.Z);

    /// <summary>Puts the car back on the first cell, facing ahead and holding its heading, with nothing driven yet.</summary>
    public void ResetToStart()
    {
        var start = new Vector3(0f, 0.55f, 0f);
        if (rb.IsAlive())
        {
            rb.Position = start;
            rb.Rotation = zeroRotate;

            // Placed, not thrown: the fall that ended in the death zone must not carry on at the start.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = start;
            Transform.Rotation = zeroRotate;
        }

        state = CarState.move;
        moveDistance = 0f;
    }

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        forward = Transform.Forward;
        driftRotateSpeed = moveSpeed * DegreesPerRadian / driftRadius;
        var turn = selfRotateSpeed * Time.DeltaTime;
        selfRotate = Quaternion.Euler(0f, turn, 0f);
        selfRotateInverse = Quaternion.Euler(0f, -turn, 0f);
        Listen(leftGroundDetect, leftTrail);
        Listen(rightGroundDetect, rightTrail);
        if (headForwardDetect.IsAlive())
            headForwardDetect.onTriggerEnter = OnHeadTouched;
    }

    protected override void OnUpdate()
    {
        if (paused)
            return;

        if (state == CarState.driftingRight)
        {
            if (TouchUp())
                SwitchTo(CarState.driftingLeft);
        }
        else if (TouchDown())
        {
            SwitchTo(CarState.driftingRight);
        }
    }

    protected override void OnFixedUpdate()
    {
        // A held car stays where it is, falling no more than driving: until the level wakes there is no road under it.
        if (rb.IsAlive() && rb.IsKinematic != paused)
            rb.IsKinematic = paused;
        if (paused)
            return;

        var step = Time.FixedDeltaTime;
        var delta = driftRotateSpeed * step;
        switch (state)
        {
            case CarState.driftingRight:
                Turn(selfRotate, yaw => yaw >= 90f, rightRotate);
                lerp += delta;
                if (lerp >= 90f)
                    (lerp, forward) = (90f, Vector3.Right);
                else
                    forward = Quaternion.AngleAxis(delta, Vector3.Up) * forward;
                break;
            case CarState.driftingLeft:
                Turn(selfRotateInverse, yaw => yaw <= 0f || yaw > 90f, zeroRotate);
                lerp += delta;
                if (lerp >= 90f)
                    (lerp, forward, state) = (90f, Vector3.Forward, CarState.move);
                else
                    forward = Quaternion.AngleAxis(-delta, Vector3.Up) * forward;
                break;
            default:
                forward = Transform.Forward;
                break;
        }

        var move = forward * (moveSpeed * step);
        if (rb.IsAlive())
            rb.MovePosition(rb.Position + move);
        else
            Transform.Position += move;
        moveDistance += moveSpeed * step;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static void Listen(CollisionProxy? detector, TrailRenderer? trail)
    {
        if (!detector.IsAlive())
            return;

        detector.onTriggerEnter = _ => SetEmitting(trail, true);
        detector.onTriggerExit = _ => SetEmitting(trail, false);
    }

    private static void SetEmitting(TrailRenderer? trail, bool emitting)
    {
        if (trail.IsAlive())
            trail.Emitting = emitting;
    }

    // The nose touching something changes nothing yet.
    private static void OnHeadTouched(Collider other)
    {
    }

    private void SwitchTo(CarState next)
    {
        state = next;
        lerp = next == CarState.driftingRight
            ? Vector3.Angle(forward, Vector3.Forward)
            : Vector3.Angle(forward, Vector3.Right);
    }

    // Turns the body by a step, or sets it to the limit once the turn has reached or passed it.
    private void Turn(Quaternion by, Func<float, bool> isPast, Quaternion limit)
    {
        var rotation = (rb.IsAlive() ? rb.Rotation : Transform.Rotation) * by;
        if (isPast(rotation.EulerAngles.Y))
            rotation = limit;
        if (rb.IsAlive())
            rb.Rotation = rotation;
        else
            Transform.Rotation = rotation;
    }
}
