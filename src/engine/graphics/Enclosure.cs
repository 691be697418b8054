namespace Ombrel.Engine;

/// <summary>What the groups, clips and masks of a canvas do to a renderer that is drawn among its graphics.</summary>
/// <param name="MaskDepth">The number of masks that the renderer lies inside.</param>
internal readonly record struct Enclosure(float Alpha, Rect? Clip, Matrix4 ClipToWorld, int MaskDepth)
{
    public DrawCall Apply(DrawCall call)
    {
        call.Tint.A *= Alpha;

        // A renderer counts masks of its own from 0.
        if (call.Stencil.Mode != StencilMode.Off)
            call.Stencil = call.Stencil with { Depth = call.Stencil.Depth + MaskDepth };
        else if (MaskDepth > 0)
            call.Stencil = new(StencilMode.Inside, MaskDepth);
        return call;
    }
}
