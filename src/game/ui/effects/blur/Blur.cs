/// <summary>What the blur components share: the shader, its parameters and the copy through it.</summary>
internal static class Blur
{
    public const string PrecisionName = "_BlurPrecision";

    private const string AlphaFix = "RT_ALPHA_FIX_ON";

    public static Material NewMaterial() => new(Shader.Find("Velmora/Gaussian_Blur_RT"));

    /// <summary>Blurs a texture into a temporary target of its size, which the caller must hand back.</summary>
    public static RenderTarget Copy(
        Texture source, Material material, float radius, float precision, bool fixAlpha = false)
    {
        var result = RenderTarget.GetTemporary(source.Width, source.Height);
        material.SetFloat("_Radius", radius);
        material.SetFloat(PrecisionName, precision);
        if (fixAlpha)
            BlitWithAlphaFix(source, result, material);
        else
            Rendering.Blit(source, result, material);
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
}
