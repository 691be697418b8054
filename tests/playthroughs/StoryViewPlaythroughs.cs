/*
 * Writes short stories as script text, plays them in the whole game and checks the story view by
 * its texts, pixels, positions and frame number. Playing and PlayingIn start at the menu, offer
 * the story, start it through Lua and hand back the game once StoryScene is there; the test owns
 * that game and disposes it. From then on a tap on "Stage" moves the story along, and the checks
 * depend on how much game time has been run between taps. Module and View look up the current
 * story and view again on each use, so they hold no stale object after a scene change.
 */
using KestruneEngine.Story;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Playthroughs;

/// <summary>Everything that the story view shows, in short stories of their own inside the whole game.</summary>
public sealed class StoryViewPlaythroughs
{
    private const string Chinese = @"\n{size=28}{color=#9AA6CE}燈熄了，而最後一班渡輪還在海上。我們只有一個小時，也許更少，所以快把工具拿來。{/color}{/size}";

    private static readonly string Cast = Timed(0.2f,
        Background("shop"),
        Do("add_actor",
            "tag='t' path='Assets/characters/Tobias.prefab' painting_motion='smile' end_position='260,0,0'"),
        Do("add_actor", "tag='w' path='Assets/characters/Wren.prefab' end_position='-250,0,0'"));

    private static StoryModule Module => StoryModule.Current!;

    private static UIStoryCtrl View => Scenes.FindComponent<UIStoryCtrl>()!;

    [Fact]
    public void Lines_type_in_every_kind_of_box_and_bubble_and_end_up_in_the_backlog()
    {
        // Mixes bold, italic and colour tags with the #name# placeholder, so typing has to cope
        // with markup in the middle of a line.
        const string line = "The lamp is {b}out{/b}, #name#, and the last ferry is {color=#F5B04C}still at sea{/color}."
            + " We have an hour, {i}perhaps less{/i}, so fetch the tools.";
        using var game = Playing(Cast,
            Tapped(Say(line + Chinese, "dialog_tag='wren'"),
                Do("play_sound", "type='1' path='Assets/ABRes/Sound/effects/chime.wav'")),
            Tapped(Say("Rain ran down the shop window, and somewhere a horn sounded twice." + Chinese,
                "dialog_tag='narration'")),
            Tapped(Say("I am still here. I am merely smaller than I was." + Chinese,
                "dialog_tag='portrait' takler_name='Tobias' change_image_type='1' "
                + "talker_atlas='Assets/art/portraits/portraits.spriteatlas' talker_sprite_name='tobias'")),
            Tapped(Say("Post for the lighthouse!", "dialog_tag='normal' takler_name='我'")),
            Tapped(Do("hide_dialog"),
                Do("bubble_dialog",
                    "tag='a' text='Is that the parcel?' position='-190,480,0' effect_type='1' during='0.2'"),
                Do("bubble_dialog",
                    "tag='b' text='It rattles. Parcels that rattle are never good news.' position='180,-420,0'")));

        // After 1.2 s the line is still being typed. The first tap completes it rather than moving
        // on, which is why the whole Chinese ending must be visible straight afterwards.
        game.Run(seconds: 1.2f);
        game.Screenshot("story-typing");
        game.Tap("Stage");
        Assert.EndsWith("快把工具拿來。", StoryFixture.Visible(game.TextOf("wren/Root/Line")));

        // One pass for each of the four spoken lines: wait for the typing to end, take the
        // picture, then tap to reach the next frame. The fourth tap brings up the bubbles.
        foreach (var shot in (string[])["line", "narration", "portrait", "speaker"])
        {
            FinishLine(game);
            game.Screenshot("story-" + shot);
            game.Tap("Stage");
        }

        FinishLine(game);
        game.Screenshot("story-bubbles");

        game.Tap("Buttons/Log");
        game.Run(seconds: 0.6f);
        game.Screenshot("story-backlog");
        // Four rows for the four Say lines; the two bubbles add none.
        Assert.Equal(4, game.Find("Backlog/Body/Rows").Transform.ChildCount);
        // The chime beside the first line is the script's one sound, so this tap has to play it
        // again from the backlog.
        game.Tap("Voice");
        Assert.True(game.Find<AudioSource>("StorySoundManager/DialogAudio").IsPlaying);
    }

    [Fact]
    public void Choices_branch_and_count_down()
    {
        // The path taken is section 1, second answer to section 2, then no answer at all. The
        // countdown there is 3 s, so after 4 s the default branch has led to section 4. Section 3
        // is where a wrong turn shows, as its line reads "Not this way."
        using var game = Playing(
            Section(1, 0, Cast, Choice("", 3, 2)),
            Section(2, 0, Choice("count_down='3' default_branch='4'", 3, 4, 3)),
            Section(3, 0, Line("Not this way.")),
            Section(4, 0, Line("Time is up.")));

        game.Run(seconds: 0.5f);
        game.Screenshot("story-choice-of-two");
        game.Tap("Two/Second");
        game.Screenshot("story-choice-of-three");
        game.Run(seconds: 4f);

        Assert.Equal("Time is up.", game.TextOf("normal/Root/Line"));
    }

