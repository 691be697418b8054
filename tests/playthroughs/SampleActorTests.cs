/*
 * Poses the two sample characters on a stage, without a whole game, and checks or pictures their
 * faces. The fields build the engine and then the stage, and the constructor loads the catalog and
 * adds the backdrop before either test enters a character from its prefab.
 */
namespace Ombrel.Playthroughs;

public sealed class SampleActorTests : IDisposable
{
    /// <summary>
    /// Only this part of the screen is compared between Tobias's expressions, so a change elsewhere
    /// cannot make two equal faces pass as different.
    /// </summary>
    private static readonly Rect Face = new(340f, 930f, 400f, 300f);

    /// <summary>
    /// Field initializers run from top to bottom, so the engine must stay above the stage that is
    /// built in it.
    /// </summary>
    private readonly GraphicsFixture _engine = new(services =>
    {
        SampleContent.Use(services);
        CharacterStage.UseLayers(services);
    });

    private readonly RectTransform _stage = CharacterStage.Build();

    public SampleActorTests()
    {
        Catalog.Initialize();
        _stage.AddPicture(Color.White, Catalog.Load<Texture>("Assets/art/places/shop.png").Result);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Wren_wears_each_expression_and_moves_her_head()
    {
        var wren = Enter("Wren");
        wren.GetComponent<Live2DCharacter>()!.SwitchState(show: true, highlight: true);
        _engine.Run(0.3f);
        var expressions = wren.GetComponentInChildren<ModelExpressions>()!;
        foreach (var (index, expression) in expressions.Expressions.Index())
        {
            expressions.ChangeExpression(index);
            _engine.Run(0.3f);
            _engine.Screenshot($"wren-{expression.Name}");
        }

        expressions.ChangeExpression(0);
        var model = wren.GetComponentInChildren<Model>()!;
        _engine.RunUntil(() => model.FindParameter("EyeOpen")!.Shown < 0.1f);
        _engine.Screenshot("wren-blink");
        foreach (var (motion, parameter) in new[] { ("nod", "HeadY"), ("shake", "HeadX") })
        {
            wren.GetComponent<Live2DCharacter>()!.Play(motion);
            // The motion has to swing its parameter below -0.85 for the picture, and return to
            // idle before the next motion is played.
            _engine.RunUntil(() => model.FindParameter(parameter)!.Shown < -0.85f);
            _engine.Screenshot($"wren-{motion}");
            _engine.RunUntil(() => model.GetComponent<Animator>()!.GetState().IsName("idle"));
        }
    }

    [Fact]
    public void Tobias_has_a_face_and_two_mouths_for_each_expression()
    {
        var faces = Enter("Tobias").Transform.Find("body/expression")!.Children.ToArray();
        var seen = new List<List<Color32>>();
        foreach (var face in faces)
        {
            // Shows one face and hides the others, so that the pixels read below belong to a
            // single expression.
            Array.ForEach(faces, other => other.SceneObject.SetActive(other == face));
            _engine.Screenshot($"tobias-{face.Name}");
            // Three images are expected under a face, inactive ones included; one is taken off for
            // the face itself, which leaves two mouths.
            Assert.Equal(2, face.GetComponentsInChildren<Image>(includeInactive: true).Length - 1);
            Assert.DoesNotContain(_engine.Pixels(Face), seen);
            seen.Add(_engine.Pixels(Face));
        }
    }

    private SceneObject Enter(string name) =>
        EngineObject.Instantiate(Catalog.Load<SceneObject>($"Assets/characters/{name}.prefab").Result!, _stage);
}
