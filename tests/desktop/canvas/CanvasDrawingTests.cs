/*
 * Checks what canvases put on the screen, by building small scenes and comparing pixels, areas of
 * pixels or draw call counts with worked-out values. xUnit makes a new instance for each test and
 * each row of a theory, so every one begins with its own graphics fixture and an empty canvas, and
 * Dispose ends the fixture afterwards. Expected points follow from the rects: a child's x and y
 * count from its parent's corner, later siblings are drawn over earlier ones, and a spot that
 * nothing covers is black. Several tests change the scene and look again, so the order of their
 * statements matters.
 */
namespace Ombrel.Desktop.Tests;

public sealed class CanvasDrawingTests : IDisposable
{
    /// <summary>
    /// x, y, width and height in pixels. The tests derive other rects using "with", which copies
    /// and leaves this one as it is.
    /// </summary>
    private static readonly Rect Square = new(0f, 0f, 400f, 400f);

    /// <summary>
    /// Fields are initialised in the order they are written, so the fixture exists before the
    /// canvas is made.
    /// </summary>
    private readonly GraphicsFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The outer mask is open for x 0 to 200 and y 0 to 400, the inner one for y 0 to 200, and the
    /// clip from x 100 on. Red is left where all three agree: x 100 to 200, y 0 to 200.
    /// </summary>
    [Fact]
    public void Nested_masks_and_clips_show_only_what_all_of_them_leave_open()
    {
        var outer = _canvas.Box(Square);
        // Two pixels stretched over 400 put the mask's edge at x = 200, and nearest filtering
        // keeps it sharp.
        var leftHalf = Stage.Picture(2, 1, (x, _) => x == 0 ? Color.White : Color.Clear);
        (leftHalf.Filter, outer.Sprite) = (TextureFilter.Nearest, new Sprite(leftHalf));
        // With the mask's own white hidden, (150, 250) is black although the mask is open there.
        outer.With<Mask>().ShowGraphic = false;
        var inner = outer.Box(Square with { Height = 200f }, Color.Blue).With<Mask>();
        // The box starts at -100 within a clip that starts at 100, so it spans x 0 to 400 again
        // and it is the clip that cuts its left part, not its own edge.
        inner.Child<RectClip>(Square with { X = 100f }).Box(Square with { X = -100f }, Color.Red);
        outer.Box(new(0f, 300f, 400f, 400f), Color.Green);
        // Not a child of the mask, so it must show in full; a mask that leaked to what is drawn
        // after it would hide this box.
        _canvas.Box(Square with { X = 500f }, Color.Yellow);

        _engine.AssertPixel(150f, 100f, Color.Red);
        _engine.AssertPixel(50f, 100f, Color.Blue);
        _engine.AssertPixel(250f, 100f, Color.Black);
        _engine.AssertPixel(150f, 250f, Color.Black);
        _engine.AssertPixel(150f, 350f, Color.Green);
        _engine.AssertPixel(150f, 450f, Color.Black);
        _engine.AssertPixel(600f, 100f, Color.Yellow);
    }

    [Fact]
    public void Canvases_and_sprites_interleave_by_order_and_a_flat_mirrored_page_still_draws()
    {
        (_canvas.Mode, _canvas.Camera) = (CanvasMode.Camera, Stage.Camera());
        // The nested canvas spans x 250 to 650 and sorts by its own order of 2, which leaves room
        // for the sprite of order 1 between it and its parent canvas.
        var raised = _canvas.Box(new(250f, 0f, 400f, 400f), Color.Blue).With<Canvas>();
        (raised.OverrideSorting, raised.SortingOrder) = (true, 2);
        // -1 mirrors the box and 0 flattens its depth; it must still be drawn, and in the same
        // place.
        _canvas.Box(Square, Color.Red).Transform.LocalScale = new(-1f, 1f, 0f);
        Stage.Square(200f, 200f, Color.Green, order: 1);

        _engine.AssertPixel(50f, 200f, Color.Red);
        _engine.AssertPixel(200f, 200f, Color.Green);
        _engine.AssertPixel(275f, 200f, Color.Blue);

        // The parent canvas now passes the nested one, which keeps its 2. x = 275 lies in both
        // boxes, so it turns from blue to red.
        _canvas.SortingOrder = 3;
        _engine.AssertPixel(275f, 200f, Color.Red);
    }

