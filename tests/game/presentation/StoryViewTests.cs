/*
 * Plays short scripted stories through the story view and checks dialogs, bubbles, videos,
 * choices, backgrounds, live chat, backlog and skipping. A test writes its frames with the
 * StoryScript helpers: Tapped waits for a tap, Timed for a time, External for an outside call, and
 * Line says one line. StoryFixture then taps, runs time and collects the said lines in Said. Where
 * a test needs scripts or other settings, these are prepared on a new fixture before Start. Logged
 * errors that belong to a case are named through ExpectError or AllowErrors.
 */
using KestruneEngine.Story;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

public sealed class StoryViewTests
{
    [Fact]
    public void A_tap_finishes_the_line_before_it_advances()
    {
        using var story = StoryFixture.Play(Line("Good morning, how early you are."), Line("Coffee?"));
        // After 0.1 s the line is still being typed, so the first tap completes it. The second
        // follows at once and must not advance, which is why the same line still stands a second
        // later.
        story.Run(seconds: 0.1f);

        story.Tap();
        story.Tap();
        story.Run(seconds: 1);
        Assert.Equal("Good morning, how early you are.", story.VisibleText);
        Assert.True(story.Box!.m_type_writer!.finishShowObject!.ActiveSelf);

        story.Tap();
        story.Run(seconds: 2);
        Assert.Equal("Coffee?", story.VisibleText);
    }

    [Fact]
    public void A_box_hidden_in_mid_line_swallows_no_later_tap()
    {
        using var story = StoryFixture.Play(
            Timed(0.1f, Say("A line that is cut short by its frame.")), Tapped(Do("hide_dialog")), Line("next"));
        // By 0.2 s the timed frame has ended in mid line and hide_dialog has removed the box. A
        // single tap must now advance; one that went to the lost line would leave \"next\" unsaid.
        story.Run(seconds: 0.2f);
        Assert.Null(story.Box);

        story.Tap();

        Assert.EndsWith("next", story.Said);
    }

    [Fact]
    public void Boxes_take_turns_and_a_continued_line_keeps_its_speaker()
    {
        using var story = StoryFixture.Play(
            Tapped(Say("a", "dialog_tag='wren'")), Tapped(Say("b", "dialog_tag='normal' takler_name='Mate'")),
            Tapped(Say("c", "dialog_tag='nowhere'")), Tapped(Say("d", "use_last_ui='1' takler_name='Other'")));
        var seen = new List<string>();

        // Records the number of boxes on screen and the speaker before it advances. A tag that
        // names no box gives 0 and no speaker, and the continued line stays with Mate although it
        // names Other.
        for (var i = 0; i < 4; story.Advance(), i++)
            seen.Add($"{story.View.GetComponentsInChildren<UIStoryNormalDialogCtrl>().Length}{story.Box?.SpeakerName}");

        Assert.Equal(["1Wren", "1Mate", "0", "1Mate"], seen);
    }

    [Theory]
    [InlineData("change_image_type='1' talker_atlas='Assets/Missing.spriteatlas'")]
    [InlineData("anim_ctrl_path='Assets/Missing.controller'")]
    public void A_portrait_that_fails_to_load_does_not_hang_the_line(string portrait)
    {
        // The empty first frame leaves time to prepare the portrait box before its line is played.
        using var story = StoryFixture.Play(Tapped(), Tapped(Say("Here", "dialog_tag='portrait' " + portrait)),
            Line("on"));
        var box = story.Part<UIStoryNormalDialogCtrl>("Stage/Dialogs/portrait");
        // The second case loads a controller, which needs an animator to go to.
        box.m_actor_anim = box.SceneObject.AddComponent<Animator>();

        story.Advance(taps: 2);

        story.ExpectError("Assets/Missing");
        Assert.Equal("Here on", story.Said);
    }

