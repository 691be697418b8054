/*
 * Wraps one scene object and carries out show, hide, tween and release commands on it. Fades take
 * one of two paths: SwitchCharacter hands them to the Live2DCharacter component if there is one,
 * and otherwise FadeHelper works on the first child. Scripted tweens run through EntityTween,
 * which breaks off the running tween of the same kind and remembers the new one with its record,
 * so that it can be interrupted or replayed later. StoryActor overrides showing and hiding but
 * uses the same fades.
 */
namespace KestruneEngine.Story;

/// <summary>
/// One thing on the stage: a copy of a template, whose first child is what fades and takes colour. Once the object
/// is gone, commands on the entity have no effect.
/// </summary>
public class StoryEntity
{
    /// <summary>
    /// Entries stay after a tween has ended, because Replay needs the record; whether one is
    /// running is read from IsDone.
    /// </summary>
    private readonly Dictionary<TweenType, (Tween Tween, StoryEventConfig_EntityTween Record)> _latestTweens = [];

    private protected StoryEntity(SceneObject instance, StoryEventConfig_AddEntity record)
    {
        (m_obj, m_root) = (instance, instance.Transform);
        m_fadeRoot = m_root.ChildCount > 0 ? m_root.GetChild(0) as RectTransform : null;
        m_animator = new AnimatorComponent(instance, record.m_tag);
        m_live2dCharacter = instance.GetComponent<Live2DCharacter>();

        if (record.m_effect_type == FadeType.Fade_In)
        {
            FadeIn(record.m_during, lit: true);
            // Activated after the fade has begun, so that the picture is not seen opaque first.
            instance.SetActive(true);
        }
        else
        {
            // Affects a model only; for anything else the call returns false and the object keeps
            // the active state it came with.
            SwitchCharacter(0f, show: true);
        }
    }

    public SceneObject m_obj { get; }

    /// <summary>
    /// Tests the reference alone, so the answer stays the same after the model is destroyed;
    /// SwitchCharacter asks IsAlive instead.
    /// </summary>
    public bool IsLive2dCharacter => m_live2dCharacter is not null;

    public bool InTransition => m_animator.InTransition;

    private protected Transform m_root { get; }

    private protected RectTransform? m_fadeRoot { get; }

    private protected AnimatorComponent m_animator { get; }

    private protected Live2DCharacter? m_live2dCharacter { get; }

    public static StoryEntity CreatStoryEntity(SceneObject instance, StoryEventConfig_AddEntity record) =>
        record.m_entity_type == EntityType.Actor ? new StoryActor(instance, record) : new StoryEntity(instance, record);

    /// <summary>Takes a second add command for the same tag. Only an actor makes anything of it.</summary>
    public virtual void Refresh(StoryEventConfig_AddEntity record)
    {
    }

    /// <summary>Puts the entity at the parent's origin, in front of what is there.</summary>
    public void SetParent(Transform? parent)
    {
        m_root.SetParent(parent);
        // After SetParent, since the order is among the new parent's children.
        m_root.SetAsLastSibling();
        (m_root as RectTransform)?.SizeDelta = Vector2.Zero;
        (m_root.LocalPosition, m_root.LocalScale) = (Vector3.Zero, Vector3.One);
    }

    public void SetPos(Vector3 position) => m_root.LocalPosition = position;

    public void SetRot(Vector3 eulerAngles) => m_root.LocalEulerAngles = eulerAngles;

    public void SetScale(Vector3 scale) => m_root.LocalScale = scale;

    public Tween TweenLocalMoveTo(Vector3 position, float seconds) => m_root.TweenLocalPosition(position, seconds);

    public Tween TweenScaleTo(Vector3 scale, float seconds) => m_root.TweenScale(scale, seconds);

    /// <summary>Stops the entrance that the view gave the entity.</summary>
    public int KillMoveTweens() => Tweens.Kill(m_root);

    /// <summary>Stops turning and scaling where they are. A running move starts over from its end.</summary>
    public void KillAllTweens()
    {
        KillMoveTweens();
        Interrupt(TweenType.Rot);
        Interrupt(TweenType.Scale);
        // Interrupt has put the entity at the move's end. With TweenStartType.New the replay jumps
        // back to m_from and runs again; otherwise it runs from the end to the end and stays put.
        // Colour tweens are not broken off here.
        if (Interrupt(TweenType.Pos))
            CallBackTweenPos();
    }

    public virtual bool IsActive() => m_obj.IsAlive() && m_obj.ActiveSelf;

    public void SetActive(bool show)
    {
        if (show)
            ShowEntity();
        else
            HideEntity();
    }

    public virtual void ShowEntity() => m_obj.OrNull()?.SetActive(true);

    public virtual void HideEntity() => m_obj.OrNull()?.SetActive(false);

    public virtual void ShowEntity(StoryEventConfig_ShowEntity record)
    {
        if (record.m_last_sibling)
            m_root.OrNull()?.SetAsLastSibling();

        // A fade out leaves the picture transparent after hiding, so a show without a fade has to
        // restore the alpha.
        if (record.m_effect_type != FadeType.None)
            FadeIn(record.m_during, lit: record is not StoryEventConfig_ShowActor { m_darken: true });
        else if (!IsLive2dCharacter)
            FadeHelper.UIResetAlpha(m_fadeRoot);
        ShowEntity();
    }

