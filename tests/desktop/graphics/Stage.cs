namespace Ombrel.Desktop.Tests;

/// <summary>Builds small scenes in which a world unit is a pixel of the game's screen.</summary>
internal static class Stage
{
    public static Camera Camera(float depth = 0f)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Depth) = (true, 960f, depth);
        camera.Transform.Position = new(540f, 960f, -100f);
        return camera;
    }

    /// <summary>A square of 200 pixels.</summary>
    public static SpriteRenderer Square(float x, float y, Color color, int order = 0)
    {
        var square = new SceneObject("Square").AddComponent<SpriteRenderer>();
        square.Sprite = new Sprite(Texture.White, new(0f, 0f, 1f, 1f), new(0.5f, 0.5f), pixelsPerUnit: 1f / 200f);
        (square.Color, square.SortingOrder, square.Transform.Position) = (color, order, new(x, y, 0f));
        return square;
    }

    public static Texture Picture(int width, int height, Func<int, int, Color> paint)
    {
        var picture = new Texture(width, height);
        picture.SetPixels([.. Enumerable.Range(0, width * height).Select(i => (Color32)paint(i % width, i / width))]);
        return picture;
    }
}
