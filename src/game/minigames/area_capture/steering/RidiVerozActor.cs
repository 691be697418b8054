/*
 * Moves a steered body within the play area and keeps it off the border; helpers for a timed
 * speed, stuck bodies, a border probe and the camera's width sit beside it. The queue's tick sets
 * TargetSpeed and OrientationVelocity through SetCalculatedVelocity. Each frame Step clears an
 * overlap, blends Velocity toward those two, bends the move at the border and turns the body.
 * PlayArea.Instance is read in OnStart, and while it is null the border checks do nothing.
 */
namespace RidiVeroz;

/// <summary>
/// The game's steered enemy body: it keeps a least speed, may take its speed from a curve, and bounces off or slides
/// along the captured border.
/// </summary>
public sealed class RidiVerozActor : Biped
{
    public float _minSpeed;
    public bool _reflectOnHitEdge = true;
    public SpeedModifier? _speedModifier;

    private PlayArea? playArea;
    private Vector2 _velocity;

    /// <summary>
    /// The cap at MaxSpeed keeps the Math.Clamp calls below valid, since Clamp throws when its
    /// minimum exceeds its maximum. With a speed modifier both limits equal CurrSpeed, so the body
    /// is held to exactly that speed.
    /// </summary>
    public float MinSpeed => Math.Min(_speedModifier is not null ? _speedModifier.CurrSpeed : _minSpeed, MaxSpeed);

    public override float MaxSpeed => _speedModifier is not null ? _speedModifier.CurrSpeed : maxSpeed;

    public Vector2 Position2d => Transform.Position;

    public override float Speed => Speedometer is { } meter ? meter.Speed : Velocity.Length;

    public override Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _speedModifier ??= GetComponent<SpeedModifier>();
        // Gives a body with a least speed a heading and a pace before its first tick has summed
        // any force.
        if (MinSpeed > 0f && IsAboutZero(TargetSpeed))
        {
            TargetSpeed = MinSpeed;
            OrientationVelocity = Transform.Up;
        }
    }

    protected override void OnStart() => playArea = PlayArea.Instance;

    /// <summary>
    /// The first term is a millionth of x and cannot exceed it, so in effect only zero and values
    /// under eight times the smallest float pass.
    /// </summary>
    private static bool IsAboutZero(float x) => MathF.Abs(x) < MathF.Max(1e-6f * MathF.Abs(x), float.Epsilon * 8f);

    protected override void SetCalculatedVelocity(Vector2 velocity)
    {
        var v = Vector2.ClampLength(velocity + DesiredVelocity, MaxSpeed);
        var length = v.Length;
        // With _minSpeed 0.4 and maxSpeed 1, a sum of length 0.1 is raised to 0.4, and one of
        // length 5 was already cut to 1. A zero sum has no direction, so the body keeps its
        // facing.
        TargetSpeed = Math.Clamp(length, MinSpeed, MaxSpeed);
        OrientationVelocity = IsAboutZero(length) ? Forward : v.Normalized;
    }

    protected override Vector2 CalculatePositionDelta(float deltaTime)
    {
        // turnTime acts as a rate: 0.25 in a 0.02 s frame closes 0.5% of the gap to the target
        // velocity, so a larger value turns the body faster.
        var t = Math.Clamp(turnTime * deltaTime, 0f, 1f);
        var m = Velocity + (OrientationVelocity * TargetSpeed - Velocity) * t;
        // Blending toward a different heading can shorten the vector, so the speed limits are
        // applied again to the result.
        var s = Math.Clamp(m.Length, MinSpeed, MaxSpeed);
        Velocity = m.Normalized * s;
        return m.Normalized * s * deltaTime;
    }

    protected override void Step(float deltaTime)
    {
        // The overlap goes first, so that the move and its border probe start from the corrected
        // position; facing comes last because it reads the Velocity both steps may change.
        DetectCollision();
        ApplySteeringForce(deltaTime);
        AdjustOrientation(deltaTime);
    }

    public void ApplySteeringForce(float elapsedTime)
    {
        var d = CalculatePositionDelta(elapsedTime) * allowedMovementAxes;
        d = DetectEdge(d);
        Transform.Position += (Vector3)d;
    }

    public void AdjustOrientation(float deltaTime)
    {
        if (TargetSpeed > minSpeedForTurning && Velocity.SquaredLength >= 1e-10f)
            Forward = Velocity.Normalized;
    }

    /// <summary>Pushes the actor out of the border it overlaps, bouncing off it or sliding along.</summary>
    public void DetectCollision()
    {
        if (playArea is null)
            return;
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            if (!playArea.CheckHitEdge(Transform.Position, direction, Radius, out var hit))
                continue;
            var (p, n) = (hit[2], hit[3]);
            // The normal is turned against the motion, so the push sends the body back to the side
            // it came from.
            if (Vector2.Dot(n, Velocity.Normalized) > 0f)
                n = -n;
            Transform.Position = (Vector3)(p + (Radius + 0.001f) * n);
            var w = Velocity;
            if (_reflectOnHitEdge)
            {
                // Mirrors the velocity in the border: (3, -4) on the normal (0, 1) becomes (3, 4).
                // OrientationVelocity must follow, or the next blend would pull the body back
                // toward the wall.
                w = Velocity - 2f * Vector2.Dot(n, Velocity) * n;
                OrientationVelocity = w.Normalized;
            }

            Velocity = w.Normalized * Velocity.Length;
            TurnToOrientation();
            return;
        }
    }

    /// <summary>Bends this frame's move where it would cross the border.</summary>
    public Vector2 DetectEdge(Vector2 v)
    {
        if (playArea is null)
            return v;
        var unit = v.Normalized;
        var heading = Velocity.Normalized;
        // The probe reaches one radius past the end of the move, so the leading edge is tested and
        // not just the centre.
        var probe = Transform.Position + (Vector3)(unit * (v.Length + Radius));
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            // A heading of (1, 1) skips Bottom and Left; a zero component skips neither direction
            // of its pair.
            var skipped = direction switch
            {
                GameDef.Direction.Bottom => heading.X > 0f,
                GameDef.Direction.Top => heading.X < 0f,
                GameDef.Direction.Left => heading.Y > 0f,
                _ => heading.Y < 0f,
            };
            if (skipped || !playArea.CheckHitEdge((Vector3)Position2D, probe, direction, out var hit))
                continue;

            Vector2 a = hit[0], b = hit[1];
            Vector2 moved;
            if (_reflectOnHitEdge)
            {
                var n = new Vector2(b.Y - a.Y, -(b.X - a.X)).Normalized;
                if (Vector2.Dot(n, unit) > 0f)
                    n = -n;
                // Mirrors the whole move, not just the part past the border, so its length stays
                // the same.
                moved = v - 2f * Vector2.Dot(v, n) * n;
            }
            else
            {
                var t = (b - a).Normalized;
                if (Vector2.Dot(t, unit) > 0f)
                    t = -t;
                moved = v.Length * t;
            }

            Velocity = moved.Normalized * Velocity.Length;
            OrientationVelocity = moved.Normalized;
            TurnToOrientation();
            // The first hit settles the move; the bent move is not probed again.
            return moved;
        }

        return v;
    }

    private void TurnToOrientation()
    {
        if (TargetSpeed > minSpeedForTurning && Velocity.SquaredLength >= 1e-10f)
            Forward = OrientationVelocity;
    }
}

