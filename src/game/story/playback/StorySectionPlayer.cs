using System.Runtime.CompilerServices;

namespace KestruneEngine.Story;

/// <summary>
/// Plays one section at a time: keeps the place, advances, skips, holds an advance back while entities are loading,
/// and counts down the delayed jumps. Any command may end the story or start a section under its feet.
/// </summary>
public sealed class StorySectionPlayer
{
    private const float FastForwardScale = 8f;

    private readonly StoryModule m_story_modle;
    private readonly StoryFramePlayer m_frame_player;
    private readonly List<StoryEventConfig_JumpToSection> m_timerDic = [];
    private readonly List<StoryEventConfig_JumpToSection> _sweep = [];
    private bool _preLoading;
    private bool _advanceDeferred;

    internal StorySectionPlayer(StoryModule module) =>
        (m_story_modle, m_frame_player) = (module, new StoryFramePlayer(this, module));

    public StorySectionConfig? CurSection { get; private set; }

    public int CurFrame { get; private set; }

    /// <summary>What is left so far of the commands of the frames that are being skipped.</summary>
    internal SkipQueue m_event_list { get; private set; } = new();

    /// <summary>Whether the editor made the last jump, after which no frame ends by its duration.</summary>
    internal bool m_is_editor_jump { get; private set; }

    public bool IsLoadComplete() => m_frame_player.IsLoadComplete();

    public bool HasDialogEvent() => m_frame_player.HasDialogEvent();

    /// <summary>Starts a section at its first frame. The editor only makes it the current one.</summary>
    public void PlaySection(StorySectionConfig section, bool is_editor = false)
    {
        if (is_editor)
        {
            CurSection = section;
            return;
        }

        // Sections that lead round to each other with no frame that waits would nest without end.
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            OnError(section);
            return;
        }

