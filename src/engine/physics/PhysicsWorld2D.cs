using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Ombrel.Engine;

/// <summary>
/// The running engine's 2D physics: the bodies and colliders that are enabled, stepped once a fixed step after the
/// fixed updates, and the touches between them told to the components of both objects.
/// </summary>
[LuaExposed]
public sealed partial class PhysicsWorld2D
{
    private readonly AetherWorld _world;
    private readonly List<Body2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _movedByCode = [];
    private readonly List<Collider2D> _unbuilt = [];
    private readonly List<Transform> _moved = [];
    private readonly List<nkast.Aether.Physics2D.Collision.Shapes.Shape> _shapes = [];
    private readonly Dictionary<long, Touch> _touches = [];
    private readonly List<Touch> _dispatching = [];
    private readonly Stack<Touch> _spareTouches = [];
    private int _nextId;
    private int _stepCount;
    private bool _isWritingBack;

    internal PhysicsWorld2D()
    {
        var gravity = Settings.GetList("physics2d.gravity", "0, -9.81");
        _world = new AetherWorld(new AetherVector2(Number(gravity, 0, 0f), Number(gravity, 1, -9.81f)));
        SolveOnOneThread(_world);
        _world.ContactManager.ContactFilter = KeepsPair;

        // The library keeps this one switch for all its worlds. Sweeping fast bodies against fixed ones stops them
        // passing through thin walls, but allocates in every step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = Settings.Get("physics2d.continuous", false);
        Layers = LayerMatrix.FromSetting("physics2d.ignore");
    }

    /// <summary>
    /// Keeps the library's solver on the calling thread: the engine is single-threaded, the outcome then does not hang
    /// on the machine, and a step allocates nothing.
    /// </summary>
    internal static void SolveOnOneThread(AetherWorld world)
    {
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
    }

    /// <summary>The world of the running engine, made if it was not yet, or nothing between engines.</summary>
    public static PhysicsWorld2D? Running => EngineLoop.Running?.World2D;

    /// <inheritdoc cref="EngineLoop.ExistingWorld2D"/>
    internal static PhysicsWorld2D? Existing => EngineLoop.Running?.ExistingWorld2D;

    /// <summary>Which layers touch; change it before the colliders of a pair are enabled.</summary>
    public LayerMatrix Layers { get; }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    internal List<Collider2D> Colliders => _colliders;

    internal AetherWorld Native => _world;

    internal void Add(Body2D body)
    {
        // Read before the body has its physics, which would answer instead.
        var (velocity, angularVelocity) = (body.Velocity, body.AngularVelocity);
        var native = new AetherBody { BodyType = Body2D.ToAether(body.BodyType), Tag = body };
        _world.Add(native);
        body.Native = native;
        native.LinearDamping = body.LinearDrag;
        native.AngularDamping = body.AngularDrag;
        native.FixedRotation = body.FreezeRotation;
        native.Enabled = body.Simulated && !body.IsFrozen;
        native.SleepingAllowed = true;
        Place(body);
        native.LinearVelocity = velocity.ToAether();
        native.AngularVelocity = angularVelocity * Maths.DegToRad;
        body.Transform.PhysicsUsers++;
        _bodies.Add(body);
        foreach (var collider in body.GetComponentsInChildren<Collider2D>())
        {
            if (collider.IsRegistered)
                Attach(collider);
        }

        RefreshMass(body);
    }

    internal void Remove(Body2D body)
    {
        if (body.Native is not { } native)
            return;

        // Taken before the body goes: its colliders stay in the world, on bodies of their own.
        var velocity = native.LinearVelocity.ToEngine();
        var angularVelocity = native.AngularVelocity * Maths.RadToDeg;
        _bodies.Remove(body);
        body.Transform.PhysicsUsers--;
        body.Native = null;
        (body.Velocity, body.AngularVelocity) = (velocity, angularVelocity);
        foreach (var collider in body.Colliders.ToArray())
            Attach(collider);

        RemoveJointsOf(native);
        _world.Remove(native);
    }