    [Fact]
    public void A_skipped_line_stands_whole()
    {
        using var story = StoryFixture.Play(Tapped(), Line("Passed over, but readable."), Tapped());

        // The jump goes from frame 0 to 2 and passes over the line in frame 1. Its text must stand
        // complete, with no typing left to run.
        story.Module.JumpToFrame(2);
        story.Step();

        Assert.Equal(("Passed over, but readable.", false), (story.VisibleText, story.View.IsTyping));
    }

    [Fact]
    public void An_old_fade_out_does_not_park_a_bubble_that_is_in_use_again()
    {
        // Bubble a is removed at 0.2 s and b arrives at 0.4 s, inside the one-second effect of a.
        // Both use the first bubble in the list, so a fade that still ran would hide b or move it
        // away.
        using var story = StoryFixture.Play(
            Timed(0.2f, Do("bubble_dialog", "tag='a' text='one' effect_type='2' during='1'")),
            Timed(0.2f, Do("remove_bubble_dialog", "tag='a'")),
            Tapped(Do("bubble_dialog", "tag='b' text='two' position='10,20,0'")));

        story.Run(seconds: 2f);

        var bubble = story.View.m_bubble_list[0];
        Assert.Equal(("two", 1f), (bubble.m_lable!.Content, bubble.m_lable.Color.A));
        Assert.Equal(new Vector3(10f, 20f), bubble.Transform.LocalPosition);
    }

    [Fact]
    public void An_old_fade_out_does_not_stop_a_newer_video()
    {
        var play = Do("play_video", "video_path='Assets/videos/window.mp4' loop='1'");
        using var story = StoryFixture.Play(
            Tapped(play), Timed(0.1f, Do("stop_vide0", "effect_type='2' during='0.5'")), Tapped(play));
        var picture = story.View.m_video_component!.GetComponent<RawImage>()!;
        story.RunUntil(() => picture.Enabled);

        story.Tap();
        // The stop frame lasts 0.1 s but its fade 0.5 s, so the new video begins during the fade.
        // One second is enough for the old fade to end and do its damage if it were still tied to
        // the player.
        story.Run(seconds: 1f);
        story.RunUntil(() => picture.GetComponent<VideoPlayer>()!.IsPlaying);

        Assert.Equal((true, 1f), (picture.Enabled, picture.Color.A));
    }

    [Fact]
    public void A_video_that_is_faded_out_before_its_picture_has_come_never_starts()
    {
        using var story = StoryFixture.Play(Tapped(
            Do("play_video", "video_path='Assets/videos/window.mp4' loop='1' effect_type='1' during='0.5'"),
            Do("stop_vide0", "effect_type='2' during='0.5'")));
        var player = story.View.m_video_component!.GetComponent<VideoPlayer>()!;

        // Time stands still, as if the decoder had come up in the middle of the fade.
        story.RunUntil(() => player.IsPlaying || !player.Loop, frameLength: 0f);
        // One second outlasts both half-second fades, so a start that was only delayed would show
        // up here.
        story.Run(seconds: 1f);

        Assert.False(player.IsPlaying || player.GetComponent<RawImage>()!.Enabled);
    }

    [Fact]
    public void Two_videos_in_a_row_each_move_the_story_on_when_they_end()
    {
        // The frame is external, so only the end of the video can move the story on. The same
        // video comes twice, so the second end must count as well as the first.
        var video = External(Do("play_video", "video_path='Assets/videos/ferry.mp4' autoJump='1'"));
        using var story = StoryFixture.Play(video, video, Line("after"));

        story.RunUntil(() => story.Said == "after", frameLength: 0.1f);
    }

