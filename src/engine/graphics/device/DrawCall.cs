namespace Ombrel.Engine;

/// <summary>A run of a mesh's triangles, and all that says how they are drawn.</summary>
public struct DrawCall(Mesh mesh, Material? material, in Matrix4 localToWorld)
{
    public Mesh Mesh = mesh;
    public Material Material = material.OrNull() ?? Material.Default;
    public Matrix4 LocalToWorld = localToWorld;
    public int FirstIndex;
    public int IndexCount = mesh.Indices.Length;
    public int Pass;

    /// <summary>Takes the place of the material's shader, whose values it still reads.</summary>
    public Shader? Shader;

    /// <summary>Takes the place of the material's main texture.</summary>
    public Texture? Texture;

    /// <summary>Multiplies the vertex colours.</summary>
    public Color Tint = Color.White;

    /// <summary>Values that hold over the material's.</summary>
    public PropertyBlock? Properties;

    /// <summary>Nothing is drawn outside the upright box on the screen around this area of the mesh's space.</summary>
    public Rect? Clip;

    public StencilState Stencil;
}

/// <summary>
/// How a draw takes part in masking. The stencil holds, for each pixel, the number of masks that cover it; a draw that
/// changes it leaves the pixels alone where it is transparent.
/// </summary>
/// <param name="Depth">The number of masks that the draw lies inside.</param>
/// <param name="HidesColor">Only the stencil is written.</param>
public readonly record struct StencilState(StencilMode Mode, int Depth, bool HidesColor = false);

/// <summary>The part that a draw plays in a <see cref="StencilState"/>.</summary>
public enum StencilMode
{
    Off,

    /// <summary>Draws where the stencil equals the depth.</summary>
    Inside,

    /// <summary>Draws where the stencil differs from the depth.</summary>
    Outside,

    /// <summary>Opens a mask: draws where the stencil equals the depth, and raises it there.</summary>
    Push,

    /// <summary>Closes the mask pushed at this depth: lowers the stencil where it is one more.</summary>
    Pop,
}
