/*
 * Puts story widgets on the frames of a small generated story, operates them with mouse input and
 * checks the frame number to see whether a widget held its frame or ended it. Play and PlayIn turn
 * a list of widget names into frame XML, and PlayFrames converts that, offers it as an asset and
 * starts it. Frames count from 0 and one empty frame is added at the end, so passing the last of n
 * widgets shows as frame n. Pass, Taps, Swipe and Area hold the gestures and measurements that the
 * tests share.
 */
using System.Xml.Linq;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

/// <summary>The sample's frame-advance widgets, each on a frame of a real story and passed with the mouse.</summary>
public sealed class StoryWidgetPlaythroughs
{
    /// <summary>
    /// The same number goes into the story's XML, the asset's path and the Lua call; the three have
    /// to agree for the story to be found.
    /// </summary>
    private const int StoryId = 9120;

    private static int Frame => StoryModule.Current!.GetCurFrame();

    /// <summary>
    /// Gives the name of the clip now playing. A missing object, a missing source, a stopped source
    /// and a source without a clip all give an empty string, so a comparison with a tune's name
    /// simply fails.
    /// </summary>
    private static string Music =>
        SceneObject.Find("StorySoundManager/BGMAudio")?.GetComponent<AudioSource>() is { IsPlaying: true } source
            ? source.Clip?.Name ?? ""
            : "";

    [Fact]
    public void Each_card_holds_its_frame_until_the_player_does_what_it_says()
    {
        using var game = Play("Bolt", "Wind", "Match", "Flame", "Umbrella", "Lightning");
        var outside = new Vector2(540f, 300f);

        // Both drags start at the handle and differ in how far they go: a quarter of the travel
        // must not open the bolt, 0.4 of it must.
        Pass(game, "Bolt", wrong: () => game.Drag(game.PointOn("Travel/Handle"), game.PointOn("Bolt/Travel", x: 0.25f)),
            right: () => game.Drag(game.PointOn("Travel/Handle"), game.PointOn("Bolt/Travel", x: 0.4f)));

        // Four taps bring the meter to 80, so a tap is worth 20 and the fifth, made in the right
        // step, completes it.
        Pass(game, "Wind", wrong: () => Taps(game, 4, outside), right: () =>
        {
            Assert.Equal("80", game.TextOf("Meter/Number"));
            game.Click(outside);
        });

        // Same line, opposite directions: the match lights from left to right and not from right
        // to left.
        Pass(game, "Match", wrong: () => game.Drag(new(700f, 1100f), new(300f, 1100f)),
            right: () => game.Drag(new(300f, 1100f), new(700f, 1100f)));

        // After 3.2 s without input a hint appears. A drag that lets go 60 units off the trigger
        // must take the hint away without passing the card; only the drag that ends on the lamp
        // passes it.
        Pass(game, "Flame", wrong: () =>
        {
            game.Run(3.2f);
            game.Find("Card/zhiyin_zhaopian");
            game.Screenshot("widget-flame-hint");
            game.Drag(game.PointOn("Card/Trigger"), game.PointOn("Card/Trigger") + new Vector2(60f, 60f));
            Assert.Null(GameFixture.TryFind("Card/zhiyin_zhaopian"));
        }, right: () => game.Drag(game.PointOn("Card/Trigger"), game.PointOn("Card/Lamp")));

        // Four taps are too few, and the count they built up must have fallen back to 0 after 1.5
        // s of rest. After another 1.5 s the tap hint is there. Six taps in quick succession then
        // pass the card from nothing.
        Pass(game, "Umbrella", wrong: () => Taps(game, 4, outside), right: () =>
        {
            game.Run(1.5f);
            Assert.Equal(0, game.Find<PullAndPushAnimation>("Umbrella/Card").curNum);
            game.Run(1.5f);
            game.Find("Card/Tap(Clone)");
            game.Screenshot("widget-umbrella-hint");
            Taps(game, 6, outside);
        });

        game.Screenshot("widget-lightning");
        // The five passes have led to frame 5. The lightning needs no input and ends its frame by
        // itself within 2 s.
        game.Run(2f);
        Assert.Equal(6, Frame);
    }

