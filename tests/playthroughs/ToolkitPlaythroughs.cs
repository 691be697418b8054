using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class ToolkitPlaythroughs
{
    [Fact]
    public void The_player_drops_postcards_in_frames_and_drags_the_letter_onto_a_box()
    {
        using var game = GameFixture.AtPage("DragPage");
        // The English of the report; its Chinese follows it.
        string Report() => game.TextOf("Report/Text").Split(["  <size=", "\n<size="], StringSplitOptions.None)[0];
        var home = game.PointOn("Stage/Lamp");

        game.Screenshot("gallery-drag-start");
        SlowDrag(game, home, game.PointOn("Stage/Right"));
        game.Run(0.3f);
        Assert.EndsWith("Lamp in the right frame", Report());
        SlowDrag(game, game.PointOn("Stage/Quay"), game.PointOn("Cards/Caption"));
        game.Run(0.3f);
        Assert.Equal(game.PointOn("Cards/Stage", x: 0.1f).X, game.PointOn("Stage/Quay").X, 40f);
        game.Screenshot("gallery-drag-postcards");

        game.Tap("Stage/Letter");
        Assert.EndsWith("Clicked", Report());
        game.Press(game.PointOn("Stage/Letter"));
        game.Run(0.8f);
        game.Release();
        Assert.EndsWith("Held", Report());

        var letter = game.PointOn("Stage/Letter");
        SlowDrag(game, letter, game.PointOn("Stage/Red"), release: false);
        Assert.EndsWith("Letter over the red box", Report());
        game.Screenshot("gallery-drag-letter");
        game.Release();
        game.Step(2);
        Assert.Equal("Let go: back it springs  ›  Letter dropped in the red box", Report());
        game.Run(1f);
        Assert.Equal(letter.X, game.PointOn("Stage/Letter").X, 1f);

        game.Tap("Stage/Letter");
        game.Run(0.5f);
        // A tap after a drop is a click and no second drop on the box that it left.
        Assert.Equal("Letter dropped in the red box  ›  Clicked", Report());

        var date = game.TextOf("Dates/Stage/Date");
        // Each number is as wide as its wheel, so that it is centred on it.
        Assert.Equal(game.Find("Year/Wheel").Transform.ScreenArea().Center.X,
            game.Find("Year/Wheel/Content/2004").Transform.ScreenArea().Center.X, 1f);
        Assert.Equal(OnTheBars(game), date);
        var day = game.PointOn("Day/Wheel");
        SlowDrag(game, day, day + new Vector2(0f, 130f));
        game.Run(0.5f);
        Assert.NotEqual(date, game.TextOf("Dates/Stage/Date"));
        Assert.Equal(date.Split('\n')[..2], game.TextOf("Dates/Stage/Date").Split('\n')[..2]);
        Assert.Equal(OnTheBars(game), game.TextOf("Dates/Stage/Date"));
        game.Screenshot("gallery-drag-dates");
    }

    [Fact]
    public void The_player_pages_through_cards_flicks_the_month_picker_and_watches_the_banner_roll()
    {
        using var game = GameFixture.AtPage("PagingPage");
        game.Run(1f);
        game.Screenshot("gallery-paging-start");
        var cards = game.Find<PagedScrollView>("Cards/Stage");
        Assert.Equal(0, cards.NowItemID);

        SlowDrag(game, game.PointOn("Cards/Stage", x: 0.7f), game.PointOn("Cards/Stage", x: 0.3f));
        game.Run(1.5f);
        Assert.True(cards.NowItemID > 0);
        var middle = cards.ScrollList[cards.NowItemID].rectTransform;
        Assert.True(middle.LocalScale.X > 1.2f);
        Assert.Equal(game.PointOn("Cards/Stage").X, game.PointOn($"Pages/Card{cards.NowItemID + 1}").X, 2f);

        var wheel = game.PointOn("Stage/Wheel");
        game.Press(wheel);
        foreach (var rise in new[] { 20f, 45f, 75f, 110f })
            game.MoveMouse(wheel + new Vector2(0f, rise));
        game.Release();
        game.Run(3f);
        var picker = game.Find<AutoAdsorption>("Stage/Wheel");
        Assert.True(picker.itemID > 0);
        Assert.StartsWith($"Item {picker.itemID}: ", game.TextOf("Stage/Picked"));
        Assert.Equal(wheel.Y, game.PointOn($"Months/Month{picker.itemID + 1}").Y, 15f);
        game.Screenshot("gallery-paging-picked");

        game.Tap($"Months/Month{picker.itemID + 2}");
        game.Run(1f);
        Assert.StartsWith($"Item {picker.itemID}: ", game.TextOf("Stage/Picked"));
        Assert.Equal(wheel.Y, game.PointOn($"Months/Month{picker.itemID + 1}").Y, 15f);

        var strip = game.Find("Banner/Stage/Strip").Transform;
        var xs = new List<float>();
        for (var second = 0; second < 12; second++)
        {
            game.Run(1f);
            xs.Add(strip.LocalPosition.X);
        }

        Assert.Contains(xs.Zip(xs.Skip(1)), pair => pair.Second > pair.First);
        Assert.All(xs, x => Assert.InRange(x, -1520f, -420f));
    }

    [Fact]
    public void The_player_compares_fixed_paragraphs_uncovers_words_and_grows_a_tag()
    {
        using var game = GameFixture.AtPage("TextPage");
        game.Run(1f);
        static bool StartsWithPunctuation(Text text) => text.Lines.ToArray().Skip(1)
    .Any(line => line.Start < text.Content.Length && char.IsPunctuation(text.Content[line.Start]));

        // Wrapping cuts the address just before a full stop, in the Chinese paragraph and in the Latin one.
        foreach (var (plain, broken) in new[] { ("Plain", "Broken"), ("Hanging", null), ("LatinPlain", "LatinBroken") })
        {
            Assert.True(StartsWithPunctuation(game.Find<Text>($"Stage/{plain}")), plain);
            if (broken is not null)
                Assert.False(StartsWithPunctuation(game.Find<Text>($"Stage/{broken}")), broken);
        }

        // The fixed Latin paragraph ends "keep it" and "dry for you.", its last line no more indented than the plain one's.
        Assert.Equal(LastLineIndent(game.Find<Text>("Stage/LatinHanging")),
            LastLineIndent(game.Find<Text>("Stage/LatinMoved")), 1f);

        game.Screenshot("gallery-text-fixes");
        var riddle = game.TextOf("Riddle/Stage/Line");
        Assert.DoesNotContain("keeper", riddle);

        game.Tap("Riddle/Stage/Next");
        game.Run(0.3f);
        Assert.Contains("keeper", game.TextOf("Riddle/Stage/Line"));
        Assert.DoesNotContain("lamp", game.TextOf("Riddle/Stage/Line"));
        // Each cover in sight lies on a line of the text, over the blanks that it hides, and not across the line above.
        var line = game.Find<Text>("Riddle/Stage/Line");
        var covers = line.SceneObject.GetComponentsInChildren<Image>()
            .Where(cover => cover.Enabled && cover.Transform.ScreenArea().Overlaps(line.Transform.ScreenArea())).ToList();
        Assert.NotEmpty(covers);
        Assert.All(covers, cover =>
        {
            var middle = cover.Transform.LocalPosition.Y + ((RectTransform)cover.Transform).Rect.Center.Y;
            Assert.Contains(line.Lines.ToArray(), row => middle < row.Top && middle > row.Top - row.Height);
        });

        var narrow = game.Find("Stage/Tag").Transform.ScreenArea().Width;
        game.Tap("Stage/Longer");
        game.Tap("Stage/Longer");
        game.Run(0.2f);
        Assert.True(game.Find("Stage/Tag").Transform.ScreenArea().Width > narrow * 2f);
        game.Screenshot("gallery-text");
    }

    [Fact]
    public void The_player_opens_rows_under_a_place_turns_the_strip_a_page_a_drag_refills_it_and_scrolls_the_week()
    {
        using var game = GameFixture.AtPage("RowsPage");
        game.Run(1f);
        game.Screenshot("gallery-rows-start");
        var list = game.Find<CustomInsertScrollRect>("Rows/Stage/List");
        float Top(string place) => game.PointOn($"Places/{place}", y: 1f).Y;
        var harbour = Top("Place4");

        game.Tap("Places/Place3");
        game.Run(0.5f);
        Assert.Equal(3, list.m_insertTrans.Count);
        Assert.Equal(harbour - 3 * 64f, Top("Place4"), 1f);
        game.Screenshot("gallery-rows-open");

        // Each block shows its own place's rows, though the list keeps the fill function that it was first given.
        string[] Shown() => [.. list.m_insertTrans.Select(row => row.Find("Title")!.GetComponent<Text>()!.Content.Split("  <size=")[0])];
        game.Tap("Places/Place2");
        game.Run(0.5f);
        Assert.Equal(["Black umbrellas", "Paper parasols"], Shown());
        game.Tap("Places/Place1");
        game.Run(0.5f);
        Assert.Equal(1, list.m_curIndex);
        Assert.Equal(["Ferry at seven", "Ferry at half past one", "The last ferry, at nine"], Shown());
        game.Tap("Places/Place1");
        game.Run(0.5f);
        Assert.Equal(-1, list.m_curIndex);
        Assert.Empty(list.m_insertTrans);
        Assert.Equal(harbour, Top("Place4"), 1f);

        var strip = game.Find<HorizontalPageScrollRect>("Strip/Stage/Cards");
        Assert.Equal(5, strip.m_PageTotal);
        string[] Lit() => [.. strip.toggleList.Select(dot => dot.IsOn ? "on" : "off")];
        var cards = game.PointOn("Strip/Stage/Cards");
        for (var page = 1; page < 5; page++)
        {
            SlowDrag(game, cards + new Vector2(150f, 0f), cards - new Vector2(150f, 0f));
            game.Run(0.5f);
            Assert.Equal(page, strip.pageCurrent);
        }

        Assert.Equal(["off", "off", "off", "off", "on"], Lit());
        game.Screenshot("gallery-rows-strip");

        game.Tap("Strip/Stage/Refill");
        game.Run(0.5f);
        Assert.Equal(2, strip.m_PageTotal);
        Assert.Equal(2, game.Find("Strip/Stage/Dots").Transform.ChildCount);
        Assert.Same(strip.toggleCopy, strip.toggleList[0].SceneObject);
        game.Screenshot("gallery-rows-refilled");

        // The week's rows go round: those that scroll off the top come back below Sunday, and the content grows.
        var week = game.Find<miniScrllowView>("Week/Stage/Days");
        var days = game.PointOn("Week/Stage/Days");
        var seen = new List<string>();
        for (var turn = 0; turn < 5; turn++)
        {
            SlowDrag(game, days - new Vector2(0f, 100f), days + new Vector2(0f, 100f));
            game.Run(1f);
            seen.Add(TopDay(game));
            if (turn == 1)
                game.Screenshot("gallery-rows-week");
        }

        Assert.True(week.content!.Rect.Height >= 448f + 5 * 3 * 64f, $"The week grew to {week.content.Rect.Height} only.");
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        // Back the other way, the rows below come round to the top, and no gap opens above them.
        SlowDrag(game, days + new Vector2(0f, 100f), days - new Vector2(0f, 100f));
        game.Run(1f);
        Assert.NotEqual(seen[^1], TopDay(game));
        var first = game.Find("Week/Stage/Days/Rows").Transform.GetChild(0).Name;
        Assert.True(game.PointOn($"Rows/{first}", y: 1f).Y >= game.PointOn("Week/Stage/Days", y: 1f).Y - 1f);
    }

    /// <summary>How far the glyph that starts the text's last line stands from the text's left edge.</summary>
    private static float LastLineIndent(Text text) =>
        text.Triangles().Chunk(6).ElementAt(text.Lines[^1].Start).Min(vertex => vertex.Position.X)
        - text.RectTransform.Rect.XMin;

    /// <summary>Drags as a hand does, a step a frame, and rests at the end before letting go.</summary>
    private static void SlowDrag(GameFixture game, Vector2 from, Vector2 to, bool release = true)
    {
        game.Press(from);
        foreach (var step in Enumerable.Range(1, 20))
            game.MoveMouse(Vector2.Lerp(from, to, step / 20f));
        game.Step(5);
        if (release)
            game.Release();
    }

    /// <summary>The day whose row is the highest one in the week's view.</summary>
    private static string TopDay(GameFixture game)
    {
        var top = game.PointOn("Week/Stage/Days", y: 1f).Y;
        var rows = game.Find("Week/Stage/Days/Rows").Transform;
        return Enumerable.Range(0, rows.ChildCount).Select(rows.GetChild)
            .Where(row => game.PointOn($"Rows/{row.Name}", y: 0.5f).Y < top)
            .MaxBy(row => game.PointOn($"Rows/{row.Name}", y: 0.5f).Y)!.Name;
    }

    /// <summary>The numbers that the player sees on the three highlight bars, as the page's date label shows them.</summary>
    private static string OnTheBars(GameFixture game) => string.Join('\n', new[] { "Year", "Month", "Day" }.Select(wheel =>
    {
        var bar = game.Find($"Dates/Stage/{wheel}/HighlightTarget").Transform.Position.Y;
        var items = game.Find($"Dates/Stage/{wheel}/Wheel/Content").GetComponentsInChildren<Text>();
        return items.MinBy(item => MathF.Abs(item.Transform.Position.Y - bar))!.Content;
    }));
}
