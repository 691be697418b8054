/*
 * Checks what a story puts on its stage: objects and actors with their moves and fades, sounds,
 * and widgets that react to taps. Entities load over several engine steps, so many tests act while
 * one is still on its way and then step on to see that nothing was lost, doubled or left waiting.
 * Others run game time to a chosen point inside a move or fade and compare the value there. The
 * helpers build frames as in the playback tests, and StoryFixture gives access to the module, the
 * view and the entities by tag.
 */
using KestruneEngine.Story;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Stories;

public sealed class StoryStageTests
{
    private const string Sounds = "Assets/ABRes/Sound/";

    private static readonly string AddParcel = Do("add_2d_obj", "tag='p' path='Assets/scenery/Parcel.prefab'");

    [Fact]
    public void An_advance_waits_for_an_entity_and_happens_once()
    {
        using var story = StoryFixture.Play(Tapped(), External(AddParcel, AddParcel), Line("a"), Line("b"));

        // The first call enters the external frame, and the other two arrive while its parcel is
        // loading. They must merge into one advance, or "b" would follow. Adding the same tag
        // twice also leaves a single object.
        for (var i = 0; i < 3; i++)
            story.Module.OnClickNextFrame();
        Assert.Equal("", story.Said);
        story.Step(5);

        Assert.Equal("a", story.Said);
        Assert.Equal(1, story.View.m_dynamic_obj_trans!.ChildCount);
    }

    [Fact]
    public void An_entity_that_fails_to_load_does_not_freeze_the_story()
    {
        // The frame takes no time, so the missing actor is the one thing that could hold it. A
        // failed load has to end the wait just like a finished one.
        using var story = StoryFixture.Play(Timed(0, Do("add_actor", "tag='x' path='Assets/Nobody.prefab'")),
            Line("on"));

        story.Step(5);

        story.ExpectError("Assets/Nobody.prefab");
        Assert.Equal("on", story.Said);
    }

    [Fact]
    public void An_entity_that_arrives_after_its_story_is_destroyed_and_holds_up_no_later_one()
    {
        using var story = StoryFixture.Play(Tapped(), Tapped(AddParcel));
        story.Module.OnClickNextFrame();

        story.Module.ForceEndStory();
        // Read straight after the start: if the load of the ended story still counted as pending,
        // the Timed(0) frame would wait for it and "free" would not be said.
        story.Start(Timed(0), Line("free"));

        Assert.Equal("free", story.Said);
        Assert.Null(SceneObject.Find("Parcel"));
    }

    [Fact]
    public void A_deferred_advance_is_not_carried_into_the_next_section()
    {
        using var story = StoryFixture.Play(
            Section(1, 0, Tapped(), Timed(0, AddParcel), Tapped()), Section(2, 0, Line("first"), Line("second")));
        story.Module.OnClickNextFrame();

        // The Timed(0) frame is already over but waits for its parcel, so an advance is pending at
        // the jump. Carried along, it would move section 2 on to "second" once the parcel arrives.
        story.Module.JumpToSectionNoClean(2);
        story.Step(5);

        Assert.Equal("first", story.Said);
    }

    [Fact]
    public void A_new_move_starts_from_the_old_ones_end_and_plays_once_after_a_hide()
    {
        static string MoveTo(int x) => Do("2d_obj_tween", $"tag='p' to='{x},0,0' during='1'");
        using var story = StoryFixture.Play(
            Timed(0.1f, AddParcel),
            Timed(0.5f, Do("hide_2d_obj", "tag='p'"), Do("show_2d_obj", "tag='p'"), MoveTo(100)),
            Tapped(MoveTo(300)));

        // The second move starts at about 0.6 seconds, when the first is halfway. It begins from
        // the first one's end, 100, so half a second later it is near 100 + 200 / 2 = 200;
        // starting from where the parcel stood, around 50, it would only be near 175.
        story.Run(seconds: 1.1f);
        var parcel = story.Entity("p")!.m_obj.Transform;
        Assert.InRange(parcel.LocalPosition.X, 190f, 210f);
        story.Run(seconds: 0.6f);

        Assert.Equal(300f, parcel.LocalPosition.X);
        // Finding no move left to stop shows that the hide and show did not leave a second one
        // running.
        Assert.Equal(0, Tweens.Kill(parcel, TweenFamily.Stage));
    }