    [Fact]
    public void The_strips_count_frames_and_each_tap_on_the_stairs_ends_one()
    {
        // An empty name keeps the widget before it, so the stairs cover frames 0 to 3 and the
        // lanterns start on frame 4.
        using var game = Play("Stairs", "", "", "", "Lanterns", "", "");
        Taps(game, 2, new(540f, 900f));
        // Two taps end two frames, and the meter shows two thirds as 66, cut off rather than
        // rounded up.
        Assert.Equal((2, "66"), (Frame, game.TextOf("Meter/Number")));
        game.Screenshot("widget-stairs");

        Taps(game, 3, new(540f, 900f));
        // Of these three taps the first ends frame 2; the other two change nothing, so frame 3 has
        // to be left from code.
        Assert.Equal(3, Frame);

        StoryModule.Current!.OnClickNextFrame();
        // The five steps let the lanterns' frame begin before two more frames are counted on it.
        game.Step(5);
        StoryModule.Current.OnClickNextFrame();
        StoryModule.Current.OnClickNextFrame();
        Assert.Equal("50", game.TextOf("Meter/Number"));
        game.Screenshot("widget-lanterns");
    }

    [Fact]
    public void A_story_timeline_waits_for_its_button_calls_the_scripts_and_ends_its_frame()
    {
        using var game = Play("Signal");
        // The listener stores what it hears in the package table because a local variable would
        // not outlive this chunk, and later RunLua calls have to read it. Kind and name are joined
        // without a separator.
        game.RunLua("""
            require("Core.Event").listen("TIMELINE_EVENT", function(kind, name) package.heard = kind .. name end)
            """);
        game.Run(9f);
        // After 9 s the timeline must still be waiting at its button: same frame, and no event
        // heard.
        Assert.Equal((0, null), (Frame, game.RunLua("return package.heard")));
        Assert.Equal(("Signal the ferry", "向渡輪打信號"), (game.TextOf("Signal/Label"), game.TextOf("Prompt/Chinese")));
        game.RunLua("""require("Localization.Localization").setLanguage("Zh_CN")""");
        game.Step(2);
        Assert.Equal("向渡轮打信号", game.TextOf("Prompt/Chinese"));
        game.Screenshot("widget-signal");

        game.Tap("Prompt/Signal");
        game.Run(2f);
        Assert.Equal("CamareShakeSignal", game.RunLua("return package.heard"));
        game.Screenshot("widget-signal-lit");

        game.Run(2.2f);
        Assert.Equal(1, Frame);
    }

    [Theory]
    [InlineData("Zh_TW", "刮鬍子", "拖動剃鬚刀刮掉泡沫", "左右滑動摸摸頭", "（輕輕摸摸她的頭）", "敲鍵盤")]
    [InlineData("Zh_CN", "刮胡子", "拖动剃须刀刮掉泡沫", "左右滑动摸摸头", "（轻轻摸摸她的头）", "敲键盘")]
    public void The_story_scenes_caption_in_the_chosen_language(string language, string shave, string shaveDo,
        string stroke, string prompt, string type)
    {
        // The language is chosen before the story starts here, so the captions have to be right
        // from the moment they appear.
        using var game = PlayIn(language, "Shave", "HeadStroke", "OfficeDesk");
        game.Run(1f);
        Assert.Contains(shave, game.TextOf("Card/Heading"));
        Assert.Equal(("Drag the shaver over the foam", shaveDo),
            (game.TextOf("Card/Instruction"), game.TextOf("Card/Chinese")));
        game.Screenshot($"captions-shave-{language}");

        // Moves on from code, since this test is about the captions and not about solving the
        // widgets.
        StoryModule.Current!.OnClickNextFrame();
        game.Run(2.5f);
        Assert.Contains(stroke, game.TextOf("HeadStroke/Tip"));
        Assert.Contains(prompt, game.TextOf("HeadStroke/Prompt"));
        game.Screenshot($"captions-head-stroke-{language}");

        StoryModule.Current!.OnClickNextFrame();
        game.Run(1f);
        Assert.Contains(type, game.TextOf("Day/Label"));
        game.Screenshot($"captions-desk-{language}");
    }

