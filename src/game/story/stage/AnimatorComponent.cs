namespace KestruneEngine.Story;

/// <summary>An entity's animations, motions and expressions, and the watch on its transitions between poses.</summary>
internal sealed class AnimatorComponent
{
    /// <summary>How far into its state a transition counts as done.</summary>
    private const float TransitionEnd = 0.8f;

    private readonly Animator? _animator;
    private readonly ModelExpressions? _expressions;
    private string? _awaitedState;
    private bool _forward;

    public AnimatorComponent(SceneObject instance, string tag)
    {
        _animator = instance.GetComponentInChildren<Animator>();
        _expressions = instance.GetComponentInChildren<ModelExpressions>();
        if (_animator is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_animator is null!!! tag is ", tag);
        if (_expressions is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_exp_preview is null!!! tag is ", tag);
    }

    public bool InTransition => _awaitedState is not null && _animator.IsAlive();

    public void PlayAnim(StoryEventConfig_EntityAnim record)
    {
        if (!_animator.IsAlive())
            return;

        if (record.m_play_anim_type == PlayAnimType.ReplaceAnimatorController)
            AnimatorHelper.ReplaceRuntimeAnimatorController(_animator, record.m_anim_ctrl_path);
        else
            AnimatorHelper.PlayAnim(_animator, record.m_anim_param, record.m_anim_param_value);
    }

    public void PlayLive2DMotion(StoryEventConfig_Live2DMotion record)
    {
        if (!_animator.IsAlive())
            return;

        if (record.m_cross_fade != 0)
            StartTransition(_animator, record);
        else if (record.m_use_fixed_time != 0)
            _animator.CrossFade(record.m_motion_identify, record.m_cross_fade_time);
        else
            _animator.CrossFadeInSeconds(record.m_motion_identify, record.m_cross_fade_time);
    }

    public void PlayLive2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        _expressions.OrNull()?.ChangeExpression(record.m_exp_index);

    public void Update()
    {
        if (!InTransition)
            return;

        var state = _animator!.GetState();
        if (state.Name == _awaitedState && (_forward ? state.NormalizedTime : -state.NormalizedTime) >= TransitionEnd)
            _awaitedState = null;
    }

    private void StartTransition(Animator animator, StoryEventConfig_Live2DMotion record)
    {
        var forward = record.m_transition_value == 0f;
        if (record.m_transition_param.Length == 0 || animator.GetBool(record.m_transition_param) == forward)
            return;

        (_awaitedState, _forward) = (record.m_transition_anim_state_name, forward);
        animator.SetBool(record.m_transition_param, forward);
        animator.SetFloat(record.m_transition_speed_param, record.m_transition_speed_value);
    }
}
