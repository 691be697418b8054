/*
 * Checks that a material given a sprite samples only that sprite's rectangle, even when the whole
 * atlas is blitted through it.
 */
namespace Ombrel.Desktop.Tests;

public sealed class SpriteAreaTests
{
    [Fact]
    public void A_material_shows_just_its_sprites_part_of_the_atlas()
    {
        using var engine = new GraphicsFixture();
        // Green fills exactly the sprite's rectangle, so one red pixel in the target means
        // sampling went outside it.
        var atlas = Stage.Picture(4, 4, (x, y) => x >= 2 && y < 2 ? Color.Green : Color.Red);
        atlas.Filter = TextureFilter.Nearest;
        var material = new Material();
        SpriteUtil.SetSpriteTexture(material, new Sprite(atlas, new(2f, 0f, 2f, 2f), Vector2.Zero));

        var target = new RenderTarget(8, 8);
        Rendering.Blit(atlas, target, material);

        Assert.All(target.GetPixels(), pixel => Assert.Equal((Color32)Color.Green, pixel));
    }
}