    [Fact]
    public void The_lighthouse_doors_slider_says_what_it_does_in_english_and_the_chosen_languages_chinese()
    {
        using var game = Play("Bolt");
        game.Run(1f);
        // The English stands alone on the first line and the Chinese follows after a line break.
        // The switch further down changes the language while the widget is on screen.
        Assert.Equal("Slide to open", game.TextOf("Bolt/Label").Split('\n')[0]);
        Assert.Contains("滑動開門", game.TextOf("Bolt/Label"));
        game.Screenshot("captions-bolt-Zh_TW");

        game.RunLua("""require("Localization.Localization").setLanguage("Zh_CN")""");
        game.Step(2);
        Assert.Contains("滑动开门", game.TextOf("Bolt/Label"));
        game.Screenshot("captions-bolt-Zh_CN");
    }

    [Fact]
    public void The_trick_room_scenes_are_passed_with_the_mouse()
    {
        using var game = Play("HeadStroke", "ShortVideo", "LiveRoom");
        game.Run(2f);
        game.Screenshot("scene-head-stroke");
        // Strokes until the frame ends, at most eight times, so a widget that does not react fails
        // the assert after the loop instead of running on.
        for (var drag = 0; drag < 8 && Frame == 0; drag++)
        {
            game.Drag(new(160f, 1080f), new(920f, 1080f), frames: 8);
            if (drag == 1)
            {
                game.Screenshot("scene-head-stroke-stroked");
                // After the second stroke the picture must have moved on to one numbered 03 to 29;
                // 00 to 02 would mean that the strokes had hardly any effect.
                Assert.Matches("^up_(0[3-9]|1[0-9]|2[0-9])$", game.Find<Image>("Head/Up").Sprite!.Name);
            }

            game.Run(3.5f);
        }

        Assert.Equal(1, Frame);
        game.Run(2f);
        // The feed starts on the cat, so its animator runs while that of a card further on is
        // switched off.
        Assert.True(game.Find<Animator>("Feed/cat").Enabled);
        Assert.False(game.Find<Animator>("Feed/dance").Enabled);
        game.Screenshot("scene-feed");
        for (var swipe = 0; swipe < 8 && Frame == 1; swipe++)
        {
            game.Drag(new(540f, 600f), new(540f, 1100f), frames: 8);
            game.Run(0.8f);
            game.Screenshot($"scene-feed-{swipe}");
        }

        Assert.Equal(2, Frame);
        game.Run(1f);
        for (var like = 0; like < 3; like++)
        {
            game.Click(game.PointOn("Buttons/Like"));
            game.Step(4);
        }

        // Three clicks must count as three likes. They are also what ends the live room's frame,
        // which the last assert sees as frame 3 after the notice has been shown.
        Assert.Equal("3", game.TextOf("Buttons/Like/Count"));
        game.RunLua("""require("Story.StoryLiveRoom").Notify("Mum", "Use a coaster, love.", "0.5", "0.5")""");
        game.Run(0.7f);
        game.Screenshot("scene-live-room");
        Assert.Equal(3, Frame);
    }

