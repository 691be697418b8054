/*
 * Draws a picture over the stage through one effect shader at a time, sets the shader's parameters
 * and reads pixels back to see what they did. Picture gives a test an image with a material of its
 * own, and the test changes floats on that material and asks the engine for pixels after a change.
 * Values carry over from step to step, so their order matters. xUnit makes a new instance for each
 * case, and with it a fresh engine and stage.
 */
namespace Ombrel.Desktop.Tests;

/// <summary>The game's effect shaders, drawn over the whole screen, looked at in chosen places.</summary>
public sealed class MaterialShaderTests : IDisposable
{
    private const string AlphaFix = "RT_ALPHA_FIX_ON";

    /// <summary>
    /// Field initialisers run from top to bottom, so this stays above _stage: the stage is then
    /// built in an engine that already exists.
    /// </summary>
    private readonly GraphicsFixture _engine = new(CharacterStage.UseLayers);
    private readonly RectTransform _stage = CharacterStage.Build();

    public void Dispose() => _engine.Dispose();

    /// <summary>Each shader with values that leave the picture as it is.</summary>
    public static TheoryData<string, string, float> Neutral => new()
    {
        { "Custom/UIAlpha", "_AlphaPower", 0f },
        { "Ombrel/XRay", "_RayAlpha", 0f },
        { "Ombrel/Warp", "_W", 0f },
        { "Ombrel/HomeChange", "_MaskProgress", 0f },
        { "Ombrel/ChannelShift", "_LineRange", 0f },
        { "Ombrel/Dissolve", "_DissolveFactor", 0f },
        { "Ombrel/CircularProgress", "_Progress", 1f },
        { "Ombrel/SquareProgress", "_Progress", 1f },
        { "Ombrel/LoadingMask", "_Offset", 2f },
        { "Ombrel/WorldClip", "_MinX", -100000f },
    };

    [Theory]
    [MemberData(nameof(Neutral))]
    public void Each_shader_draws_the_picture_and_strengthens_soft_edges_under_the_alpha_fix(
        string shader, string name, float value)
    {
        var picture = Picture(shader, Color.White.WithAlpha(0.5f));
        picture.Material!.SetFloat(name, value);
        _engine.AssertPixel(540f, 960f, new Color(0.5f, 0.5f, 0.5f), tolerance: 4);

        // The keyword is set on Shader, not on this material. Over black, an alpha raised from 0.5
        // to 0.75, which is 1 - 0.5 * 0.5, shows as the brighter grey.
        Shader.EnableKeyword(AlphaFix);
        _engine.AssertPixel(540f, 960f, new Color(0.75f, 0.75f, 0.75f), tolerance: 4);
        Shader.DisableKeyword(AlphaFix);
    }

    [Fact]
    public void Edge_fading_hides_the_picture_beyond_each_edge()
    {
        // The left, right and bottom values are twice the share that they hide: 0.5, 0.5 and 0.2
        // put the edges at x 270 and 810 and at y 192 on a screen of 1080 by 1920. So x 200, x 900
        // and y 100 are black, while x 300 and y 1900 stay white.
        var material = Picture("Custom/UIAlpha", Color.White).Material!;
        (float LX, float RX, float TY, float BY) edges = (2f * 0.25f, 2f * (1f - 0.25f - 0.5f), 1f, 2f * 0.1f);
        material.SetFloat("_AlphaLX", edges.LX);
        material.SetFloat("_AlphaRX", edges.RX);
        material.SetFloat("_AlphaTY", edges.TY);
        material.SetFloat("_AlphaBY", edges.BY);

        _engine.AssertPixel(200f, 960f, Color.Black);
        _engine.AssertPixel(900f, 960f, Color.Black);
        _engine.AssertPixel(540f, 100f, Color.Black);
        _engine.AssertPixel(300f, 960f, Color.White);
        _engine.AssertPixel(540f, 1900f, Color.White);

        // x 330 lies 60 pixels inside the left edge at 270, so a softened edge leaves it neither
        // black nor white.
        material.SetFloat("_AlphaPower", 0.2f);
        Assert.InRange(_engine.Pixel(330f, 960f).R, 60, 200);
    }

    [Fact]
    public void The_x_ray_turns_a_bright_picture_blue_as_its_pulse_rises()
    {
        var material = Picture("Ombrel/XRay", new Color(1f, 0.8f, 0.2f)).Material!;
        _engine.AssertPixel(540f, 960f, new Color(1f, 0.8f, 0.2f));

        material.SetFloat("_RayAlpha", 1f);
        var ray = _engine.Pixel(540f, 960f);
        Assert.True(ray.B > ray.R + 20 && ray.G > ray.R, $"The x-ray shows {ray}.");
    }

    [Fact]
    public void The_warp_swirls_the_middle_and_leaves_the_corners()
    {
        var material = Picture("Ombrel/Warp", Color.White, LeftDarkRightLight()).Material!;
        _engine.AssertPixel(460f, 960f, Color.Black);

        material.SetFloat("_W", 0.5f);
        Assert.NotEqual(0, _engine.Pixel(460f, 960f).R);
        _engine.AssertPixel(20f, 20f, Color.Black);
        _engine.AssertPixel(1060f, 1900f, Color.White);
    }

