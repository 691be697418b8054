namespace KestruneEngine.Story;

/// <summary>Makes the command that runs a record.</summary>
internal static class StoryEventFactory
{
    /// <summary>Null, and an error line, for a record that is no command's.</summary>
    public static IStoryEvent? CreatStoryEvent(StoryEventConfig data) => data switch
    {
        _ when !StoryCmd.IsCommand(data.m_cmd) => Reject(data),
        StoryEventConfig_NormalDialog record => new StoryEvent_NormalDialog(record),
        StoryEventConfig_HideNormalDialog record => new StoryEvent_HideNormalDialog(record),
        StoryEventConfig_BubbleDialog record => new StoryEvent_BubbleDialog(record),
        StoryEventConfig_RemoveBubbleDialog record => new StoryEvent_RemoveBubbleDialog(record),
        StoryEventConfig_ShowDialogContinue record => new StoryEvent_ShowDialogContinue(record),
        StoryEventConfig_UIShake record => new StoryEvent_UIShake(record),
        StoryEventConfig_LiveComment record => new StoryEvent_LiveComment(record),
        StoryEventConfig_LiveBarrage record => new StoryEvent_LiveBarrage(record),
        StoryEventConfig_AddEntity record => new StoryEvent_AddEntity(record),
        StoryEventConfig_RemoveEntity record => new StoryEvent_RemoveEntity(record),
        StoryEventConfig_ShowEntity record => new StoryEvent_ShowEntity(record),
        StoryEventConfig_HideEntity record => new StoryEvent_HideEntity(record),
        StoryEventConfig_EntityAnim record => new StoryEvent_EntityAnim(record),
        StoryEventConfig_EntityTween record => new StoryEvent_EntityTween(record),
        StoryEventConfig_BackGround record => new StoryEvent_BackGround(record),
        StoryEventConfig_Live2DMotion record => new StoryEvent_Live2dMotion(record),
        StoryEventConfig_Live2DExpresstion record => new StoryEvent_Live2dExpresstion(record),
        StoryEventConfig_PlaySound record => new StoryEvent_PlaySound(record),
        StoryEventConfig_StopSound record => new StoryEvent_StopSound(record),
        StoryEventConfig_PlaySound_WWISE record => new StoryEvent_PlaySound_WWISE(record),
        StoryEventConfig_StopSound_WWISE record => new StoryEvent_StopSound_WWISE(record),
        StoryEventConfig_PlayVideo record => new StoryEvent_PlayVideo(record),
        StoryEventConfig_StopVideo record => new StoryEvent_StopVideo(record),
        StoryEventConfig_ChangeValue record => new StoryEvent_ChangeValue(record),
        StoryEventConfig_CheckValue record => new StoryEvent_CheckValue(record),
        StoryEventConfig_Branch record => new StoryEvent_Branch(record),
        StoryEventConfig_JumpToSection record => new StoryEvent_JumpToSection(record),
        StoryEventConfig_LuaSupport record => new StoryEvent_LuaSupport(record),
        _ => Reject(data),
    };

    private static IStoryEvent? Reject(StoryEventConfig data)
    {
        LogWrapper.LogError("[StoryEventFactory][CreatStoryEvent] unvalid cmd:" + data.m_cmd);
        return null;
    }
}
