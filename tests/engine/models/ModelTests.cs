/*
 * Tests layered 2D models: how parameters move parts, how rays find layers, how damaged data is
 * reported, and which cells of a layer are drawn. Tests alter the shared _data first and then call
 * NewModel, which builds a model from it. The engine runs on DrawnIndices, a graphics device that
 * draws nothing but adds up index counts, so drawing tests step a frame and compare the count with
 * 6 for each cell expected.
 */
namespace Ombrel.Engine.Tests;

public sealed class ModelTests : IDisposable
{
    private readonly DrawnIndices _drawn = new();
    private readonly EngineFixture _engine;
    private readonly Camera _camera;

    /// <summary>
    /// Areas are measured down from the top left and Origin is the point that lands on the object:
    /// x becomes x - 50 and y becomes 200 - y. The body thus covers x -50 to 50 and y 0 to 100, and
    /// the face x -25 to 25 and y 90 to 150. Turn shifts the face by 40 a unit, in both directions.
    /// </summary>
    private readonly ModelData _data = new()
    {
        Name = "Puppet",
        Origin = new(50f, 200f),
        Parameters = [new() { Name = "Turn", Min = -1f }, new() { Name = "Eye", Default = 1f }],
        Parts = [new() { Name = "Head", Shapes = [new() { Parameter = "Turn", BothWays = true, Move = new(40, 0) }] }],
        Layers =
        [
            new() { Name = "body", Area = new(0f, 100f, 100f, 100f) },
            new() { Name = "face", Part = "Head", Area = new(25f, 50f, 50f, 60f) },
        ],
    };

