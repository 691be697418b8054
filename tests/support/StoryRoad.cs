using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Ombrel.Testing;

/// <summary>Someone who plays the game knowing only what it prints and where things are on the screen.</summary>
public interface IPlayer
{
    IReadOnlyList<string> Console { get; }

    /// <summary>In the game's pixels. From a point to itself, it is a tap.</summary>
    void Drag(Vector2 from, Vector2 to);

    /// <summary>Keeps the finger down on one point for a while.</summary>
    void Hold(Vector2 at, float seconds);

    void Wait(float seconds);
}

/// <summary>One way through a sample story: taps for the lines, and the gesture for each choice and widget.</summary>
public sealed class StoryRoad
{
    private const string StoryStarted = "InitStoryAsync============";
    private const string LineShown = "加载对话";

    // Real time, since a video between two lines is decoded in real time.
    private const long MostMillisecondsForOneLine = 120_000;

    // Clear of every button and card.
    private static readonly Vector2 Edge = new(24, 1000);

    /// <summary>
    /// Whether a console line of the game tells of a fault: an error or an exception, but not the paged feed's advance,
    /// which it reports on the error channel.
    /// </summary>
    public static bool IsFault(string line) =>
        (line.Contains("[Error]") && !line.Contains("Go to Next Frame")) || line.Contains("Exception");

    public static readonly Vector2 PunchClockReader = new(540, 1140);
    public static readonly Vector2 DeskKeyboard = new(540, 380);
    public static readonly Vector2 DeskPicture = new(540, 650);
    public static readonly Vector2 MetroExit = new(540, 860);

    /// <summary>The interview's answers, top to bottom, and the shaver where it waits.</summary>
    public static readonly Vector2[] InterviewAnswers = [new(540, 590), new(540, 420), new(540, 250)];
    public static readonly Vector2 Shaver = new(900, 980);

    private static readonly Dictionary<string, Action<IPlayer>> Gestures = new()
    {
        ["Bolt"] = player => player.Drag(new(224, 888), new(860, 888)),
        ["Match"] = player => player.Drag(new(300, 1100), new(800, 1100)),
        ["Flame"] = player => player.Drag(new(280, 1090), new(780, 1140)),
        ["Signal"] = player => Tap(player, new(540, 220)),
        ["HeadStroke"] = player => player.Drag(new(160, 1080), new(920, 1080)),
        ["ShortVideo"] = player => player.Drag(new(540, 600), new(540, 1100)),
        ["PagedVideo"] = player =>
        {
            // A swipe that comes before the pages have settled starts their move afresh.
            player.Drag(new(540, 700), new(540, 1300));
            player.Wait(1f);
        },
        ["MetroRide"] = player =>
        {
            // The hint shows while the train runs; the doors open at the station.
            player.Wait(3f);
            player.Wait(3f);
            Tap(player, MetroExit);
        },
        ["LiveRoom"] = player => Tap(player, new(172, 1414)),
        ["PunchClock"] = player => player.Hold(PunchClockReader, 2.6f),
        ["OfficeDesk"] = player =>
        {
            for (var press = 0; press < 16; press++)
                Tap(player, DeskKeyboard);
            Tap(player, DeskPicture);
            for (var press = 0; press < 21; press++)
                Tap(player, DeskKeyboard);
        },

        // Short strokes all over the mirror: each paints where it starts, however few frames the window draws.
        ["Fog"] = player =>
        {
            for (var y = 650; y <= 1370; y += 120)
            {
                for (var x = 300; x <= 780; x += 120)
                    player.Drag(new(x, y), new(x + 100, y));
            }
        },

        // The blade sits above and left of where the shaver is held: each stroke takes it across the foam and back.
        ["Shave"] = player =>
        {
            foreach (var y in (int[])[965, 905, 845, 785])
            {
                player.Drag(Shaver, new(330, y));
                player.Drag(new(330, y), Shaver);
            }
        },

        // The line before is shown whole and passed first, so that the rows take clicks when the answers come. The
        // right answers are the third, the third and the second; each question comes five seconds after an answer.
        ["Interview"] = player =>
        {
            foreach (var wait in (float[])[2f, 1f, 2.5f])
            {
                player.Wait(wait);
                Tap(player, Edge);
            }

            foreach (var answer in (int[])[2, 2, 1])
            {
                player.Wait(1f);
                Tap(player, InterviewAnswers[answer]);
                player.Wait(7f);
            }
        },
        ["Umbrella"] = player =>
        {
            for (var i = 0; i < 6; i++)
                Tap(player, Edge);
        },
    };

    private readonly List<(int AfterLine, Action<IPlayer> Gesture)> _obstacles = [];

    /// <param name="choices">The option to take at each choice, counted from 0.</param>
    public StoryRoad(int storyId, params int[] choices)
    {
        var sections = XElement.Load(Repository.PathOf($"content/stories/Story_Zh_TW/{storyId}.xml"))
            .Elements().ToDictionary(section => (string)section.Attribute("id")!);
        var (lines, untaken) = (0, new Queue<int>(choices));
        for (var id = "1"; id is not null;)
        {
            var section = sections[id];
            id = (string?)section.Attribute("next_section_id");
            foreach (var command in section.Descendants("event"))
            {
                var template = Path.GetFileNameWithoutExtension((string?)command.Attribute("path")) ?? "";
                if ((string?)command.Attribute("cmd") == "normal_dialog")
                    lines++;
                else if (command.HasElements)
                    id = Choose(command.Elements().ToList(), untaken.Dequeue(), lines);
                else if (Gestures.TryGetValue(template, out var gesture) && command.Attribute("top_layer") is not null)
                    _obstacles.Add((lines, gesture));
                if (PassedTo(template) is { } passed)
                    id = passed;
            }
        }
    }

    /// <param name="onLine">Called as each line begins, with how many have.</param>
    public void Play(IPlayer player, Func<bool> isOver, Action<int>? onLine = null)
    {
        var (seen, seenAt) = (0, Environment.TickCount64);
        while (!isOver())
        {
            if (Environment.TickCount64 - seenAt > MostMillisecondsForOneLine)
                Xunit.Assert.Fail($"The story is stuck after line {seen}.");
            if (LinesOf(player) is var now && now > seen)
            {
                (seen, seenAt) = (now, Environment.TickCount64);
                onLine?.Invoke(seen);
            }

            Tap(player, Edge);
            player.Wait(0.3f);
            foreach (var obstacle in _obstacles.Where(obstacle => obstacle.AfterLine == LinesOf(player)))
            {
                if (isOver())
                    return;
                obstacle.Gesture(player);
            }
        }
    }

    public static void Tap(IPlayer player, Vector2 point) => player.Drag(point, point);

    // A widget that leaves its section when it is passed names the section that it goes to.
    private static string? PassedTo(string template)
    {
        var path = Repository.PathOf($"content/story/widgets/{template}.prefab.yaml");
        return template.Length > 0 && File.Exists(path)
            && Regex.Match(File.ReadAllText(path), @"acceptSectionID: (\d+)") is { Success: true } found
            ? found.Groups[1].Value
            : null;
    }

    public static int LinesOf(IPlayer player) =>
        player.Console.Reverse().TakeWhile(line => line != StoryStarted).Count(line => line == LineShown);

    private string Choose(List<XElement> options, int index, int afterLine)
    {
        var point = new Vector2(540, 528 + 216 * ((options.Count - 1) / 2f - index));
        _obstacles.Add((afterLine, player => Tap(player, point)));
        return (string)options[index].Attribute("param")!;
    }
}
