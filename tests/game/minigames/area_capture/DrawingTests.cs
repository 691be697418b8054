/*
 * Checks the parts that draw the field: the triangulator, the painted area mesh, the pooled border
 * lines, the fading capture outline and the light sweep. The first two tests need no field, since
 * the triangulator works on plain points and returns indices in groups of three. The others build
 * a FieldFixture first, then attach the component to a scene object and read back its mesh, lines
 * or shader values. The timed ones advance the fixture before reading.
 */
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

public sealed class DrawingTests
{
    [Fact]
    public void A_square_is_cut_into_two_triangles_in_either_winding()
    {
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Reversing the points flips the winding; both orders must give 2 triangles, 6 indices,
        // with a total area of 1.
        foreach (var points in new[] { square, square.Reverse().ToArray() })
        {
            var triangles = new Triangulator(points).Triangulate();
            Assert.Equal(6, triangles.Length);
            var area = 0f;
            for (var i = 0; i < 6; i += 3)
                area += Math2D.CalcPolygonArea([points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]]);
            Assert.Equal(1f, area, 5);
        }

        // Two points enclose nothing, so the result is empty rather than an error.
        Assert.Empty(new Triangulator([new(0, 0), new(1, 0)]).Triangulate());
    }

    [Fact]
    public void A_border_with_straight_through_corners_and_an_inward_notch_still_triangulates_whole()
    {
        // An L with a collinear point on its long side.
        Vector2[] shape = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var triangles = new Triangulator(shape).Triangulate();
        // The areas must add up to that of the whole shape, 2 x 1 + 1 x 1 = 3. A triangle lost at
        // the collinear point (1, 0), or one laid across the notch at (1, 1), would change the
        // sum.
        var area = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
            area += Math2D.CalcPolygonArea([shape[triangles[i]], shape[triangles[i + 1]], shape[triangles[i + 2]]]);
        Assert.Equal(Math2D.CalcPolygonArea(shape), area, 5);
    }

    [Fact]
    public void The_captured_area_maps_the_picture_across_the_stage()
    {
        using var field = new FieldFixture();
        var painter = new SceneObject("Area").AddComponent<AreaPainter>();

        // The first point is the lower right corner of the stage, so its texture coordinate must
        // be (1, 0); the picture spans the stage, not the captured shape.
        painter.SetMesh([new Vector3(2.21f, -3.63f), new Vector3(-2.21f, -3.63f), new Vector3(0f, 3.63f)]);

        var vertex = painter.AreaMesh!.Vertices[0];
        Assert.Equal(1f, vertex.Uv.X, 5);
        Assert.Equal(0f, vertex.Uv.Y, 5);
        Assert.Equal(3, painter.AreaMesh.Indices.Length);
    }

    [Fact]
    public void The_line_pool_keeps_one_piece_a_segment()
    {
        using var field = new FieldFixture();
        var pool = new SceneObject("Edges");
        var baseLine = new SceneObject("BaseLine", typeof(LineRenderer));
        baseLine.Transform.SetParent(pool.Transform);
        var lines = pool.AddComponent<CutLine>();
        // The template hides as soon as the pool component is added, so it is not drawn as a line
        // itself.
        Assert.False(baseLine.ActiveSelf);

        lines.UpdateLine([new Vector3(0, 0), new Vector3(1, 0), new Vector3(1, 1), new Vector3(0, 1), new Vector3(0, 0)]);
        Assert.Equal(["CutLine_0", "CutLine_1", "CutLine_2", "CutLine_3"], lines.lineList.Select(line => line.Name));
        // Piece 2 runs from the third point. The points come in with z = 0, and the pool draws
        // them at z = -1.
        Assert.Equal(new Vector3(1, 1, -1), lines.lineList[2].GetPosition(0));

        lines.UpdateLine([new Vector3(0, 0), new Vector3(2, 0)]);
        // The spare pieces leave the list at once, but the child count is read after a step. Two
        // children remain: the template and one line.
        field.Step();
        Assert.Single(lines.lineList);
        Assert.Equal(2, pool.Transform.ChildCount);
        lines.ClearAllLine();
        Assert.Empty(lines.lineList);
    }

    [Fact]
    public void A_capture_outline_fades_out_in_half_a_second()
    {
        using var field = new FieldFixture();
        var outline = new SceneObject("Outline");
        // Inactive before the component is added, so the material can be set before ShowUp starts
        // the fade.
        outline.SetActive(false);
        var fade = outline.AddComponent<DeleteArea>();
        fade.material = new Material();

        fade.ShowUp([new Vector3(0, 0), new Vector3(1, 0), new Vector3(1, 1)]);
        field.Step();
        Assert.InRange(fade.meshRenderer!.SharedMaterial!.GetFloat(DeleteArea.ShaderKeyAlpha), 0.9f, 0.97f);
        Assert.Equal("InGameCharacter", fade.meshRenderer.SortingLayer);
        // Still there after 26 steps in all and gone by 32, which brackets the half second.
        field.Step(25);
        Assert.True(fade.IsAlive());
        field.Step(6);
        Assert.False(fade.IsAlive());
    }

    [Fact]
    public void The_light_sweep_runs_back_and_forth()
    {
        using var field = new FieldFixture();
        var plane = new SceneObject("Plane", typeof(MeshRenderer));
        plane.GetComponent<MeshRenderer>()!.SharedMaterial = new Material();
        var sweep = plane.AddComponent<ReflectMeshRenderer>();
        // Fetched after the sweep is added, so this is the material the renderer holds from then
        // on.
        var material = plane.GetComponent<MeshRenderer>()!.SharedMaterial!;

        // Two readings 8.1 seconds apart: the value has dropped to about -7, then come back up to
        // near 1, so the sweep turned round instead of stopping or jumping.
        field.Run(8.1f);
        Assert.InRange(material.GetFloat(ReflectMeshRenderer.ShaderKeyNormalTime), -7.2f, -6.9f);
        field.Run(8.1f);
        Assert.InRange(material.GetFloat(ReflectMeshRenderer.ShaderKeyNormalTime), 0.6f, 1.2f);
        Assert.False(sweep.isPlayOnce);
    }
}
