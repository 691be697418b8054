namespace Ombrel.Engine;

/// <summary>A flat shape in its object's x-y plane that points and presses can hit while it is enabled.</summary>
public abstract class Collider2D : Component
{
    [Authored]
    public Vector2 Offset { get; set; }

    /// <summary>The upright box in the world around the shape.</summary>
    public Bounds Bounds => Transform.LocalToWorld.MultiplyBounds(new(LocalArea.Center + Offset, LocalArea.Size));

    /// <summary>The box around the shape, before the offset.</summary>
    protected abstract Rect LocalArea { get; }

    /// <summary>Whether the shape, seen along the world's z axis, covers a point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        // Solved in the plane alone, so that depth and a z scale of 0 play no part.
        ref readonly var toWorld = ref Transform.LocalToWorld;
        Vector2 right = toWorld.MultiplyVector(Vector3.Right), up = toWorld.MultiplyVector(Vector3.Up);
        var away = point - (Vector2)toWorld.Position;
        var area = right.X * up.Y - right.Y * up.X;
        return IsActiveAndEnabled && area != 0f
            && Holds(new Vector2(away.X * up.Y - away.Y * up.X, right.X * away.Y - right.Y * away.X) / area - Offset);
    }

    protected abstract bool Holds(Vector2 local);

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
}

/// <summary>Any closed outline, also one with dents.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Authored]
    public Vector2[] Points { get; set; } = [];

    protected override Rect LocalArea =>
        Points.Length == 0 ? default : Rect.FromCorners(Points.Aggregate(Vector2.Min), Points.Aggregate(Vector2.Max));

    protected override bool Holds(Vector2 local) => Polygon.Contains(Points, local);
}
