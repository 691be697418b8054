using System.Diagnostics;
using CarGame;
using static CarGame.GroundGenerator;

namespace Ombrel.Playthroughs;

public sealed class CarRunPlaythroughs
{
    private static readonly Vector2 Thumb = new(540, 700);
    private static readonly Vector2 CarRunRow = new(540, 652);

    [Fact]
    public void The_car_run_counts_down_drifts_through_the_turns_jumps_and_reaches_the_gate()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Screenshot("car-run-games");
        game.Tap("Rows/CarRun");
        game.WaitForScene("CarRunScene");
        var level = game.Find<LevelManager>("Level");
        var car = level.car!;

        // From the load to the end of the countdown the car waits, still, on the first cell.
        var (start, farthest) = (new Vector3(0f, 0.2f, 0f), 0f);
        bool Counting()
        {
            farthest = MathF.Max(farthest, Vector3.Distance(car.Transform.Position, start));
            return car.paused;
        }

        game.RunUntil(() => !Counting() || level.Track is not null);
        Assert.True(car.paused);
        Assert.Equal("3", game.TextOf("Screen/Center"));
        game.Screenshot("car-run-countdown");
        game.RunUntil(() => !Counting());
        Assert.True(farthest < 0.02f, $"The held car moved by {farthest}.");
        Assert.Equal(0f, car.moveDistance);

        // Held from the start, the car bends off the straight, falls, and is put back at the start.
        game.Press(Thumb);
        game.RunUntil(() => car.Transform.Position.Y < -0.6f);
        game.Screenshot("car-run-fall");
        game.Release();
        game.RunUntil(() => car.moveDistance < 0.3f);
        Assert.Equal(CarState.move, car.state);
        Assert.InRange(car.Transform.Position.Z, -0.1f, 0.4f);

        var pilot = new Pilot(level.Track!);
        var (jumped, shots) = (false, 0);
        for (var frame = 0; frame < 60 * 90 && !car.paused; frame++)
        {
            var holding = pilot.WantsToHold(car.Transform.Position, car.state);
            if (holding && car.state != CarState.driftingRight)
                game.Press(Thumb);
            else if (!holding && car.state == CarState.driftingRight)
                game.Release();
            game.Step();

            if (!jumped && pilot.IsOverGap(car.Transform.Position))
            {
                jumped = true;
                game.Screenshot("car-run-jump");
            }

            if (car.state == CarState.driftingRight && car.lerp > 60f && shots++ == 0)
                game.Screenshot("car-run-drift");
        }

        game.Release();
        Assert.True(car.paused, $"The car stopped short at {car.Transform.Position}.");
        Assert.Equal("You Win", game.TextOf("Screen/Center"));
        Assert.Matches(@"^\d+\.\d m$", game.TextOf("Screen/Hud/Distance"));
        Assert.Equal(jumped, pilot.HasRamp);
        game.Run(0.5f);
        Assert.Equal("你贏了", game.TextOf("Screen/Won"));
        game.Screenshot("car-run-win");

