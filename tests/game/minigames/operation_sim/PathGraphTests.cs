/*
 * Checks the walking graph of a floor: its links, shortest roads, random next nodes, lanes, seats,
 * rest places and the registry of floors. Nodes, desks and rest places are laid out first, and
 * Build then turns them into the lists and indexes that the lookups read. Creation order matters,
 * because tests take nodes from Lines and places from RestList by position. The last test covers
 * the vector rotations on their own.
 */
using OperationSim;
using static Ombrel.OperationSim.Tests.OfficeFixture;

namespace Ombrel.OperationSim.Tests;

public sealed class PathGraphTests
{
    [Fact]
    public void Links_become_two_way_and_shortest_paths_follow_the_cheapest_links()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(1);
        var a = Node(floor, "a", 0f, 0f);
        var b = Node(floor, "b", 1f, 0f, a);
        var c = Node(floor, "c", 2f, 0f, b);
        var far = Node(floor, "far", 1f, 5f, a, c);
        // A null link stands for an empty slot; Build must drop it, as the check of a's links
        // shows, and add the missing way back for each link.
        a.NextPoints.Add(null);
        office.Build();

        Assert.Equal([b, far], a.NextPoints);
        // The way over far has two hops as well, but is about 5.1 + 5.1 = 10.2 long against 1 + 1
        // = 2 over b, so counting hops would not be enough.
        Assert.Equal([a, b, c], floor.GetShortestByDijkstra(a, c));
        Assert.Equal([a, b], floor.GetShortestByDijkstra(a, b));
        Assert.Equal([c, b, a], floor.GetShortestByDijkstra(c, a));
        Assert.Equal([far, a], floor.GetShortestByDijkstra(far, a));
        // A route from a node to itself is not empty: it goes to a neighbour and back.
        Assert.Equal([a, b, a], floor.GetShortestByDijkstra(a, a));
    }

    [Fact]
    public void Unreachable_and_unknown_ends_give_no_road_with_their_errors()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(1);
        var a = Node(floor, "a", 0f, 0f);
        Node(floor, "b", 1f, 0f, a);
        var island = Node(floor, "island", 5f, 5f);
        var other = office.Floor(2);
        var elsewhere = Node(other, "elsewhere", 0f, 0f);
        office.Build();

        office.AllowErrors("cannot reach");
        // The island belongs to the floor but has no links, so the search runs and fails; the node
        // of floor 2 below is rejected as unknown to this floor.
        Assert.Null(floor.GetShortestByDijkstra(a, island));
        Assert.Contains("a ==> island cannot reach.", office.Errors);
        office.AllowErrors("is not exist");
        Assert.Null(floor.GetShortestByDijkstra(a, elsewhere));
        Assert.Contains("startPoint or endPoint is not exist!", office.Errors);
    }

    [Fact]
    public void Desks_are_indexed_first_come_and_seat_orientation_reads_the_owning_desk()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(3);
        Node(floor, "a", 0f, 0f);
        var first = Desk(floor, 1, 0f, 0f);
        // This desk repeats index 1. The first desk keeps the index, but the second still receives
        // its floor number.
        var second = Desk(floor, 1, 5f, 0f);
        var bare = Desk(floor, 2, 1f, 0f, sitPoint: false);
        first.OrientationForward = false;
        bare.OrientationForward = false;
        office.Build();

        Assert.Same(first._sitPoint, floor.GetSeatPoint(1));
        Assert.Same(first, floor.GetSeat(1));
        Assert.Equal(3, second.FloorNum);
        // A desk without a sit point offers its own transform as the seat.
        Assert.Same(bare.Transform, floor.GetSeatPoint(2));
        Assert.Same(bare, office.Map.GetSeat(3, 2));
        Assert.False(floor.GetSeatOrientation(1));
        Assert.False(office.Map.GetSeatOrientation(3, 2));
        // A missing desk or floor counts as facing forward, so callers get true, while GetSeat
        // gives null.
        Assert.True(office.Map.GetSeatOrientation(3, 9));
        Assert.True(office.Map.GetSeatOrientation(8, 1));
        Assert.Null(office.Map.GetSeat(8, 1));
    }

    [Fact]
    public void An_assist_node_never_sends_a_walker_back_and_without_a_memory_skips_its_last_link()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(1);
        var hub = Node(floor, "hub", 0f, 0f);
        // Each new node links to the hub, so after Build the hub's links are n0, n1 and n2 in that
        // order.
        var links = Enumerable.Range(0, 3).Select(i => Node(floor, "n" + i, i + 1f, 1f, hub)).ToArray();
        hub.IsAssist = true;
        office.Build();

        var picked = new HashSet<SimPoint>();
        // With 200 random draws, both allowed nodes are practically certain to turn up, so the
        // exact set can be compared.
        for (var i = 0; i < 200; i++)
            picked.Add(floor.GetMovePointRand(hub)!);
        Assert.Equal([links[0], links[1]], picked.OrderBy(p => p.Name));

        // LasePos is the index of the link to avoid: 0 rules out n0 and opens the last link, n2,
        // again.
        hub.LasePos = 0;
        picked.Clear();
        for (var i = 0; i < 200; i++)
            picked.Add(floor.GetMovePointRand(hub)!);
        Assert.Equal([links[1], links[2]], picked.OrderBy(p => p.Name));
        Assert.Null(floor.GetMovePointRand(null));
    }

    [Fact]
    public void Lanes_run_on_separate_corners_each_way_in_the_isometric_display_and_turn_off_the_link_in_3D()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(1);
        var a = Node(floor, "a", 0f, 0f);
        var b = Node(floor, "b", 2f, 1f, a);
        office.Build();

        // The way out starts at (0.5, 0) and ends at (2, 0.7), the way back at (1.5, 1) and (0,
        // 0.3), so walkers in opposite directions do not share a line.
        Assert.Equal(new Vector3(0.5f, 0f, -0.2f), a.GetNextMovePoint(b));
        Assert.Equal(new Vector3(2f, 0.7f, -0.4f), b.GetLastMovePoint(a));
        Assert.Equal(new Vector3(1.5f, 1f, -0.2f), b.GetNextMovePoint(a));
        Assert.Equal(new Vector3(0f, 0.3f, 0.1f), a.GetLastMovePoint(b));

        CompanyManager.Get().Is3D = true;
        var deep = Node(floor, "deep", 0f, 0f);
        deep.Transform.Position = new(0f, 0f, 0f);
        var ahead = Node(floor, "ahead", 0f, 0f);
        ahead.Transform.Position = new(0f, 0f, 2f);
        var start = deep.GetNextMovePoint(ahead);
        // The link runs along Z; the start is moved 0.3 at 45 degrees to it, which gives 0.3 ×
        // sqrt(0.5), about 0.212, on both X and Z.
        Assert.Equal(0.3f * MathF.Sqrt(0.5f), start.X, 4);
        Assert.Equal(0.3f * MathF.Sqrt(0.5f), start.Z, 4);
        // A node aimed at itself has no direction, and the result must then be the plain position.
        Assert.Equal(Vector3.Zero, deep.GetNextMovePoint(deep));
    }

    [Fact]
    public void The_road_to_rest_ends_at_the_nearest_free_place_and_there_is_none_when_all_are_taken()
    {
        using var office = new OfficeFixture();
        var floor = office.Ring(1);
        office.Build();
        var (a, c) = (floor.Lines[0], floor.Lines[2]);
        var (rest1, rest2) = (floor.RestList[0], floor.RestList[1]);

        // From the node nearest the place, the road hops there and back first, as a route to itself does.
        Assert.Equal([a, floor.Lines[1], a, rest1], floor.GetRoadToRestPoint(a));
        Assert.Equal([c, floor.Lines[1], c, rest2], floor.GetRoadToRestPoint(c));
        // With rest1 taken, the road leads to rest2 beyond c. The ways over b and d are both 4
        // long, and the one over b is expected.
        rest1.CanRest = false;
        Assert.Equal([a, floor.Lines[1], c, rest2], floor.GetRoadToRestPoint(a));
        rest2.CanRest = false;
        Assert.Null(floor.GetRoadToRestPoint(a));
    }

    [Fact]
    public void Floors_register_once_by_number_and_show_and_hide_as_a_whole()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Ring(2, 5.27f);
        office.Build();

        Assert.Equal(2, office.Map.GetCount());
        Assert.Equal(1, office.Map.GetLowFloor());
        // Floors are registered by number, so building the same map a second time hits a duplicate
        // and throws.
        Assert.Throws<ArgumentException>(office.Map.InitMap);

        office.Map.HideAllFloor();
        Assert.False(office.Map.GetFloor(2)!.SceneObject.ActiveSelf);
        office.Map.SetFloorActive(2, true);
        Assert.True(office.Map.GetFloor(2)!.SceneObject.ActiveSelf);
        // The current floor number is stored even though no floor 7 exists.
        office.Map.SetFloorEnter(7, true);
        Assert.Equal(7, office.Map._curFloorNum);
    }

    [Fact]
    public void Vector_rotations_turn_about_the_vertical_axis_and_in_the_screen_plane()
    {
        var turned = UtilVector.RotationMatrix(new Vector3(1f, 5f, 0f), 90f);
        Assert.Equal(0f, turned.X, 5);
        // The turn about the vertical axis drops the height, 5 becoming 0, whereas the turn in the
        // screen plane below keeps Z at 3.
        Assert.Equal(0f, turned.Y);
        Assert.Equal(-1f, turned.Z, 5);
        var flat = UtilVector.RotationMatrixXY(new Vector3(1f, 0f, 3f), 90f);
        Assert.Equal((0f, -1f, 3f), (MathF.Round(flat.X, 5), flat.Y, flat.Z));
    }
}
