/*
 * Checks the blur, glow, level number and bloom effects on a stage that fills a screen of 1080 x
 * 1920. Each test adds pictures and an effect component, lets the engine step where the effect
 * needs a frame, and then reads pixels of the screen or of the effect's texture. Several also
 * count the temporary render targets, since an effect that does not return its targets would leak
 * them. WhiteRightHalf supplies an edge at the middle of the screen, and Capturer a capture blur
 * tied to the stage's canvas and first camera.
 */
namespace Ombrel.Desktop.Tests;

public sealed class BlurTests : IDisposable
{
    private readonly GraphicsFixture _engine = new(CharacterStage.UseLayers);
    private readonly RectTransform _stage = CharacterStage.Build();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_blur_softens_the_edge_further_and_only_the_last_result_is_held()
    {
        var blur = _stage.AddPicture(Color.White, WhiteRightHalf()).SceneObject.AddComponent<UIBlur>();
        _engine.Step();
        // The edge is at x = 540, so 20 pixels inside the black half any light comes from the
        // blur.
        var once = _engine.Pixel(520f, 960f).R;

        blur.SetBlur();

        Assert.InRange(once, 10, 110);
        Assert.True(_engine.Pixel(520f, 960f).R > once);
        _engine.AssertPixel(400f, 960f, Color.Black);
        // The second blur has its own result, so a count of 1 means that the first one was given
        // back.
        Assert.Equal(1, RenderTarget.TemporaryCount);
        EngineObject.DestroyImmediate(blur);
        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    [Theory]
    [InlineData(30f, 2048f, 4)]
    [InlineData(20f, 2048f, 2)]
    [InlineData(1f, 2048f, 1)]
    public void A_blur_is_kept_smaller_and_drawn_larger_looks_as_a_blur_at_full_size(
        float radius, float precision, int shrink)
    {
        // A checkerboard whose colours swap inside a circle, one of them translucent: straight and
        // curved edges, and alpha too, go through the comparison.
        var picture = Stage.Picture(1080, 1920, (x, y) =>
            ((x / 90 + y / 160) % 2 == 0) == (Vector2.Distance(new(x, y), new(540f, 960f)) < 400f)
                ? Color.White : new Color(0.1f, 0.3f, 0.9f, 0.5f));
        var capturer = Capturer();
        (capturer.blurRadius, capturer.blurPrecision) = (radius, precision);
        var blurred = capturer.SetTextureBlur(picture);
        var (enlarged, whole) = (new RenderTarget(1080, 1920), new RenderTarget(1080, 1920));
        Rendering.Blit(blurred, enlarged);
        // The reference: the same material at full size, without shrinking.
        Rendering.Blit(picture, whole, capturer.material);

        Assert.Equal(new Vector2(1080 / shrink, 1920 / shrink), blurred.Size);
        // For each pixel, the greatest difference among its four channels.
        var differences = enlarged.GetPixels().Zip(whole.GetPixels(), (a, b) => Math.Max(
            Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A))));
        Assert.InRange(differences.Max(), 0, 12);
        Assert.InRange(differences.Average(), 0, 1.5);
    }

    [Fact]
    public void A_capture_is_blurred_at_a_third_of_the_size_and_needs_a_canvas_in_camera_mode()
    {
        _stage.AddPicture(Color.White, WhiteRightHalf());
        var (capturer, shown) = (Capturer(), new SceneObject().AddComponent<RawImage>());

        // The capture is 360 x 640; the blur leaves no detail finer than 16 of its pixels, and keeps 4 to one.
        capturer.RT(shown.Transform);
        Assert.Equal(new Vector2(90f, 160f), shown.Texture!.Size);
        // The edge is at column 45 of 90, so column 43 is in the black half and has some red from
        // the blur alone.
        Assert.InRange(shown.Texture.GetPixel(43, 75).R, 0.05f, 0.45f);
        // The camera is lent for the capture; a target left in place would keep it from drawing to
        // the screen.
        Assert.Null(capturer.captureCam!.Target);

        // Without camera mode there is nothing to capture: the image loses its texture but still
        // takes the screen's size, and the earlier result is released.
        capturer.canvas!.Mode = CanvasMode.Overlay;
        capturer.RT(shown.Transform);
        Assert.Null(shown.Texture);
        Assert.Equal((Screen.Size, 0), (shown.RectTransform.SizeDelta, RenderTarget.TemporaryCount));
    }

    [Fact]
    public void A_saved_capture_is_replaced_only_after_it_has_been_used()
    {
        var picture = _stage.AddPicture(Color.Red);
        var (capturer, shown) = (Capturer(), new SceneObject().AddComponent<RawImage>());
        capturer.SaveEffectRT();
        picture.Color = Color.Green;

        // The first round's save is ignored, since the red capture is still unused; using it frees
        // the way for the second round to save green.
        foreach (var expected in new[] { Color.Red, Color.Green })
        {
            capturer.SaveEffectRT();
            capturer.UseEffectRT(shown.Transform);
            Assert.Equal(expected, shown.Texture!.GetPixel(9, 9));
        }
    }

    [Fact]
    public void A_glow_reaches_beyond_its_picture_until_its_width_is_0()
    {
        // Enlarged ten times, the disc has a radius of 200 around (540, 960) and ends at x = 740,
        // so the point at 765 can be lit by the glow alone.
        var disc = Stage.Picture(108, 192,
            (x, y) => Vector2.Distance(new(x, y), new(54f, 96f)) < 20f ? Color.Red : Color.Clear);
        var glow = _stage.AddPicture(Color.White, disc).SceneObject.AddComponent<UIOuterGlow>();
        _engine.Step();
        // The glow comes before its picture among the children, and so is drawn behind it.
        Assert.Equal(["Picture_glow", "Picture"], _stage.Children.ToArray().Select(child => child.Name));
        Assert.InRange(_engine.Pixel(765f, 965f).R, 20, 200);

        glow.m_width = 0f;
        _engine.Step();
        _engine.AssertPixel(765f, 965f, Color.Black);
    }

    [Theory]
    [InlineData(7, new[] { 7 })]
    [InlineData(42, new[] { 4, 2 })]
    [InlineData(905, new[] { 9, 0, 5 })]
    public void A_level_number_shows_its_digits_side_by_side_around_the_middle(int number, int[] digits)
    {
        var level = new SceneObject().AddComponent<LevelNum>();
        // Disabled while it is set up, so that it is enabled with number, digits and colours
        // complete.
        level.Enabled = false;
        // Ten cells of 10 columns, with alpha (digit + 1) / 10, so the red on the screen tells
        // which digit was drawn: 4 gives 0.5.
        level.digits = Stage.Picture(100, 1, (x, _) => Color.White.WithAlpha((x / 10 + 1) / 10f));
        (level.num, level.shift, level.startColor, level.endColor) = (number, 1f, Color.Red, Color.Red);
        level.solid = _stage.AddPicture(Color.White);
        level.Enabled = true;

        // A digit is 216 wide and the row is centred on 540. For 42 it starts at 324, with digit
        // middles at 432 and 648.
        foreach (var (place, digit) in digits.Index())
            _engine.AssertPixel(648f + place * 216f - digits.Length * 108f, 960f, new Color((digit + 1) / 10f, 0f, 0f));
        // 10 pixels before the row's start, where a superfluous leading digit would show.
        _engine.AssertPixel(530f - digits.Length * 108f, 960f, Color.Black);
    }

    [Fact]
    public void Bloom_spreads_bright_light_and_gives_its_targets_back()
    {
        _stage.AddPicture(Color.White, WhiteRightHalf());
        var bloom = Camera.All[0].SceneObject.AddComponent<CustomBloom>();
        (bloom.material, bloom._Intensity, bloom._Threshold) = (new(Shader.Find("Ombrel/Bloom")), 3f, 0.7f);
        // Without a material this one must switch itself off rather than disturb the other.
        var unset = Camera.All[0].SceneObject.AddComponent<CustomBloom>();
        _engine.Step();

        Assert.InRange(_engine.Pixel(500f, 960f).R, 15, 200);
        _engine.AssertPixel(20f, 960f, Color.Black, tolerance: 8);
        Assert.Equal((0, false), (RenderTarget.TemporaryCount, unset.Enabled));
    }

    private static Texture WhiteRightHalf() => Stage.Picture(270, 480, (x, _) => x < 135 ? Color.Black : Color.White);

    /// <summary>
    /// The stage itself carries the canvas component.
    /// </summary>
    private GaussianBlurRT Capturer()
    {
        var capturer = GaussianBlurRT.Get();
        (capturer.canvas, capturer.captureCam) = (_stage.GetComponent<Canvas>(), Camera.All[0]);
        capturer.material = new(Shader.Find("Velmora/Gaussian_Blur_RT"));
        return capturer;
    }
}
