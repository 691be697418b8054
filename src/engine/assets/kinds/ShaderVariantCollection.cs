namespace Ombrel.Engine;

/// <summary>Shaders to compile ahead of their first use, which would otherwise hold up a frame.</summary>
public sealed class ShaderVariantCollection : DataAsset
{
    /// <summary>Each material stands for its shader with its keywords.</summary>
    public Material[] Variants = [];

    public int ShaderCount => Variants.DistinctBy(variant => variant.Shader).Count();

    public void WarmUp()
    {
        var target = RenderTarget.GetTemporary(1, 1);
        foreach (var variant in Variants)
            Rendering.Blit(Texture.White, target, variant);
        RenderTarget.ReleaseTemporary(target);
    }
}
