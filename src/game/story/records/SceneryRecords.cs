/*
 * Defines the records for scenery commands: the still picture, objects and animated backgrounds.
 * The still picture's record holds its own fields and hands them to a FieldVisitor. The other
 * records add no fields: each passes its command name and entity kind to an abstract base, which
 * holds the fields, their order and any preload paths. Objects and animated backgrounds share
 * these bases, so a change to one reaches both kinds.
 */
namespace KestruneEngine.Story;

/// <summary>Changes the still picture behind the stage, and lets it drift and zoom.</summary>
public sealed class StoryEventConfig_BackGround() : StoryEventConfig(StoryCmd.StoryCmd_BackGround)
{
    public string m_picture = "";
    public FadeType m_effect_type;
    public float m_during = 1f;
    public bool m_is_blur;
    /// <summary>
    /// Both ends default to (0, 0, 0), so a record that sets neither describes no drift.
    /// </summary>
    public Vector3 m_init_position;
    public Vector3 m_end_position;
    public float m_move_time;
    /// <summary>
    /// Scales start at one because a bare Vector3 is all zeros, which would shrink the picture to
    /// nothing when a record names no scale.
    /// </summary>
    public Vector3 m_init_scale = Vector3.One;
    public Vector3 m_end_scale = Vector3.One;
    public float m_scale_time;
    public bool m_use_self_size;
    public bool m_use_localized;

    /// <summary>The size under <see cref="m_use_self_size"/>; a negative x means the picture's own.</summary>
    public Vector3 m_texture_size = -Vector3.One;

    /// <summary>
    /// Built from m_picture at each read, so read it after the record is filled. An unset picture
    /// still yields one entry, the empty string.
    /// </summary>
    public override IEnumerable<string> PreloadPaths => [m_picture];

    /// <summary>
    /// Fields go by reference, so a visitor can read or overwrite them. The quoted names are what
    /// it sees: a field can be renamed freely, but changing its string changes the name in the
    /// data, and a field not listed here stays unknown to visitors.
    /// </summary>
    private protected override void Describe(FieldVisitor f)
    {
        f.Field("picture", ref m_picture);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("is_blur", ref m_is_blur);
        f.Field("init_position", ref m_init_position);
        f.Field("end_position", ref m_end_position);
        f.Field("move_time", ref m_move_time);
        f.Field("init_scale", ref m_init_scale);
        f.Field("end_scale", ref m_end_scale);
        f.Field("scale_time", ref m_scale_time);
        f.Field("use_self_size", ref m_use_self_size);
        f.Field("use_localized", ref m_use_localized);
        // Left alone by the visitor, this stays (-1, -1, -1), whose negative x selects the
        // picture's own size.
        f.Field("texture_size", ref m_texture_size);
    }
}

/// <summary>Adds an object.</summary>
public sealed class StoryEventConfig_Add2DObject()
    : StoryEventConfig_AddEntity(StoryCmd.StoryCmd_Add2DObject, EntityType.Obj);

/// <summary>Removes an object.</summary>
public sealed class StoryEventConfig_Remove2DObject()
    : StoryEventConfig_RemoveEntity(StoryCmd.StoryCmd_Remove2DObject, EntityType.Obj);

/// <summary>Shows an object.</summary>
public sealed class StoryEventConfig_Show2DObject()
    : StoryEventConfig_ShowEntity(StoryCmd.StoryCmd_Show2DObject, EntityType.Obj);

/// <summary>Hides an object.</summary>
public sealed class StoryEventConfig_Hide2DObject()
    : StoryEventConfig_HideEntity(StoryCmd.StoryCmd_Hide2DObject, EntityType.Obj);

/// <summary>Animates an object.</summary>
public sealed class StoryEventConfig_2DObjectAnim()
    : StoryEventConfig_EntityAnim(StoryCmd.StoryCmd_2DObjectAnim, EntityType.Obj);

/// <summary>Tweens an object.</summary>
public sealed class StoryEventConfig_2DObjectTween()
    : StoryEventConfig_EntityTween(StoryCmd.StoryCmd_2DObjectTween, EntityType.Obj);

/// <summary>Adds an animated background.</summary>
public sealed class StoryEventConfig_AddAnimBG()
    : StoryEventConfig_AddEntity(StoryCmd.StoryCmd_AddAnimBG, EntityType.DynamicBG);

/// <summary>Removes an animated background.</summary>
public sealed class StoryEventConfig_RemoveAnimBG()
    : StoryEventConfig_RemoveEntity(StoryCmd.StoryCmd_RemoveAnimBG, EntityType.DynamicBG);

/// <summary>Shows an animated background.</summary>
public sealed class StoryEventConfig_ShowAnimBG()
    : StoryEventConfig_ShowEntity(StoryCmd.StoryCmd_ShowAnimBG, EntityType.DynamicBG);

/// <summary>Hides an animated background.</summary>
public sealed class StoryEventConfig_HideAnimBG()
    : StoryEventConfig_HideEntity(StoryCmd.StoryCmd_HideAnimBG, EntityType.DynamicBG);

/// <summary>Animates an animated background.</summary>
public sealed class StoryEventConfig_AnimBGAnim()
    : StoryEventConfig_EntityAnim(StoryCmd.StoryCmd_AnimBGAnim, EntityType.DynamicBG);

/// <summary>Tweens an animated background.</summary>
public sealed class StoryEventConfig_AnimBGTween()
    : StoryEventConfig_EntityTween(StoryCmd.StoryCmd_AnimBGTween, EntityType.DynamicBG);
