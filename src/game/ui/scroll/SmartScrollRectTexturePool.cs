/// <summary>
/// Records the textures that list views load, and unloads those that no view shows any more: when there are many, and
/// when memory is low.
/// </summary>
public sealed class SmartScrollRectTexturePool : MonoSingleton<SmartScrollRectTexturePool>
{
    [Authored] private int m_max_tex_count = 50;

    private readonly List<SmartScrollRect?> m_current_rect = [];
    private readonly List<Texture?> m_usingTexture = [];

    /// <summary>
    /// Each with the number of loads that views made of it. Others may hold loads too, which must stay.
    /// </summary>
    private readonly OrderedDictionary<Texture, int> m_loadedTexture = [];

    public void AddTexture(Texture tex, SmartScrollRect? rect)
    {
        if (!m_current_rect.Contains(rect))
            m_current_rect.Add(rect);
        m_loadedTexture[tex] = m_loadedTexture.GetValueOrDefault(tex) + 1;
        if (m_loadedTexture.Count >= m_max_tex_count)
            UnLoadUnusedTexture();
    }

    /// <summary>What every view of the recorded lists shows, resting views too.</summary>
    public List<Texture?> GetCurrentUseTextures()
    {
        m_usingTexture.Clear();
        m_usingTexture.AddRange(m_current_rect
            .SelectMany(rect => rect.OrNull()?.ReuseMgr?.ReuseDict.Values ?? [])
            .Where(view => view.m_set_texture is not null)
            .Select(view => view.m_set_texture!.Texture));
        return m_usingTexture;
    }

    public void UnLoadUnusedTexture()
    {
        LogWrapper.LogError("[SmartScrollRectTexturePool][UnLoadUnusedTexture] unLoadUnusedTexture");
        foreach (var texture in m_loadedTexture.Keys.Except(GetCurrentUseTextures()).Reverse().ToList())
        {
            LogWrapper.LogInfo("UnLoadUnusedTexture", texture!.Name);
            Unload(texture);
        }
    }

    /// <summary>Unloads every recorded texture, shown or not; for a scene switch.</summary>
    public new void Release()
    {
        m_loadedTexture.Keys.ToList().ForEach(Unload);
        m_current_rect.Clear();
    }

    /// <summary>Hands a view one of its loads to release itself, unless the pool has released them.</summary>
    internal bool TakeBackLoad(Texture texture)
    {
        if (m_loadedTexture.GetValueOrDefault(texture) == 0)
            return false;

        m_loadedTexture[texture]--;
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Application.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy() => Application.LowMemory -= OnLowMemory;

    private void Unload(Texture texture)
    {
        m_loadedTexture.Remove(texture, out var loads);
        while (loads-- > 0)
            Catalog.ReleaseResult(texture);
    }

    private void OnLowMemory()
    {
        LogWrapper.LogInfo("[SmartScrollRectTexturePool][OnLowMemory] low memory!!!");
        UnLoadUnusedTexture();
    }
}
