/// <summary>A picture in a view of a recycling list, whose textures the pool unloads once no view shows them.</summary>
public sealed class SetTextureForScrollRect : SetTexture
{
    private SmartScrollRect? m_rect;

    public void SetRect(SmartScrollRect? rect)
    {
        if (!rect.IsAlive())
            LogWrapper.LogError("[SetTextureForSmartScrollRect][SetRect] rect is null!!!");
        m_rect = rect;
    }

    protected override void OnLoadTexFinished(Texture? tex)
    {
        base.OnLoadTexFinished(tex);
        if (tex is not null)
            SmartScrollRectTexturePool.Get().AddTexture(tex, m_rect);
    }

    protected override void ClearDirtyRes()
    {
        if (Texture is not null)
            SmartScrollRectTexturePool.GetCurrent().OrNull()?.ForgetLoad(Texture);
        base.ClearDirtyRes();
    }
}
