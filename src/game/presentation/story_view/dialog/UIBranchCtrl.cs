namespace KestruneEngine.Story;

/// <summary>The choice panel: a layout for two options, one for three, and the countdown to a default.</summary>
public sealed class UIBranchCtrl : Component
{
    public SceneObject? m_2_branch;
    public SceneObject? m_3_branch;
    public List<UIBranchItemCtrl> m_2_list = [];
    public List<UIBranchItemCtrl> m_3_list = [];

    private StoryEventConfig_Branch? m_data;
    private StorySectionConfig? _shownIn;
    private bool m_start_timer;
    private float m_timer;
    private float m_defult_time;

    /// <summary>True while options are shown, when the view takes no taps.</summary>
    public bool m_in_branchState => m_data is not null;

    private List<UIBranchItemCtrl> Controls => m_data?.m_branch_item_list.Count == 2 ? m_2_list : m_3_list;

    /// <summary>Controls beyond the options are hidden, and options beyond the controls are left out.</summary>
    public void ShowBranchItem(StoryEventConfig_Branch record)
    {
        (m_data, _shownIn) = (record, StoryModule.Current?.GetCurSection());
        m_2_branch?.SetActive(Controls == m_2_list);
        m_3_branch?.SetActive(Controls == m_3_list);
        foreach (var (i, control) in Controls.Index())
        {
            var option = record.m_branch_item_list.ElementAtOrDefault(i);
            control.SceneObject.SetActive(option is not null);
            control.Init(option, OnSelectBranch);
        }

        ResetTimer();
        if (record.m_default_branch != 0)
            StartTimer(record.m_count_down);
    }

    /// <summary>Closes the panel.</summary>
    public void OnSelectBranch()
    {
        m_2_branch?.SetActive(false);
        m_3_branch?.SetActive(false);
        m_data = null;
        ResetTimer();
    }

    /// <summary>Clicks the first option that leads to the default section.</summary>
    public void DefultSelect()
    {
        if (m_data is { m_default_branch: var target })
            Controls.Find(control => control.TargetSection == target)?.OnClick();
    }

    public void StartTimer(float seconds) => (m_start_timer, m_timer, m_defult_time) = (true, 0f, seconds);

    public void ResetTimer() => m_start_timer = false;

    protected override void OnUpdate()
    {
        // A delayed jump has moved on without an answer, and the panel would block every tap from here on.
        if (m_in_branchState && StoryModule.Current?.GetCurSection() != _shownIn)
            OnSelectBranch();

        if (m_start_timer && (m_timer += Time.DeltaTime) >= m_defult_time)
        {
            ResetTimer();
            DefultSelect();
        }
    }
}
