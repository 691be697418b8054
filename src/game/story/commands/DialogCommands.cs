/*
 * Defines the story commands for dialog lines, speech bubbles, the continue marker, view shake and
 * live messages. Each class ties a config record type to its StoryCmdCenter command through the
 * ViewEvent base and adds no state of its own. The work is done in the module, to which each class
 * forwards two calls: queuing passes the event itself, and calculating the end passes only its
 * data. A new command therefore needs a record type, a command constant and a pair of module
 * methods.
 */
namespace KestruneEngine.Story;

/// <summary>Shows a line.</summary>
internal sealed class StoryEvent_NormalDialog(StoryEventConfig_NormalDialog record)
    : ViewEvent<StoryEventConfig_NormalDialog>(record, StoryCmdCenter.StoryCmd_E_AddNormalDialog)
{
    /// <summary>
    /// The module gets the whole event here, not just the record's data.
    /// </summary>
    public override void AddToQueue() => Module.EventQueue_NormalDialog(this);

    /// <summary>
    /// Only the data is passed, so the module's calculation has no access to this event through its
    /// argument.
    /// </summary>
    public override void CalcEnd() => Module.CalcEnd_NormalDialog(m_real_data);
}

/// <summary>Hides the dialog boxes.</summary>
internal sealed class StoryEvent_HideNormalDialog(StoryEventConfig_HideNormalDialog record)
    : ViewEvent<StoryEventConfig_HideNormalDialog>(record, StoryCmdCenter.StoryCmd_E_HideNormalDialog)
{
    /// <summary>
    /// Hiding is queued as an event in its own right, with its own record, and not as a flag on the
    /// line shown.
    /// </summary>
    public override void AddToQueue() => Module.EventQueue_HideNormalDialog(this);

    public override void CalcEnd() => Module.CalcEnd_HideNormalDialog(m_real_data);
}

/// <summary>Shows a speech bubble.</summary>
internal sealed class StoryEvent_BubbleDialog(StoryEventConfig_BubbleDialog record)
    : ViewEvent<StoryEventConfig_BubbleDialog>(record, StoryCmdCenter.StoryCmd_E_AddBubbleDialog)
{
    public override void AddToQueue() => Module.EventQueue_BubbleDialog(this);

    public override void CalcEnd() => Module.CalcEnd_BubbleDialog(m_real_data);
}

/// <summary>Removes a speech bubble.</summary>
internal sealed class StoryEvent_RemoveBubbleDialog(StoryEventConfig_RemoveBubbleDialog record)
    : ViewEvent<StoryEventConfig_RemoveBubbleDialog>(record, StoryCmdCenter.StoryCmd_E_RemoveBubbleDialog)
{
    public override void AddToQueue() => Module.EventQueue_RemoveBubbleDialog(this);

    /// <summary>
    /// Removal has its own end calculation, apart from the one for adding a bubble.
    /// </summary>
    public override void CalcEnd() => Module.CalcEnd_RemoveBubbleDialog(m_real_data);
}

/// <summary>Switches the continue marker.</summary>
internal sealed class StoryEvent_ShowDialogContinue(StoryEventConfig_ShowDialogContinue record)
    : ViewEvent<StoryEventConfig_ShowDialogContinue>(record, StoryCmdCenter.StoryCmd_E_ShowDialogContinue)
{
    public override void AddToQueue() => Module.EventQueue_ShowDialogContinue(this);

    public override void CalcEnd() => Module.CalcEnd_ShowDialogContinue(m_real_data);
}

/// <summary>Shakes the view.</summary>
internal sealed class StoryEvent_UIShake(StoryEventConfig_UIShake record)
    : ViewEvent<StoryEventConfig_UIShake>(record, StoryCmdCenter.StoryCmd_E_UIShake)
{
    public override void AddToQueue() => Module.EventQueue_UIShake(this);

    public override void CalcEnd() => Module.CalcEnd_UIShake(m_real_data);
}

/// <summary>Adds a chat line.</summary>
internal sealed class StoryEvent_LiveComment(StoryEventConfig_LiveComment record)
    : ViewEvent<StoryEventConfig_LiveComment>(record, StoryCmdCenter.StoryCmd_E_LiveComment)
{
    public override void AddToQueue() => Module.EventQueue_LiveComment(this);

    public override void CalcEnd() => Module.CalcEnd_LiveComment(m_real_data);
}

/// <summary>Sends a message across the screen.</summary>
internal sealed class StoryEvent_LiveBarrage(StoryEventConfig_LiveBarrage record)
    : ViewEvent<StoryEventConfig_LiveBarrage>(record, StoryCmdCenter.StoryCmd_E_LiveBarrage)
{
    public override void AddToQueue() => Module.EventQueue_LiveBarrage(this);

    /// <summary>
    /// Barrage and comment share no record, command or module method, so either can change without
    /// the other.
    /// </summary>
    public override void CalcEnd() => Module.CalcEnd_LiveBarrage(m_real_data);
}