        game.Tap("Screen/Back");
        game.WaitForScene("MainScene");
        Assert.Equal(CatGame.ExitBtn.MainScenePath, KestruneEngine.GameSceneManager.Current!.assetPath);
        game.Find<Transform>("MenuWindow/Tiles/Games");
        game.Screenshot("car-run-left");
    }

    [Fact]
    public void In_the_window_a_player_drifts_by_eye_through_the_turns_and_jumps_to_the_gate()
    {
        using var player = new WindowPlayer();
        var game = player.Game;
        player.OpenGame(CarRunRow, "CarRunScene");
        game.Screenshot("car-run-window-countdown");
        game.Do("windowfocus", "--sync", "%1");
        player.Wait(3.2f);

        using var eye = new Eye(game.Watch(framesPerSecond: 30));

        // Held from the start, the car bends off the straight and falls: the camera follows it down until no road
        // shows, and the road comes back with the car put at its start.
        player.Press(Thumb);
        player.Wait(1f);
        player.Release(Thumb);
        eye.WaitFor(frame => frame.ShowsCarOffRoad, "the car to leave the road");
        game.Screenshot("car-run-window-fall");
        eye.WaitFor(frame => !frame.ShowsRoad, "the car to fall below the track");
        eye.WaitFor(frame => frame.ShowsRoad, "the car to be put back on the track");
        game.Screenshot("car-run-window-reset");

        // The pilot reads the road by eye and can misjudge where a track ends; then it leaves, as a player would, and
        // tries a fresh track.
        var won = Drive(player, eye);
        for (var retry = 0; !won && retry < 2; retry++)
        {
            game.Screenshot($"car-run-window-short-{retry}");
            StoryRoad.Tap(player, WindowPlayer.Back);
            player.WaitForScene("MainScene");
            player.Wait(1f);
            player.OpenGames();
            player.Open(CarRunRow, "CarRunScene");
            player.Wait(3.2f);
            won = Drive(player, eye);
        }

        Assert.True(won, "The car never reached the gate.");
        player.Wait(0.5f);
        game.Screenshot("car-run-window-win");
        StoryRoad.Tap(player, WindowPlayer.Back);
        player.WaitForScene("MainScene");
    }

    /// <summary>Pilots by eye for at most two minutes, and says whether the gate's banner came up.</summary>
    private static bool Drive(WindowPlayer player, Eye eye)
    {
        var game = player.Game;
        var pilot = new WatchingPilot();
        var (clock, last, won, drifted) = (Stopwatch.StartNew(), 0.0, false, false);
        while (!won && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            var frame = eye.Next();
            var now = clock.Elapsed.TotalSeconds;
            var wasHolding = pilot.Holding;
            var hold = pilot.Decide(frame.Colour, (float)(now - last));
            last = now;
            if (hold && !wasHolding)
                player.Press(Thumb);
            else if (!hold && wasHolding)
                player.Release(Thumb);
            if (hold && !drifted && now > 0.4)
            {
                drifted = true;
                player.Wait(0.3f);
                game.Screenshot("car-run-window-drift");
            }

            won = now > 1 && frame.ShowsBanner;
        }

        player.Release(Thumb);
        return won;
    }

    /// <summary>Knows the track's turns and says when to hold the button: from a turn radius before a right turn to a
    /// turn radius before the turn back.</summary>
    private sealed class Pilot
    {
        private const float Radius = 1.5f;
        private readonly List<(int X, int Y, MeshType Kind)> _turns = [];
        private readonly List<(int X, int Y)> _gaps = [];

        public Pilot(GroundGenerator track)
        {
            var (x, y) = (0, 0);
            while (track.mGrid.Get(x, y) == GridRoad)
            {
                var kind = track.MeshTypeAt(x, y);
                if (kind is MeshType.turnRight or MeshType.turnForward)
                    _turns.Add((x, y, kind));
                if (kind == MeshType.None)
                    _gaps.Add((x, y));
                if (track.mGrid.Get(x, y + 1) == GridRoad)
                    y++;
                else
                    x++;
            }
        }

        public bool HasRamp => _gaps.Count > 0;

        public bool WantsToHold(Vector3 car, CarState state)
        {
            foreach (var (x, y, kind) in _turns)
            {
                if (kind == MeshType.turnRight && car.X < 2f * x + 0.5f && car.Z >= 2f * y - Radius)
                    return true;
                if (kind == MeshType.turnForward && car.X < 2f * x - Radius && car.Z > 2f * y - 1f && car.Z < 2f * y + 1f)
                    return true;
            }

            return false;
        }

        public bool IsOverGap(Vector3 car) =>
            _gaps.Any(gap => MathF.Abs(car.X - 2f * gap.X) < 1f && MathF.Abs(car.Z - 2f * gap.Y) < 0.5f && car.Y > 0.3f);
    }
}

