using static KestruneEngine.Story.StoryCmd;

namespace KestruneEngine.Story;

// What each command of a skipped frame does to the queue of those skipped before it.
public sealed partial class StoryModule
{
    private SkipQueue Skipped => SectionPlayer.m_event_list;

    // Only the newest of its kind counts, in the place of the first, whatever channel or actor it is for.

    internal void EventQueue_NormalDialog(StoryEvent_NormalDialog command) => Skipped.Replace(command);

    internal void EventQueue_BackGround(StoryEvent_BackGround command) => Skipped.Replace(command);

    internal void EventQueue_PlaySound(StoryEvent_PlaySound command) => Skipped.Replace(command);

    internal void EventQueue_PlaySound_WWISE(StoryEvent_PlaySound_WWISE command) => Skipped.Replace(command);

    internal void EventQueue_PlayVideo(StoryEvent_PlayVideo command) => Skipped.Replace(command);

    internal void EventQueue_Live2dMotion(StoryEvent_Live2dMotion command) => Skipped.Replace(command);

    internal void EventQueue_Live2dExpresstion(StoryEvent_Live2dExpresstion command) => Skipped.Replace(command);

    // Every one counts, unless a later command cancels it.

    internal void EventQueue_BubbleDialog(StoryEvent_BubbleDialog command) =>
        Skipped.Append(command, BubblesOf(command.m_real_data.m_tag));

    internal void EventQueue_AddEntity(StoryEvent_AddEntity command) =>
        Skipped.Append(command, AddsOf(command.m_real_data));

    internal void EventQueue_ShowEntity(StoryEvent_ShowEntity command) =>
        Skipped.Append(command, ShowsOf(command.m_real_data));

    internal void EventQueue_UIShake(StoryEvent_UIShake command) => Skipped.Append(command);

    internal void EventQueue_EntityAnim(StoryEvent_EntityAnim command) => Skipped.Append(command);

    internal void EventQueue_EntityTween(StoryEvent_EntityTween command) => Skipped.Append(command);

    internal void EventQueue_CheckValue(StoryEvent_CheckValue command) => Skipped.Append(command);

    internal void EventQueue_Branch(StoryEvent_Branch command) => Skipped.Append(command);

    internal void EventQueue_JumpToSection(StoryEvent_JumpToSection command) => Skipped.Append(command);

    internal void EventQueue_LuaSupport(StoryEvent_LuaSupport command) => Skipped.Append(command);

    // These and the commands that they undo cancel out. With nothing to undo they are queued.

    internal void EventQueue_HideNormalDialog(StoryEvent_HideNormalDialog command) =>
        Skipped.Cancel(command, new(StoryCmd_AddNormalDialog));

    internal void EventQueue_RemoveBubbleDialog(StoryEvent_RemoveBubbleDialog command) =>
        Skipped.Cancel(command, BubblesOf(command.m_real_data.m_tag));

    internal void EventQueue_HideEntity(StoryEvent_HideEntity command) =>
        Skipped.Cancel(command, ShowsOf(command.m_real_data));

    internal void EventQueue_StopVideo(StoryEvent_StopVideo command) =>
        Skipped.Cancel(command, new(StoryCmd_PlayVideo));

    internal void EventQueue_StopSound(StoryEvent_StopSound command) => Skipped.Cancel<StoryEventConfig_PlaySound>(
        command, StoryCmd_PlaySound, play => play.m_path == command.m_real_data.m_path);

    internal void EventQueue_StopSound_WWISE(StoryEvent_StopSound_WWISE command) =>
        Skipped.Cancel<StoryEventConfig_PlaySound_WWISE>(
            command, StoryCmd_PlaySound_WWISE, play => play.m_id == command.m_real_data.m_id);

    /// <summary>Undoes the adds, but vanishes with them only when one was an actor's.</summary>
    internal void EventQueue_RemoveEntity(StoryEvent_RemoveEntity command)
    {
        if (!Skipped.Remove(AddsOf(command.m_real_data), ofCommand: StoryCmd_AddActor))
            Skipped.Append(command);
    }

    // A skip drops these.

    internal void EventQueue_ShowDialogContinue(StoryEvent_ShowDialogContinue command)
    {
    }

    internal void EventQueue_ChangeValue(StoryEvent_ChangeValue command)
    {
    }

    internal void EventQueue_LiveComment(StoryEvent_LiveComment command)
    {
    }

    internal void EventQueue_LiveBarrage(StoryEvent_LiveBarrage command)
    {
    }

    private static SkipQueue.Key BubblesOf(string tag) => new(StoryCmd_AddBubbleDialog, tag);

    private static SkipQueue.Key AddsOf(StoryEventConfig_Entity entity) =>
        new("add", entity.m_tag, entity.m_entity_type);

    // By tag alone: a hide cancels the shows of any kind of entity.
    private static SkipQueue.Key ShowsOf(StoryEventConfig_Entity entity) => new("show", entity.m_tag);
}