    [Fact]
    public void A_choice_blocks_taps_and_leads_to_its_section_and_reward()
    {
        using var story = new StoryFixture();
        story.AllowErrors("RookieInstruction");
        story.StartScripts("");
        // The script sends GetReward to note, so a reward that is paid out ends up in TakeNotes.
        // Scripts have to be running before one is offered, and both come before Start.
        story.OfferScript("Story/StoryExpandEvent", "StoryExpandEvent = { GetReward = note }");
        // Only the option that leads to section 3 gets the reward, because the replacement matches
        // its param.
        story.Start(
            Section(1, 0, Choice("", 2, 3).Replace("param='3'", "param='3' m_expand_op='reward_id' m_expand_id='42'")),
            Section(2, 0, Line("two")), Section(3, 0, Timed(0, Say("three"))));

        // Neither a tap nor five seconds of waiting may pass a choice that has no countdown.
        story.Tap();
        story.Run(seconds: 5f);
        Assert.Equal("", story.Said);
        story.Tap("Choices/Two/Second");
        story.Step(2);

        // Section 3 has no successor and its frame lasts no time, so the story is over after the
        // line.
        Assert.Equal(("three", false), (story.Said, story.Module.IsPlaying()));
        Assert.Equal(["42"], story.TakeNotes());
    }

    [Fact]
    public void The_countdown_takes_the_first_default_option_only()
    {
        // The second and third options both lead to section 2, the default. \"default\" must be
        // said once, after 2 s: not yet at 1.9 s, but by 2.1 s.
        using var story = StoryFixture.Play(
            Section(1, 0, Choice("count_down='2' default_branch='2'", 1, 2, 2)), Section(2, 0, Line("default")));

        story.Run(seconds: 1.9f);
        Assert.Equal("", story.Said);
        story.Run(seconds: 0.2f);

        Assert.Equal(("default", false), (story.Said, story.View.m_branch_ctrl!.m_in_branchState));
    }

    [Fact]
    public void A_choice_that_a_delayed_jump_overtakes_is_taken_away()
    {
        using var story = StoryFixture.Play(
            Section(1, 0, Timed(0, Do("JumpToSection", "m_section='2' m_delay='1'")), Choice("", 1, 1)),
            Section(2, 0, Line("too late"), Line("on")));

        // The jump comes after one second, while the choice is open. If the choice stayed, it
        // would block the tap that leads from \"too late\" to \"on\".
        story.Run(seconds: 1.1f);
        story.Advance();

        Assert.Equal("too late on", story.Said);
    }

    [Fact]
    public void Any_background_that_arrives_shows_and_overlapping_fades_keep_what_is_on_screen()
    {
        // Frames last 0.3 s and fades 1 s, so a new picture always arrives while the last one is
        // still fading in.
        static string Fade(string name) =>
            Timed(0.3f, Do("background", $"picture='Assets/art/places/{name}.png' effect_type='1' during='1'"));
        using var story = new StoryFixture();
        story.Module.PreLoadManager.Init(PreLoadType.None, 0);
        story.Start(Fade("missing"), Fade("quay"), Fade("shop"), Fade("dawn"), Tapped());
        var (latest, previous) = (story.View.m_static_bg1!, story.View.m_static_bg2!);
        story.Run(seconds: 0.5f);
        // At 0.5 s only quay has loaded, as the first picture is missing. This count is the
        // measure for the end of the test.
        var loadsWithOnePicture = Catalog.LiveHandleCount;

        // At 1.7 s dawn, which began at 0.9 s, is 0.8 s into its fade. Shop beneath it is
        // therefore down to an alpha of about 0.2.
        story.Run(seconds: 1.2f);
        Assert.Equal(("dawn", "shop"), (latest.Texture!.Name, previous.Texture!.Name));
        Assert.InRange(previous.Color.A, 0.1f, 0.4f);
        story.Run(seconds: 1f);

        story.ExpectError("missing.png");
        Assert.True(latest is { IsActiveAndEnabled: true, Color.A: 1f, Texture.IsDestroyed: false });
        // The number of live handles is back at that of one picture, so those that were faded over
        // have been released.
        Assert.Equal((0f, loadsWithOnePicture), (previous.Color.A, Catalog.LiveHandleCount));
    }

