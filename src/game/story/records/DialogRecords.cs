/*
 * Holds the arguments of the story commands for dialog lines, speech bubbles, shakes and live
 * stream messages. Each concrete class hands its command name to the base constructor and keeps
 * its arguments in public fields. Describe pairs each field with its name in the data, by
 * reference, so a visitor can fill the field as well as read it. Where XmlOrder is overridden, it
 * lists the same names as Describe in a different order.
 */
namespace KestruneEngine.Story;

/// <summary>The shake that a command can carry; a time of 0 means none.</summary>
public abstract class StoryEventConfig_StoryShake(string cmd, float shakeTime) : StoryEventConfig(cmd)
{
    /// <summary>
    /// The starting value comes from the concrete command: 1 for the view shake, 0 for a dialog
    /// line, which therefore stays still until a time is set.
    /// </summary>
    public float m_shake_time = shakeTime;
    public float m_shake_power = 10f;
    public bool m_shake_fadeout;

    private protected override void Describe(FieldVisitor f)
    {
        // These three names keep the m_ prefix, unlike the other names in the dialog commands.
        // They are part of the data format, so renaming a field must not change them.
        f.Field("m_shake_time", ref m_shake_time);
        f.Field("m_shake_power", ref m_shake_power);
        f.Field("m_shake_fadeout", ref m_shake_fadeout);
    }
}

/// <summary>Shakes the whole story view.</summary>
public sealed class StoryEventConfig_UIShake() : StoryEventConfig_StoryShake(StoryCmd.StoryCmd_UIShake, shakeTime: 1f);

/// <summary>One line in a dialog box.</summary>
public sealed class StoryEventConfig_NormalDialog()
    : StoryEventConfig_StoryShake(StoryCmd.StoryCmd_AddNormalDialog, shakeTime: 0f)
{
    /// <summary>Which of the view's boxes shows the line.</summary>
    public string m_dialog_tag = "";
    public FadeType m_effect_type;
    /// <summary>
    /// Starts at 0.3, while the same field of the hide and bubble commands starts at 0.
    /// </summary>
    public float m_during = 0.3f;
    public string m_talker_tag = "";
    public string m_talker_name = "";
    public string m_text = "";

    /// <summary>0 animates the portrait; anything else takes it from the atlas.</summary>
    public int m_change_image_type;
    public string m_talker_atlas = "";
    public string m_talker_sprite_path = "";
    public string m_talker_sprite_name = "";
    public string m_anim_ctrl_path = "";
    public string m_anim_param = "";
    public float m_anim_param_value;
    public PlayAnimType m_play_anim_type;

    /// <summary>1 keeps the box that was shown last, and its speaker.</summary>
    public int m_use_last_ui;
    public int m_index;

    /// <summary>
    /// Built from the current field values at each read, so the fields must be filled first. Both
    /// entries are returned even when they are empty, and the sprite path and name are not among
    /// them.
    /// </summary>
    public override IEnumerable<string> PreloadPaths => [m_talker_atlas, m_anim_ctrl_path];

    /// <summary>
    /// The shake names stand last here, though Describe visits them first. A name added to one list
    /// belongs in the other too.
    /// </summary>
    private protected override string XmlOrder =>
        "dialog_tag effect_type during talker_tag takler_name text change_image_type talker_atlas "
        + "talker_sprite_path talker_sprite_name anim_ctrl_path anim_param anim_param_value play_anim_type "
        + "use_last_ui index m_shake_time m_shake_power m_shake_fadeout";

    private protected override void Describe(FieldVisitor f)
    {
        // Called first, so the three shake fields are visited ahead of the line's own sixteen.
        base.Describe(f);
        f.Field("dialog_tag", ref m_dialog_tag);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("talker_tag", ref m_talker_tag);
        // The name is spelled this way in XmlOrder as well; changing one alone would make the two
        // lists disagree.
        f.Field("takler_name", ref m_talker_name);
        f.Field("text", ref m_text);
        f.Field("change_image_type", ref m_change_image_type);
        f.Field("talker_atlas", ref m_talker_atlas);
        f.Field("talker_sprite_path", ref m_talker_sprite_path);
        f.Field("talker_sprite_name", ref m_talker_sprite_name);
        f.Field("anim_ctrl_path", ref m_anim_ctrl_path);
        f.Field("anim_param", ref m_anim_param);
        f.Field("anim_param_value", ref m_anim_param_value);
        f.Field("play_anim_type", ref m_play_anim_type);
        f.Field("use_last_ui", ref m_use_last_ui);
        f.Field("index", ref m_index);
    }
}

