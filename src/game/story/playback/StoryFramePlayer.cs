namespace KestruneEngine.Story;

/// <summary>What became of a frame whose commands have been run.</summary>
internal enum FrameOutcome
{
    Playing,

    /// <summary>One of its commands ended the story or started another frame.</summary>
    Replaced,
    Failed,
}

/// <summary>Runs the commands of one frame, times it, and counts the entities that are still loading.</summary>
internal sealed class StoryFramePlayer(StorySectionPlayer m_owner, StoryModule module)
{
    private const float PauseAfterVoice = 0.7f;
    private const float UnvoicedDuration = 3f;

    private StoryFrameConfig? m_cur_frame;
    private float m_frame_time;
    private bool m_start_timer;
    private float m_timer;
    private int m_load_entity;

    /// <summary>When the timer started, for the diagnostics.</summary>
    private float temp;

    /// <summary>Changes whenever a frame is left, even for itself. It tells a caller that it was overtaken.</summary>
    public int Turn { get; private set; }

    public void Init()
    {
        EventDispatcher.AddEventListener<string>(Events.Story.STORY_CREATE_ENTITY, CreateEntity);
        EventDispatcher.AddEventListener<string>(Events.Story.STORY_CREATE_ENTITY_COMPLETE, CreateEntityComplete);
    }

    public void Release()
    {
        EventDispatcher.RemoveEventListener<string>(Events.Story.STORY_CREATE_ENTITY, CreateEntity);
        EventDispatcher.RemoveEventListener<string>(Events.Story.STORY_CREATE_ENTITY_COMPLETE, CreateEntityComplete);
        m_load_entity = 0;
    }

    public void Reset()
    {
        (m_cur_frame, m_start_timer, m_timer) = (null, false, 0f);
        Turn++;
    }

    public bool IsPlaying() => m_cur_frame is not null;

    public bool IsLoadComplete() => m_load_entity == 0;

    public bool HasDialogEvent() =>
        m_cur_frame?.m_event_list.Exists(record => record.m_cmd == StoryCmd.StoryCmd_AddNormalDialog) ?? false;

    /// <summary>Whether a request ends the frame; otherwise its timer does.</summary>
    public bool IsFrameClickEnd() => m_cur_frame is not null && (m_cur_frame.m_time_long <= 0f || (module.IsAutoPlay
        ? m_cur_frame.m_tigger_type == FrameTriggerType.External
        : m_cur_frame.m_tigger_type != FrameTriggerType.Auto));

    public FrameOutcome PlayFrame(StoryFrameConfig frame)
    {
        Reset();
        if (module.IsAutoPlay && frame.m_time_long == 0f)
            frame.m_time_long = AutoPlayDuration(frame);

        (m_cur_frame, m_frame_time) = (frame, frame.m_time_long);
        var outcome = ExcuteEvents(frame);
        if (outcome == FrameOutcome.Playing)
            StartTimerIfTimed();
        return outcome;
    }

    /// <summary>Tells the commands of the playing frame that it is cut short.</summary>
    public void JumpToEnd() => m_cur_frame?.m_event_list.ForEach(record => SkippedCommand(record)?.JumpToEnd());

    /// <summary>Folds a skipped frame's commands. False when one of them took the story elsewhere.</summary>
    public bool AddEventToQueue(StoryFrameConfig frame)
    {
        var turn = Turn;
        for (var i = 0; i < frame.m_event_list.Count && Turn == turn; i++)
            SkippedCommand(frame.m_event_list[i])?.AddToQueue();
        return Turn == turn;
    }

    /// <summary>Counts the frame's time, and ends it when that is up.</summary>
    public void CheckEndTime(float deltaTime)
    {
        // Switching auto-play on makes a waiting frame a timed one, if it has a duration.
        StartTimerIfTimed();
        if (!m_start_timer || (m_timer += deltaTime) < m_frame_time)
            return;

        m_start_timer = false;
        EngineConsole.Log("==============测试用打印==========================================================\n"
            + $"frame {m_cur_frame!.m_frame_id} \"{m_cur_frame.m_frame_name}\" of {m_frame_time} s: timer {m_timer}, "
            + $"now {Time.Now}, measured {Time.Now - temp}");
        EndFrame(callback: true);
    }

    /// <summary>Leaves the frame, unless the editor holds it. With the callback, the section goes on.</summary>
    public void EndFrame(bool callback)
    {
        if (m_owner.m_is_editor_jump)
            return;

        Reset();
        if (callback)
            m_owner.OnFrameEnd();
    }

    private static IStoryEvent? SkippedCommand(StoryEventConfig record)
    {
        var command = StoryEventFactory.CreatStoryEvent(record);
        if (command is null)
            LogWrapper.LogError("[StoryFramePlayer][AddEventToQueue] can not play event ", record.m_cmd);
        return command;
    }

    private static float AutoPlayDuration(StoryFrameConfig frame)
    {
        var voice = frame.m_event_list.OfType<StoryEventConfig_PlaySound>()
            .FirstOrDefault(sound => sound.m_type == SoundType.Dialog);
        if (voice is not null)
            return voice.m_length + PauseAfterVoice;
        return frame.m_tigger_type == FrameTriggerType.ClickBlank ? UnvoicedDuration : 0f;
    }

    private static string Describe(FrameTriggerType trigger) => trigger switch
    {
        FrameTriggerType.Branch => "剧情触发(暂时没用过，这个干什么的？？？？)",
        FrameTriggerType.External => "外界触发      lua/vesk(玩家交互)",
        _ => StoryTrigger.GetFrameTriggerTypeDes((int)trigger),
    };

    private void StartTimerIfTimed()
    {
        if (!m_start_timer && m_timer == 0f && IsPlaying() && !IsFrameClickEnd())
            (m_start_timer, temp) = (true, Time.Now);
    }

    private FrameOutcome ExcuteEvents(StoryFrameConfig frame)
    {
        var turn = Turn;
        TestTools.LogMarn("frame ", frame.m_frame_id, ", ", frame.m_time_long, " s, ", frame.m_event_list.Count,
            " commands: ", Describe(frame.m_tigger_type));
        foreach (var (i, record) in frame.m_event_list.Index())
        {
            if (record is null)
            {
                LogWrapper.LogError("[StoryFramePlayer][PlayFrame] event_data is null!!! event id = ", i);
                return FrameOutcome.Failed;
            }

            if (StoryEventFactory.CreatStoryEvent(record) is not { } command)
            {
                LogWrapper.LogError(
                    "[StoryFramePlayer][PlayFrame] frame can not play event!!! event id = ", i, " cmd = ",
                    record.m_cmd);
                return FrameOutcome.Failed;
            }

            LogWrapper.LogInfo($"[StoryFramePlayer][PlayFrame] section: frame[{command.GetType().FullName}]:{i}");
            command.Excute();
            if (Turn != turn)
                return FrameOutcome.Replaced;
        }

        return FrameOutcome.Playing;
    }

    private void CreateEntity(string tag) => LogWrapper.LogInfo($"[CreateEntity]++{tag}{++m_load_entity}");

    private void CreateEntityComplete(string tag) => LogWrapper.LogInfo($"[CreateEntity]--{tag}{m_load_entity--}");
}
