/*
 * Stages characters by building on StoryEntity's fades and tweens. A show command picks the
 * expression, goes through ShowModel or ShowPainting and ends in ShowEntity(); that order matters,
 * because both branches ask IsActive whether the character is entering or already on stage. A
 * model counts as active by the height of its root, a painting by its object's active flag. The
 * name in m_last_motion links the visible expression to the mouth pictures used when a voice
 * plays.
 */
namespace KestruneEngine.Story;

/// <summary>
/// A character: a deformable model, or a painting whose expressions are the children of "body/expression". A model
/// is hidden by moving it far away, so that it keeps running.
/// </summary>
public sealed class StoryActor : StoryEntity
{
    private const string m_body = "body";
    private const string m_motion = "expression";
    private const float live2dCharacterHideOffset = 10000000f;
    /// <summary>
    /// World height that separates the two states: a model at Y = 0 is hidden at 10,000,000, above
    /// this limit, and counts as active again once the offset is taken off.
    /// </summary>
    private const float HiddenAbove = 1000000f;

    private static readonly Color Shadow = new(0.6f, 0.6f, 0.6f);

    private readonly Dictionary<string, Transform> m_motionTransDict = [];
    private readonly Live2DMouthController? m_mouse_ctrl;
    private string m_last_motion = "";

