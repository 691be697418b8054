/*
 * Tests components that recolour or reshape the vertices of an image or a text: two timed sky
 * fades, an alpha ramp, a vertical gradient and a character wipe. Each test attaches one to a
 * graphic, lets the engine run so the mesh is rebuilt, and reads colours and positions from the
 * result. The sky tests share AssertSky, which forces a rebuild and compares the bottom and top
 * corners of the box.
 */
namespace Ombrel.Game.Tests;

public sealed class VertexColourEffectTests : IDisposable
{
    private static readonly Color Orange = new(1f, 0.51f, 0.36f, 1f);
    private static readonly Color Purple = new(0.22f, 0.11f, 0.33f, 1f);
    private static readonly Color Teal = new(0.03f, 0.38f, 0.49f, 1f);
    private static readonly Color Navy = new(0f, 0.09f, 0.22f, 1f);
    private static readonly Color LightBlue = new(0.42f, 0.76f, 0.87f, 1f);
    private static readonly Color Grey = new(0.38f, 0.47f, 0.59f, 1f);

    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();
    private readonly Image _box;

    public VertexColourEffectTests() => _box = _canvas.Box(new(100f, 100f, 100f, 100f));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_sky_fades_from_dusk_through_night_to_its_second_stage()
    {
        var sky = _box.With<ChangeColor>();
        _box.SetVerticesDirty();
        _engine.Step();
        // Vertex 0 is a bottom corner and vertex 1 a top one. The wider tolerance of 8 allows for
        // the fade having begun during the step.
        AssertNear(Orange, _box.Triangles()[0].Color, 8);
        AssertNear(Purple, _box.Triangles()[1].Color, 8);
        Assert.True(sky._isStart);

        _engine.Run(1.5f);
        AssertSky(Teal, Navy);
        _engine.Run(1.5f);
        AssertSky(LightBlue, Grey);
    }

    [Fact]
    public void The_night_sky_ignores_the_scene_colours_and_runs_to_light_blue_first()
    {
        var night = _box.With<NightEffect>();
        (night.color1, night.color5) = (Color.Red, Color.Green);
        _engine.Run(1.5f);
        AssertSky(LightBlue, Grey);
        _engine.Run(1.5f);
        AssertSky(Teal, Navy);
    }

    [Fact]
    public void The_alpha_ramp_cuts_the_picture_into_three_bands_with_truncated_alphas()
    {
        var ramp = _box.With<UIAlpha>();
        (ramp.downRate, ramp.upRate, ramp.alpha1, ramp.alpha2, ramp.alpha3, ramp.alpha4) = (0.25f, 0.75f, 0f, 0.5f, 1f, 0f);
        _engine.Step();

        var (vertices, indices) = _box.MeshOf();
        Assert.Equal(8, vertices.Length);
        // The rates 0.25 and 0.75 cut the 100-unit height at -50 + 25 = -25 and -50 + 75 = 25.
        float[] heights = [-50f, -25f, 25f, 50f];
        // 0.5 * 255 = 127.5 is cut down to 127, not rounded up.
        byte[] alphas = [0, 127, 255, 0];
        for (var i = 0; i < 4; i++)
        {
            // The left column holds vertices 0 to 3 from the bottom up, and the right column holds
            // 4 to 7.
            foreach (var (vertex, x) in new[] { (vertices[i], -50f), (vertices[i + 4], 50f) })
            {
                Assert.Equal(new Vector2(x, heights[i]), new Vector2(vertex.Position.X, vertex.Position.Y));
                Assert.Equal(alphas[i], vertex.Color.A);
                Assert.Equal((heights[i] + 50f) / 100f, vertex.Uv.Y, 0.0001f);
            }
        }

        Assert.Equal([0, 1, 5, 5, 4, 0, 1, 2, 6, 6, 5, 1, 2, 3, 7, 7, 6, 2], indices);
    }

    [Fact]
    public void A_gradient_colours_each_quad_of_a_text_by_its_position_in_the_quad()
    {
        var label = _canvas.Label(new(0f, 0f, 300f, 100f), "ab");
        (label.With<GameGradient>().topColor, label.Color) = (Color.Red, Color.White);
        _engine.Step();

        var drawn = label.Triangles();
        Assert.Equal(12, drawn.Length);
        // Of the six vertices of a character, 0, 1 and 5 are at the top; adding 6 gives those of
        // the second one. The bottom colour is never set and comes out black.
        int[] top = [0, 1, 5, 6, 7, 11];
        for (var i = 0; i < drawn.Length; i++)
            Assert.Equal(top.Contains(i) ? new Color32(255, 0, 0) : new Color32(0, 0, 0), drawn[i].Color);
    }

    [Fact]
    public void A_text_wipes_in_character_by_character_with_the_next_one_transparent()
    {
        var label = _canvas.Label(new(0f, 0f, 900f, 100f), "abcdefghij");
        _engine.Step();
        var plain = label.Triangles();
        Assert.Equal(60, plain.Length);

        var fade = label.With<UITextFadeIn>();
        // 0.35 of ten characters is 3.5: three whole ones, vertices 0 to 17, and half of the
        // fourth, vertices 18 to 23.
        fade.TextSlider = 0.35f;
        label.SetVerticesDirty();
        _engine.Step();

        var (vertices, indices) = label.MeshOf();
        Assert.Equal(60, vertices.Length);
        // Five characters are drawn, six indices each: the four that are at least partly visible
        // and the transparent one after them. The vertices of the others stay in the mesh without
        // being drawn.
        Assert.Equal(30, indices.Length);
        Assert.Equal(plain[..18], vertices[..18]);
        var (from, to) = (plain[18].Position, plain[19].Position);
        // The fourth character's right edge is pulled halfway back toward its left edge, at the
        // top here and at the bottom in the next check.
        Assert.Equal(Vector3.Lerp(from, to, 0.5f).X, vertices[19].Position.X, 0.01f);
        Assert.Equal(Vector3.Lerp(plain[22].Position, plain[20].Position, 0.5f), vertices[20].Position);
        Assert.Equal(vertices[20].Position, vertices[21].Position);
        Assert.All(vertices[24..], vertex => Assert.Equal(0, vertex.Color.A));
        Assert.All(vertices[..24], vertex => Assert.Equal(255, vertex.Color.A));

        fade.TextSlider = 1f;
        label.SetVerticesDirty();
        _engine.Step();
        Assert.Equal(plain, label.Triangles());
    }

    private void AssertSky(Color bottom, Color top)
    {
        _box.SetVerticesDirty();
        _engine.Step();
        var drawn = _box.Triangles();
        // In the quad's two triangles, 0, 4 and 5 are the bottom corners and 1, 2 and 3 the top
        // ones.
        foreach (var i in new[] { 0, 4, 5 })
            AssertNear(bottom, drawn[i].Color);
        foreach (var i in new[] { 1, 2, 3 })
            AssertNear(top, drawn[i].Color);
    }

    /// <summary>Within a few frames of the fade, which the checks themselves take.</summary>
    private static void AssertNear(Color32 expected, Color32 actual, int within = 4)
    {
        // Subtracting an int from a byte gives an int, so a channel of 0 yields the range -4 to 4
        // and does not wrap. Alpha is not compared.
        Assert.InRange(actual.R, expected.R - within, expected.R + within);
        Assert.InRange(actual.G, expected.G - within, expected.G + within);
        Assert.InRange(actual.B, expected.B - within, expected.B + within);
    }
}
