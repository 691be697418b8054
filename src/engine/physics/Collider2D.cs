using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrel.Engine;

/// <summary>
/// A flat shape in its object's x-y plane. While it is enabled, points, rays and presses can hit it, and the 2D physics
/// world makes it touch: on the body at or above its object, or, with no body, as a fixed shape that code may move.
/// </summary>
[LuaExposed]
public abstract class Collider2D : Component
{
    private readonly List<Fixture> _fixtures = [];
    private Placement _placement;
    private (int Own, int Body) _hearingVersions;
    private bool _hearingKnown;
    private bool _hears;

    [Authored]
    public Vector2 Offset
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger is passed through, and tells of what overlaps it instead of pushing it back.</summary>
    [Authored]
    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value)
                return;

            // Rebuilt, so that the physics pairs the new fixtures afresh, with or without the trigger's filter.
            field = value;
            foreach (var fixture in _fixtures)
                fixture.IsSensor = value;
            ShapeChanged();
        }
    }

    [Authored]
    public float Friction
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            foreach (var fixture in _fixtures)
                fixture.Friction = field;
        }
    } = 0.4f;

    /// <summary>How much of the speed into a touch comes back out of it: 0 stops dead, 1 bounces fully.</summary>
    [Authored]
    public float Bounciness
    {
        get;
        set
        {
            field = MathF.Max(value, 0f);
            foreach (var fixture in _fixtures)
                fixture.Restitution = field;
        }
    }

    /// <summary>The body that moves this collider, or nothing for a collider that only code moves.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            if (IsUnbuilt)
                PhysicsWorld2D.Running?.BuildShapes();
            return field;
        }

        internal set;
    }

    /// <summary>The upright box in the world around the shape.</summary>
    public Bounds Bounds => Transform.LocalToWorld.MultiplyBounds(new(LocalArea.Center + Offset, LocalArea.Size));

    internal int WorldId { get; set; }

    internal bool IsRegistered => WorldId != 0;

    /// <summary>Whether the collider is in the world without its shapes yet, which it gets when the world catches up.</summary>
    internal bool IsUnbuilt { get; set; }

    internal AetherBody? OwnBody { get; set; }

    internal AetherBody? NativeBody => AttachedBody?.Native ?? OwnBody;

    /// <summary>Whether a component of the collider's object, or of its body's, hears of touches.</summary>
    internal bool Hears
    {
        get
        {
            var ownVersion = Transform.StructureVersion;
            var bodyVersion = AttachedBody?.Transform.StructureVersion ?? 0;
            if (ownVersion != _hearingVersions.Own || bodyVersion != _hearingVersions.Body || !_hearingKnown)
            {
                _hears = HasHearer(SceneObject) || (AttachedBody is { } body && HasHearer(body.SceneObject));
                (_hearingVersions, _hearingKnown) = ((ownVersion, bodyVersion), true);
            }

            return _hears;

            static bool HasHearer(SceneObject target)
            {
                foreach (var component in target.Components)
                {
                    if (component.Kind.HearsTouches2D)
                        return true;
                }

                return false;
            }
        }
    }

    /// <summary>The box around the shape, before the offset.</summary>
    protected abstract Rect LocalArea { get; }

    /// <summary>Whether the shape, seen along the world's z axis, covers a point.</summary>
    public bool OverlapPoint(Vector2 point) => DistanceAlong(point, Vector2.Zero) == 0f;

    /// <summary>
    /// How many lengths of its direction a ray runs until it meets the shape: 0 from inside, infinity for a miss.
    /// </summary>
    internal float DistanceAlong(Vector2 origin, Vector2 direction)
    {
        // Solved in the plane alone, so that depth and a z scale of 0 play no part.
        ref readonly var toWorld = ref Transform.LocalToWorld;
        Vector2 right = toWorld.MultiplyVector(Vector3.Right), up = toWorld.MultiplyVector(Vector3.Up);
        var area = Vector2.Cross(right, up);
        if (!IsActiveAndEnabled || area == 0f)
            return float.PositiveInfinity;

        var start = ToLocal(origin - (Vector2)toWorld.Position) - Offset;
        return Holds(start) ? 0f
            : direction == Vector2.Zero ? float.PositiveInfinity
            : DistanceToOutline(start, ToLocal(direction));

        Vector2 ToLocal(Vector2 world) => new Vector2(Vector2.Cross(world, up), Vector2.Cross(right, world)) / area;
    }

    protected abstract bool Holds(Vector2 local);

    /// <summary>For a ray from outside, in the shape's own space. Infinity for a miss.</summary>
    protected abstract float DistanceToOutline(Vector2 origin, Vector2 direction);

    /// <summary>Adds the shape's convex pieces, in its own space with the offset, to a list.</summary>
    private protected abstract void AddOutlines(in Placement placement, List<Shape> shapes);

    /// <summary>Makes the world build the shape again, after a change of its size or outline.</summary>
    protected void ShapeChanged()
    {
        if (IsRegistered)
            PhysicsWorld2D.Running?.Attach(this);
    }

    protected override void OnEnable() => PhysicsWorld2D.Running?.Add(this);

    protected override void OnDisable() => PhysicsWorld2D.Running?.Remove(this);

    /// <param name="shapes">An empty list to work in.</param>
    internal void BuildFixtures(AetherBody body, AetherTransform bodyPose, LayerMatrix layers, List<Shape> shapes)
    {
        _placement = Placement.Of(Transform, bodyPose, Offset);
        AddOutlines(_placement, shapes);
        var layer = SceneObject.Layer;
        foreach (var shape in shapes)
        {
            var fixture = body.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = IsTrigger;
            fixture.Friction = Friction;
            fixture.Restitution = Bounciness;
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = (Category)layers.MaskOf(layer);
            _fixtures.Add(fixture);
        }

        shapes.Clear();

        BuiltLayer = layer;
    }

    internal int BuiltLayer { get; private set; }

    internal List<Fixture> Fixtures => _fixtures;

    internal void RemoveFixtures()
    {
        foreach (var fixture in _fixtures)
            fixture.Body?.Remove(fixture);
        _fixtures.Clear();
    }

    /// <summary>Whether the object was scaled, turned or moved against its body since the shape was built.</summary>
    internal bool ShapeIsStale(AetherTransform bodyPose) =>
        BuiltLayer != SceneObject.Layer || !Placement.Of(Transform, bodyPose, Offset).IsNear(_placement);

    /// <summary>How the collider's own space lies in its body's: a point p goes to X p.x + Y p.y + T.</summary>
    private protected readonly record struct Placement(Vector2 X, Vector2 Y, Vector2 T)
    {
        public static Placement Of(Transform transform, AetherTransform bodyPose, Vector2 offset)
        {
            ref readonly var toWorld = ref transform.LocalToWorld;
            var (cos, sin) = (bodyPose.q.R, bodyPose.q.i);
            Vector2 x = toWorld.MultiplyVector(Vector3.Right), y = toWorld.MultiplyVector(Vector3.Up);
            var t = (Vector2)toWorld.Position - bodyPose.p.ToEngine() + x * offset.X + y * offset.Y;
            return new(Unturn(x), Unturn(y), Unturn(t));

            Vector2 Unturn(Vector2 v) => new(cos * v.X + sin * v.Y, -sin * v.X + cos * v.Y);
        }

        /// <summary>Whether the placement keeps its handedness: a mirrored one reverses outlines.</summary>
        public bool IsMirrored => Vector2.Cross(X, Y) < 0f;

        public float Area => MathF.Abs(Vector2.Cross(X, Y));

        public AetherVector2 Apply(Vector2 local) => (X * local.X + Y * local.Y + T).ToAether();

        public bool IsNear(Placement other) =>
            Near(X, other.X) && Near(Y, other.Y) && Near(T, other.T);

        private static bool Near(Vector2 a, Vector2 b) => (a - b).SquaredLength < 1e-10f;
    }

    /// <summary>A convex polygon through points of the collider's own space, or nothing when it has no area.</summary>
    private protected static void AddConvex(in Placement placement, ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        if (placement.Area < 1e-12f || points.Length < 3)
            return;

        var vertices = new Vertices(points.Length);
        foreach (var point in points)
            vertices.Add(placement.Apply(point));
        if (placement.IsMirrored)
            vertices.Reverse();
        if (vertices.GetArea() > 1e-9f)
            shapes.Add(new PolygonShape(vertices, 1f));
    }
}

