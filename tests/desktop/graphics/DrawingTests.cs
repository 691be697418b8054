/*
 * Checks how pictures, targets, sprites, cameras, shaders and meshes reach the screen, by drawing
 * small scenes and reading pixels back. The default camera looks at the world in game pixels with
 * y running up, so a square's position is also the place to read it. A read through the engine
 * draws the scene first, while tests that give a camera a target render it or let the engine draw,
 * and then read the target. Device objects and their sizes are looked at only after such a draw,
 * since drawing is what brings them up to date.
 */
namespace Ombrel.Desktop.Tests;

public sealed class DrawingTests : IDisposable
{
    private readonly GraphicsFixture _engine = new();
    /// <summary>
    /// Made after the engine, since field initialisers run in the order they are written.
    /// </summary>
    private readonly Camera _camera = Stage.Camera();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Pictures_leave_the_device_while_unseen_a_large_one_soon_and_come_back_whole()
    {
        // Its lowest hundred rows are red, the rest blue: a line that falls between the strips it is decoded in.
        var picture = Texture.Decode(Stage.Picture(1024, 512,
            (_, y) => (y < 100 ? Color.Red : Color.Blue).WithAlpha(0.5f)).EncodePng());
        var small = Texture.Decode(Stage.Picture(64, 64, (_, _) => Color.Green).EncodePng());
        var canvas = Widgets.NewCanvas();
        var (image, smallImage) = (canvas.Box(new(0f, 0f, 400f, 400f)), canvas.Box(new(500f, 0f, 100f, 100f)));
        (image.Sprite, smallImage.Sprite) = (new Sprite(picture), new Sprite(small));
        // The first draw puts both pictures on the device, so the nulls below show that they left
        // it.
        AssertShown();

        image.Enabled = smallImage.Enabled = false;
        // Both go unseen together. After 2 seconds only the large one has gone; after 11 in all
        // the small one has too.
        _engine.Run(2f);
        Assert.Null(picture.DeviceObject);
        Assert.NotNull(small.DeviceObject);
        _engine.Run(9f);
        Assert.Null(small.DeviceObject);

        image.Enabled = smallImage.Enabled = true;
        AssertShown();

        // The picture's 512 rows fill 400 pixels, so the red ends at 100 / 512 * 400, about y 78,
        // between the readings at 70 and 90. The one at 390 shows that the top came back as well.
        // Half alpha over black halves the colours.
        void AssertShown()
        {
            _engine.AssertPixel(100f, 70f, new Color(0.5f, 0f, 0f));
            _engine.AssertPixel(100f, 90f, new Color(0f, 0f, 0.5f));
            _engine.AssertPixel(100f, 390f, new Color(0f, 0f, 0.5f));
            _engine.AssertPixel(550f, 50f, Color.Green);
        }
    }

