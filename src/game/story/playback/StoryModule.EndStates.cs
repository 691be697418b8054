using static KestruneEngine.Story.StoryCmdCenter;

namespace KestruneEngine.Story;

// What each command that is still queued at the end of a skip leaves behind.
public sealed partial class StoryModule
{
    // These go straight to where they would have ended.

    internal void CalcEnd_NormalDialog(StoryEventConfig_NormalDialog record)
    {
        CmdCenter.SendEvent(StoryCmd_E_AddNormalDialog, record);
        CmdCenter.SendEvent(StoryCmd_E_WriterEnd);
    }

    internal void CalcEnd_HideNormalDialog(StoryEventConfig_HideNormalDialog record) =>
        CmdCenter.SendEvent(StoryCmd_E_HideNormalDialog, false);

    internal void CalcEnd_EntityTween(StoryEventConfig_EntityTween record) =>
        StoryController?.JumpToEnd_EntityTween(record);

    // These run as they would have in their frames.

    internal void CalcEnd_BubbleDialog(StoryEventConfig_BubbleDialog record) =>
        CmdCenter.SendEvent(StoryCmd_E_AddBubbleDialog, record);

    internal void CalcEnd_RemoveBubbleDialog(StoryEventConfig_RemoveBubbleDialog record) =>
        CmdCenter.SendEvent(StoryCmd_E_RemoveBubbleDialog, record);

    internal void CalcEnd_UIShake(StoryEventConfig_UIShake record) => CmdCenter.SendEvent(StoryCmd_E_UIShake, record);

    internal void CalcEnd_BackGround(StoryEventConfig_BackGround record) =>
        CmdCenter.SendEvent(StoryCmd_E_BackGround, record);

    internal void CalcEnd_PlayVideo(StoryEventConfig_PlayVideo record) =>
        CmdCenter.SendEvent(StoryCmd_E_PlayVideo, record);

    internal void CalcEnd_StopVideo(StoryEventConfig_StopVideo record) =>
        CmdCenter.SendEvent(StoryCmd_E_StopVideo, record);

    internal void CalcEnd_AddEntity(StoryEventConfig_AddEntity record) => AddEntity(record);

    internal void CalcEnd_RemoveEntity(StoryEventConfig_RemoveEntity record) => RemoveEntity(record);

    internal void CalcEnd_ShowEntity(StoryEventConfig_ShowEntity record) => ShowEntity(record);

    internal void CalcEnd_HideEntity(StoryEventConfig_HideEntity record) => HideEntity(record);

    internal void CalcEnd_PlaySound(StoryEventConfig_PlaySound record) => PlaySound(record);

    internal void CalcEnd_StopSound(StoryEventConfig_StopSound record) => StopSound(record);

    internal void CalcEnd_PlaySound_WWISE(StoryEventConfig_PlaySound_WWISE record) => PlaySound_WWISE(record);

    internal void CalcEnd_StopSound_WWISE(StoryEventConfig_StopSound_WWISE record) => StopSound_WWISE(record);

    internal void CalcEnd_LuaSupport(StoryEventConfig_LuaSupport record) => LuaSupport(record);

    internal void CalcEnd_Live2dMotion(StoryEventConfig_Live2DMotion record) => Live2DMotion(record);

    internal void CalcEnd_Live2dExpresstion(StoryEventConfig_Live2DExpresstion record) => Live2DExpresstion(record);

    internal void CalcEnd_CheckValue(StoryEventConfig_CheckValue record) => Apply(record);

    // These leave nothing: no animation, no choice, no timer.

    internal void CalcEnd_EntityAnim(StoryEventConfig_EntityAnim record) =>
        LogWrapper.LogInfo("TODO......CalcEnd_EntityAnim");

    internal void CalcEnd_Branch(StoryEventConfig_Branch record) => LogWrapper.LogInfo("TODO......CalcEnd_Branch");

    internal void CalcEnd_JumpToSection(StoryEventConfig_JumpToSection record)
    {
    }

    internal void CalcEnd_ShowDialogContinue(StoryEventConfig_ShowDialogContinue record)
    {
    }

    internal void CalcEnd_ChangeValue(StoryEventConfig_ChangeValue record)
    {
    }

    internal void CalcEnd_LiveComment(StoryEventConfig_LiveComment record)
    {
    }

    internal void CalcEnd_LiveBarrage(StoryEventConfig_LiveBarrage record)
    {
    }
}
