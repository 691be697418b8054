/*
 * Checks the track generator by feeding it chosen or seeded draws and reading back its grid of
 * road cells, its styles and the mesh type worked out for each cell. Generate builds a track
 * without an engine, and Path then walks the grid from (0, 0) to list the cells in order. Two
 * tests use the whole level instead, to see where the end marker stands and which mesh the ground
 * receives. The last one pins down how the grid turns a column and row into a key.
 */
using CarGame;
using static CarGame.GroundGenerator;

namespace Ombrel.Arcade.Tests;

public sealed class GroundGeneratorTests
{
    [Fact]
    public void Draws_that_keep_going_ahead_make_one_straight_line_that_ends_with_an_end_piece()
    {
        var track = Generate(maxLen: 30, CarRunFixture.Straight());

        var cells = Path(track);
        // The length counts the cells added to the five start cells, so 30 gives 35 and the last
        // one is (0, 34).
        Assert.Equal(35, cells.Count);
        Assert.All(cells, cell => Assert.Equal(0, cell.X));
        Assert.Equal(MeshType.start, track.MeshTypeAt(0, 0));
        Assert.All(cells[1..^1], cell => Assert.Equal(MeshType.forwardRoad, track.MeshTypeAt(cell.X, cell.Y)));
        Assert.Equal(MeshType.endForward, track.MeshTypeAt(0, 34));
    }

    [Fact]
    public void With_no_length_the_track_is_the_five_start_cells()
    {
        var track = Generate(maxLen: 0, CarRunFixture.Straight());

        Assert.Equal([(0, 0), (0, 1), (0, 2), (0, 3), (0, 4)], Path(track).Select(cell => (cell.X, cell.Y)));
        Assert.Equal(MeshType.endForward, track.MeshTypeAt(0, 4));
    }

    [Fact]
    public void A_right_run_is_right_road_up_to_the_turn_or_end_that_closes_it_whatever_its_styles()
    {
        // After the first run of 3: a turn right with a run of 5; its third cell draws 0.9, a ramp in a right run.
        var track = Generate(maxLen: 11, CarRunFixture.Scripted(0.2f, 0.99f, 0.9f, 0.2f, 0.2f));

        var cells = Path(track);
        Assert.Equal((0, 8), (cells[8].X, cells[8].Y));
        Assert.Equal(MeshType.turnRight, track.MeshTypeAt(0, 8));
        // The ramp style stays stored in the cell although its mesh type is plain right road, so
        // style and mesh type have to be read separately.
        Assert.Equal(StyleSlope, track.mStyle.Get(3, 8));
        Assert.All(cells[9..^1], cell => Assert.Equal(MeshType.rightRoad, track.MeshTypeAt(cell.X, cell.Y)));
        Assert.Equal(MeshType.endRight, track.MeshTypeAt(cells[^1].X, cells[^1].Y));
    }

