using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

/// <summary>
/// The backstage story's live stream: its chat and flying lines in the opening, and the live room as it stands once
/// Mum's message has come to rest, in each language.
/// </summary>
public sealed class LiveRoomPlaythroughs
{
    private static readonly string[] StoryBar =
        ["Buttons/Back", "Buttons/Auto", "Buttons/Fast", "Buttons/Skip", "Buttons/Log", "Toggle"];

    private static readonly string[] RoomParts =
        ["LiveBubble", "Header", "Buttons/Like", "Buttons/Gift", "Buttons/Share", "Buttons/Rank", "Comments", "Me"];

    [Theory]
    [InlineData("Zh_TW", "讚", "禮物", "衝啊", "船長", "杯墊")]
    [InlineData("Zh_CN", "赞", "礼物", "冲啊", "船长", "杯垫")]
    public void The_bar_the_badge_and_the_streamers_face_stay_clear_and_each_caption_has_its_chinese(
        string language, string like, string gift, string cheer, string captain, string coaster)
    {
        using var game = GameFixture.InBackstage(language, 7);
        while (StoryModule.Current!.GetCurFrame() < 8)
        {
            StoryModule.Current.OnClickNextFrame();
            game.Run(1f);
        }

        game.Screenshot($"live-room/{language}");

        // Reached by a jump from the opening, where Tobias still stands: the room is Wren's alone all the same.
        var kept = StoryBar.Select(part => (Name: part, Area: RectOf(game, part)))
            .Append((Name: "the badge", Area: RectOf(game, "Live/Badge"))).Append((Name: "Wren's face", Area: Face(game)))
            .Concat(Tobias().Select(area => (Name: "Tobias", Area: area)));
        var covered = kept.SelectMany(below => RoomParts.Where(part => RectOf(game, part).Overlaps(below.Area))
            .Select(part => $"{part} over {below.Name}"));
        Assert.Empty(covered);

        // Every caption is English with the Chinese of the language.
        foreach (var (path, english, chinese) in new[]
        {
            ("Tag/Label", "LIVE", "直播"), ("Like/Label", "Like", like), ("Gift/Label", "Gift", gift),
            ("Share/Label", "Share", "分享"), ("Rank/Label", "Rank", "排行"), ("Header/Desc", "Come on", cheer),
            ("Line3/text", "Captain: Is that", captain), ("Me/text", "Me:", "我："), ("messageInfo", "coaster", coaster),
        })
        {
            Assert.Contains(english, game.TextOf(path), StringComparison.Ordinal);
            Assert.Contains(chinese, game.TextOf(path), StringComparison.Ordinal);
        }

        // The room stands in for the stream's own chat, which would show through between its parts, until it goes.
        var streamChat = game.Find("Live").Transform.Find("Chat")!.SceneObject;
        Assert.False(streamChat.ActiveSelf);
        StoryModule.Current.OnClickNextFrame();
        game.Run(1f);
        Assert.Equal((9, true), (StoryModule.Current.GetCurFrame(), streamChat.ActiveSelf));
    }

    /// <summary>
    /// While the opening's three flying lines cross, none comes level with another or over the chat, and the chat's
    /// lines keep clear of both actors, the bar and the badge.
    /// </summary>
    [Theory]
    [InlineData("Zh_TW")]
    [InlineData("Zh_CN")]
    public void The_openings_chat_and_flying_lines_keep_clear_of_the_actors_the_bar_and_each_other(string language)
    {
        using var game = GameFixture.AtMenu();
        game.RunLua($"""require("Localization.Localization").setLanguage("{language}")""");
        game.Tap("MenuWindow/Tiles/Backstage");
        game.WaitForScene("StoryScene");
        var module = StoryModule.Current!;
        while (module.GetCurFrame() < 2)
        {
            module.OnClickNextFrame();
            game.Run(0.5f);
        }

        var kept = StoryBar.Select(part => (Name: part, Area: RectOf(game, part)))
            .Append((Name: "the badge", Area: RectOf(game, "Live/Badge"))).Append((Name: "Wren", Area: Wren(game)))
            .Concat(Tobias().Select(area => (Name: "Tobias", Area: area))).ToList();
        Assert.Contains(kept, area => area.Name == "Tobias");
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var (flown, screen) = (0, new Rect(0, 0, 1080, 1920));
        for (var step = 0; step < 80; step++)
        {
            game.Run(0.1f);
            if (step == 25)
                game.Screenshot($"backstage/{language}-opening");
            var chat = game.Find("Live/Chat/Lines").Transform.Children.ToArray()
                .Where(line => line.SceneObject.ActiveSelf).Select(line => OnScreen((RectTransform)line)).ToList();
            var flying = Scenes.FindComponents<LiveBarrageItem>().Where(line => !line.CanUse)
                .Select(line => OnScreen((RectTransform)line.Transform)).Where(screen.Overlaps).ToList();
            flown = Math.Max(flown, flying.Count);
            Assert.NotEmpty(chat);
            faults.UnionWith(chat.SelectMany(line => kept.Where(below => line.Overlaps(below.Area))
                .Select(below => $"the chat over {below.Name}")));
            // Their heights are drawn at random, so only their timing keeps them apart.
            faults.UnionWith(flying.SelectMany((line, i) => flying.Skip(i + 1)
                .Where(other => line.X < other.XMax && other.X < line.XMax)).Select(_ => "a flying line over another"));
            faults.UnionWith(flying.Where(line => chat.Any(line.Overlaps)).Select(_ => "a flying line over the chat"));
        }

        Assert.Empty(faults);
        Assert.True(flown >= 2, "The flying lines never crossed together.");
    }

