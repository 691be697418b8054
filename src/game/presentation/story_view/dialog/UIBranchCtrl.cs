namespace KestruneEngine.Story;

/// <summary>The choice panel: a layout for two options, one for three, and the countdown to a default.</summary>
public sealed class UIBranchCtrl : Component
{
    public SceneObject? m_2_branch;
    public SceneObject? m_3_branch;
    public List<UIBranchItemCtrl> m_2_list = [];
    public List<UIBranchItemCtrl> m_3_list = [];

    private StoryEventConfig_Branch? _shown;
    private StorySectionConfig? _shownIn;
    private float? _secondsLeft;

    /// <summary>True while options are shown, when the view takes no taps.</summary>
    public bool InBranchState => _shown is not null;

    private List<UIBranchItemCtrl> Controls => _shown?.m_branch_item_list.Count == 2 ? m_2_list : m_3_list;

    /// <summary>Controls beyond the options are hidden, and options beyond the controls are left out.</summary>
    public void ShowBranchItem(StoryEventConfig_Branch record)
    {
        (_shown, _shownIn) = (record, StoryModule.Current?.GetCurSection());
        m_2_branch?.SetActive(Controls == m_2_list);
        m_3_branch?.SetActive(Controls == m_3_list);
        foreach (var (i, control) in Controls.Index())
        {
            var option = record.m_branch_item_list.ElementAtOrDefault(i);
            control.SceneObject.SetActive(option is not null);
            control.Init(option, OnSelectBranch);
        }

        _secondsLeft = record.m_default_branch != 0 ? record.m_count_down : null;
    }

    /// <summary>Closes the panel.</summary>
    public void OnSelectBranch()
    {
        m_2_branch?.SetActive(false);
        m_3_branch?.SetActive(false);
        (_shown, _secondsLeft) = (null, null);
    }

    /// <summary>Clicks the first option that leads to the default section.</summary>
    public void DefultSelect()
    {
        if (_shown is { m_default_branch: var target })
            Controls.Find(control => control.TargetSection == target)?.OnClick();
    }

    public void StartTimer(float seconds) => _secondsLeft = seconds;

    public void ResetTimer() => _secondsLeft = null;

    protected override void OnUpdate()
    {
        // A delayed jump or a skip has moved on without an answer.
        if (InBranchState && StoryModule.Current?.GetCurSection() != _shownIn)
            OnSelectBranch();

        if ((_secondsLeft -= Time.DeltaTime) <= 0f)
        {
            ResetTimer();
            DefultSelect();
        }
    }
}
