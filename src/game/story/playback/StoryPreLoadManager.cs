using AssetBundleManagement;

namespace KestruneEngine.Story;

/// <summary>When a story's assets are loaded: on use, all before it starts, or a group every few frames.</summary>
public enum PreLoadType
{
    None,
    All,
    Group,
}

/// <summary>Gathers the addresses that a story's commands need, and has them loaded ahead.</summary>
public sealed class StoryPreLoadManager(StoryModule m_module)
{
    private readonly List<string> m_allAssetPaths = [];
    private PreLoadType m_type;
    private int m_groupCount = 10;
    private int m_groupIndex;

    public void Init(PreLoadType type, int count) => (m_type, m_groupCount) = (type, count);

    /// <summary>Whether the frame about to play has to wait for the next group.</summary>
    public bool NeedPreLoad() =>
        m_type == PreLoadType.Group && m_groupCount > 0 && m_module.GetCurFrame() is > 0 and var frame
        && frame % m_groupCount == 0;

    public void PreLoadAssetsAsync(Action? completion)
    {
        CacheGetAllAssets();
        if (GetPreLoadAssets() is { Count: > 0 } paths)
        {
            // Reading the files leaves garbage among what they were read into, and the story is not playing yet.
            AssetsManager.Get().PreloadAssetsAsync(paths, () =>
            {
                Heaps.GiveBack();
                completion?.Invoke();
            });
        }
        else
            completion?.Invoke();
    }

    public void Reset()
    {
        m_groupIndex = 0;
        m_allAssetPaths.Clear();
    }

    /// <summary>The assets belong to the scene and go with it, so there is nothing to give back.</summary>
    public void Release()
    {
    }

    private void CacheGetAllAssets()
    {
        if (m_allAssetPaths.Count > 0)
            return;

        if (m_module.Config is not { } story)
        {
            LogWrapper.LogError("[PreLoadManager][GetAllAssets] config is null!!!");
            return;
        }

        // A set that only grows keeps its order.
        var paths = new HashSet<string>();
        foreach (var record in story.AllEvents)
            record.GetNeedPreLoadAssets(paths);
        m_allAssetPaths.AddRange(paths);
    }

    private List<string>? GetPreLoadAssets() => m_type switch
    {
        PreLoadType.All => m_allAssetPaths,
        PreLoadType.Group => GetGroupAssets(),
        _ => null,
    };

    private List<string> GetGroupAssets() =>
        [.. m_allAssetPaths.Skip(m_groupIndex++ * m_groupCount).Take(m_groupCount)];
}