    [Fact]
    public void The_chat_scrolls_once_it_is_full_and_barrage_lines_are_used_again()
    {
        var burst = Enumerable.Repeat(Do("add_barrage", "message='Hi' speed='10' fontSize='40'"), 11).ToArray();
        using var story = new StoryFixture();
        story.StartIn("Assets/story/LiveStoryView.prefab",
            Timed(2f, [.. Enumerable.Range(1, 6).Select(n => Do("add_comment", $"message='{n}'")), .. burst]),
            Tapped(burst));

        // The second burst starts at 2 s, so it is half a second old here. There are still 11
        // lines and not 22, because the first burst's lines were used again.
        story.Run(seconds: 2.5f);

        var chat = ((UILiveHouseCtrl)story.View).m_commentRect!;
        // The chat has room for three comments, so the oldest of the six are no longer visible.
        Assert.Equal(["4", "5", "6"], chat.GetComponentsInChildren<Text>().Select(line => line.Content));
        Assert.Equal(11, story.View.m_barrageRect!.ChildCount);
        Assert.InRange(story.View.m_barrageRect.GetChild(0).LocalPosition.X, 50f, 150f);
    }

    [Fact]
    public void The_backlog_lists_each_line_once_in_order_and_stops_auto_play()
    {
        var voice = Do("play_sound", "type='1' path='Assets/ABRes/Sound/effects/chime.wav'");
        // \"lost\" is replaced by the second line of the same frame and must not be listed. The
        // {b} marks become bold tags and {w=0} disappears.
        using var story = StoryFixture.Play(
            Section(1, 2, Tapped(Say("lost"), Say("{b}one{/b}{w=0}", "dialog_tag='wren'"), voice), Tapped()),
            Section(2, 0, Line("two"), Line("three"), Line("unseen")));
        story.Advance(taps: 2);
        // Opening the backlog twice must not list a line twice.
        story.Tap("Bar/Buttons/Log");
        story.Tap("Bar/Backlog/Back");
        story.Tap("Bar/Buttons/Auto");

        story.Tap("Bar/Buttons/Log");
        // With auto play still on, five seconds would be enough to reach \"unseen\", which must
        // not be in the list.
        story.Run(seconds: 5f);

        var rows = story.View.GetComponentsInChildren<UIStoryCallBackItem>();
        Assert.Equal(["<b>one</b>", "two", "three"], rows.Select(row => row.descText!.Content));
        // Only the first frame plays a voice, so only its row has a sound button.
        Assert.Equal([true, false, false], rows.Select(row => row.soundBtn!.IsActiveAndEnabled));
        Assert.Equal("<color=#ff7f91>Wren</color>", rows[0].nameText!.Content);
    }

    [Fact]
    public void Skip_reaches_the_next_widget_in_a_later_section_and_else_ends_the_story()
    {
        using var story = StoryFixture.Play(
            Section(1, 2, Line("a"), Line("b", Do("background", "picture='Assets/art/places/shop.png'"))),
            Section(2, 3, Line("c"), External(), Line("d")),
            Section(3, 4, Line("e")), Section(4, 3, Line("round")));

        story.Tap("Bar/Buttons/Skip");
        story.Tap("Bar/Buttons/Skip");
        // The skips end on the external frame of section 2. Line b was passed over and is not
        // said, but its background has been applied.
        Assert.Equal((2, 1), (story.Module.GetCurSection()!.m_section_id, story.Module.GetCurFrame()));
        Assert.Equal(("a c", "shop"), (story.Said, story.View.m_static_bg1!.Texture!.Name));

        // Ahead lie sections 3 and 4, which lead to each other and hold no widget. Skip has to
        // notice the circle and end the story instead of going round without end.
        story.Module.OnClickNextFrame();
        story.Tap("Bar/Buttons/Skip");
        Assert.False(story.Module.IsPlaying());
    }

