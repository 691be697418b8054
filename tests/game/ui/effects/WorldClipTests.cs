/*
 * Renders a picture and a Mask3D that share one clipping material, and reads pixels back to show
 * that the mask's rectangle limits what is drawn.
 */
namespace Ombrel.Game.Tests;

public sealed class WorldClipTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_clipping_material_draws_only_inside_the_area_that_hands_it_its_rectangle()
    {
        var canvas = Widgets.NewCanvas();
        var material = new Material(Shader.Find("Ombrel/WorldClip"));
        var picture = canvas.Box(new(0f, 0f, 540f, 960f), Color.Red);
        picture.Material = material;
        canvas.Child<Mask3D>(new(0f, 0f, 270f, 960f)).maskMaterial = material;
        _engine.StepAndDraw();
        _engine.StepAndDraw();

        // The mask ends at x = 270 and the picture at 540, so x = 400 lies on the picture but
        // outside the mask.
        _engine.AssertPixel(100f, 480f, new Color32(255, 0, 0));
        Assert.NotEqual(new Color32(255, 0, 0), _engine.Pixel(400f, 480f));
    }
}
