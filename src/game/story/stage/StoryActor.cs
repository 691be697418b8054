namespace KestruneEngine.Story;

/// <summary>
/// A character: a deformable model, or a painting whose expressions are the children of "body/expression". A model
/// is hidden by moving it far away, so that it keeps running.
/// </summary>
public sealed class StoryActor : StoryEntity
{
    private const string Body = "body";
    private const string Expressions = "expression";
    private const float HideOffset = 10000000f;
    private const float HiddenAbove = 1000000f;
    private const float ShadowBrightness = 0.6f;

    private readonly Dictionary<string, Transform> _expressionByName = [];
    private readonly Live2DMouthController? _mouth;
    private string _expression = "";

    internal StoryActor(SceneObject instance, StoryEventConfig_AddEntity record) : base(instance, record)
    {
        _mouth = instance.GetComponentInChildren<Live2DMouthController>();
        if (_mouth is null)
            LogWrapper.LogInfo("[AnimatorComponent][Ctor] m_mouse_ctrl is null!!! tag is ", record.m_tag);

        var holders = ChildrenNamed(Root, Body).SelectMany(body => ChildrenNamed(body, Expressions));
        foreach (var group in holders.SelectMany(holder => holder.Children.ToArray()))
            _expressionByName.TryAdd(group.Name, group);
        Refresh(record);
    }

    public override void Refresh(StoryEventConfig_AddEntity record) =>
        SetCharacterPhiz((record as StoryEventConfig_AddActor)?.m_painting_motion ?? "");

    /// <summary>Shows the painted expression of that name, and no other.</summary>
    public void SetCharacterPhiz(string name)
    {
        _expression = name;
        foreach (var (groupName, group) in _expressionByName)
            group.SceneObject.SetActive(groupName == name);
    }

    public override bool IsActive() => IsLive2dCharacter ? Root.Position.Y <= HiddenAbove : base.IsActive();

    public override void ShowEntity()
    {
        if (!IsActive() && IsLive2dCharacter)
            Root.Position += Vector3.Down * HideOffset;
        base.ShowEntity();
        Character.OrNull()?.OnStoryVisibleChanged(true);
    }

    public override void HideEntity()
    {
        if (!Character.IsAlive())
        {
            base.HideEntity();
            return;
        }

        // A move that is still running would bring the model back.
        Tweens.Kill(Root, TweenFamily.General, TweenEnding.Complete);
        Tweens.Kill(Root, TweenFamily.Stage, TweenEnding.Complete);
        if (IsActive())
            Root.Position += Vector3.Up * HideOffset;
        Character.OnStoryVisibleChanged(false);
    }

    public override void ShowEntity(StoryEventConfig_ShowEntity record)
    {
        if (record.m_last_sibling)
            Root.OrNull()?.SetAsLastSibling();

        var actor = record as StoryEventConfig_ShowActor;
        var lit = actor is not { m_darken: true };
        var seconds = record.m_effect_type == FadeType.None ? 0f : record.m_during;
        SetCharacterPhiz(actor?.m_painting_motion ?? _expression);
        if (IsLive2dCharacter)
            ShowModel(lit, seconds);
        else
            ShowPainting(lit, seconds);
        ShowEntity();
    }

    public override void HideEntity(StoryEventConfig_HideEntity record)
    {
        if (record.m_effect_type != FadeType.None)
            FadeOut(record.m_during, FinishHiding);
        else if (!SwitchCharacter(0f, show: false))
            HideEntity();
    }

    public void PlayLive2DMotion(StoryEventConfig_Live2DMotion record) => Animation.PlayLive2DMotion(record);

    public void PlayLive2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        Animation.PlayLive2DExpresstion(record);

    public Transform? GetMotionTrans(string name)
    {
        if (!_expressionByName.TryGetValue(name, out var group))
            LogWrapper.LogError("[StoryActor][GetMotionTrans] can not find motion trans, key: ", name);
        return group;
    }

    /// <summary>The mouth pictures of the current expression.</summary>
    public List<SceneObject> GetMotionMouseTrans() =>
        [.. GetMotionTrans(_expression)?.Children.ToArray().Select(mouth => mouth.SceneObject) ?? []];

    /// <summary>Moves the mouth to a voice line's lip-sync data.</summary>
    public void PlayMouseAnimation(string voiceId)
    {
        if (_mouth is MouthCtrlPaiting painted && painted.IsPainting())
            painted.SetMouthList(GetMotionMouseTrans());
        _mouth.OrNull()?.PlayMouthAnimation(voiceId);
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

    private void ShowModel(bool lit, float seconds)
    {
        if (!IsActive())
        {
            ShowEntity();
            Character.OrNull()?.SetColor(lit);
        }

        SwitchCharacter(seconds, show: true, lit);
    }

    // Every picture is tinted, the hidden expressions too, so that a face always matches its body.
    private void ShowPainting(bool lit, float seconds)
    {
        var brightness = lit ? 1f : ShadowBrightness;
        var tint = new Color(brightness, brightness, brightness);
        var onStage = IsActive();
        FadeHelper.StopFade(FadeRoot);
        foreach (var image in Object.GetComponentsInChildren<Image>(includeInactive: true))
        {
            Tweens.Kill(image, TweenFamily.Stage);
            if (onStage && seconds > 0f)
                FadeHelper.UIFadeInColor(image.RectTransform, tint, seconds);
            else
                image.Color = tint;
        }

        if (!onStage && seconds > 0f)
            FadeIn(seconds, lit);
    }

    private void FinishHiding()
    {
        HideEntity();
        if (!IsLive2dCharacter)
            FadeHelper.UIResetAlpha(FadeRoot);
    }
}
