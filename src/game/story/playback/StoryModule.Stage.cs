namespace KestruneEngine.Story;

// The commands' way to the stage and the variables. Between playbacks there is no stage, and nothing happens on it.
public sealed partial class StoryModule
{
    public void LuaSupport(StoryEventConfig_LuaSupport record) => StoryController?.LuaSupport(record);

    /// <summary>Changes a story variable by an int, a float or a string.</summary>
    public void Apply(string key, object value, ValueChangeMode mode) => VariableController.Apply(key, value, mode);

    public void PlaySound_WWISE_Video(StoryEventConfig_PlayVideo record) =>
        StoryController?.PlaySound_WWISE_Video(record.m_type, record);

    public void StopSound_WWISE_Video(string id) => StoryController?.StopSound_WWISE(id);

    internal void ChangeValue(StoryEventConfig_ChangeValue record) => VariableController.Apply(record);

    /// <summary>Tests a variable, and jumps when the test holds.</summary>
    internal void Apply(StoryEventConfig_CheckValue record) => VariableController.Evaluate(record);

    internal void AddEntity(StoryEventConfig_AddEntity record) => StoryController?.AddEntity(record);

    internal void RemoveEntity(StoryEventConfig_RemoveEntity record) => StoryController?.RemoveEntity(record);

    internal void RemoveAllEntity() => StoryController?.RemoveAllEntity();

    internal void ShowEntity(StoryEventConfig_ShowEntity record) => StoryController?.ShowEntity(record);

    internal void HideEntity(StoryEventConfig_HideEntity record) => StoryController?.HideEntity(record);

    internal void EntityAnim(StoryEventConfig_EntityAnim record) => StoryController?.EntityAnim(record);

    internal void EntityTween(StoryEventConfig_EntityTween record) => StoryController?.EntityTween(record);

    internal void Live2DMotion(StoryEventConfig_Live2DMotion record) => StoryController?.Live2DMotion(record);

    internal void Live2DExpresstion(StoryEventConfig_Live2DExpresstion record) =>
        StoryController?.Live2DExpresstion(record);

    internal void PlaySound(StoryEventConfig_PlaySound record) => StoryController?.PlaySound(record);

    internal void StopSound(StoryEventConfig_StopSound record) =>
        StoryController?.StopSound(record.m_type, record.m_path, record.m_effect_type, record.m_during);

    internal void PlaySound_WWISE(StoryEventConfig_PlaySound_WWISE record) =>
        StoryController?.PlaySound_WWISE(record.m_type, record);

    internal void StopSound_WWISE(StoryEventConfig_StopSound_WWISE record) =>
        StoryController?.StopSound_WWISE(record.m_id);
}