    internal void Add(Collider2D collider)
    {
        collider.WorldId = ++_nextId;
        collider.Transform.PhysicsUsers++;
        _colliders.Add(collider);

        // Its shapes are built at the next step or question, with those of the other new colliders. A step walks every
        // shape, and shapes built one by one, each between the objects of its component, lie spread over memory that
        // a step must fetch anew: 500 circles stepped a third slower so.
        collider.IsUnbuilt = true;
        _unbuilt.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (!collider.IsRegistered)
            return;

        _colliders.Remove(collider);
        collider.IsUnbuilt = false;
        collider.Transform.PhysicsUsers--;
        _movedByCode.Remove(collider);
        Detach(collider);
        collider.WorldId = 0;
        EndTouchesOf(collider);
    }

    /// <summary>
    /// Hears that a body changed its kind: colliders on a body that forces do not move are then looked for by hand,
    /// since the physics leaves out pairs in which nothing is dynamic.
    /// </summary>
    internal void Retype(Body2D body)
    {
        foreach (var collider in body.Colliders)
        {
            var byCode = body.BodyType != BodyType2D.Dynamic;
            if (byCode && !_movedByCode.Contains(collider))
                _movedByCode.Add(collider);
            else if (!byCode && collider.OwnBody is null)
                _movedByCode.Remove(collider);
        }

        RefreshMass(body);
        body.Native!.Awake = true;
    }

    internal void RefreshMass(Body2D body)
    {
        if (body.Native is not { } native || native.BodyType != BodyType.Dynamic)
            return;

        var area = 0f;
        foreach (var fixture in native.FixtureList)
        {
            fixture.Shape.Density = 1f;
            area += fixture.Shape.MassData.Area;
        }

        var density = area > 0f ? body.Mass / area : 1f;
        foreach (var fixture in native.FixtureList)
            fixture.Shape.Density = density;
        native.ResetMassData();
        if (native.FixtureList.Count == 0)
            native.Mass = body.Mass;
    }

    /// <summary>
    /// Rebuilds a collider's shapes on its current body, as after a change of its size or body; one whose shapes are
    /// still to be built gets them with the others.
    /// </summary>
    internal void Attach(Collider2D collider)
    {
        if (collider.IsUnbuilt)
            return;

        var previousBody = collider.AttachedBody;
        Detach(collider);
        var body = collider.GetComponentInParent<Body2D>() is { Native: not null } found ? found : null;
        AetherBody native;
        if (body is not null)
        {
            native = body.Native!;
            collider.AttachedBody = body;
            body.Colliders.Add(collider);
            if (body.BodyType != BodyType2D.Dynamic && !_movedByCode.Contains(collider))
                _movedByCode.Add(collider);
        }
        else
        {
            native = new AetherBody { BodyType = BodyType.Static, Tag = collider };
            _world.Add(native);
            var (position, angle) = PoseOf(collider.Transform);
            native.SetTransform(position.ToAether(), angle);
            collider.OwnBody = native;
        }

        collider.BuildFixtures(native, BodyPoseOf(native), Layers, _shapes);
        if (body is not null)
            RefreshMass(body);
        if (previousBody is not null && previousBody != body && previousBody.Native is not null)
            RefreshMass(previousBody);
    }

    private void Detach(Collider2D collider)
    {
        collider.RemoveFixtures();
        if (collider.OwnBody is { } own)
        {
            _world.Remove(own);
            collider.OwnBody = null;
        }

        collider.AttachedBody?.Colliders.Remove(collider);
        collider.AttachedBody = null;
    }

    /// <summary>One fixed step: bodies follow their transforms, the world moves, transforms follow the bodies.</summary>
    internal void Step(float seconds)
    {
        _stepCount++;
        CatchUp();
        TakeHoldOfWaitingJoints();
        ApplyGravityScales();
        _world.Step(seconds);
        WriteBackPoses();
        GatherTouches();
        DispatchTouches();
    }

    /// <summary>Hears that code moved a node that bodies or colliders stand on.</summary>
    internal void NoteMoved(Transform transform)
    {
        if (_isWritingBack || transform.PhysicsMoveNoted)
            return;

        transform.PhysicsMoveNoted = true;
        _moved.Add(transform);
    }

    /// <summary>Brings the world up to the scene: the shapes of new colliders, and the moves that code made.</summary>
    internal void CatchUp()
    {
        BuildShapes();
        FollowTransforms();
    }

    /// <summary>Builds the shapes of the colliders enabled since the world last caught up.</summary>
    internal void BuildShapes()
    {
        if (_unbuilt.Count == 0)
            return;

        // A collider disabled meanwhile, or listed twice by enabling it again, is built once or not at all.
        foreach (var collider in _unbuilt)
        {
            if (!collider.IsUnbuilt)
                continue;

            collider.IsUnbuilt = false;
            Attach(collider);
        }

        _unbuilt.Clear();
    }

