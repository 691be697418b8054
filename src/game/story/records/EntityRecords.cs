namespace KestruneEngine.Story;

/// <summary>The kinds of things on the stage. A tag is unique within its kind.</summary>
public enum EntityType
{
    Actor,
    Obj,
    DynamicBG,
}

/// <summary>Whether an animation command swaps the controller or sets one of its parameters.</summary>
public enum PlayAnimType
{
    ReplaceAnimatorController,
    ChangeParams,
}

/// <summary>What a tween command changes.</summary>
public enum TweenType
{
    Pos,
    Rot,
    Scale,
    Color,
}

/// <summary>Whether a tween starts from the entity's current value or from the record's.</summary>
public enum TweenStartType
{
    Ori,
    New,
}

/// <summary>A command about the entity of one kind and tag.</summary>
public abstract class StoryEventConfig_Entity(string cmd, EntityType type) : StoryEventConfig(cmd)
{
    public EntityType m_entity_type = type;
    public string m_tag = "";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("entity_type", ref m_entity_type);
        f.Field("tag", ref m_tag);
    }
}

/// <summary>Puts a copy of a template on the stage. Actors are placed by the init and end values.</summary>
public abstract class StoryEventConfig_AddEntity(string cmd, EntityType type) : StoryEventConfig_Entity(cmd, type)
{
    public string m_path = "";
    public FadeType m_effect_type;
    public float m_during;
    public Vector3 m_position;
    public Vector3 m_rotation;

    /// <summary>1 puts an object in front of the actors and the dialog.</summary>
    public int m_use_top_layer;
    public bool m_hide_on_start;
    public Vector3 m_init_position;
    public Vector3 m_end_position;
    public float m_move_time;
    public Vector3 m_init_scale = Vector3.One;
    public Vector3 m_end_scale = Vector3.One;
    public float m_scale_time;
    public bool m_use_localized;

    public override IEnumerable<string> PreloadPaths => [m_path];

    private protected override string XmlOrder =>
        "tag path position rotation entity_type effect_type during top_layer hide_on_start init_position "
        + "end_position move_time init_scale end_scale use_localized scale_time";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("path", ref m_path);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("position", ref m_position);
        f.Field("rotation", ref m_rotation);
        f.Field("top_layer", ref m_use_top_layer);
        f.Field("hide_on_start", ref m_hide_on_start);
        f.Field("init_position", ref m_init_position);
        f.Field("end_position", ref m_end_position);
        f.Field("move_time", ref m_move_time);
        f.Field("init_scale", ref m_init_scale);
        f.Field("end_scale", ref m_end_scale);
        f.Field("scale_time", ref m_scale_time);
        f.Field("use_localized", ref m_use_localized);
    }
}

/// <summary>An entity that leaves the stage with a fade: for good, or hidden.</summary>
public abstract class StoryEventConfig_EntityExit(string cmd, EntityType type) : StoryEventConfig_Entity(cmd, type)
{
    public FadeType m_effect_type;
    public float m_during;

    private protected override string XmlOrder => "tag entity_type effect_type during";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
    }
}

/// <summary>Takes an entity off the stage for good.</summary>
public abstract class StoryEventConfig_RemoveEntity(string cmd, EntityType type) : StoryEventConfig_EntityExit(cmd, type);

/// <summary>Hides an entity, which keeps its tag.</summary>
public abstract class StoryEventConfig_HideEntity(string cmd, EntityType type) : StoryEventConfig_EntityExit(cmd, type);

/// <summary>Shows an entity, and always places it anew.</summary>
public abstract class StoryEventConfig_ShowEntity(string cmd, EntityType type) : StoryEventConfig_Entity(cmd, type)
{
    public FadeType m_effect_type;
    public float m_during;
    public Vector3 m_pos;
    public Vector3 m_rot;
    public Vector3 m_scale = Vector3.One;
    public bool m_last_sibling;

    private protected override string XmlOrder =>
        "tag position rotation entity_type effect_type during last_sibling scale";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("position", ref m_pos);
        f.Field("rotation", ref m_rot);
        f.Field("scale", ref m_scale);
        f.Field("last_sibling", ref m_last_sibling);
    }
}

/// <summary>Drives an entity's animator.</summary>
public abstract class StoryEventConfig_EntityAnim(string cmd, EntityType type) : StoryEventConfig_Entity(cmd, type)
{
    public PlayAnimType m_play_anim_type;
    public string m_anim_ctrl_path = "";
    public string m_anim_param = "";
    public float m_anim_param_value;

    public override IEnumerable<string> PreloadPaths => [m_anim_ctrl_path];

    private protected override string XmlOrder =>
        "tag play_anim_type anim_ctrl_path anim_param anim_param_value entity_type";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("play_anim_type", ref m_play_anim_type);
        f.Field("anim_ctrl_path", ref m_anim_ctrl_path);
        f.Field("anim_param", ref m_anim_param);
        f.Field("anim_param_value", ref m_anim_param_value);
    }
}

/// <summary>Moves, turns, scales or tints an entity over time.</summary>
public abstract class StoryEventConfig_EntityTween(string cmd, EntityType type) : StoryEventConfig_Entity(cmd, type)
{
    public float m_during;
    public TweenType m_tween_type;
    public TweenStartType m_use_ori_start;
    public Vector3 m_from;
    public Vector3 m_to;
    public Color m_color_from = Color.White;
    public Color m_color_to = Color.White;

    private protected override string XmlOrder =>
        "tag from to during color_from color_to entity_type tween_type use_ori_start";

    private protected override void Describe(FieldVisitor f)
    {
        base.Describe(f);
        f.Field("during", ref m_during);
        f.Field("tween_type", ref m_tween_type);
        f.Field("use_ori_start", ref m_use_ori_start);
        f.Field("from", ref m_from);
        f.Field("to", ref m_to);
        f.Field("color_from", ref m_color_from);
        f.Field("color_to", ref m_color_to);
    }
}
