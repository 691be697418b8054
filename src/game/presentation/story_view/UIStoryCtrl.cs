/*
 * Connects the story's command bus to the widgets on the screen. OnCreate registers the handlers,
 * then OnStart collects the boxes in Init and only then calls BeginPlay, so the first commands
 * find both in place. Each handler turns a record into calls on a box, bubble, entity, video or
 * background helper. Lines and bubbles share the count _linesTyping, which decides whether a tap
 * in ClickNextFrame hurries the text or reports the frame as complete. OnDestroy takes the
 * handlers off the bus again.
 */
namespace KestruneEngine.Story;

/// <summary>
/// The story screen. It starts the loaded story, shows what the story's commands send over the bus, and reports the
/// player's taps. The story destroys it at the end.
/// </summary>
public class UIStoryCtrl : Component
{
    private const string ShakeTrigger = "dd";

    /// <summary>The parent of the dialog boxes, each named after the dialog tag that addresses it.</summary>
    public Transform? m_dialog_trans;
    /// <summary>
    /// A fixed pool: AddBubbleDialog takes the first entry whose Tag is empty, and none is created
    /// here, so its length limits how many bubbles can show at once.
    /// </summary>
    public List<UIStoryBubbleDialogCtrl> m_bubble_list = [];

    /// <summary>The full-screen image that takes the tap to advance.</summary>
    public Image? m_next_btn;
    public Transform? m_player_root;
    public Transform? m_dynamic_obj_trans;
    public Transform? m_top_trans;
    public Transform? m_dynamic_bg_trans;
    /// <summary>
    /// The still background needs this image and m_static_bg2; with either missing, Init builds no
    /// effect and background commands do nothing.
    /// </summary>
    public RawImage? m_static_bg1;
    public RawImage? m_static_bg2;
    public UIBranchCtrl? m_branch_ctrl;
    public VideoComponent? m_video_component;

    /// <summary>The video's holder, which moves between the video layer and the animated backgrounds.</summary>
    public Transform? m_video_bg;
    public Transform? m_video_trans;
    public RectTransform? m_barrageRect;
    public List<SceneObject> m_barragePrefabs = [];

    /// <summary>When present, it plays the screen shakes.</summary>
    public Animator? m_animator;

    /// <summary>
    /// Filled once by Init from the children of m_dialog_trans, keyed by object name. A box added
    /// later is not found by its tag.
    /// </summary>
    private readonly OrderedDictionary<string, UIStoryNormalDialogCtrl> m_normal_dict = [];
    /// <summary>
    /// Keeps the very delegates that were registered, because the typed Listen wraps each method in
    /// a lambda that its caller never sees, and unregistering needs that lambda.
    /// </summary>
    private readonly List<(int Code, Event_Handler Handler)> _handlers = [];
    private StoryModule _story = null!;
    /// <summary>
    /// The box last addressed by a known tag. Hiding the boxes does not clear it, so a continued
    /// line can still go to it.
    /// </summary>
    private UIStoryNormalDialogCtrl? m_current_dialog;
    private UIStoryStaticBGChangeEffect? m_static_bg_eff;
    private LiveBarrageHelper? m_barrageHelper;
    /// <summary>
    /// Goes up before a line or bubble is shown and down in its finish callback. It returns to zero
    /// only if each show answers with exactly one callback; a missing one would leave every later
    /// tap hurrying text instead of advancing.
    /// </summary>
    private int _linesTyping;

    /// <summary>False while a line or bubble is unfinished, when a tap hurries it rather than advancing.</summary>
    public bool m_has_type_writer_finish => _linesTyping == 0;

    private RectTransform? VideoRectangle => m_video_component.OrNull()?.Transform as RectTransform;

    /// <summary>A frame that moves on by itself asks for no tap, so its lines get no continue marker.</summary>
    private bool AwaitsTap =>
        _story.GetCurFrameConfig() is not { m_tigger_type: FrameTriggerType.Auto, m_time_long: > 0f };