/// <summary>
/// Steers the car run by what the screen shows, as a player would: it holds the button when road opens to the right
/// just ahead of the car, and lets go when, heading right, road opens ahead above it. Coordinates are window pixels of
/// a 540 x 960 picture, from its top left.
/// </summary>
internal sealed class WatchingPilot
{
    public const int Width = 540;
    public const int Height = 960;

    // Below the distance bar at the top.
    private const int Top = 110;
    private const int SideColumn = 150;
    private const int PressAhead = 15;
    private const int RowAbove = 110;
    private const int FarRowAbove = 170;
    private const int FarthestRowAbove = 230;
    private const int ReleaseAhead = 70;
    private const int RunEndAhead = 100;
    private const float LeastSeconds = 0.45f;

    private float _since = LeastSeconds;

    public bool Holding { get; private set; }

    /// <summary>Looks at a picture taken a step of some seconds after the last one, and says whether to hold.</summary>
    public bool Decide(Func<int, int, (int R, int G, int B)> pixel, float seconds)
    {
        _since += seconds;
        if (_since < LeastSeconds || FindCar(pixel) is not var (x, y))
            return Holding;

        var wanted = Holding ? !OpensAbove(pixel, x, y) && !EndsBelowRoad(pixel, x, y) : OpensRight(pixel, x, y);
        if (wanted != Holding)
            (Holding, _since) = (wanted, 0f);
        return Holding;
    }

    public static bool IsRoad((int R, int G, int B) colour) => colour.R + colour.G + colour.B > 300;

    public static bool IsCar((int R, int G, int B) c) => c.R > 200 && c.G is > 95 and < 140 && c.B is > 70 and < 115;

    public static (int X, int Y)? FindCar(Func<int, int, (int R, int G, int B)> pixel)
    {
        var (sumX, sumY, count) = (0, 0, 0);
        for (var y = Top; y < Height; y += 3)
        {
            for (var x = 0; x < Width; x += 3)
            {
                if (IsCar(pixel(x, y)))
                    (sumX, sumY, count) = (sumX + x, sumY + y, count + 1);
            }
        }

        return count < 20 ? null : (sumX / count, sumY / count);
    }

    // A right run shows as road beside the forward road; the car turns when its near edge comes level with the car.
    private static bool OpensRight(Func<int, int, (int R, int G, int B)> pixel, int carX, int carY)
    {
        var x = carX + SideColumn;
        if (x >= Width)
            return false;
        for (var y = Math.Min(carY + 40, Height - 1); y > Math.Max(carY - 300, Top); y -= 2)
        {
            if (IsRoad(pixel(x, y)))
                return carY - y < PressAhead;
        }

        return false;
    }

    // Heading right, the next forward run shows as road above the right run, ahead of the car: near, and again further
    // up, so that the right run itself, seen just above a car that runs along its lower half, is not taken for it. The
    // last run may be a single cell, with only the finish gate's light banner further up.
    private static bool OpensAbove(Func<int, int, (int R, int G, int B)> pixel, int carX, int carY) =>
        RoadAhead(pixel, carX, carY - RowAbove) is { } near && near < ReleaseAhead
        && RoadFurtherUp(pixel, carX, carY);

    // The right run ends just ahead of the car, with road above its end: the turn up is now or never.
    private static bool EndsBelowRoad(Func<int, int, (int R, int G, int B)> pixel, int carX, int carY)
    {
        // Night for a few pixels on end, not the thin seam between two cells.
        var night = 0;
        for (var x = carX + 40; x < Math.Min(carX + RunEndAhead, Width); x += 2)
        {
            night = IsRoad(pixel(x, carY)) ? 0 : night + 1;
            if (night == 5)
                return RoadAhead(pixel, carX, carY - RowAbove) is { } above && above < RunEndAhead;
        }

        return false;
    }

    private static bool RoadFurtherUp(Func<int, int, (int R, int G, int B)> pixel, int carX, int carY)
    {
        for (var above = FarRowAbove; above <= FarthestRowAbove; above += 30)
        {
            if (RoadAhead(pixel, carX, carY - above) is not null)
                return true;
        }

        return false;
    }

