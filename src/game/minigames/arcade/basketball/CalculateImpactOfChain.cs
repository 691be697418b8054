namespace DiriDaru;

/// <summary>A link of the net: a ball or another link that comes into it pushes it away, so that the net sways.</summary>
[LuaExposed]
public sealed class CalculateImpactOfChain : Component, ITriggerEnter2D
{
    public Body2D? chainRig2D;
    public float chainForce = 50f;
    public float ballForce = 8000f;

    protected override void OnCreate() => chainRig2D ??= GetComponent<Body2D>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var force = other.SceneObject.Tag switch
        {
            "ball" => ballForce,
            "chain" => chainForce,
            _ => 0f,
        };
        if (force == 0f || chainRig2D is not { } link)
            return;

        link.AddForce(Away((Vector2)Transform.Position, (Vector2)other.Transform.Position) * force, ForceMode2D.Force);
    }

    /// <summary>The unit direction from the other towards the link; none when they stand on one point.</summary>
    internal static Vector2 Away(Vector2 link, Vector2 other)
    {
        var offset = link - other;
        return offset.Length <= 0.00001f ? Vector2.Zero : offset / offset.Length;
    }
}
