/*
 * Tests the steering and motion of the car, the distance label and the camera that follows a
 * target. The steering tests use a car without a physics body and press or release a simulated
 * pointer, then compare elapsed game time with the turn rate. The ramp test instead builds a track
 * mesh and sends a car with a rigid body over it. Cars are created before the first step, and
 * state is read only after the engine has stepped.
 */
using System.Globalization;
using CarGame;

namespace Ombrel.Arcade.Tests;

public sealed class CarControllerTests
{
    [Fact]
    public void Holding_the_button_turns_the_heading_to_exactly_the_right_and_keeps_it_there()
    {
        using var engine = new EngineFixture();
        var car = BareCar();
        engine.Step();
        // Seconds needed for a full quarter turn, taken from the car's own rate so that the time
        // limits below follow any change to it.
        var quarter = 90f / car.driftRotateSpeed;

        engine.Press(new(540f, 960f));
        var pressed = Time.Now;
        engine.RunUntil(() => car.forward == Vector3.Right);

        Assert.InRange(Time.Now - pressed, quarter - 0.02f, quarter + 0.04f);
        Assert.Equal(CarState.driftingRight, car.state);
        engine.Run(1f);
        Assert.Equal(Vector3.Right, car.forward);
        // The progress is an angle in degrees that stops at 90, even though the button was held
        // for another second.
        Assert.Equal(90f, car.lerp);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, tolerance: 1e-3f);
    }

    [Fact]
    public void Letting_go_halfway_turns_back_at_the_same_rate_and_holds_straight_ahead()
    {
        using var engine = new EngineFixture();
        var car = BareCar();
        engine.Step();
        var quarter = 90f / car.driftRotateSpeed;

        engine.Press(new(540f, 960f));
        engine.Run(quarter / 2f);
        engine.Release();
        engine.Step();
        Assert.Equal(CarState.driftingLeft, car.state);
        // Half the quarter time gives about 45 degrees; the margin covers whole frames, including
        // the one that notices the release.
        Assert.InRange(car.lerp, 40f, 50f);
        var released = Time.Now;
        engine.RunUntil(() => car.state == CarState.move);

        // Turning back from about 45 degrees takes as long as reaching it did, so half the quarter
        // time is expected again.
        Assert.InRange(Time.Now - released, quarter / 2f - 0.06f, quarter / 2f + 0.06f);
        Assert.Equal(Vector3.Forward, car.forward);
        Assert.True(Vector3.Approximately(Vector3.Forward, car.Transform.Forward));
    }

    [Fact]
    public void A_reset_in_a_drift_keeps_its_progress_and_the_next_press_drifts_anew_from_straight_ahead()
    {
        using var engine = new EngineFixture();
        var car = BareCar();
        engine.Step();
        engine.Press(new(540f, 960f));
        engine.Run(0.3f);
        var progress = car.lerp;

        // The reset happens with the button still down. It restores state, distance and position
        // but leaves the drift angle as it was.
        car.ResetToStart();
        Assert.Equal(progress, car.lerp);
        Assert.Equal((CarState.move, 0f), (car.state, car.moveDistance));
        Assert.Equal(new Vector3(0f, 0.55f, 0f), car.Transform.Position);

        // The button must be let go first, since only a new press starts a drift.
        engine.Release();
        engine.Step(2);
        Assert.Equal(Vector3.Forward, car.forward);
        engine.Press(new(540f, 960f));
        engine.Step();
        Assert.Equal(CarState.driftingRight, car.state);
        // After one frame the angle is near 0, so the new drift did not continue from the progress
        // that the reset left behind.
        Assert.InRange(car.lerp, 0f, 5f);
    }

    [Fact]
    public void No_input_and_no_motion_reach_a_paused_car()
    {
        using var engine = new EngineFixture();
        var car = BareCar();
        car.paused = true;
        engine.Step();

        engine.Press(new(540f, 960f));
        engine.Run(0.5f);

        Assert.Equal((CarState.move, 0f), (car.state, car.moveDistance));
        Assert.Equal(Vector3.Zero, car.Transform.Position);
    }

    [Fact]
    public void At_the_game_speed_a_ramp_carries_the_car_over_the_gap_behind_it()
    {
        using var engine = new EngineFixture();
        var ground = new SceneObject("Ground", typeof(MeshRenderer), typeof(MeshCollider));
        var track = new GroundGenerator { ground = ground, thickness = 0.5f };
        for (var y = 0; y < 12; y++)
            track.mGrid.Set(0, y, GroundGenerator.GridRoad);
        // Turns the fifth road cell into the ramp that lifts the car; the other eleven cells keep
        // their default style.
        track.mStyle.Set(0, 4, GroundGenerator.StyleSlope);
        track.ApplyMesh();
        var car = BodyCar();
        // Starts at the largest float, so the range check fails if no frame ever finds the car
        // between 10.5 and 11.
        var lowestOverGap = float.MaxValue;

        engine.RunUntil(() =>
        {
            if (car.Transform.Position.Z is > 10.5f and < 11f)
                lowestOverGap = MathF.Min(lowestOverGap, car.Transform.Position.Y);
            return car.Transform.Position.Z > 16f;
        });

        Assert.InRange(lowestOverGap, 0.2f, 3f);
        engine.Run(0.5f);
        // Half a second later the car has to be down on the road again: a box 0.4 high has its
        // centre 0.2 above whatever it rests on.
        Assert.InRange(car.Transform.Position.Y, 0.1f, 0.4f);
    }

    /// <summary>
    /// Covers rounding to one decimal, with 99.96 carrying over to 100.0, and the absence of a
    /// thousands separator in 1234.5. The German culture would show a comma if the format depended
    /// on it.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0 m")]
    [InlineData(12.34f, "12.3 m")]
    [InlineData(99.96f, "100.0 m")]
    [InlineData(1234.5f, "1234.5 m")]
    public void The_distance_shows_one_decimal_a_blank_and_m_in_any_culture(float metres, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(shown, CarDistance.Format(metres));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_camera_keeps_its_first_offset_and_closes_a_share_of_the_gap_each_step()
    {
        using var engine = new EngineFixture();
        var target = new SceneObject("Target");
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new(0f, 4f, -6f);
        var follow = camera.AddComponent<CameraFollow>();
        (follow.target, follow.followSpeed) = (target.Transform, 5f);
        engine.Step();
        Assert.Equal(new Vector3(0f, 4f, -6f), follow.pose);

        target.Transform.Position = new(0f, 0f, 10f);
        engine.RunUntil(() => camera.Transform.Position.Z > -5.5f);
        // One fixed step closes followSpeed times the step length of the 10-unit gap. With a step
        // of 0.02 s, for example, that is 1 unit, from -6 to -5. The wait ends after the first
        // move, so just one share is measured.
        Assert.Equal(-6f + 10f * 5f * Time.FixedDeltaTime, camera.Transform.Position.Z, tolerance: 1e-4f);
        engine.Run(5f);
        // The target at 10 plus the first offset of -6 puts the camera's resting place at z = 4.
        Assert.True(Vector3.Distance(new(0f, 4f, 4f), camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// A car with no collider or rigid body, for tests of steering and state that need no ground.
    /// </summary>
    private static CarController BareCar()
    {
        var car = new SceneObject("Car").AddComponent<CarController>();
        (car.moveSpeed, car.driftRadius, car.selfRotateSpeed) = (CarRunFixture.Speed, 3f, 400f);
        return car;
    }

    private static CarController BodyCar()
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new(0f, 0.55f, 0f);
        car.AddComponent<BoxCollider>().Size = new(0.6f, 0.4f, 1f);
        // With rotation frozen, collisions with the ramp cannot tip the car over, and its heading
        // is left to the controller.
        car.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var controller = car.AddComponent<CarController>();
        controller.moveSpeed = CarRunFixture.Speed;
        return controller;
    }
}
