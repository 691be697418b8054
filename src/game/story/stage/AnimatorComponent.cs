/*
 * Drives one entity's animator and expression component, both looked up once in the constructor
 * and either possibly absent. Controller swaps and parameter changes go through AnimatorHelper,
 * while motions act on the animator directly. StartTransition alone begins a watch on a pose
 * change, and Update, which must be called repeatedly, alone ends it; InTransition reports the
 * state between.
 */
namespace KestruneEngine.Story;

/// <summary>An entity's animations, motions and expressions, and the watch on its transitions between poses.</summary>
internal sealed class AnimatorComponent
{
    /// <summary>How far into its state a transition counts as done.</summary>
    private const float TransitionEnd = 0.8f;

    private readonly Animator? m_animator;
    private readonly ModelExpressions? m_exp_preview;
    /// <summary>
    /// Means something only while m_in_transition is set; it is not cleared afterwards.
    /// </summary>
    private string m_transition_state_name = "";
    private bool m_in_transition;
    private bool m_anim_forward = true;

    public AnimatorComponent(SceneObject instance, string tag)
    {
        m_animator = instance.GetComponentInChildren<Animator>();
        m_exp_preview = instance.GetComponentInChildren<ModelExpressions>();
        if (m_animator is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_animator is null!!! tag is ", tag);
        if (m_exp_preview is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_exp_preview is null!!! tag is ", tag);
    }

    /// <summary>
    /// A missing or dead animator reads as not in transition, so a watch cannot hang on one that is
    /// gone. Update also relies on this check before using m_animator.
    /// </summary>
    public bool InTransition => m_in_transition && m_animator.IsAlive();

    public void PlayAnim(StoryEventConfig_EntityAnim record)
    {
        if (!m_animator.IsAlive())
            return;

        if (record.m_play_anim_type == PlayAnimType.ReplaceAnimatorController)
            AnimatorHelper.ReplaceRuntimeAnimatorController(m_animator, record.m_anim_ctrl_path);
        else
            AnimatorHelper.PlayAnim(m_animator, record.m_anim_param, record.m_anim_param_value);
    }

    public void PlayLive2DMotion(StoryEventConfig_Live2DMotion record)
    {
        if (!m_animator.IsAlive())
            return;

        if (record.m_cross_fade != 0)
            StartTransition(m_animator, record);
        else if (record.m_use_fixed_time != 0)
            m_animator.CrossFade(record.m_motion_identify, record.m_cross_fade_time);
        else
            m_animator.CrossFadeInSeconds(record.m_motion_identify, record.m_cross_fade_time);
    }

    public void PlayLive2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        m_exp_preview.OrNull()?.ChangeExpression(record.m_exp_index);

    public void Update()
    {
        if (!InTransition)
            return;

        var state = m_animator!.GetState();
        // Played backward, the normalized time runs below zero, so its sign is flipped: -0.85
        // gives 0.85, which passes 0.8. Until the animator enters the named state, the name test
        // keeps the watch open.
        var progress = m_anim_forward ? state.NormalizedTime : -state.NormalizedTime;
        if (state.Name == m_transition_state_name && progress >= TransitionEnd)
            m_in_transition = false;
    }

    private void StartTransition(Animator animator, StoryEventConfig_Live2DMotion record)
    {
        // A value of 0 means true, as in AnimatorHelper.PlayAnim. With 0 and the bool already
        // true, the pose is already the one asked for, so nothing is set and no watch begins.
        var forward = record.m_transition_value == 0f;
        if (record.m_transition_param.Length == 0 || animator.GetBool(record.m_transition_param) == forward)
            return;

        m_transition_state_name = record.m_transition_anim_state_name;
        (m_in_transition, m_anim_forward) = (true, forward);
        animator.SetBool(record.m_transition_param, forward);
        animator.SetFloat(record.m_transition_speed_param, record.m_transition_speed_value);
    }
}
