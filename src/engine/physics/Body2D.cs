using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ombrel.Engine;

/// <summary>How a body moves: by forces and contacts, only by its velocity and its transform, or not at all.</summary>
[LuaExposed]
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>Whether a push is spread over a fixed step or given at once.</summary>
[LuaExposed]
public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>
/// Lets the 2D physics world move its object and the colliders at and below it. The transform follows the body after
/// each fixed step; moving the transform by code places the body there.
/// </summary>
[LuaExposed]
public sealed class Body2D : Component
{
    internal AetherBody? Native { get; set; }

    /// <summary>The pose last given to the physics or taken from it, with the depth that the physics leaves alone.</summary>
    internal Vector2 PlacedPosition { get; set; }

    internal float PlacedAngle { get; set; }

    internal float PlacedDepth { get; set; }

    /// <summary>The colliders that the body moves.</summary>
    internal List<Collider2D> Colliders { get; } = [];

    [Authored]
    public BodyType2D BodyType
    {
        get;
        set
        {
            field = value;
            if (Native is { } body)
            {
                body.BodyType = ToAether(value);
                World?.Retype(this);
            }
        }
    }

    /// <summary>In kilograms; the colliders share it by their areas.</summary>
    [Authored]
    public float Mass
    {
        get;
        set
        {
            field = MathF.Max(value, 1e-4f);
            World?.RefreshMass(this);
        }
    } = 1f;

    [Authored]
    public float GravityScale { get; set; } = 1f;

    /// <summary>How fast the velocity dies away by itself, per second.</summary>
    [Authored]
    public float LinearDrag
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            Native?.LinearDamping = field;
        }
    }

    [Authored]
    public float AngularDrag
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            Native?.AngularDamping = field;
        }
    } = 0.05f;

    /// <summary>Whether the body takes part at all; an unsimulated body neither moves nor touches.</summary>
    [Authored]
    public bool Simulated
    {
        get;
        set
        {
            field = value;
            Native?.Enabled = value && !IsFrozen;
        }
    } = true;

    [Authored]
    public bool FreezeRotation
    {
        get;
        set
        {
            field = value;
            Native?.FixedRotation = value;
        }
    }

    /// <summary>Whether the world stopped the body after its position or velocity stopped being a number.</summary>
    public bool IsFrozen { get; internal set; }

    /// <summary>World units a second.</summary>
    public Vector2 Velocity
    {
        get => Native?.LinearVelocity.ToEngine() ?? field;
        set
        {
            field = value;
            Native?.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees a second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => Native is { } body ? body.AngularVelocity * Maths.RadToDeg : field;
        set
        {
            field = value;
            Native?.AngularVelocity = value * Maths.DegToRad;
        }
    }

    /// <summary>The body's place in the world, as the physics world sees it.</summary>
    public Vector2 Position => Native?.Position.ToEngine() ?? (Vector2)Transform.Position;

    /// <summary>The body's turn about z, in degrees, as the physics world sees it.</summary>
    public float Rotation => Native is { } body ? body.Rotation * Maths.RadToDeg : Transform.EulerAngles.Z;

    /// <summary>The centre of mass in the world.</summary>
    public Vector2 WorldCenterOfMass => Weighed?.WorldCenter.ToEngine() ?? Position;

    public bool IsAwake => Native?.Awake ?? false;

    public void WakeUp() => Native?.Awake = true;

    /// <summary>Pushes the body at its centre of mass: a force acts over the next fixed step, an impulse at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Weighed is not { } body || BodyType != BodyType2D.Dynamic)
            return;

        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(force.ToAether());
        else
            body.ApplyForce(force.ToAether());
    }

    /// <summary>Pushes the body at a point of the world, which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Weighed is not { } body || BodyType != BodyType2D.Dynamic)
            return;

        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else
            body.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Turns the body: a torque in newton metres over the next fixed step, or an angular impulse at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Weighed is not { } body || BodyType != BodyType2D.Dynamic)
            return;

        if (mode == ForceMode2D.Impulse)
            body.ApplyAngularImpulse(torque);
        else
            body.ApplyTorque(torque);
    }

    /// <summary>The velocity of a point of the world that moves with the body.</summary>
    public Vector2 GetPointVelocity(Vector2 point) =>
        Native?.GetLinearVelocityFromWorldPoint(point.ToAether()).ToEngine() ?? Vector2.Zero;

    private PhysicsWorld2D? World => PhysicsWorld2D.Running;

    /// <summary>The physics' body with the mass and centre of all its colliders, of which some may wait for shapes.</summary>
    private AetherBody? Weighed
    {
        get
        {
            if (Native is not null)
                World?.BuildShapes();
            return Native;
        }
    }

    protected override void OnEnable() => World?.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    internal static AetherBodyType ToAether(BodyType2D kind) => kind switch
    {
        BodyType2D.Kinematic => AetherBodyType.Kinematic,
        BodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
