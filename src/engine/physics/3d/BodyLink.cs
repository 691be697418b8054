/*
 * Keeps a physics body and its scene object in one pose, whichever of the two moved last. Before a
 * step, Prepare brings the body to an object that code has moved and turns planned moves into
 * velocities; after it, Finish takes those velocities out again and writes the body's pose to the
 * object. The stored world version tells code's moves from the link's own writes. A pose or
 * velocity that is not finite ends in Freeze, which makes the body static at the last finite pose.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ombrel.Engine;

/// <summary>
/// One body of the library's world and the object whose pose it shares: a <see cref="Rigidbody"/>'s, or the still
/// body of a collider that has none.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>
    /// The object's world version when the two poses last agreed; Follow takes any other number as
    /// a move by code.
    /// </summary>
    private int _seenVersion = -1;
    /// <summary>
    /// The last finite pose, for Freeze to return to. Until a first good placement it is the
    /// origin, unturned.
    /// </summary>
    private Vector3 _soundPosition;
    private Quaternion _soundRotation = Quaternion.Identity;
    /// <summary>
    /// The velocity that Prepare added to reach MoveTarget, kept so that Finish can remove it; zero
    /// when there was none.
    /// </summary>
    private Vector3 _pushed;
    private Vector3 _spun;
    private bool _hasTriggers;

    public BodyLink(PhysicsWorld3D world, JRigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        (World, Body, Transform, Rigidbody) = (world, body, transform, rigidbody);
        body.Tag = this;
        // The order matters: the kind must be known before velocities are set, as a static body
        // ignores them, and the pose must be recorded before a bad stored velocity can freeze the
        // body there.
        ApplySettings();
        Teleport();
        if (rigidbody is not null)
        {
            SetVelocity(rigidbody.StoredVelocity);
            SetAngularVelocity(rigidbody.StoredAngularVelocity);
        }
    }

    public PhysicsWorld3D World { get; }

    public JRigidBody Body { get; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>
    /// Nothing here clears this again. A frozen body still follows its object when code moves that
    /// to a finite pose.
    /// </summary>
    public bool IsFrozen { get; private set; }

    /// <summary>
    /// Used up by the next Prepare, so of several targets set before one step the last counts.
    /// </summary>
    public Vector3? MoveTarget { get; set; }

    public Quaternion? TurnTarget { get; set; }

    public Vector3 Velocity => Body.Velocity.ToEngine();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToEngine();

    /// <summary>Where the body is, after it follows its object if code moved that since.</summary>
    public Vector3 Position
    {
        // Reading can teleport the body, or even freeze it, when the object has moved.
        get
        {
            Follow();
            return Body.Position.ToEngine();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Follow();
            return Body.Orientation.ToEngine();
        }
    }

    private bool IsMoving => Rigidbody is not null && !IsFrozen;

    public void SetVelocity(Vector3 velocity)
    {
        if (Refuses(velocity, "velocity") || Body.MotionType == MotionType.Static)
            return;
        Body.Velocity = velocity.ToJitter();
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (Refuses(velocity, "angular velocity") || Body.MotionType == MotionType.Static)
            return;
        Body.AngularVelocity = velocity.ToJitter();
    }

    public void Attach(Collider collider)
    {
        collider.Attachment = this;
        collider.BuildShapes(Transform.Position, Transform.Rotation);
        Colliders.Add(collider);
        foreach (var shape in collider.Shapes)
        {
            // Mass is left alone here, as ApplyMass works it out once after all shapes are in.
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            World.Own(shape, collider);
        }

        ApplyMass();
        if (Rigidbody is null)
            World.WakeAround(Body);
    }

    public void Detach(Collider collider)
    {
        // Comes first, while the shapes are still on the body.
        World.WakeAround(Body);
        foreach (var shape in collider.Shapes)
        {
            World.Disown(shape);
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        collider.Shapes.Clear();
        collider.Attachment = null;
        Colliders.Remove(collider);
        ApplyMass();
    }

    /// <summary>Takes the settings of the body's component: its kind, gravity, drag and frozen axes.</summary>
    public void ApplySettings()
    {
        var kind = Rigidbody is null || IsFrozen ? MotionType.Static
            : Rigidbody.IsKinematic ? MotionType.Kinematic
            : MotionType.Dynamic;
        if (Body.MotionType != kind)
            Body.MotionType = kind;
        if (Rigidbody is not { } settings)
            return;

        Body.AffectedByGravity = settings.UseGravity;
        Body.Damping = (PerStep(settings.Drag), PerStep(settings.AngularDrag));
        Body.AllowedMotion = AllowedBy(settings.Constraints);
        ApplyMass();
    }

    /// <summary>Places the body where its object is, at once.</summary>
    public void Teleport()
    {
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        // Stored before the work below, so that a Follow met on the way does not start a second
        // Teleport.
        _seenVersion = Transform.WorldVersion;
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            Freeze($"was placed at {position}");
            return;
        }

        (_soundPosition, _soundRotation) = (position, rotation);
        // Still bodies wake their surroundings twice: here at the place they leave, and below at
        // the place they reach.
        if (Rigidbody is null)
            World.WakeAround(Body);
        Body.Position = position.ToJitter();
        Body.Orientation = rotation.ToJitter();
        // A collider made anew goes to the end of the list, so each is looked at once.
        for (int i = 0, left = Colliders.Count; left > 0; left--)
        {
            // Scale is built into the shapes, so a new scale needs new ones. The index stays put
            // after a rebuild, because the next collider has moved into that place.
            if (Colliders[i].Transform.WorldScale != Colliders[i].BuiltScale)
                World.Reattach(Colliders[i]);
            else
                i++;
        }

        if (Rigidbody is null)
            World.WakeAround(Body);
    }

    /// <summary>Before a step: follows its object if code moved it, and turns planned moves into velocities.</summary>
    public void Prepare(float step)
    {
        // Must precede the check below, since following a bad pose can freeze the body.
        Follow();
        if (!IsMoving)
            return;

        if (MoveTarget is { } target)
        {
            // The speed that covers the distance in one step: 0.1 units in 0.02 seconds gives 5
            // units a second, on top of the body's own velocity. The step must be above 0.
            _pushed = (target - Position) / step;
            Body.Velocity = (Velocity + _pushed).ToJitter();
            MoveTarget = null;
        }

        if (TurnTarget is { } turn)
        {
            var change = turn * Rotation.Inverse;
            // A quaternion and its negative are the same turn, and a W of 0 or more is the short
            // way round. A change of 270 degrees has W near -0.71; flipped, it gives a half angle
            // of 45, so 90 degrees the other way.
            var sign = change.W < 0f ? -1f : 1f;
            var axis = new Vector3(change.X, change.Y, change.Z) * sign;
            var half = MathF.Atan2(axis.Length, change.W * sign);
            _spun = axis.Normalized * (2f * half / step);
            Body.AngularVelocity = (AngularVelocity + _spun).ToJitter();
            TurnTarget = null;
        }
    }

    public void Follow()
    {
        if (Transform.WorldVersion != _seenVersion)
            Teleport();
    }

    /// <summary>After a step: takes back the planned moves, checks the body and writes its pose to its object.</summary>
    public void Finish()
    {
        if (!IsMoving)
            return;

        if (_pushed != Vector3.Zero)
        {
            // Only what is left of the push goes: a body that met a wall keeps the wall's answer.
            var direction = _pushed.Normalized;
            var along = Vector3.Dot(Velocity, direction);
            // With a push of 5, a speed of 7 along it becomes 2, a body stopped at 0 stays at 0,
            // and one thrown back at -3 keeps its -3.
            Body.Velocity = (Velocity - direction * Math.Clamp(along, 0f, _pushed.Length)).ToJitter();
            _pushed = Vector3.Zero;
        }

        if (_spun != Vector3.Zero)
        {
            Body.AngularVelocity = (AngularVelocity - _spun).ToJitter();
            _spun = Vector3.Zero;
        }

        // These getters follow the object first, so a move that code made during the step wins
        // over the step's result.
        var (position, rotation) = (Position, Rotation);
        if (!IsFinite(position) || !IsFinite(rotation) || !IsFinite(Velocity) || !IsFinite(AngularVelocity))
        {
            Freeze($"reached the place {position} at the speed {Velocity}");
            return;
        }

        (_soundPosition, _soundRotation) = (position, rotation);
        Transform.Position = position;
        Transform.Rotation = rotation;
        // Read before the version is stored, so that any version change this brings on is not
        // taken for a move by code.
        _ = Transform.LocalToWorld;
        _seenVersion = Transform.WorldVersion;
    }

    private void ApplyMass()
    {
        if (Rigidbody is not { } settings || Body.MotionType != MotionType.Dynamic)
            return;

        _hasTriggers = false;
        foreach (var collider in Colliders)
            _hasTriggers |= collider.IsTrigger && collider.Shapes.Count > 0;
        // Without triggers the library can derive the inertia from all shapes by itself.
        if (!_hasTriggers)
        {
            Body.SetMassInertia(settings.Mass);
            return;
        }

        // Triggers ride along but weigh nothing.
        var (inertia, mass) = (default(JSymmetricMatrix), 0f);
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger)
                continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var own, out _, out var ownMass);
                inertia += own;
                mass += ownMass;
            }
        }

        // With only triggers there is no mass to divide by, so a unit inertia stands in.
        if (mass <= 0f)
            (inertia, mass) = (JSymmetricMatrix.Identity, 1f);
        // Scales the summed shapes to the wanted mass: shapes of 1 and 3 with a set mass of 2 give
        // a factor of 0.5.
        Body.SetMassInertia(inertia * (settings.Mass / mass), settings.Mass);
    }

    /// <summary>
    /// More than a test: a value that is not finite also freezes the body.
    /// </summary>
    private bool Refuses(Vector3 value, string what)
    {
        if (IsFinite(value))
            return false;

        Freeze($"was given the {what} {value}");
        return true;
    }

    /// <summary>Stops a body that went bad where it was last sound, and says so once.</summary>
    private void Freeze(string how)
    {
        if (!IsFrozen)
        {
            EngineConsole.Error(
                $"The body of {Transform.SceneObject.Path} {how}, and stays frozen where it last was sound.");
        }

        // Set before ApplySettings, which reads it to make the body static; the velocities are
        // cleared while the body can still move.
        IsFrozen = true;
        _pushed = _spun = Vector3.Zero;
        MoveTarget = null;
        TurnTarget = null;
        if (Body.MotionType != MotionType.Static)
            Body.Velocity = Body.AngularVelocity = JVector.Zero;
        ApplySettings();
        Body.Position = _soundPosition.ToJitter();
        Body.Orientation = _soundRotation.ToJitter();
        Transform.Position = _soundPosition;
        Transform.Rotation = _soundRotation;
        _ = Transform.LocalToWorld;
        _seenVersion = Transform.WorldVersion;
    }

    /// <summary>
    /// The share of speed lost in one step: a drag of 5 at 0.02 seconds gives 1 - 1 / 1.1, about
    /// 0.09. However large the drag, it does not pass 1, and a negative drag counts as none.
    /// </summary>
    private static float PerStep(float drag) => Math.Clamp(1f - 1f / (1f + drag * Time.FixedDeltaTime), 0f, 1f);

    private static MotionAxes AllowedBy(RigidbodyConstraints frozen)
    {
        // The settings name the frozen axes but the library wants the free ones, so each frozen
        // axis is struck from the full set.
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private static bool IsFinite(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);
}
