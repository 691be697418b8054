namespace KestruneEngine.Story;

/// <summary>A listener to one code of the <see cref="StoryCmdCenter"/>.</summary>
public delegate void Event_Handler(object? param);

/// <summary>
/// The bus between a story and its view. Unless a code says otherwise, its payload is the command's own record,
/// which listeners must not change.
/// </summary>
public sealed class StoryCmdCenter
{
    public const int StoryCmd_E_AddBubbleDialog = 1000;
    public const int StoryCmd_E_RemoveBubbleDialog = 1002;
    public const int StoryCmd_E_RemoveAllBubbleDialog = 1003;
    public const int StoryCmd_E_AddNormalDialog = 1004;
    public const int StoryCmd_E_HideNormalDialog = 1005;

    /// <summary>Sent once the entity exists, for the view to place it.</summary>
    public const int StoryCmd_E_AddEntity = 1006;
    public const int StoryCmd_E_BackGround = 1007;

    /// <summary>Finishes all typing at once. No payload.</summary>
    public const int StoryCmd_E_WriterEnd = 1008;
    public const int StoryCmd_E_Branch = 1009;
    public const int StoryCmd_E_LiveComment = 1010;
    public const int StoryCmd_E_LiveBarrage = 1011;
    public const int StoryCmd_E_PlayVideo = 1012;
    public const int StoryCmd_E_StopVideo = 1013;

    /// <summary>The payload is the timeline's director, which the next three codes then act on.</summary>
    public const int StoryCmd_E_PauseTimeLine = 1014;
    public const int StoryCmd_E_RePlayTimeLine = 1015;
    public const int StoryCmd_E_StopTimeLine = 1016;

    /// <summary>The payload is the time in seconds, a float.</summary>
    public const int StoryCmd_E_JumpTimeLine = 1017;
    public const int StoryCmd_E_UIShake = 1018;
    public const int StoryCmd_E_ShowDialogContinue = 1019;

    /// <summary>From the view to the story. The payload is a <see cref="StoryTriggerParam"/>.</summary>
    public const int StoryCmd_E_OnFrameTiggerComplete = 2000;

    private readonly Dictionary<int, Event_Handler?> m_event_handler_dict = [];

    /// <summary>Calls the code's handlers as they stand now. A handler's exception reaches the sender.</summary>
    public void SendEvent(int event_type, object? param = null) =>
        m_event_handler_dict.GetValueOrDefault(event_type)?.Invoke(param);

    /// <summary>Adds a handler, unless the code has it already.</summary>
    public void RegisterEventHandler(int eventType, Event_Handler handler)
    {
        var handlers = m_event_handler_dict.GetValueOrDefault(eventType);
        if (handlers?.GetInvocationList().Contains(handler) != true)
            m_event_handler_dict[eventType] = handlers + handler;
    }

    public void UnRegisterEventHandler(int eventType, Event_Handler handler) =>
        m_event_handler_dict[eventType] = m_event_handler_dict.GetValueOrDefault(eventType) - handler;

    public void Release() => m_event_handler_dict.Clear();
}

/// <summary>The view's report that the player has ended a frame, by a tap or by a choice.</summary>
public sealed class StoryTriggerParam
{
    public int m_section_id;

    /// <summary>The frame's index in its section, whatever id its author gave it.</summary>
    public int m_frame_id;
    public FrameTriggerType m_trigger_type;
    public bool m_branch;
    public int m_next_section_id;
    public string m_op = "";
    public string m_expand_op = "";
    public string m_expand_id = "";
}
