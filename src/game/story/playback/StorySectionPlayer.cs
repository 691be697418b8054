using System.Runtime.CompilerServices;

namespace KestruneEngine.Story;

/// <summary>
/// Plays one section at a time: keeps the place, advances, skips, holds an advance back while entities are loading,
/// and counts down the delayed jumps. Any command may end the story or start a section under its feet.
/// </summary>
public sealed class StorySectionPlayer
{
    private const float FastForwardScale = 8f;

    private readonly StoryModule _module;
    private readonly StoryFramePlayer _frames;
    private readonly List<StoryEventConfig_JumpToSection> _timers = [];
    private readonly List<StoryEventConfig_JumpToSection> _sweep = [];
    private bool _isEditorJump;
    private bool _preloading;
    private bool _advanceDeferred;

    internal StorySectionPlayer(StoryModule module) => (_module, _frames) = (module, new StoryFramePlayer(module));

    public StorySectionConfig? CurSection { get; private set; }

    public int CurFrame { get; private set; }

    public bool IsLoadComplete() => _frames.IsLoadComplete();

    public bool HasDialogEvent() => _frames.HasDialogEvent();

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
            _module.OnSectionError(section.m_section_id);
            return;
        }

        Reset();
        CurSection = section;
        LogWrapper.LogInfo($"[StorySectionPlayer][PlaySection]:{section.m_section_id}");
        PlayCurFrame();
    }

    public void OnClickNextFrame()
    {
        if (_frames.IsFrameClickEnd())
            JumpToFrame(CurFrame + 1);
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

        _frames.Reset();
        if (!_frames.Fold(passed))
            return;

        CurSection = section;
        if (StepTo(idx))
            PlayCurFrame();
    }

    /// <summary>Ends the section here.</summary>
    public void OnClickJumpEnd()
    {
        if (CurSection is not null)
            _module.OnSectionEnd(CurSection.m_section_id);
    }

    /// <summary>Starts a delayed jump, or resumes the pending one of its name.</summary>
    public void AddTimer(StoryEventConfig_JumpToSection record)
    {
        var timer = FindTimer(record.m_timerId);
        if (timer is null)
        {
            _timers.Add(timer = record);
            timer.m_currentDelay = timer.m_delay;
        }

        timer.m_playing = true;
    }

    public StoryEventConfig_JumpToSection? FindTimer(string id) => _timers.Find(timer => timer.m_timerId == id);

    public void RemoveTimer(string id) => _timers.RemoveAll(timer => timer.m_timerId == id);

    public void HangUpTimer(string id) => FindTimer(id)?.m_playing = false;

    internal void Init() => _frames.Init();

    internal void Update(float deltaTime)
    {
        if (_frames.CheckEndTime(deltaTime) && !_isEditorJump)
        {
            _frames.Reset();
            if (CanNextFrame() && StepTo(CurFrame + 1))
                PlayCurFrame();
        }

        UpdateTimer(deltaTime);
        if (_advanceDeferred && IsLoadComplete())
        {
            _advanceDeferred = false;
            JumpToFrame(CurFrame + 1);
        }
    }

    /// <summary>Leaves the section. Delayed jumps run on: they belong to the story.</summary>
    internal void Reset()
    {
        (CurSection, CurFrame) = (null, 0);
        (_advanceDeferred, _preloading) = (false, false);
        _frames.Reset();
    }

    internal void DiscardTimers() => _timers.Clear();

    internal void Release()
    {
        _isEditorJump = false;
        _frames.Release();
        DiscardTimers();
    }

    // A loop, so that a long run of frames that end at once does not nest.
    private void PlayCurFrame(bool preloaded = false)
    {
        do
        {
            if (!preloaded && _module.PreLoadManager.NeedPreLoad())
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
        var turn = _frames.Turn;
        _preloading = true;
        _module.PreLoadManager.PreLoadAssetsAsync(() =>
        {
            if (_frames.Turn != turn)
                return;

            _preloading = false;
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
            _module.OnSectionError(section.m_section_id);
            return false;
        }

        var frame = section.m_frame_list[CurFrame];
        var trigger = frame.m_tigger_type;
        _module.CurFrameType = (int)trigger;
        var outcome = _frames.PlayFrame(frame);
        if (outcome == FrameOutcome.Failed)
            _module.OnSectionError(section.m_section_id);
        if (outcome != FrameOutcome.Playing)
            return false;

        if (_module.SpeedNum != 1)
            Time.TimeScale = trigger == FrameTriggerType.External ? 1f : FastForwardScale;

        var waitsForPlayer = _module.IsAutoPlay
            ? trigger is FrameTriggerType.Branch or FrameTriggerType.External
            : trigger != FrameTriggerType.Auto;
        if (waitsForPlayer)
            return false;

        TestTools.LogRed(_module.IsAutoPlay ? "自动播放模式：自动进入下一帧" : "正常模式：自动进入下一帧");
        return _frames.IsFrameClickEnd();
    }

    /// <summary>Whether an advance may happen now. One that must wait for an entity is remembered.</summary>
    private bool CanNextFrame()
    {
        if (_preloading)
            return false;

        _advanceDeferred |= !IsLoadComplete();
        return !_advanceDeferred;
    }

    /// <summary>Skips up to a frame, and tells whether that frame is now the one to play.</summary>
    private bool MoveTo(int index, bool isEditor)
    {
        if (CurSection is not { } section || !CanNextFrame())
            return false;

        _isEditorJump = isEditor;
        if (index < CurFrame || index >= section.m_frame_list.Count)
        {
            OnClickJumpEnd();
            return false;
        }

        // A frame that has ended by its time is folded once more.
        var head = _frames.IsPlaying() ? CurFrame + 1 : CurFrame;
        _frames.Reset();
        return (head >= index || _frames.Fold(section.m_frame_list[head..index])) && StepTo(index);
    }

    private bool StepTo(int index)
    {
        var turn = _frames.Turn;
        LogWrapper.LogInfo("[NextFrame]", index);
        EventDispatcher.TriggerEvent(Events.Story.STORY_ON_CLICK_NEXT_FRAME);
        if (_frames.Turn != turn)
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
        _sweep.AddRange(_timers);
        for (var i = _sweep.Count - 1; i >= 0; i--)
        {
            var timer = _sweep[i];
            if (timer.m_playing && (timer.m_currentDelay -= deltaTime) <= 0f && _timers.Remove(timer))
                _module.JumpToSectionNoClean(timer.m_section);
        }
    }
}
