namespace KestruneEngine.Story;

/// <summary>The entities on the stage, by kind and tag.</summary>
internal sealed class StoryEntityManager
{
    private readonly StoryCmdCenter m_cmd_center;
    private readonly Dictionary<EntityType, Dictionary<string, StoryEntity>> m_entity_dict = [];
    private readonly List<StoryEntity> m_actor_entitys = [];

    // The tags of the loads under way. Clearing the stage swaps the list, which is how a late one knows.
    private List<string> _loading = [];

    // The end states of moves that a skip folded while their entity was still loading, applied when it arrives.
    private List<StoryEventConfig_EntityTween> _folded = [];

    public StoryEntityManager(StoryCmdCenter bus)
    {
        TestTools.LogRed("初始化实体管理器");
        m_cmd_center = bus;
    }

    /// <summary>Null, and a warning, when there is none.</summary>
    public StoryEntity? GetEntity(EntityType type, string tag)
    {
        if (Find(type, tag) is { } entity)
            return entity;

        if (m_entity_dict.ContainsKey(type))
            LogWrapper.LogWarning("[StoryEntityManager][GetStory2DObj] key not in dict!!! key :", tag);
        else
            LogWrapper.LogWarning("[StoryEntityManager][GetEntity] key not in dict!!! key :", (int)type);
        return null;
    }

    public void AddEntity(StoryEventConfig_AddEntity record)
    {
        if (Find(record.m_entity_type, record.m_tag) is { } existing)
            existing.Refresh(record);
        else
            CreatEntity(record);
    }

    /// <summary>Frees the tag at once, even while the entity is still fading out.</summary>
    public void RemoveEntity(StoryEventConfig_RemoveEntity record)
    {
        if (GetEntity(record) is not { } entity)
        {
            LogWrapper.LogInfo("[RemoveEntity Entity Dictionary] null" + record.m_tag);
            return;
        }

        m_actor_entitys.Remove(entity);
        m_entity_dict[record.m_entity_type].Remove(record.m_tag);
        entity.Release(record);
        LogWrapper.LogInfo("[RemoveEntity Entity Dictionary]" + record.m_tag);
    }

    /// <summary>Destroys every entity, and gives up on those that are still loading.</summary>
    public void RemoveAllEntity()
    {
        foreach (var entity in m_entity_dict.Values.SelectMany(byTag => byTag.Values))
            entity.Release();
        m_entity_dict.Clear();
        m_actor_entitys.Clear();

        var abandoned = _loading;
        _loading = [];
        _folded = [];
        abandoned.ForEach(ReportLoadEnded);
    }

    public void Reset() => RemoveAllEntity();

    public void Release() => Reset();

    public void EntityAnim(StoryEventConfig_EntityAnim record) => GetEntity(record)?.PlayAnim(record);

    public void EntityTween(StoryEventConfig_EntityTween record) => GetEntity(record)?.EntityTween(record);

    public void ShowEntity(StoryEventConfig_ShowEntity record)
    {
        if (GetEntity(record) is not { } entity)
            return;

        entity.ShowEntity(record);
        entity.SetPos(record.m_pos);
        entity.SetRot(record.m_rot);
        entity.SetScale(record.m_scale);
    }

    public void HideEntity(StoryEventConfig_HideEntity record)
    {
        var entity = GetEntity(record);
        entity?.KillAllTweens();
        entity?.HideEntity(record);
    }

    public void JumpToEnd(StoryEventConfig_EntityTween record)
    {
        if (_loading.Contains(record.m_tag) && Find(record.m_entity_type, record.m_tag) is null)
            _folded.Add(record);
        else if (GetEntity(record) is { } entity)
            entity.JumpToEnd(record);
        else
            LogWrapper.LogError("[StoryEntityManager][JumpToEnd] can not find entity!!!  key = ", record.m_tag);
    }

    public bool HasEntityInTransition() => m_actor_entitys.Exists(actor => actor.InTransition);

    public void Update()
    {
        foreach (var actor in m_actor_entitys)
            actor.Update();
    }

    private static void ReportLoadEnded(string tag) =>
        EventDispatcher.TriggerEvent<string>(Events.Story.STORY_CREATE_ENTITY_COMPLETE, tag);

    private StoryEntity? GetEntity(StoryEventConfig_Entity record) => GetEntity(record.m_entity_type, record.m_tag);

    private StoryEntity? Find(EntityType type, string tag) =>
        m_entity_dict.GetValueOrDefault(type)?.GetValueOrDefault(tag);

    private void CreatEntity(StoryEventConfig_AddEntity record)
    {
        var loading = _loading;
        loading.Add(record.m_tag);
        EventDispatcher.TriggerEvent<string>(Events.Story.STORY_CREATE_ENTITY, record.m_tag);
        StoryAssets.TryInstantiate(record.m_path, instance =>
        {
            if (loading != _loading)
            {
                EngineObject.Destroy(instance);
                return;
            }

            // However it went, the story waits for this word.
            loading.Remove(record.m_tag);
            try
            {
                if (instance is not null)
                    Admit(instance, record);
                CatchUp(record);
            }
            finally
            {
                ReportLoadEnded(record.m_tag);
            }
        });
    }

    /// <summary>Gives an entity that has arrived the end states that were folded while it loaded.</summary>
    private void CatchUp(StoryEventConfig_AddEntity added)
    {
        var folded = _folded.FindAll(record => record.m_tag == added.m_tag && record.m_entity_type == added.m_entity_type);
        _folded.RemoveAll(folded.Contains);
        if (Find(added.m_entity_type, added.m_tag) is { } entity)
            folded.ForEach(entity.JumpToEnd);
    }

    private void Admit(SceneObject instance, StoryEventConfig_AddEntity record)
    {
        // Of two adds that overlap, the second counts as coming after the first had arrived.
        if (Find(record.m_entity_type, record.m_tag) is { } first)
        {
            EngineObject.Destroy(instance);
            first.Refresh(record);
            return;
        }

        instance.Transform.Reset();
        var entity = StoryEntity.CreatStoryEntity(instance, record);
        m_entity_dict.TryAdd(record.m_entity_type, []);
        m_entity_dict[record.m_entity_type].Add(record.m_tag, entity);
        if (record.m_entity_type == EntityType.Actor)
            m_actor_entitys.Add(entity);
        LogWrapper.LogInfo("[AddEntity Dictionary]" + record.m_tag);
        m_cmd_center.SendEvent(StoryCmdCenter.StoryCmd_E_AddEntity, record);
    }
}
