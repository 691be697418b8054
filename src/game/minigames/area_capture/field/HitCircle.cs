namespace RidiVeroz;

/// <summary>
/// The circle that an enemy's or a bullet's hit tests use. It only holds a radius: the field tests its hits itself,
/// and no physics world sees it.
/// </summary>
public sealed class HitCircle : Component
{
    public float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = value;
    }
}
