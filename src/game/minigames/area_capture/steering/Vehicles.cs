/*
 * Defines the base of steered bodies and the loop that drives them. Vehicle collects its steering
 * components at creation; TickedVehicle joins the shared TickQueue while enabled, and the queue
 * calls Tick to sum the forces. Tick leaves its result in DesiredVelocity and in whatever the
 * subclass stores from SetCalculatedVelocity, and Step turns that into motion every frame. Forces
 * therefore change about every TickLength, or later when the queue is full, while movement stays
 * smooth.
 */
namespace RidiVeroz;

/// <summary>Something that steering can see: a centre and a radius.</summary>
public abstract class DetectableObject : Component
{
    public Vector2 centerOffset;
    public float radius = 0.1f;

    public Vector2 Position2D => (Vector2)Transform.Position + centerOffset;

    public float Radius
    {
        get => radius;
        // Negative values become 0, but only through this property; writing the radius field skips
        // the check.
        set => radius = Math.Max(0f, value);
    }
}

/// <summary>A steered body: its limits, the steering components that push it and its facing.</summary>
public abstract class Vehicle : DetectableObject
{
    public float maxSpeed = 1f;
    public float maxForce = 10f;
    public float mass = 1f;
    public float minSpeedForTurning = 0.1f;
    public float turnTime = 0.25f;
    public Vector2 allowedMovementAxes = Vector2.One;
    public bool canMove = true;
    public bool isSpriteFacingRight;
    public bool drawGizmos;

    public Vector2 DesiredVelocity { get; protected set; }

    public float TargetSpeed { get; set; }

    public Vector2 OrientationVelocity { get; set; }

    public Steering[] Steerings { get; private set; } = [];

    public Steering[] SteeringPostprocessors { get; private set; } = [];

    public Speedometer? Speedometer { get; private set; }

    public abstract float Speed { get; }

    public abstract Vector2 Velocity { get; set; }

    public virtual float MaxSpeed => maxSpeed;

    public float MaxForce => maxForce;

    public Vector2 Forward
    {
        get => isSpriteFacingRight ? Transform.Right : Transform.Up;
        set
        {
            // Atan2 measures from the right, so a sprite drawn facing up needs 90 degrees less:
            // the direction (0, 1) gives 0 for it and 90 for one facing right.
            var angle = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI - (isSpriteFacingRight ? 0f : 90f);
            Transform.Rotation = Quaternion.Euler(0f, 0f, angle);
        }
    }

    protected override void OnCreate()
    {
        // The components are gathered once, so a steering added later is not called, though
        // disabling one counts from the next tick. An override must call the base, or both arrays
        // stay empty.
        var steerings = GetComponents<Steering>();
        Steerings = Array.FindAll(steerings, static steering => !steering.IsPostProcess);
        SteeringPostprocessors = Array.FindAll(steerings, static steering => steering.IsPostProcess);
        Speedometer = GetComponent<Speedometer>();
    }
}

/// <summary>A vehicle whose forces are summed on a shared tick queue, not every frame.</summary>
public abstract class TickedVehicle : Vehicle
{
    public const string QueueName = "Steering2D";
    public const float TickLength = 0.1f;
    public const int MaxPerFrame = 20;

    private TickQueue? _queue;

    public float NextTick { get; set; }

    protected override void OnEnable()
    {
        _queue = TickQueue.Shared(QueueName, TickLength, MaxPerFrame);
        _queue.Add(this);
    }

    protected override void OnDisable() => _queue?.Remove(this);

    protected override void OnUpdate()
    {
        // Every enabled vehicle asks, but only the first call in a frame does the work, so no
        // separate object has to drive the queue.
        _queue?.Run();
        if (canMove)
            Step(Time.DeltaTime);
    }

    /// <summary>Sums the weighted forces and hands the result to <see cref="SetCalculatedVelocity"/>.</summary>
    internal void Tick(float elapsed)
    {
        // This tests the maxSpeed field, not the MaxSpeed property, so a subclass that takes its
        // speed from elsewhere still needs a nonzero field to be steered.
        if (!canMove || maxForce == 0f || maxSpeed == 0f)
            return;
        var force = Vector2.Zero;
        foreach (var steering in Steerings)
        {
            if (steering.Enabled)
                force += steering.WeighedForce();
        }

        // Mass affects DesiredVelocity only: a force of (6, 0) with mass 2 and maxForce 10 gives
        // (3, 0) here, while (6, 0) itself goes on to SetCalculatedVelocity.
        DesiredVelocity = Vector2.ClampLength(force / mass, maxForce);
        if (force == Vector2.Zero)
            Velocity = Vector2.Zero;

        var adjustment = Vector2.Zero;
        foreach (var steering in SteeringPostprocessors)
        {
            if (steering.Enabled)
                adjustment += steering.WeighedForce();
        }

        // A nonzero adjustment replaces the ordinary sum instead of adding to it; DesiredVelocity
        // still holds the ordinary part.
        if (adjustment != Vector2.Zero)
            force = Vector2.ClampLength(adjustment, MaxSpeed);
        SetCalculatedVelocity(force);
    }

    protected abstract void SetCalculatedVelocity(Vector2 velocity);

    protected abstract Vector2 CalculatePositionDelta(float deltaTime);

    /// <summary>The frame's motion: move by the position delta and turn toward the orientation.</summary>
    protected virtual void Step(float deltaTime)
    {
        Transform.Position += (Vector3)(CalculatePositionDelta(deltaTime) * allowedMovementAxes);
        if (OrientationVelocity != Vector2.Zero)
            Forward = OrientationVelocity;
    }
}

/// <summary>A ticked vehicle whose velocity, speed and motion its subclass defines.</summary>
public abstract class Biped : TickedVehicle;

/// <summary>One behaviour that pushes a vehicle, weighted.</summary>
public abstract class Steering : Component
{
    public float weight = 1f;

    public virtual bool IsPostProcess => false;

    /// <summary>
    /// Looked up on each read and null when the object carries no vehicle, so a steering has to
    /// test it.
    /// </summary>
    protected Vehicle? Vehicle => GetComponent<Vehicle>();

    public Vector2 WeighedForce() => CalculateForce() * weight;

    protected abstract Vector2 CalculateForce();
}

/// <summary>Measures a vehicle's speed over its last moves.</summary>
public sealed class Speedometer : Component
{
    private Vector3 _last;

    public float Speed { get; private set; }

    protected override void OnStart() => _last = Transform.Position;

    protected override void OnLateUpdate()
    {
        var now = Transform.Position;
        // Taken after the frame's updates, so pushes out of the border count too: 0.05 units in
        // 0.02 s give 2.5. A zero frame time yields 0 instead of a division by zero.
        Speed = Time.DeltaTime > 0f ? Vector3.Distance(now, _last) / Time.DeltaTime : 0f;
        _last = now;
    }
}