        Reset();
        CurSection = section;
        LogWrapper.LogInfo($"[StorySectionPlayer][PlaySection]:{section.m_section_id}");
        PlayCurFrame();
    }

    public void OnClickNextFrame()
    {
        if (m_frame_player.IsFrameClickEnd())
            JumpToNextFrame();
    }

    public void JumpToNextFrame() => JumpToFrame(CurFrame + 1);

    /// <summary>Goes on from a frame that is over, as soon as it may.</summary>
    public void OnFrameEnd()
    {
        if (CurSection is not null && CanNextFrame())
            NextFrame();
    }

    /// <summary>Whether an advance may happen now. One that must wait for an entity is remembered.</summary>
    public bool CanNextFrame()
    {
        if (_preLoading)
            return false;

        _advanceDeferred |= !IsLoadComplete();
        return !_advanceDeferred;
    }

    /// <summary>Applies the end states of the frames in between, then plays the frame at the index.</summary>
    public void JumpToFrame(int idx, bool is_editor = false)
    {
        if (MoveTo(idx, is_editor))
            PlayCurFrame();
    }

    /// <summary>Skips to a frame of any section, applying the end states of the frames on the way there.</summary>
    public void SkipTo(StorySectionConfig section, int idx, IEnumerable<StoryFrameConfig> passed)
    {
        if (CurSection is null || !CanNextFrame())
            return;

        m_frame_player.Reset();
        if (!Fold(passed))
            return;

        CurSection = section;
        if (StepTo(idx))
            PlayCurFrame();
    }

    /// <summary>Ends the section here.</summary>
    public void OnClickJumpEnd()
    {
        if (CurSection is not null)
            m_story_modle.OnSectionEnd(CurSection.m_section_id);
    }

    /// <summary>Starts a delayed jump, or resumes the pending one of its name.</summary>
    public void AddTimer(StoryEventConfig_JumpToSection record)
    {
        var timer = FindTimer(record.m_timerId);
        if (timer is null)
        {
            m_timerDic.Add(timer = record);
            timer.m_currentDelay = timer.m_delay;
        }

        timer.m_playing = true;
    }

    public StoryEventConfig_JumpToSection? FindTimer(string id) => m_timerDic.Find(timer => timer.m_timerId == id);

    public void RemoveTimer(string id) => m_timerDic.RemoveAll(timer => timer.m_timerId == id);

    public void HangUpTimer(string id) => FindTimer(id)?.m_playing = false;

    internal void Init() => m_frame_player.Init();

    internal void Update(float deltaTime)
    {
        m_frame_player.CheckEndTime(deltaTime);
        UpdateTimer(deltaTime);
        if (_advanceDeferred && IsLoadComplete())
        {
            _advanceDeferred = false;
            JumpToNextFrame();
        }
    }

    /// <summary>Leaves the section. Delayed jumps run on: they belong to the story.</summary>
    internal void Reset()
    {
        (CurSection, CurFrame) = (null, 0);
        (_advanceDeferred, _preLoading) = (false, false);
        m_frame_player.Reset();
    }

    internal void DiscardTimers() => m_timerDic.Clear();

    internal void Release()
    {
        m_is_editor_jump = false;
        m_event_list = new SkipQueue();
        m_frame_player.Release();
        DiscardTimers();
    }

    private void NextFrame()
    {
        if (StepTo(CurFrame + 1))
            PlayCurFrame();
    }

    private void OnError(StorySectionConfig section) => m_story_modle.OnSectionError(section.m_section_id);

    // A loop, so that a long run of frames that end at once does not nest.
    private void PlayCurFrame(bool preloaded = false)
    {
        do
        {
            if (!preloaded && m_story_modle.PreLoadManager.NeedPreLoad())
            {
                PreloadThenPlay();
                return;
            }

            preloaded = false;
        }
        while (PlayCurFrameImp() && MoveTo(CurFrame + 1, isEditor: false));
    }

    private void PreloadThenPlay()
    {
        var turn = m_frame_player.Turn;
        _preLoading = true;
        m_story_modle.PreLoadManager.PreLoadAssetsAsync(() =>
        {
            if (m_frame_player.Turn != turn)
                return;

            _preLoading = false;
            PlayCurFrame(preloaded: true);
        });
    }

    /// <summary>Runs the current frame, and tells whether it is over at once.</summary>
    private bool PlayCurFrameImp()
    {
        var section = CurSection!;
        if (CurFrame >= section.m_frame_list.Count)
        {
            LogWrapper.LogError("[StorySectionPlayer][PlayCurFrame] frame idx over idx. m_cur_frame=", CurFrame,
                " , total_count=", section.m_frame_list.Count);
            OnError(section);
            return false;
        }

        var frame = section.m_frame_list[CurFrame];
        var trigger = frame.m_tigger_type;
        m_story_modle.CurFrameType = (int)trigger;
        var outcome = m_frame_player.PlayFrame(frame);
        if (outcome == FrameOutcome.Failed)
            OnError(section);
        if (outcome != FrameOutcome.Playing)
            return false;

        if (m_story_modle.SpeedNum != 1)
            Time.TimeScale = trigger == FrameTriggerType.External ? 1f : FastForwardScale;

        var waitsForPlayer = m_story_modle.IsAutoPlay
            ? trigger is FrameTriggerType.Branch or FrameTriggerType.External
            : trigger != FrameTriggerType.Auto;
        if (waitsForPlayer)
            return false;

        TestTools.LogRed(m_story_modle.IsAutoPlay ? "自动播放模式：自动进入下一帧" : "正常模式：自动进入下一帧");
        return m_frame_player.IsFrameClickEnd();
    }

    /// <summary>Skips up to a frame, and tells whether that frame is now the one to play.</summary>
    private bool MoveTo(int index, bool isEditor)
    {
        if (CurSection is not { } section || !CanNextFrame())
            return false;

        m_is_editor_jump = isEditor;
        if (index < CurFrame || index >= section.m_frame_list.Count)
        {
            OnClickJumpEnd();
            return false;
        }

        var head = GetJumpQueueHead();
        m_frame_player.Reset();
        return JumpStoryEvent(head, index) && StepTo(index);
    }

    /// <summary>The first frame to fold. One that has ended by its time is folded once more.</summary>
    private int GetJumpQueueHead()
    {
        m_frame_player.JumpToEnd();
        return m_frame_player.IsPlaying() ? CurFrame + 1 : CurFrame;
    }

    private bool JumpStoryEvent(int queue_head, int idx) =>
        queue_head >= idx || Fold(CurSection!.m_frame_list.Take(queue_head..idx));

    /// <summary>Applies what skipped frames leave behind. False when one of their commands took over.</summary>
    private bool Fold(IEnumerable<StoryFrameConfig> skipped)
    {
        // A new queue, not an emptied one: an end state may start another skip while this one is being walked.
        var (turn, queue) = (m_frame_player.Turn, m_event_list = new SkipQueue());
        if (!skipped.All(m_frame_player.AddEventToQueue))
            return false;

        foreach (var command in queue.Commands.TakeWhile(_ => m_frame_player.Turn == turn))
            command.CalcEnd();
        return m_frame_player.Turn == turn;
    }

    private bool StepTo(int index)
    {
        var turn = m_frame_player.Turn;
        LogWrapper.LogInfo("[NextFrame]", index);
        EventDispatcher.TriggerEvent(Events.Story.STORY_ON_CLICK_NEXT_FRAME);
        if (m_frame_player.Turn != turn)
            return false;

        CurFrame = index;
        if (index < CurSection!.m_frame_list.Count)
            return true;

        OnClickJumpEnd();
        return false;
    }

    // Over a copy: a jump plays a frame, whose commands may add and remove timers.
    private void UpdateTimer(float deltaTime)
    {
        _sweep.Clear();
        _sweep.AddRange(m_timerDic);
        for (var i = _sweep.Count - 1; i >= 0; i--)
        {
            var timer = _sweep[i];
            if (timer.m_playing && (timer.m_currentDelay -= deltaTime) <= 0f && m_timerDic.Remove(timer))
                m_story_modle.JumpToSectionNoClean(timer.m_section);
        }
    }
}
