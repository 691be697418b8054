using AssetBundleManagement;

/// <summary>Loads a texture by its path into a raw image, which then lets pointers pass.</summary>
public class SetTexture : Component
{
    [Authored] private RawImage? m_raw_image;

    private Texture? m_texture;
    private string? m_current_path;

    public Texture? Texture => m_texture;

    /// <summary>
    /// Does nothing for the path that was asked for last. A load that a later one overtakes is dropped.
    /// </summary>
    /// <param name="action">Runs once the texture is shown.</param>
    public void ChangeTexture(string path, Action? action = null)
    {
        if (!string.IsNullOrEmpty(m_current_path) && m_current_path == path)
            return;

        m_current_path = path;
        AssetsManager.Get().LoadAssetAsync<Texture>(path, AssetReleaseType.NoReference).OnCompleted(load =>
        {
            if (load.Result is not { } tex)
            {
                LogWrapper.LogError("[SetTexture][ChangeTexture] load asset failed!!! path = " + path);
            }
            else if (m_current_path != path)
            {
                // Overtaken by a newer path: nothing to show, but a script may be waiting on the action.
                Catalog.Release(load);
                action?.Invoke();
            }
            else
            {
                OnLoadTexFinished(tex);
                action?.Invoke();
            }
        });
    }

    public void Rlease() => ClearDirtyRes();

    /// <summary>Does nothing.</summary>
    public void LoadMatOnCDN()
    {
    }

    protected virtual void OnLoadTexFinished(Texture? tex)
    {
        // A view that has not been active yet has had no create hook.
        m_raw_image ??= GetComponent<RawImage>();
        if (!m_raw_image.IsAlive())
            LogWrapper.LogError($"m_raw_image({Name}) is null");
        else if (!tex.IsAlive())
            LogWrapper.LogError("[SetTexture][SetTex] tex is null");
        else
            m_raw_image.Texture = m_texture = tex;
    }

    protected virtual void ClearDirtyRes()
    {
        if (m_texture is not null && ReclaimLoad(m_texture) && AssetsManager.Has())
            AssetsManager.Get().UnLoadAsset(m_texture);
        (m_texture, m_current_path) = (null, null);
    }

    /// <summary>Makes the shown texture's load this component's to release; false when it has been released.</summary>
    private protected virtual bool ReclaimLoad(Texture texture) => true;

    protected override void OnCreate()
    {
        m_raw_image ??= GetComponent<RawImage>();
        m_raw_image?.RaycastTarget = false;
    }

    protected override void OnDestroy() => ClearDirtyRes();
}
