namespace Ombrel.Engine;

/// <summary>The queries of the running engine's 2D physics world, for callers that do not hold it.</summary>
[LuaExposed]
public static class Physics2D
{
    private static readonly Collider2D[] NoColliders = [];

    /// <summary>The world of the running engine; between engines there is none, and every query finds nothing.</summary>
    public static PhysicsWorld2D? World => PhysicsWorld2D.Running;

    // A question makes no world: one that was never made holds nothing, and would find nothing.
    private static PhysicsWorld2D? Existing => PhysicsWorld2D.Existing;

    public static Vector2 Gravity
    {
        get => World?.Gravity ?? Vector2.Zero;
        set => World?.Gravity = value;
    }

    /// <summary>The collider with the least z among those that cover a point of the world.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) =>
        Existing?.OverlapPoint(point, layerMask);

    /// <summary>All colliders that cover a point of the world, least z first. Allocates: per frame, pass a buffer.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Layers.Everything)
    {
        if (Existing is not { } world)
            return NoColliders;

        var buffer = new Collider2D[world.Colliders.Count];
        return buffer[..world.OverlapPointAll(point, buffer, layerMask)];
    }

    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = Layers.Everything) =>
        Existing?.OverlapPointAll(point, results, layerMask) ?? 0;

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Layers.Everything) =>
        Existing?.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, Collider2D[] results,
        int layerMask = Layers.Everything) =>
        Existing?.OverlapCircleAll(center, radius, results, layerMask) ?? 0;

    /// <summary>
    /// The first collider along a ray; of equals, the one with the least z. A collider that holds the origin is hit
    /// there, also when the direction is zero, as that of a camera looking along z is.
    /// </summary>
    public static RayHit2D? Raycast(
        Vector2 origin, Vector2 direction, float reach = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Existing?.Raycast(origin, direction, reach, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, RayHit2D[] results,
        float reach = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Existing?.RaycastAll(origin, direction, results, reach, layerMask) ?? 0;

    /// <inheritdoc cref="PhysicsWorld2D.Linecast"/>
    public static RayHit2D? Linecast(Vector2 start, Vector2 end, int layerMask = Layers.Everything,
        bool skipStartInside = false) =>
        Existing?.Linecast(start, end, layerMask, skipStartInside);

    public static RayHit2D? CircleCast(Vector2 origin, float radius, Vector2 direction,
        float reach = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Existing?.CircleCast(origin, radius, direction, reach, layerMask);

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, RayHit2D[] results,
        float reach = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Existing?.CircleCastAll(origin, radius, direction, results, reach, layerMask) ?? 0;

    /// <summary>The nearest collider that a camera sees at a point of its picture; of equals, the newest.</summary>
    public static Collider2D? Pick(Camera camera, Vector2 screenPoint)
    {
        if (Existing is not { } world)
            return null;

        var ray = camera.ScreenPointToRay(screenPoint);
        var (nearest, reach) = ((Collider2D?)null, float.MaxValue);

        // By index: the pointer is picked every frame, and an enumerator through the interface would be garbage.
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (camera.Sees(collider.SceneObject.Layer)
                && ray.CrossPlane(collider.Transform.Position, Vector3.Forward, out var distance)
                && distance >= 0f && distance <= reach && collider.OverlapPoint(ray.GetPoint(distance)))
            {
                (nearest, reach) = (collider, distance);
            }
        }

        return nearest;
    }
}
