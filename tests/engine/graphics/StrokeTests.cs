/*
 * Checks the geometry that trails, lines and hand-built meshes keep, by reading back their points,
 * bounds and normals, without looking at pixels. The trail test moves an object frame by frame and
 * lets engine time pass, as points are added and dropped while frames run. The line and mesh tests
 * set their data directly and read the result at once.
 */
namespace Ombrel.Engine.Tests;

public sealed class StrokeTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_trail_follows_its_object_lets_old_points_go_and_clears()
    {
        var car = new SceneObject("Car");
        var skid = car.AddComponent<TrailRenderer>();
        (skid.Time, skid.MinVertexDistance) = (1f, 0.5f);

        // The first frame already puts the car at 0.1, so the points lie near 0.1, 0.6, 1.1, 1.6,
        // 2.1 and 2.6. The 0.4 left over is too short for another.
        for (var frame = 1; frame <= 30; frame++)
        {
            car.Transform.Position = new(frame * 0.1f, 0f, 0f);
            _engine.Step();
        }

        // One point for every half unit of the three driven, and the first where the car stood.
        Assert.Equal(6, skid.PositionCount);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), skid.GetPosition(0));

        // With emitting off, the jump to 10 must add no point, while the old points go on ageing.
        skid.Emitting = false;
        car.Transform.Position = new(10f, 0f, 0f);
        _engine.Run(0.7f);
        Assert.InRange(skid.PositionCount, 1, 5);
        Assert.True(skid.GetPosition(skid.PositionCount - 1).X < 4f);

        skid.Clear();
        Assert.Equal(0, skid.PositionCount);
        skid.Emitting = true;
        _engine.Step();
        // The trail starts again where the car stands, with nothing joining it to the cleared
        // points.
        Assert.Equal(new Vector3(10f, 0f, 0f), skid.GetPosition(0));

        skid.Emitting = false;
        _engine.Run(1.1f);
        Assert.Equal(0, skid.PositionCount);
    }

    [Fact]
    public void A_line_keeps_its_points_and_measures_them_where_they_are()
    {
        var spectrum = new SceneObject("Spectrum").AddComponent<LineRenderer>();
        spectrum.Transform.Position = new(5f, 0f, 0f);
        spectrum.SetPositions([new(0f, 0f, 0f), new(2f, 1f, 0f), new(4f, 0f, 0f)]);
        (spectrum.StartWidth, spectrum.EndWidth) = (0.2f, 0.4f);

        Assert.Equal((0.2f, 0.4f), (spectrum.StartWidth, spectrum.EndWidth), new ApproximateComparer());
        // In world space the object's own position of 5 is ignored and the points end at 4;
        // otherwise they end at 5 + 4 = 9. The half unit above allows for the width of the line.
        Assert.InRange(spectrum.Bounds.Max.X, 4f, 4.5f);
        spectrum.UseWorldSpace = false;
        Assert.InRange(spectrum.Bounds.Max.X, 9f, 9.5f);

        // Growing keeps the points already there and puts the new one at zero.
        spectrum.PositionCount = 4;
        Assert.Equal((new Vector3(4f, 0f, 0f), Vector3.Zero), (spectrum.GetPosition(2), spectrum.GetPosition(3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => spectrum.SetPosition(4, Vector3.One));
    }

    [Fact]
    public void A_built_mesh_finds_its_normals_and_bounds_and_refuses_a_stray_index()
    {
        var ground = new Mesh();
        ground.SetPositions([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 0f), new(1f, 1f, 1f)]);
        ground.SetUvs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), new(1f, 1f)]);
        // The edges from vertex 0 to 1 and 2 are (0, 0, 1) and (1, 0, 1), whose cross product
        // points up. The last triangle has no area, so vertex 4 must get a zero normal and not the
        // NaN of dividing by a zero length.
        ground.SetTriangles([0, 1, 2, 2, 3, 0, 4, 4, 4]);

        ground.RecalculateNormals();

        Assert.All(ground.Vertices[..4].ToArray(), vertex => Assert.Equal(Vector3.Up, vertex.Normal));
        Assert.Equal(Vector3.Zero, ground.Vertices[4].Normal);
        Assert.Equal(new Bounds(new(0.5f, 0.5f, 0.5f), Vector3.One), ground.Bounds);
        Assert.Equal(3, ground.TriangleCount);
        // Index 5 is one past the last of the five vertices, and one colour is too few for them.
        Assert.Throws<ArgumentException>(() => ground.SetTriangles([0, 1, 5]));
        Assert.Throws<ArgumentException>(() => ground.SetColors([Color.Red]));
    }

    private sealed class ApproximateComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance a constant is the
        /// simple way to keep that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