    private static int? RoadAhead(Func<int, int, (int R, int G, int B)> pixel, int carX, int y)
    {
        if (y < Top)
            return null;
        for (var x = carX + 20; x < Width; x += 2)
        {
            if (IsRoad(pixel(x, y)))
                return x - carX;
        }

        return null;
    }
}

/// <summary>Keeps the newest of the frames that a watching process streams, so that a slow reader never falls behind.</summary>
internal sealed class Eye : IDisposable
{
    private const int FrameBytes = WatchingPilot.Width * WatchingPilot.Height * 3;

    private readonly Process _stream;
    private readonly Thread _reader;
    private readonly object _gate = new();
    private byte[]? _newest;
    private bool _fresh;

    public Eye(Process stream)
    {
        _stream = stream;
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>Waits for a frame newer than the last one given.</summary>
    public Frame Next()
    {
        lock (_gate)
        {
            while (!_fresh)
                Assert.True(Monitor.Wait(_gate, TimeSpan.FromSeconds(10)), "The window stopped streaming.");
            _fresh = false;
            return new Frame(_newest!);
        }
    }

    /// <summary>Waits, a few seconds at the most, for a frame that shows something.</summary>
    public void WaitFor(Func<Frame, bool> shows, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!shows(Next()))
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(6), $"Gave up waiting for {what}.");
    }

    public void Dispose()
    {
        _stream.Kill();
        _stream.WaitForExit();
        _stream.Dispose();
    }

    private void Read()
    {
        var input = _stream.StandardOutput.BaseStream;
        while (true)
        {
            var frame = new byte[FrameBytes];
            var filled = 0;
            while (filled < FrameBytes)
            {
                var read = input.Read(frame, filled, FrameBytes - filled);
                if (read == 0)
                    return;
                filled += read;
            }

            lock (_gate)
            {
                (_newest, _fresh) = (frame, true);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>One picture of the window, RGB from its top left.</summary>
    public readonly struct Frame(byte[] bytes)
    {

        public (int R, int G, int B) Colour(int x, int y)
        {
            var at = (y * WatchingPilot.Width + x) * 3;
            return (bytes[at], bytes[at + 1], bytes[at + 2]);
        }

        /// <summary>Whether road shows below the distance bar, as it does but while the camera follows a fallen car.</summary>
        public bool ShowsRoad
        {
            get
            {
                var count = 0;
                for (var y = 220; y < WatchingPilot.Height; y += 6)
                {
                    for (var x = 0; x < WatchingPilot.Width; x += 6)
                    {
                        var colour = Colour(x, y);
                        count += WatchingPilot.IsRoad(colour) && !WatchingPilot.IsCar(colour) ? 1 : 0;
                    }
                }

                return count > 60;
            }
        }

        /// <summary>Whether the car shows with no road in a ring around it, clear of its own light stripes.</summary>
        public bool ShowsCarOffRoad
        {
            get
            {
                const int inner = 42;
                const int outer = 80;
                if (WatchingPilot.FindCar(Colour) is not var (carX, carY))
                    return false;
                for (var y = Math.Max(carY - outer, 0); y < Math.Min(carY + outer, WatchingPilot.Height); y += 3)
                {
                    for (var x = Math.Max(carX - outer, 0); x < Math.Min(carX + outer, WatchingPilot.Width); x += 3)
                    {
                        var near = Math.Abs(x - carX) < inner && Math.Abs(y - carY) < inner;
                        if (!near && WatchingPilot.IsRoad(Colour(x, y)))
                            return false;
                    }
                }

                return true;
            }
        }

        /// <summary>Whether the big amber words of the centre ("You Win" once the run is under way) are shown.</summary>
        public bool ShowsBanner
        {
            get
            {
                var count = 0;
                for (var y = 140; y < 260; y += 2)
                {
                    for (var x = 40; x < 500; x += 2)
                    {
                        var (r, g, b) = Colour(x, y);
                        count += r > 220 && g is > 150 and < 200 && b < 110 ? 1 : 0;
                    }
                }

                return count > 300;
            }
        }
    }
}