/// <summary>Gives an actor its speed from a curve over the time since it was made.</summary>
public sealed class SpeedModifier : Component
{
    public Curve? curve;
    public float accumlatedTime;
    public float currSpeed;

    public float CurrSpeed => currSpeed;

    protected override void OnUpdate()
    {
        // Without a curve currSpeed keeps the value it was given, and the actor still takes both
        // speed limits from it.
        if (curve is null)
            return;
        accumlatedTime += Time.DeltaTime;
        currSpeed = curve.Evaluate(accumlatedTime);
    }
}

/// <summary>Pushes a vehicle that has got stuck back the way it came.</summary>
public sealed class SteerForAvoidCorner : Steering
{
    public float blockedSpeed;
    public Vector2 lastForce;

    public override bool IsPostProcess => true;

    protected override Vector2 CalculateForce()
    {
        // A nonzero result takes the place of the ordinary steering sum in Tick. With a
        // Speedometer the actor's Speed is the distance really covered, so a body held in place
        // counts as stuck even if its Velocity is high. A blockedSpeed of 0 switches this off.
        lastForce = Vehicle is { } vehicle && vehicle.Speed < blockedSpeed
            ? -vehicle.Velocity.Normalized * vehicle.MaxForce
            : Vector2.Zero;
        return lastForce;
    }
}

/// <summary>A debugging aid that shows how a probe ahead of the object would bounce off the border.</summary>
public sealed class EdgeHitChecker : Component
{
    public float _radius = 1f;
    public float _speed = 1f;
    public Vector2 reflectVelocity;
    public Vector3 reflectNormal;

    private PlayArea? playArea;

    protected override void OnStart() => playArea = PlayArea.Instance;

    public void Check()
    {
        if (playArea is null)
            return;
        reflectVelocity = Vector2.Zero;
        var up = (Vector2)Transform.Up;
        var probe = Transform.Position + (Vector3)(up * _speed);
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            if (!playArea.CheckHitEdge(probe, direction, _radius, out var hit))
                continue;
            // Which way n points does not matter to the reflection, as it enters the product twice
            // and its sign cancels.
            var n = new Vector2(hit[1].Y - hit[0].Y, -(hit[1].X - hit[0].X)).Normalized;
            reflectNormal = n;
            var u = up * _speed;
            reflectVelocity = u - 2f * Vector2.Dot(u, n) * n;
            return;
        }
    }
}

/// <summary>Widens the orthographic camera until the game's width fits on the screen.</summary>
public sealed class GameCamera : Component
{
    public float devHeight = 13.34f;
    public float devWidth = 7.5f;

    protected override void OnStart()
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        var aspect = (float)Screen.Width / Screen.Height;
        EngineConsole.Log("screenHeight = " + Screen.Height);
        var w = 2f * camera.OrthographicSize * aspect;
        EngineConsole.Log("cameraWidth = " + w);
        if (w >= devWidth)
            return;
        // Solves w = 2 * size * aspect for the size: a 1080 by 2400 screen has aspect 0.45, so a
        // width of 7.5 needs 8.33.
        camera.OrthographicSize = devWidth / (2f * aspect);
        EngineConsole.Log("new orthographicSize = " + camera.OrthographicSize);
    }
}
