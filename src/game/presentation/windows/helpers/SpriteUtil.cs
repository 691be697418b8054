namespace Ombrel;

/// <summary>Shows a sprite out of an atlas on a material.</summary>
[LuaExposed]
public static class SpriteUtil
{
    /// <summary>The rectangle around some points.</summary>
    public static Rect ToRect(Vector2[] uv)
    {
        if (uv.Length == 0)
            return default;

        var min = uv.Aggregate(Vector2.Min);
        return new Rect(min, uv.Aggregate(Vector2.Max) - min);
    }

    /// <summary>Afterwards texture coordinates from 0 to 1 cover just the sprite.</summary>
    public static void SetSpriteTexture(Material material, Sprite? sprite, string texName = Material.MainTextureName)
    {
        if (!sprite.IsAlive())
            return;

        material.SetTexture(texName, sprite.Texture);
        material.SetTextureArea(texName, sprite.Uv);
    }
}
