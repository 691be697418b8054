/// <summary>A raw image that remembers the material the canvas draws it with, for effects that animate it.</summary>
public sealed class UIRawImageMask : RawImage
{
    public Material? m_materialMask;

    public override Material GetModifiedMaterial(Material baseMaterial) =>
        m_materialMask = base.GetModifiedMaterial(baseMaterial);
}
