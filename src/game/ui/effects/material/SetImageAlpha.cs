/// <summary>Fades a raw image out towards each of its edges, with a material of its own.</summary>
public sealed class SetImageAlpha : UIPostEffectsBase
{
    [Authored] public float leftX;
    [Authored] public float rightX;
    [Authored] public float topY;
    [Authored] public float bottomY;
    [Authored] public float alphaSmooth;

    [NotAuthored] public Shader? alphaShader;
    [NotAuthored] public Material? _materal;

    protected override void OnCreate() => alphaShader = Shader.Find("Custom/UIAlpha");

    protected override void OnUpdate()
    {
        _materal ??= CheckShaderAndCreateMaterial(alphaShader, _materal);
        if (_materal is null)
        {
            // Without the shader there is nothing to write to; the picture stays as it is.
            EngineConsole.Log("null materal");
            return;
        }

        _materal.SetFloat("_AlphaLX", 2f * leftX);
        _materal.SetFloat("_AlphaRX", 2f * (1f - rightX - 0.5f));
        _materal.SetFloat("_AlphaTY", 2f * (1f - topY - 0.5f));
        _materal.SetFloat("_AlphaBY", 2f * bottomY);
        _materal.SetFloat("_AlphaPower", alphaSmooth);
        if (TryGetComponent<RawImage>(out var image))
            image.Material = _materal;
    }

    protected override void OnDestroy() => DestroyImmediate(_materal);
}