    [Fact]
    public void Skip_takes_away_a_choice_that_it_passes_in_its_own_section()
    {
        using var story = StoryFixture.Play(Choice("count_down='1' default_branch='1'", 1, 1), External(), Tapped());

        story.Tap("Bar/Buttons/Skip");
        // Two seconds exceed the countdown of 1 s. If it were still running, its default would
        // take the story away from frame 1.
        story.Run(seconds: 2f);

        Assert.Equal((1, false), (story.Module.GetCurFrame(), story.View.m_branch_ctrl!.m_in_branchState));
    }

    [Fact]
    public void A_tip_reaches_the_scripts_window_as_text_whatever_it_holds()
    {
        // The text holds a quote, a bracket, a call, a comment end, a backslash and Chinese
        // characters. Pasted into script source it would break the call or run note a second time.
        const string tip = "\"); note('run') --]] \\ 提示";
        using var story = new StoryFixture();
        story.AllowErrors("RookieInstruction");
        // A small replacement for the window manager that notes the window's name and text, so the
        // test sees exactly what arrives.
        story.StartScripts("""
            UIWindowNames, UIManager = { TipItemWindow = "tips" }, {}
            function UIManager:GetInstance() return self end
            function UIManager:OpenWindow(name, text) note(name, text) end
            """);
        story.Start(Tapped());

        story.Part<UIStoryCallBackPanel>("Bar").ShowMsgTips(tip);

        Assert.Equal(["tips " + tip], story.TakeNotes());
    }

    [Fact]
    public void A_text_timer_counts_down_and_advances_the_story_once()
    {
        // A second external frame follows the first, so a timer that advanced twice would leave
        // the frame at 2.
        using var story = StoryFixture.Play(External(), External(), Tapped());
        var clock = new SceneObject("Clock", typeof(RectTransform));
        var (label, timer) = (clock.AddComponent<Text>(), clock.AddComponent<UIStoryTextTimer>());
        (timer.m_fromNum, timer.m_duringTime, timer.m_autoNextFrame) = (10, 5f, true);

        // The timer falls from 10 by 2 a second and drops fractions: 9 after the first frame, and
        // 5 after about 2.4 s, when 5.2 is left.
        story.Step();
        Assert.Equal("9", label.Content);
        story.Run(seconds: 2.4f);
        Assert.Equal("5", label.Content);
        story.Run(seconds: 4f);

        Assert.Equal(("0", 1), (label.Content, story.Module.GetCurFrame()));
    }

    [Fact]
    public void The_barrage_tester_fires_plain_and_blinking_bursts_by_turns()
    {
        using var story = StoryFixture.Play(Tapped());
        var tester = story.View.SceneObject.AddComponent<LiveBarrageItemTest>();
        (tester.m_trans, tester.m_item) = (story.View.m_barrageRect, story.View.m_barragePrefabs[0]);
        story.Step();
        story.ExpectError("/");

        story.PressKey(Key.Space);
        story.PressKey(Key.Space);

        // CanUse is false for a line in flight. The 70 covers both bursts together, the plain one
        // and the blinking one.
        Assert.Equal(70, tester.m_trans!.GetComponentsInChildren<LiveBarrageItem>().Count(line => !line.CanUse));
    }

    [Fact]
    public void A_clip_played_by_the_scripts_replaces_another_of_its_name()
    {
        using var engine = new EngineFixture();
        var (target, newer) = (new SceneObject(), new AnimationClip { Name = "Wave", Loop = true });
        // Both clips are called Wave. Afterwards the player must hold one clip, the newer, and be
        // playing.
        Utilities.PlayAnimationLegacy(target, new AnimationClip { Name = "Wave" });

        var player = Utilities.PlayAnimationLegacy(target, newer);

        Assert.Equal((newer, true), (Assert.Single(player.Clips), player.IsPlaying));
    }
}
