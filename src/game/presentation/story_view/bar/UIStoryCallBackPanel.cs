namespace KestruneEngine.Story;

/// <summary>
/// The bar over the story view, with auto-play, skip and the backlog. Fast-forward belongs to the scripts, which
/// switch its two indicators and then raise "SPEED_BTN_AUTO".
/// </summary>
public sealed class UIStoryCallBackPanel : Component
{
    private const string AtlasPath = "Assets/GUI/Atlas/Assets_GUI_Texture_CardCommon_UI.spriteatlas";
    private const string AutoOffSprite = "juqing_btn_zidong3";
    private const string AutoRunningSprite = "juqing_btn_zidongzhong2";
    private const string FastForwardSprite = "juqing_btn_kuaijin1";

    /// <summary>Shows and hides the bar, <see cref="BtnNode"/>.</summary>
    public Button? AllBtn;
    public SceneObject? BtnNode;
    public bool allBtnState;
    public Button? AutoBtn;
    public Button? SpeedBtn;
    public Button? SpeedTestBtn;
    public Button? SkipBtn;
    public Button? BackBtn;
    public Image? AutoImage;
    public Image? SpeedImage;
    public Image? AutoAnimImage;

    // The indicators: auto off and running, fast-forward off and running.
    public SceneObject? ZiDongObj;
    public SceneObject? ZiDongZhongObj;
    public SceneObject? KuaiJinObj;
    public SceneObject? KuaiJinZhongObj;

    /// <summary>Opens the backlog, <see cref="CallBackNode"/>.</summary>
    public Button? CallBackBtn;
    public Button? CloseCBBtn;
    public SceneObject? CallBackNode;
    public ScrollView? scrollRect;
    public Transform? DialogueParent;
    public string chatItemPath = "Assets/ArtAssets/NewStory/Prefabs/Dialogue/UIStoryCallBackItem.prefab";

    /// <summary>The part of the tutorial after which the player may back out of a story.</summary>
    public string guideId = "Guide-14-3";

    // In the order of the lines; a row that has not arrived is null.
    private readonly List<SceneObject?> dialogueItemList = [];
    private List<DialogueCallBack> dialogueList = [];

    /// <summary>How many of the lines have a row.</summary>
    private int currentIndex;

    /// <summary>True once the backlog has been closed, until it is opened again.</summary>
    public bool CallBackState { get; private set; }

    private static StoryModule Story => StoryModule.Current!;

    private bool ShowsAutoRunning => ZiDongZhongObj is { ActiveSelf: true };

    private bool ShowsFastForward => KuaiJinZhongObj is { ActiveSelf: true };

    public void OnAllBtnClick() => BtnNode?.SetActive(allBtnState = !allBtnState);

    public void OnSpeedBtnClick() => EngineConsole.Log("666666666666666666");

    /// <summary>Under fast-forward it only sets what is to hold afterwards.</summary>
    public void OnAutoClick()
    {
        var wasShownRunning = ShowsAutoRunning;
        if (ShowsFastForward)
        {
            ShowAuto(!wasShownRunning);
            return;
        }

        Story.IsAutoPlay = !Story.IsAutoPlay;
        TestTools.LogRed("自动播放状态： " + Story.IsAutoPlay);
        ChangeAutoBtnImage();
        if (Story.IsAutoPlay && !wasShownRunning)
            AdvanceUnlessPlayerMustAct();
    }

    public void SpeedAutoEvent()
    {
        if (ShowsFastForward)
        {
            Story.IsAutoPlay = true;
            AdvanceUnlessPlayerMustAct();
        }
        else if (!ShowsAutoRunning)
        {
            Story.IsAutoPlay = false;
        }
    }

    public void InitAutoBtn()
    {
        if (Story.IsAutoPlay)
            StopAutoPlay();
    }

    public void ChangeAutoBtnImage() => ShowAuto(Story.IsAutoPlay);

    /// <summary>Opens the backlog, which ends fast-forward and auto-play.</summary>
    public void OnCallBackClick()
    {
        KuaiJinObj?.SetActive(true);
        KuaiJinZhongObj?.SetActive(false);
        Time.TimeScale = 1f;
        StoryScripts.Call("HomeInteractive.ChangeSpeedNum");
        StopAutoPlay();

        dialogueList = DialogueCallBack.PlayedSoFar(Story);
        foreach (var line in dialogueList.Skip(currentIndex))
            AddRow(line);
        currentIndex = dialogueList.Count;

        CallBackNode?.SetActive(true);
        CallBackState = false;
        CallLater(GoBottom, 0.5f);
    }

    public void OnCloseCallBackClick()
    {
        CallBackState = true;
        Time.TimeScale = 1f;
        CallBackNode?.SetActive(false);
    }

    /// <summary>Does nothing: only opening and closing the backlog change its state.</summary>
    public void SetCallBackState()
    {
    }

    public void GoBottom()
    {
        EngineConsole.Log("到底部");
        Canvas.ForceUpdate();
        scrollRect?.VerticalNormalizedPosition = 0f;
    }

    public void StopTimeScale() => Time.TimeScale = 0f;

    /// <summary>Skips from where the story is.</summary>
    public void JumpNextExternal() => JumpNextExternal(Story.GetCurSection()?.m_section_id ?? 0);

