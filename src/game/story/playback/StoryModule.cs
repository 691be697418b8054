using System.Globalization;
using Ombrel;

namespace KestruneEngine.Story;

/// <summary>
/// The story engine's front: loads one story at a time, and starts, advances, jumps and ends it. The scripts call
/// <see cref="InitStoryAsync"/> and then make the story view, which calls <see cref="BeginPlay"/>.
/// </summary>
public sealed partial class StoryModule : Module<StoryModule>
{
    private const PreLoadType m_preLoadType = PreLoadType.All;
    private const int m_preLoadgroupCount = 5;

    private readonly StoryTriggerController m_story_trigger_controller;
    private SceneObject? m_story_ui;

    // Rises when a story is let go, so that the steps of its loading that are still to come fall silent.
    private int _session;

    public StoryModule()
    {
        LogWrapper.LogInfo("[StoryModule][InitMoudle] Init story module");
        XmlObjectRegister.Reset();
        XmlObjectRegister.RegisterAllObject();
        SectionPlayer = new StorySectionPlayer(this);
        m_story_trigger_controller = new StoryTriggerController(this);
        SectionController = new StorySectionController(this);
        VariableController = new StoryEditorableVariableController(this);
        PreLoadManager = new StoryPreLoadManager(this);
        PreLoadManager.Init(m_preLoadType, m_preLoadgroupCount);
        EnableTick = true;
    }

    /// <summary>The installed module; null until the game has installed it.</summary>
    public static StoryModule? Current => ModuleManager.GetModule<StoryModule>();

    /// <summary>Stories always load in the background; this only says so.</summary>
    public static bool UseAsyncMode => true;

    /// <summary>The loaded story.</summary>
    public StoryConfig? Config { get; private set; }

    /// <summary>The stage of the running playback.</summary>
    public StoryController? StoryController { get; private set; }

    public StoryCmdCenter CmdCenter { get; } = new();

    public StorySectionPlayer SectionPlayer { get; }

    public StorySectionController SectionController { get; }

    public StoryEditorableVariableController VariableController { get; }

    public StoryPreLoadManager PreLoadManager { get; }

    public bool IsAutoPlay { get; set; }

    /// <summary>Any number but 1 means fast-forward. The scripts set it with "CHANGE_SPEED_NUM".</summary>
    public int SpeedNum { get; set; } = 1;

    /// <summary>The <see cref="FrameTriggerType"/> of the frame that started last, as a number.</summary>
    public int CurFrameType { get; set; } = (int)FrameTriggerType.ClickBlank;

    /// <summary>Takes the story's id once it is loaded. Cleared when the story ends.</summary>
    public Action<int>? OnStoryInitCallBack { get; set; }

    /// <summary>Runs last when the story ends or is left, and is cleared.</summary>
    public Action? OnStoryEndCallBack { get; set; }

    /// <summary>Raised for every tap or choice that is accepted.</summary>
    public Action? OnFrameEnd { get; set; }

    /// <summary>Loads a story with its variables and assets. A failure is logged and never calls back.</summary>
    public void InitStoryAsync(int story_id, Action? callback)
    {
        TestTools.LogRed("开启剧情：" + story_id);
        IsAutoPlay = false;
        EngineConsole.Log("InitStoryAsync============");
        Load(story_id, editorMode: false, story =>
        {
            if (!Init(story))
            {
                LogWrapper.LogError("StoryMoudle][InitStory] can not find start sectoin_id ", story.m_start_section);
                return;
            }

            PreLoadManager.PreLoadAssetsAsync(InThisSession(() => callback?.Invoke()));
        });
    }

    /// <summary>Sets a fresh stage and plays the start section.</summary>
    public void BeginPlay()
    {
        var story = Config ?? throw new InvalidOperationException("No story is loaded.");
        TestTools.LogRed("剧情正式开始");
        SectionPlayer.DiscardTimers();
        StoryController?.Release();
        StoryController = new StoryController(this);
        PlaySection(story.m_start_section);
    }

    /// <summary>Names the view, which is destroyed when the story ends.</summary>
    public void SetStoryUI(SceneObject? view) => m_story_ui = view;

    /// <summary>Asks for the next frame. A refused request is not remembered.</summary>
    public void OnClickNextFrame()
    {
        if (StoryController is null)
            LogWrapper.LogInfo("[StoryMoudle][OnClickNextFrame] m_story_controller is null!!!");
        else if (StoryController.HasEntityInTransition())
            LogWrapper.LogInfo("[StoryMoudle][OnClickNextFrame] has actor in transition!!! wait transition end!!!");
        else
            SectionPlayer.OnClickNextFrame();
    }

    /// <summary>Skips to the frame at an index of this section. One behind or beyond ends the section.</summary>
    public void JumpToFrame(int idx) => SectionPlayer.JumpToFrame(idx);

    /// <summary>Clears the stage and plays a section.</summary>
    public void JumpToSection(int section_id)
    {
        TestTools.LogRed("跳到指定段落");
        Jump(section_id, clearStage: true);
    }

    /// <summary>Plays a section on the stage as it is.</summary>
    public void JumpToSectionNoClean(int section_id) => Jump(section_id, clearStage: false);

    public void OnClickJumpEnd() => SectionPlayer.OnClickJumpEnd();

    /// <summary>Leaves the story because the player backed out.</summary>
    public void DoBackStory() => End("StroyManager.ExitStory");

