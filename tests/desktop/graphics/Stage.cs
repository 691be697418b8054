/*
 * Supplies the graphics tests with ready cameras, sprites, textures and lit meshes. The scene
 * factories create an object, add the component, set it up and return the component, so a test can
 * go on changing it. Box and Plane only build geometry and leave object, material and position to
 * Solid. Nothing is kept here between calls, and the tests create their engine fixture before
 * calling in.
 */
namespace Ombrel.Desktop.Tests;

/// <summary>Builds small scenes in which a world unit is a pixel of the game's screen.</summary>
internal static class Stage
{
    public static Camera Camera(float depth = 0f)
    {
        // An orthographic size of 960 is half the view's height, so centred on y 960 the view
        // covers 0 to 1920. Standing at z -100 keeps sprites at z 0 in front of the camera.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Depth) = (true, 960f, depth);
        camera.Transform.Position = new(540f, 960f, -100f);
        return camera;
    }

    /// <summary>A square of 200 pixels.</summary>
    public static SpriteRenderer Square(float x, float y, Color color, int order = 0)
    {
        var square = new SceneObject("Square").AddComponent<SpriteRenderer>();
        // One texture pixel at 1/200 pixel per unit spans 200 units, and the middle pivot makes x
        // and y the square's centre.
        square.Sprite = new Sprite(Texture.White, new(0f, 0f, 1f, 1f), new(0.5f, 0.5f), pixelsPerUnit: 1f / 200f);
        (square.Color, square.SortingOrder, square.Transform.Position) = (color, order, new(x, y, 0f));
        return square;
    }

    /// <summary>
    /// Asks for the colours row by row, starting with y 0: in a picture 4 wide, index 5 is x 1, y
    /// 1.
    /// </summary>
    public static Texture Picture(int width, int height, Func<int, int, Color> paint)
    {
        var picture = new Texture(width, height);
        picture.SetPixels([.. Enumerable.Range(0, width * height).Select(i => (Color32)paint(i % width, i / width))]);
        return picture;
    }

    /// <summary>A box of lit faces, each with its own corners so that its edges stay sharp.</summary>
    public static MeshRenderer Box(Vector3 center, Vector3 size, Color color, int layer = 0)
    {
        var box = new Mesh { Name = "Box" };
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (normal, up) in new[]
        {
            (Vector3.Up, Vector3.Forward), (Vector3.Down, Vector3.Forward), (Vector3.Left, Vector3.Up),
            (Vector3.Right, Vector3.Up), (Vector3.Forward, Vector3.Up), (Vector3.Back, Vector3.Up),
        })
        {
            // Clockwise seen from outside.
            var right = Vector3.Cross(normal, up);
            // Four corners are added per face, so the faces start at 0, 4, 8 and so on up to 20.
            // The indices below count from here.
            var first = positions.Count;
            // Each corner is -1 or 1 on every axis before scaling, so half the size turns it into
            // the box's real extent around its own origin.
            foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
                positions.Add((normal + right * x + up * y) * size / 2f);
            triangles.AddRange([first, first + 1, first + 2, first + 2, first + 3, first]);
        }

        box.SetPositions([.. positions]);
        box.SetTriangles([.. triangles]);
        // Normals come from the triangles, so the corner order above decides which way a face is
        // lit.
        box.RecalculateNormals();
        return Solid(box, center, color, layer);
    }

    /// <summary>A flat square facing up.</summary>
    public static MeshRenderer Plane(Vector3 center, float size, Color color)
    {
        var plane = new Mesh { Name = "Plane" };
        // Spans -1 to 1, which is why the scale below is half the size: 16 gives a scale of 8 and
        // an edge from -8 to 8.
        plane.SetPositions([new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)]);
        plane.SetUvs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        plane.SetTriangles([0, 1, 2, 2, 3, 0]);
        plane.RecalculateNormals();
        var renderer = Solid(plane, center, color, 0);
        renderer.Transform.LocalScale = new(size / 2f, 1f, size / 2f);
        return renderer;
    }

    private static MeshRenderer Solid(Mesh mesh, Vector3 center, Color color, int layer)
    {
        var renderer = new SceneObject(mesh.Name) { Layer = layer }.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material per object lets each have its own colour without tinting the others.
        renderer.SharedMaterial = new Material(Shader.Find("Engine/Lit")) { Color = color };
        renderer.Transform.Position = center;
        return renderer;
    }
}