    /// <summary>Puts the bodies and colliders that code moved where their transforms now are.</summary>
    private void FollowTransforms()
    {
        if (_moved.Count == 0)
            return;

        foreach (var transform in _moved)
        {
            transform.PhysicsMoveNoted = false;
            if (!transform.IsAlive())
                continue;

            foreach (var component in transform.SceneObject.Components)
            {
                if (component is Body2D { Native: { } native } body)
                {
                    Place(body);
                    native.Awake = true;
                }
            }

            foreach (var component in transform.SceneObject.Components)
            {
                if (component is Collider2D { IsRegistered: true } collider)
                    Follow(collider);
            }
        }

        _moved.Clear();
    }

    /// <summary>Puts a body where its transform is, and remembers where that was.</summary>
    private static void Place(Body2D body)
    {
        var (position, angle) = PoseOf(body.Transform);
        body.Native!.SetTransform(position.ToAether(), angle);
        (body.PlacedPosition, body.PlacedAngle, body.PlacedDepth) = (position, angle, body.Transform.Position.Z);
    }

    private void Follow(Collider2D collider)
    {
        if (collider.OwnBody is { } own)
        {
            var (position, angle) = PoseOf(collider.Transform);
            own.SetTransform(position.ToAether(), angle);
            if (!_movedByCode.Contains(collider))
                _movedByCode.Add(collider);
        }

        if (collider.ShapeIsStale(BodyPoseOf(collider.NativeBody!)))
            Attach(collider);
    }

    private void ApplyGravityScales()
    {
        var gravity = _world.Gravity;
        foreach (var body in _bodies)
        {
            if (body.GravityScale != 1f && body.Native is { BodyType: BodyType.Dynamic, Enabled: true } native)
                native.ApplyForce(gravity * (native.Mass * (body.GravityScale - 1f)));
        }
    }

    private void WriteBackPoses()
    {
        _isWritingBack = true;
        foreach (var body in _bodies)
        {
            if (body.Native is not { BodyType: not BodyType.Static, Enabled: true, Awake: true } native)
                continue;

            var position = native.Position.ToEngine();
            var angle = native.Rotation;
            if (!IsFinite(position) || !IsFinite(native.LinearVelocity.ToEngine()) || !float.IsFinite(angle)
                || !float.IsFinite(native.AngularVelocity))
            {
                Freeze(body);
                continue;
            }

            var transform = body.Transform;
            if (position != body.PlacedPosition)
                transform.Position = new Vector3(position.X, position.Y, body.PlacedDepth);
            if (angle != body.PlacedAngle)
            {
                var turn = (angle - body.PlacedAngle) * Maths.RadToDeg;
                transform.Rotation = Quaternion.AngleAxis(turn, Vector3.Forward) * transform.Rotation;
            }

            (body.PlacedPosition, body.PlacedAngle) = (position, angle);
        }

        _isWritingBack = false;
    }

    // A body that stops being a number would spread to everything it touches; it stops where it last was.
    private static void Freeze(Body2D body)
    {
        var native = body.Native!;
        native.LinearVelocity = AetherVector2.Zero;
        native.AngularVelocity = 0f;
        native.SetTransform(body.PlacedPosition.ToAether(), body.PlacedAngle);
        native.Enabled = false;
        body.IsFrozen = true;
        EngineConsole.Error($"The body of {body.SceneObject.Path} left the numbers and is frozen where it last was.");
    }

    private static bool IsFinite(Vector2 vector) => float.IsFinite(vector.X) && float.IsFinite(vector.Y);

    /// <summary>Where an object stands in the plane, and its turn about z in radians.</summary>
    internal static (Vector2 Position, float Angle) PoseOf(Transform transform)
    {
        ref readonly var toWorld = ref transform.LocalToWorld;
        var right = (Vector2)toWorld.MultiplyVector(Vector3.Right);
        var angle = right == Vector2.Zero ? 0f : MathF.Atan2(right.Y, right.X);
        return ((Vector2)toWorld.Position, angle);
    }

    private static AetherTransform BodyPoseOf(AetherBody body) => new(body.Position, body.Rotation);

    private static float Number(string[] values, int index, float fallback) =>
        index < values.Length && float.TryParse(values[index], out var value) ? value : fallback;
}
