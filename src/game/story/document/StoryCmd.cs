namespace KestruneEngine.Story;

/// <summary>The command strings of story files, spelled as shipped files spell them, and each one's record.</summary>
public static class StoryCmd
{
    public const string StoryCmd_AddNormalDialog = "normal_dialog";
    public const string StoryCmd_HideNormalDialog = "hide_dialog";
    public const string StoryCmd_AddBubbleDialog = "bubble_dialog";
    public const string StoryCmd_RemoveBubbleDialog = "remove_bubble_dialog";
    public const string StoryCmd_ShowDialogContinue = "show_dialog_continue";
    public const string StoryCmd_UIShake = "ui_shake";
    public const string StoryCmd_AddActor = "add_actor";
    public const string StoryCmd_RemoveActor = "remove_actor";
    public const string StoryCmd_ShowActor = "show_actor";
    public const string ShoryCmd_HideActor = "hide_actor";
    public const string StoryCmd_ActorAnim = "actor_anim";
    public const string StoryCmd_ActorTween = "actor_tween";
    public const string StoryCmd_Add2DObject = "add_2d_obj";
    public const string StoryCmd_Remove2DObject = "remove_2d_obj";
    public const string StoryCmd_Show2DObject = "show_2d_obj";
    public const string StoryCmd_Hide2DObject = "hide_2d_obj";
    public const string StoryCmd_2DObjectAnim = "2d_obj_anim";
    public const string StoryCmd_2DObjectTween = "2d_obj_tween";
    public const string StoryCmd_BackGround = "background";
    public const string StoryCmd_AddAnimBG = "add_anim_bg";
    public const string StoryCmd_RemoveAnimBG = "remove_anim_bg";
    public const string StoryCmd_ShowAnimBG = "show_anim_bg";
    public const string StoryCmd_HideAnimBG = "hide_anim_bg";
    public const string StoryCmd_AnimBGAnim = "anim_bg_anim";
    public const string StoryCmd_AnimBGTween = "anim_bg_tween";
    public const string StoryCmd_PlaySound = "play_sound";
    public const string StoryCmd_StopSound = "stop_sound";
    public const string StoryCmd_PlaySound_WWISE = "play_sound_wwise";
    public const string StoryCmd_StopSound_WWISE = "stop_sound_wwise";
    public const string StoryCmd_PlayVideo = "play_video";
    public const string StoryCmd_StopVideo = "stop_vide0";
    public const string StoryCmd_Live2D_Motion = "live_2d_motion";
    public const string StoryCmd_live2D_Expresstion = "live_2d_exp";
    public const string StoryCmd_LiveComment = "add_comment";
    public const string StoryCmd_LiveBarrage = "add_barrage";
    public const string StoryCmd_Branch = "branch";
    public const string StoryCmd_JumpToSection = "JumpToSection";
    public const string StoryCmd_ChangeValue = "change_value";
    public const string StoryCmd_CheckValue = "check_value";
    public const string StoryCmd_LuaSupport = "lua_support";
    public const string StoryCmd_AddManualEvent = "AddManualEvent";
    public const string StoryCmd_AddZhiBoPingLun = "add_zhibo_pinglun_obj";