    [Fact]
    public void A_model_among_the_graphics_is_masked_clipped_and_faded_like_them()
    {
        var group = _canvas.Child<CanvasGroup>(Square);
        var mask = group.Box(Square with { Height = 200f }).With<Mask>();
        (group.Alpha, mask.ShowGraphic) = (0.5f, false);
        var holder = new SceneObject("Model");
        // Inactive until parent, place and data are set, so the model does not come to life half
        // configured.
        holder.SetActive(false);
        holder.Transform.SetParent(mask.Child<RectClip>(Square with { X = 100f }).Transform);
        // The model extends from its position towards smaller y, so 400 lays its area over y 0 to
        // 400.
        holder.Transform.Position = new(0f, 400f, 0f);
        var model = holder.AddComponent<Model>();
        (model.DrawsInCanvas, model.Data) = (true, new ModelData
        {
            Layers = [new() { Name = "a", Area = Square with { Width = 200f } }, new() { Area = Square, Mask = "a" }],
        });
        holder.SetActive(true);

        // The group's alpha applies to each layer by itself: white at 0.5 over black gives 0.5,
        // and the second layer over that gives 0.5 + 0.5 x 0.5 = 0.75.
        _engine.AssertPixel(150f, 100f, new Color(0.75f, 0.75f, 0.75f));
        _engine.AssertPixel(50f, 100f, Color.Black);
        _engine.AssertPixel(150f, 300f, Color.Black);
        // Inside the mask and the clip, but beyond layer "a", which is 200 wide and masks the
        // second layer.
        _engine.AssertPixel(300f, 100f, Color.Black);
    }

    [Fact]
    public void Every_kind_of_change_reaches_the_screen()
    {
        // The group and its box both cover (100, 100), the one point that is watched. Moved by
        // 500, they lie at x 500 to 900; widened to 2000 around the middle at 700, they reach from
        // -300 to 1700 and cover the point again.
        var holder = _canvas.Child<CanvasGroup>(Square);
        var box = holder.Box(Square);
        (Action Change, Color Seen)[] steps =
        [
            (() => { }, Color.White),
            (() => box.Color = Color.Red, Color.Red),
            (() => box.Tint = new(0.5f, 1f, 1f), new(0.5f, 0f, 0f)),
            (() => box.Color = Color.Clear, Color.Black),
            (() => (box.Color, box.Tint) = (Color.Red, Color.White), Color.Red),
            (() => holder.Alpha = 0.5f, new(0.5f, 0f, 0f)),
            (() => box.Color = Color.Green, new(0f, 0.5f, 0f)),
            (() => box.Color = Color.Red, new(0.5f, 0f, 0f)),
            (() => _canvas.With<CanvasGroup>().Alpha = 0.5f, new(0.25f, 0f, 0f)),
            (() => (holder.Alpha, holder.IgnoreParentGroups) = (1f, true), Color.Red),
            (() => holder.Transform.LocalPosition += Vector3.Right * 500f, Color.Black),
            (() => box.RectTransform.SetSize(Axis.Horizontal, 2000f), Color.Red),
            (() => holder.With<RectClip>(), Color.Black),
            (() => ((RectTransform)holder.Transform).SetSize(Axis.Horizontal, 2000f), Color.Red),
            (() => box.Enabled = false, Color.Black),
            (() => (box.Color, box.Enabled) = (Color.Blue, true), Color.Blue),
            (() => box.Sprite = new Sprite(Stage.Picture(1, 1, (_, _) => Color.Gray)), new(0f, 0f, 0.5f)),
            (() => box.Transform.SetParent(Widgets.NewCanvas().Transform), new(0f, 0f, 0.5f)),
            (() => box.Color = Color.White, Color.Gray),
            (() => EngineObject.DestroyImmediate(box.SceneObject), Color.Black),
        ];

        // Each step builds on the state that the ones before it left, so a step cannot be moved or
        // removed without working out the later colours again. Half alpha in the group and in the
        // canvas, for example, makes red 0.25.
        foreach (var (change, seen) in steps)
        {
            change();
            _engine.AssertPixel(100f, 100f, seen);
        }
    }