    [Fact]
    public void The_like_count_shows_only_once_the_player_likes_and_then_counts_under_the_button()
    {
        using var game = GameFixture.InBackstage("Zh_TW", 7);
        while (StoryModule.Current!.GetCurFrame() < 8)
        {
            StoryModule.Current.OnClickNextFrame();
            game.Run(1f);
        }

        Assert.Equal("", game.TextOf("Like/Count"));
        game.Tap("Buttons/Like");
        game.Tap("Buttons/Like");
        game.Run(0.2f);
        game.Screenshot("live-room/liked");

        Assert.Equal("2", game.TextOf("Like/Count"));
        var (count, like) = (RectOf(game, "Like/Count"), RectOf(game, "Buttons/Like"));
        Assert.InRange(count.Center.X, like.X, like.XMax);
        Assert.True(count.YMax <= like.Y, "The count is not under the button.");
        Assert.False(count.Overlaps(RectOf(game, "Comments")), "The count lies over the chat.");
    }

    /// <summary>
    /// The street and then the falling text that follow the room are drawn whole: neither the stream's badge, chat and
    /// heart nor Wren shows over them, and the street's own hint, clear of its lamp and of the bar, says what to do.
    /// </summary>
    [Theory]
    [InlineData("Zh_TW", "用方向鍵傾斜這條街")]
    [InlineData("Zh_CN", "用方向键倾斜这条街")]
    public void The_street_and_the_falling_text_after_the_room_lie_over_the_stream_and_wren(string language, string tilt)
    {
        using var game = GameFixture.InBackstage(language, 7);
        foreach (var (frame, name) in new[] { (9, "street"), (10, "falling text") })
        {
            while (StoryModule.Current!.GetCurFrame() < frame)
            {
                StoryModule.Current.OnClickNextFrame();
                game.Run(1f);
            }

            game.Screenshot($"backstage/{language}-{frame}");
            var areas = new[] { "Live/Badge", "Live/Chat", "Live/Tip" }.Select(part => (part, RectOf(game, part)))
                .Append(("Wren's face", Face(game))).ToList();
            if (frame == 9)
                areas.Add(("the lamp", RectOf(game, "Parallax/Lamp")));
            var shown = areas.Select(area => game.Pixels(area.Item2)).ToList();
            var overlays = new[] { game.Find("Stage/Dialogs/Live"), game.Find("Stage/Actors") };
            foreach (var overlay in overlays)
                overlay.SetActive(false);
            var drawnOver = areas.Where((area, i) => !game.Pixels(area.Item2).SequenceEqual(shown[i]))
                .Select(area => area.Item1).ToList();
            foreach (var overlay in overlays)
                overlay.SetActive(true);
            Assert.True(drawnOver.Count == 0, $"On the {name}, these show through: {string.Join(", ", drawnOver)}.");

            if (frame != 9)
                continue;
            var hint = RectOf(game, "Parallax/Hint");
            Assert.False(hint.Overlaps(RectOf(game, "Parallax/Lamp")), "The hint hides the lamp.");
            Assert.DoesNotContain(StoryBar, part => hint.Overlaps(RectOf(game, part)));
            Assert.Contains("Tilt the street", game.TextOf("Hint/Label"), StringComparison.Ordinal);
            Assert.Contains(tilt, game.TextOf("Hint/Label"), StringComparison.Ordinal);
        }
    }

    private static Rect RectOf(GameFixture game, string path)
    {
        var (min, max) = (game.PointOn(path, 0f, 0f), game.PointOn(path, 1f, 1f));
        return new(min, max - min);
    }

    // Where Tobias is drawn; nowhere once he has left the stage.
    private static IEnumerable<Rect> Tobias() =>
        Scenes.FindComponents<MouthCtrlPaiting>().Select(actor => OnScreen((RectTransform)actor.Transform.Find("body")!));

    private static Rect OnScreen(RectTransform rect)
    {
        Canvas.ForceUpdate();
        var camera = rect.GetComponentInParent<Canvas>()!.EventCamera;
        var min = RectGeometry.WorldToScreen(rect.TransformPoint(new Vector2(rect.Rect.X, rect.Rect.Y)), camera);
        var max = RectGeometry.WorldToScreen(rect.TransformPoint(new Vector2(rect.Rect.XMax, rect.Rect.YMax)), camera);
        return new Rect(min, max - min);
    }

    // The box around all of her pictures, the strand of hair on top included.
    private static Rect Wren(GameFixture game)
    {
        var model = game.Find<Model>("Wren/Model");
        var camera = model.GetComponentInParent<Canvas>()!.EventCamera;
        var corners = model.Drawables.Select(model.BoundsOf).SelectMany(box => new[]
        {
            RectGeometry.WorldToScreen(model.Transform.TransformPoint(box.Min), camera),
            RectGeometry.WorldToScreen(model.Transform.TransformPoint(box.Max), camera),
        }).ToList();
        var min = new Vector2(corners.Min(corner => corner.X), corners.Min(corner => corner.Y));
        var max = new Vector2(corners.Max(corner => corner.X), corners.Max(corner => corner.Y));
        return new(min, max - min);
    }

    // The box around her face as it is drawn now.
    private static Rect Face(GameFixture game)
    {
        var model = game.Find<Model>("Wren/Model");
        var face = model.BoundsOf(model.FindDrawable("face")!);
        var camera = model.GetComponentInParent<Canvas>()!.EventCamera;
        var min = RectGeometry.WorldToScreen(model.Transform.TransformPoint(face.Min), camera);
        var max = RectGeometry.WorldToScreen(model.Transform.TransformPoint(face.Max), camera);
        return new(min, max - min);
    }
}
