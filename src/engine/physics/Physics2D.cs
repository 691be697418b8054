namespace Ombrel.Engine;

/// <summary>Finds the enabled 2D colliders at a point or along a ray.</summary>
public static class Physics2D
{
    internal static List<Collider2D> Colliders { get; } = [];

    /// <summary>The collider with the least z among those that cover a point of the world.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    /// <summary>All colliders that cover a point of the world, least z first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Layers.Everything) =>
        [.. Hits(point, Vector2.Zero, 0f, layerMask).Select(hit => hit.Collider)];

    /// <summary>
    /// The first collider along a ray; of equals, the one with the least z. A collider that holds the origin is hit
    /// there, also when the direction is zero, as that of a camera looking along z is.
    /// </summary>
    public static RayHit2D? Raycast(
        Vector2 origin, Vector2 direction, float reach = float.MaxValue, int layerMask = Layers.Everything) =>
        Hits(origin, direction.Normalized, reach, layerMask).FirstOrDefault();

    /// <summary>The nearest collider that a camera sees at a point of its picture; of equals, the newest.</summary>
    public static Collider2D? Pick(Camera camera, Vector2 screenPoint)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        var (nearest, reach) = ((Collider2D?)null, float.MaxValue);
        foreach (var collider in Colliders)
        {
            if (camera.Sees(collider.SceneObject.Layer)
                && ray.CrossPlane(collider.Transform.Position, Vector3.Forward, out var distance)
                && distance >= 0f && distance <= reach && collider.OverlapPoint(ray.GetPoint(distance)))
            {
                (nearest, reach) = (collider, distance);
            }
        }

        return nearest;
    }

    private static IEnumerable<RayHit2D> Hits(Vector2 origin, Vector2 direction, float reach, int layerMask) =>
        from collider in Colliders
        where (layerMask >> collider.SceneObject.Layer & 1) != 0
        let distance = collider.DistanceAlong(origin, direction)
        where float.IsFinite(distance) && distance <= reach
        orderby distance, collider.Transform.Position.Z
        select new RayHit2D(collider, origin + direction * distance, distance);

    [OnShutdown]
    private static void Reset() => Colliders.Clear();
}

/// <summary>Where a ray met a collider, and how far from its origin.</summary>
public sealed record RayHit2D(Collider2D Collider, Vector2 Point, float Distance);
