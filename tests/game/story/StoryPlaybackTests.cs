/*
 * Plays short scripted stories through a StoryFixture and checks the lines said, the messages
 * sent, the variables and whether the module is still playing. A Tapped frame, or a Line, ends by
 * a tap, a Timed one after its seconds, and an External one by a call from outside. Section takes
 * its id and the id of the section that follows, with 0 for none, while frame indexes start at 0.
 * Tests move a story on with taps, with game time or with direct calls on the module, and
 * JumpToFrame folds the skipped frames into what is left of them.
 */
using KestruneEngine;
using KestruneEngine.Story;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Stories;

public sealed class StoryPlaybackTests
{
    /// <summary>
    /// Adds to a whole-number variable, where 1.9 counts as 1: thirty thousand of these make
    /// exactly 30,000.
    /// </summary>
    private static readonly string CountUp = Do("change_value", "key='count' changeType='1' changeValue='1.9'");

    [Fact]
    public void Frames_end_by_tap_by_time_and_from_outside_and_sections_follow_each_other()
    {
        using var story = StoryFixture.Play(
            Section(1, 2, Line("a"), Timed(0, Say("b")), Timed(1, Say("c"))),
            Section(2, 0, External(Say("d")), Line("e")));

        // Leaves "a"; "b" lasts zero seconds, so the same tap also reaches "c".
        story.Advance();
        Assert.Equal("a b c", story.Said);
        story.Advance();
        story.Run(seconds: 0.5f);
        Assert.Equal("a b c", story.Said);

        // A tap did not cut the timed frame short, but 0.5 + 0.6 = 1.1 seconds is past its one
        // second. The next tap meets the external frame and is refused.
        story.Run(seconds: 0.6f);
        story.Advance();
        Assert.Equal("a b c d", story.Said);

        LuaCallStoryUtil.OnClickNextFrameByStoryModule();
        story.Advance();
        Assert.False(story.Module.IsPlaying());
        Assert.False(story.View.IsAlive());
    }

    [Fact]
    public void The_scripts_hear_how_a_story_ended_before_the_end_callback_runs()
    {
        using var story = new StoryFixture();
        story.AllowErrors("RookieInstruction");
        story.StartScripts("""
            StroyManager = { Exit = function() note("exit") end, ExitStory = function() note("back") end }
            """);
        story.Module.OnStoryEndCallBack = () => story.RunLua("note('callback')");

        // The first story runs to its end, giving "exit" and then the callback. The second is left
        // through DoBackStory, which tells the scripts "back" and does not run the callback.
        story.Start(Line("a"));
        story.Advance();
        story.Start(Line("a"));
        LuaCallStoryUtil.DoBackStory();

        Assert.Equal(["exit", "callback", "back"], story.TakeNotes());
    }

    [Fact]
    public void A_script_command_runs_its_file_each_time_and_calls_with_the_split_arguments()
    {
        using var story = new StoryFixture();
        story.AllowErrors("RookieInstruction");
        story.StartScripts("");
        // Offered without the extension that the command's file_path carries.
        story.OfferScript("Story/Live", "note('run'); StoryZhiBoUtil = { AddPingLun = note }");
        var call = Do("add_zhibo_pinglun_obj",
            "file_path='Story/Live.lua' func_name='StoryZhiBoUtil.AddPingLun' params='a||b' loop='3'");

        story.Start(Tapped(call));
        // Jumping to the frame already on show plays it again, which is the second "run". The
        // arguments are split at each bar, so "a||b" has an empty middle one, seen as two spaces
        // in the note, and the loop count comes last.
        story.Module.JumpToFrame(0);
        story.Step(2);

        Assert.Equal(["run", "a  b 3", "run", "a  b 3"], story.TakeNotes());
    }

