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
internal sealed class StoryFramePlayer(StoryModule module)
{
    private const float PauseAfterVoice = 0.7f;
    private const float UnvoicedDuration = 3f;

    private StoryFrameConfig? _frame;
    private bool _timing;
    private float _timer;
    private float _timerStart;
    private int _loadingEntities;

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
        _loadingEntities = 0;
    }

    public void Reset()
    {
        (_frame, _timing, _timer) = (null, false, 0f);
        Turn++;
    }

    public bool IsPlaying() => _frame is not null;

    public bool IsLoadComplete() => _loadingEntities == 0;

    public bool HasDialogEvent() =>
        _frame?.m_event_list.Exists(record => record.m_cmd == StoryCmd.StoryCmd_AddNormalDialog) ?? false;

    /// <summary>Whether a request ends the frame; otherwise its timer does.</summary>
    public bool IsFrameClickEnd() => _frame is not null && (_frame.m_time_long <= 0f || (module.IsAutoPlay
        ? _frame.m_tigger_type == FrameTriggerType.External
        : _frame.m_tigger_type != FrameTriggerType.Auto));

    public FrameOutcome PlayFrame(StoryFrameConfig frame)
    {
        Reset();
        if (module.IsAutoPlay && frame.m_time_long == 0f)
            frame.m_time_long = AutoPlayDuration(frame);

        _frame = frame;
        var outcome = ExcuteEvents(frame);
        if (outcome == FrameOutcome.Playing)
            StartTimerIfTimed();
        return outcome;
    }

    /// <summary>Applies what skipped frames leave behind. False when one of their commands took over.</summary>
    public bool Fold(IEnumerable<StoryFrameConfig> skipped)
    {
        var turn = Turn;
        var queue = new SkipQueue();
        foreach (var record in skipped.SelectMany(frame => frame.m_event_list).TakeWhile(_ => Turn == turn))
        {
            if (StoryEventFactory.CreatStoryEvent(record) is { } command)
                command.AddToQueue(queue);
            else
                LogWrapper.LogError("[StoryFramePlayer][AddEventToQueue] can not play event ", record.m_cmd);
        }

        foreach (var command in queue.Commands.TakeWhile(_ => Turn == turn))
            command.CalcEnd();
        return Turn == turn;
    }

    /// <summary>Counts the frame's time, and tells when it is up.</summary>
    public bool CheckEndTime(float deltaTime)
    {
        // Switching auto-play on makes a waiting frame a timed one, if it has a duration.
        StartTimerIfTimed();
        if (!_timing || (_timer += deltaTime) < _frame!.m_time_long)
            return false;

        _timing = false;
        EngineConsole.Log("==============测试用打印==========================================================\n"
            + $"frame {_frame.m_frame_id} \"{_frame.m_frame_name}\" of {_frame.m_time_long} s: timer {_timer}, "
            + $"now {Time.Now}, measured {Time.Now - _timerStart}");
        return true;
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
        if (!_timing && _timer == 0f && IsPlaying() && !IsFrameClickEnd())
            (_timing, _timerStart) = (true, Time.Now);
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

    private void CreateEntity(string tag) => LogWrapper.LogInfo($"[CreateEntity]++{tag}{++_loadingEntities}");

    private void CreateEntityComplete(string tag) => LogWrapper.LogInfo($"[CreateEntity]--{tag}{_loadingEntities--}");
}
