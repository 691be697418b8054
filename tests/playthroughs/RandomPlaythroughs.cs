using System.Xml.Linq;
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Playthroughs;

public sealed class RandomPlaythroughs
{
    private const int Frames = 20_000;
    private const int FramesInOneRound = 1_000;

    // Starts that play the backstage story from the frame that adds one of the scenes of its later sections, which the
    // first sections lie far from, and which taps at random seldom pass (a head is stroked, a fog wiped).
    private const string Backstage = "Tiles/Backstage";
    private static readonly Dictionary<int, string[]> Rooms = new()
    {
        [7] = ["HeadStroke", "ShortVideo", "PagedVideo", "MetroRide"],
        [8] = ["Fog", "Shave", "Interview"],
    };

    [Fact]
    public void Random_taps_and_drags_throw_nothing_and_always_leave_a_way_back_to_the_menu()
    {
        using var game = GameFixture.AtMenu();
        var random = new Random(int.Parse(Environment.GetEnvironmentVariable("OMBREL_SEED") ?? "12"));

        // Skip folds a motion while its entity, added in the same skip, is still loading; and a move of an entity
        // that the same skip adds and removes finds it gone when the skip ends.
        game.AllowErrors("[StoryController][StartLive2DMotion] can not find entity");
        game.AllowErrors("[StoryEntityManager][JumpToEnd] can not find entity");

        // The live stream's tip button reports on the error channel.
        game.AllowErrors("打赏!!!!!");

        // The paged feed reports its advance on the error channel.
        game.AllowErrors("Go to Next Frame");

        // The office's staff name each state they enter on the error channel.
        game.AllowErrors("[ class name ]");

        // A second tap on a button that enters a scene, while the first load runs, is refused on the error channel.
        game.AllowErrors("Loading scene now, please DO NOT enter twice.");
        string[] starts = ["Story", "Tiles/Gallery", Backstage, $"{Backstage} 7 HeadStroke", "Tiles/Settings",
            "Tiles/Games", "Tiles/Home", $"{Backstage} 7 ShortVideo", $"{Backstage} 8 Fog", $"{Backstage} 7 PagedVideo",
            "Tiles/Gallery", Backstage, $"{Backstage} 8 Shave", $"{Backstage} 7 MetroRide", "Story", "Tiles/Games",
            $"{Backstage} 8 Interview", "Tiles/Home", "Tiles/Settings", "Tiles/Gallery"];
        var seen = new HashSet<(int Section, int Frame)>();

        for (var round = 0; round < Frames / FramesInOneRound; round++)
        {
            var start = starts[round % starts.Length].Split(' ');
            game.Tap($"MenuWindow/{start[0]}");
            if (start.Length > 1)
                JumpWhenPlaying(game, int.Parse(start[1]), start.Length > 2 ? start[2] : null);
            for (var end = Time.FrameCount + FramesInOneRound; Time.FrameCount < end;)
            {
                if (StoryModule.Current is { } story && story.IsPlaying()
                    && story.GetCurSection()?.m_section_id is { } section && Rooms.ContainsKey(section))
                {
                    seen.Add((section, story.GetCurFrame()));
                }

                var point = Target(random);
                if (random.Next(4) == 0)
                    game.Drag(point, Anywhere(random), frames: random.Next(1, 8));
                else
                    game.Click(point);
                game.Step(random.Next(6), frameLength: 1f / 15f);
            }

            ReturnToMenu(game, random);
        }

        foreach (var (section, scenes) in Rooms)
        {
            var missed = FramesAdding(section, scenes).Where(frame => !seen.Contains((section, frame.Id))).ToList();
            var frames = string.Join(' ', seen.Where(frame => frame.Section == section).Select(frame => frame.Frame)
                .Order());
            Assert.True(missed.Count == 0, $"The taps never reached section {section}'s "
                + $"{string.Join(", ", missed.Select(frame => frame.Scene))}; they saw its frames {frames}.");
        }
    }

    /// <summary>Jumps to a section once the story plays, and on to the frame that adds a scene, if one is named.</summary>
    private static void JumpWhenPlaying(GameFixture game, int section, string? scene)
    {
        game.RunUntil(() => StoryModule.Current?.IsPlaying() == true && !GameSceneManager.Get().isLoadingNow);
        StoryModule.Current!.JumpToSection(section);
        if (scene is null)
            return;

        game.RunUntil(() => StoryModule.Current?.GetCurSection()?.m_section_id == section);
        StoryModule.Current!.JumpToFrame(FramesAdding(section, [scene]).First().Id);
    }

    /// <summary>The frames of a section that add each of the scenes, by the position of each frame.</summary>
    private static IEnumerable<(int Id, string Scene)> FramesAdding(int id, string[] scenes)
    {
        var room = XElement.Load(Repository.PathOf("content/stories/Story_Zh_TW/1002.xml")).Elements("section")
            .Single(section => (int)section.Attribute("id")! == id);
        return room.Elements("frame").Select((frame, index) => (index, frame))
            .SelectMany(entry => entry.frame.Elements("event")
                .Select(command => Path.GetFileName((string?)command.Attribute("path")) ?? "")
                .Where(name => scenes.Select(scene => scene + ".prefab").Contains(name))
                .Select(name => (entry.index, Path.GetFileNameWithoutExtension(name))));
    }

    private static Vector2 Anywhere(Random random) => new(random.Next(Screen.Width), random.Next(Screen.Height));

    // Most of the screen is no control, so half of the taps aim at one.
    private static Vector2 Target(Random random)
    {
        var controls = Scenes.FindComponents<Selectable>();
        return controls.Count == 0 || random.Next(2) == 0
            ? Anywhere(random)
            : CentreOf(controls[random.Next(controls.Count)]);
    }

    private static Vector2 CentreOf(Component control) => RectGeometry.WorldToScreen(
        control.Transform.TransformPoint(((RectTransform)control.Transform).Rect.Center),
        control.GetComponentInParent<Canvas>()!.EventCamera);

    /// <summary>Uses only what a player has: a button that closes or goes back, or else any that is in reach.</summary>
    private static void ReturnToMenu(GameFixture game, Random random)
    {
        for (var attempt = 0; !IsAtMenu(game); attempt++)
        {
            if (attempt == 200)
                Assert.Fail($"There is no way back to the menu: see {game.Screenshot("stuck")}.");

            var buttons = Scenes.FindComponents<Button>().FindAll(IsReachable);
            var exit = buttons.Find(button => button.Name is "Back" or "Close" or "Cancel");
            if (buttons.Count > 0)
                game.Click(CentreOf(exit ?? buttons[random.Next(buttons.Count)]));
            game.Run(0.5f);
        }
    }

    private static bool IsAtMenu(GameFixture game) =>
        !GameSceneManager.Get().isLoadingNow
        && StoryModule.Current?.IsPlaying() != true
        && GameFixture.TryFind("MenuWindow/Story") is { } tile
        && IsReachable(tile.Transform);

    private static bool IsReachable(Component control) =>
        EventSystem.Raycast(CentreOf(control))?.Transform.IsChildOf(control.Transform) == true;
}