    [Fact]
    public void Auto_play_allows_three_seconds_or_the_voice_and_waits_at_a_choice()
    {
        const string voice = "type='1' path='Assets/ABRes/Sound/effects/chime.wav' length='0.3'";
        using var story = StoryFixture.Play(
            Section(1, 0, Line("a"), Line("b"), Line("c", Do("play_sound", voice)), Line("d"), Choice("", 1, 1)));

        story.Tap("Bar/Buttons/Auto");
        // At 2.9 seconds "b" still has its three seconds to finish. "c" follows, and its
        // 0.3-second voice lets it go early, so "d" is out by 4.1 seconds; without a voice "c"
        // would have stayed until about 6.
        story.Run(seconds: 2.9f);
        Assert.Equal("a b", story.Said);
        story.Run(seconds: 1.2f);
        Assert.Equal("a b c d", story.Said);
        story.Run(seconds: 10f);

        Assert.True(story.View.m_branch_ctrl!.m_in_branchState);
    }

    [Fact]
    public void Auto_play_switched_on_in_a_frame_with_a_duration_still_moves_on()
    {
        using var story = StoryFixture.Play(Frame(FrameTriggerType.ClickBlank, 1f, Say("a")), Line("b"));
        // The frame's one second has long passed, but it also needs a tap. Switching auto play on
        // this late must still find a way out of it.
        story.Run(seconds: 2f);
        Assert.Equal("a", story.Said);

        story.Tap("Bar/Buttons/Auto");
        story.Run(seconds: 1.1f);

        Assert.Equal("a b", story.Said);
    }

    [Fact]
    public void Fast_forward_speeds_up_every_frame_but_one_that_waits_for_the_player()
    {
        using var story = StoryFixture.Play(Tapped(), External(), Tapped());
        // Speed setting 2 appears as a time scale of 8 on a tapped frame, while the external frame
        // is held at normal speed.
        EventDispatcher.TriggerEvent(Events.Story.CHANGE_SPEED_NUM, (object)2L);

        story.Module.OnClickNextFrame();
        Assert.Equal(1f, Time.TimeScale);
        story.Module.OnClickNextFrame();
        Assert.Equal(8f, Time.TimeScale);
    }

    [Fact]
    public void A_check_that_jumps_to_its_own_section_loops_and_runs_the_rest_once()
    {
        var again = Do("check_value", "key='count' compareType='2' compareValue='3.5' nextSectionId='1'");

        // The count goes 1, 2, 3, and at 3 the check lets go, so 3.5 is compared as 3. The two
        // earlier passes must not resume after their jump: they would say "out" again or push the
        // story on to "too far".
        using var story = StoryFixture.Play(Timed(0, CountUp, again, Say("out")), Line("next"), Line("too far"));

        Assert.Equal((3, "out next"), (story.Value<int>("count"), story.Said));
    }

    [Fact]
    public void A_loop_that_never_waits_ends_the_story_instead_of_the_process()
    {
        // The two sections name each other as next and neither takes any time, so without a limit
        // this call would not return.
        using var story = StoryFixture.Play(Section(1, 2, Timed(0)), Section(2, 1, Timed(0)));

        story.ExpectError("story section play error");
        Assert.False(story.Module.IsPlaying());
    }

    [Fact]
    public void A_long_run_of_instant_frames_plays_through_in_one_call()
    {
        // Going one call deeper for each frame would risk exhausting the stack at this length, so
        // the frames have to be worked through in a loop.
        using var story = StoryFixture.Play([.. Enumerable.Repeat(Timed(0, CountUp), 30_000), Line("done")]);

        Assert.Equal(30_000, story.Value<int>("count"));
    }

