/*
 * Draws a skeleton figure and a layered model built in code, and reads pixels where their parts
 * overlap to see which one ends on top. The shapes are plain coloured squares set side by side
 * with an overlap, so a colour names the part that won. The figure shares its place with a sprite
 * whose order lies between its two halves, while the model is compared with itself in either sort
 * mode.
 */
namespace Ombrel.Desktop.Tests;

public sealed class FigureDrawingTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();
    private readonly Camera _camera = Stage.Camera();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_separated_figure_lets_another_sprite_between_its_parts_until_the_separator_is_disabled()
    {
        var figure = new SceneObject("Figure").AddComponent<SkeletonRenderer>();
        figure.Data = new SkeletonData
        {
            Texture = Stage.Picture(4, 4, (_, _) => Color.White),
            Bones = [new() { Name = "root" }],
            Slots =
            [
                new() { Name = "back", Bone = "root", Attachment = "square", Color = Color.Red },
                new() { Name = "front", Bone = "root", Attachment = "shifted", Color = Color.Blue },
            ],
            Attachments =
            {
                ["square"] = new() { Area = new(0f, 0f, 4f, 4f), Joint = new(0f, 4f) },
                ["shifted"] = new() { Area = new(0f, 0f, 4f, 4f), Joint = new(-2f, 4f) },
            },
        };
        (figure.Transform.Position, figure.Transform.LocalScale) = (new(300f, 1000f, 0f), new(50f, 50f, 1f));
        // The slots split at "front": what comes before it goes to the first part, at order 0, and
        // the rest to the second, at order 2.
        var separator = figure.SceneObject.AddComponent<SkeletonRenderSeparator>();
        separator.SeparatorSlots = ["front"];
        separator.Parts = [Part(figure, order: 0), Part(figure, order: 2)];
        // Scaled by 50, the red slot spans x 300 to 500 and the blue one, shifted by 2 * 50, 400
        // to 600. Green spans 350 to 550, so x 450 has all three and shows blue.
        Stage.Square(450f, 1100f, Color.Green, order: 1);

        _engine.AssertPixel(320f, 1100f, Color.Red);
        _engine.AssertPixel(380f, 1100f, Color.Green);
        _engine.AssertPixel(450f, 1100f, Color.Blue);
        _engine.AssertPixel(580f, 1100f, Color.Blue);

        separator.Enabled = false;
        _engine.AssertPixel(320f, 1100f, Color.Red);
        // Without the separator the figure draws as one at order 0, so green covers its blue half
        // too.
        _engine.AssertPixel(450f, 1100f, Color.Green);
    }

    [Theory]
    [InlineData(ModelSortMode.BackToFront, "blue")]
    [InlineData(ModelSortMode.FrontToBack, "red")]
    public void A_model_draws_its_layers_in_its_sort_mode(ModelSortMode mode, string overlap)
    {
        var owner = new SceneObject("Model");
        // The owner stays inactive until the data is in place, so the model has its layers when it
        // wakes.
        owner.SetActive(false);
        var model = owner.AddComponent<Model>();
        model.Data = new ModelData
        {
            Layers =
            [
                new() { Name = "back", Area = new(0f, 0f, 200f, 200f) },
                new() { Name = "front", Area = new(100f, 0f, 200f, 200f) },
            ],
        };
        owner.SetActive(true);
        (model.Transform.Position, model.SortMode) = (new(300f, 600f, 0f), mode);
        (model.FindDrawable("back")!.Color, model.FindDrawable("front")!.Color) = (Color.Red, Color.Blue);

        _engine.AssertPixel(350f, 500f, Color.Red);
        // The layers overlap between x 400 and 500. A name that does not parse gives white, which
        // neither layer shows, so the check fails.
        _engine.AssertPixel(450f, 500f, Color.TryParse(overlap, out var color) ? color : Color.White);
        _engine.AssertPixel(550f, 500f, Color.Blue);
    }

    private static SkeletonPartsRenderer Part(SkeletonRenderer figure, int order)
    {
        var part = new SceneObject($"Part {order}").AddComponent<SkeletonPartsRenderer>();
        // Not keeping the world placement puts the part at the figure's own position and scale.
        part.Transform.SetParent(figure.Transform, keepWorldPlacement: false);
        part.SortingOrder = order;
        return part;
    }
}