    [Fact]
    public void Backgrounds_fade_blur_move_and_shake()
    {
        using var game = Playing(
            Tapped(Background("quay")),
            Tapped(Background("dawn", "effect_type='1' during='2'")),
            Tapped(Background("shop", "is_blur='True'")),
            Tapped(Background("lamproom", "effect_type='1' during='2' is_blur='True' "
                + "end_position='100,0,0' move_time='2' end_scale='1.3,1.3,1' scale_time='2'")),
            Tapped(Do("ui_shake", "m_shake_power='30'")));
        var sky = new Vector2(200f, 1300f);
        // The red value of the first picture at one point of the sky is the starting level for the
        // fade measured below.
        var dusk = game.Pixel(sky).R;

        game.Tap("Stage");
        game.Run(seconds: 1f);
        var between = game.Pixel(sky).R;
        game.Screenshot("story-background-fading");
        game.Run(seconds: 1.1f);
        // Halfway through the 2 s fade the red must lie at least 10 above the old picture and 10
        // below the new one. With 60 before and 120 after, 70 to 110 passes. The upper bound is
        // read here, 2.1 s after the tap, when the fade is over.
        Assert.InRange(between, dusk + 10, game.Pixel(sky).R - 10);

        game.Tap("Stage");
        game.Screenshot("story-background-blurred");
        var blurred = game.Pixel(sky);
        game.Tap("Stage");
        // Right after the tap the next picture has barely begun to fade in, so the point must
        // still show the blurred picture, give or take 12. A jump to a sharp or empty background
        // would fail here.
        game.AssertPixel(sky.X, sky.Y, blurred, tolerance: 12);
        game.Run(seconds: 2.1f);
        game.Screenshot("story-background-moved");
        Assert.Equal(100f, game.Find("Background/Latest").Transform.LocalPosition.X);

        // The resting position is read before the tap that starts the shake. The view must be off
        // it at once and exactly back on it 1.1 s later, so a shake may leave no drift behind.
        var rest = View.Transform.LocalPosition;
        game.Tap("Stage");
        Assert.NotEqual(rest, View.Transform.LocalPosition);
        game.Run(seconds: 1.1f);
        Assert.Equal(rest, View.Transform.LocalPosition);
    }