    // The sprite is 40 pixels square: a red border of 10 around a centre that is green on the left, blue on the right.
    [Theory]
    [InlineData(ImageKind.Simple, FillMethod.Horizontal, 50f, 200f, "red")]
    [InlineData(ImageKind.Sliced, FillMethod.Horizontal, 50f, 200f, "#00FF00")]
    [InlineData(ImageKind.Sliced, FillMethod.Horizontal, 395f, 200f, "red")]
    [InlineData(ImageKind.Tiled, FillMethod.Horizontal, 45f, 200f, "blue")]
    [InlineData(ImageKind.Filled, FillMethod.Horizontal, 110f, 200f, "#00FF00")]
    [InlineData(ImageKind.Filled, FillMethod.Horizontal, 130f, 200f, "black")]
    [InlineData(ImageKind.Filled, FillMethod.Vertical, 50f, 130f, "black")]
    [InlineData(ImageKind.Filled, FillMethod.Radial, 395f, 395f, "red")]
    [InlineData(ImageKind.Filled, FillMethod.Radial, 280f, 190f, "blue")]
    [InlineData(ImageKind.Filled, FillMethod.Radial, 280f, 150f, "black")]
    public void An_image_lays_its_sprite_out_by_its_kind(ImageKind kind, FillMethod fill, float x, float y, string seen)
    {
        // Stretched to 400 pixels, a column is 10 wide, so x 50 is column 5, red. Sliced keeps the
        // border at 10 and stretches the centre, so x 50 is green. Tiled repeats the centre every
        // 20: x 45 is 35 into it, 15 into the second tile, column 25, blue.
        var picture = Stage.Picture(40, 40, (column, row) =>
            column is < 10 or >= 30 || row is < 10 or >= 30 ? Color.Red : column < 20 ? Color.Green : Color.Blue);
        var image = _canvas.Box(Square);
        // A fill of 0.3 shows 120 of 400 pixels, hence the points at 110 and 130. Radially it is a
        // sector of 108 degrees: seen from the middle, (280, 190) lies 7 degrees below the
        // horizontal and is shown, (280, 150) lies 32 below and is not.
        image.Sprite = new Sprite(picture, new(0f, 0f, 40f, 40f), default, border: Vector4.One * 10f);
        (image.Kind, image.FillMethod, image.FillAmount) = (kind, fill, 0.3f);

        // Attribute arguments must be constants, so the rows carry colours as text.
        Color.TryParse(seen, out var color);
        _engine.AssertPixel(x, y, color);
    }

    [Fact]
    public void A_CJK_glyph_is_drawn_from_a_real_font_with_edges_one_window_pixel_wide()
    {
        // The fractional position would smear the strokes over more pixels if glyphs were not
        // aligned to the window's.
        var text = _canvas.Label(new(100.7f, 100.3f, 400f, 300f), "十", fontSize: 200);
        var (left, line) = (text.ScreenArea().XMin, text.Lines[0]);
        // The height of the horizontal stroke at this font size, measured from the baseline.
        var middle = text.Transform.Position.Y + line.Baseline + 76f;

        // A cross, not the box of a missing character.
        _engine.AssertPixel(left + 100f, middle, Color.White);
        _engine.AssertPixel(left + 40f, middle - 60f, Color.Black);
        // A row one pixel high, 60 away from the horizontal stroke, so it crosses the vertical one
        // alone. That has two edges, and each may leave one pixel that is neither black nor white.
        var acrossStem = _engine.Pixels(new(left, middle - 60f, 200f, 1f));
        Assert.InRange(acrossStem.Count(pixel => pixel.R is > 8 and < 247), 0, 2);
    }

    [Fact]
    public void Text_survives_the_glyph_atlas_running_full()
    {
        _canvas.Label(Square, "Still here");
        var before = _engine.Pixels(Square);
        // Far outside the screen and later made clear, so the flood can change the compared area
        // solely by disturbing the first label's glyphs.
        var flood = _canvas.Label(Square with { Y = -5000f }, "", fontSize: 400);
        var atlases = new HashSet<Texture>();

        for (var page = 0; page < 4; page++)
        {
            // 70 characters that no earlier page used, at size 400, so every round asks the atlas
            // for new room.
            flood.Content = string.Concat(Enumerable.Range(0x4E00 + page * 70, 70).Select(char.ConvertFromUtf32));
            (flood.Wrap, flood.Color) = (false, Color.Clear);
            _engine.Step();
            Assert.Equal(before, _engine.Pixels(Square));
            atlases.Add(flood.MainTexture);
        }

        // Guards the test itself: with a single atlas throughout, it would never have run full.
        Assert.True(atlases.Count > 1);
    }

