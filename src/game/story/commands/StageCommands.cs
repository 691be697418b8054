namespace KestruneEngine.Story;

/// <summary>Creates an entity, or refreshes the one that has its tag.</summary>
internal sealed class StoryEvent_AddEntity(StoryEventConfig_AddEntity record)
    : StoryEvent<StoryEventConfig_AddEntity>(record)
{
    public static SkipQueue.Key KeyOf(StoryEventConfig_Entity entity) => new("add", entity.m_tag, entity.m_entity_type);

    public override void Excute() => Stage?.AddEntity(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Append(this, KeyOf(m_real_data));
}

/// <summary>Removes an entity. In a skip it undoes the adds, and only with an actor's does it vanish too.</summary>
internal sealed class StoryEvent_RemoveEntity(StoryEventConfig_RemoveEntity record)
    : StoryEvent<StoryEventConfig_RemoveEntity>(record)
{
    public override void Excute() => Stage?.RemoveEntity(m_real_data);

    public override void AddToQueue(SkipQueue queue)
    {
        if (!queue.Remove(StoryEvent_AddEntity.KeyOf(m_real_data), ofCommand: StoryCmd.StoryCmd_AddActor))
            queue.Append(this);
    }
}

/// <summary>Shows an entity.</summary>
internal sealed class StoryEvent_ShowEntity(StoryEventConfig_ShowEntity record)
    : StoryEvent<StoryEventConfig_ShowEntity>(record)
{
    public static SkipQueue.Key KeyOf(StoryEventConfig_Entity entity) => new("show", entity.m_tag);

    public override void Excute() => Stage?.ShowEntity(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Append(this, KeyOf(m_real_data));
}

/// <summary>Hides an entity. In a skip it cancels the shows of its tag, of whatever kind of entity.</summary>
internal sealed class StoryEvent_HideEntity(StoryEventConfig_HideEntity record)
    : StoryEvent<StoryEventConfig_HideEntity>(record)
{
    public override void Excute() => Stage?.HideEntity(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Cancel(this, StoryEvent_ShowEntity.KeyOf(m_real_data));
}

/// <summary>Drives an entity's animator. A skip leaves the animator alone.</summary>
internal sealed class StoryEvent_EntityAnim(StoryEventConfig_EntityAnim record)
    : StoryEvent<StoryEventConfig_EntityAnim>(record)
{
    public override void Excute() => Stage?.EntityAnim(m_real_data);

    public override void CalcEnd() => LogWrapper.LogInfo("TODO......CalcEnd_EntityAnim");
}

/// <summary>Tweens an entity. A skip puts it at the end at once.</summary>
internal sealed class StoryEvent_EntityTween(StoryEventConfig_EntityTween record)
    : StoryEvent<StoryEventConfig_EntityTween>(record)
{
    public override void Excute() => Stage?.EntityTween(m_real_data);

    public override void CalcEnd() => Stage?.JumpToEnd_EntityTween(m_real_data);
}

/// <summary>Changes the background.</summary>
internal sealed class StoryEvent_BackGround(StoryEventConfig_BackGround record)
    : ViewEvent<StoryEventConfig_BackGround>(record, StoryCmdCenter.StoryCmd_E_BackGround)
{
    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}

/// <summary>Plays a model's motion. A skip keeps only the last, whoever's it is.</summary>
internal sealed class StoryEvent_Live2dMotion(StoryEventConfig_Live2DMotion record)
    : StoryEvent<StoryEventConfig_Live2DMotion>(record)
{
    public override void Excute() => Stage?.Live2DMotion(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}

/// <summary>Changes a model's expression. A skip keeps only the last, whoever's it is.</summary>
internal sealed class StoryEvent_Live2dExpresstion(StoryEventConfig_Live2DExpresstion record)
    : StoryEvent<StoryEventConfig_Live2DExpresstion>(record)
{
    public override void Excute() => Stage?.Live2DExpresstion(m_real_data);

    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);
}
