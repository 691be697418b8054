/// <summary>Makes the bright things in its camera's picture glow, over a chain of ever smaller copies.</summary>
public sealed class CustomBloom : Component, IImageEffect
{
    private const int Levels = 6;
    private const string BloomTexture = "_BloomTex";

    public Material? material;
    public float _Intensity = 1f;
    public float _Threshold = 1f;

    /// <summary>
    /// Filled on the way down and handed back on the way up within one RenderImage call, so between
    /// frames its entries refer to targets already released.
    /// </summary>
    private readonly RenderTarget[] _down = new RenderTarget[Levels];

    /// <summary>The passes of the bloom shader, by number.</summary>
    private enum Pass
    {
        /// <summary>
        /// The declaration order gives the pass numbers that Blit sends, so it must match the order
        /// of passes in the shader.
        /// </summary>
        Extract,
        Halve,
        Double,
        Combine,
    }

    public void RenderImage(RenderTarget source, RenderTarget? destination)
    {
        if (!material.IsAlive())
        {
            Rendering.Blit(source, destination);
            return;
        }

        // As 0.693 is about ln 2, this is 2^(_Intensity / 10) - 1: 0 gives 0, 1 gives about 0.07
        // and 10 gives about 1.
        material.SetFloat("_Intensity", MathF.Exp(_Intensity / 10f * 0.693f) - 1f);
        material.SetFloat("_Threshold", _Threshold);

        for (var level = 0; level < Levels; level++)
        {
            // Runs from 2 at level 0 to 64 at level 5, so a 1920 by 1080 source shrinks from 960
            // by 540 to 30 by 16.
            var factor = 2 << level;
            _down[level] = RenderTarget.GetTemporary(source.Width / factor, source.Height / factor, highRange: true);
            Blit(level == 0 ? source : _down[level - 1], _down[level], level == 0 ? Pass.Extract : Pass.Halve);
        }

        var glow = _down[^1];
        // Starts one above the smallest copy, which is already the first glow. Each step releases
        // the old glow and the copy it was combined with, leaving only the half-size glow to
        // release after the last pass.
        for (var level = Levels - 2; level >= 0; level--)
        {
            var larger = RenderTarget.GetTemporary(_down[level].Width, _down[level].Height, highRange: true);
            material.SetTexture(BloomTexture, _down[level]);
            Blit(glow, larger, Pass.Double);
            RenderTarget.ReleaseTemporary(glow);
            RenderTarget.ReleaseTemporary(_down[level]);
            glow = larger;
        }

        material.SetTexture(BloomTexture, glow);
        Blit(source, destination, Pass.Combine);
        RenderTarget.ReleaseTemporary(glow);
    }

    protected override void OnStart()
    {
        if (material.OrNull()?.Shader is not { IsSupported: true })
            Enabled = false;
    }

    private void Blit(RenderTarget from, RenderTarget? to, Pass pass) => Rendering.Blit(from, to, material, (int)pass);
}