    [Fact]
    public void A_ramp_is_followed_by_a_gap_and_then_more_road_in_its_direction()
    {
        // Right for a run of 5 (an arch drawn there is ignored), then forward for a run of 6: its third cell becomes
        // an arch and its fourth a ramp.
        var track = Generate(maxLen: 22, CarRunFixture.Scripted(0.2f, 0.99f, 0.3f, 0.9f, 1f, 0.3f, 0.9f, 0.9f));

        var ramp = Path(track).Single(cell => track.mStyle.Get(cell.X, cell.Y) == StyleSlope);
        Assert.Equal(MeshType.slopeForward, track.MeshTypeAt(ramp.X, ramp.Y));
        // The gap is a road cell in the grid that gets no mesh, which is why Path can walk across
        // it to the cells beyond.
        Assert.Equal(MeshType.None, track.MeshTypeAt(ramp.X, ramp.Y + 1));
        Assert.Equal(GridRoad, track.mGrid.Get(ramp.X, ramp.Y + 2));
        Assert.Equal((6, 12), ramp);
        Assert.Equal(MeshType.archForward, track.MeshTypeAt(6, 11));
        Assert.Equal(MeshType.rightRoad, track.MeshTypeAt(3, 8));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_tracks_keep_their_rules(int seed)
    {
        // A fixed seed repeats the same draws, so a failing case can be run again on the same
        // track.
        var random = new Random(seed);
        var track = Generate(maxLen: 200, () => random.NextSingle());
        var cells = Path(track);

        Assert.Equal(205, cells.Count);
        // Path follows one chain of cells, so equal counts show that no road cell lies off that
        // chain.
        Assert.Equal(cells.Count, track.mGrid.grids.Count);
        Assert.All(cells[..9], cell => Assert.Equal(0, track.mStyle.Get(cell.X, cell.Y)));
        for (var i = 1; i < cells.Count; i++)
        {
            var step = (cells[i].X - cells[i - 1].X, cells[i].Y - cells[i - 1].Y);
            Assert.True(step is (0, 1) or (1, 0), $"The track steps by {step} at {cells[i]}.");
            if (track.MeshTypeAt(cells[i].X, cells[i].Y) != MeshType.slopeForward)
                continue;

            // A ramp is never the last cell of its direction, and two more cells go on ahead.
            Assert.Equal(GridRoad, track.mGrid.Get(cells[i].X, cells[i].Y + 1));
            Assert.Equal(GridRoad, track.mGrid.Get(cells[i].X, cells[i].Y + 2));
            Assert.Equal(MeshType.None, track.MeshTypeAt(cells[i].X, cells[i].Y + 1));
        }
    }

    [Fact]
    public void The_marker_stands_on_the_cell_after_the_last_and_ends_the_level()
    {
        using var run = new CarRunFixture(maxLen: 3, CarRunFixture.Straight());
        run.Step();

        var marker = run.Ground.Transform.GetChild(0);
        // A length of 3 gives cells 0 to 7, so the marker is on cell 8, which is Z 16 at two units
        // a cell.
        Assert.Equal(new Vector3(0f, 0f, 16f), marker.Position);
        Assert.Equal(new Vector3(2f, 1f, 2f), marker.LocalScale);
        var checkPoint = marker.SceneObject.GetComponent<CarCheckPoint>()!;
        Assert.NotNull(checkPoint.onEnterCheckPoint);

        // Calling the handler directly tests what reaching the marker does without driving there.
        checkPoint.onEnterCheckPoint!();
        Assert.Equal("You Win", run.Center.Content);
        Assert.True(run.Car.paused);
    }

    [Fact]
    public void The_ground_gets_one_mesh_that_is_drawn_and_collided_with()
    {
        using var run = new CarRunFixture(maxLen: 3, CarRunFixture.Straight());
        run.Step();

        var mesh = run.Ground.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(mesh, run.Ground.GetComponent<MeshCollider>()!.SharedMesh);
        // The start and end pieces have four faces and the six road pieces between them three,
        // with four vertices a face: 16 + 72 + 16 = 104. Two triangles a face make half as many
        // triangles as vertices.
        Assert.Equal(16 + 6 * 12 + 16, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount / 2, mesh.TriangleCount);
        Assert.True(Vector3.Approximately(Vector3.Up, mesh.Vertices[0].Normal));
        // The ray starts one unit above the road surface at height 0, so a hit at distance 1 shows
        // that the collider matches the drawn road.
        Assert.True(Physics.Raycast(new(0.3f, 1f, 8.6f), Vector3.Down, out var hit));
        Assert.Equal(1f, hit.Distance, tolerance: 1e-3f);
    }

    [Fact]
    public void The_grid_keys_cells_by_column_and_row_and_reads_0_where_nothing_is_set()
    {
        var grid = new Grid(1024);
        grid.Set(2, 5, 7);

        // The column is multiplied by the grid's size and the row added, so (2, 5) gives 2053. The
        // swapped pair (5, 2) has another key and reads 0.
        Assert.Equal(5 + 2 * 1024, grid.hash(2, 5));
        Assert.Equal(7, grid.Get(2, 5));
        Assert.Equal(0, grid.Get(5, 2));
    }

    private static GroundGenerator Generate(int maxLen, Func<float> draws)
    {
        // The length and the draws must be set before GenerateGround runs, since it uses both.
        var track = new GroundGenerator { maxLen = maxLen, Draw = draws };
        track.GenerateGround();
        return track;
    }

    // The cells in the order that the mesh is assembled in: ahead while there is road, else to the right.
    private static List<(int X, int Y)> Path(GroundGenerator track)
    {
        var cells = new List<(int X, int Y)>();
        var (x, y) = (0, 0);
        // At a corner the cell ahead is empty, so the walk goes right. After the last cell that
        // same step lands on an empty cell and ends the loop; with no road at (0, 0) the list is
        // empty.
        while (track.mGrid.Get(x, y) == GridRoad)
        {
            cells.Add((x, y));
            if (track.mGrid.Get(x, y + 1) == GridRoad)
                y++;
            else
                x++;
        }

        return cells;
    }
}
