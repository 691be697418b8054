using System.Globalization;
using System.Text.RegularExpressions;
using OperationSim;

namespace Ombrel.Playthroughs;

public sealed class OperationSimPlaythroughs
{
    [Fact]
    public void The_office_opens_with_its_floors_and_staff_and_a_drag_scrolls_glides_and_springs_back()
    {
        using var game = OpenOffice();
        game.Screenshot("office-start");

        Assert.Equal(4, SimLineManager.Get().FloorDic.Count);
        Assert.Equal(6, StaffManager.Get().Staffs.Count);
        Assert.Single(StaffManager.Get().StaffList);

        // However a staff turns to walk, its body keeps its width, for taps and for those who walk behind it.
        foreach (var walker in StaffManager.Get().Staffs)
        {
            var body = walker.Transform.Find("Body/Hit")!.SceneObject.GetComponent<BoxCollider2D>()!;
            var middle = (Vector2)walker.Transform.Position + new Vector2(0f, 0.7f);
            Assert.True(body.OverlapPoint(middle + new Vector2(0.25f, 0f)) && body.OverlapPoint(middle - new Vector2(0.25f, 0f)));
        }
        var camera = SimCamera.Get();
        var start = camera.Transform.Position.Y;

        // A drag down the screen scrolls up the office and glides on; one past the bottom springs back to it.
        game.Drag(new Vector2(540, 1300), new Vector2(540, 800), frames: 12);
        game.Run(3f);
        Assert.InRange(camera.Transform.Position.Y, start + 4f, camera.top);
        game.Screenshot("office-dragged");
        game.Drag(new Vector2(540, 700), new Vector2(540, 1500), frames: 6);
        game.Run(0.1f);
        game.Drag(new Vector2(540, 700), new Vector2(540, 1500), frames: 6);
        Assert.True(camera.Transform.Position.Y < camera.bottom);
        game.Run(4f);
        Assert.Equal(camera.bottom, camera.Transform.Position.Y, 3);

        game.Tap("Screen/Buttons/Work");
        game.Run(3f);
        game.Screenshot("office-working");
        Assert.Contains(StaffManager.Get().Staffs, staff => staff.Data.SeatIndex > 0);

        game.Tap("Screen/Buttons/Say");
        game.Run(1f);
        game.Screenshot("office-speech");

        // Each bubble stands on its speaker's head, where the camera sees it.
        foreach (var speaker in StaffManager.Get().Staffs)
        {
            Assert.NotNull(speaker.ShownText);
            var bubble = speaker.TalkObj!.Transform.Find("TalkCanvas")!;
            var head = speaker.Transform.Find("HeadPoint")!.Position;
            Assert.InRange(Vector3.Distance(bubble.Position, head), 0f, 0.01f);
        }
    }

    [Fact]
    public void At_the_start_nothing_on_the_screen_lies_on_a_floor_and_the_opened_log_none_at_the_top()
    {
        using var game = OpenOffice();
        var camera = SimCamera.Get();
        AssertClear("start", "Screen");

        game.Tap("Screen/Buttons/Log");
        for (var drag = 0; drag < 4; drag++)
        {
            game.Drag(new Vector2(540, 1500), new Vector2(540, 900), frames: 12);
            game.Run(1f);
        }

        game.Run(4f);
        Assert.Equal(camera.top, camera.Transform.Position.Y, 2);
        AssertClear("top", "Screen/Events");

        game.Tap("Screen/Buttons/Log");
        Assert.Null(GameFixture.TryFind("Screen/Events"));

        void AssertClear(string view, string path)
        {
            game.Screenshot($"office-log-{view}");
            var graphics = game.Find(path).Transform.GetComponentsInChildren<Graphic>();
            Assert.NotEmpty(graphics);
            foreach (var floor in SimLineManager.Get().FloorDic.Values)
            {
                var bounds = floor.Transform.Find("Picture")!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
                var (min, max) = (Camera.Main!.WorldToScreenPoint(bounds.Min), Camera.Main.WorldToScreenPoint(bounds.Max));
                var area = Rect.FromCorners(new(min.X, min.Y), new(max.X, max.Y));
                foreach (var graphic in graphics)
                {
                    Assert.False(area.Overlaps(graphic.ScreenArea()),
                        $"At the {view}, {graphic.SceneObject.Path} lies on {floor.SceneObject.Name}.");
                }
            }
        }
    }