    /// <summary>
    /// Dividing by zero gives 0, and -7 / 2 is cut towards zero to -3. Dividing the smallest int by
    /// -1 has no int result and would throw in plain C#, so it stays as it is, and adding past the
    /// largest int wraps around.
    /// </summary>
    [Theory]
    [InlineData(7, ValueChangeMode.Divide, 0, 0)]
    [InlineData(-7, ValueChangeMode.Divide, 2, -3)]
    [InlineData(int.MinValue, ValueChangeMode.Divide, -1, int.MinValue)]
    [InlineData(int.MaxValue, ValueChangeMode.Add, 1, int.MinValue)]
    public void Whole_variables_never_throw(int start, ValueChangeMode mode, int operand, int expected)
    {
        var variable = new IntVariableInfo { m_startValue = start };
        // Reset makes the start value the current one, so it has to come before Apply.
        variable.Reset();

        variable.Apply(mode, operand);

        Assert.Equal(expected, variable.m_value);
    }

    /// <summary>
    /// The same comparison text under the two string compare types gives opposite results. When the
    /// check holds, the Say behind it in the same frame is not reached.
    /// </summary>
    [Theory]
    [InlineData("key='word' strCompareType='1' compareStr='ant'", "there")]
    [InlineData("key='word' strCompareType='0' compareStr='ant'", "here")]
    [InlineData("key='share' compareType='3' compareValue='0.4'", "there")]
    public void A_check_that_holds_jumps_before_the_rest_of_its_frame(string check, string said)
    {
        using var story = StoryFixture.Play(
            Section(1, 0, Tapped(Do("check_value", check + " nextSectionId='2'"), Say("here"))),
            Section(2, 0, Line("there")));

        Assert.Equal(said, story.Said);
    }

    [Fact]
    public void A_delayed_jump_pauses_resumes_and_outlives_its_section_but_not_its_story()
    {
        static string Timer(int state) => Do("JumpToSection", $"m_timeState='{state}' m_section='3' m_delay='2'");
        // State 0 starts or resumes the two-second timer and state 2 pauses it. One second is used
        // up before the pause; section 2 begins at 1 + 5 = 6 seconds and resumes it, so the jump
        // comes at 7, between the checks at 6.8 and 7.2. The second Timer(0) there neither
        // restarts it nor adds another.
        using var story = StoryFixture.Play(
            Section(1, 2, Timed(1, Timer(0)), Timed(5, Timer(2))),
            Section(2, 0, Line("resumed", Timer(0), Timer(0))),
            Section(3, 0, Line("late", Timer(0))));

        story.Run(seconds: 6.8f);
        Assert.Equal("resumed", story.Said);
        story.Run(seconds: 0.4f);
        Assert.Equal("resumed late", story.Said);

        // "late" has just started a new two-second timer. If it outlived its story, it would fire
        // in the next one, which has no section 3.
        story.Module.ForceEndStory();
        story.Start(Line("another"));
        story.Run(seconds: 3f);
        Assert.True(story.Module.IsPlaying());
    }

    [Theory]
    [InlineData("normal_dialog background normal_dialog background", "1004 1008 1007")]
    [InlineData("normal_dialog hide_dialog", "")]
    [InlineData("hide_dialog normal_dialog", "1005 1004 1008")]
    [InlineData("play_video stop_vide0 stop_vide0", "1013")]
    [InlineData("bubble_dialog remove_bubble_dialog ui_shake ui_shake", "1018 1018")]
    [InlineData("add_comment add_barrage show_dialog_continue branch change_value JumpToSection", "")]
    [InlineData("add_actor show_actor hide_2d_obj remove_actor play_sound stop_sound", "")]
    public void A_skip_sends_only_what_is_left_of_the_skipped_frames(string commands, string codes)
    {
        var skipped = commands.Split(' ').Select(cmd => Tapped(Do(cmd))).ToArray();
        // The empty frame in front is the one on show, so the skipped frames have indexes from 1
        // and the target is the empty frame behind them: four commands make it frame 5. A command
        // that a later one undoes or replaces sends nothing, as normal_dialog followed by
        // hide_dialog shows.
        using var story = StoryFixture.Play([Tapped(), .. skipped, Tapped()]);

        story.Module.JumpToFrame(skipped.Length + 1);
        story.Step(2);

        Assert.Equal(codes, string.Join(' ', story.Sent.Select(sent => sent.Code)));
        Assert.Equal(skipped.Length + 1, story.Module.GetCurFrame());
        Assert.DoesNotContain(story.Warnings, line => line.Contains("not in dict"));
    }

