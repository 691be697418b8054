/*
 * Works the gallery's pages in process through GameFixture, sending pointer and key input and then
 * reading back texts, components or pixels. Game time moves only when a call steps frames, so the
 * order and length of the runs decide which moment an assertion sees. Each test has its own
 * fixture, whose disposal also fails the test on unexpected error lines.
 */
using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class WidgetPlaythroughs
{
    [Fact]
    public void The_player_taps_holds_swipes_slides_and_types()
    {
        using var game = GameFixture.AtPage("ControlsPage");
        // The English of the report; its Chinese follows it.
        string Report() => game.TextOf("Report/Text").Split(["  <size=", "\n<size="], StringSplitOptions.None)[0];

        game.Tap("Stage/Tap");
        game.Tap("Stage/Tap");
        // The star's rectangle reaches further than its clickable shape: a click near this corner
        // still reports a tap count, and only the click in the middle reports the star.
        game.Click(game.PointOn("Stage/Star", 0.05f, 0.95f));
        Assert.Equal("Taps: 1", Report());
        game.Tap("Stage/Star");
        Assert.Equal("The star", Report());

        game.Press(game.PointOn("Stage/Hold"));
        // The button stays down while 1.3 s pass as 78 frames, which must give a count of 2.
        game.Run(1.3f);
        game.Release();
        Assert.Equal("Held: 2", Report());

        game.Drag(game.PointOn("Body/Pad", y: 0.2f), game.PointOn("Body/Pad", y: 0.8f));
        Assert.Equal("Swiped upward", Report());

        game.Click(game.PointOn("Slider/Travel", x: 0.35f));
        Assert.Equal("35%", game.TextOf("Track/Percent"));

        game.Tap("Align/Center");
        game.Tap("Stage/Name");
        InputFeed.Type("Wren 小鷦");
        game.Run(0.2f);
        Assert.Contains("Wren 小鷦", game.TextOf("Letter/Text"));
        Assert.Equal(Alignment.UpperCenter, game.Find<Text>("Letter/Text").Alignment);
        game.Screenshot("gallery-controls");
    }

    [Fact]
    public void The_player_scrolls_a_hundred_thousand_letters_and_a_strip_of_pictures()
    {
        using var game = GameFixture.AtPage("ListsPage");
        // Finds the row by what lies under the pointer at that height, so it needs no row names;
        // hitting nothing fails the test.
        string NumberAt(float y) =>
            EventSystem.Raycast(game.PointOn("Letters/View", y: y))!.GetComponentInChildren<Text>()!.Content;

        game.Run(1f);
        game.Tap("Body/Glide");
        game.Drag(game.PointOn("Body/Postcards", x: 0.9f), game.PointOn("Body/Postcards", x: 0.2f));
        game.Run(1f);
        Assert.Equal("No. 11", NumberAt(0.99f));
        Assert.All(game.Find("Body/Postcards/Cards").GetComponentsInChildren<RawImage>(),
            card => Assert.NotNull(card.Texture));
        game.Screenshot("gallery-lists");

        // The drag ends a tenth of the bar's height below its bottom, so the list has to stop at
        // its last row.
        game.Drag(game.PointOn("Letters/Bar", y: 0.98f), game.PointOn("Letters/Bar", y: -0.1f));
        game.Run(1f);
        Assert.Equal("No. 100000", NumberAt(0.01f));
        // So few entries for 100000 numbers show that rows are reused, not made for each number.
        Assert.InRange(game.Find<SmartScrollRect>("Body/Letters").ReuseMgr!.ReuseDict.Count, 6, 20);
    }

    [Fact]
    public void The_small_visuals_play_to_their_ends_and_start_again()
    {
        using var game = GameFixture.AtPage("VisualsPage");
        var picture = game.Find("Stage/Picture").Transform.ScreenArea();
        // Counts side-by-side pixels whose red differs by more than 30: reds of 10, 50 and 60 give
        // one edge. Blurring softens such steps, so the count must fall.
        int Edges()
        {
            var pixels = game.Pixels(picture);
            return pixels.Zip(pixels.Skip(1)).Count(pair => Math.Abs(pair.First.R - pair.Second.R) > 30);
        }

        var sharp = Edges();
        game.Run(3.2f);
        Assert.Contains("arrived", game.TextOf("Flight/Caption"));
        Assert.Equal(0, game.Find<ParticleSystem>("Stage/Burst").ParticleCount);
        Assert.True(Edges() < sharp, "The picture has not been blurred.");

        game.Tap("Body/Again");
        game.Run(1f);
        // One second after the restart all 60 particles are alive, whereas 3.2 s had left none.
        Assert.Equal(60, game.Find<ParticleSystem>("Stage/Burst").ParticleCount);
        Assert.True(game.Find<BezierAnimation>("Flight/Stage").isPlaying);
        game.Screenshot("gallery-visuals");
    }

    [Fact]
    public void With_debug_drawing_the_console_and_the_monitor_lie_over_the_game()
    {
        using var game = new GameFixture();
        // Set before Launch, because the game fetches its configuration while starting; AtMenu
        // would already have launched it.
        game.Servers.Config.Configuration["DrawDebug"] = 1;
        game.Launch();
        game.WaitForScene("LoginScene");

        GameCore.TogglePerformanceMinitor();
        game.Run(1f);
        game.Screenshot("performance-monitor");

        game.PressKey(Key.Backquote);
        InputFeed.Type("help");
        game.PressKey(Key.Enter);
        game.Step(2);
        Assert.Contains(game.Find("Window/Log").GetComponentsInChildren<Text>(),
            row => row.Enabled && row.Content.Contains("debug.info: show debug info"));
        // The topmost object at this point must be the console's log, not something of the login
        // scene.
        Assert.Equal("Log", EventSystem.Raycast(new(540f, 1400f))?.Name);
        game.Screenshot("debug-console");
    }
}