    [Fact]
    public void A_large_picture_drawn_at_half_its_size_or_less_is_halved_on_the_device_until_a_draw_needs_more()
    {
        // Columns a texel wide, red and blue by turns: halved, each texel shows both.
        var picture = Texture.Decode(Stage.Picture(1024, 1024, (x, _) => x % 2 == 0 ? Color.Red : Color.Blue)
            .EncodePng());
        var image = Widgets.NewCanvas().Box(new(0f, 0f, 1024f, 1024f));
        image.Sprite = new Sprite(picture);

        // A game pixel is half a window pixel, so the window shows 512 pixels of the picture's 1024.
        _engine.AssertPixel(301f, 301f, new Color(0.5f, 0f, 0.5f), tolerance: 2);
        Assert.Equal((512, 512), (picture.DeviceWidth, picture.DeviceHeight));

        // Drawn at 0.65 of its size, the halved copy's texel stretches over 1.3 window pixels, and a mipmap would show
        // as coarse a level; at 0.75, over 1.5, and it comes whole.
        ((RectTransform)image.Transform).OffsetMax = new(1331f, 1331f);
        _engine.StepAndDraw();
        Assert.Equal(512, picture.DeviceWidth);
        ((RectTransform)image.Transform).OffsetMax = new(1536f, 1536f);
        _engine.StepAndDraw();
        Assert.Equal(1024, picture.DeviceWidth);

        // At twice the size a texel is a window pixel, and the columns show apart.
        ((RectTransform)image.Transform).OffsetMax = new(2048f, 2048f);
        // At 2 pixels to a column, x 301 falls in column 150, which is even and red, and x 303 in
        // column 151, which is odd and blue.
        _engine.AssertPixel(301f, 301f, Color.Red, tolerance: 2);
        _engine.AssertPixel(303f, 301f, Color.Blue, tolerance: 2);
        Assert.Equal(1024, picture.DeviceWidth);

        // Unseen, it leaves the device; back at half its size it is halved again, unless it is sampled sharp.
        ((RectTransform)image.Transform).OffsetMax = new(1024f, 1024f);
        image.Enabled = false;
        _engine.Run(2f);
        image.Enabled = true;
        _engine.AssertPixel(301f, 301f, new Color(0.5f, 0f, 0.5f), tolerance: 2);
        Assert.Equal(512, picture.DeviceWidth);
        picture.Filter = TextureFilter.Nearest;
        _engine.StepAndDraw();
        Assert.Equal(1024, picture.DeviceWidth);
        // Set back to linear so that the full size seen next is due to the write and not to sharp
        // sampling.
        picture.Filter = TextureFilter.Linear;

        // Written to, it holds its pixels, which go up whole.
        picture.SetPixel(0, 0, Color.Green);
        _engine.StepAndDraw();
        Assert.Equal(1024, picture.DeviceWidth);
        _engine.AssertPixel(301f, 301f, new Color(0.5f, 0f, 0.5f), tolerance: 2);
    }

    [Fact]
    public void A_discarded_target_leaves_the_device_and_comes_back_clear_at_its_next_use()
    {
        var target = new RenderTarget(8, 8);
        target.Clear(Color.Green);
        Assert.All(target.GetPixels(), pixel => Assert.Equal((Color32)Color.Green, pixel));

        target.Discard();
        Assert.Null(target.DeviceObject);
        // The green is not kept: whatever is read back after the discard is all zero.
        Assert.All(target.GetPixels(), pixel => Assert.Equal(default, pixel));

        Rendering.Blit(Texture.White, target);
        Assert.All(target.GetPixels(), pixel => Assert.Equal((Color32)Color.White, pixel));
    }

    [Fact]
    public void Sprites_draw_by_order_then_from_far_to_near_whatever_their_scale()
    {
        // Red is made first and has no depth scale, yet its higher order puts it over green at x
        // 350.
        Stage.Square(300, 300, Color.Red, order: 1).Transform.LocalScale = new(-1f, 1f, 0f);
        Stage.Square(400, 300, Color.Green);
        // Blue is made after green with the same order, but it stands 50 units farther away, so
        // green covers it at x 450.
        Stage.Square(500, 300, Color.Blue).Transform.Position = new(500f, 300f, 50f);
        Stage.Square(300, 150, Color.White.WithAlpha(0.5f), order: 2);

        _engine.AssertPixel(350, 300, Color.Red);
        _engine.AssertPixel(450, 300, Color.Green);
        _engine.AssertPixel(550, 300, Color.Blue);
        _engine.AssertPixel(250, 220, new Color(1f, 0.5f, 0.5f));
        // This is y 300 mirrored about the middle of the screen, 1920 - 300, and black here shows
        // that the scene is not upside down.
        _engine.AssertPixel(300, 1620, Color.Black);
    }

    [Fact]
    public void A_picture_survives_PNG_and_stands_the_right_way_up()
    {
        var clearRed = Color.Red.WithAlpha(0.2f);
        var file = Stage.Picture(2, 2, (x, y) => y == 1 ? Color.Green : x == 0 ? Color.Blue : clearRed).EncodePng();
        // A file cut short by 30 bytes must give false and not throw.
        Assert.False(Texture.TryDecode(file[..^30], out _));
        Assert.True(Texture.TryDecode(file, out var picture));
        picture.Filter = TextureFilter.Nearest;
        // At 0.01 pixels to a unit a texel is 100 units wide, so the sprite spans 200 to 400 and
        // each reading falls in the middle of a texel.
        Stage.Square(300, 300, Color.White).Sprite = new(picture, new(0, 0, 2, 2), new(0.5f, 0.5f), 0.01f);

        _engine.AssertPixel(250, 350, Color.Green);
        _engine.AssertPixel(350, 250, new Color(0.2f, 0f, 0f));
        // Index 1 is the second texel of the bottom row. It keeps full red with its alpha of 0.2,
        // so the colour is not stored multiplied by the alpha.
        Assert.Equal((Color32)clearRed, picture.GetPixels()[1]);

        // The picture has been drawn already, so yellow on the screen shows that a later write
        // reaches the device.
        picture.SetPixel(0, 1, Color.Yellow);
        _engine.AssertPixel(250, 350, Color.Yellow);
        _engine.AssertPixel(250, 250, Color.Blue);
    }