    [Theory]
    [InlineData("Zh_TW", "辦公室", "拉遠", "員工", "釘書機")]
    [InlineData("Zh_CN", "办公室", "拉远", "员工", "订书机")]
    public void The_office_speaks_english_with_the_chosen_languages_chinese(
        string language, string title, string zoomOut, string staff, string stapler)
    {
        using var game = GameFixture.AtMenu();
        game.RunLua($"Localization.setLanguage('{language}')");
        Enter(game);
        game.Tap("Screen/Buttons/Log");

        Assert.Equal($"Office  <size=28>{title}</size>", game.TextOf("Events/Title"));
        Assert.Equal(("Zoom out", zoomOut), (game.TextOf("Out/Label"), game.TextOf("Out/Chinese")));
        foreach (var button in game.Find("Screen/Buttons").Transform.GetComponentsInChildren<Button>())
        {
            var (english, chinese) = (button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content,
                button.Transform.Find("Chinese")!.SceneObject.GetComponent<Text>()!.Content);
            Assert.Matches("^[A-Z][a-z ]+$", english);
            Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}+$", chinese);
        }

        // Staff walk, drop in and sit down: each line tells it in both languages, with one word for them in each.
        var log = game.TextOf("Events/Log").Split('\n');
        Assert.Equal(4, log.Length);
        Assert.All(log, line => Assert.Matches($"^Staff 1[0-9]+ [A-Za-z0-9 ]+  <color=#9AA6CE>{staff} 1[0-9]+ [^<]+</color>$", line));

        // Floors are counted from 1, as the desks are, and both languages name the same floor.
        var floors = log.Select(line => Regex.Match(line, @"floor (\d+).*?(\d+) [樓楼]")).Where(match => match.Success)
            .Select(match => (english: match.Groups[1].Value, chinese: match.Groups[2].Value)).ToList();
        Assert.NotEmpty(floors);
        Assert.All(floors, floor => Assert.Equal(floor.english, floor.chinese));
        Assert.All(floors, floor => Assert.InRange(int.Parse(floor.english, CultureInfo.InvariantCulture), 1, 3));

        game.Tap("Screen/Buttons/Say");
        game.Run(1f);
        game.Screenshot($"office-{language}");
        Assert.Contains(StaffManager.Get().Staffs, staff => staff.ShownText?.Contains(stapler) == true);
    }

    private static GameFixture OpenOffice()
    {
        var game = GameFixture.AtMenu();
        Enter(game);
        return game;
    }

    private static void Enter(GameFixture game)
    {
        game.AllowErrors("[ class name ]");
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Tap("Rows/OperationSim");
        game.WaitForScene("OperationSimScene");
        game.Run(3f);
    }
}

public sealed class OperationSimWindowPlaythroughs
{
    // The window's size, which is half the game's pixels.
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void In_the_window_the_office_scrolls_zooms_and_its_staff_sit_speak_and_rest()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.OpenGame(new Vector2(540, 1420), "OperationSimScene");
        player.Wait(2f);
        var start = Look(game, "office-window-start");