    public virtual void HideEntity(StoryEventConfig_HideEntity record)
    {
        // Without a fade root there is nothing to fade, so the entity is hidden at once.
        if (record.m_effect_type != FadeType.None && m_fadeRoot is not null)
            FadeOut(record.m_during, HideEntity);
        else
            HideEntity();
    }

    /// <summary>Takes over from a running tween of the same kind: a move from its end, others where they are.</summary>
    public void EntityTween(StoryEventConfig_EntityTween record)
    {
        // Must come before the start value and the new tween. A move to x = 100 cut off at 40 is
        // put at 100, and the next starts there unless it brings its own start; a turn cut off at
        // 30 of 90 degrees goes on from 30.
        Interrupt(record.m_tween_type);
        if (record.m_use_ori_start == TweenStartType.New)
            Put(record.m_tween_type, record.m_from, record.m_color_from);

        var tween = record.m_tween_type switch
        {
            TweenType.Pos => EntityTweenPos(record),
            TweenType.Rot => EntityTweenRot(record),
            TweenType.Scale => EntityTweenScale(record),
            TweenType.Color => EntityTweenColor(record),
            _ => null,
        };
        // The Stage family is one of the two that StoryActor.HideEntity ends before it moves a
        // model away. Without a new tween the earlier entry stays in place.
        if (tween is not null)
            _latestTweens[record.m_tween_type] = (tween.SetFamily(TweenFamily.Stage), record);
    }

    // Each plays the latest tween of its kind once more.

    public void CallBackTweenPos() => Replay(TweenType.Pos);

    public void CallBackTweenRot() => Replay(TweenType.Rot);

    public void CallBackTweenScale() => Replay(TweenType.Scale);

    public void CallBackTweenColor() => Replay(TweenType.Color);

    public void JumpToEnd(StoryEventConfig_EntityTween record)
    {
        // A running tween would go on overwriting the end state. The record is not remembered, so
        // a later replay plays the last tween that was really started.
        Interrupt(record.m_tween_type);
        Put(record.m_tween_type, record.m_to, record.m_color_to);
    }

    public void PlayAnim(StoryEventConfig_EntityAnim record) => m_animator.PlayAnim(record);

    public void Release(StoryEventConfig_RemoveEntity record)
    {
        if (record.m_effect_type == FadeType.Fade_Out)
            FadeOut(record.m_during, Release);
        else
            Release();
    }

    public void Release() => EngineObject.Destroy(m_obj);

    internal void Update() => m_animator.Update();

    private protected void FadeIn(float seconds, bool lit)
    {
        if (SwitchCharacter(seconds, show: true, lit))
            return;

        // Transparent first, so that the fade does not begin from whatever alpha was left behind.
        FadeHelper.UIAlphaHide(m_fadeRoot);
        FadeHelper.UIFadeIn(m_fadeRoot, seconds);
    }

    private protected void FadeOut(float seconds, Action completion)
    {
        if (!SwitchCharacter(seconds, show: false, completion: completion))
            FadeHelper.UIFadeOut(m_fadeRoot, seconds, completion);
    }

    /// <summary>Fades the model character. False when the entity is not one.</summary>
    private protected bool SwitchCharacter(float seconds, bool show, bool lit = true, Action? completion = null)
    {
        if (!m_live2dCharacter.IsAlive())
            return false;

        // Set before SwitchState, which is given no duration of its own.
        m_live2dCharacter.fadeTime = seconds;
        m_live2dCharacter.SwitchState(show, lit, completion);
        return true;
    }

    private Tween EntityTweenPos(StoryEventConfig_EntityTween record) =>
        m_root.TweenLocalPosition(record.m_to, record.m_during);

    private Tween EntityTweenRot(StoryEventConfig_EntityTween record) =>
        m_root.TweenLocalRotation(record.m_to, record.m_during);

    private Tween EntityTweenScale(StoryEventConfig_EntityTween record) =>
        m_root.TweenScale(record.m_to, record.m_during);

    private Tween? EntityTweenColor(StoryEventConfig_EntityTween record) =>
        FadeHelper.UIFadeInColor(m_fadeRoot, record.m_color_to, record.m_during);

    private void Replay(TweenType kind)
    {
        // Goes back through EntityTween, so the replay interrupts a tween still running and
        // becomes the latest itself.
        if (_latestTweens.TryGetValue(kind, out var latest))
            EntityTween(latest.Record);
    }

    /// <summary>Breaks off the tween of a kind, and tells whether one was running.</summary>
    private bool Interrupt(TweenType kind)
    {
        if (!_latestTweens.TryGetValue(kind, out var latest) || latest.Tween.IsDone)
            return false;

        latest.Tween.Kill();
        // A move counts as finished when cut off, so that a later one does not start from a
        // halfway position.
        if (kind == TweenType.Pos)
            SetPos(latest.Record.m_to);
        return true;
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
                // Nothing happens without a fade root or a Graphic on it.
                m_fadeRoot?.GetComponent<Graphic>()?.Color = color;
                break;
        }
    }
}
