namespace Ombrel.Engine.Tests;

public sealed class ModelTests : IDisposable
{
    private readonly EngineFixture _engine = new();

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

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_clip_moves_a_part_and_rays_hit_its_layer_where_it_now_is()
    {
        var model = NewModel();
        var raycaster = model.SceneObject.AddComponent<ModelRaycaster>();
        raycaster.Raycastables = ["face", "body"];
        Assert.Equal(["face", "face", null], new Vector2[] { new(1, 95), new(1, 140), new(-60, 140) }.Select(Hit));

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
        faces.Expressions =
            [new() { Values = { ["Turn"] = -1f } }, new() { Values = { ["Eye"] = -0.5f, ["Turn"] = 0.2f } }];
        faces.ChangeExpression(0);
        _engine.Run(0.5f);
        faces.ChangeExpression(1);
        _engine.Run(0.5f);

        var openings = new List<float>();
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
        _data.Parts[0].Part = outerPart;

        var model = NewModel();
        _engine.Step(3);

        Assert.Empty(model.Drawables);
        Assert.Contains(problem, Assert.Single(_engine.ExpectError("Puppet")));
    }

    private Model NewModel()
    {
        var owner = new SceneObject();
        owner.SetActive(false);
        var model = owner.AddComponent<Model>();
        model.Data = _data;
        owner.SetActive(true);
        return model;
    }
}
