namespace DiriDaru;

/// <summary>
/// The dotted arc of an aimed throw: points of the flight, at least a dot's interval apart, up to the arc's top or up
/// to the basket region. An aim that would carry the ball into that region caps the launch at that aim.
/// </summary>
internal static class ShotPreview
{
    public const float TimeStep = 0.001f;
    public const int MostSteps = 799;

    /// <summary>Fills <paramref name="points"/> with the arc from <paramref name="start"/> and gives the launch cap.</summary>
    /// <param name="velocity">The velocity that the launch impulse gives the ball.</param>
    /// <param name="gravity">The magnitude of the physics gravity.</param>
    /// <param name="inBasket">Whether a point lies in the basket region.</param>
    /// <param name="cap">The normal cap on entry; the aim velocity when the arc reaches the basket region.</param>
    public static void Trace<TRegion>(Vector2 start, Vector2 velocity, float gravity, float intervalOfDots,
        TRegion inBasket, Vector2 normalCap, List<Vector2> points, ref Vector2 cap)
        where TRegion : IPointRegion
    {
        points.Clear();
        var speed = velocity.Length;
        var angle = MathF.Atan2(velocity.Y, velocity.X);
        var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
        var last = start;
        for (var step = 1; step <= MostSteps; step++)
        {
            var t = step * TimeStep;
            var at = At(start, speed, cos, sin, gravity, t);
            if (at.Y < last.Y)
                return;

            if (inBasket.Contains(At(start, speed, cos, sin, gravity, t + TimeStep)))
            {
                cap = new Vector2((at.X - start.X) / t, (at.Y - start.Y + 0.5f * gravity * t * t) / t);
                return;
            }

            cap = normalCap;
            if (Vector2.Distance(last, at) < intervalOfDots)
                continue;

            points.Add(at);
            last = at;
        }
    }

    private static Vector2 At(Vector2 start, float speed, float cos, float sin, float gravity, float t) =>
        new(start.X + speed * cos * t, start.Y + speed * sin * t - 0.5f * gravity * t * t);
}

/// <summary>A region of the plane that answers whether it holds a point.</summary>
internal interface IPointRegion
{
    bool Contains(Vector2 point);
}

/// <summary>The region of a 2D collider.</summary>
internal readonly struct ColliderRegion(Collider2D? collider) : IPointRegion
{
    public bool Contains(Vector2 point) => collider.IsAlive() && collider!.OverlapPoint(point);
}