    private static readonly Dictionary<string, Func<StoryEventConfig>> m_story_event_config_dict = new()
    {
        [StoryCmd_AddNormalDialog] = () => new StoryEventConfig_NormalDialog(),
        [StoryCmd_HideNormalDialog] = () => new StoryEventConfig_HideNormalDialog(),
        [StoryCmd_AddBubbleDialog] = () => new StoryEventConfig_BubbleDialog(),
        [StoryCmd_RemoveBubbleDialog] = () => new StoryEventConfig_RemoveBubbleDialog(),
        [StoryCmd_ShowDialogContinue] = () => new StoryEventConfig_ShowDialogContinue(),
        [StoryCmd_UIShake] = () => new StoryEventConfig_UIShake(),
        [StoryCmd_AddActor] = () => new StoryEventConfig_AddActor(),
        [StoryCmd_RemoveActor] = () => new StoryEventConfig_RemoveActor(),
        [StoryCmd_ShowActor] = () => new StoryEventConfig_ShowActor(),
        [ShoryCmd_HideActor] = () => new StoryEventConfig_HideActor(),
        [StoryCmd_ActorAnim] = () => new StoryEventConfig_ActorAnim(),
        [StoryCmd_ActorTween] = () => new StoryEventConfig_ActorTween(),
        [StoryCmd_Add2DObject] = () => new StoryEventConfig_Add2DObject(),
        [StoryCmd_Remove2DObject] = () => new StoryEventConfig_Remove2DObject(),
        [StoryCmd_Show2DObject] = () => new StoryEventConfig_Show2DObject(),
        [StoryCmd_Hide2DObject] = () => new StoryEventConfig_Hide2DObject(),
        [StoryCmd_2DObjectAnim] = () => new StoryEventConfig_2DObjectAnim(),
        [StoryCmd_2DObjectTween] = () => new StoryEventConfig_2DObjectTween(),
        [StoryCmd_BackGround] = () => new StoryEventConfig_BackGround(),
        [StoryCmd_AddAnimBG] = () => new StoryEventConfig_AddAnimBG(),
        [StoryCmd_RemoveAnimBG] = () => new StoryEventConfig_RemoveAnimBG(),
        [StoryCmd_ShowAnimBG] = () => new StoryEventConfig_ShowAnimBG(),
        [StoryCmd_HideAnimBG] = () => new StoryEventConfig_HideAnimBG(),
        [StoryCmd_AnimBGAnim] = () => new StoryEventConfig_AnimBGAnim(),
        [StoryCmd_AnimBGTween] = () => new StoryEventConfig_AnimBGTween(),
        [StoryCmd_PlaySound] = () => new StoryEventConfig_PlaySound(),
        [StoryCmd_StopSound] = () => new StoryEventConfig_StopSound(),
        [StoryCmd_PlaySound_WWISE] = () => new StoryEventConfig_PlaySound_WWISE(),
        [StoryCmd_StopSound_WWISE] = () => new StoryEventConfig_StopSound_WWISE(),
        [StoryCmd_PlayVideo] = () => new StoryEventConfig_PlayVideo(),
        [StoryCmd_StopVideo] = () => new StoryEventConfig_StopVideo(),
        [StoryCmd_Live2D_Motion] = () => new StoryEventConfig_Live2DMotion(),
        [StoryCmd_live2D_Expresstion] = () => new StoryEventConfig_Live2DExpresstion(),
        [StoryCmd_LiveComment] = () => new StoryEventConfig_LiveComment(),
        [StoryCmd_LiveBarrage] = () => new StoryEventConfig_LiveBarrage(),
        [StoryCmd_Branch] = () => new StoryEventConfig_Branch(),
        [StoryCmd_JumpToSection] = () => new StoryEventConfig_JumpToSection(),
        [StoryCmd_ChangeValue] = () => new StoryEventConfig_ChangeValue(),
        [StoryCmd_CheckValue] = () => new StoryEventConfig_CheckValue(),
        [StoryCmd_LuaSupport] = () => new StoryEventConfig_LuaSupport(),
        [StoryCmd_AddManualEvent] = () => new StoryEventConfig_LuaSupport(),
        [StoryCmd_AddZhiBoPingLun] = () => new StoryEventConfig_LuaSupport(),
    };

    public static IReadOnlyCollection<string> All => m_story_event_config_dict.Keys;

    public static bool IsCommand(string cmd) => m_story_event_config_dict.ContainsKey(cmd);

    /// <summary>An empty record for a command; null, and an error line, for an unknown one.</summary>
    public static StoryEventConfig? CreatEventConfigByCMD(string cmd_str)
    {
        if (!m_story_event_config_dict.TryGetValue(cmd_str, out var create))
        {
            LogWrapper.LogError("[StoryCmd][CreatEventConfigByCMD] can not find key in dict!!! key = ", cmd_str);
            return null;
        }

        var record = create();
        record.m_cmd = cmd_str;
        record.Init();
        return record;
    }
}
