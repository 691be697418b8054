using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ombrel.Engine;

/// <summary>
/// Ties its object's body to another body, or to a fixed point of the world when it names none. The joint takes
/// hold once both bodies are in the world, and lets go while either is out of it.
/// </summary>
[LuaExposed]
[RequiresComponent(typeof(Body2D))]
public abstract class Joint2D : Component
{
    private Vector2 _connectedAnchor;

    internal Joint? Native { get; set; }

    /// <summary>The other body; nothing ties the joint to the world.</summary>
    [Authored]
    public Body2D? ConnectedBody
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    }

    /// <summary>Where the joint holds its own object, in that object's space.</summary>
    [Authored]
    public Vector2 Anchor
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    }

    /// <summary>Where it holds the other body, in that body's object's space, or the point of the world.</summary>
    [Authored]
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the connected anchor is taken from where the own anchor lies when the joint takes hold.</summary>
    [Authored]
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Whether the two bodies still touch each other.</summary>
    [Authored]
    public bool EnableCollision
    {
        get;
        set
        {
            field = value;
            Native?.CollideConnected = value;
        }
    }

    public Body2D Body => GetComponent<Body2D>()!;

    /// <summary>The force with which the joint held its body in the last fixed step.</summary>
    public Vector2 ReactionForce =>
        Native is { } joint ? joint.GetReactionForce(1f / Time.FixedDeltaTime).ToEngine() : Vector2.Zero;

    public float ReactionTorque => Native?.GetReactionTorque(1f / Time.FixedDeltaTime) ?? 0f;

    private PhysicsWorld2D? World => PhysicsWorld2D.Running;

    protected override void OnEnable() => World?.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    /// <summary>Makes the physics' joint between two bodies, given the anchors in the world.</summary>
    private protected abstract Joint Make(AetherBody own, AetherBody other, Vector2 ownAnchor, Vector2 otherAnchor);

    internal Joint? TryMake(AetherBody ground)
    {
        if (Body.Native is not { } own)
            return null;

        AetherBody other;
        if (ConnectedBody is { } connected)
        {
            if (connected.Native is not { } native || !connected.IsActiveAndEnabled)
                return null;
            other = native;
        }
        else
        {
            other = ground;
        }

        var ownAnchor = (Vector2)Transform.TransformPoint(Anchor);
        if (AutoConfigureConnectedAnchor)
        {
            _connectedAnchor = ConnectedBody is { } body
                ? (Vector2)body.Transform.InverseTransformPoint(ownAnchor)
                : ownAnchor;
        }

        var otherAnchor = ConnectedBody is { } target
            ? (Vector2)target.Transform.TransformPoint(_connectedAnchor)
            : _connectedAnchor;
        var joint = Make(own, other, ownAnchor, otherAnchor);
        joint.CollideConnected = EnableCollision;
        joint.Tag = this;
        return joint;
    }

    /// <summary>Lets go and takes hold again, after a change that the physics' joint cannot take in place.</summary>
    protected void Rebuild()
    {
        if (Native is not null)
            World?.Release(this);
    }
}

/// <summary>Keeps two anchors at a distance: a rod, or with only a maximum, a rope.</summary>
[LuaExposed]
public sealed class DistanceJoint2D : Joint2D
{
    /// <summary>Whether the distance is measured when the joint takes hold.</summary>
    [Authored]
    public bool AutoConfigureDistance { get; set; } = true;

    [Authored]
    public float Distance
    {
        get;
        set
        {
            field = MathF.Max(value, 0.005f);
            if (Native is DistanceJoint rod)
                rod.Length = field;
            else if (Native is RopeJoint rope)
                rope.MaxLength = field;
        }
    } = 1f;

    /// <summary>Whether the anchors may come closer than the distance, as at the ends of a rope.</summary>
    [Authored]
    public bool MaxDistanceOnly
    {
        get;
        set
        {
            field = value;
            Rebuild();
        }
    }

    private protected override Joint Make(AetherBody own, AetherBody other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        if (AutoConfigureDistance)
            Distance = (ownAnchor - otherAnchor).Length;
        return MaxDistanceOnly
            ? new RopeJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), useWorldCoordinates: true)
            {
                MaxLength = Distance,
            }
            : new DistanceJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), useWorldCoordinates: true)
            {
                Length = Distance,
            };
    }
}

/// <summary>Like a distance joint, but the distance gives way and springs back.</summary>
[LuaExposed]
public sealed class SpringJoint2D : Joint2D
{
    [Authored]
    public bool AutoConfigureDistance { get; set; } = true;

