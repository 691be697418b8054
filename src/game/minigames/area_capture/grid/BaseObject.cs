/*
 * Gives derived objects short access to their transform and a shared switch for their sprites.
 * CacheChildrenSprites must run first, or the array stays empty and SetActiveSprites changes
 * nothing.
 */
namespace RidiVeroz;

/// <summary>The base of the player's marker and of the bullets: a place on the field and sprites to blink.</summary>
public abstract class BaseObject : Component
{
    public SpriteRenderer[] spriteCaches = [];

    public Vector2 Position
    {
        get => Transform.Position;
        // Writing Position puts the object at depth 0, while the X and Y setters keep the depth it
        // has.
        set => Transform.Position = new Vector3(value.X, value.Y, 0f);
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public float X
    {
        get => Transform.Position.X;
        set => Transform.Position = Transform.Position with { X = value };
    }

    public float Y
    {
        get => Transform.Position.Y;
        set => Transform.Position = Transform.Position with { Y = value };
    }

    /// <summary>
    /// The first sprite speaks for the whole set; an empty cache counts as not shown.
    /// </summary>
    public bool IsActiveSprite => spriteCaches.Length > 0 && spriteCaches[0].Enabled;

    public void CacheChildrenSprites() => spriteCaches = GetComponentsInChildren<SpriteRenderer>(true);

    public void SetActiveSprites(bool isEnable)
    {
        foreach (var sprite in spriteCaches)
        {
            if (sprite.IsAlive())
                sprite.Enabled = isEnable;
        }
    }
}
