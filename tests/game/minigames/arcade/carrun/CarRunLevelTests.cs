/*
 * Drives whole car-run levels frame by frame through the fixture: countdown, win, fall and
 * restart. Scripted draws fix the shape of the track, so the places where the car must turn, stop
 * or fall can be worked out from cells two units wide. A press stays held from frame to frame
 * until it is released, and the tests use this to time their drifts. A separate class checks which
 * scene the exit button asks for.
 */
using CarGame;

namespace Ombrel.Arcade.Tests;

public sealed class CarRunLevelTests
{
    [Fact]
    public void The_level_counts_down_with_the_car_held_then_the_car_drives_to_the_marker_and_wins()
    {
        using var run = new CarRunFixture(maxLen: 8, CarRunFixture.Straight());
        var shown = new List<string>();
        // At 60 frames a second, 245 frames cover the four one-second texts and a little more, so
        // the car is already free when the loop ends.
        for (var i = 0; i < 4 * 60 + 5; i++)
        {
            run.Step();
            // Only a change of text is recorded, so a text that stays up for many frames counts
            // once.
            if (run.Center.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != run.Center.Content))
                shown.Add(run.Center.Content);
            if (i < 3 * 60)
                Assert.True(run.Car.paused);
        }

        Assert.Equal(["3", "2", "1", "GO"], shown);
        Assert.False(run.Car.paused);
        Assert.False(run.Center.SceneObject.ActiveSelf);

        run.RunUntil(() => run.Car.paused, realSeconds: 60f);
        Assert.Equal("You Win", run.Center.Content);
        Assert.True(run.Center.SceneObject.ActiveSelf);
        // A length of 8 gives 13 cells, the last centred at Z 24, so the marker stands at 26 and
        // its two-unit trigger begins at 25.
        Assert.InRange(run.Car.Transform.Position.Z, 24f, 27f);
        Assert.InRange(run.Car.moveDistance, 23f, 27f);
        Assert.True(run.LeftTrail.PositionCount > 10, $"The skid trail has {run.LeftTrail.PositionCount} points.");
    }

    [Fact]
    public void A_car_that_drifts_off_the_track_falls_into_the_death_zone_and_starts_again()
    {
        using var run = new CarRunFixture(maxLen: 30, CarRunFixture.Straight());
        run.CountDown();
        run.Run(0.5f);
        run.Press(new(540f, 960f));
        run.RunUntil(() => run.Car.Transform.Position.Y < -1f);
        Assert.False(run.Car.leftTrail!.Emitting);

        // The press is still held here, so the restart has to bring back the move state despite
        // it.
        run.RunUntil(() => run.Car.moveDistance < 0.5f);
        Assert.Equal(CarState.move, run.Car.state);
        Assert.InRange(run.Car.Transform.Position.Z, -0.1f, 0.3f);
        Assert.InRange(run.Car.Transform.Position.X, -0.01f, 0.01f);
        run.Release();
        run.Run(1f);
        Assert.InRange(run.Car.Transform.Position.Y, 0.1f, 0.4f);
        Assert.InRange(run.Car.moveDistance, 5f, 7f);
    }

    [Fact]
    public void A_car_that_runs_on_with_its_middle_past_the_edge_of_a_right_run_falls_and_starts_again()
    {
        // Nine cells ahead, then a turn right at (0, 8) into a run that goes right to the end.
        using var run = new CarRunFixture(maxLen: 20, CarRunFixture.Scripted(0.2f, 0.99f, 0.05f, 0.05f, 0.05f, 0.2f));
        var car = run.Car;
        run.CountDown();
        // The turn cell is centred at Z 16, so a drift of radius 3 begun at 13 comes out along the
        // middle of the right run.
        run.RunUntil(() => car.Transform.Position.Z >= 16f - car.driftRadius);
        run.Press(new(540f, 960f));
        run.RunUntil(() => car.forward == Vector3.Right);

        // A short let-go bends the car towards the run's top edge, and the next press takes it along that edge with
        // its middle out over nothing.
        run.Release();
        run.Run(0.3f);
        run.Press(new(540f, 960f));
        run.Step(10);
        Assert.InRange(car.Transform.Position.X, 4f, 9f);
        // Row 8 covers Z 15 to 17, so beyond 17 the middle of the car has no road under it.
        Assert.True(car.Transform.Position.Z > 17f, $"The car runs at {car.Transform.Position}.");

        var fell = false;
        for (var frame = 0; frame < 90 && !fell; frame++)
        {
            run.Step();
            fell = car.Transform.Position.Y < -1f;
        }

        Assert.True(fell, $"The car hangs on the edge at {car.Transform.Position}.");
        Assert.True(car.Transform.Position.X < 12f, $"The car fell only at {car.Transform.Position}.");
        run.Release();
        run.RunUntil(() => car.moveDistance < 0.5f);
        Assert.Equal(CarState.move, car.state);
    }
}

public sealed class ExitButtonTests
{
    [Fact]
    public void The_exit_asks_for_the_main_scene_by_its_bundled_address()
    {
        using var engine = new EngineFixture();
        new SceneObject("Exit").AddComponent<CatGame.ExitBtn>().OnExitClick();

        var scene = KestruneEngine.GameSceneManager.Current!;
        Assert.Equal(("MainScene", "Assets/ABRes/Scenes/MainScene.scn", LoadSceneMode.Single),
            (scene.name, scene.assetPath, scene.loadSceneMode));
    }
}
