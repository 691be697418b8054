using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrel.Engine;

// The queries write into buffers that the caller keeps, so that asking every frame allocates nothing. Of hits at the
// same distance, the collider with the least z comes first.
public sealed partial class PhysicsWorld2D
{
    private readonly RayHit2D[] _oneHit = new RayHit2D[1];

    /// <summary>
    /// The first collider along a ray. A collider that holds the origin is hit there, also when the direction is zero,
    /// as that of a camera looking along z is.
    /// </summary>
    public RayHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Engine.Layers.Everything)
    {
        var hit = _oneHit.AsSpan();
        return CastRay(origin, direction, distance, layerMask, hit) > 0 ? hit[0] : null;
    }

    /// <summary>The colliders along a ray, nearest first, as many as the buffer holds; tells how many it wrote.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, RayHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = Engine.Layers.Everything) =>
        CastRay(origin, direction, distance, layerMask, results);

    /// <summary>
    /// The first collider on the straight line between two points. With <paramref name="skipStartInside"/>, a collider
    /// that holds the start is left out, so that a body can look ahead past its own shape.
    /// </summary>
    public RayHit2D? Linecast(Vector2 start, Vector2 end, int layerMask = Engine.Layers.Everything,
        bool skipStartInside = false)
    {
        var hit = _oneHit.AsSpan();
        return CastRay(start, end - start, (end - start).Length, layerMask, hit, skipStartInside) > 0 ? hit[0] : null;
    }

    /// <summary>The first collider that a disc meets as it moves along a direction; one that it starts over is hit at 0.</summary>
    public RayHit2D? CircleCast(Vector2 origin, float radius, Vector2 direction,
        float distance = float.PositiveInfinity, int layerMask = Engine.Layers.Everything)
    {
        var hit = _oneHit.AsSpan();
        return CastCircle(origin, radius, direction, distance, layerMask, hit) > 0 ? hit[0] : null;
    }

    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, RayHit2D[] results,
        float distance = float.PositiveInfinity, int layerMask = Engine.Layers.Everything) =>
        CastCircle(origin, radius, direction, distance, layerMask, results);

    /// <summary>The collider with the least z among those that cover a point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Engine.Layers.Everything)
    {
        var hit = _oneHit.AsSpan();
        return CastRay(point, Vector2.Zero, 0f, layerMask, hit) > 0 ? hit[0].Collider : null;
    }

    /// <summary>The colliders that cover a point, least z first, as many as the buffer holds.</summary>
    public int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = Engine.Layers.Everything)
    {
        CatchUp();
        var count = 0;
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && collider.DistanceAlong(point, Vector2.Zero) == 0f)
                count = Insert(results.AsSpan(), count, collider, InFront);
        }

        return count;
    }

    /// <summary>The collider with the least z among those that a disc overlaps.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Engine.Layers.Everything)
    {
        var hit = _oneHit.AsSpan();
        return CastCircle(center, radius, Vector2.Zero, 0f, layerMask, hit) > 0 ? hit[0].Collider : null;
    }

    /// <summary>The colliders that a disc overlaps, least z first, as many as the buffer holds.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, Collider2D[] results,
        int layerMask = Engine.Layers.Everything)
    {
        var count = 0;
        CatchUp();
        foreach (var collider in _colliders)
        {
            if (InMask(collider, layerMask) && SweepCircle(collider, center, radius, Vector2.Zero, out _) == 0f)
                count = Insert(results.AsSpan(), count, collider, InFront);
        }

        return count;
    }

    private int CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, Span<RayHit2D> results,
        bool skipStartInside = false)
    {
        CatchUp();
        direction = direction.Normalized;
        var count = 0;
        foreach (var collider in _colliders)
        {
            if (!InMask(collider, layerMask)
                || (skipStartInside && collider.DistanceAlong(origin, Vector2.Zero) == 0f))
                continue;

            var along = collider.DistanceAlong(origin, direction);
            if (!float.IsFinite(along) || along > distance)
                continue;

            var point = origin + direction * along;
            var hit = new RayHit2D(collider, point, along, NormalAt(collider, point, direction));
            count = Insert(results, count, hit, Before);
        }

        return count;
    }

    private int CastCircle(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        Span<RayHit2D> results)
    {
        CatchUp();
        direction = direction.Normalized;
        var count = 0;
        foreach (var collider in _colliders)
        {
            if (!InMask(collider, layerMask))
                continue;

            var along = SweepCircle(collider, origin, MathF.Max(radius, 0f), direction, out var normal);
            if (!float.IsFinite(along) || along > distance)
                continue;

            var point = origin + direction * along - normal * radius;
            count = Insert(results, count, new RayHit2D(collider, point, along, normal), Before);
        }

        return count;
    }

    private static bool InMask(Collider2D collider, int layerMask) =>
        (layerMask >> collider.SceneObject.Layer & 1) != 0;

    /// <summary>
    /// Puts an item in its place in a buffer kept in order, first the items that come <paramref name="before"/> the
    /// others; the last drops out of a full buffer. Returns the new count.
    /// </summary>
    private static int Insert<T>(Span<T> items, int count, T item, Func<T, T, bool> before)
    {
        var place = count;
        while (place > 0 && before(item, items[place - 1]))
            place--;
        if (place >= items.Length)
            return count;

        var kept = Math.Min(count, items.Length - 1);
        for (var i = kept; i > place; i--)
            items[i] = items[i - 1];
        items[place] = item;
        return kept + 1;
    }

    private static bool InFront(Collider2D collider, Collider2D other) =>
        collider.Transform.Position.Z < other.Transform.Position.Z;

    private static bool Before(RayHit2D hit, RayHit2D other) =>
        hit.Distance < other.Distance
        || (hit.Distance == other.Distance && hit.Transform.Position.Z < other.Transform.Position.Z);

    /// <summary>The outline's normal where a ray met it; against the ray from inside or from a zero direction.</summary>
    private static Vector2 NormalAt(Collider2D collider, Vector2 point, Vector2 direction)
    {
        var best = (Distance: float.PositiveInfinity, Normal: -direction);
        var start = (point - direction * 0.01f).ToAether();
        var input = new RayCastInput { Point1 = start, Point2 = (point + direction * 0.01f).ToAether(), MaxFraction = 1f };
        if (direction == Vector2.Zero)
            return Vector2.Zero;

        foreach (var fixture in collider.Fixtures)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                if (fixture.RayCast(out var output, ref input, child) && output.Fraction < best.Distance)
                    best = (output.Fraction, output.Normal.ToEngine());
            }
        }

        return best.Normal;
    }

    /// <summary>
    /// How far a disc moves along a unit direction (or stands, for a zero one) until it meets the collider's shapes:
    /// 0 when it starts over them, infinity for a miss. The normal points from the shape towards the disc.
    /// </summary>
    private static float SweepCircle(Collider2D collider, Vector2 origin, float radius, Vector2 direction,
        out Vector2 normal)
    {
        normal = -direction;
        var least = float.PositiveInfinity;
        if (!collider.IsActiveAndEnabled)
            return least;

        foreach (var fixture in collider.Fixtures)
        {
            var pose = fixture.Body.GetTransform();
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                var along = Sweep(fixture.Shape, ref pose, origin, radius, direction, out var found);
                if (along < least)
                    (least, normal) = (along, found);
            }
        }

        return least;
    }

    private static float Sweep(Shape shape, ref AetherTransform pose, Vector2 origin, float radius,
        Vector2 direction, out Vector2 normal)
    {
        var local = AetherTransform.Divide(origin.ToAether(), ref pose).ToEngine();
        var way = Unturn(direction, pose);
        var along = float.PositiveInfinity;
        var localNormal = -way;
        switch (shape)
        {
            case CircleShape circle:
                along = Disc(circle.Position.ToEngine(), circle.Radius + radius, local, way, out localNormal);
                break;
            case PolygonShape polygon:
                {
                    // The polygon's thin skin is the solver's; a query meets the outline itself.
                    var (vertices, inside, gap) = (polygon.Vertices, true, float.PositiveInfinity);
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        var (a, b) = (vertices[i].ToEngine(), vertices[(i + 1) % vertices.Count].ToEngine());
                        var outward = polygon.Normals[i].ToEngine();
                        inside &= Vector2.Dot(local - a, outward) <= 0f;
                        gap = MathF.Min(gap, SegmentDistance(a, b, local));
                        Keep(ref along, ref localNormal, Side(a, b, outward, radius, local, way, out var side), side);
                        Keep(ref along, ref localNormal, Disc(a, radius, local, way, out var corner), corner);
                    }

                    if (inside || gap <= radius)
                        (along, localNormal) = (0f, -way);
                    break;
                }

            case EdgeShape edge:
                {
                    var (a, b) = (edge.Vertex1.ToEngine(), edge.Vertex2.ToEngine());
                    var across = (b - a).Normalized;
                    var outward = new Vector2(across.Y, -across.X);
                    if (SegmentDistance(a, b, local) <= radius)
                    {
                        (along, localNormal) = (0f, -way);
                        break;
                    }

                    Keep(ref along, ref localNormal, Side(a, b, outward, radius, local, way, out var front), front);
                    Keep(ref along, ref localNormal, Side(b, a, -outward, radius, local, way, out var back), back);
                    Keep(ref along, ref localNormal, Disc(a, radius, local, way, out var start), start);
                    Keep(ref along, ref localNormal, Disc(b, radius, local, way, out var end), end);
                    break;
                }
        }

        normal = Turn(localNormal, pose);
        return along;
    }

    /// <summary>A point moving along a way meets a disc: 0 from inside, and the normal at the meeting.</summary>
    private static float Disc(Vector2 center, float radius, Vector2 start, Vector2 way, out Vector2 normal)
    {
        normal = -way;
        var away = start - center;
        if (away.SquaredLength <= radius * radius)
        {
            normal = away == Vector2.Zero ? -way : away.Normalized;
            return 0f;
        }

        if (way == Vector2.Zero)
            return float.PositiveInfinity;

        var nearest = -Vector2.Dot(away, way);
        var room = radius * radius - (away + way * nearest).SquaredLength;
        if (nearest < 0f || room < 0f)
            return float.PositiveInfinity;

        var along = nearest - MathF.Sqrt(room);
        normal = (away + way * along).Normalized;
        return along;
    }

    /// <summary>A point moving along a way meets the side a-b pushed out by a radius along its outward normal.</summary>
    private static float Side(Vector2 a, Vector2 b, Vector2 outward, float radius, Vector2 start, Vector2 way,
        out Vector2 normal)
    {
        normal = outward;
        var height = Vector2.Dot(start - a, outward) - radius;
        var approach = Vector2.Dot(way, outward);
        if (height < 0f || approach >= 0f)
            return float.PositiveInfinity;

        var along = height / -approach;
        var at = start + way * along - outward * radius;
        var edge = b - a;
        var part = Vector2.Dot(at - a, edge) / edge.SquaredLength;
        if (part is < 0f or > 1f)
            return float.PositiveInfinity;

        normal = outward;
        return along;
    }

    private static void Keep(ref float along, ref Vector2 normal, float candidate, Vector2 candidateNormal)
    {
        if (candidate < along)
            (along, normal) = (candidate, candidateNormal);
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 point)
    {
        var edge = b - a;
        var part = edge == Vector2.Zero ? 0f : Maths.Clamp01(Vector2.Dot(point - a, edge) / edge.SquaredLength);
        return (a + edge * part - point).Length;
    }

    private static Vector2 Unturn(Vector2 v, in AetherTransform pose) =>
        new(pose.q.R * v.X + pose.q.i * v.Y, -pose.q.i * v.X + pose.q.R * v.Y);

    private static Vector2 Turn(Vector2 v, in AetherTransform pose) =>
        new(pose.q.R * v.X - pose.q.i * v.Y, pose.q.i * v.X + pose.q.R * v.Y);
}
