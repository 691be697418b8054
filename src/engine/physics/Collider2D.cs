namespace Ombrel.Engine;

/// <summary>A flat shape in its object's x-y plane that points, rays and presses can hit while it is enabled.</summary>
public abstract class Collider2D : Component
{
    [Authored]
    public Vector2 Offset { get; set; }

    /// <summary>The upright box in the world around the shape.</summary>
    public Bounds Bounds => Transform.LocalToWorld.MultiplyBounds(new(LocalArea.Center + Offset, LocalArea.Size));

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

    protected override void OnEnable() => Physics2D.Colliders.Add(this);

    protected override void OnDisable() => Physics2D.Colliders.Remove(this);
}

/// <summary>A rectangle. Until it is given a size, it takes that of the sprite beside it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored]
    public Vector2 Size { get; set; }

    protected override Rect LocalArea => new(Size / -2f, Size);

    protected override bool Holds(Vector2 local) =>
        MathF.Abs(local.X) <= Size.X / 2f && MathF.Abs(local.Y) <= Size.Y / 2f;

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction)
    {
        var half = Size / 2f;
        return Polygon.DistanceAlong([-half, new(-half.X, half.Y), half, new(half.X, -half.Y)], origin, direction);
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

/// <summary>A disc.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored]
    public float Radius { get; set; } = 0.5f;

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
}

/// <summary>Any closed outline, also one with dents.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Authored]
    public Vector2[] Points { get; set; } = [];

    protected override Rect LocalArea =>
        Points.Length == 0 ? default : Rect.FromCorners(Points.Aggregate(Vector2.Min), Points.Aggregate(Vector2.Max));

    protected override bool Holds(Vector2 local) => Polygon.Contains(Points, local);

    protected override float DistanceToOutline(Vector2 origin, Vector2 direction) =>
        Polygon.DistanceAlong(Points, origin, direction);
}
