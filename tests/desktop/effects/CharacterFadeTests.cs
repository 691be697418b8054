/*
 * Checks how a character fades, and how switches between its states answer their callbacks. The
 * constructor builds the same scene for every test, and AssertShows then reads points chosen to
 * tell the model's layers, their overlap and the surroundings apart. The model lies at x 640 to
 * 940 and y 160 to 960 on the screen: the middle moved by 100, with the layers doubled in size.
 */
namespace Ombrel.Desktop.Tests;

/// <summary>A white model of two overlapping layers, on blue, with a green panel in front of its feet.</summary>
public sealed class CharacterFadeTests : IDisposable
{
    private readonly GraphicsFixture _engine = new(CharacterStage.UseLayers);
    private readonly Live2DCharacter _character;

    public CharacterFadeTests()
    {
        var stage = CharacterStage.Build();
        stage.AddPicture(Color.Blue);

        var actor = new SceneObject("Actor", typeof(RectTransform));
        // Inactive until the character has its image and model, so that it does not wake without
        // them.
        actor.SetActive(false);
        actor.Transform.SetParent(stage, keepWorldPlacement: false);
        (actor.Transform.LocalPosition, actor.Transform.LocalScale) = (new(100f, 0f, 0f), new(2f, 2f, 1f));
        _character = actor.AddComponent<Live2DCharacter>();
        (_character.rawImage, _character.live2dObj) = (new SceneObject().AddComponent<RawImage>(), new SceneObject());
        _character.rawImage.Transform.SetParent(actor.Transform, keepWorldPlacement: false);
        _character.live2dObj.Transform.SetParent(actor.Transform, keepWorldPlacement: false);
        var model = _character.live2dObj.AddComponent<Model>();
        model.DrawsInCanvas = true;
        model.Data = new ModelData
        {
            Layers =
            [
                new() { Name = "a", Area = new(0, 0, 100, 400) },
                new() { Name = "b", Area = new(50, 0, 100, 400) },
            ],
        };
        actor.SetActive(true);

        // Added after the actor and so in front of it, up to y = 384; the model alone would be
        // white at (790, 300).
        stage.AddPicture(Color.Green).RectTransform.AnchorMax = new(1f, 0.2f);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void It_fades_without_seams_in_its_place_and_needs_no_texture_once_opaque()
    {
        _engine.Step();
        AssertShows(Color.Blue);

        _character.SetAplha(0.5f);
        _engine.Step();
        // White at half over blue, in the overlap as well. Layers faded one by one would give 0.75
        // there.
        AssertShows(new(0.5f, 0.5f, 1f));
        Assert.Equal(Screen.Viewport.Size, _character.rawImage!.Texture!.Size);

        _character.SetAplha(1f);
        _engine.Step();
        AssertShows(Color.White);
        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    [Fact]
    public void A_switch_before_the_start_is_answered_at_once_and_shown_later()
    {
        var answers = 0;
        _character.SwitchState(show: true, highlight: false, () => answers++);
        Assert.Equal(1, answers);

        _engine.Run(0.5f);
        // A character that is not highlighted is darkened to 0.4 of its white.
        AssertShows(new(0.4f, 0.4f, 0.4f));
        _character.SwitchState(show: true, highlight: true);
        _engine.Run(0.5f);

        AssertShows(Color.White);
        // The second switch has no callback, and must not call the first one's again.
        Assert.Equal(1, answers);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(6, true)]
    [InlineData(0, true)]
    public void A_switch_during_a_hide_ends_in_its_own_state_and_alone_calls_back(int framesLater, bool show)
    {
        _character.SwitchState(show: true, highlight: true);
        _engine.Run(0.5f);
        var answers = new List<string>();

        _character.SwitchState(show: false, highlight: true, () => answers.Add("first"));
        // 6 frames interrupt the hide midway; 0 replaces it before it has had a frame.
        _engine.Step(framesLater);
        _character.SwitchState(show, highlight: true, () => answers.Add("second"));
        _engine.Step(3);
        // Away from the model, the background must stay untouched during the switch.
        _engine.AssertPixel(100f, 1500f, Color.Blue);
        _engine.Run(0.5f);

        AssertShows(show ? Color.White : Color.Blue);
        // The replaced switch drops its callback, so code waiting for it gets no answer.
        Assert.Equal(["second"], answers);
    }

    private void AssertShows(Color color)
    {
        // The first layer alone, the overlap, and the second layer alone. The points after these
        // lie 5 pixels outside the model, so a shifted or resized image is noticed.
        foreach (var x in new[] { 645f, 790f, 935f })
            _engine.AssertPixel(x, 955f, color);
        _engine.AssertPixel(635f, 955f, Color.Blue);
        _engine.AssertPixel(790f, 965f, Color.Blue);
        _engine.AssertPixel(790f, 300f, Color.Green);
    }
}
