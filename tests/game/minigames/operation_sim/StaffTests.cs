/*
 * Follows a staff through walking, working, resting and speaking. OfficeFixture.Staff registers it
 * on a floor, and orders such as GoState, SwitchState, ToRest and Say then change it, while the
 * tests read its state machine, seat, rest place or shown text. A floor has to be built before
 * staff that walk on it are added. Rest places are shared: going to one clears its CanRest, and
 * leaving or choosing another sets it again. Speech tests offer the bubble asset before the first
 * words.
 */
using KestruneEngine;
using OperationSim;

namespace Ombrel.OperationSim.Tests;

public sealed class StaffTests
{
    [Fact]
    public void A_registered_staff_is_named_numbered_and_walking_and_a_second_order_to_the_same_state_changes_nothing()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Build();
        var staff = office.Staff("42", 1);

        Assert.Equal("staff_42", staff.Name);
        Assert.Equal((42, 1, "42"), (staff.Data.ConfigId, staff.Data.FloorNum, staff.Data.UID));
        Assert.Equal(StaffStateEnum.Run, staff.StateMachine!.GetCurState());
        Assert.IsType<StaffRun4>(staff.StateMachine.curState);
        Assert.NotNull(staff.LastSimPoint);
        Assert.Same(staff, StaffManager.Get().GetStaff("42"));
        // A uid that is not a number is accepted here and gives the config id 0.
        Assert.Equal(0, office.Staff("staff_a", 1).Data.ConfigId);

