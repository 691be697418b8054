/*
 * Routes story commands to the managers it creates, and adds small decisions of its own, such as
 * default values and the search for an actor. Entities, sounds and scripts arrive through load
 * callbacks, so a command can return before its effect, and an entity just added may not be found
 * yet. Reset leaves the stage ready for more commands; after Release the sound manager plays
 * nothing more.
 */
namespace KestruneEngine.Story;

/// <summary>The stage of one playback: its entities, sound, script calls and timeline, behind one front.</summary>
public sealed class StoryController
{
    private readonly StoryEntityManager m_entity_manager;
    private readonly LuaSupportManager m_lua_manager;
    private readonly StoryTimeLineController m_timeLine_manager;

    internal StoryController(StoryModule module)
    {
        TestTools.LogRed("初始化剧情管理器");
        // In editor mode sounds play at full volume, whatever the player's switches and volumes
        // say.
        SoundManager = new StorySoundManager(fullVolume: module.m_editor_mode);
        m_entity_manager = new StoryEntityManager(module.CmdCenter);
        m_lua_manager = new LuaSupportManager();
        m_timeLine_manager = new StoryTimeLineController(module.CmdCenter);
    }

    public StorySoundManager SoundManager { get; }

    public StoryEntity? GetStoryEntity(EntityType type, string tag) => m_entity_manager.GetEntity(type, tag);

    /// <summary>True while an actor is between two poses, when the story must not move on.</summary>
    public bool HasEntityInTransition() => m_entity_manager.HasEntityInTransition();

    public void AddEntity(StoryEventConfig_AddEntity record) => m_entity_manager.AddEntity(record);

    public void RemoveEntity(StoryEventConfig_RemoveEntity record) => m_entity_manager.RemoveEntity(record);

    public void RemoveAllEntity() => m_entity_manager.RemoveAllEntity();

    public void ShowEntity(StoryEventConfig_ShowEntity record) => m_entity_manager.ShowEntity(record);

    public void HideEntity(StoryEventConfig_HideEntity record) => m_entity_manager.HideEntity(record);

    public void EntityAnim(StoryEventConfig_EntityAnim record) => m_entity_manager.EntityAnim(record);

    public void EntityTween(StoryEventConfig_EntityTween record) => m_entity_manager.EntityTween(record);

    /// <summary>
    /// Also accepted while the entity is still loading: the end state is kept and applied on
    /// arrival.
    /// </summary>
    public void JumpToEnd_EntityTween(StoryEventConfig_EntityTween record) => m_entity_manager.JumpToEnd(record);

    /// <summary>
    /// Unlike JumpToEnd_EntityTween, a motion for an actor that is still loading is logged and
    /// dropped, not kept.
    /// </summary>
    public void Live2DMotion(StoryEventConfig_Live2DMotion record) => FindActor(record.m_tag)?.PlayLive2DMotion(record);

    public void Live2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        FindActor(record.m_tag)?.PlayLive2DExpresstion(record);

    /// <summary>
    /// Passes no loop flag, so even music started here plays once: the flag's default overwrites
    /// the looping set on the source.
    /// </summary>
    public void PlaySound(
        SoundType type, string path, float volume = 1f, FadeType fade = FadeType.None, float duration = 0f) =>
        SoundManager.PlaySoundAsync(type, path, volume, fade, duration);

    /// <summary>
    /// Loops for the value 1 alone; 0 or 2 plays once.
    /// </summary>
    public void PlaySound(StoryEventConfig_PlaySound record) => SoundManager.PlaySoundAsync(
        record.m_type, record.m_path, record.m_volume, record.m_effect_type, record.m_during, record.m_loop == 1);

    /// <summary>
    /// The path is loaded to get the clip, and a source is stopped if it is playing that clip.
    /// </summary>
    public void StopSound(SoundType type, string path, FadeType fade = FadeType.None, float duration = 0f) =>
        SoundManager.StopSoundAsync(type, path, fade, duration);

    // The calls into an outside sound engine. Story files may carry them, but the game has no such engine.

    public void PlaySound_WWISE(SoundType type, StoryEventConfig_PlaySound_WWISE record)
    {
    }

    public void PlaySound_WWISE(SoundType type, uint id)
    {
    }

    public void PlaySound_WWISE_Video(SoundType type, StoryEventConfig_PlayVideo record)
    {
    }

    public void StopSound_WWISE(string id)
    {
    }

    public void StopSound_WWISE(uint id)
    {
    }

    public void LuaSupport(StoryEventConfig_LuaSupport record) => m_lua_manager.LuaSupport(record);

    internal void Update() => m_entity_manager.Update();

    /// <summary>Clears the stage for another section. The music plays on, and the timeline stays known.</summary>
    internal void Reset()
    {
        SoundManager.Reset();
        m_entity_manager.Reset();
    }

    internal void Release()
    {
        SoundManager.Release();
        m_entity_manager.Release();
        m_timeLine_manager.Release();
    }

    private StoryActor? FindActor(string tag)
    {
        // Entities filed under Actor are created as StoryActor, so a null here means that the tag
        // was not found. A miss is logged twice, as a warning by the manager and as an error here.
        var actor = GetStoryEntity(EntityType.Actor, tag) as StoryActor;
        if (actor is null)
            LogWrapper.LogError("[StoryController][StartLive2DMotion] can not find entity in actor!!! tag = ", tag);
        return actor;
    }
}