    [Fact]
    public void A_skip_keeps_only_the_last_sound_and_a_stop_cancels_only_its_own_path()
    {
        static string Sound(string cmd, SoundType type, string name) =>
            Tapped(Do(cmd, $"type='{(int)type}' path='Assets/ABRes/Sound/music/{name}.ogg'"));
        using var story = StoryFixture.Play(
            Sound("play_sound", SoundType.Sound, "rain"),
            Sound("play_sound", SoundType.BGM, "storm"),
            Sound("play_sound", SoundType.Dialog, "dawn"),
            Sound("stop_sound", SoundType.Sound, "rain"),
            Tapped());
        // Lets the rain of the first frame really start, so the skipped stop has something to
        // silence. That stop names the path of the rain and must leave the dawn alone; the storm
        // is dropped because a later sound follows it.
        story.Step(2);

        story.Module.JumpToFrame(4);
        story.Step(2);

        var playing = Assert.Single(Scenes.FindComponents<AudioSource>(), source => source.IsPlaying);
        Assert.Equal(("DialogAudio", "dawn"), (playing.Name, playing.Clip!.Name));
    }

    [Fact]
    public void A_skipped_add_and_remove_still_take_away_an_object_but_leave_an_actor()
    {
        const string parcel = "tag='p' path='Assets/scenery/Parcel.prefab'";
        var addBoth = Timed(0.1f, Do("add_2d_obj", parcel), Do("add_actor", parcel));
        using var story = StoryFixture.Play(addBoth, Tapped(), addBoth,
            Tapped(Do("remove_2d_obj", "tag='p'"), Do("remove_actor", "tag='p'")),
            Tapped(Do("actor_tween", "tag='p' to='70,0,0' during='9'")), Tapped());
        // Both entities now exist under the same tag, which is kept apart by entity type. The skip
        // then adds and removes them once more: the object has to go although it was there before,
        // while the actor stays and stands at the end of its nine-second move.
        story.Run(seconds: 0.5f);

        story.Module.JumpToFrame(5);
        story.Step();

        Assert.Null(story.Entity("p"));
        Assert.Equal(70f, story.Entity("p", EntityType.Actor)!.m_obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_skip_that_drops_an_object_with_a_move_reports_the_move_that_finds_no_object()
    {
        using var story = StoryFixture.Play(Tapped(),
            Tapped(Do("add_2d_obj", "tag='p' path='Assets/scenery/Parcel.prefab'")),
            Tapped(Do("2d_obj_tween", "tag='p' to='70,0,0' during='9'")), Tapped(Do("remove_2d_obj", "tag='p'")),
            Tapped());

        story.Module.JumpToFrame(4);
        story.Step(5);

        Assert.Null(story.Entity("p"));
        // The removal cancels the skipped add but not the move in between, so the move looks for a
        // tag that never came. The log line ends with that tag.
        var missing = Assert.Single(story.ExpectError("[StoryEntityManager][JumpToEnd] can not find entity!!!  key ="));
        Assert.EndsWith(" p", missing);
    }

    [Fact]
    public void A_record_whose_command_is_unknown_ends_the_story_after_the_commands_before_it()
    {
        using var story = StoryFixture.Play(Tapped(), Line("a", Say("b")));
        // Changed after parsing, because the parser would drop an event with an unknown command.
        // Index 1 is the Say added to the line, so "a" is still said before the story ends.
        story.Module.GetFrameConfig(1)!.m_event_list[1].m_cmd = "Normal_Dialog";

        story.Tap();

        story.ExpectError("unvalid cmd:Normal_Dialog");
        story.ExpectError("frame can not play event");
        story.ExpectError("story section play error");
        Assert.Equal(("a", false), (story.Said, story.Module.IsPlaying()));
    }

    [Fact]
    public void Entry_conditions_jump_to_each_section_that_they_fit()
    {
        static string Entered(int id, string condition) =>
            $"<section id='{id}' {condition}>{Line($"s{id}")}</section>";
        // "s1" is said because the story starts there. Without a check_type its text condition is
        // not used, so the input "yes" enters section 2 alone, and the unknown compare_type 9
        // never fits.
        using var story = StoryFixture.Play(
            Entered(1, "check_str='yes'"),
            Entered(2, "check_type='2' check_str='yes'"),
            Entered(3, "check_type='1' compare_str='score' compare_type='2' compare_value='5'"),
            Entered(4, "check_type='1' compare_str='score' compare_type='1' compare_value='5'"),
            Entered(5, "check_type='1' compare_str='score' compare_type='9'"));

        story.Module.SectionController.CheckValue("score", 5);
        story.Module.SectionController.CheckValue("score", 4);
        story.Module.SectionController.CheckInput("yes");

        Assert.Equal("s1 s3 s4 s2", story.Said);
    }

    [Fact]
    public void A_skip_stops_at_a_check_that_holds_and_a_jump_backwards_ends_the_section()
    {
        using var story = StoryFixture.Play(
            Section(1, 0, Tapped(), Line("folded", CountUp), Tapped(Do("check_value", "key='count' nextSectionId='2'")),
                Line("target")),
            Section(2, 3, Line("checked"), Tapped()),
            Section(3, 0, Line("after")));

        // The skipped CountUp still counts, so the check in frame 2 holds and leads to section 2
        // before "target" is reached. There, going from frame 1 back to 0 ends the section instead
        // of repeating "checked".
        story.Module.JumpToFrame(3);
        story.Module.JumpToFrame(1);
        story.Module.JumpToFrame(0);

        Assert.Equal("checked after", story.Said);
    }

    [Fact]
    public void A_second_start_releases_the_first_story_and_its_listeners()
    {
        using var story = StoryFixture.Play(Line("old", CountUp));
        var oldView = story.View;

        story.Start(Line("a"), Line("b"), Line("c"));
        // Listeners left over from the first story would answer this tap too and carry the story
        // past "b". The seven audio sources below are likewise one set, not two.
        story.Advance();

        Assert.Equal(("old a b", 0), (story.Said, story.Value<int>("count")));
        Assert.False(oldView.IsAlive());
        Assert.Equal(7,
            Scenes.FindComponents<AudioSource>().Count(source => source.Transform.Root.Name == "StorySoundManager"));
    }

    [Fact]
    public void A_story_that_is_ended_while_it_loads_never_calls_back()
    {
        using var story = new StoryFixture();
        StoryFixture.Offer(story, Story(Line("a")));

        // The story is ended before the load can finish, and the ten steps then give a late load
        // the chance to call back.
        story.Module.InitStoryAsync(StoryId, () => Assert.Fail("The story was ended."));
        story.Module.ForceEndStory();
        story.Step(10);

        Assert.False(story.Module.IsPlaying());
    }

    [Fact]
    public void Preloading_in_groups_holds_a_frame_until_its_group_has_come()
    {
        string[] places = ["quay", "shop", "dawn"];
        using var story = new StoryFixture();
        // Set before the start so that it applies to this story. With groups of two, "quay" and
        // "shop" come together and "dawn" is in the second group, so three requests get no further
        // than "shop" until that group has loaded.
        story.Module.PreLoadManager.Init(PreLoadType.Group, 2);
        story.Start(
            [.. places.Select(name => Line(name, Do("background", $"picture='Assets/art/places/{name}.png'")))]);

        for (var i = 0; i < 3; i++)
            story.Module.OnClickNextFrame();
        Assert.Equal("quay shop", story.Said);
        story.Step(2);

        Assert.Equal("quay shop dawn", story.Said);
    }
}
