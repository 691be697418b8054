using System.Text;
using KestruneEngine;
using KestruneEngine.Curves;

namespace CarGame;

/// <summary>
/// The builders of the track's pieces. Each appends the faces of one cell to shared vertex, triangle and uv lists:
/// <c>pos</c> is the cell's centre on the ground plane (x, z), <c>size</c> the cell's width, the track's thickness and
/// the cell's depth. The road's top lies at height 0 and the walls reach down to the thickness.
/// </summary>
public static class GroundMesh
{
    private const float SlopeDegrees = 20f;

    private static readonly Vector2[] PlaneUvs = [new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f)];

    private enum Face
    {
        Top,
        Left,
        Right,
        Front,
        Back,
    }

    /// <summary>How an arch rises over its cell: the profile and the number of strips along the cell.</summary>
    public sealed class ArchOption
    {
        public MathCurve curve = new ArchCurve();
        public int subdivision = 32;
    }

    /// <summary>A hump: 0 at both ends and 1 in the middle, each half an ease of its own.</summary>
    public sealed class ArchCurve : MathCurve
    {
        public BezierCurve left = new() { v0 = 0f, v1 = 0f, v2 = 0.95f, v3 = 1f };
        public BezierCurve right = new() { v0 = 0f, v1 = 0f, v2 = 0.95f, v3 = 1f };

        public override float At(float t) => t <= 0.5f ? left.At(2f * t) : right.At(2f * (1f - t));
    }

    public static void StartMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles, List<Vector2> uv) =>
        AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Left, Face.Right, Face.Back);

    public static void ForwardRoadMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Left, Face.Right);

    public static void RightRoadMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Front, Face.Back);

    /// <summary>Arriving from the left and leaving forward: open on the left and at the front.</summary>
    public static void TurnForwardMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Right, Face.Back);

    /// <summary>Arriving from behind and leaving to the right: open at the back and on the right.</summary>
    public static void TurnRightMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Front, Face.Left);

    public static void EndForwardMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Front, Face.Left, Face.Right);

    public static void EndRightMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv) => AddFaces(pos, size, vertices, triangles, uv, Face.Top, Face.Front, Face.Right, Face.Back);

    /// <summary>
    /// A ramp that starts at the cell's back edge on the road and rises by 20 degrees towards the front, with its two
    /// sides and its far end reaching down by the thickness. It has no underside and no back wall.
    /// </summary>
    public static void SlopeForwardMesh(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv)
    {
        var (sx, t, sz) = (size.X, size.Y, size.Z);
        var tilt = Quaternion.Euler(-SlopeDegrees, 0f, 0f);
        var top = SlopePlane(new(pos.X, 0f, pos.Y - sz / 2f), tilt, sx, sz);
        var under = SlopePlane(new(pos.X, -t, pos.Y - sz / 2f), tilt, sx, sz);

        // The plane's corners: 0 far right, 1 near right, 2 near left, 3 far left.
        AddMeshTo(top, vertices, triangles, uv);
        // Each side in clockwise order as seen from outside, so that it faces out.
        AddQuad(top.vertices[2], under.vertices[2], under.vertices[3], top.vertices[3], vertices, triangles, uv);
        AddQuad(top.vertices[0], under.vertices[0], under.vertices[1], top.vertices[1], vertices, triangles, uv);
        AddQuad(top.vertices[3], under.vertices[3], under.vertices[0], top.vertices[0], vertices, triangles, uv);
    }

    /// <summary>A low hump across the whole cell, in strips along it; it has no walls.</summary>
    public static void ForwardArchMesh(Vector2 pos, Vector3 size, ArchOption option, List<Vector3> vertices,
        List<int> triangles, List<Vector2> uv)
    {
        var n = Math.Max(option.subdivision, 1);
        var (sx, a, sz) = (size.X, size.Y, size.Z);
        var (right, left) = (pos.X + sx / 2f, pos.X - sx / 2f);
        var h = a * option.curve.At(0f);
        var z = pos.Y - sz / 2f;
        for (var j = 0; j < n; j++)
        {
            var nextH = a * option.curve.At((j + 1f) / n);
            var nextZ = pos.Y + sz * ((j + 1f) / n - 0.5f);
            var first = vertices.Count;
            vertices.Add(new(right, nextH, nextZ));
            vertices.Add(new(right, h, z));
            vertices.Add(new(left, h, z));
            vertices.Add(new(left, nextH, nextZ));
            AddQuadTriangles(first, triangles);
            var (v0, v1) = (1f - (j + 1f) / n, 1f - (float)j / n);
            uv.Add(new(1f, v0));
            uv.Add(new(1f, v1));
            uv.Add(new(0f, v1));
            uv.Add(new(0f, v0));
            (h, z) = (nextH, nextZ);
        }
    }

    /// <summary>Appends a plane: its vertices, its triangles shifted past the vertices already there, and four uvs.</summary>
    public static void AddMeshTo(MeshGenerator.Mesh mesh, List<Vector3> vertices, List<int> triangles, List<Vector2> uv)
    {
        var first = vertices.Count;
        vertices.AddRange(mesh.vertices);
        foreach (var index in mesh.triangles)
            triangles.Add(first + index);
        uv.AddRange(PlaneUvs);
    }

    /// <summary>Each point as its index, "=", its value and a blank; for looking at a mesh while debugging.</summary>
    public static string VerticesToString(List<Vector3> v)
    {
        var text = new StringBuilder();
        for (var i = 0; i < v.Count; i++)
            text.Append(i).Append('=').Append(v[i].ToString()).Append(' ');
        return text.ToString();
    }

    /// <summary>Each number as its index, "=", its value and a blank.</summary>
    public static string IntsToString(List<int> v)
    {
        var text = new StringBuilder();
        for (var i = 0; i < v.Count; i++)
            text.Append(i).Append('=').Append(v[i]).Append(' ');
        return text.ToString();
    }

    private static MeshGenerator.Mesh SlopePlane(Vector3 pivot, Quaternion tilt, float sx, float sz) =>
        MeshGenerator.GeneratePlane()
            .Transform(new(0f, 0f, sz / 2f), Quaternion.Identity, new(sx, 1f, sz))
            .Transform(pivot, tilt, Vector3.One);

    private static void AddFaces(Vector2 pos, Vector3 size, List<Vector3> vertices, List<int> triangles,
        List<Vector2> uv, params ReadOnlySpan<Face> faces)
    {
        foreach (var face in faces)
            AddMeshTo(FaceOf(face, pos, size), vertices, triangles, uv);
    }

    private static MeshGenerator.Mesh FaceOf(Face face, Vector2 pos, Vector3 size)
    {
        var (sx, t, sz) = (size.X, size.Y, size.Z);
        var (cx, cz) = (pos.X, pos.Y);
        var (centre, turn, scale) = face switch
        {
            Face.Top => (new Vector3(cx, 0f, cz), Quaternion.Identity, new Vector3(sx, 0f, sz)),
            Face.Left => (new(cx - sx / 2f, -t / 2f, cz), Quaternion.Euler(0f, 0f, 90f), new(t, 1f, sz)),
            Face.Right => (new(cx + sx / 2f, -t / 2f, cz), Quaternion.Euler(0f, 0f, -90f), new(t, 1f, sz)),
            Face.Front => (new(cx, -t / 2f, cz + sz / 2f), Quaternion.Euler(90f, 0f, 0f), new(sx, 1f, t)),
            _ => (new(cx, -t / 2f, cz - sz / 2f), Quaternion.Euler(-90f, 0f, 0f), new(sx, 1f, t)),
        };
        return MeshGenerator.GeneratePlane().Transform(centre, turn, scale);
    }

    private static void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, List<Vector3> vertices,
        List<int> triangles, List<Vector2> uv)
    {
        var first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        AddQuadTriangles(first, triangles);
        uv.AddRange(PlaneUvs);
    }

    private static void AddQuadTriangles(int first, List<int> triangles)
    {
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
        triangles.Add(first);
        triangles.Add(first + 2);
        triangles.Add(first + 3);
    }
}