    internal StoryActor(SceneObject instance, StoryEventConfig_AddEntity record) : base(instance, record)
    {
        m_mouse_ctrl = instance.GetComponentInChildren<Live2DMouthController>();
        if (m_mouse_ctrl is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_mouse_ctrl is null!!! tag is ", record.m_tag);

        // The groups must be known before Refresh picks one, or no expression would be switched.
        FillMotionsTransDict();
        Refresh(record);
    }

    /// <summary>
    /// Also serves a second add for the same tag, which therefore changes the expression and leaves
    /// place and visibility alone.
    /// </summary>
    public override void Refresh(StoryEventConfig_AddEntity record) =>
        SetExpression((record as StoryEventConfig_AddActor)?.m_painting_motion ?? "");

    /// <summary>Shows the painted expression of that name, and no other.</summary>
    public void SetCharacterPhiz(string name)
    {
        foreach (var (groupName, group) in m_motionTransDict)
            group.SceneObject.SetActive(groupName == name);
    }

    /// <summary>Names the expression whose mouth moves to the voice.</summary>
    public void SetCharacterPainting(string name) => m_last_motion = name;

    public override bool IsActive() => IsLive2dCharacter ? m_root.Position.Y <= HiddenAbove : base.IsActive();

    public override void ShowEntity()
    {
        // The offset comes off only while the model is hidden, so repeated shows do not push it
        // below the stage.
        if (!IsActive() && IsLive2dCharacter)
            m_root.Position += Vector3.Down * live2dCharacterHideOffset;
        base.ShowEntity();
        m_live2dCharacter.OrNull()?.OnStoryVisibleChanged(true);
    }

    public override void HideEntity()
    {
        if (!m_live2dCharacter.IsAlive())
        {
            base.HideEntity();
            return;
        }

        // A move that is still running would bring the model back.
        Tweens.Kill(m_root, TweenFamily.General, TweenEnding.Complete);
        Tweens.Kill(m_root, TweenFamily.Stage, TweenEnding.Complete);
        // A second hide must not add the offset again: at 20,000,000 a single show would bring the
        // model down to 10,000,000, still above the limit.
        if (IsActive())
            m_root.Position += Vector3.Up * live2dCharacterHideOffset;
        m_live2dCharacter.OnStoryVisibleChanged(false);
    }

    public override void ShowEntity(StoryEventConfig_ShowEntity record)
    {
        if (record.m_last_sibling)
            m_root.OrNull()?.SetAsLastSibling();

        var actor = record as StoryEventConfig_ShowActor;
        var seconds = record.m_effect_type == FadeType.None ? 0f : record.m_during;
        // A record that names no expression keeps the one chosen last.
        SetExpression(actor?.m_painting_motion ?? m_last_motion);
        if (IsLive2dCharacter)
            ShowModel(lit: actor is not { m_darken: true }, seconds);
        else
            ShowPainting(record, seconds);
        ShowEntity();
    }

    public override void HideEntity(StoryEventConfig_HideEntity record)
    {
        // A painting without an effect is hidden at once; a model then gets a zero-length switch
        // of its own state and is not moved here.
        if (record.m_effect_type != FadeType.None)
            FadeOut(record.m_during, FinishHiding);
        else if (!SwitchCharacter(0f, show: false))
            HideEntity();
    }

    public void PlayLive2DMotion(StoryEventConfig_Live2DMotion record) => m_animator.PlayLive2DMotion(record);

    public void PlayLive2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        m_animator.PlayLive2DExpresstion(record);

    public Transform? GetMotionTrans(string name)
    {
        if (!m_motionTransDict.TryGetValue(name, out var group))
            LogWrapper.LogError("[StoryActor][GetMotionTrans] can not find motion trans, key: ", name);
        return group;
    }

    /// <summary>The mouth pictures of the current expression.</summary>
    public List<SceneObject> GetMotionMouseTrans() =>
        [.. GetMotionTrans(m_last_motion)?.Children.ToArray().Select(mouth => mouth.SceneObject) ?? []];

    /// <summary>Moves the mouth to a voice line's lip-sync data.</summary>
    public void PlayMouseAnimation(string voiceId)
    {
        // Painted mouths belong to an expression, so the list is handed over before each voice
        // line, in case the expression has changed since the last.
        if (m_mouse_ctrl is MouthCtrlPaiting painted && painted.IsPainting())
            painted.SetMouthList(GetMotionMouseTrans());
        m_mouse_ctrl.OrNull()?.PlayMouthAnimation(voiceId);
    }

    /// <summary>Drops one expression for another, leaving both opaque.</summary>
    public static void MotionFade(Transform? last, Transform? next)
    {
        if (!last.IsAlive() || !next.IsAlive())
            return;

        last.SceneObject.SetActive(false);
        FadeHelper.UIResetAlpha(last as RectTransform);
        FadeHelper.UIResetAlpha(next as RectTransform);
    }

    private static IEnumerable<Transform> ChildrenNamed(Transform parent, string name) =>
        parent.Children.ToArray().Where(child => child.Name == name);

    private static Color GetImageColor(StoryEventConfig_ShowEntity record) =>
        record is StoryEventConfig_ShowActor { m_darken: true } ? Shadow : Color.White;

    private void FillMotionsTransDict()
    {
        var holders = ChildrenNamed(m_root, m_body).SelectMany(body => ChildrenNamed(body, m_motion));
        // Of groups with the same name the first is kept; later ones stay outside the dictionary
        // and SetCharacterPhiz does not touch them.
        foreach (var group in holders.SelectMany(holder => holder.Children.ToArray()))
            m_motionTransDict.TryAdd(group.Name, group);
    }

    private void SetExpression(string name)
    {
        SetCharacterPhiz(name);
        SetCharacterPainting(name);
    }

    private void ShowModel(bool lit, float seconds)
    {
        // A hidden model is brought back and coloured before the switch, so that it does not come
        // in with the tint of its last appearance.
        if (!IsActive())
        {
            ShowEntity();
            m_live2dCharacter.OrNull()?.SetColor(lit);
        }

        SwitchCharacter(seconds, show: true, lit);
    }

    private void ShowPainting(StoryEventConfig_ShowEntity record, float seconds)
    {
        // Read before anything is shown. With 0.5 seconds, a painting already on stage changes
        // tint over 0.5 and does not fade in, while one that enters is tinted at once and fades in
        // over 0.5.
        var onStage = IsActive();
        FadeHelper.StopFade(m_fadeRoot);
        SetImageColor(record, onStage ? seconds : 0f);
        if (!onStage && seconds > 0f)
            FadeIn(seconds, lit: true);
    }

    // Every picture is tinted, the hidden expressions too, so that a face always matches its body.
    private void SetImageColor(StoryEventConfig_ShowEntity record, float seconds)
    {
        foreach (var image in m_obj.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // A tint still running would go on writing its own colour over the new one.
            Tweens.Kill(image, TweenFamily.Stage);
            if (seconds > 0f)
                FadeHelper.UIFadeInColor(image.RectTransform, GetImageColor(record), seconds);
            else
                image.Color = GetImageColor(record);
        }
    }

    private void FinishHiding()
    {
        // Alpha is restored only after the painting is hidden, so it does not flash, and a later
        // show without a fade finds it opaque.
        HideEntity();
        if (!IsLive2dCharacter)
            FadeHelper.UIResetAlpha(m_fadeRoot);
    }
}