    [Fact]
    public void The_looping_feeds_tip_lies_across_the_edge_of_no_card()
    {
        using var game = Play("ShortVideo");

        // The tip comes to a player who has not swiped for a while.
        game.Run(4f);
        game.Screenshot("scene-feed-tip");
        var tip = Area(game, "ShortVideo/Tip");
        foreach (var card in new[] { "Feed/cat", "Feed/dadada", "Feed/dance" })
        {
            var area = Area(game, card);
            // A tip may lie wholly within a card or wholly off it. A tip from 900 to 1000 in
            // height passes with a card from 800 to 1100, being inside, but fails with one from
            // 950 to 1500, as it crosses that card's edge.
            var inside = tip.X >= area.X && tip.XMax <= area.XMax && tip.Y >= area.Y && tip.YMax <= area.YMax;
            Assert.True(inside || !tip.Overlaps(area), $"The tip lies across the edge of {card}.");
        }
    }

    [Fact]
    public void The_metro_ride_lets_the_player_off_once_its_animation_has_reached_the_station()
    {
        using var game = Play("MetroRide");
        var (tip, exit) = (game.Find("MetroRide/Tip"), game.Find("Card/Exit"));
        // Waits for the exit itself rather than for a length of time. The tip is checked one step
        // later, and the click on the exit must end the frame at once.
        game.RunUntil(() => exit.ActiveSelf);
        game.Step();
        Assert.False(tip.ActiveSelf);
        Assert.True(game.Find<MetroController>("MetroRide").showEnd);
        game.Screenshot("scene-metro-station");
        game.Click(StoryRoad.MetroExit);
        Assert.Equal(1, Frame);
    }

    [Fact]
    public void The_paged_feed_snaps_page_by_page_changes_its_tune_and_goes_on_after_the_closing_page()
    {
        using var game = Play("PagedVideo");
        var bar = game.Find("barBgDy/pressurebar").Transform;
        game.Run(3f);
        Assert.True(game.Find("PagedVideo/Tip").ActiveSelf);
        Assert.Equal("cat", Music);
        // The bar shrinks by a third with each page: 0.667 on the first, 0.333 on the second and 0
        // on the third. The last argument is the tolerance.
        Assert.Equal(0.667f, bar.LocalScale.X, 0.01f);
        var cat = game.Find("Page0/Spot/Figure").Transform;
        var tilt = cat.LocalEulerAngles.Z;
        game.Run(0.3f);
        // Two readings 0.3 s apart must differ, which proves that the first page's figure is
        // moving.
        Assert.NotEqual(tilt, cat.LocalEulerAngles.Z);
        game.Screenshot("scene-paged-feed");

        var view = game.Find<PagedScrollView>("PagedVideo/Feed");
        (string Tune, float Bar)[] pages = [("dadada", 0.333f), ("dance", 0f)];
        // Pages count from 0 and the feed starts on page 0, so page 1 is checked against pages[0].
        // After a turn the page left behind must have stopped its animator and the new one started
        // its own.
        for (var page = 1; page <= 2; page++)
        {
            Swipe(game, 600f);
            game.Run(2f);
            Assert.Equal(page, view.NowItemID);
            Assert.Equal(pages[page - 1].Tune, Music);
            Assert.Equal(pages[page - 1].Bar, bar.LocalScale.X, 0.01f);
            Assert.False(game.Find<Animator>($"Pages/Page{page - 1}").Enabled);
            Assert.True(game.Find<Animator>($"Pages/Page{page}").Enabled);
            game.Screenshot($"scene-paged-feed-{page}");
        }

        // A short flick only snaps back.
        Swipe(game, 100f);
        game.Run(1f);
        Assert.Equal(2, view.NowItemID);

        Swipe(game, 600f);
        game.Run(0.6f);
        // The closing page, number 3, must be seen before the story goes on: the frame is still 0
        // after 0.6 s and has become 1 a second later.
        Assert.Equal((3, 0), (view.NowItemID, Frame));
        game.Screenshot("scene-paged-feed-end");
        game.Run(1f);
        Assert.Equal(1, Frame);
        game.ExpectError("Go to Next Frame");
    }

