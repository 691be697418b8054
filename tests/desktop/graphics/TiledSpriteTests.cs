/*
 * Checks the tiled draw mode by sampling pixels of a two-colour sprite, where red and green halves
 * tell which part of a tile is showing. One sprite is reused through the test, first plain, then
 * flipped in x, then in y too, so the order of the steps matters.
 */
namespace Ombrel.Desktop.Tests;

public sealed class TiledSpriteTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();
    private readonly Camera _camera = Stage.Camera();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_tiled_sprite_repeats_over_its_size_cuts_the_last_tile_and_mirrors()
    {
        var picture = Stage.Picture(2, 1, (x, _) => x == 0 ? Color.Red : Color.Green);
        picture.Filter = TextureFilter.Nearest;
        var chain = new SceneObject("Chain").AddComponent<SpriteRenderer>();
        chain.Sprite = new Sprite(picture, new(0f, 0f, 2f, 1f), new(0f, 0f), pixelsPerUnit: 1f / 100f);
        (chain.DrawMode, chain.Size) = (SpriteDrawMode.Tiled, new(500f, 200f));
        chain.Transform.Position = new(100f, 100f, 0f);

        // Tiles of 200 x 100: two and a half across, two up.
        float[] across = [150f, 250f, 350f, 450f, 550f, 650f];
        // The sprite covers x 100 to 600. The sample at 550 hits the red half of the cut third
        // tile, and 650 lies beyond the end.
        Assert.Equal(
            [Color.Red, Color.Green, Color.Red, Color.Green, Color.Red, Color.Black],
            across.Select(x => (Color)_engine.Pixel(x, 250f)));

        // Mirrored, it reaches left from its pivot, and then down, the red half of its first tile nearest.
        chain.FlipX = true;
        Assert.Equal((Color.Red, Color.Black), ((Color)_engine.Pixel(50f, 250f), (Color)_engine.Pixel(150f, 250f)));
        chain.FlipY = true;
        Assert.Equal((Color.Red, Color.Black), ((Color)_engine.Pixel(50f, 50f), (Color)_engine.Pixel(50f, 250f)));
        // Flipped both ways about (100, 100), it covers x -400 to 100 and y -100 to 100, so its
        // bounds centre on (-150, 0).
        Assert.Equal(new Vector3(-150f, 0f, 0f), chain.Bounds.Center);
    }
}
