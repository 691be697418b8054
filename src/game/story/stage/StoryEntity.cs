namespace KestruneEngine.Story;

/// <summary>
/// One thing on the stage: a copy of a template, whose first child is what fades and takes colour. Once the object
/// is gone, commands on the entity have no effect.
/// </summary>
public class StoryEntity
{
    private readonly Dictionary<TweenType, (Tween Tween, StoryEventConfig_EntityTween Record)> _tweens = [];

    private protected StoryEntity(SceneObject instance, StoryEventConfig_AddEntity record)
    {
        (Object, Root) = (instance, instance.Transform);
        FadeRoot = Root.ChildCount > 0 ? Root.GetChild(0) as RectTransform : null;
        Animation = new AnimatorComponent(instance, record.m_tag);
        Character = instance.GetComponent<Live2DCharacter>();

        if (record.m_effect_type == FadeType.Fade_In)
        {
            FadeIn(record.m_during, lit: true);
            instance.SetActive(true);
        }
        else
        {
            SwitchCharacter(0f, show: true);
        }
    }

    public SceneObject Object { get; }

    public bool IsLive2dCharacter => Character is not null;

    public bool InTransition => Animation.InTransition;

    private protected Transform Root { get; }

    private protected RectTransform? FadeRoot { get; }

    private protected AnimatorComponent Animation { get; }

    private protected Live2DCharacter? Character { get; }

    public static StoryEntity CreatStoryEntity(SceneObject instance, StoryEventConfig_AddEntity record) =>
        record.m_entity_type == EntityType.Actor ? new StoryActor(instance, record) : new StoryEntity(instance, record);

    /// <summary>Takes a second add command for the same tag. Only an actor makes anything of it.</summary>
    public virtual void Refresh(StoryEventConfig_AddEntity record)
    {
    }

    /// <summary>Puts the entity at the parent's origin, in front of what is there.</summary>
    public void SetParent(Transform? parent)
    {
        Root.SetParent(parent);
        Root.SetAsLastSibling();
        (Root as RectTransform)?.SizeDelta = Vector2.Zero;
        (Root.LocalPosition, Root.LocalScale) = (Vector3.Zero, Vector3.One);
    }

    public void SetPos(Vector3 position) => Root.LocalPosition = position;

    public void SetRot(Vector3 eulerAngles) => Root.LocalEulerAngles = eulerAngles;

    public void SetScale(Vector3 scale) => Root.LocalScale = scale;

    public Tween TweenLocalMoveTo(Vector3 position, float seconds) => Root.TweenLocalPosition(position, seconds);

    public Tween TweenScaleTo(Vector3 scale, float seconds) => Root.TweenScale(scale, seconds);

    /// <summary>Stops the entrance that the view gave the entity.</summary>
    public int KillMoveTweens() => Tweens.Kill(Root);

    /// <summary>Stops turning and scaling where they are. A running move starts over from its end.</summary>
    public void KillAllTweens()
    {
        KillMoveTweens();
        Interrupt(TweenType.Rot);
        Interrupt(TweenType.Scale);
        if (_tweens.TryGetValue(TweenType.Pos, out var move) && !move.Tween.IsDone)
            EntityTween(move.Record);
    }

    public virtual bool IsActive() => Object.IsAlive() && Object.ActiveSelf;

    public void SetActive(bool show)
    {
        if (show)
            ShowEntity();
        else
            HideEntity();
    }

    public virtual void ShowEntity() => Object.OrNull()?.SetActive(true);

    public virtual void HideEntity() => Object.OrNull()?.SetActive(false);

    public virtual void ShowEntity(StoryEventConfig_ShowEntity record)
    {
        if (record.m_last_sibling)
            Root.OrNull()?.SetAsLastSibling();

        if (record.m_effect_type != FadeType.None)
            FadeIn(record.m_during, lit: record is not StoryEventConfig_ShowActor { m_darken: true });
        else if (!IsLive2dCharacter)
            FadeHelper.UIResetAlpha(FadeRoot);
        ShowEntity();
    }

    public virtual void HideEntity(StoryEventConfig_HideEntity record)
    {
        if (record.m_effect_type != FadeType.None && FadeRoot is not null)
            FadeOut(record.m_during, HideEntity);
        else
            HideEntity();
    }

    /// <summary>Takes over from a running tween of the same kind: a move from its end, others where they are.</summary>
    public void EntityTween(StoryEventConfig_EntityTween record)
    {
        Interrupt(record.m_tween_type);
        if (record.m_use_ori_start == TweenStartType.New)
            Put(record.m_tween_type, record.m_from, record.m_color_from);

        var tween = record.m_tween_type switch
        {
            TweenType.Pos => Root.TweenLocalPosition(record.m_to, record.m_during),
            TweenType.Rot => Root.TweenLocalRotation(record.m_to, record.m_during),
            TweenType.Scale => Root.TweenScale(record.m_to, record.m_during),
            TweenType.Color => FadeHelper.UIFadeInColor(FadeRoot, record.m_color_to, record.m_during),
            _ => null,
        };
        if (tween is not null)
            _tweens[record.m_tween_type] = (tween.SetFamily(TweenFamily.Stage), record);
    }

    public void JumpToEnd(StoryEventConfig_EntityTween record)
    {
        Interrupt(record.m_tween_type);
        Put(record.m_tween_type, record.m_to, record.m_color_to);
    }

    public void PlayAnim(StoryEventConfig_EntityAnim record) => Animation.PlayAnim(record);

    public void Release(StoryEventConfig_RemoveEntity record)
    {
        if (record.m_effect_type == FadeType.Fade_Out)
            FadeOut(record.m_during, Release);
        else
            Release();
    }

    public void Release() => EngineObject.Destroy(Object);

    internal void Update() => Animation.Update();

    private protected void FadeIn(float seconds, bool lit)
    {
        if (SwitchCharacter(seconds, show: true, lit))
            return;

        FadeHelper.UIAlphaHide(FadeRoot);
        FadeHelper.UIFadeIn(FadeRoot, seconds);
    }

    private protected void FadeOut(float seconds, Action completion)
    {
        if (!SwitchCharacter(seconds, show: false, completion: completion))
            FadeHelper.UIFadeOut(FadeRoot, seconds, completion);
    }

    /// <summary>Fades the model character. False when the entity is not one.</summary>
    private protected bool SwitchCharacter(float seconds, bool show, bool lit = true, Action? completion = null)
    {
        if (!Character.IsAlive())
            return false;

        Character.fadeTime = seconds;
        Character.SwitchState(show, lit, completion);
        return true;
    }

    private void Interrupt(TweenType kind)
    {
        if (!_tweens.Remove(kind, out var running) || running.Tween.IsDone)
            return;

        running.Tween.Kill();
        if (kind == TweenType.Pos)
            SetPos(running.Record.m_to);
    }

    private void Put(TweenType kind, Vector3 vector, Color color)
    {
        switch (kind)
        {
            case TweenType.Pos:
                SetPos(vector);
                break;
            case TweenType.Rot:
                SetRot(vector);
                break;
            case TweenType.Scale:
                SetScale(vector);
                break;
            case TweenType.Color:
                FadeRoot?.GetComponent<Graphic>()?.Color = color;
                break;
        }
    }
}