    [Fact]
    public void The_punch_clock_takes_a_held_finger_and_not_a_tap()
    {
        using var game = Play("PunchClock");
        game.Run(1f);
        game.Screenshot("scene-punch-clock");
        // Held for 1 s and let go, the clock must not accept the finger, even after 3 s more. The
        // second hold, 2.3 s long, is enough.
        game.Press(StoryRoad.PunchClockReader);
        game.Run(1f);
        game.Release();
        game.Run(3f);
        Assert.Equal(0, Frame);

        game.Press(StoryRoad.PunchClockReader);
        game.Run(2.3f);
        game.Screenshot("scene-punch-clock-welcome");
        game.Release();
        Assert.True(game.Find("Card/Welcome").ActiveSelf);
        // The welcome is already showing when the finger lifts; the frame ends within the next 2.2
        // s.
        game.Run(2.2f);
        Assert.Equal(1, Frame);
    }

    [Fact]
    public void The_office_desk_is_typed_by_day_then_by_night()
    {
        // The desk stays for a second frame, so frame 0 is the day, frame 1 the night and frame 2
        // the end.
        using var game = Play("OfficeDesk", "");
        game.Run(1f);
        Taps(game, 15, StoryRoad.DeskKeyboard);
        Assert.Equal("16:30", game.TextOf("Monitor/Time"));
        Assert.Equal(0.3f, game.Find<Image>("Monitor/Bar/Fill").FillAmount, 0.001f);
        Taps(game, 1, StoryRoad.DeskKeyboard);
        game.Screenshot("scene-desk-day");
        // By day the keys do not end the frame; the two clicks on the picture do.
        Taps(game, 2, StoryRoad.DeskPicture);
        Assert.Equal(1, Frame);

        Taps(game, 20, StoryRoad.DeskKeyboard);
        game.Run(1.2f);
        game.Screenshot("scene-desk-night");
        // At 23:40, after 20 keys, the night must still be going on. Two more keys end it.
        Assert.Equal((1, "23:40"), (Frame, game.TextOf("Monitor/Time")));
        Taps(game, 2, StoryRoad.DeskKeyboard);
        Assert.Equal(2, Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_street_shows_its_tuning_panel_only_in_a_run_with_the_debug_flag(bool debug)
    {
        // The street's frame as the backstage story plays it, after a frame that shows the bar.
        var street = XElement.Load(Repository.PathOf("content/stories/Story_Zh_TW/1002.xml")).Descendants("frame")
            .Single(frame => frame.ToString().Contains("Parallax.prefab", StringComparison.Ordinal));
        street.SetAttributeValue("id", 1);
        using var game = PlayFrames($"<frame id='0'/>{street}<frame id='2'/>");
        // Set while frame 0 is showing, before the click below brings up the street, so the street
        // starts with the flag already in place.
        KestruneEngine.GameCore.Get().debug = debug;
        game.Click(new(540f, 1000f));
        game.RunUntil(() => Scenes.FindComponents<GyroscopeMove2D>().Any());
        game.Run(1f);
        game.Screenshot(debug ? "scene-street-tuning" : "scene-street");

        var panel = Scenes.FindComponents<Graphic>()
            .Where(graphic => graphic.Transform.Root.SceneObject.Name == "Overlay").ToList();
        var bar = game.Find("Bar/Buttons").Transform.GetComponentsInChildren<Button>()
            .Append(game.Find<Button>("Bar/Toggle")).Select(button => button.ScreenArea()).ToList();
        // Five buttons in the bar and its toggle. The count matters for the run without the flag:
        // with an empty list, the check that nothing overlaps the bar would pass without testing
        // anything.
        Assert.Equal(6, bar.Count);
        if (debug)
            Assert.Contains(panel, graphic => graphic is Text { Content: var label } && label.StartsWith("Lerp X "));
        else
            Assert.DoesNotContain(panel, graphic => bar.Exists(button => button.Overlaps(graphic.ScreenArea())));
    }

    /// <summary>Plays a story with one widget on each frame; an empty name keeps the one before.</summary>
    private static GameFixture Play(params string[] widgets) => PlayIn("Zh_TW", widgets);

    /// <summary>The same, in the game's language "Zh_TW" or "Zh_CN".</summary>
    private static GameFixture PlayIn(string language, params string[] widgets)
    {
        const string Backdrop = "<event cmd='background' picture='Assets/art/places/quay.png' use_self_size='True'/>";
        const string Removal = "<event cmd='remove_2d_obj' tag='task'/>";

        // Frame 0 brings the backdrop, and a later widget first removes the one before, which
        // carries the same tag. An empty name writes a frame without events, so what is there
        // stays. Play("Bolt", "Wind") gives frame 0 with backdrop and bolt, frame 1 with removal
        // and wind, and an empty frame 2.
        var frames = widgets.Append("").Select((widget, i) => $"<frame id='{i}' tigger_type='3'>" + (widget is "" ? ""
            : $"{(i == 0 ? Backdrop : Removal)}<event cmd='add_2d_obj' tag='task' top_layer='1' "
            + $"path='Assets/story/widgets/{widget}.prefab'/>") + "</frame>");
        return PlayFrames(string.Concat(frames), language);
    }

    private static GameFixture PlayFrames(string frames, string language = "Zh_TW")
    {
        var source = XElement.Parse($"""
            <StoryConfig id="{StoryId}" start_section="1">
              <section id="1">{frames}</section>
            </StoryConfig>
            """);

        var game = GameFixture.AtMenu();
        // A new player's language is traditional Chinese.
        if (language != "Zh_TW")
            game.ChooseLanguage(language);
        // The story's XML goes through the parser and is turned into bytes before it is offered.
        // The path carries the language, so it has to match the one chosen above.
        game.OfferAsset($"Assets/Config/Story/Story_{language}/{StoryId}.xml.bytes",
            new TextAsset(XmlHelper.ToBytes(new StoryDataParser().ParserXML(source, []))));
        game.RunLua($"StroyManager.play({StoryId})");
        game.WaitForScene("StoryScene");
        return game;
    }

    /// <summary>An upward swipe as a mouse makes it: six moves, and a still moment before the release.</summary>
    private static void Swipe(GameFixture game, float length)
    {
        game.Press(new(540f, 700f));
        // Moves in six equal parts: a length of 600 passes 800, 900 and so on up to 1300. The
        // tests use 600 to turn a page and 100 for a flick that falls short.
        for (var move = 1; move <= 6; move++)
            game.MoveMouse(new(540f, 700f + length * move / 6f));
        game.Step();
        game.Release();
    }

    /// <summary>
    /// Checks a card from both sides: the wrong gesture must leave the frame as it was, and the
    /// right one must move it on by exactly one within 0.6 s. The right gesture starts from
    /// whatever state the wrong one left, and some cards rely on that.
    /// </summary>
    private static void Pass(GameFixture game, string widget, Action wrong, Action right)
    {
        game.Find($"{widget}/Card");
        var frame = Frame;
        wrong();
        game.Step(5);
        Assert.Equal(frame, Frame);
        game.Screenshot($"widget-{widget.ToLowerInvariant()}");

        right();
        game.Run(0.6f);
        Assert.Equal(frame + 1, Frame);
    }

    private static void Taps(GameFixture game, int count, Vector2 where)
    {
        for (var i = 0; i < count; i++)
        {
            game.Click(where);
            // Four steps between clicks keep them apart, so that they arrive as separate taps.
            game.Step(4);
        }
    }

    private static Rect Area(GameFixture game, string path)
    {
        // Takes the opposite corners, at fractions 0 and 1 of the object's width and height, and
        // builds the rectangle from the lower corner and the size between them.
        var (min, max) = (game.PointOn(path, 0f, 0f), game.PointOn(path, 1f, 1f));
        return new(min, max - min);
    }
}