/// <summary>A rectangle. Until it is given a size, it takes that of the sprite beside it.</summary>
[LuaExposed]
public sealed class BoxCollider2D : Collider2D
{
    [Authored]
    public Vector2 Size
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    }

    protected override Rect LocalArea => new(Size / -2f, Size);

    protected override bool Holds(Vector2 local) =>
        MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction)
    {
        var half = Size / 2f;
        return Polygon.DistanceAlong([-half, new(-half.X, half.Y), half, new(half.X, -half.Y)], origin, direction);
    }

    private protected override void AddOutlines(in Placement placement, List<Shape> shapes)
    {
        var half = Size / 2f;
        AddConvex(placement, [-half, new(half.X, -half.Y), half, new(-half.X, half.Y)], shapes);
    }

    protected override void OnCreate()
    {
        if (Size != Vector2.Zero)
            return;

        Size = Vector2.One;
        if (GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            (Size, Offset) = (sprite.Bounds.Size, sprite.Bounds.Center);
    }
}

/// <summary>A disc. Under a stretched object it stays round, with the larger of the two stretches.</summary>
[LuaExposed]
public sealed class CircleCollider2D : Collider2D
{
    [Authored]
    public float Radius
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = 0.5f;

    protected override Rect LocalArea => new(-Radius, -Radius, Radius * 2f, Radius * 2f);

