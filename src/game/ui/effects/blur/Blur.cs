/// <summary>What the blur components share: the shader, its parameters and the copy through it.</summary>
internal static class Blur
{
    public const string PrecisionName = "_BlurPrecision";

    private const string AlphaFix = "RT_ALPHA_FIX_ON";

    public static Material NewMaterial() => new(Shader.Find("Velmora/Gaussian_Blur_RT"));

    /// <summary>
    /// Blurs a texture into a temporary target, which the caller must hand back. The blur keeps no detail finer than
    /// the spacing of its taps, so it works on a copy halved that far, and its result is kept at four times that
    /// copy's size: drawn larger with linear filtering, it looks the same at a fraction of the memory.
    /// </summary>
    public static RenderTarget Copy(
        Texture source, Material material, float radius, float precision, bool fixAlpha = false)
    {
        var halvings = HalvingsFor(source, radius, precision);
        var reduced = Halved(source, halvings);
        var kept = Math.Max(halvings - 2, 0);
        var result = RenderTarget.GetTemporary(source.Width >> kept, source.Height >> kept);
        material.SetFloat("_Radius", radius);
        material.SetFloat(PrecisionName, precision);
        if (fixAlpha)
            BlitWithAlphaFix(reduced, result, material);
        else
            Rendering.Blit(reduced, result, material);
        if (reduced != source)
            RenderTarget.ReleaseTemporary((RenderTarget)reduced);
        return result;
    }

    public static void BlitWithAlphaFix(Texture source, RenderTarget destination, Material material)
    {
        Shader.EnableKeyword(AlphaFix);
        Rendering.Blit(source, destination, material);
        Shader.DisableKeyword(AlphaFix);
    }

    /// <summary>Hands the kept temporary target back and keeps another in its place.</summary>
    public static RenderTarget? Replace(ref RenderTarget? kept, RenderTarget? result)
    {
        RenderTarget.ReleaseTemporary(kept);
        return kept = result;
    }

    /// <summary>
    /// The mipmap level that the blur's shader samples: as many halvings as its taps' spacing spans, in the
    /// picture's own pixels.
    /// </summary>
    internal static int HalvingsFor(Texture source, float radius, float precision)
    {
        var spacing = 0.5f * Math.Max(source.Width, source.Height) * radius / Math.Max(precision, 1f);
        var halvings = (int)MathF.Floor(MathF.Log2(Math.Max(spacing, 1f)) + 0.6f);
        return Math.Min(halvings, int.Log2(Math.Min(source.Width, source.Height)));
    }

    // Each halving averages four pixels into one, as a mipmap does, so the source itself needs none.
    private static Texture Halved(Texture source, int halvings)
    {
        var picture = source;
        for (var i = 0; i < halvings; i++)
        {
            var half = RenderTarget.GetTemporary(picture.Width / 2, picture.Height / 2);
            Rendering.Blit(picture, half);
            if (picture != source)
                RenderTarget.ReleaseTemporary((RenderTarget)picture);
            picture = half;
        }

        return picture;
    }
}