    [Authored]
    public float Distance
    {
        get;
        set
        {
            field = MathF.Max(value, 0.005f);
            (Native as DistanceJoint)?.Length = field;
        }
    } = 1f;

    /// <summary>How often a second the spring swings; higher is stiffer.</summary>
    [Authored]
    public float Frequency
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            (Native as DistanceJoint)?.Frequency = field;
        }
    } = 1f;

    /// <summary>0 swings on, 1 comes to rest without swinging past.</summary>
    [Authored]
    public float DampingRatio
    {
        get;
        set
        {
            field = Maths.Clamp01(value);
            (Native as DistanceJoint)?.DampingRatio = field;
        }
    }

    private protected override Joint Make(AetherBody own, AetherBody other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        if (AutoConfigureDistance)
            Distance = (ownAnchor - otherAnchor).Length;
        return new DistanceJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), useWorldCoordinates: true)
        {
            Length = Distance,
            Frequency = Frequency,
            DampingRatio = DampingRatio,
        };
    }
}

/// <summary>Lets the two bodies turn about a shared point, within limits and driven by a motor if asked.</summary>
[LuaExposed]
public sealed class HingeJoint2D : Joint2D
{
    [Authored]
    public bool UseLimits { get; set { field = value; Hinge?.LimitEnabled = value; } }

    /// <summary>In degrees, against the turn between the bodies when the joint took hold.</summary>
    [Authored]
    public float LowerAngle { get; set { field = value; ApplyLimits(Hinge); } }

    [Authored]
    public float UpperAngle { get; set { field = value; ApplyLimits(Hinge); } }

    [Authored]
    public bool UseMotor { get; set { field = value; Hinge?.MotorEnabled = value; } }

    /// <summary>Degrees a second.</summary>
    [Authored]
    public float MotorSpeed { get; set { field = value; Hinge?.MotorSpeed = value * Maths.DegToRad; } }

    [Authored]
    public float MaxMotorTorque
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            Hinge?.MaxMotorTorque = field;
        }
    } = 10000f;

    /// <summary>The turn of the own body against the other's since the joint took hold, in degrees.</summary>
    public float JointAngle => Hinge is { } hinge ? hinge.JointAngle * Maths.RadToDeg : 0f;

    public float JointSpeed => Hinge is { } hinge ? hinge.JointSpeed * Maths.RadToDeg : 0f;

    private RevoluteJoint? Hinge => Native as RevoluteJoint;

    private protected override Joint Make(AetherBody own, AetherBody other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        // The physics turns body B against body A; the own body is B, so that the angle reads as its own turn.
        var hinge = new RevoluteJoint(other, own, otherAnchor.ToAether(), ownAnchor.ToAether(), useWorldCoordinates: true)
        {
            LimitEnabled = UseLimits,
            MotorEnabled = UseMotor,
            MotorSpeed = MotorSpeed * Maths.DegToRad,
            MaxMotorTorque = MaxMotorTorque,
        };
        ApplyLimits(hinge);
        return hinge;
    }

    /// <summary>Gives the physics' joint the two angles, the smaller as its lower limit.</summary>
    private void ApplyLimits(RevoluteJoint? hinge) => hinge?.SetLimits(
        MathF.Min(LowerAngle, UpperAngle) * Maths.DegToRad, MathF.Max(LowerAngle, UpperAngle) * Maths.DegToRad);
}

public sealed partial class PhysicsWorld2D
{
    private readonly List<Joint2D> _joints = [];

    /// <summary>The fixed body that joints with no connected body hold on to.</summary>
    private AetherBody Ground => field ??= _world.CreateBody(bodyType: AetherBodyType.Static);

    internal void Add(Joint2D joint)
    {
        _joints.Add(joint);
        TakeHold(joint);
    }

    internal void Remove(Joint2D joint)
    {
        Release(joint);
        _joints.Remove(joint);
    }

    /// <summary>Lets go of a joint; it takes hold again at the next step if it still can.</summary>
    internal void Release(Joint2D joint)
    {
        if (joint.Native is { } native)
        {
            _world.Remove(native);
            joint.Native = null;
        }
    }

    private void TakeHold(Joint2D joint)
    {
        if (joint.Native is null && joint.TryMake(Ground) is { } native)
        {
            _world.Add(native);
            joint.Native = native;
        }
    }

    private void TakeHoldOfWaitingJoints()
    {
        foreach (var joint in _joints)
            TakeHold(joint);
    }

    private void RemoveJointsOf(AetherBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.Native is { } native && (native.BodyA == body || native.BodyB == body))
                Release(joint);
        }
    }
}
