namespace Ombrel.Testing;

/// <summary>Builds small user interfaces. Areas are counted from the parent's bottom left.</summary>
public static class Widgets
{
    /// <summary>An overlay canvas, whose units are the game's pixels.</summary>
    public static Canvas NewCanvas(int order = 0)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    public static T Child<T>(this Component parent, Rect area, string name = "Child") where T : Component
    {
        var rect = (RectTransform)Template.NewObject(name, parent.Transform, hasRectangle: true).Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        (rect.OffsetMin, rect.OffsetMax) = (area.Min, area.Max);
        return rect.With<T>();
    }

    public static Image Box(this Component parent, Rect area, Color? color = null, string name = "Box")
    {
        var box = parent.Child<Image>(area, name);
        box.Color = color ?? Color.White;
        return box;
    }

    public static Text Label(this Component parent, Rect area, string content, int fontSize = 40)
    {
        var label = parent.Child<Text>(area, "Label");
        (label.Content, label.FontSize) = (content, fontSize);
        return label;
    }

    /// <summary>Adds a component beside another.</summary>
    public static T With<T>(this Component beside) where T : Component => beside.SceneObject.AddComponent<T>();

    /// <summary>The graphic's vertices and triangles as the canvas last rebuilt them.</summary>
    public static (Vertex[] Vertices, int[] Indices) MeshOf(this Graphic graphic) =>
        (graphic.Vertices.ToArray(), graphic.Indices.ToArray());

    /// <summary>Where a rectangle lies on the screen.</summary>
    public static Rect ScreenArea(this Component component)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)component.Transform).GetWorldCorners(corners);
        var camera = component.GetComponentInParent<Canvas>()?.EventCamera;
        return Rect.FromCorners(
            RectGeometry.WorldToScreen(corners[0], camera), RectGeometry.WorldToScreen(corners[2], camera));
    }

    /// <summary>The graphic's mesh as last drawn, three vertices for each triangle.</summary>
    public static Vertex[] Triangles(this Graphic graphic)
    {
        var (vertices, indices) = graphic.MeshOf();
        return [.. indices.Select(index => vertices[index])];
    }
}
