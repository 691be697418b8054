namespace KestruneEngine.Story;

/// <summary>Carries out script commands: runs the whole file, then calls its function with text arguments.</summary>
internal sealed class LuaSupportManager
{
    /// <summary>The one function that also takes the record's loop count.</summary>
    private const string AddLiveComment = "StoryZhiBoUtil.AddPingLun";

    public LuaSupportManager() => TestTools.LogRed("初始化Lua管理器");

    public void LuaSupport(StoryEventConfig_LuaSupport record)
    {
        var parameters = record.m_func_name == AddLiveComment ? $"{record.m_params}|{record.m_loop}" : record.m_params;
        StoryAssets.Load<TextAsset>(Utilities.ToAddressableLuaAssetName(record.m_file_path.Split('.')[0]), script =>
        {
            StoryScripts.Run(script);
            StoryScripts.Call(record.m_func_name, [.. parameters.Split('|')]);
        });
    }
}
