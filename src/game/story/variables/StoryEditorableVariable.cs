namespace KestruneEngine.Story;

/// <summary>The one data asset that holds the variables of all stories, with their start values.</summary>
public sealed class StoryEditorableVariable : DataAsset
{
    public List<StoryVariableInfo> m_varList = [];

    /// <summary>A story's entry; an empty one is added if it has none.</summary>
    public StoryVariableInfo GetVariableInfoById(int storyId)
    {
        var entry = m_varList.Find(candidate => candidate.m_storyId == storyId);
        if (entry is null)
            m_varList.Add(entry = new StoryVariableInfo { m_storyId = storyId });
        return entry;
    }

    public void AddVariableInfo(int storyId, VariableInfo variable) =>
        GetVariableInfoById(storyId).m_varList.Add(variable);

    public void Remove(StoryVariableInfo entry) => m_varList.Remove(entry);

    public void Reset()
    {
        foreach (var variable in m_varList.SelectMany(entry => entry.m_varList))
            variable?.Reset();
    }
}

/// <summary>The variables of one story.</summary>
public sealed class StoryVariableInfo
{
    public int m_storyId;
    public List<VariableInfo?> m_varList = [];

    public VariableInfo? GetVariableInfo(string key) => m_varList.Find(variable => variable?.m_key == key);

    public VariableInfo? RemoveVariableInfo(int index)
    {
        var variable = m_varList[index];
        m_varList.RemoveAt(index);
        return variable;
    }

    public void Clear() => m_varList.Clear();
}

/// <summary>Where the variables asset lies, and the authoring tools' working copy of it.</summary>
public static class StoryEditorableVariableHelper
{
    public const string m_config_path = "Assets/Config/Story/StoryVarConfig/StoryEditorableVariable.asset";
    public const string m_config_temp_path = "Assets/Config/Story/StoryVarConfig/TempStoryEditorableVariable.asset";
}