        // A short drag down the screen scrolls the office up and glides on; one far past the bottom springs back to it.
        // The floors look alike, and on a slow machine the glide can carry the view on by a whole floor, so the
        // scroll is seen while the drag still holds the view, short of a floor's height.
        var scrolled = Array.Empty<byte>();
        player.Drag(new(540, 1300), new(540, 1100), () => scrolled = Look(game, "office-window-scrolled"));
        Assert.True(Changed(start, scrolled) > 0.3f);
        player.Wait(2f);
        player.Drag(new(540, 700), new(540, 1500));
        player.Drag(new(540, 700), new(540, 1500));
        player.Wait(4f);
        Assert.True(Changed(start, Look(game, "office-window-sprung-back")) < 0.15f);

        // A tap on the ground floor zooms in on it, and the button zooms out again.
        StoryRoad.Tap(player, new Vector2(840, 560));
        player.Wait(4f);
        Assert.True(Changed(start, Look(game, "office-window-zoomed")) > 0.3f);
        StoryRoad.Tap(player, Button(1, 1));
        player.Wait(4f);
        var out_ = Look(game, "office-window-zoomed-out");
        Assert.True(Changed(start, out_) < 0.15f);

        // Everyone sits down, catches fire and speaks: the bubbles stand over their heads.
        StoryRoad.Tap(player, Button(0, 2));
        player.Wait(5f);
        var seated = Look(game, "office-window-desks");
        StoryRoad.Tap(player, Button(1, 0));
        player.Wait(1f);
        Assert.True(Cream(Look(game, "office-window-speech")) > Cream(seated) + 4000);

        // The worker at the last desk of the ground floor reacts to a tap; then everyone heads for a rest.
        game.Click(457, 560);
        player.Wait(0.2f);
        game.Screenshot("office-window-worker-tapped");
        StoryRoad.Tap(player, Button(0, 3));
        player.Wait(6f);
        game.Screenshot("office-window-rest");

        StoryRoad.Tap(player, Button(1, 3));
        player.WaitForScene("MainScene");
        Assert.Equal(0, game.Terminate());
        var log = Directory.GetFiles(Path.Combine(game.DataFolder, "logs")).SelectMany(File.ReadLines);
        Assert.DoesNotContain(log.Concat(game.Lines),
            line => line.Contains("Exception") || line.Contains("[Error]") && !line.Contains("[ class name ]"));
    }

    /// <summary>The middle of a button of the office's two rows of buttons, in the game's pixels.</summary>
    private static Vector2 Button(int row, int column) => new(150 + 260 * column, row == 0 ? 200 : 74);

    /// <summary>Takes a screenshot, and returns its pixels, three bytes each, from the top left.</summary>
    private static byte[] Look(WindowedGame game, string name)
    {
        var path = game.Screenshot(name);
        var raw = Path.ChangeExtension(path, ".rgb");
        Shell.Run("ffmpeg", ["-loglevel", "error", "-i", path, "-f", "rawvideo", "-pix_fmt", "rgb24", "-y", raw]);
        var pixels = File.ReadAllBytes(raw);
        File.Delete(raw);
        Assert.Equal(Width * Height * 3, pixels.Length);
        return pixels;
    }

    /// <summary>The share of the pixels below the event log that differ clearly between two pictures.</summary>
    private static float Changed(byte[] before, byte[] after)
    {
        var changed = 0;
        for (var i = BelowLog; i < before.Length; i += 3)
        {
            if (Math.Abs(before[i] - after[i]) + Math.Abs(before[i + 1] - after[i + 1])
                + Math.Abs(before[i + 2] - after[i + 2]) > 48)
                changed++;
        }

        return changed * 3f / (before.Length - BelowLog);
    }

    /// <summary>How many pixels below the event log have the bubbles' cream.</summary>
    private static int Cream(byte[] pixels)
    {
        var count = 0;
        for (var i = BelowLog; i < pixels.Length; i += 3)
        {
            if (Math.Abs(pixels[i] - 0xFB) + Math.Abs(pixels[i + 1] - 0xF3) + Math.Abs(pixels[i + 2] - 0xE2) < 12)
                count++;
        }

        return count;
    }

    private const int BelowLog = 170 * Width * 3;
}