    [Fact]
    public void The_bar_plays_by_itself_runs_fast_skips_hides_and_leaves()
    {
        // Cast is frame 0 and line n is frame n, up to 40; the external call is frame 41 and "End"
        // is frame 42. The frame numbers checked below rest on this layout.
        using var game = Playing(
            [Cast, .. Enumerable.Range(1, 40).Select(n => Line($"Line {n} of a long speech.")), External(),
            Line("End")]);
        game.Run(seconds: 0.5f);

        game.Tap("Buttons/Auto");
        game.Run(seconds: 3.8f);
        game.Screenshot("story-auto");
        Assert.Equal(3, Module.GetCurFrame());

        // Auto is tapped a second time to switch it off, so that the next 6 s measure Fast alone.
        game.Tap("Buttons/Auto");
        game.Tap("Buttons/Fast");
        game.Run(seconds: 6f);
        game.Screenshot("story-fast");
        Assert.InRange(Module.GetCurFrame(), 12, 22);

        game.Tap("Buttons/Log");
        // Opening the backlog must halt the fast run: the time scale is back at 1 and at most one
        // more frame passes in 5 s.
        var stoppedAt = Module.GetCurFrame();
        game.Run(seconds: 5f);
        game.Screenshot("story-backlog-long");
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(Module.GetCurFrame(), stoppedAt, stoppedAt + 1);
        Assert.InRange(game.Find<ScrollView>("Backlog/Body").VerticalNormalizedPosition, -0.01f, 0.01f);
        game.Tap("Backlog/Back");

        game.Tap("Buttons/Skip");
        game.Step(2);
        Assert.Equal((41, "Line 40 of a long speech."), (Module.GetCurFrame(), game.TextOf("normal/Root/Line")));

        game.Tap("Bar/Toggle");
        Assert.Null(GameFixture.TryFind("Buttons/Back"));
        game.Tap("Bar/Toggle");
        // Fast is tapped again just before leaving, so the last assert checks that the menu gets a
        // time scale of 1 even after an exit from a fast run.
        game.Tap("Buttons/Fast");
        game.Tap("Buttons/Back");
        game.WaitForScene("MainScene");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_live_stream_has_a_chat_and_flying_messages_over_a_looping_video()
    {
        var rain = Do("play_video",
            "video_path='Assets/videos/window.mp4' loop='1' loopStartFrame='30' isBgEffect='True'");
        // The video is frame 1 and the chat with its flying messages frame 2. Comment n ends in 3n
        // exclamation marks, which gives lines of different lengths, and the flying messages get
        // speeds 2 to 6 with bling alternating between 0 and 1.
        using var game = PlayingIn("story/LiveStoryView", Cast, Tapped(rain), Tapped([
            Say("We're on! Welcome backstage." + Chinese, "dialog_tag='wren_live' takler_name='Wren'"),
            .. Enumerable.Range(1, 6)
                .Select(n => Do("add_comment", $"message='Viewer {n}: {new string('!', n * 3)} 加油'")),
            .. Enumerable.Range(0, 5).Select(n => Do("add_barrage",
                $"message='Encore! 再來一次' speed='{2 + n}' fontSize='42' color='1,1,1,1' bling='{n % 2}'")),
        ]));

        game.RunUntil(() => game.Find<RawImage>("Holder/Picture").Enabled);
        game.Tap("Stage");
        game.Run(seconds: 2.2f);
        game.Screenshot("story-live");

        // Six comments were sent, yet the first line found is the fourth, so the list has let go
        // of the earlier ones. The position below belongs to the slowest message and holds for the
        // 2.2 s just run.
        Assert.StartsWith("Viewer 4", game.TextOf("Chat/Lines/Line/Message"));
        Assert.InRange(View.m_barrageRect!.GetChild(0).LocalPosition.X, 250f, 350f);

        game.Tap("Live/Tip");
        game.ExpectError("打赏!!!!!");
        // The tip fills the meter but must not count as a tap on the stage: the story stays on
        // frame 2.
        Assert.Equal((1f, 2), (game.Find<Image>("Meter/Fill").FillAmount, StoryModule.Current!.GetCurFrame()));
    }

    [Theory]
    [InlineData("Zh_TW", "自動", "快進", "跳過", "前情回顧", "小鷦")]
    [InlineData("Zh_CN", "自动", "快进", "跳过", "前情回顾", "小鹪")]
    public void The_bar_names_its_buttons_its_backlog_and_the_speaker_in_english_with_the_chosen_languages_chinese(
        string language, string auto, string fast, string skip, string backlog, string wren)
    {
        using var game = Playing(Cast, Tapped(Say("Good morning.", "dialog_tag='wren' takler_name='Wren'")));
        // The language is set while the story is already open, so the captions must change in
        // place.
        game.RunLua($"Localization.setLanguage('{language}')");
        game.Run(seconds: 0.2f);
        game.Screenshot($"story-bar-{language}");

        (string Button, string Chinese)[] captions = [("Auto", auto), ("Fast", fast), ("Skip", skip), ("Log", "回看")];
        foreach (var (button, chinese) in captions)
        {
            var label = game.Find<Text>($"Buttons/{button}/Label");
            Assert.Equal($"{button}\n<size=28><color=#9AA6CE>{chinese}</color></size>", label.Content);
            var room = label.RectTransform.Rect;
            // The text's preferred size must fit the label's rectangle in both directions; the
            // message gives both sizes when it does not.
            Assert.True(label.PreferredWidth <= room.Width && label.PreferredHeight <= room.Height,
                $"The {button} button's caption needs {label.PreferredWidth} x {label.PreferredHeight}, in {room}.");
        }

        game.Tap("Buttons/Log");
        Assert.Equal(("The story so far", backlog), (game.TextOf("Backlog/Heading"), game.TextOf("Backlog/Subheading")));
        Assert.Equal($"<color=#ff7f91>Wren  <size=28>{wren}</size></color>",
            game.Find("Backlog/Body/Rows").Transform.GetChild(0).Find("Speaker/Name")!.GetComponent<Text>()!.Content);
        game.Screenshot($"story-backlog-{language}");
    }

    [Fact]
    public void A_story_whose_view_cannot_be_loaded_is_let_go_and_leads_back_to_the_menu()
    {
        using var game = GameFixture.AtMenu();
        game.RunLua("StroyManager.play(1001, 'story/Lost')");
        game.WaitForScene("StoryScene");
        game.WaitForScene("MainScene");

        game.ExpectError("Assets/story/Lost.prefab");
        Assert.Contains("could not be opened", game.TextOf("Toast/Text"));
        // Assert.False also fails on null, so the story module must still exist and must have
        // stopped playing.
        Assert.False(StoryModule.Current?.IsPlaying());
        game.Screenshot("story-view-lost");
        // Starting a story from the menu afterwards shows that the failed one left nothing that
        // blocks the next. Finding the Back button stands for the view being up.
        game.Tap("MenuWindow/Story");
        game.WaitForScene("StoryScene");
        game.Find("Bar/Buttons/Back");
    }

    private static string Background(string place, string attributes = "") =>
        Do("background", $"picture='Assets/art/places/{place}.png' use_self_size='True' {attributes}");

    private static GameFixture Playing(params string[] parts) => PlayingIn("story/StoryView", parts);

    private static GameFixture PlayingIn(string view, params string[] parts)
    {
        var game = GameFixture.AtMenu();
        // The story has to be on offer before the Lua call asks for it by StoryId.
        StoryFixture.Offer(game, Story(parts));
        game.RunLua($"StroyManager.play({StoryId}, '{view}')");
        game.WaitForScene("StoryScene");
        return game;
    }

    /// <summary>
    /// Waits on the view's own typing flag instead of a fixed time, as the lines differ in length.
    /// It returns without tapping, so the caller decides when to move on.
    /// </summary>
    private static void FinishLine(GameFixture game) => game.RunUntil(() => !View.IsTyping);
}
