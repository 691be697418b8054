/// <summary>A picture in a view of a recycling list, whose textures the pool unloads once no view shows them.</summary>
public sealed class SetTextureForScrollRect : SetTexture
{
    private SmartScrollRect? m_rect;
    private SmartScrollRectTexturePool? _pool;

    public void SetRect(SmartScrollRect? rect)
    {
        if (!rect.IsAlive())
            LogWrapper.LogError("[SetTextureForSmartScrollRect][SetRect] rect is null!!!");
        m_rect = rect;
    }

    protected override void OnLoadTexFinished(Texture? tex)
    {
        base.OnLoadTexFinished(tex);
        if (tex is null)
            return;

        _pool = SmartScrollRectTexturePool.Get();
        _pool.AddTexture(tex, m_rect);
    }

    // A scene switch empties the pool first; releasing again would take the texture from whoever else shows it.
    private protected override bool ReclaimLoad(Texture texture) => _pool?.TakeBackLoad(texture) ?? true;
}