    [Fact]
    public void The_home_change_opens_a_hole_in_the_middle_and_veils_what_is_left()
    {
        var material = Picture("Ombrel/HomeChange", Color.White).Material!;
        material.SetFloat("_MaskProgress", 0.6f);
        _engine.AssertPixel(540f, 960f, Color.Black);
        _engine.AssertPixel(30f, 30f, Color.White);

        material.SetFloat("_MaskProgress", 0f);
        material.SetFloat("_BgAlpha", 0.5f);
        _engine.AssertPixel(540f, 960f, Color.White);
    }

    [Fact]
    public void The_channel_shift_reads_red_from_further_right_and_darkens_scan_lines()
    {
        var material = Picture("Ombrel/ChannelShift", Color.White, LeftDarkRightLight()).Material!;
        material.SetFloat("_R_X", -10f);
        // The picture turns light at x 540. Green and blue are light at 600 but red is dark, so
        // red was read from the dark half, at least 60 pixels to the left; at 800 the shifted red
        // is light too.
        _engine.AssertPixel(600f, 960f, new Color(0f, 1f, 1f));
        _engine.AssertPixel(800f, 960f, Color.White);

        material.SetFloat("_LineRange", 10f);
        material.SetFloat("_LinePower", 1f);
        _engine.AssertPixel(800f, 1920f * 0.02f, Color.White);
        _engine.AssertPixel(800f, 1920f * 0.07f, Color.Black);
    }

    [Fact]
    public void The_dissolve_eats_the_picture_in_grains_until_nothing_is_left()
    {
        var material = Picture("Ombrel/Dissolve", Color.White).Material!;
        // 997 is prime, so the samples drift across the columns instead of running down a single
        // one.
        Assert.All(_engine.Pixels(new(0f, 0f, 1080f, 1920f)).Where((_, i) => i % 997 == 0), pixel => Assert.Equal(255, pixel.R));

        material.SetFloat("_DissolveFactor", 0.5f);
        var pixels = _engine.Pixels(new(0f, 0f, 1080f, 1920f));
        var gone = pixels.Count(pixel => pixel.R == 0) / (float)pixels.Count;
        Assert.InRange(gone, 0.1f, 0.9f);

        material.SetFloat("_DissolveFactor", 1f);
        Assert.All(_engine.Pixels(new(0f, 0f, 1080f, 1920f)).Where((_, i) => i % 997 == 0), pixel => Assert.Equal(0, pixel.R));
    }

    [Fact]
    public void The_progress_shapes_fill_clockwise_or_along_a_side()
    {
        var round = Picture("Ombrel/CircularProgress", Color.White).Material!;
        round.SetFloat("_Progress", 0.25f);
        _engine.AssertPixel(810f, 1440f, Color.White);
        // A quarter filled clockwise from the top covers the upper right, where (810, 1440) lies.
        // The unfilled lower left is dim, not black.
        Assert.InRange(_engine.Pixel(270f, 480f).R, 30, 60);

        round.Shader = Shader.Find("Ombrel/SquareProgress");
        round.SetFloat("_Progress", 0.5f);
        _engine.AssertPixel(500f, 960f, Color.White);
        _engine.AssertPixel(580f, 960f, Color.Black);

        round.Shader = Shader.Find("Ombrel/ProgressBar");
        // Here the progress is an angle in radians: pi, half a turn, fills the right side of the
        // ring and leaves the left side empty.
        round.SetFloat("_Progress", 3.1415927f);
        var (filled, track) = (_engine.Pixel(1000f, 960f), _engine.Pixel(80f, 960f));
        Assert.True(filled.R > 200 && track.R < 60, $"The ring shows {filled} filled and {track} empty.");
        _engine.AssertPixel(540f, 960f, Color.Black);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void The_loading_mask_fills_as_far_as_the_progress_that_its_offset_stands_for(float progress)
    {
        var mask = Picture("Ombrel/LoadingMask", Color.White).Material!;
        // A progress of 0.5 gives 1050 / 1134 - 0.87, about 0.056, and 0.2 gives about -0.5. The
        // fill must then end between x 486 and 594, or between 162 and 270.
        mask.SetFloat("_Offset", 2100f * progress / 1134f - 0.87f);
        Assert.True(_engine.Pixel(1080f * (progress - 0.05f), 960f).R > 200);
        _engine.AssertPixel(1080f * (progress + 0.05f), 960f, Color.Black);
    }

    private static Texture LeftDarkRightLight() =>
        Stage.Picture(108, 192, (x, _) => x < 54 ? Color.Black : Color.White);

    private RawImage Picture(string shader, Color color, Texture? texture = null)
    {
        var picture = _stage.AddPicture(color, texture);
        // A shader that is not found fails the test here, with its name as the message.
        picture.Material = new Material(Shader.Find(shader) ?? throw new InvalidOperationException(shader));
        return picture;
    }
}
