namespace KestruneEngine.Story;

/// <summary>Shows a line. Of skipped lines only the last is shown, and not typed.</summary>
internal sealed class StoryEvent_NormalDialog(StoryEventConfig_NormalDialog record)
    : ViewEvent<StoryEventConfig_NormalDialog>(record, StoryCmdCenter.StoryCmd_E_AddNormalDialog)
{
    public override void AddToQueue(SkipQueue queue) => queue.Replace(this);

    public override void CalcEnd()
    {
        Excute();
        Send(StoryCmdCenter.StoryCmd_E_WriterEnd, null);
    }
}

/// <summary>Hides the dialog boxes.</summary>
internal sealed class StoryEvent_HideNormalDialog(StoryEventConfig_HideNormalDialog record)
    : ViewEvent<StoryEventConfig_HideNormalDialog>(record, StoryCmdCenter.StoryCmd_E_HideNormalDialog)
{
    public override void AddToQueue(SkipQueue queue) => queue.Cancel(this, new(StoryCmd.StoryCmd_AddNormalDialog));

    public override void CalcEnd() => Send(StoryCmdCenter.StoryCmd_E_HideNormalDialog, false);
}

/// <summary>Shows a speech bubble.</summary>
internal sealed class StoryEvent_BubbleDialog(StoryEventConfig_BubbleDialog record)
    : ViewEvent<StoryEventConfig_BubbleDialog>(record, StoryCmdCenter.StoryCmd_E_AddBubbleDialog)
{
    public override void AddToQueue(SkipQueue queue) =>
        queue.Append(this, new(StoryCmd.StoryCmd_AddBubbleDialog, m_real_data.m_tag));
}

/// <summary>Removes a speech bubble.</summary>
internal sealed class StoryEvent_RemoveBubbleDialog(StoryEventConfig_RemoveBubbleDialog record)
    : ViewEvent<StoryEventConfig_RemoveBubbleDialog>(record, StoryCmdCenter.StoryCmd_E_RemoveBubbleDialog)
{
    public override void AddToQueue(SkipQueue queue) =>
        queue.Cancel(this, new(StoryCmd.StoryCmd_AddBubbleDialog, m_real_data.m_tag));
}

/// <summary>Switches the continue marker. A skip drops it.</summary>
internal sealed class StoryEvent_ShowDialogContinue(StoryEventConfig_ShowDialogContinue record)
    : ViewEvent<StoryEventConfig_ShowDialogContinue>(record, StoryCmdCenter.StoryCmd_E_ShowDialogContinue)
{
    public override void AddToQueue(SkipQueue queue)
    {
    }
}

/// <summary>Shakes the view, also at the end of a skip.</summary>
internal sealed class StoryEvent_UIShake(StoryEventConfig_UIShake record)
    : ViewEvent<StoryEventConfig_UIShake>(record, StoryCmdCenter.StoryCmd_E_UIShake);

/// <summary>Adds a chat line. A skip drops it.</summary>
internal sealed class StoryEvent_LiveComment(StoryEventConfig_LiveComment record)
    : ViewEvent<StoryEventConfig_LiveComment>(record, StoryCmdCenter.StoryCmd_E_LiveComment)
{
    public override void AddToQueue(SkipQueue queue)
    {
    }
}

/// <summary>Sends a message across the screen. A skip drops it.</summary>
internal sealed class StoryEvent_LiveBarrage(StoryEventConfig_LiveBarrage record)
    : ViewEvent<StoryEventConfig_LiveBarrage>(record, StoryCmdCenter.StoryCmd_E_LiveBarrage)
{
    public override void AddToQueue(SkipQueue queue)
    {
    }
}
