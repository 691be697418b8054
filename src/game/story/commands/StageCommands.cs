namespace KestruneEngine.Story;

/// <summary>Creates an entity, or refreshes the one that has its tag.</summary>
internal sealed class StoryEvent_AddEntity(StoryEventConfig_AddEntity record)
    : StoryEvent<StoryEventConfig_AddEntity>(record)
{
    public override void Excute() => Module.AddEntity(m_real_data);

    public override void AddToQueue() => Module.EventQueue_AddEntity(this);

    public override void CalcEnd() => Module.CalcEnd_AddEntity(m_real_data);
}

/// <summary>Removes an entity.</summary>
internal sealed class StoryEvent_RemoveEntity(StoryEventConfig_RemoveEntity record)
    : StoryEvent<StoryEventConfig_RemoveEntity>(record)
{
    public override void Excute() => Module.RemoveEntity(m_real_data);

    public override void AddToQueue() => Module.EventQueue_RemoveEntity(this);

    public override void CalcEnd() => Module.CalcEnd_RemoveEntity(m_real_data);
}

/// <summary>Shows an entity.</summary>
internal sealed class StoryEvent_ShowEntity(StoryEventConfig_ShowEntity record)
    : StoryEvent<StoryEventConfig_ShowEntity>(record)
{
    public override void Excute() => Module.ShowEntity(m_real_data);

    public override void AddToQueue() => Module.EventQueue_ShowEntity(this);

    public override void CalcEnd() => Module.CalcEnd_ShowEntity(m_real_data);
}

/// <summary>Hides an entity.</summary>
internal sealed class StoryEvent_HideEntity(StoryEventConfig_HideEntity record)
    : StoryEvent<StoryEventConfig_HideEntity>(record)
{
    public override void Excute() => Module.HideEntity(m_real_data);

    public override void AddToQueue() => Module.EventQueue_HideEntity(this);

    public override void CalcEnd() => Module.CalcEnd_HideEntity(m_real_data);
}

/// <summary>Drives an entity's animator.</summary>
internal sealed class StoryEvent_EntityAnim(StoryEventConfig_EntityAnim record)
    : StoryEvent<StoryEventConfig_EntityAnim>(record)
{
    public override void Excute() => Module.EntityAnim(m_real_data);

    public override void AddToQueue() => Module.EventQueue_EntityAnim(this);

    public override void CalcEnd() => Module.CalcEnd_EntityAnim(m_real_data);
}

/// <summary>Tweens an entity.</summary>
internal sealed class StoryEvent_EntityTween(StoryEventConfig_EntityTween record)
    : StoryEvent<StoryEventConfig_EntityTween>(record)
{
    public override void Excute() => Module.EntityTween(m_real_data);

    public override void AddToQueue() => Module.EventQueue_EntityTween(this);

    public override void CalcEnd() => Module.CalcEnd_EntityTween(m_real_data);
}

/// <summary>Changes the background.</summary>
internal sealed class StoryEvent_BackGround(StoryEventConfig_BackGround record)
    : ViewEvent<StoryEventConfig_BackGround>(record, StoryCmdCenter.StoryCmd_E_BackGround)
{
    public override void AddToQueue() => Module.EventQueue_BackGround(this);

    public override void CalcEnd() => Module.CalcEnd_BackGround(m_real_data);
}

/// <summary>Plays a model's motion.</summary>
internal sealed class StoryEvent_Live2dMotion(StoryEventConfig_Live2DMotion record)
    : StoryEvent<StoryEventConfig_Live2DMotion>(record)
{
    public override void Excute() => Module.Live2DMotion(m_real_data);

    public override void AddToQueue() => Module.EventQueue_Live2dMotion(this);

    public override void CalcEnd() => Module.CalcEnd_Live2dMotion(m_real_data);
}

/// <summary>Changes a model's expression.</summary>
internal sealed class StoryEvent_Live2dExpresstion(StoryEventConfig_Live2DExpresstion record)
    : StoryEvent<StoryEventConfig_Live2DExpresstion>(record)
{
    public override void Excute() => Module.Live2DExpresstion(m_real_data);

    public override void AddToQueue() => Module.EventQueue_Live2dExpresstion(this);

    public override void CalcEnd() => Module.CalcEnd_Live2dExpresstion(m_real_data);
}
