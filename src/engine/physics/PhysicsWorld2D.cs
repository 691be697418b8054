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
    private readonly Dictionary<long, Touch> _touches = [];
    private readonly List<Touch> _dispatching = [];
    private readonly Stack<Touch> _spareTouches = [];
    private readonly QueryReportFixtureDelegate _reportOverlap;
    private Collider2D? _querying;
    private int _nextId;
    private int _stepCount;

    internal PhysicsWorld2D()
    {
        var gravity = Settings.GetList("physics2d.gravity", "0, -9.81");
        _world = new AetherWorld(new AetherVector2(Number(gravity, 0, 0f), Number(gravity, 1, -9.81f)));
        Layers = LayerMatrix.FromSetting("physics2d.ignore");
        _reportOverlap = ReportOverlap;
    }

    /// <summary>The world of the running engine, or nothing between engines.</summary>
    public static PhysicsWorld2D? Running => EngineLoop.Running?.World2D;

    /// <summary>Which layers touch; change it before the colliders of a pair are enabled.</summary>
    public LayerMatrix Layers { get; }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>The enabled colliders, in the order they were enabled.</summary>
    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    internal AetherWorld Native => _world;

    internal void Add(Body2D body)
    {
        var native = new AetherBody { BodyType = Body2D.ToAether(body.BodyType), Tag = body };
        _world.Add(native);
        body.Native = native;
        native.LinearDamping = body.LinearDrag;
        native.AngularDamping = body.AngularDrag;
        native.FixedRotation = body.FreezeRotation;
        native.Enabled = body.Simulated && !body.IsFrozen;
        native.SleepingAllowed = true;
        var (position, angle) = PoseOf(body.Transform);
        native.SetTransform(position.ToAether(), angle);
        native.LinearVelocity = body.Velocity.ToAether();
        native.AngularVelocity = body.AngularVelocity * Maths.DegToRad;
        body.SeenVersion = body.Transform.WorldVersion;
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
        _colliders.Add(collider);
        Attach(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (!collider.IsRegistered)
            return;

        _colliders.Remove(collider);
        _movedByCode.Remove(collider);
        Detach(collider);
        collider.WorldId = 0;
        EndTouchesOf(collider);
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

    /// <summary>Rebuilds a collider's shapes on its current body, as after a change of its size or body.</summary>
    internal void Attach(Collider2D collider)
    {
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

        collider.SeenVersion = collider.Transform.WorldVersion;
        collider.BuildFixtures(native, BodyPoseOf(native), Layers);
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
        FollowTransforms();
        ApplyGravityScales();
        _world.Step(seconds);
        WriteBackPoses();
        GatherTouches();
        DispatchTouches();
    }

    private void FollowTransforms()
    {
        foreach (var body in _bodies)
        {
            var transform = body.Transform;
            if (transform.WorldVersion == body.SeenVersion || body.Native is not { } native)
                continue;

            var (position, angle) = PoseOf(transform);
            native.SetTransform(position.ToAether(), angle);
            native.Awake = true;
            body.SeenVersion = transform.WorldVersion;
        }

        foreach (var collider in _colliders)
        {
            var transform = collider.Transform;
            if (transform.WorldVersion == collider.SeenVersion)
                continue;

            collider.SeenVersion = transform.WorldVersion;
            if (collider.OwnBody is { } own)
            {
                var (position, angle) = PoseOf(transform);
                own.SetTransform(position.ToAether(), angle);
                if (!_movedByCode.Contains(collider))
                    _movedByCode.Add(collider);
            }

            if (collider.AttachedBody is { BodyType: not BodyType2D.Dynamic } && !_movedByCode.Contains(collider))
                _movedByCode.Add(collider);
            if (collider.ShapeIsStale(BodyPoseOf(collider.NativeBody!)))
                Attach(collider);
        }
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
        foreach (var body in _bodies)
        {
            if (body.Native is not { BodyType: not BodyType.Static, Enabled: true, Awake: true } native)
                continue;

            var position = native.Position.ToEngine();
            var velocity = native.LinearVelocity.ToEngine();
            if (!IsFinite(position) || !IsFinite(velocity) || !float.IsFinite(native.Rotation)
                || !float.IsFinite(native.AngularVelocity))
            {
                Freeze(body);
                continue;
            }

            var transform = body.Transform;
            var (seen, seenAngle) = PoseOf(transform);
            if (seen != position)
                transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            var turn = (native.Rotation - seenAngle) * Maths.RadToDeg;
            if (MathF.Abs(turn) > 1e-5f)
                transform.Rotation = Quaternion.AngleAxis(turn, Vector3.Forward) * transform.Rotation;
            _ = transform.LocalToWorld;
            body.SeenVersion = transform.WorldVersion;
            foreach (var collider in body.Colliders)
            {
                if (collider.Transform.WorldVersion != collider.SeenVersion)
                {
                    _ = collider.Transform.LocalToWorld;
                    collider.SeenVersion = collider.Transform.WorldVersion;
                }
            }
        }
    }

    // A body that stops being a number would spread to everything it touches; it stops where it last was.
    private static void Freeze(Body2D body)
    {
        var native = body.Native!;
        var (position, angle) = PoseOf(body.Transform);
        native.LinearVelocity = AetherVector2.Zero;
        native.AngularVelocity = 0f;
        native.SetTransform(position.ToAether(), angle);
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