    public void ClickNextFrame(SceneObject? tapped = null)
    {
        if (m_branch_ctrl is { m_in_branchState: true })
            return;

        if (!m_has_type_writer_finish)
        {
            // With a line and a bubble both typing the count is 2: this tap hurries them all and
            // stops here, and a later tap, once the count is 0, advances.
            foreach (var box in m_normal_dict.Values.Concat<StoryTextBox>(m_bubble_list))
                box.ForeWriterEndImmediatel();
            return;
        }

        _story.CmdCenter.SendEvent(StoryCmdCenter.StoryCmd_E_OnFrameTiggerComplete, new StoryTriggerParam
        {
            m_section_id = _story.GetCurSection()?.m_section_id ?? 0,
            m_frame_id = _story.GetCurFrame(),
            m_trigger_type = FrameTriggerType.ClickBlank,
        });
    }

    protected sealed override void OnCreate()
    {
        // Set first, because Listen registers on this module's CmdCenter.
        _story = StoryModule.Current ?? throw new InvalidOperationException("The story module is not installed.");
        RegisterEvent();
    }

    protected sealed override void OnStart()
    {
        Init();
        _story.SetStoryUI(SceneObject);
        _story.BeginPlay();
    }

    protected sealed override void OnDestroy()
    {
        UnRegisterEvent();
        m_barrageHelper?.Rlease();
    }

    /// <summary>
    /// Overrides can add handlers with Listen, and UnRegisterEvent then removes those too. An
    /// override that leaves out the base call loses all the commands below and the tap.
    /// </summary>
    protected virtual void RegisterEvent()
    {
        Listen<StoryEventConfig_BubbleDialog>(StoryCmdCenter.StoryCmd_E_AddBubbleDialog, AddBubbleDialog);
        Listen<StoryEventConfig_RemoveBubbleDialog>(StoryCmdCenter.StoryCmd_E_RemoveBubbleDialog, RemoveBubbleDialog);
        Listen(StoryCmdCenter.StoryCmd_E_RemoveAllBubbleDialog, _ => HideAllBubbleDialog());
        Listen<StoryEventConfig_NormalDialog>(StoryCmdCenter.StoryCmd_E_AddNormalDialog, AddNormalDialog);
        Listen(StoryCmdCenter.StoryCmd_E_HideNormalDialog, HideNormalDialog);
        Listen<StoryEventConfig_ShowDialogContinue>(StoryCmdCenter.StoryCmd_E_ShowDialogContinue, ShowDialogContinue);
        Listen<StoryEventConfig_BackGround>(StoryCmdCenter.StoryCmd_E_BackGround, ChangeBackGround);
        Listen<StoryEventConfig_AddEntity>(StoryCmdCenter.StoryCmd_E_AddEntity, AddEntity);
        Listen(StoryCmdCenter.StoryCmd_E_WriterEnd, _ => ForceStopTypeWriter());
        Listen<StoryEventConfig_Branch>(StoryCmdCenter.StoryCmd_E_Branch, ShowBranch);
        Listen<StoryEventConfig_LiveBarrage>(StoryCmdCenter.StoryCmd_E_LiveBarrage, LiveBarrage);
        Listen<StoryEventConfig_PlayVideo>(StoryCmdCenter.StoryCmd_E_PlayVideo, PlayVideo);
        // Uses the untyped Listen, so that a command with no record still arrives: StopVideo then
        // gets null and stops without a fade.
        Listen(StoryCmdCenter.StoryCmd_E_StopVideo, payload => StopVideo(payload as StoryEventConfig_StopVideo));
        Listen<StoryEventConfig_UIShake>(StoryCmdCenter.StoryCmd_E_UIShake, UIShake);
        UIEventListener.SetClick(m_next_btn, ClickNextFrame);
    }

    protected virtual void UnRegisterEvent()
    {
        foreach (var (code, handler) in _handlers)
            _story.CmdCenter.UnRegisterEventHandler(code, handler);
        _handlers.Clear();
        UIEventListener.SetClick(m_next_btn, null);
    }

