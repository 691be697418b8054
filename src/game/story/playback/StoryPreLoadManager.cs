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
public sealed class StoryPreLoadManager(StoryModule module)
{
    private readonly List<string> _paths = [];
    private PreLoadType _type;
    private int _groupSize = 10;
    private int _nextGroup;

    public void Init(PreLoadType type, int count) => (_type, _groupSize) = (type, count);

    /// <summary>Whether the frame about to play has to wait for the next group.</summary>
    public bool NeedPreLoad() =>
        _type == PreLoadType.Group && _groupSize > 0 && module.GetCurFrame() is > 0 and var frame
        && frame % _groupSize == 0;

    public void PreLoadAssetsAsync(Action? completion)
    {
        CacheGetAllAssets();
        if (GetPreLoadAssets() is { Count: > 0 } paths)
            AssetsManager.Get().PreloadAssetsAsync(paths, completion);
        else
            completion?.Invoke();
    }

    public void Reset()
    {
        _nextGroup = 0;
        _paths.Clear();
    }

    private void CacheGetAllAssets()
    {
        if (_paths.Count > 0)
            return;

        if (module.Config is not { } story)
        {
            LogWrapper.LogError("[PreLoadManager][GetAllAssets] config is null!!!");
            return;
        }

        // A set that only grows keeps its order.
        var paths = new HashSet<string>();
        foreach (var record in story.AllEvents)
            record.GetNeedPreLoadAssets(paths);
        _paths.AddRange(paths);
    }

    private List<string>? GetPreLoadAssets() => _type switch
    {
        PreLoadType.All => _paths,
        PreLoadType.Group => [.. _paths.Skip(_nextGroup++ * _groupSize).Take(_groupSize)],
        _ => null,
    };
}