        var walker = staff.StateMachine.curState;
        staff.GoState(StaffStateEnum.Run);
        // The same state object must remain, since a new one would restart the walk.
        Assert.Same(walker, staff.StateMachine.curState);
        // Entering a state writes its class name to the error log, which is why tests that create
        // staff allow this text.
        Assert.Contains("[ class name ]OperationSim.StaffRun4", office.Errors);
        office.AllowErrors("[ class name ]");
    }

    [Fact]
    public void Work_lights_the_fire_under_its_own_record_and_an_idle_request_fails_without_changing_the_state()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var staff = office.Staff("1", 1);
        var fire = staff.Transform.Find("Fire")!.SceneObject;

        // The number selects the class that runs: 3 gives StaffWorkFast and 2 gives StaffWork, yet
        // the state is recorded as StaffWork both times.
        staff.GoStateEx(StaffStateEnum.StaffWork, 3);
        Assert.Equal(StaffStateEnum.StaffWork, staff.StateMachine!.GetCurState());
        Assert.IsType<StaffWorkFast>(staff.StateMachine.curState);
        Assert.True(fire.ActiveSelf);
        Assert.Equal(office.Map.GetSeatPoint(1, 0)?.Position ?? staff.Transform.Position, staff.Transform.Position);

        // The record says StaffWork, so this order names a different state than the recorded one,
        // and the fire must still be lit afterwards.
        staff.GoState(StaffStateEnum.StaffWorkFast);
        Assert.True(fire.ActiveSelf);
        staff.GoStateEx(StaffStateEnum.StaffWork, 2);
        Assert.IsType<StaffWork>(staff.StateMachine.curState);
        Assert.False(fire.ActiveSelf);

        // The exception must come before the old state is given up, so the staff is still working
        // after the refused order.
        Assert.Throws<InvalidOperationException>(() => staff.GoState(StaffStateEnum.Idle));
        Assert.Equal(StaffStateEnum.StaffWork, staff.StateMachine.GetCurState());
    }

    [Fact]
    public void Switching_to_work_seats_the_staff_at_its_desk_and_a_missing_desk_changes_nothing()
    {
        using var office = new OfficeFixture();
        var floor = office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var staff = office.Staff("7", 1);

        staff.SwitchState(StaffEnum.Work, 4);
        Assert.Equal(StaffStateEnum.StaffWorkStart, staff.StateMachine!.GetCurState());
        // Desk 4 stands at (2, 1) and its sit point adds (0.2, -0.1), so the staff is put at (2.2,
        // 0.9) at once, without walking.
        Assert.Equal(floor.GetSeatPoint(4)!.Position, staff.Transform.Position);
        // A seated staff is off the walking graph, so it has no last node.
        Assert.Null(staff.LastSimPoint);
        Assert.Equal(4, staff.Data.SeatIndex);

        office.AllowErrors("Can't Find SeatPos");
        // Ring has desks 1 to 6 and -1. The missing desk 9 is only logged, and the seat held
        // before stays recorded.
        staff.SwitchState(StaffEnum.Work, 9);
        Assert.Contains("Can't Find SeatPos 9", office.Errors);
        Assert.Equal(4, staff.Data.SeatIndex);

        // Idle ignores the desk number 5: the seat is cleared to -1 and the staff walks again.
        staff.SwitchState(StaffEnum.Idle, 5);
        Assert.Equal((-1, StaffStateEnum.Run), (staff.Data.SeatIndex, staff.StateMachine.GetCurState()));
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, -0.5f, -45f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    public void LookAt_bends_the_isometric_grid_axes_to_the_model_s_diagonals(float x, float y, float yaw)
    {
        using var office = new OfficeFixture();
        office.AllowErrors("[ class name ]");
        var staff = office.Staff("1", 1);
        // The base tilt comes first and the yaw turns within it; the other order would give a
        // different rotation.
        var expected = Quaternion.Euler(CharacterController.BaseEuler) * Quaternion.Euler(0f, yaw, 0f);
        var actual = staff.LookAt(new Vector2(x, y));
        // The angle between the rotations is compared, since a quaternion and its negative mean
        // the same rotation.
        Assert.True(Quaternion.Angle(expected, actual) < 0.01f, $"{actual} is not {expected}");
    }

    [Fact]
    public void A_second_walk_to_rest_frees_the_place_the_first_one_reserved()
    {
        using var office = new OfficeFixture();
        var floor = office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var (rest1, rest2) = (floor.RestList[0], floor.RestList[1]);
        var staff = office.Staff("1", 1);
        (staff.LastSimPoint, staff.Destination) = (floor.Lines[1], floor.Lines[0]);

        // The place is chosen as seen from Destination. From Lines[0] at (0, 0), rest1 is 1 away
        // and rest2 about 3.6.
        Assert.True(staff.ToRest());
        Assert.Same(rest1, staff.SitPoint);
        Assert.False(rest1.CanRest);
        Assert.Equal(StaffStateEnum.StaffToRest, staff.StateMachine!.GetCurState());

        // From Lines[2] at (2, 2) rest2 is the nearer one, so the second order has to give rest1
        // back or nobody could use it again.
        staff.Destination = floor.Lines[2];
        Assert.True(staff.ToRest());
        Assert.Same(rest2, staff.SitPoint);
        Assert.True(rest1.CanRest);
        Assert.False(rest2.CanRest);

        staff.GoState(StaffStateEnum.StaffRest);
        Assert.Equal(rest2.Transform.Position, staff.Transform.Position);
        // A staff that is already resting refuses to set out again; only leaving the state, as
        // with Run below, frees its place.
        Assert.False(staff.ToRest());
        staff.GoState(StaffStateEnum.Run);
        Assert.True(rest2.CanRest);
    }

    [Fact]
    public void A_walk_to_rest_ends_at_the_node_nearest_the_place_with_one_arrival_event()
    {
        using var office = new OfficeFixture(scripts: true);
        var floor = office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var staff = office.Staff("5", 1);
        (staff.LastSimPoint, staff.Destination) = (floor.Lines[1], floor.Lines[0]);
        // The staff is put at the start of the lane from Lines[1] to Lines[0], so its position
        // agrees with the nodes set above.
        staff.Transform.Position = floor.Lines[1].GetNextMovePoint(floor.Lines[0]);
        Assert.True(staff.ToRest());

        // The count of steps is generous, so a repeated arrival would show up as a second event in
        // the list.
        office.Step(4000);
        Assert.Equal(["CHARACTER_REACH 5"], office.Events());
        // The walk stops at the node next to rest1, not on the place itself; entering StaffRest is
        // what moves a staff there.
        Assert.Same(floor.Lines[0], staff.LastSimPoint);
        office.Step(10);
        Assert.Empty(office.Events());
    }

    [Fact]
    public void Speech_keeps_its_text_after_the_time_out_and_an_armed_callback_takes_the_next_message()
    {
        using var office = new OfficeFixture();
        office.AllowErrors("[ class name ]");
        var bubble = new SceneObject("StaffTalk");
        var canvas = OfficeFixture.Child(bubble.Transform, "TalkCanvas");
        OfficeFixture.Child(canvas, "Text").SceneObject.AddComponent<Text>();
        office.OfferAsset(StaffSpeech.TalkPath, bubble);
        var staff = office.Staff("9", 1);

        // A time of 0 means no time-out, so the text is still shown five seconds later.
        staff.Say("hello", 0f);
        office.Step(3);
        Assert.Equal("hello", staff.ShownText);
        office.Run(5f);
        Assert.Equal("hello", staff.ShownText);

        var answers = new List<string>();
        staff.SayDialog("keep me", answers.Add);
        // The armed callback is answered once, with the uid, by this next message. The dialog is
        // then dropped, so the bubble is empty when the message ends.
        staff.Say("passing", 1f);
        office.Run(2f);
        Assert.Equal(["9"], answers);
        Assert.Null(staff.ShownText);

        staff.SayDialog("kept");
        // Without a callback the dialog is only covered for 0.5 seconds and comes back, until
        // RemoveSayDialog ends it.
        staff.Say("short", 0.5f);
        Assert.Equal("short", staff.ShownText);
        office.Run(1f);
        Assert.Equal("kept", staff.ShownText);
        staff.RemoveSayDialog();
        Assert.Null(staff.ShownText);
    }

    [Theory]
    [InlineData(-4.2f, 1)]
    [InlineData(0f, 0)]
    [InlineData(4.6f, -1)]
    public void A_bubble_near_an_edge_of_the_view_slides_its_body_into_sight_and_keeps_its_tail_on_the_head(float x,
        int way)
    {
        using var office = new OfficeFixture();
        office.AllowErrors("[ class name ]");
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 10f);
        camera.Transform.Position = new(0f, 0f, -10f);
        var bubble = new SceneObject("StaffTalk");
        var canvas = new SceneObject("TalkCanvas", typeof(RectTransform)).Transform;
        canvas.SetParent(bubble.Transform, keepWorldPlacement: false);
        canvas.LocalScale = new(0.01f, 0.01f, 0.01f);
        // The pivot is at the middle of the lower edge, so the canvas stands on the head point and
        // spreads evenly to both sides.
        var rect = (RectTransform)canvas;
        (rect.SizeDelta, rect.Pivot) = (new(320f, 120f), new(0.5f, 0f));
        Part(rect, "Body");
        Part(rect, "Text").SceneObject.AddComponent<Text>();
        office.OfferAsset(StaffSpeech.TalkPath, bubble);
        var staff = office.Staff("9", 1);
        staff.Transform.Position = new(x, 0f, 0f);

        staff.Say("hello", 0f);
        office.Step(3);

        var head = staff.Transform.Find("HeadPoint")!.Position;
        var shown = staff.TalkObj!.Transform.Find("TalkCanvas")!;
        // The canvas itself stays on the head; only the parts inside it may slide.
        Assert.InRange(Vector3.Distance(shown.Position, head), 0f, 0.01f);
        var body = (RectTransform)shown.Find("Body")!;
        Span<Vector3> corners = stackalloc Vector3[4];
        body.GetWorldCorners(corners);
        // The orthographic size is half the view's height, so times the aspect it gives half the
        // width; the camera stands at X 0, so the view runs from -half to half.
        var half = camera.OrthographicSize * camera.Aspect;
        Assert.InRange(corners[0].X, -half, half);
        Assert.InRange(corners[2].X, -half, half);
        Assert.Equal(way, MathF.Sign(body.AnchoredPosition.X));
        // The text has to slide by the same amount as the body, or it would leave its background.
        Assert.Equal(body.AnchoredPosition.X, ((RectTransform)shown.Find("Text")!).AnchoredPosition.X);
    }

    /// <summary>A part of a bubble that fills its width.</summary>
    private static RectTransform Part(RectTransform canvas, string name)
    {
        // The part is stretched over the canvas with no extra size, so its anchored X shows the
        // slide alone, which is 0 for a staff in the middle.
        var part = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        part.SetParent(canvas, keepWorldPlacement: false);
        (part.AnchorMin, part.AnchorMax, part.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        return part;
    }
}