    // The cover is a plain box, or a picture from a file that is opaque or has one clear pixel in its corner.
    [Theory]
    [InlineData("box", 1f, 0f, "blue", true)]
    [InlineData("box", 0.5f, 0f, "#800080", false)]
    [InlineData("box", 1f, 1f, "blue", false)]
    [InlineData("opaque file", 1f, 0f, "blue", true)]
    [InlineData("clear corner", 1f, 0f, "red", false)]
    public void What_lies_beneath_an_opaque_graphic_that_covers_the_screen_is_not_drawn(
        string cover, float opacity, float margin, string seen, bool hides)
    {
        // A picture of its own keeps the red box out of the others' draw calls.
        var beneath = _canvas.Box(Square);
        beneath.Sprite = new Sprite(Stage.Picture(1, 1, (_, _) => Color.Red));
        // A margin of 1 leaves the column at x = 0 open, which is enough for the red box to count
        // as visible.
        var screen = new Rect(margin, 0f, Screen.Width - margin, Screen.Height);
        var top = _canvas.Box(screen, Color.Blue with { A = opacity });
        if (cover != "box")
        {
            var clear = cover == "clear corner";
            // Stretched over the screen, the clear pixel is a quarter of its width and height,
            // which takes in (200, 200); red shows there.
            var file = Stage.Picture(4, 4, (x, y) => clear && x + y == 0 ? Color.Clear : Color.Blue).EncodePng();
            var picture = Texture.Decode(file);
            picture.Filter = TextureFilter.Nearest;
            (top.Color, top.Sprite) = (Color.White, new Sprite(picture));
        }

        _canvas.Box(Square with { Width = 100f }, Color.Green);

        // A picture from a file is known to be opaque once it has been drawn.
        _engine.StepAndDraw();
        _engine.AssertPixel(50f, 200f, Color.Green);
        Assert.True(Color.TryParse(seen, out var expected));
        _engine.AssertPixel(200f, 200f, expected);
        // If disabling the red box leaves the count unchanged, it was not being drawn before
        // either.
        var calls = Rendering.DrawCallCount;
        beneath.Enabled = false;
        _engine.StepAndDraw();
        Assert.Equal(hides, Rendering.DrawCallCount == calls);
    }

    // The canvas lies in front of a camera of its own, or over all cameras; translucent, or drawn into a picture.
    [Theory]
    [InlineData("camera", 1f, "blue", true)]
    [InlineData("camera", 0.5f, "#800080", false)]
    [InlineData("target", 1f, "red", false)]
    [InlineData("overlay", 1f, "blue", true)]
    public void A_camera_behind_a_canvas_that_hides_all_of_the_screen_is_not_drawn(
        string shownBy, float opacity, string seen, bool hides)
    {
        const int layer = 5;
        var behind = Stage.Camera();
        // Layer 0 alone, so this camera does not see the canvas on layer 5.
        behind.CullingMask = 1;
        Stage.Square(540f, 960f, Color.Red);
        // Drawn after the other camera because of its greater depth, and clearing depth alone, it
        // keeps the red beneath a translucent canvas: half blue over red is #800080.
        var front = Stage.Camera(depth: 5f);
        (front.CullingMask, front.ClearMode) = (1 << layer, ClearMode.DepthOnly);
        _canvas.SceneObject.Layer = layer;
        if (shownBy != "overlay")
            (_canvas.Mode, _canvas.Camera) = (CanvasMode.Camera, front);
        // The canvas then goes into the picture and hides nothing on the screen, so the camera
        // behind must still draw.
        if (shownBy == "target")
            front.Target = new RenderTarget(108, 192);
        _canvas.Box(new(0f, 0f, Screen.Width, Screen.Height), Color.Blue with { A = opacity });

        // Collects the cameras that get as far as culling; one that is skipped does not appear.
        var drawn = new List<Camera>();
        Camera.BeforeCulling += drawn.Add;
        _engine.StepAndDraw();

        Assert.Equal(hides, !drawn.Contains(behind));
        Assert.True(Color.TryParse(seen, out var expected));
        _engine.AssertPixel(540f, 960f, expected);
    }
}
