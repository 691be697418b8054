/*
 * Times a frame in which a cube moves above a flat ground and casts a projected shadow, against
 * the time of five bare quads. ProjectedShadow measures the quads first, then builds a scene of
 * camera, light, ground, cube and projector in a graphics fixture. Box and Solid make the two
 * bodies. The fixture lives until the caller has finished enumerating the rows, since the method
 * is an iterator.
 */
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What a soft projected shadow costs: a second camera, a one-channel picture and a second drawing of the ground.</summary>
internal static class ShadowBenchmarks
{
    /// <summary>
    /// A layer's index, not a mask: the shadow's masks use the bit 1 &lt;&lt; 11 = 2048, which the
    /// ground on layer 0 does not have.
    /// </summary>
    private const int Casters = 11;

    [Benchmark]
    public static IEnumerable<Row> ProjectedShadow()
    {
        var bare = BareQuads.Seconds();
        using var engine = new GraphicsFixture();
        var text = File.ReadAllText(Repository.PathOf("content/shaders/ShadowCaster.glsl"));
        engine.OfferAsset(ProjectorShadow.CasterShaderAddress, Shader.Parse(text));

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.FieldOfView, camera.BackgroundColor) = (42f, Color.Black);
        camera.Transform.Position = new(0f, 7f, -10f);
        camera.Transform.Rotation = Quaternion.Euler(33f, 0f, 0f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(55f, -35f, 0f);
        Solid(Box(), new(0f, 0f, 0f), new(14f, 0.01f, 14f), layer: 0);
        // The cube's centre is at height 1 and its half height is 0.8, so its underside hovers 0.2
        // above the ground's middle.
        var cube = Solid(Box(), new(0f, 1f, 0f), new(1.6f, 1.6f, 1.6f), layer: Casters);

        var holder = new SceneObject("Shadow");
        var projector = holder.AddComponent<Projector>();
        projector.Material = new Material(Shader.Find("Ombrel/ShadowReceiver"));
        var shadow = holder.AddComponent<ProjectorShadow>();
        (shadow.mFollowObj, shadow.mProjector, shadow.m_rotate) = (cube.Transform, projector, new(62f, 35f, 0f));
        (shadow.mProjectorSize, shadow.mRenderTexSize) = (6f, 512);
        (shadow.mLayerCaster, shadow.mLayerIgnoreReceiver) = (1 << Casters, 1 << Casters);
        // A few frames run before the timing, so that the components' first-frame work stays out
        // of the figure.
        engine.Step(3);

        yield return Row.Timed("shadow: a moving cube with its projected shadow, 512 square / five bare quads",
            Measure.Seconds(DrawFrame), bare, limit: 2);

        void DrawFrame()
        {
            // The cube sways between -2.4 and 2.4, one cycle in about 126 frames (2π / 0.05), so
            // the shadow's subject has moved in each timed frame.
            cube.Transform.Position = new(MathF.Sin(Time.FrameCount * 0.05f) * 2.4f, 1f, 0f);
            engine.StepAndDraw();
        }
    }

    private static Mesh Box()
    {
        var box = new Mesh { Name = "Box" };
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        // Each face gets four corners of its own, 24 in all, because corners shared between faces
        // would have their normals averaged and the edges shaded as if round.
        foreach (var (normal, up) in new[]
        {
            (Vector3.Up, Vector3.Forward), (Vector3.Down, Vector3.Forward), (Vector3.Left, Vector3.Up),
            (Vector3.Right, Vector3.Up), (Vector3.Forward, Vector3.Up), (Vector3.Back, Vector3.Up),
        })
        {
            var right = Vector3.Cross(normal, up);
            var first = positions.Count;
            // Halving puts the corners at ±0.5, which makes a cube of side 1, so the scale given
            // to Solid is the body's size in world units.
            foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
                positions.Add((normal + right * x + up * y) / 2f);
            // Two triangles share the face's diagonal: the second face starts at corner 4 and adds
            // 4, 5, 6 and 6, 7, 4.
            triangles.AddRange([first, first + 1, first + 2, first + 2, first + 3, first]);
        }

        box.SetPositions([.. positions]);
        box.SetTriangles([.. triangles]);
        box.RecalculateNormals();
        return box;
    }

    private static MeshRenderer Solid(Mesh mesh, Vector3 at, Vector3 size, int layer)
    {
        var solid = new SceneObject(mesh.Name) { Layer = layer };
        (solid.Transform.Position, solid.Transform.LocalScale) = (at, size);
        var renderer = solid.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, new Material(Shader.Find("Engine/Lit")));
        return renderer;
    }
}