    protected virtual void Init()
    {
        HideAllBubbleDialog();
        foreach (var child in m_dialog_trans?.Children.ToArray() ?? [])
        {
            // TryAdd keeps the first of two children with the same name. The second is logged and
            // stays out of the dictionary, so no command here shows or hides it.
            if (child.TryGetComponent(out UIStoryNormalDialogCtrl? box) && !m_normal_dict.TryAdd(child.Name, box))
                LogWrapper.LogError("[UIStoryCtrl][InitNormalDialogDict] same key in dict!!!", child.Name);
        }

        HideAllNormalDialog(null);
        if (m_static_bg1 is not null && m_static_bg2 is not null)
            m_static_bg_eff = new UIStoryStaticBGChangeEffect(m_static_bg1, m_static_bg2);
        if (m_barrageRect is not null && m_barragePrefabs.Count > 0)
            m_barrageHelper = new LiveBarrageHelper(m_barrageRect, m_barragePrefabs);
    }

    /// <summary>Answers a code until the view goes. A payload of another class is ignored.</summary>
    protected void Listen<TRecord>(int code, Action<TRecord> show) => Listen(code, payload =>
    {
        if (payload is TRecord record)
            show(record);
    });

    private void Listen(int code, Event_Handler handler)
    {
        _handlers.Add((code, handler));
        _story.CmdCenter.RegisterEventHandler(code, handler);
    }

    private void OnTypeWriterFinished() => _linesTyping--;

    private void AddNormalDialog(StoryEventConfig_NormalDialog record)
    {
        // A value of 1 adds to the text of the current box, so it is not cleared; any other value
        // picks the box by tag and starts afresh. Without a box the method leaves before counting,
        // since no callback would come to lower the count.
        var continues = record.m_use_last_ui == 1;
        if ((continues ? ContinueInCurrentBox(record) : SwitchBox(record.m_dialog_tag)) is not { } box)
            return;

        _linesTyping++;
        box.ShowNormalDialog(record, OnTypeWriterFinished, clearText: !continues, AwaitsTap);
    }

    private UIStoryNormalDialogCtrl? ContinueInCurrentBox(StoryEventConfig_NormalDialog record)
    {
        // The record keeps the name, for the backlog.
        if (m_current_dialog is null)
            LogWrapper.LogError("[UIStoryCtrl][AddNormalDialog] m_current_dialog is null!!!");
        else
            record.m_talker_name = m_current_dialog.SpeakerName;
        return m_current_dialog;
    }

    private UIStoryNormalDialogCtrl? SwitchBox(string tag)
    {
        var target = GetTargetNormalDialog(tag);
        foreach (var box in m_normal_dict.Values.Where(box => box != target))
            box.HideNormalDialog();
        // An unknown tag gives null: the line is dropped and all boxes are hidden, yet the current
        // box stays the earlier one.
        m_current_dialog = target ?? m_current_dialog;
        return target;
    }

    private UIStoryNormalDialogCtrl? GetTargetNormalDialog(string tag) => m_normal_dict.GetValueOrDefault(tag);

    private void HideNormalDialog(object? payload) => HideAllNormalDialog(payload as StoryEventConfig_HideNormalDialog);

    private void HideAllNormalDialog(StoryEventConfig_HideNormalDialog? record)
    {
        foreach (var box in m_normal_dict.Values)
            box.HideNormalDialog(record);
    }

    private void HideAllNormalDialog()
    {
        foreach (var box in m_normal_dict.Values)
            box.HideNormalDialog();
    }

    private void ShowDialogContinue(StoryEventConfig_ShowDialogContinue record) =>
        m_current_dialog?.ShowContinue(record.m_show);

    private void ForceStopTypeWriter()
    {
        foreach (var box in m_normal_dict.Values)
            box.ShowWholeLine();
    }

    private void AddBubbleDialog(StoryEventConfig_BubbleDialog record)
    {
        // An empty Tag marks a free bubble. With none free, the line is dropped before the count
        // rises, so taps are not held up for it.
        if (m_bubble_list.Find(bubble => string.IsNullOrEmpty(bubble.Tag)) is not { } free)
        {
            LogWrapper.LogError("[UIStoryCtrl][AddBubbleDialog] m_bubble_list is null!!!");
            return;
        }

        _linesTyping++;
        free.ShowBubbleDialog(record, OnTypeWriterFinished, AwaitsTap);
    }