/// <summary>Hides the dialog boxes.</summary>
public sealed class StoryEventConfig_HideNormalDialog() : StoryEventConfig(StoryCmd.StoryCmd_HideNormalDialog)
{
    /// <summary>
    /// The command has no dialog tag, so it cannot single out one box as the line command does.
    /// </summary>
    public FadeType m_effect_type;
    public float m_during;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
    }
}

/// <summary>Shows or hides the dialog box's continue marker.</summary>
public sealed class StoryEventConfig_ShowDialogContinue() : StoryEventConfig(StoryCmd.StoryCmd_ShowDialogContinue)
{
    /// <summary>
    /// Starts true, so a command whose value is not set shows the marker; hiding it takes an
    /// explicit false.
    /// </summary>
    public bool m_show = true;

    private protected override void Describe(FieldVisitor f) => f.Field("show", ref m_show);
}

/// <summary>A speech bubble, which stays until it is removed by its tag.</summary>
public sealed class StoryEventConfig_BubbleDialog() : StoryEventConfig(StoryCmd.StoryCmd_AddBubbleDialog)
{
    /// <summary>
    /// The handle for later removal: the remove command has to carry the same tag.
    /// </summary>
    public string m_tag = "";
    public string m_text = "";
    public int m_change_bg;
    public string m_atlas_path = "";
    public string m_bg_path = "";
    public string m_bg_name = "";
    public FadeType m_effect_type;
    public float m_during;
    public Vector3 m_pos;

    /// <summary>
    /// Position comes fourth here but last in Describe, and the background path stands apart from
    /// the other background names.
    /// </summary>
    private protected override string XmlOrder =>
        "tag text bg_path position effect_type during change_bg atlas_path bg_name";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("text", ref m_text);
        f.Field("change_bg", ref m_change_bg);
        f.Field("atlas_path", ref m_atlas_path);
        f.Field("bg_path", ref m_bg_path);
        f.Field("bg_name", ref m_bg_name);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
        f.Field("position", ref m_pos);
    }
}

/// <summary>Removes a speech bubble.</summary>
public sealed class StoryEventConfig_RemoveBubbleDialog() : StoryEventConfig(StoryCmd.StoryCmd_RemoveBubbleDialog)
{
    public string m_tag = "";
    /// <summary>
    /// The removal has an effect and duration of its own, separate from those the bubble was added
    /// with.
    /// </summary>
    public FadeType m_effect_type;
    public float m_during;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("effect_type", ref m_effect_type);
        f.Field("during", ref m_during);
    }
}

/// <summary>One line of a live stream's chat.</summary>
public sealed class StoryEventConfig_LiveComment() : StoryEventConfig(StoryCmd.StoryCmd_LiveComment)
{
    public string m_message = "";

    private protected override void Describe(FieldVisitor f) => f.Field("message", ref m_message);
}

/// <summary>One message that flies across a live stream.</summary>
public sealed class StoryEventConfig_LiveBarrage() : StoryEventConfig(StoryCmd.StoryCmd_LiveBarrage)
{
    public float m_waitTime;
    public float m_speed;
    public string m_message = "";
    public int m_fontSize;

    /// <summary>1 makes it blink.</summary>
    public int m_bling;
    /// <summary>
    /// Black unless set. Wait time, speed and font size start at 0, so useful values have to come
    /// from the data.
    /// </summary>
    public Color m_color = Color.Black;

    /// <summary>
    /// The message goes last here, while Describe visits it third, right after the speed.
    /// </summary>
    private protected override string XmlOrder => "waitTime speed fontSize color bling message";

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("waitTime", ref m_waitTime);
        f.Field("speed", ref m_speed);
        f.Field("message", ref m_message);
        f.Field("fontSize", ref m_fontSize);
        f.Field("bling", ref m_bling);
        f.Field("color", ref m_color);
    }
}
