using CarGame;
using static CarGame.GroundGenerator;

namespace Ombrel.Playthroughs;

public sealed class CarRunPlaythroughs
{
    private static readonly Vector2 Thumb = new(540, 700);

    [Fact]
    public void The_car_run_counts_down_drifts_through_the_turns_jumps_and_reaches_the_gate()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.3f);
        game.Screenshot("car-run-games");
        game.Tap("Rows/CarRun");
        game.WaitForScene("CarRunScene");
        game.Run(0.5f);
        var level = game.Find<LevelManager>("Level");
        var car = level.car!;
        Assert.True(car.paused);
        Assert.Equal("3", game.TextOf("Screen/Center"));
        game.Screenshot("car-run-countdown");
        game.Run(3.6f);
        Assert.False(car.paused);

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

            jumped |= pilot.IsOverGap(car.Transform.Position);
            if (car.state == CarState.driftingRight && car.lerp > 60f && shots++ == 0)
                game.Screenshot("car-run-drift");
        }

        game.Release();
        Assert.True(car.paused, $"The car stopped short at {car.Transform.Position}.");
        Assert.Equal("You Win", game.TextOf("Screen/Center"));
        Assert.Matches(@"^\d+\.\d m$", game.TextOf("Screen/Hud/Distance"));
        Assert.Equal(jumped, pilot.HasRamp);
        game.Run(0.5f);
        game.Screenshot("car-run-win");

        game.Tap("Screen/Back");
        game.WaitForScene("MainScene");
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