    public void ForceEndStory() => DoEndStory();

    public bool IsPlaying() => Config is not null;

    public bool HasDialogEvent() => SectionPlayer.HasDialogEvent();

    /// <summary>The index of the current frame in its section.</summary>
    public int GetCurFrame() => SectionPlayer.CurFrame;

    public StorySectionConfig? GetCurSection() => SectionPlayer.CurSection;

    public StoryFrameConfig? GetCurFrameConfig() => GetFrameConfig(GetCurFrame());

    public StoryFrameConfig? GetFrameConfig(int index) => GetCurSection()?.m_frame_list.ElementAtOrDefault(index);

    public StorySectionConfig? GetSectionConfig(int id) => Config?.m_section_dict.GetValueOrDefault(id);

    public override void Tick(float deltaTime)
    {
        SectionPlayer.Update(deltaTime);
        StoryController?.Update();
    }

    internal void OnSectionEnd(int section_id)
    {
        if (GetSectionConfig(section_id) is { HasNextSection: true, m_next_section_id: var next })
        {
            if (next != section_id)
            {
                PlaySection(next);
                return;
            }

            LogWrapper.LogError("[StoryMoudle][OnSectionEnd] next section id  ==  current end section id");
        }

        DoEndStory();
    }

    internal void OnSectionError(int section_id)
    {
        LogWrapper.LogError("[StoryMoudle][OnSectionError] story section play error. sectoin_id:" + section_id);
        DoEndStory();
    }

    private void Load(int storyId, bool editorMode, Action<StoryConfig> onLoaded)
    {
        Release();
        m_editor_mode = editorMode;
        RegisterEvent();
        LoadStoryConfigAsync(storyId, onLoaded);
    }

    private void LoadStoryConfigAsync(int storyId, Action<StoryConfig> onLoaded)
    {
        var session = _session;
        var folder = XmlHelper.UsePrjSetting
            ? XmlHelper.GetStoryByteFileFoderFullPath()
            : XmlHelper.GetStoryXMLFileFoderFullPath();
        TestTools.LogMarn(storyId, " ", folder);
        XmlBufReader.ReadXmlBufAsync<StoryConfig>($"{folder}/{storyId}", story =>
        {
            if (session == _session)
                VariableController.LoadConfigAsync(InThisSession(() => onLoaded(story)));
        });
    }

    private Action InThisSession(Action step)
    {
        var session = _session;
        return () =>
        {
            if (session == _session)
                step();
        };
    }

    /// <summary>Takes the story on and starts listening. False when it lacks its start section.</summary>
    private bool Init(StoryConfig story)
    {
        Config = story;
        if (GetSectionConfig(story.m_start_section) is null)
            return false;

        Live2DMouthPack.Prepare();
        m_story_trigger_controller.RegisterEvent();
        SectionPlayer.Init();
        OnStoryInitCallBack?.Invoke(story.m_story_id);
        return true;
    }

    private void PlaySection(int section_id)
    {
        if (GetSectionConfig(section_id) is { } section)
        {
            SectionPlayer.PlaySection(section);
            return;
        }

        LogWrapper.LogError("[StoryMoudle][PlaySection] can not find section data!!! section_id ", section_id);
        DoEndStory();
    }

    private void Jump(int sectionId, bool clearStage)
    {
        if (!IsPlaying())
        {
            LogWrapper.LogError("[StoryMoudle][JumpToSection] story is not playing!!!");
        }
        else if (GetSectionConfig(sectionId) is null)
        {
            LogWrapper.LogError("[StoryMoudle][JumpToSection] can not find section_id:", sectionId);
            OnSectionError(sectionId);
        }
        else
        {
            if (clearStage)
                Reset();
            PlaySection(sectionId);
        }
    }

    private void DoEndStory() => End("StroyManager.Exit");

    private void End(string exitFunction)
    {
        var (tellScripts, onEnd) = (!m_editor_mode, OnStoryEndCallBack);
        Release();
        (OnStoryInitCallBack, OnStoryEndCallBack) = (null, null);
        if (tellScripts)
            LuaHelper.CallIfDefined(exitFunction);
        onEnd?.Invoke();
    }

    private void Reset()
    {
        SpeedNum = 1;
        SectionPlayer.Reset();
        StoryController?.Reset();
        PreLoadManager.Reset();
    }

    /// <summary>Lets go of the story, its stage, its view and every listener; harmless when there is none.</summary>
    private void Release()
    {
        _session++;
        m_story_trigger_controller.UnRegisterEvent();
        Reset();
        StoryController?.Release();
        (StoryController, Config, m_editor_mode) = (null, null, false);
        UnRegisterEvent();
        SectionPlayer.Release();
        EngineObject.Destroy(m_story_ui);
        m_story_ui = null;
    }

    private void RegisterEvent() =>
        EventDispatcher.AddEventListener<object>(Events.Story.CHANGE_SPEED_NUM, ChangeSpeedNum);

    private void UnRegisterEvent() =>
        EventDispatcher.RemoveEventListener<object>(Events.Story.CHANGE_SPEED_NUM, ChangeSpeedNum);

    private void ChangeSpeedNum(object payload)
    {
        SpeedNum = int.Parse(Convert.ToString(payload, CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture);
        TestTools.LogRed("SpeedNum:  " + SpeedNum);
    }
}
