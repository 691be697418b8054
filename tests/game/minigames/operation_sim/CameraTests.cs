/*
 * Drives a scrolling, zooming camera over the office picture and checks its bounds, drags,
 * spring-back, glide and timed zooms. Each test creates the office first and then the camera,
 * whose helper steps the engine once before anything is read. Movement is started by calls such as
 * Drag or MoveDistance, and then frames are stepped until a flag such as forbidDrag or
 * IsTimedMoving falls.
 */
using OperationSim;

namespace Ombrel.OperationSim.Tests;

public sealed class CameraTests
{
    private static SimCamera Camera(OfficeFixture office)
    {
        var camera = new SceneObject("SimCamera", typeof(Camera)).AddComponent<SimCamera>();
        camera.GetComponent<Camera>()!.Orthographic = true;
        office.Step();
        return camera;
    }

    private static float Height(SimCamera camera) => camera.Transform.LocalPosition.Y;

    [Fact]
    public void On_a_1080_by_1920_screen_the_bounds_and_sizes_fit_the_office_picture()
    {
        using var office = new OfficeFixture();
        var camera = Camera(office);

        Assert.Equal(10f, camera.origin_size, 4);
        Assert.Equal(8f, camera.final_size, 4);
        Assert.Equal(12f + 2.18f, camera.top, 3);
        Assert.Equal(-2.18f, camera.bottom, 3);
        Assert.Equal(camera.bottom, Height(camera), 4);
        // The new top point gets the same 2.18 margin as the picture's own 12 did: 60 + 2.18 =
        // 62.18.
        camera.SetTopPoint(60f);
        Assert.Equal(62.18f, camera.top, 3);
    }

    [Fact]
    public void A_drag_scrolls_a_unit_per_hundred_pixels_and_a_drag_past_the_top_springs_back_to_the_top_itself()
    {
        using var office = new OfficeFixture();
        var camera = Camera(office);
        camera.SetCameraY(5f);

        // Dragging up by 100 pixels lowers the camera by 1, from 5 to 4, so the picture follows
        // the finger.
        camera.Drag(new Vector2(0f, 100f));
        Assert.Equal(4f, Height(camera), 4);
        camera.EndMove(Vector2.Zero);
        // Ending a drag inside the range can leave the camera gliding, so the roll is stopped
        // before the next part sets its own height.
        camera.StopSpeedRoll();

        camera.SetCameraY(camera.top);
        camera.Drag(new Vector2(0f, -200f));
        Assert.Equal(camera.top + 2f, Height(camera), 4);
        // Letting go 2 above the top starts the spring-back and sets forbidDrag; until that
        // clears, further drags such as the 500 pixels below are ignored.
        camera.EndMove(Vector2.Zero);
        Assert.True(camera.forbidDrag);
        camera.Drag(new Vector2(0f, 500f));
        Assert.Equal(camera.top + 2f, Height(camera), 4);

        office.RunUntil(() => !camera.forbidDrag, realSeconds: 10f);
        Assert.Equal(camera.top, Height(camera), 4);
        Assert.Equal(0f, camera.speedScroll);
    }

    [Fact]
    public void A_flick_inside_the_range_glides_on_slowing_and_stops_near_a_bound()
    {
        using var office = new OfficeFixture();
        var camera = Camera(office);
        camera.SetCameraY(6f);
        office.Step();

        // The drag itself lifts the camera by 0.1, from 6 to 6.1; the rise measured after EndMove
        // is the glide alone.
        camera.Drag(new Vector2(0f, -10f));
        camera.EndMove(Vector2.Zero);
        var afterDrag = Height(camera);
        office.Step(10);
        Assert.True(Height(camera) > afterDrag + 0.05f);
        office.Step(600);
        Assert.InRange(Height(camera), camera.bottom, camera.top);
        Assert.True(MathF.Abs(camera.speedScroll) <= 0.5f);
    }

    [Fact]
    public void Moving_into_a_view_zooms_in_there_and_zooming_out_restores_the_size_with_their_events()
    {
        using var office = new OfficeFixture(scripts: true);
        var camera = Camera(office);

        // The request for 100 is cut to the top bound, 14.18, before the timed move begins.
        camera.MoveDistance(100f);
        Assert.Equal(camera.top, camera.lock_height);
        office.Step();
        Assert.True(camera.IsTimedMoving);
        office.RunUntil(() => !camera.IsTimedMoving, realSeconds: 20f);
        // With zero decimals both sides are rounded to whole numbers, so the timed move may end
        // slightly off its target.
        Assert.Equal(camera.top, Height(camera), 0);
        Assert.Equal(camera.final_size, camera.camera!.OrthographicSize, 0);
        Assert.Equal(["SIM_CAMERA_INTO_BEGIN", "SIM_CAMERA_INTO_END"], office.Events());

        camera.CameraOut();
        office.RunUntil(() => !camera.IsTimedMoving, realSeconds: 20f);
        Assert.Equal(camera.origin_size, camera.camera.OrthographicSize, 0);
        // After zooming out, lock_height is -2.18 - 1 = -3.18, one below the lowest height of the
        // range.
        Assert.Equal(camera.bottom - 1f, camera.lock_height);
        // Events hands over the notes gathered since its last call, so the earlier INTO pair is
        // absent here.
        Assert.Equal(["SIM_CAMERA_OUT_BEGIN", "SIM_CAMERA_OUT_END"], office.Events());
    }

    [Fact]
    public void Dragging_is_frozen_while_IsMove_is_false()
    {
        using var office = new OfficeFixture();
        var camera = Camera(office);
        camera.SetCameraY(5f);
        camera.IsMove = false;
        camera.Drag(new Vector2(0f, 300f));
        Assert.Equal(5f, Height(camera));
    }
}