    [Fact]
    public void A_skip_over_a_move_of_an_entity_still_loading_leaves_it_at_the_moves_end()
    {
        using var story = StoryFixture.Play(Tapped(), Timed(0, AddParcel),
            Timed(1, Do("2d_obj_tween", "tag='p' to='300,0,0' during='1'")), Line("after"));

        // The parcel is not there yet when its move is skipped, so the end position has to be kept
        // and applied on arrival.
        story.Module.JumpToFrame(3);
        story.Step(5);

        Assert.Equal("after", story.Said);
        Assert.Equal(300f, story.Entity("p")!.m_obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_fading_removal_frees_the_tag_at_once_and_a_show_overtakes_a_fading_hide()
    {
        const string fade = "tag='p' effect_type='2' during='1'";
        using var story = StoryFixture.Play(
            Timed(0.1f, AddParcel), Timed(0.5f, Do("hide_2d_obj", fade)), Tapped(Do("show_2d_obj", "tag='p'")),
            Tapped(Do("remove_2d_obj", fade)));
        // The hide starts at 0.1 seconds and would finish at 1.1, but the show comes at 0.6. By 2
        // seconds the old fade has had time to switch the parcel off, if it had not been stopped.
        story.Run(seconds: 2f);
        var parcel = story.Entity("p")!.m_obj;
        Assert.Equal((true, 1f), (parcel.ActiveSelf, parcel.GetComponentInChildren<Image>()!.Color.A));

        story.Module.OnClickNextFrame();
        story.Run(seconds: 0.5f);
        // Halfway through the fade the tag no longer finds the parcel, so a new one could use it,
        // although the old object lives until the fade is done.
        Assert.Equal((null, true), (story.Entity("p"), parcel.IsAlive()));
        story.Run(seconds: 0.6f);

        Assert.False(parcel.IsAlive());
    }

    [Fact]
    public void A_painted_actor_changes_expression_and_steps_into_shadow_face_and_all()
    {
        using var story = StoryFixture.Play(
            Timed(0.1f, Do("add_actor", "tag='t' path='Assets/characters/Tobias.prefab' painting_motion='smile'")),
            Tapped(Do("show_actor", "tag='t' painting_motion='sad' darken='True' effect_type='1' during='0.2'")));

        story.Run(seconds: 0.5f);

        var actor = story.Entity("t", EntityType.Actor)!.m_obj;
        var expressions = actor.Transform.Find("body/expression")!.Children.ToArray();
        // One expression group is active at a time. The darkening has to reach the images of that
        // group as well as the body, or the face would stay bright.
        Assert.Equal("sad", Assert.Single(expressions, group => group.SceneObject.ActiveSelf).Name);
        Assert.All(actor.GetComponentsInChildren<Image>(), image => Assert.Equal(0.6f, image.Color.R, 3));
    }

    [Fact]
    public void A_model_that_starts_hidden_stays_away_until_it_is_shown()
    {
        using var story = StoryFixture.Play(
            Tapped(Do("add_actor",
            "tag='w' path='Assets/characters/Wren.prefab' hide_on_start='True' move_time='0.3'")),
            Tapped(Do("show_actor", "tag='w' position='40,0,0' darken='True'")));
        story.Run(seconds: 1f);
        var actor = story.Entity("w", EntityType.Actor)!;
        // The actor counts as inactive while its scene object is still switched on, so the hiding
        // does not rely on ActiveSelf. The 0.3-second entrance has passed by now and must not have
        // revealed it.
        Assert.Equal((false, true), (actor.IsActive(), actor.m_obj.ActiveSelf));

        story.Tap();
        story.Step(2);

        Assert.Equal(new Vector3(40f, 0f), actor.m_obj.Transform.LocalPosition);
        // A model keeps its shade in curColor, and its darkened value is 0.4, where the painted
        // actor above ends at 0.6.
        Assert.Equal(0.4f, actor.m_obj.GetComponent<Live2DCharacter>()!.curColor);
    }

    [Fact]
    public void Taps_are_refused_until_an_actors_transition_is_most_of_the_way_through()
    {
        using var story = new StoryFixture();
        var actor = story.OfferAsset("Assets/Actor.prefab", Template.NewObject("Actor", hasRectangle: true));
        actor.AddComponent<Animator>().Controller = new AnimatorController
        {
            Parameters = [new() { Name = "sit", Kind = AnimatorParameterKind.Bool }, new() { Name = "pace" }],
            Layers = [new() { States = [new() { Name = "Sit", SpeedParameter = "pace" }] }],
        };
        var sit = Do("live_2d_motion",
            "tag='a' transition_param='sit' transition_speed_param='pace' "
            + "transition_speed_value='1' anim_state_name='Sit'");
        story.Start(Timed(0.1f, Do("add_actor", "tag='a' path='Assets/Actor.prefab'")), Tapped(sit), Line("sat", sit));

        // The motion starts at 0.1 seconds, so this tap comes 0.6 seconds into it and is refused,
        // while the next one, 0.9 seconds in, is accepted. "sat" asks for the same state again,
        // which must not count as a new transition.
        story.Run(seconds: 0.7f);
        story.Tap();
        Assert.Equal("", story.Said);
        story.Run(seconds: 0.3f);
        story.Tap();

        Assert.Equal("sat", story.Said);
        Assert.False(story.Module.StoryController!.HasEntityInTransition());
    }

    [Fact]
    public void Music_cross_fades_and_outlasts_a_jump_that_silences_the_effects()
    {
        using var story = StoryFixture.Play(
            Section(1, 0,
                Timed(0.2f, Do("play_sound", $"path='{Sounds}music/rain.ogg' loop='1'")),
                Tapped(
                    Do("play_sound", $"path='{Sounds}music/storm.ogg' effect_type='1' during='2' volume='0.8'"),
                    Do("play_sound", $"path='{Sounds}effects/horn.wav' type='2' loop='1'"))),
            Section(2, 0, Tapped()));
        var music = SceneObject.Find("StorySoundManager/BGMAudio")!.GetComponent<AudioSource>()!;
        var effect = SceneObject.Find("StorySoundManager/NormalAudio")!.GetComponent<AudioSource>()!;
        story.Run(seconds: 0.1f);
        // The full volume is taken from the rain itself, so the checks below compare proportions
        // and do not depend on the source's own level.
        var (rain, full) = (music.Clip, music.Volume);

        // The two-second change spends one second fading the old clip out and one fading the new
        // one in. Half a second in, rain is at about 0.5; one second later storm has taken over
        // the same source at half of its 0.8, about 0.4.
        story.Run(seconds: 0.6f);
        Assert.Equal((rain, true), (music.Clip, effect.IsPlaying));
        Assert.InRange(music.Volume / full, 0.4f, 0.6f);
        story.Run(seconds: 1f);
        Assert.NotSame(rain, music.Clip);
        Assert.InRange(music.Volume / full, 0.3f, 0.5f);

        // The looping horn would go on by itself, so its silence comes from the jump, which leaves
        // the music running. Ending the story then removes the source as well.
        story.Module.JumpToSection(2);
        Assert.Equal((true, false), (music.IsPlaying, effect.IsPlaying));
        story.Module.ForceEndStory();
        story.Step();
        Assert.False(music.IsAlive());
    }

    [Fact]
    public void A_long_press_advances_once_after_its_time_even_when_let_go()
    {
        // Both frames refuse taps, so any progress comes from the widget. A second firing during
        // the later three seconds would go past "a" and say "b".
        using var story = StoryFixture.Play(External(), External(Say("a")), Line("b"));
        var widget = new SceneObject("Widget", typeof(RectTransform), typeof(Image));
        widget.Transform.SetParent(story.View.m_top_trans, keepWorldPlacement: false);
        widget.AddComponent<NextFrame_Click>().operationType = NextFrame_Click.OperationType.LongPress;

        story.Tap();
        story.Run(seconds: 0.9f);
        Assert.Equal("", story.Said);
        story.Run(seconds: 3f);

        Assert.Equal("a", story.Said);
    }

    [Fact]
    public void An_authors_scene_loads_and_ticks_its_story_without_the_rest_of_the_game()
    {
        using var workspace = new TemporaryFolder();
        // The main script reads a variable that this one sets, so the logged line proves that the
        // tool script ran first.
        AtomicFile.Write(workspace["Story/StoryTool.lua"], "tool = 'the tool'");
        AtomicFile.Write(workspace["Main.lua"], "print('main after ' .. tool)");
        using var engine = new EngineFixture(services =>
        {
            SampleContent.Use(services);
            services.SettingOverrides["scripts.workspace"] = workspace.Path;
        });
        StoryFixture.Offer(engine, Story(Timed(1), Tapped()));

        new SceneObject().AddComponent<StoryStart>().m_id = StoryId;
        // The pattern also covers the time when there is no module yet or its configuration has
        // not loaded. Play is then begun by hand, and 1.2 seconds carry it past the one-second
        // frame to index 1.
        engine.RunUntil(() => StoryModule.Current is { m_editor_mode: true, Config: not null });
        StoryModule.Current!.BeginPlay();
        engine.Run(seconds: 1.2f);

        Assert.Equal(1, StoryModule.Current.GetCurFrame());
        Assert.Contains("main after the tool", engine.Lines);
    }

    [Fact]
    public void A_widget_that_jumps_to_a_section_goes_with_the_stage_and_so_jumps_once()
    {
        using var story = new StoryFixture();
        var door = story.OfferAsset("Assets/Door.prefab", Template.NewObject("Door", hasRectangle: true));
        var picture = Template.NewObject("Picture", hasRectangle: true);
        picture.Transform.SetParent(door.Transform);
        // The image that takes the tap sits on a child while the jump component is on the parent,
        // so the tap has to find its way up.
        picture.AddComponent<Image>();
        door.AddComponent<SectionJump_Click>().m_section_id = 2;
        story.Start(
            Section(1, 0, External(Do("add_2d_obj", "tag='d' path='Assets/Door.prefab' top_layer='1'"))),
            Section(2, 0, Line("inside"), Line("too far")));
        story.Step(3);

        story.Tap();

        // Nothing may be left in the top layer after the jump, and the same tap must not also move
        // "inside" on to "too far".
        Assert.Equal(("inside", 0), (story.Said, story.View.m_top_trans!.ChildCount));
    }

    [Fact]
    public void A_click_changes_a_variable_that_a_meter_shows_until_it_is_destroyed()
    {
        // An external frame ignores plain taps, so reaching "after" shows that the widget's click
        // advances the story as well as changing the count.
        using var story = StoryFixture.Play(External(), Line("after"));
        var widget = new SceneObject("Widget", typeof(RectTransform));
        widget.Transform.SetParent(story.View.m_top_trans, keepWorldPlacement: false);
        var (image, meter, click) = (widget.AddComponent<Image>(), widget.AddComponent<MonitorValue_Percent>(),
            widget.AddComponent<ChangeValue_Click>());
        (meter.m_key, meter.m_maxValue, meter.m_image) = ("count", 10f, image);
        (click.m_key, click.m_typeStr, click.m_changeMode, click.m_intChangeValue) =
            ("count", "Int", ValueChangeMode.Add, 4);

        story.Tap();
        // The count goes from 0 to 4, and 4 of a maximum of 10 fills 0.4 of the image.
        Assert.Equal((0.4f, "after"), (image.FillAmount, story.Said));

        EngineObject.DestroyImmediate(meter);
        // A meter that still listened would now show 1 / 10 = 0.1.
        story.Module.Apply("count", 1, ValueChangeMode.Assign);
        Assert.Equal(0.4f, image.FillAmount);
    }
}
