/*
 * Checks how moves and circles meet the captured border, and the plane geometry beside it.
 * CheckHitEdge is called in two forms, one with a path and one with a centre and radius; in both,
 * entry 2 of the result is the point met, and entry 3 is the direction to bounce in. The field is
 * the default one, with a captured square over columns and rows 0 to 10, so its right and bottom
 * sides face uncaptured ground.
 */
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;

namespace Ombrel.AreaCapture.Tests;

public sealed class HitGeometryTests
{
    [Fact]
    public void A_move_that_ends_on_the_border_does_not_hit_it_and_one_across_hits_the_nearer_crossing()
    {
        using var field = new FieldFixture(width: 21, height: 15);
        var area = field.Area;
        // The right border of the captured square lies at x = -0.005 (column 10); uncaptured ground is to its right.
        var border = field.Node(10, 5).position.X;
        var row = field.Node(14, 5).position.Y;

        // The move stops exactly on the border, which counts as arriving and not as crossing. The
        // next call goes 0.05 further and hits.
        Assert.False(area.CheckHitEdge(new Vector3(0.05f, row), new Vector3(border, row), D.Left, out _));
        Assert.True(area.CheckHitEdge(new Vector3(0.05f, row), new Vector3(border - 0.05f, row), D.Left, out var hit));
        Assert.Equal(border, hit[2].X, 5);
        Assert.Equal(row, hit[2].Y, 5);
        // The same path with the opposite direction finds nothing: the direction passed in chooses
        // which segments are tested, whatever way the points run.
        Assert.False(area.CheckHitEdge(new Vector3(0.05f, row), new Vector3(border - 0.05f, row), D.Right, out _));

        // Further left lies the grid's own left edge: the nearer of the two crossings is reported.
        Assert.True(area.CheckHitEdge(new Vector3(0.05f, row), new Vector3(-1f, row), D.Left, out hit));
        // The path crosses x = -0.005 and then the grid's left edge at x = -0.205; the first of
        // them must be reported.
        Assert.Equal(border, hit[2].X, 5);
    }

    [Fact]
    public void A_circle_touches_the_border_only_inside_its_radius_and_bounces_off_corners_toward_its_centre()
    {
        using var field = new FieldFixture(width: 21, height: 15);
        var area = field.Area;
        var border = field.Node(10, 5).Position;

        // The centre is 0.01 from the border, so radii of 0.0099 and 0.0101 fall just short of it
        // and just past it.
        Assert.False(area.CheckHitEdge(new Vector3(border.X + 0.01f, border.Y), D.Left, 0.0099f, out _));
        Assert.True(area.CheckHitEdge(new Vector3(border.X + 0.01f, border.Y), D.Left, 0.0101f, out var hit));
        Assert.Equal(1f, MathF.Abs(hit[3].X), 5);

        var corner = field.Node(10, 10).Position;
        // The offset (0.003, -0.004) has length 0.005, inside the radius of 0.01. Divided by that
        // length it gives the bounce direction (0.6, -0.8), from the corner to the centre.
        Assert.True(area.CheckHitEdge(new Vector3(corner.X + 0.003f, corner.Y - 0.004f), D.Top, 0.01f, out hit));
        Assert.Equal(corner, hit[2]);
        Assert.Equal(new Vector2(0.6f, -0.8f).X, hit[3].X, 4);
        Assert.Equal(new Vector2(0.6f, -0.8f).Y, hit[3].Y, 4);
    }

    [Fact]
    public void Segments_are_offered_only_to_movement_coming_at_them_from_uncaptured_ground()
    {
        using var field = new FieldFixture(width: 21, height: 15);
        // One node spacing plus a little slack for float rounding.
        var spacing = 0.02f + 1e-4f;
        foreach (var direction in new[] { D.Right, D.Left })
        {
            var lines = field.Area.GetEdgeLines(direction);
            // The list is flat, two points to a segment, hence the step of 2. Sideways movement
            // must not be offered a horizontal segment longer than one spacing, as it would run
            // along it instead of meeting it.
            for (var k = 0; k < lines.Count; k += 2)
                Assert.False(lines[k].Y == lines[k + 1].Y && MathF.Abs(lines[k].X - lines[k + 1].X) > spacing);
        }

        // The square's right side faces uncaptured ground, so only leftward movement meets it.
        Assert.Equal(2, field.Area.GetEdgeLines(D.Left).Count);
        Assert.Empty(field.Area.GetEdgeLines(D.Right));
        // The square's bottom side, met by upward movement, is again a single segment of two
        // points.
        Assert.Equal(2, field.Area.GetEdgeLines(D.Top).Count);
    }

    [Fact]
    public void Plane_geometry_answers()
    {
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        Assert.Equal(4f, Math2D.CalcPolygonArea(square));
        // Reversing the corners must not turn the area negative. Fewer than three corners give 0.
        Assert.Equal(4f, Math2D.CalcPolygonArea(square.Reverse().ToArray()));
        Assert.Equal(0f, Math2D.CalcPolygonArea([new Vector2(0, 0), new Vector2(1, 1)]));
        Assert.True(Math2D.IsPointInPolygon(new Vector2(1, 1), square));
        Assert.False(Math2D.IsPointInPolygon(new Vector2(3, 1), square));
        // Circles that just touch, with a distance equal to the sum of the radii, already collide.
        Assert.True(Math2D.IsCollideTwoCircle(new Vector2(0, 0), 1f, new Vector2(2, 0), 1f));
        Assert.False(Math2D.IsCollideTwoCircle(new Vector2(0, 0), 1f, new Vector2(2.01f, 0), 1f));
        Assert.Equal(new Vector2(0, 0), Math2D.GetNearestPointOnSegment(new Vector2(0, 0), new Vector2(0, 0), new Vector2(5, 5)));
        Assert.Equal(1f, Math2D.GetDistanceBetweenPointAndLine(new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 1)));
        // Angles are measured clockwise from the first vector to the second, so right to up is 270
        // and up to right is 90.
        Assert.Equal(270f, Math2D.Vector2Angle360(new Vector2(1, 0), new Vector2(0, 1)), 3);
        Assert.Equal(90f, Math2D.Vector2Angle360(new Vector2(0, 1), new Vector2(1, 0)), 3);
        Assert.True(Math2D.IsCrossTwoSegment(new(0, 0), new(2, 2), new(0, 2), new(2, 0)));
        // The second segment only starts on the first, and such a touch is no intersection. This
        // is the same rule as for a move that ends on the border.
        Assert.False(PlayArea.SegmentsInterPoint(new(0, 0), new(2, 0), new(1, 0), new(1, 2), out _));
        Assert.True(PlayArea.SegmentsInterPoint(new(0, 0), new(2, 0), new(1, -1), new(1, 2), out var p));
        Assert.Equal(new Vector2(1, 0), p);
    }
}