    public ModelTests()
    {
        // The device must be in place while the engine is being set up. Field initializers run
        // before this constructor, so _drawn already exists.
        _engine = new(services => services.Graphics = _drawn);
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        (_camera.Orthographic, _camera.OrthographicSize, _camera.Transform.Position) = (true, 500f, new(0f, 0f, -100f));
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_clip_moves_a_part_and_rays_hit_its_layer_where_it_now_is()
    {
        var model = NewModel();
        var raycaster = model.SceneObject.AddComponent<ModelRaycaster>();
        raycaster.Raycastables = ["face", "body"];
        // Body and face overlap from 90 to 100, where the face is the one hit.
        Assert.Equal(["face", "face", null], new Vector2[] { new(1, 95), new(1, 140), new(-60, 140) }.Select(Hit));

        // The clip asks for -3, but Turn stops at its Min of -1, so the face moves by -40 to x -65
        // to -15. Without that limit it would move by 120 and the ray at -60 would miss.
        var turn = new AnimationChannel { Member = "Model.Turn", Keys = new() { [0f] = "0", [0.5f] = "-3" } };
        model.SceneObject.AddComponent<Animator>().PlayClip(new AnimationClip { Channels = [turn] });
        _engine.Run(1f);

        Assert.Equal(["body", null, "face"], new Vector2[] { new(1, 95), new(1, 140), new(-60, 140) }.Select(Hit));

        string? Hit(Vector2 point) =>
            raycaster.Raycast(new(new(point.X, point.Y, -5f), Vector3.Forward), out var hit) ? hit.Drawable.Name : null;
    }

    [Fact]
    public void Expressions_blinks_and_looks_add_up_each_frame_without_building_on_the_last()
    {
        var model = NewModel();
        model.SceneObject.AddComponent<ModelEyeBlink>().Parameters = ["Eye"];
        var look = model.SceneObject.AddComponent<ModelLook>();
        (look.Target, look.Factors) = (new SceneObject().Transform, new() { ["Turn"] = new(0.01f, 0f) });
        look.Target.Position = new(30f, 0f, 0f);
        var faces = model.SceneObject.AddComponent<ModelExpressions>();
        // Turn ends at 0.3 from the look, 30 * 0.01, plus 0.2 from the second expression, with
        // nothing left of the first. Eye ends at 1 - 0.5 while the blink is open. Sums that built
        // on the frame before would drift away from these.
        faces.Expressions =
            [new() { Values = { ["Turn"] = -1f } }, new() { Values = { ["Eye"] = -0.5f, ["Turn"] = 0.2f } }];
        faces.ChangeExpression(0);
        _engine.Run(0.5f);
        faces.ChangeExpression(1);
        _engine.Run(0.5f);

        var openings = new List<float>();
        // Long enough to contain a blink, which the lowest opening has to show.
        for (var frame = 0; frame < 360; frame++)
        {
            _engine.Step();
            openings.Add(model.FindParameter("Eye")!.Shown);
        }

        Assert.Equal(0.5f, model.FindParameter("Turn")!.Shown, 0.01f);
        Assert.Equal(0.5f, openings.Max());
        Assert.InRange(openings.Min(), 0f, 0.05f);
    }

    [Fact]
    public void A_layer_hit_by_its_bounds_takes_the_whole_box_and_says_where_it_was_touched()
    {
        var model = NewModel();
        var raycaster = model.SceneObject.AddComponent<ModelRaycaster>();
        (raycaster.Raycastables, raycaster.ByBounds) = (["face"], ["face"]);

        // One unit inside the corner of the face's box, which is x -25 to 25 and y 90 to 150. The
        // miss below is one unit outside its left edge.
        Assert.True(raycaster.Raycast(new(new(-24f, 149f, -5f), Vector3.Forward), out var hit));
        Assert.Equal("face", hit.Drawable.Name);
        Assert.False(raycaster.Raycast(new(new(-26f, 149f, -5f), Vector3.Forward), out _));
        Assert.Contains(_engine.Lines, line => line.StartsWith("min (-25.00, 90.00, 0.00)  max (25.00, 150.00") && line.EndsWith("spacey 149000 name face"));
    }

    [Theory]
    [InlineData("Head", "lies inside itself")]
    [InlineData("Neck", "no part \"Neck\"")]
    public void A_damaged_model_is_one_error_that_names_it(string outerPart, string problem)
    {
        // "Head" makes the part its own parent, and "Neck" names a parent that does not exist.
        _data.Parts[0].Part = outerPart;

        var model = NewModel();
        // Several frames, so that an error printed again in each would fail the Single below.
        _engine.Step(3);

        Assert.Empty(model.Drawables);
        Assert.Contains(problem, Assert.Single(_engine.ExpectError("Puppet")));
    }

    [Fact]
    public void Once_its_picture_has_been_drawn_a_layer_leaves_out_the_cells_that_show_nothing_yet_is_hit_on_all()
    {
        var model = NewModel(HalfClearLayer());
        var raycaster = model.SceneObject.AddComponent<ModelRaycaster>();
        raycaster.Raycastables = ["half"];
        // Four columns by four rows, at 6 indices a cell. Nothing is left out in the first frame,
        // since the picture has not been drawn yet.
        Assert.Equal(16 * 6, IndicesDrawnInAFrame());

        // Of the four columns of cells, the third reads the last opaque texel beside it when filtering.
        Assert.Equal(12 * 6, IndicesDrawnInAFrame());
        // This point is in the fourth column, whose cells are no longer drawn. Hits and bounds go
        // by the whole layer.
        Assert.True(raycaster.Raycast(new(new(190f, -100f, -5f), Vector3.Forward), out _));
        Assert.Equal(new(100f, -100f, 0f), model.BoundsOf(model.FindDrawable("half")!).Center);

        // Changing the picture makes the earlier finding about clear cells stale, so all of them
        // are drawn again.
        model.FindDrawable("half")!.Texture!.SetPixel(60, 10, Color.White);
        Assert.Equal(16 * 6, IndicesDrawnInAFrame());
    }

    [Fact]
    public void A_layer_whose_picture_the_device_holds_halved_keeps_the_cells_that_read_a_halved_texel_beside_them()
    {
        // Three columns of cells, the second ending 2.67 texels into a block of four that is clear, before the opaque
        // rest. Drawn at under a quarter of its size, the picture is halved twice: a texel of the device's is such a
        // block, and filtering at the second column's edge reads the opaque one after it.
        var picture = new Texture(1024, 1024);
        picture.SetPixels([.. Enumerable.Range(0, 1024 * 1024)
            .Select(i => i % 1024 >= 684 ? new Color32(255, 255, 255, 255) : default)]);
        // Cells of 67 on a width of 200 give three columns of 66.67, so the second ends at 133.33,
        // which is texel 682.67 of 1024.
        var layer = HalfClearLayer();
        (layer.Sprite, layer.Cell) = (new Sprite(Texture.Decode(picture.EncodePng())), 67f);
        NewModel(layer);

        // This frame brings the picture to the device, which settles its DeviceLevel and lets the
        // next frame leave cells out.
        IndicesDrawnInAFrame();
        Assert.Equal(2, layer.Sprite.Texture.DeviceLevel);
        // Of the nine cells, the three in the first column are dropped.
        Assert.Equal(6 * 6, IndicesDrawnInAFrame());
    }

    [Theory]
    [InlineData("a mipmapped picture")]
    [InlineData("a shader that fills its triangles")]
    [InlineData("a camera's replacement shader")]
    public void Cells_stay_whole_where_what_draws_them_may_show_beyond_the_picture(string drawnBy)
    {
        var layer = HalfClearLayer();
        // This shader does not read the picture, so it paints the clear cells as well, and leaving
        // them out would show.
        var fill = Shader.Parse("#pragma name Test/Fill\nvec4 fragment() { return color; }");
        if (drawnBy == "a mipmapped picture")
            layer.Sprite!.Texture.Filter = TextureFilter.Mipmapped;
        if (drawnBy == "a shader that fills its triangles")
            layer.Material = new Material(fill);
        if (drawnBy == "a camera's replacement shader")
            _camera.SetReplacementShader(fill, "");

        NewModel(layer);
        // By the second frame a plain layer would have lost its clear cells, so the frame counted
        // next shows that these stay.
        _engine.Step(2);

        Assert.Equal(16 * 6, IndicesDrawnInAFrame());
    }

    /// <summary>A layer of 200 x 200 on cells of 50, whose picture from a file of 64 x 64 is clear on its right half.</summary>
    private static ModelLayerData HalfClearLayer()
    {
        var picture = new Texture(64, 64);
        // The remainder is the column: texels 0 to 31 are opaque white, and the default colour
        // after them is clear. On the layer the edge falls at x 100, between the second and third
        // columns.
        picture.SetPixels([.. Enumerable.Range(0, 64 * 64).Select(i => i % 64 < 32 ? new Color32(255, 255, 255, 255) : default)]);
        return new()
        {
            Name = "half",
            Sprite = new Sprite(Texture.Decode(picture.EncodePng())),
            Area = new(0f, 0f, 200f, 200f),
            Cell = 50f,
        };
    }

    /// <summary>
    /// Starts from zero and steps one frame, so the result is that frame's total over all draw
    /// calls. It also advances the engine, so calling it twice looks at two successive frames.
    /// </summary>
    private int IndicesDrawnInAFrame()
    {
        _drawn.Count = 0;
        _engine.Step();
        return _drawn.Count;
    }

    private Model NewModel(ModelLayerData? only = null)
    {
        // A layer given alone replaces the puppet's layers and moves the origin to zero, so the
        // layer spans x 0 to 200 and y -200 to 0.
        if (only is not null)
            (_data.Origin, _data.Layers) = (Vector2.Zero, [only]);

        var owner = new SceneObject();
        // The object stays inactive while the model is added, so that Data is set by the time it
        // switches on.
        owner.SetActive(false);
        var model = owner.AddComponent<Model>();
        model.Data = _data;
        owner.SetActive(true);
        return model;
    }

    /// <summary>Counts the indices that it is asked to draw.</summary>
    private sealed class DrawnIndices : IGraphicsDevice
    {
        private static readonly IGraphicsDevice Nothing = NullGraphicsDevice.Instance;

        public int Count { get; set; }

        public void SetTarget(RenderTarget? target, Rect viewport) => Nothing.SetTarget(target, viewport);

        public void Clear(Color? color) => Nothing.Clear(color);

        /// <summary>
        /// Adds up calls from any mesh or camera, so the tests that count keep a single model in
        /// the scene.
        /// </summary>
        public void Draw(in DrawCall call, in Matrix4 viewProjection, Rect? scissor) => Count += call.IndexCount;

        public void Upload(Texture texture, int firstRow, int rowCount, ReadOnlySpan<byte> pixels) =>
            Nothing.Upload(texture, firstRow, rowCount, pixels);

        public void Upload(Mesh mesh, bool indicesChanged) => Nothing.Upload(mesh, indicesChanged);

        public void Read(Span<Color32> pixels) => Nothing.Read(pixels);

        public bool Supports(Shader shader) => Nothing.Supports(shader);

        public void FreeDepthAndStencil(RenderTarget target) => Nothing.FreeDepthAndStencil(target);
    }
}