    [Fact]
    public void A_layer_changed_before_culling_puts_an_object_into_one_cameras_target_alone()
    {
        var square = Stage.Square(270, 480, Color.Red.WithAlpha(0.5f));
        var capture = Stage.Camera(depth: 5f);
        capture.Target = new RenderTarget(108, 192);
        (capture.CullingMask, capture.BackgroundColor) = (1 << 9, Color.Clear);
        (_camera.CullingMask, square.SceneObject.Layer) = (1, 8);
        // The main camera sees layer 0 alone, so layer 8 hides the square from it. Layer 9 is set
        // just for the capture, before that camera picks what it draws.
        Camera.BeforeCulling += camera => square.SceneObject.Layer = camera == capture ? 9 : 8;

        _engine.AssertPixel(270, 480, Color.Black);
        // The target is a tenth of the screen's size, so (270, 480) becomes (27, 48). Red stays at
        // 255 over a clear background and only the alpha is halved, to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)capture.Target.GetPixel(27, 48));
        Assert.Equal(Color.Clear, capture.Target.GetPixel(27, 144));
    }

    [Fact]
    public void A_later_camera_draws_over_an_earlier_one_and_captures_are_in_game_pixels()
    {
        // The camera is made at depth -1 and then moved to 1, so the order must follow the depth
        // it has now. Clearing only depth keeps the picture of the camera before it.
        var front = Stage.Camera(depth: -1f);
        (front.ClearMode, front.CullingMask, front.Depth) = (ClearMode.DepthOnly, 1 << 3, 1f);
        (_camera.BackgroundColor, _camera.CullingMask) = (Color.Blue, 1);
        // Order -5 would put red under green within one camera; the later camera draws it on top
        // all the same.
        Stage.Square(300, 300, Color.Red, order: -5).SceneObject.Layer = 3;
        Stage.Square(400, 300, Color.Green);

        var capture = Rendering.CaptureScreen(new(200f, 200f, 400f, 200f));

        Assert.Equal(new Vector2(400f, 200f), capture.Size);
        // Columns count from the area's left side at 200: 199 is x 399, the last column of red,
        // 200 is x 400, where green shows, and 300 is x 500, past green's right edge.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], new[] { 199, 200, 300 }.Select(x => capture.GetPixel(x, 0)));
    }

