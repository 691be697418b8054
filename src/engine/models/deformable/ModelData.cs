namespace Ombrel.Engine;

/// <summary>
/// A character made of layered pictures that bend with named parameters. Its space is that of the drawing which the
/// layers were cut from: pixels from the top left, y down, angles clockwise.
/// </summary>
public sealed class ModelData : DataAsset
{
    /// <summary>The point of the drawing that stands on the model's object.</summary>
    public Vector2 Origin;

    public ModelParameterData[] Parameters = [];
    public ModelPartData[] Parts = [];

    /// <summary>From back to front.</summary>
    public ModelLayerData[] Layers = [];
}

/// <summary>A number that shapes follow, such as how far the head is turned.</summary>
public sealed class ModelParameterData
{
    public string Name = "";
    public float Min;
    public float Max = 1f;
    public float Default;
}

/// <summary>A group whose shapes and opacity act on every layer and part inside it.</summary>
public class ModelPartData
{
    public string Name = "";

    /// <summary>The part that this lies in; empty for none.</summary>
    public string Part = "";

    /// <summary>Applied in order, before those of the enclosing part.</summary>
    public ModelShape[] Shapes = [];
}

/// <summary>One picture on a grid of triangles.</summary>
public sealed class ModelLayerData : ModelPartData
{
    public Sprite? Sprite;

    /// <summary>Where the picture lies in the drawing.</summary>
    public Rect Area;

    /// <summary>The longest side of a cell of the grid. Finer bends need smaller cells.</summary>
    public float Cell = 48f;

    public float Opacity = 1f;

    /// <summary>An earlier layer outside which this one is not drawn, as an iris stays inside its eye.</summary>
    public string Mask = "";

    public Material? Material;
}
