/*
 * Checks effects that drive shader properties of a graphic's material. Some write their fields on
 * every frame, and others run tweens that begin when the object is shown or a method is called.
 * The tests set up a picture and its material, let the engine run for a measured time and read the
 * properties back. Timed checks often run slightly past the end of a tween, so that its last frame
 * has surely come.
 */
namespace Ombrel.Game.Tests;

public sealed class MaterialEffectTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Left and bottom are doubled, while right and top are doubled and taken from one: 0.1 gives
    /// 0.2, 0.25 gives 1 - 0.5 = 0.5, 0.3 gives 1 - 0.6 = 0.4, and 0.2 gives 0.4. With no fading
    /// the edges are therefore 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(0.1f, 0.25f, 0.3f, 0.2f, 0.2f, 0.5f, 0.4f, 0.4f)]
    public void Edge_fading_writes_its_edges_every_frame_on_a_material_of_its_own(
        float left, float right, float top, float bottom, float lx, float rx, float ty, float by)
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 100f, 100f));
        var fade = picture.With<SetImageAlpha>();
        (fade.leftX, fade.rightX, fade.topY, fade.bottomY, fade.alphaSmooth) = (left, right, top, bottom, 0.05f);
        _engine.Step();

        var material = picture.Material!;
        Assert.Equal("Custom/UIAlpha", material.Shader!.Name);
        Assert.Same(fade._materal, material);
        Assert.Equal([lx, rx, ty, by, 0.05f],
            new[] { "_AlphaLX", "_AlphaRX", "_AlphaTY", "_AlphaBY", "_AlphaPower" }.Select(material.GetFloat),
            new FloatComparer(1e-6f));

        // A field changed later reaches the same material on the next step: 2 * 0.4 = 0.8.
        fade.leftX = 0.4f;
        _engine.Step();
        Assert.Equal(0.8f, material.GetFloat("_AlphaLX"), 6);
    }

    [Fact]
    public void Edge_fading_without_its_shader_says_so_and_leaves_the_picture_alone()
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 100f, 100f));
        picture.With<SetImageAlpha>().alphaShader = null;
        _engine.Step(2);

        // The message comes once per frame, so two steps log it twice.
        Assert.Equal(2, _engine.Lines.Count(line => line == "null materal"));
        Assert.Null(picture.Material);
    }

    [Fact]
    public void A_shader_gives_a_material_only_when_it_exists_and_keeps_one_that_uses_it()
    {
        var shader = Shader.Find("Ombrel/Dissolve")!;
        var own = new Material(shader);

        Assert.Null(UIPostEffectsBase.CheckShaderAndCreateMaterial(null, own));
        Assert.Same(own, UIPostEffectsBase.CheckShaderAndCreateMaterial(shader, own));
        // A material that uses another shader is not changed but replaced by a new one.
        var made = UIPostEffectsBase.CheckShaderAndCreateMaterial(shader, new Material());
        Assert.Equal(shader, made!.Shader);
        Assert.NotSame(own, made);
    }

    [Fact]
    public void The_x_ray_pulses_the_masked_drawing_material_back_and_forth_and_a_restart_leaves_no_loop_behind()
    {
        var picture = _canvas.Child<UIRawImageMask>(new(0f, 0f, 100f, 100f));
        picture.Material = new Material(Shader.Find("Ombrel/XRay"));
        var ray = picture.With<UIXRay>();
        // Stops the ray before anything is measured, so that the timing below counts from
        // StartRay.
        ray.Stop();
        _engine.Step();
        var drawn = picture.m_materialMask!;

        ray.StartRay();
        // The second start must replace the first loop; two loops would write the same property,
        // and the count below would be 2.
        ray.StartRay();
        Assert.Equal(0.2f, ray._curValue);
        _engine.Run(1f);
        Assert.Same(drawn, ray._material);
        // The alpha goes from 0.2 to 0.9 in two seconds and back in two more, so after one second
        // it is near the middle, 0.55.
        Assert.InRange(drawn.GetFloat(UIXRay.RayAlphaName), 0.5f, 0.6f);
        _engine.Run(1f);
        Assert.Equal(0.9f, drawn.GetFloat(UIXRay.RayAlphaName), 2);
        _engine.Run(2f);
        Assert.Equal(0.2f, drawn.GetFloat(UIXRay.RayAlphaName), 2);
        Assert.Equal(1, Tweens.Count);

        ray.Stop();
        _engine.Step();
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_warp_rises_and_falls_each_time_it_is_shown_then_hides_its_object()
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 100f, 100f));
        picture.Material = new Material(Shader.Find("Ombrel/Warp"));
        // The object is hidden before the effect is added, so each run starts from the activation
        // in the loop.
        picture.SceneObject.SetActive(false);
        picture.With<UIWarpEffect>();

        for (var shown = 0; shown < 2; shown++)
        {
            picture.SceneObject.SetActive(true);
            // The warp is 0.5 after half a second and back at 0 after 1.05, when the object has
            // hidden itself. The second round shows that it can be shown again.
            _engine.Run(0.5f);
            Assert.Equal(0.5f, picture.Material.GetFloat(UIWarpEffect.WarpName), 2);
            _engine.Run(0.55f);
            Assert.Equal(0f, picture.Material.GetFloat(UIWarpEffect.WarpName));
            Assert.False(picture.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_home_change_opens_its_mask_fades_its_veil_and_is_gone_after_three_tenths_of_a_second()
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 100f, 100f));
        picture.Material = new Material(Shader.Find("Ombrel/HomeChange"));
        picture.SceneObject.SetActive(false);
        picture.With<UIHomeChangeEffect>();
        picture.SceneObject.SetActive(true);
        var material = picture.Material;
        Assert.Equal(0.5f, material.GetFloat(UIHomeChangeEffect.BackgroundAlphaName));

        // Times add up from the activation: at 0.1 the veil has not begun to change, at 0.2 the
        // mask is fully open, at 0.28 the object still lives, and by 0.33 it is destroyed, not
        // just hidden.
        _engine.Run(0.1f);
        Assert.Equal(0.5f, material.GetFloat(UIHomeChangeEffect.BackgroundAlphaName));
        _engine.Run(0.1f);
        Assert.Equal(1f, material.GetFloat(UIHomeChangeEffect.MaskProgressName));
        _engine.Run(0.08f);
        Assert.True(picture.SceneObject.IsAlive());
        _engine.Run(0.05f);
        Assert.False(picture.SceneObject.IsAlive());
    }

    [Fact]
    public void Fading_the_home_change_in_swirls_it_out_and_hides_it()
    {
        var picture = _canvas.Child<RawImage>(new(0f, 0f, 100f, 100f));
        picture.Material = new Material(Shader.Find("Ombrel/HomeChange"));
        picture.Enabled = false;
        var change = picture.With<UIHomeChangeEffect>();
        // Clears the tweens tied to the component, so that what follows is the work of FadeIn
        // alone.
        Tweens.Kill(change);

        change.FadeIn();
        _engine.Step();
        // Here the warp starts near 0.5 and falls to 0, and the object is only deactivated, unlike
        // in the run above that destroys it.
        Assert.Equal(0.5f, picture.Material.GetFloat(UIWarpEffect.WarpName), 1);
        _engine.Run(0.55f);
        Assert.Equal(0f, picture.Material.GetFloat(UIWarpEffect.WarpName));
        Assert.False(picture.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_channel_shift_writes_its_nine_fields_every_frame()
    {
        var shift = new SceneObject().AddComponent<SheepMat>();
        shift.mat = new Material(Shader.Find("Ombrel/ChannelShift"));
        (shift._LinePower, shift._LineRange, shift._DisPower) = (1f, 2f, 3f);
        (shift.R_X, shift.R_Y, shift.G_X, shift.G_Y, shift.B_X, shift.B_Y) = (4f, 5f, 6f, 7f, 8f, 9f);
        _engine.Step();

        string[] names = ["_LinePower", "_LineRange", "_DisPower", "_R_X", "_R_Y", "_G_X", "_G_Y", "_B_X", "_B_Y"];
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f], names.Select(shift.mat.GetFloat));
        shift.B_Y = -1f;
        _engine.Step();
        Assert.Equal(-1f, shift.mat.GetFloat("_B_Y"));
    }

    [Fact]
    public void A_block_dissolves_on_a_copy_of_its_material_over_three_seconds_whatever_time_it_is_given()
    {
        var shared = new Material(Shader.Find("Ombrel/Dissolve"));
        var blocks = new[] { _canvas.Box(new(0f, 0f, 10f, 10f)), _canvas.Box(new(20f, 0f, 10f, 10f)) };
        foreach (var block in blocks)
            block.Material = shared;
        // Both blocks start on one shared material, so a dissolve written to it would show on the
        // second block too.
        var effect = blocks[0].With<MazeBlockEffect>();
        blocks[1].With<MazeBlockEffect>();
        _engine.Step();

        effect.AniShowUnlock(1f);
        var copy = blocks[0].Material!;
        // The argument 1 is only seen in the log; the times below add up to three seconds.
        Assert.Equal((0f, "1"), (copy.GetFloat(MazeBlockEffect.DissolveName), _engine.Lines[^1]));
        _engine.Run(1.5f);
        // Halfway through the three seconds the value is 0.75, as a quadratic ease-out gives: 1 -
        // 0.5 * 0.5. A linear run would give 0.5.
        Assert.Equal(0.75f, copy.GetFloat(MazeBlockEffect.DissolveName), 2);
        _engine.Run(1.55f);
        Assert.Equal(1f, copy.GetFloat(MazeBlockEffect.DissolveName));
        Assert.Equal((shared, 0f), (blocks[1].Material, shared.GetFloat(MazeBlockEffect.DissolveName)));
        Assert.NotSame(shared, copy);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
