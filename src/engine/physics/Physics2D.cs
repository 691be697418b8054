namespace Ombrel.Engine;

/// <summary>Finds the enabled 2D colliders at a point.</summary>
public static class Physics2D
{
    internal static List<Collider2D> Colliders { get; } = [];

    /// <summary>The collider with the least z among those that cover a point of the world.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    /// <summary>All colliders that cover a point of the world, least z first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Layers.Everything) =>
    [
        .. Colliders
            .Where(collider => (layerMask >> collider.SceneObject.Layer & 1) != 0 && collider.OverlapPoint(point))
            .OrderBy(collider => collider.Transform.Position.Z),
    ];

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

    [OnShutdown]
    private static void Reset() => Colliders.Clear();
}