    private void RemoveBubbleDialog(StoryEventConfig_RemoveBubbleDialog record) =>
        m_bubble_list.Find(bubble => bubble.Tag == record.m_tag)?.HideBubbleDialog();

    private void HideAllBubbleDialog() => m_bubble_list.ForEach(bubble => bubble.HideBubbleDialog());

    private void ShowBranch(StoryEventConfig_Branch record)
    {
        HideAllNormalDialog();
        HideAllBubbleDialog();
        m_branch_ctrl?.ShowBranchItem(record);
    }

    private void ChangeBackGround(StoryEventConfig_BackGround record) => m_static_bg_eff?.ChangeBackGround(record);

    private void LiveBarrage(StoryEventConfig_LiveBarrage record) => m_barrageHelper?.LiveBarrage(record);

    private void AddEntity(StoryEventConfig_AddEntity record)
    {
        if (_story.StoryController?.GetStoryEntity(record.m_entity_type, record.m_tag) is not { } entity)
        {
            LogWrapper.LogError("[UIStoryCtrl][AddActor] get entity is null!!! type is ", record.m_entity_type,
                " tag is ", record.m_tag);
            return;
        }

        if (record.m_entity_type == EntityType.Actor)
        {
            entity.SetParent(m_player_root);
            // A move left over from an earlier command would pull the actor away from the initial
            // position set next.
            entity.KillMoveTweens();
            entity.SetPos(record.m_init_position);
            entity.SetScale(record.m_init_scale);
            entity.TweenLocalMoveTo(record.m_end_position, record.m_move_time);
            entity.TweenScaleTo(record.m_end_scale, record.m_scale_time);
        }
        else
        {
            // The type is tested before the layer: a DynamicBG goes to the animated backgrounds
            // even when m_use_top_layer is 1. Other types go to the top layer for 1 and to the
            // dynamic objects otherwise.
            entity.SetParent(record.m_entity_type == EntityType.DynamicBG ? m_dynamic_bg_trans
                : record.m_use_top_layer == 1 ? m_top_trans
                : m_dynamic_obj_trans);
            entity.SetPos(record.m_position);
            entity.SetRot(record.m_rotation);
        }

        // Comes last, so that an entity that was inactive is already in place when it appears.
        entity.SetActive(!record.m_hide_on_start);
    }

    private void PlayVideo(StoryEventConfig_PlayVideo record)
    {
        if (!m_video_component.IsAlive())
            return;

        if (m_dynamic_bg_trans is not null && m_video_trans is not null)
            m_video_bg?.SetParent(record.m_isBgEffect ? m_dynamic_bg_trans : m_video_trans);

        // The last video's fade-out would stop this one.
        FadeHelper.StopFade(VideoRectangle);
        var loops = record.m_loop == 1;
        m_video_component.SetLoop(loops, record.m_loopStartFrame);
        m_video_component.PlayVideo(record.m_video_path, () =>
        {
            if (record.m_effect_type is FadeType.None or FadeType.Fade_In)
                FadeHelper.Show(VideoRectangle, record.m_effect_type, record.m_during);
        }, null);
        // A looping video does not move the story on, even when m_autoJump is 1.
        if (!loops && record.m_autoJump == 1)
            m_video_component.OnPlayVideoEnd += _story.OnClickNextFrame;
    }

    /// <summary>
    /// Null means stop at once. A fade-out calls this method again with null when it ends, which
    /// takes the second branch and stops the video.
    /// </summary>
    private void StopVideo(StoryEventConfig_StopVideo? record)
    {
        // A picture that arrived during the fade would end it with its own, and the video would never stop.
        if (record is { m_effect_type: FadeType.Fade_Out } && m_video_component is not { IsStarting: true })
            FadeHelper.UIFadeOut(VideoRectangle, record.m_during, () => StopVideo(null));
        else
            m_video_component.OrNull()?.StopVideo();
    }

    private void UIShake(StoryEventConfig_UIShake record)
    {
        // With an animator the record's time and power have no say: the trigger alone starts the
        // shake.
        if (m_animator.IsAlive())
            m_animator.SetTrigger(ShakeTrigger);
        else
            StoryShake.Play(Transform, record);
    }
}