    [Fact]
    public void Parameters_come_from_the_block_then_the_material_then_the_shader_and_keywords_pick_variants()
    {
        var material = new Material(Shader.Parse("""
            #pragma name Test/Level
            #pragma keywords BLUE
            uniform float _Level = 0.2;
            #ifdef BLUE
            vec4 fragment() { return vec4(0.0, 0.0, _Level, 1.0); }
            #else
            vec4 fragment() { return vec4(_Level, 0.0, 0.0, 1.0); }
            #endif
            """));
        // ToList makes the squares once; a bare Select would make new ones each time it is walked.
        var squares = new[] { 100, 300, 500 }.Select(x => Stage.Square(x, 100, Color.White)).ToList();
        squares.ForEach(square => square.SharedMaterial = material);
        // Material gives this square a copy of its own, so the third square, still on the shared
        // one, keeps the shader's 0.2.
        squares[0].Material.SetFloat("_Level", 0.6f);
        var block = new PropertyBlock();
        block.SetFloat("_Level", 1f);
        squares[1].SetPropertyBlock(block);

        _engine.AssertPixel(100, 100, new Color(0.6f, 0f, 0f));
        _engine.AssertPixel(300, 100, Color.Red);
        _engine.AssertPixel(500, 100, new Color(0.2f, 0f, 0f));
        Shader.EnableKeyword("BLUE");
        // The block's value of 1 now feeds the blue variant, so switching the variant keeps the
        // parameters.
        _engine.AssertPixel(300, 100, Color.Blue);
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_reported_once_and_draws_magenta()
    {
        var shader = Shader.Parse("#pragma name Test/Broken\nvec4 fragment() { return nonsense; }");
        Stage.Square(300, 300, Color.White).SharedMaterial = new(shader);

        _engine.AssertPixel(300, 300, Color.Magenta);
        // The second draw is there to show that the error is not reported again.
        _engine.AssertPixel(300, 300, Color.Magenta);

        Assert.False(shader.IsSupported);
        Assert.Contains("nonsense", Assert.Single(_engine.ExpectError("Test/Broken")));
    }

    [Fact]
    public void Solid_meshes_hide_each_other_by_depth_in_perspective_and_take_their_lightmap()
    {
        _camera.Orthographic = false;
        _camera.Target = new RenderTarget(108, 192);
        var near = Wall(z: 0f, order: 0, Color.White);
        // By order alone the red wall would be drawn last and cover the white one, so only the
        // depth test can keep the nearer wall in front.
        Wall(z: 50f, order: 1, Color.Red);
        Lightmaps.Table = [new(Stage.Picture(1, 1, (_, _) => Color.Green), null)];
        near.LightmapIndex = 0;

        _camera.Render();

        // The walls reach 10 units from their centre at (540, 960), so this point is one unit
        // inside the nearer wall's corner, and 4 target pixels to the right is past it.
        var seen = _camera.WorldToScreenPoint(new(549f, 969f, 0f));
        Assert.Equal(Color.Green, _camera.Target.GetPixel((int)seen.X, (int)seen.Y));
        Assert.Equal(Color.Black, _camera.Target.GetPixel((int)seen.X + 4, (int)seen.Y));
        // The way back: a ray through the same screen point must meet the plane z = 0 where the
        // point came from.
        var ray = _camera.ScreenPointToRay(seen);
        Assert.True(ray.CrossPlane(Vector3.Zero, Vector3.Forward, out var distance));
        Assert.True(Vector3.Distance(new(549f, 969f, 0f), ray.GetPoint(distance)) < 0.1f);
    }

    [Fact]
    public void A_target_handed_back_keeps_its_colour_and_gives_back_its_depth_which_its_next_use_makes_again()
    {
        _camera.Orthographic = false;
        var target = _camera.Target = RenderTarget.GetTemporary(108, 192);
        Wall(z: 0f, order: 0, Color.White);
        Wall(z: 50f, order: 1, Color.Red);
        _camera.Render();
        var seen = _camera.WorldToScreenPoint(new(549f, 969f, 0f));
        Assert.True(((GlTexture)target.DeviceObject!).HasDepthAndStencil);

        // The camera lets go of the target before it is handed back, so it does not hold one that
        // others may borrow.
        _camera.Target = null;
        RenderTarget.ReleaseTemporary(target);
        Assert.False(((GlTexture)target.DeviceObject!).HasDepthAndStencil);
        Assert.Equal(Color.White, target.GetPixel((int)seen.X, (int)seen.Y));

        // Borrowed again, it is the same target, and the nearer wall still hides the farther one.
        Assert.Same(target, _camera.Target = RenderTarget.GetTemporary(108, 192));
        _camera.Render();
        Assert.Equal(Color.White, target.GetPixel((int)seen.X, (int)seen.Y));
        Assert.True(((GlTexture)target.DeviceObject!).HasDepthAndStencil);
    }

    private static MeshRenderer Wall(float z, int order, Color color)
    {
        var wall = new SceneObject().AddComponent<MeshRenderer>();
        wall.Mesh = Mesh.Quad(new(-10f, -10f, 20f, 20f), new(0f, 0f, 1f, 1f));
        wall.SharedMaterial = new(Shader.Find("Engine/Solid")) { Color = color };
        (wall.Transform.Position, wall.SortingOrder) = (new(540f, 960f, z), order);
        return wall;
    }
}