    protected override bool Holds(Vector2 local) => local.SquaredLength <= Radius * Radius;

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction)
    {
        var nearest = -Vector2.Dot(origin, direction) / direction.SquaredLength;
        var room = Radius * Radius - (origin + direction * nearest).SquaredLength;
        return nearest < 0f || room < 0f
            ? float.PositiveInfinity
            : nearest - MathF.Sqrt(room / direction.SquaredLength);
    }

    private protected override void AddOutlines(in Placement placement, List<Shape> shapes)
    {
        var radius = Radius * MathF.Max(placement.X.Length, placement.Y.Length);
        if (radius > 1e-6f)
            shapes.Add(new CircleShape(radius, 1f) { Position = placement.T.ToAether() });
    }
}

/// <summary>Any closed outline, also one with dents; its path can be set whole, or one corner at a time.</summary>
[LuaExposed]
public sealed class PolygonCollider2D : Collider2D
{
    [Authored]
    public Vector2[] Points
    {
        get;
        set
        {
            field = value ?? [];
            ShapeChanged();
        }
    } = [];

    public int PointCount => Points.Length;

    /// <summary>Gives the outline new corners, copied from the list.</summary>
    public void SetPath(Vector2[] points) => Points = [.. points];

    public Vector2[] GetPath() => [.. Points];

    protected override Rect LocalArea =>
        Points.Length == 0 ? default : Rect.FromCorners(Points.Aggregate(Vector2.Min), Points.Aggregate(Vector2.Max));

    protected override bool Holds(Vector2 local) => Polygon.Contains(Points, local);

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction) =>
        Polygon.DistanceAlong(Points, origin, direction);

    private protected override void AddOutlines(in Placement placement, List<Shape> shapes)
    {
        if (Points.Length < 3 || placement.Area < 1e-12f)
            return;

        var outline = new Vertices(Points.Length);
        foreach (var point in Points)
            outline.Add(point.ToAether());
        if (!outline.IsCounterClockWise())
            outline.Reverse();

        // The physics takes only small convex pieces; a dented or long outline is cut into them.
        var pieces = outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex()
            ? [outline]
            : Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, discardAndFixInvalid: true, 0.001f);
        Span<Vector2> corners = stackalloc Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
        foreach (var piece in pieces)
        {
            for (var i = 0; i < piece.Count; i++)
                corners[i] = piece[i].ToEngine();
            AddConvex(placement, corners[..piece.Count], shapes);
        }
    }
}

/// <summary>An open line through points: a ground, a slope or a wall with no inside.</summary>
[LuaExposed]
public sealed class EdgeCollider2D : Collider2D
{
    [Authored]
    public Vector2[] Points
    {
        get;
        set
        {
            field = value ?? [];
            ShapeChanged();
        }
    } = [new(-0.5f, 0f), new(0.5f, 0f)];

    public int PointCount => Points.Length;

    protected override Rect LocalArea =>
        Points.Length == 0 ? default : Rect.FromCorners(Points.Aggregate(Vector2.Min), Points.Aggregate(Vector2.Max));

    // A line covers no area, so only a point that lies on it is held.
    protected override bool Holds(Vector2 local)
    {
        for (var i = 1; i < Points.Length; i++)
        {
            var (start, along) = (Points[i - 1], Points[i] - Points[i - 1]);
            var part = along == Vector2.Zero ? 0f : Maths.Clamp01(Vector2.Dot(local - start, along) / along.SquaredLength);
            if ((start + along * part - local).SquaredLength < 1e-8f)
                return true;
        }

        return false;
    }

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction)
    {
        var least = float.PositiveInfinity;
        for (var i = 1; i < Points.Length; i++)
        {
            var (away, edge) = (Points[i - 1] - origin, Points[i] - Points[i - 1]);
            var slant = Vector2.Cross(direction, edge);
            if (slant == 0f)
                continue;

            var (distance, onEdge) = (Vector2.Cross(away, edge) / slant, Vector2.Cross(away, direction) / slant);
            if (distance >= 0f && onEdge is >= 0f and <= 1f)
                least = MathF.Min(least, distance);
        }

        return least;
    }

    private protected override void AddOutlines(in Placement placement, List<Shape> shapes)
    {
        for (var i = 1; i < Points.Length; i++)
        {
            var (start, end) = (placement.Apply(Points[i - 1]), placement.Apply(Points[i]));
            if ((end - start).LengthSquared() > 1e-12f)
                shapes.Add(new EdgeShape(start, end));
        }
    }
}
