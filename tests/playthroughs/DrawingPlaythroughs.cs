/*
 * Plays the gallery's drawing pages, each test in a fresh game opened straight at its page. A test
 * acts as the player would, runs the game for a set time, then reads the result from component
 * state, from objects that exist or are gone, or from pixels on the screen. Pixel checks compare
 * samples of the same run or use wide limits, so they do not depend on exact shades. The waits are
 * part of the checks, since many assertions hold only during or after an animation.
 */
namespace Ombrel.Playthroughs;

public sealed class DrawingPlaythroughs
{
    [Fact]
    public void The_player_sets_a_level_frosts_the_screen_and_leaves_no_target_behind()
    {
        using var game = GameFixture.AtPage("BlurPage");
        game.Click(game.PointOn("Level/Stage/Slider/Travel", x: 0.5f));
        // The middle of the travel has to give about 500, with 5 to spare on either side.
        Assert.InRange(game.Find<LevelNum>("Level/Stage").num, 495, 505);
        game.Screenshot("gallery-blur");

        game.Tap("BlurPage/Body/Frost");
        game.Screenshot("gallery-blur-frosted");
        game.Tap("Frosted/Clear");
        game.Tap("BlurPage/Back");
        // Gives the page time to close before the temporary targets are counted.
        game.Run(0.5f);

        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    [Fact]
    public void Both_characters_move_their_mouths_to_their_voices_and_Wren_fades_away()
    {
        using var game = GameFixture.AtPage("LipSyncPage");
        var opening = game.Find<Model>("Wren/Model").FindParameter("MouthOpen")!;
        game.Run(0.5f);
        game.Tap("Body/Face");

        game.Tap("Body/WrenSpeaks");
        game.Tap("Body/TobiasSpeaks");
        // Both conditions must hold in the same frame: one character's mouth parameter is well
        // open while the other's closed mouth is gone from the scene.
        game.RunUntil(() => opening.Shown > 0.6f && GameFixture.TryFind("smile/closed") is null);
        game.Screenshot("gallery-lip-sync");
        game.Run(8f);
        // By now both voices have ended, so the parameter must rest near zero and the other's open
        // mouth must be gone.
        Assert.InRange(opening.Shown, 0f, 0.04f);
        Assert.Null(GameFixture.TryFind("smile/open"));

        var coat = game.PointOn("Body/Stage", x: 0.24f, y: 0.1f);
        // Sampled before the fade as the upper reference; the lower one is read after the fade has
        // run out.
        var whole = game.Pixel(coat).R;
        game.Tap("Body/Fade");
        game.Run(0.2f);
        game.Screenshot("gallery-lip-sync-fading");
        var fading = game.Pixel(coat).R;
        game.Run(1f);
        // The middle sample must differ from both ends by at least 40, which proves a gradual fade
        // and not a jump. If red went from 200 to 60, it would have to lie between 100 and 160.
        // The whole fade must therefore span at least 80.
        Assert.InRange(fading, game.Pixel(coat).R + 40, whole - 40);
    }

    [Fact]
    public void Stars_scatter_and_the_gull_flaps_twice_before_it_glides_again()
    {
        using var game = GameFixture.AtPage("ParticlesPage");
        var (gull, stars) = (game.Find<SkeletonGraphic>("Sky/Gull").State, game.Find<ParticleSystem>("Sky/Stars"));
        game.Screenshot("gallery-particles-calm");

        game.Tap("Body/Burst");
        game.Run(0.3f);
        game.Tap("Body/Flap");
        game.Run(0.3f);
        game.Screenshot("gallery-particles");
        // Read while the flap still plays and all 70 stars are alive, about 0.6 seconds after the
        // burst.
        Assert.Equal(("flap", 70), (gull.GetCurrent(0)!.Animation.Name, stars.ParticleCount));

        game.Run(1.2f);
        // By now the stars have died out and the state has returned to gliding by itself.
        Assert.Equal(("glide", 0), (gull.GetCurrent(0)!.Animation.Name, stars.ParticleCount));
    }

    [Fact]
    public void The_quay_leans_in_perspective_and_the_forked_route_lights_up_blue()
    {
        using var game = GameFixture.AtPage("RoutePage");
        game.Run(0.3f);
        var picture = game.Find<RawImage>("Perspective/Stage/Picture");
        Assert.Equal(144, picture.MeshOf().Vertices.Length);
        var fork = game.PointOn("Map/Line/Fork");
        // Both samples lie 40 pixels left of the fork, one on the line and one 40 pixels above it.
        // That they differ shows the first really hits the route, which the lit check below
        // depends on.
        var (onTheLine, paper) = (game.Pixel(fork + new Vector2(-40f, 0f)), game.Pixel(fork + new Vector2(-40f, 40f)));
        Assert.NotEqual(paper, onTheLine);

        game.Tap("RoutePage/Body/Route/Stage/Light");
        game.Run(0.2f);
        game.Screenshot("gallery-route");
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)game.Find<UILine>("Map/Line").Color);
        var lit = game.Pixel(fork + new Vector2(-40f, 0f));
        // The component's colour was checked above; this checks that it reaches the screen. The
        // limits allow for blending with what lies beneath.
        Assert.True(lit.B > 150 && lit.R < 80, $"The route is {lit} once lit.");
    }

    [Fact]
    public void The_x_ray_pulses_the_warp_and_the_dissolve_play_and_one_slider_fills_three_shapes()
    {
        using var game = GameFixture.AtPage("EffectsPage");
        game.Tap("EffectsPage/Body/XRay/Stage/Tap");
        game.Run(0.7f);
        game.Screenshot("gallery-effects");

        game.Tap("EffectsPage/Body/Warp/Stage/Tap");
        game.Tap("EffectsPage/Body/Dissolve/Stage/Block");
        game.Run(0.3f);
        game.Screenshot("gallery-effects-warp");
        // The warped copy exists only while the effect plays: it must be there now and gone 1.5
        // seconds later.
        Assert.NotNull(GameFixture.TryFind("Body/Warp/Stage/Warped"));
        game.Run(1.5f);
        game.Screenshot("gallery-effects-dissolving");
        Assert.Null(GameFixture.TryFind("Body/Warp/Stage/Warped"));

        game.Click(game.PointOn("Progress/Stage/Slider/Travel", x: 1f));
        game.Run(2f);
        game.Screenshot("gallery-effects-full");
        // Compared to two decimals, as the progress may stop a hair short of 1.
        Assert.Equal(1f, game.Find<Image>("Progress/Stage/Round").Material!.GetFloat("_Progress"), 2);
        Assert.Null(GameFixture.TryFind("Progress/Stage/Bar/eff_blood_light"));
        Assert.Equal("100%", game.TextOf("Progress/Stage/Square/Value"));
    }

    [Fact]
    public void The_cube_moves_with_its_shadow_and_the_ring_fills_in_the_small_3d_scene()
    {
        using var game = GameFixture.AtPage("ShadowPage");
        game.Run(1f);
        game.Screenshot("gallery-shadow");
        var shadow = game.Find<ProjectorShadow>("Studio/Shadow");
        var cube = game.Find("Studio/Cube").Transform.Position;
        // The mask must hold the Wall layer's bit and no other: a layer numbered 8 would give 1 <<
        // 8 = 256.
        Assert.Equal(1 << Layers.FromName("Wall"), shadow.mShadowCam!.CullingMask);
        // The shadow keeps 50 units behind the cube along its own view direction, so going 50
        // units forward from it must arrive at the cube.
        Assert.True(Vector3.Distance(shadow.Transform.Position + 50f * shadow.Transform.Forward, cube) < 1e-3f);

        game.Click(game.PointOn("View/Ring/Travel", x: 1f));
        game.Run(1.2f);
        game.Screenshot("gallery-shadow-moved");
        Assert.Null(GameFixture.TryFind("Studio/Ring/eff_blood_light"));
        Assert.NotEqual(cube, game.Find("Studio/Cube").Transform.Position);
        game.Tap("ShadowPage/Back");
        game.Run(0.5f);
        // Shadows are drawn through render targets too, so leaving this page must release the
        // temporary ones as well.
        Assert.Equal(0, RenderTarget.TemporaryCount);
    }

    [Fact]
    public void Taps_spark_the_particles_pause_and_resume_and_the_story_buttons_appear()
    {
        using var game = GameFixture.AtPage("TouchPage");
        var front = game.Find<ParticleSystem>("Depth/Stage/Front");
        game.Tap("TouchPage/Body/Pause");
        Assert.Equal(0f, front.SimulationSpeed);
        game.Tap("TouchPage/Body/Resume");
        Assert.Equal(1f, front.SimulationSpeed);

        var tap = game.PointOn("Depth/Stage", x: 0.2f, y: 0.8f);
        // A square of 160 pixels with the tap at its centre.
        var around = new Rect(tap.X - 80f, tap.Y - 80f, 160f, 160f);
        int Amber() => game.Pixels(around).Count(pixel => pixel is { R: > 200, G: > 130, B: < 120 });
        // Counted before the click, because the picture may already hold amber pixels; only the
        // increase shows sparks.
        var calm = Amber();
        game.Click(tap);
        game.Run(0.1f);
        game.Screenshot("gallery-touch-sparks");
        Assert.True(Amber() > calm + 20, "The tap shows no sparks.");
        // At one move a frame, fourteen frames reach the sixth and the twelfth move, so the drag
        // itself adds two sparks.
        game.Drag(game.PointOn("Depth/Stage", x: 0.1f, y: 0.2f), game.PointOn("Depth/Stage", x: 0.9f, y: 0.3f), frames: 14);
        // Every tap sparks, on buttons too; those of the drag come every sixth move.
        Assert.InRange(game.Find("PointerEffect").Transform.ChildCount, 3, 6);
        game.Tap("TouchPage/Body/Earphone");
        game.Run(0.35f);
        game.Screenshot("gallery-touch");
        Assert.True(game.Find("StorySkipWindow/CallBackBtn").ActiveSelf);
        Assert.True(game.Find("Depth/Touching").ActiveSelf);

        game.Tap("TouchPage/Body/Switch");
        game.Run(2f);
        game.Screenshot("gallery-touch-loading");
        Assert.Equal("100%", game.TextOf("Loading/Stage/Percent"));
        Assert.NotNull(game.Find<RawImage>("Loading/Stage/Picture").Texture);
        game.Tap("TouchPage/Back");
        // The pointer effect may be gone once the page is left, and that counts as dragging being
        // off.
        Assert.False(PointerEffect.Default?.showTouchDragging ?? false);
    }

    [Fact]
    public void Text_is_outlined_and_graded_the_sky_falls_to_night_and_the_radar_shows_its_values()
    {
        using var game = GameFixture.AtPage("ShapesPage");
        game.Run(0.2f);
        game.Screenshot("gallery-shapes-dusk");
        var wiped = game.Find<Text>("Texts/Stage/Wiped");
        // Some letters must still be transparent at this point; otherwise the wait below would
        // also pass for text that never wipes in.
        Assert.Contains(wiped.MeshOf().Vertices, vertex => vertex.Color.A == 0);
        game.RunUntil(() => wiped.MeshOf().Vertices.All(vertex => vertex.Color.A > 0), what: "the whole text");
        var sky = game.PointOn("Sky/Stage", y: 0.9f);
        var dusk = game.Pixel(sky);
        game.Run(3.2f);
        game.Screenshot("gallery-shapes");
        Assert.NotEqual(dusk, game.Pixel(sky));
        Assert.Equal(5, game.Find<UIPolygon>("Radar/Stage/Outline").sides);

        var radar = game.Find<RadarTalent>("Radar/Stage/Values");
        var outline = game.Find<UIPolygon>("Radar/Stage/Outline");
        // Copied, so that values changed in place by the animation cannot change the reference
        // along with them.
        var before = radar.values.ToArray();
        foreach (var _ in Enumerable.Range(0, 6))
        {
            game.Tap("ShapesPage/Body/Radar/Stage/Animate");
            game.Run(0.5f);
        }

        game.Screenshot("gallery-shapes-spokes");
        // Six taps go one past the five spokes, and the index ends at 1, as 6 mod 5 gives.
        Assert.Equal(1, radar.TestIndex);
        Assert.NotEqual(before, radar.values);
        // The outline's first five distances must follow the radar's values, so the drawn border
        // matches the filled shape.
        Assert.Equal(radar.values, outline.VerticesDistances[..5]);

        game.Tap("ShapesPage/Body/Radar/Stage/Cover");
        game.Run(0.2f);
        game.Screenshot("gallery-shapes-covered");
        // The click goes to the spot where Back lies, but the overlay is above it and must take
        // the click, so the page has to stay open.
        game.Click(game.PointOn("ShapesPage/Back"));
        Assert.NotNull(GameFixture.TryFind("ShapesPage"));
        game.Click(game.PointOn("ShapesPage/Uncover"));
        Assert.Null(GameFixture.TryFind("ShapesPage/Overlay"));
    }
}
