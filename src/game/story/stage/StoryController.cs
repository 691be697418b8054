namespace KestruneEngine.Story;

/// <summary>The stage of one playback: its entities, sound, script calls and timeline, behind one front.</summary>
public sealed class StoryController
{
    private readonly StoryEntityManager _entities;
    private readonly LuaSupportManager _scripts;
    private readonly StoryTimeLineController _timeline;

    internal StoryController(StoryModule module)
    {
        TestTools.LogRed("初始化剧情管理器");
        SoundManager = new StorySoundManager(fullVolume: module.IsEditorMode);
        _entities = new StoryEntityManager(module.CmdCenter);
        _scripts = new LuaSupportManager();
        _timeline = new StoryTimeLineController(module.CmdCenter);
    }

    public StorySoundManager SoundManager { get; }

    public StoryEntity? GetStoryEntity(EntityType type, string tag) => _entities.GetEntity(type, tag);

    /// <summary>True while an actor is between two poses, when the story must not move on.</summary>
    public bool HasEntityInTransition() => _entities.HasEntityInTransition();

    public void AddEntity(StoryEventConfig_AddEntity record) => _entities.AddEntity(record);

    public void RemoveEntity(StoryEventConfig_RemoveEntity record) => _entities.RemoveEntity(record);

    public void RemoveAllEntity() => _entities.RemoveAllEntity();

    public void ShowEntity(StoryEventConfig_ShowEntity record) => _entities.ShowEntity(record);

    public void HideEntity(StoryEventConfig_HideEntity record) => _entities.HideEntity(record);

    public void EntityAnim(StoryEventConfig_EntityAnim record) => _entities.GetEntity(record)?.PlayAnim(record);

    public void EntityTween(StoryEventConfig_EntityTween record) => _entities.GetEntity(record)?.EntityTween(record);

    public void JumpToEnd_EntityTween(StoryEventConfig_EntityTween record) => _entities.JumpToEnd(record);

    public void Live2DMotion(StoryEventConfig_Live2DMotion record) => FindActor(record.m_tag)?.PlayLive2DMotion(record);

    public void Live2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        FindActor(record.m_tag)?.PlayLive2DExpresstion(record);

    public void PlaySound(
        SoundType type, string path, float volume = 1f, FadeType fade = FadeType.None, float duration = 0f) =>
        SoundManager.PlaySoundAsync(type, path, volume, fade, duration);

    public void PlaySound(StoryEventConfig_PlaySound record) => SoundManager.PlaySoundAsync(
        record.m_type, record.m_path, record.m_volume, record.m_effect_type, record.m_during, record.m_loop == 1);

    public void StopSound(SoundType type, string path, FadeType fade = FadeType.None, float duration = 0f) =>
        SoundManager.StopSoundAsync(type, path, fade, duration);

    public void LuaSupport(StoryEventConfig_LuaSupport record) => _scripts.LuaSupport(record);

    internal void Update() => _entities.Update();

    /// <summary>Clears the stage for another section. The music plays on, and the timeline stays known.</summary>
    internal void Reset()
    {
        SoundManager.Reset();
        _entities.RemoveAllEntity();
    }

    internal void Release()
    {
        SoundManager.Release();
        _entities.RemoveAllEntity();
        _timeline.Release();
    }

    private StoryActor? FindActor(string tag)
    {
        var actor = GetStoryEntity(EntityType.Actor, tag) as StoryActor;
        if (actor is null)
            LogWrapper.LogError("[StoryController][StartLive2DMotion] can not find entity in actor!!! tag = ", tag);
        return actor;
    }
}
