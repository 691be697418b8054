namespace KestruneEngine.Story;

/// <summary>Brings a character on, or changes the expression of one that is there.</summary>
public sealed class StoryEventConfig_AddActor()
    : StoryEventConfig_AddEntity(StoryCmd.StoryCmd_AddActor, EntityType.Actor)
{
    /// <summary>The expression of a painted character.</summary>
    public string m_painting_motion = "";

    private protected override string XmlOrder =>
        "tag path position rotation entity_type effect_type during top_layer painting_motion hide_on_start "
        + "init_position end_position move_time init_scale end_scale scale_time";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("painting_motion", ref m_painting_motion);
    }
}

/// <summary>Shows a character with an expression, lit or in shadow.</summary>
public sealed class StoryEventConfig_ShowActor()
    : StoryEventConfig_ShowEntity(StoryCmd.StoryCmd_ShowActor, EntityType.Actor)
{
    public string m_painting_motion = "";
    public bool m_darken;

    private protected override string XmlOrder =>
        "tag position rotation entity_type effect_type during painting_motion last_sibling scale darken";

    private protected override void Describe(FieldVisitor f)
    {
        // Shipped files hold most fields twice; the second copy wins.
        base.Describe(f);
        f.Field("entity_type", ref m_entity_type);
        f.Field("tag", ref m_tag);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("painting_motion", ref m_painting_motion);
        f.Field("position", ref m_pos);
        f.Field("rotation", ref m_rot);
        f.Field("scale", ref m_scale);
        f.Field("darken", ref m_darken);
    }
}

/// <summary>Removes a character.</summary>
public sealed class StoryEventConfig_RemoveActor()
    : StoryEventConfig_RemoveEntity(StoryCmd.StoryCmd_RemoveActor, EntityType.Actor);

/// <summary>Hides a character.</summary>
public sealed class StoryEventConfig_HideActor()
    : StoryEventConfig_HideEntity(StoryCmd.ShoryCmd_HideActor, EntityType.Actor);

/// <summary>Animates a character.</summary>
public sealed class StoryEventConfig_ActorAnim()
    : StoryEventConfig_EntityAnim(StoryCmd.StoryCmd_ActorAnim, EntityType.Actor);

/// <summary>Tweens a character.</summary>
public sealed class StoryEventConfig_ActorTween()
    : StoryEventConfig_EntityTween(StoryCmd.StoryCmd_ActorTween, EntityType.Actor);

/// <summary>Plays a motion of a model character, by a cross-fade or through a transition parameter.</summary>
public sealed class StoryEventConfig_Live2DMotion() : StoryEventConfig(StoryCmd.StoryCmd_Live2D_Motion)
{
    public string m_tag = "";
    public string m_transition_param = "";

    /// <summary>0 sets the parameter true and plays forward; anything else plays back.</summary>
    public float m_transition_value;
    public string m_transition_speed_param = "";
    public float m_transition_speed_value;
    public string m_transition_anim_state_name = "";
    public string m_motion_identify = "";

    /// <summary>0 cross-fades to <see cref="m_motion_identify"/>; anything else uses the transition.</summary>
    public int m_cross_fade = 1;
    public float m_cross_fade_time = 0.2f;

    /// <summary>0 takes the time in seconds; anything else as a fraction of the state's length.</summary>
    public int m_use_fixed_time = 1;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("transition_param", ref m_transition_param);
        f.Field("transition_value", ref m_transition_value);
        f.Field("transition_speed_param", ref m_transition_speed_param);
        f.Field("transition_speed_value", ref m_transition_speed_value);
        f.Field("anim_state_name", ref m_transition_anim_state_name);
        f.Field("motion_identify", ref m_motion_identify);
        f.Field("cross_fade", ref m_cross_fade);
        f.Field("cross_fade_time", ref m_cross_fade_time);
        f.Field("use_fixed_time", ref m_use_fixed_time);
    }
}

/// <summary>Changes the expression of a model character.</summary>
public sealed class StoryEventConfig_Live2DExpresstion() : StoryEventConfig(StoryCmd.StoryCmd_live2D_Expresstion)
{
    public string m_tag = "";
    public int m_exp_index;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("exp_index", ref m_exp_index);
    }
}