    /// <summary>
    /// Skips to the next frame where the player has to act, from that section on along the sections that follow it.
    /// With none ahead, the story ends.
    /// </summary>
    public void JumpNextExternal(int sectionId)
    {
        if (Story.GetCurFrameConfig() is null or { m_tigger_type: FrameTriggerType.External })
            return;

        var passed = new List<StoryFrameConfig>();
        var searched = new HashSet<int>();
        for (var section = Story.GetSectionConfig(sectionId); section is not null && searched.Add(section.m_section_id);
            section = section.m_next_section_id == 0 ? null : Story.GetSectionConfig(section.m_next_section_id))
        {
            var start = section == Story.GetCurSection() ? Story.GetCurFrame() + 1 : 0;
            var frames = section.m_frame_list;
            var found = frames.FindIndex(start, frame => frame.m_tigger_type == FrameTriggerType.External);
            passed.AddRange(frames[start..(found < 0 ? frames.Count : found)]);
            if (found >= 0)
            {
                TestTools.LogRed($"快进功能：跳转至外界触发段：{section.m_section_id}  |  外界触发帧：{frames[found].m_frame_id}");
                SkipTo(section, found, passed);
                return;
            }
        }

        TestTools.LogRed("快进功能：到了最终段也没有外界触发帧，直接跳过整个剧情");
        Story.ForceEndStory();
    }

    /// <summary>Has the scripts open their tip window.</summary>
    public void ShowMsgTips(string tip) =>
        StoryScripts.Run($"UIManager:GetInstance():OpenWindow(UIWindowNames.TipItemWindow, {Lua.Quote(tip)})");

    protected override void OnCreate()
    {
        SpeedBtn?.OnClick.AddListener(OnSpeedBtnClick);
        CallBackBtn?.OnClick.AddListener(OnCallBackClick);
        AutoBtn?.OnClick.AddListener(OnAutoClick);
        CloseCBBtn?.OnClick.AddListener(OnCloseCallBackClick);
        AllBtn?.OnClick.AddListener(OnAllBtnClick);
    }

    protected override void OnEnable()
    {
        CallBackState = false;
        ZiDongObj?.SetActive(true);
        ZiDongZhongObj?.SetActive(false);
    }

    protected override void OnStart()
    {
        EventDispatcher.AddEventListener(Events.Story.STORY_INIT_AUTOBTN, InitAutoBtn);
        EventDispatcher.AddEventListener(Events.Story.SPEED_BTN_AUTO, SpeedAutoEvent);
        BtnNode?.SetActive(allBtnState);

        var core = GameCore.GetCurrent().OrNull();
        BackBtn?.SceneObject.SetActive(MayLeave(isCloseRookie: core is { closeRookieInstruction: true }));
        SpeedTestBtn?.SceneObject.SetActive(core is { debug: true });

        // The opening stories are watched as they are.
        if (Story.Config?.m_story_id is 10000 or 10100)
        {
            foreach (var button in (Button?[])[AutoBtn, SpeedBtn, SpeedTestBtn, BackBtn, CallBackBtn, SkipBtn])
                button?.SceneObject.SetActive(false);
        }

        ChangeAutoBtnImage();
        Time.TimeScale = 1f;
        SetSprite(SpeedImage, FastForwardSprite);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Events.Story.STORY_INIT_AUTOBTN, InitAutoBtn);
        EventDispatcher.RemoveEventListener(Events.Story.SPEED_BTN_AUTO, SpeedAutoEvent);
    }

    private static void AdvanceUnlessPlayerMustAct()
    {
        if (Story.GetCurFrameConfig()?.m_tigger_type is FrameTriggerType.Auto or FrameTriggerType.ClickBlank)
            Story.OnClickNextFrame();
    }

    private static void SetSprite(Image? image, string name)
    {
        if (image is not null)
            StoryAssets.Load<SpriteAtlas>(AtlasPath, atlas => image.OrNull()?.Sprite = atlas.GetSprite(name));
    }

    private bool MayLeave(bool isCloseRookie)
    {
        var isFinishGuide = StoryScripts.Call("RookieInstruction.HostGetIsFinishPart", guideId) is true;
        var isStoryType = StoryScripts.Call("RookieInstruction.HostGetCurtStoryType") is true;
        return isCloseRookie || (isFinishGuide && isStoryType);
    }

    private void SkipTo(StorySectionConfig section, int index, List<StoryFrameConfig> passed)
    {
        if (!Story.SectionPlayer.CanNextFrame())
            return;

        // A choice that is skipped would stay in front of the widget.
        GetComponentInParent<UIStoryCtrl>()?.m_branch_ctrl?.OnSelectBranch();
        Story.SectionPlayer.SkipTo(section, index, passed);
    }

    private void StopAutoPlay()
    {
        Story.IsAutoPlay = false;
        ChangeAutoBtnImage();
    }

    private void ShowAuto(bool running)
    {
        ZiDongObj?.SetActive(!running);
        ZiDongZhongObj?.SetActive(running);
        AutoAnimImage?.SceneObject.SetActive(running);
        SetSprite(AutoImage, running ? AutoRunningSprite : AutoOffSprite);
    }

    private void AddRow(DialogueCallBack line)
    {
        var place = dialogueItemList.Count;
        dialogueItemList.Add(null);
        StoryAssets.TryInstantiate(chatItemPath, row =>
        {
            if (row is null || !DialogueParent.IsAlive())
            {
                Destroy(row);
                return;
            }

            dialogueItemList[place] = row;
            row.Transform.SetParent(DialogueParent, keepWorldPlacement: false);
            if (dialogueItemList.Skip(place + 1).FirstOrDefault(later => later is not null) is { } next)
                row.Transform.SiblingIndex = next.Transform.SiblingIndex;
            row.SetActive(true);
            row.GetComponent<UIStoryCallBackItem>()?.Show(line);
        });
    }
}
