namespace CarGame;

/// <summary>The unit plane that every flat face of the track is cut from, and the way it is placed.</summary>
public static class MeshGenerator
{
    /// <summary>Points and the triangles between them, before they become an engine mesh.</summary>
    public sealed class Mesh
    {
        public List<Vector3> vertices = [];
        public List<int> triangles = [];

        /// <summary>Maps every vertex v to <paramref name="pos"/> + <paramref name="quat"/> × (<paramref name="scale"/> ⊙ v).</summary>
        public Mesh Transform(Vector3 pos, Quaternion quat, Vector3 scale)
        {
            for (var i = 0; i < vertices.Count; i++)
                vertices[i] = pos + quat * (scale * vertices[i]);
            return this;
        }
    }

    /// <summary>A new square of side 1 on the ground plane, facing up, its corners in clockwise order from above.</summary>
    public static Mesh GeneratePlane() => new()
    {
        vertices = [new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f)],
        triangles = [0, 1, 2, 0, 2, 3],
    };
}
