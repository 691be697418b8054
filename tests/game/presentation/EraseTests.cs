/*
 * Tests EraseEvent, which paints a mask over a picture as the mouse rubs it, together with
 * EraseController and the story that waits for the result. NewFog builds a pane with both
 * components, added in either order; the tests then press or drag through the story fixture and
 * read the mask's pixels and counters. On the 400 by 300 image a mask pixel covers four screen
 * pixels each way, so the mask has 100 by 75 of them.
 */
using KestruneEngine;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>Rubbing fog off a pane and shaving foam with the mouse, which is touch 0.</summary>
public sealed class EraseTests : IDisposable
{
    private static readonly Rect Pane = new(100f, 100f, 400f, 300f);

    private readonly StoryFixture _story = new();
    private readonly Canvas _canvas = Widgets.NewCanvas(order: 5);

    public EraseTests()
    {
        var root = new SceneObject("UIRoot");
        new SceneObject("UICamera").AddComponent<Camera>().Transform.SetParent(root.Transform);
    }

    public void Dispose() => _story.Dispose();

    /// <summary>
    /// The raw image's 512 by 256 texture gives 128 by 64 on the same 400 by 300 pane, so the
    /// picture's size counts and not the pane's.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 75)]
    [InlineData(false, 128, 64)]
    public void The_mask_is_a_quarter_of_the_pictures_size_each_way(bool isImage, int width, int height)
    {
        var erase = NewFog(isImage, controllerFirst: false).eraseEvent!;
        Assert.Equal((width, height), (erase.maskTex!.Width, erase.maskTex.Height));
        Assert.Same(erase.maskTex, erase.maskMat!.GetTexture("_Mask"));
    }

    /// <summary>
    /// A square stamp is 11 by 11 mask pixels, 121 in number; a circle holds the 81 grid points
    /// within 5 of its centre.
    /// </summary>
    [Theory]
    [InlineData(false, 121)]
    [InlineData(true, 81)]
    public void A_touch_that_stays_still_paints_one_stamp(bool isCircle, int painted)
    {
        var erase = NewFog(isImage: true, controllerFirst: true).eraseEvent!;
        erase.isCircle = isCircle;
        _story.Press(Pane.Center);
        _story.Step(5);
        _story.Release();
        _story.Step();

        Assert.Equal(painted, erase.currentPixelNum);
        Assert.Equal(painted, erase.maskTex!.GetPixels().Count(pixel => pixel.A == 255));
        Assert.False(erase.startDraw);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rubbing_half_the_pane_fades_the_mask_and_moves_the_story_on_once(bool controllerFirst)
    {
        _story.OfferAsset("Assets/ABRes/Sound/Scenario/opening/rubbing2.mp3", new AudioClip(new short[4800], 1, 48000));
        _story.Start(External(), Line("clear"), Line("after"));
        var erase = NewFog(isImage: true, controllerFirst).eraseEvent!;
        Assert.True(erase.isStartDraw);

        // Rows lie 40 screen pixels or 10 mask pixels apart, less than a stamp's 11, so no stripe
        // is left between them. A row paints at most 100 x 11 = 1,100 pixels, so it takes at least
        // four to reach 3,750.
        for (var row = 0; row < 8 && !erase.drawCompete; row++)
        {
            var y = Pane.Y + 20f + row * 40f;
            _story.Drag(new(Pane.X, y), new(Pane.XMax, y), frames: 20);
        }

        // The stamp that reaches half of the 7,500 pixels completes the erase, and nothing is painted after it.
        Assert.True(erase.drawCompete);
        // Before the last stamp at most 3,749 pixels are painted, and a stamp adds at most 121,
        // which gives 3,870.
        Assert.InRange(erase.currentPixelNum, 3750, 3750 + 120);
        var painted = erase.currentPixelNum;
        _story.Drag(new(Pane.X, Pane.YMax - 10f), new(Pane.XMax, Pane.YMax - 10f), frames: 20);
        Assert.Equal(painted, erase.currentPixelNum);
        Assert.Equal(0u, erase.playingID);
        _story.Run(0.6f);
        Assert.Equal(1f, erase.maskMat!.GetFloat("_HideMask"));
        Assert.Equal("clear", _story.Said.Split(' ').Last());
        // The external wait is frame 0 and "clear" is frame 1; advancing twice would have shown
        // "after".
        Assert.Equal(1, _story.Module.GetCurFrame());
    }

    [Fact]
    public void Only_a_dragged_shaver_shaves_the_foam()
    {
        var man = Widgets.NewCanvas(order: 6).Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "manstand2");
        var foam = man.Child<Image>(Pane, "BubbleSpecial");
        foam.Sprite = new Sprite(new Texture(400, 300));
        foam.Material = new Material();
        var erase = foam.With<EraseEvent>();
        foam.With<EraseController>();
        var holder = Widgets.NewCanvas(order: 7).Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "shaver");
        var shaver = holder.Box(new(600f, 600f, 100f, 100f), name: "ShaverSpecial");
        shaver.With<Draggable2D>();
        shaver.With<EraseController>();
        _story.Step(2);

        // The bare pointer crosses the foam without touching the shaver, and nothing is erased.
        _story.Drag(Pane.Center, Pane.Center + new Vector2(60f, 0f));
        Assert.Equal(0, erase.currentPixelNum);

        // Grabs the shaver at its centre and takes it to the centre of the foam.
        _story.Drag(new(650f, 650f), new(300f, 250f), frames: 20);
        Assert.True(erase.currentPixelNum > 0);
        Assert.Equal("shave", erase.wwiseEventID);
    }

    [Fact]
    public void A_curve_runs_from_the_last_point_to_the_new_one_bent_by_the_one_before()
    {
        var points = EraseEvent.Beizier(new(0f, 0f), new(10f, 0f), new(20f, 10f), 4);
        Assert.Equal(5, points.Length);
        Assert.Equal(new Vector2(10f, 0f), points[0]);
        // The first argument acts as the control point: halfway, x is 0.25 * 10 + 0.5 * 0 + 0.25 *
        // 20 = 7.5 and y is 0.25 * 10 = 2.5.
        Assert.Equal(new Vector2(7.5f, 2.5f), points[2]);
        Assert.Equal(new Vector2(20f, 10f), points[4]);
    }

    private EraseController NewFog(bool isImage, bool controllerFirst)
    {
        var pane = Widgets.NewCanvas(order: 5).Child<RectTransform>(Pane, "Fog");
        Graphic picture = isImage
            ? pane.With<Image>()
            : pane.With<RawImage>();
        if (picture is Image image)
            image.Sprite = new Sprite(new Texture(400, 300));
        else
            ((RawImage)picture).Texture = new Texture(512, 256);
        picture.Material = new Material();

        EraseController controller;
        if (controllerFirst)
        {
            controller = pane.With<EraseController>();
            pane.With<EraseEvent>();
        }
        else
        {
            pane.With<EraseEvent>();
            controller = pane.With<EraseController>();
        }

        // Two frames let the controller and the event find each other, whichever was added first;
        // callers read eraseEvent after that.
        _story.Step(2);
        return controller;
    }
}
