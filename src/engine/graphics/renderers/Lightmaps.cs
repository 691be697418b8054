namespace Ombrel.Engine;

/// <summary>The baked light of the loaded scenes. Renderers refer to its entries by index.</summary>
public static class Lightmaps
{
    public static Lightmap[] Table { get; set; } = [];

    [OnShutdown]
    private static void Reset() => Table = [];
}

/// <summary>One baked picture of light, and of the direction that it comes from.</summary>
public readonly record struct Lightmap(Texture? ColorMap, Texture? DirectionMap);
