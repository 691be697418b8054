/*
 * Checks how staff walk between the nodes of an office floor: who may enter a node, how far a
 * frame carries them, how a stuck walker gets out, and that walking allocates nothing. The node
 * tests build a floor with Line, put staff on a lane with Walker at a chosen distance from its
 * end, run frames, and then compare positions and holds. Each test owns its office and disposes it
 * at the end.
 */
using OperationSim;
using static Ombrel.OperationSim.Tests.OfficeFixture;

namespace Ombrel.OperationSim.Tests;

public sealed class WalkingTests
{
    /// <summary>A line of three nodes 4 apart; both lanes into the middle are longer than 3, so nodes are held 1 out.</summary>
    private static (SimPoint Left, SimPoint Middle, SimPoint Right) Line(OfficeFixture office)
    {
        var floor = office.Floor(1);
        var left = Node(floor, "left", 0f, 0f);
        var middle = Node(floor, "middle", 4f, 0f, left);
        var right = Node(floor, "right", 8f, 0f, middle);
        office.Build();
        office.AllowErrors("[ class name ]");
        return (left, middle, right);
    }

    private static CharacterController Walker(OfficeFixture office, string id, SimPoint from, SimPoint to, float left)
    {
        var staff = office.Staff(id, 1);
        (staff.LastSimPoint, staff.Destination, staff.MoveNextState) = (from, to, true);
        var end = to.GetLastMovePoint(from);
        var start = from.GetNextMovePoint(to);
        // Measured back from the lane's end, so left is the distance still to walk: 1.2 puts the
        // walker 1.2 short of the end. Start and end must differ, or the division is by zero.
        staff.Transform.Position = end + (start - end) * (left / Vector3.Distance(start, end));
        return staff;
    }

    private static float ToEnd(CharacterController staff) =>
        StaffRunBase.GetMagnitude(staff.Transform.Position, staff.Destination!.GetLastMovePoint(staff.LastSimPoint!));

    [Fact]
    public void Of_two_walkers_for_one_node_the_second_waits_a_reservation_away_until_the_first_has_left_it()
    {
        using var office = new OfficeFixture();
        var (left, middle, right) = Line(office);
        var first = Walker(office, "first", right, middle, 1.2f);
        var second = Walker(office, "second", left, middle, 1.5f);

        // At 0.005 a frame, 180 frames cover 0.9. The first still has 0.3 to go and holds the
        // node; the second, if nothing stopped it, would be 0.6 from the end instead of 1.
        office.Step(180);
        Assert.Equal("first", middle.OccupyId);
        var waiting = second.Transform.Position;
        Assert.InRange(ToEnd(second), 0.99f, 1f);
        office.Step(30);
        Assert.Equal(waiting, second.Transform.Position);

        office.RunUntil(() => middle.OccupyId != "first", realSeconds: 10f);
        Assert.NotSame(middle, first.Destination);
        office.Step(2);
        Assert.Equal("second", middle.OccupyId);
        Assert.NotEqual(waiting, second.Transform.Position);
    }

    [Fact]
    public void A_walker_whose_node_stays_held_gives_up_after_ten_seconds_and_reappears_with_its_holds_released()
    {
        using var office = new OfficeFixture();
        var (left, middle, _) = Line(office);
        // No staff member has this id, so no walker's leaving will free the node.
        middle.OccupyId = "ghost";
        var staff = Walker(office, "walker", left, middle, 0.9f);
        left.OccupyId = "walker";
        var stuck = staff.Transform.Position;

        // The two runs bracket the ten seconds: still stuck at 9.5, moved by 10.5. Only the
        // walker's own hold is released, the ghost's stays.
        office.Run(9.5f);
        Assert.Equal(stuck, staff.Transform.Position);
        office.Run(1f);
        Assert.Equal("ghost", middle.OccupyId);
        Assert.NotEqual("walker", left.OccupyId);
        Assert.NotEqual(stuck, staff.Transform.Position);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Each_frame_moves_the_same_distance_whatever_its_length(float frame)
    {
        using var office = new OfficeFixture();
        var (left, middle, _) = Line(office);
        var staff = Walker(office, "walker", left, middle, 2.5f);
        var before = ToEnd(staff);

        // Twenty frames cover 0.1, which is 0.005 each, at both lengths. The walker ends 2.4 from
        // the node, well outside the distance at which it would have to wait.
        office.Step(20, frame);
        Assert.Equal(0.1f, before - ToEnd(staff), 4);
    }

    [Fact]
    public void A_walk_to_a_point_arrives_in_one_frame_when_it_is_nearer_than_a_step_and_tells_the_scripts_once()
    {
        using var office = new OfficeFixture(scripts: true);
        Line(office);
        var staff = office.Staff("mover", 1);
        staff.DestinationPoint = staff.Transform.Position + new Vector3(0.01f, 0f, 0f);
        staff.GoState(StaffStateEnum.StaffMove);

        office.Step(1);
        Assert.Equal(staff.DestinationPoint, staff.Transform.Position);
        // Further frames would show a second report of the same arrival.
        office.Step(5);
        Assert.Equal(["CHARACTER_REACH mover"], office.Events());
    }

    [Fact]
    public void Staff_walking_round_a_floor_with_their_upright_hit_boxes_allocate_nothing_once_warmed()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var staff = Enumerable.Range(0, 3).Select(i => office.Staff($"{i}", 1, hitBox: true)).ToArray();
        // Allocations made only on first use fall into this run, before the count starts.
        office.Run(2f);
        var before = staff.Select(one => one.Transform.Position).ToArray();

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        office.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // Without movement the zero above would prove nothing.
        Assert.All(staff, (one, i) => Assert.NotEqual(before[i], one.Transform.Position));
    }
}
