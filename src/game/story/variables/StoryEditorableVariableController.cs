/*
 * Sits between story events and the variables asset. LoadConfigAsync has to succeed first; after
 * that a lookup goes from the module's current story and a key to the variable, which the Apply
 * overloads change and Evaluate compares. A change or test whose key is not found is logged and
 * leaves the values and the section as they are.
 */
namespace KestruneEngine.Story;

/// <summary>Finds, changes and tests the variables of the loaded story.</summary>
public sealed class StoryEditorableVariableController(StoryModule m_story_module)
{
    private const string ChangeFailed = "[StoryEditorableVariableController][ChangeValue] get info failed!!! storyId :";
    private const string CheckFailed = "[StoryEditorableVariableController][CheckValue] get info failed!!! storyId :";

    private StoryEditorableVariable? m_variableConfig;

    /// <summary>Loads the asset and resets every story's variables. A failure never calls back.</summary>
    public void LoadConfigAsync(Action? completion)
    {
        const string path = StoryEditorableVariableHelper.m_config_path;
        StoryAssets.TryLoad<StoryEditorableVariable>(path, asset =>
        {
            if (asset is null)
            {
                LogWrapper.LogError("[StoryEditorableVariableController][LoadConfigAsync] load config failed!!!", path);
                return;
            }

            (m_variableConfig = asset).Reset();
            // The reset comes before the callback because it also drops listeners; those that the
            // callback adds stay.
            completion?.Invoke();
        });
    }

    public VariableInfo? GetVariableInfo(string key)
    {
        // Asking for a story without an entry adds an empty one to the loaded asset. Before
        // loading, the result is null, with no log from here.
        if (m_story_module.Config is { } story)
            return m_variableConfig?.GetVariableInfoById(story.m_story_id).GetVariableInfo(key);

        LogWrapper.LogError("[StoryEditorableVariableController][GetVariableInfo]  config null!!!");
        return null;
    }

    public void Apply(string key, object value, ValueChangeMode mode) => Apply(Find(key, ChangeFailed), value, mode);

    /// <summary>A value of another type than the variable's changes nothing.</summary>
    public static void Apply(VariableInfo? variable, object value, ValueChangeMode mode)
    {
        // A null variable matches no case, so the overload by key can hand on a failed lookup as
        // it is.
        switch (variable, value)
        {
            case (IntVariableInfo whole, int operand):
                whole.Apply(mode, operand);
                break;
            case (FloatVariableInfo real, float operand):
                real.Apply(mode, operand);
                break;
            case (StringVariableInfo text, string operand):
                text.Apply(mode, operand);
                break;
        }
    }

    public void Apply(StoryEventConfig_ChangeValue record)
    {
        switch (Find(record.m_key, ChangeFailed))
        {
            case IntVariableInfo whole:
                // The cast cuts the fraction toward zero: 2.9 counts as 2 and -2.9 as -2.
                whole.Apply(record.m_changeType, (int)record.m_changeValue);
                break;
            case FloatVariableInfo real:
                real.Apply(record.m_changeType, record.m_changeValue);
                break;
            case StringVariableInfo:
                LogWrapper.LogError("[StoryEditorableVariableController][ChangeValue] a text takes no number. key:",
                    record.m_key);
                break;
        }
    }

    /// <summary>Jumps to the record's section, on a cleared stage, when its test holds.</summary>
    public void Evaluate(StoryEventConfig_CheckValue record)
    {
        // A whole variable is compared with the cut value, so Equal against 2.5 holds for 2. A
        // variable that is not found gives false.
        var holds = Find(record.m_key, CheckFailed) switch
        {
            IntVariableInfo whole => whole.Evaluate(record.m_compareType, (int)record.m_compareValue),
            FloatVariableInfo real => real.Evaluate(record.m_compareType, record.m_compareValue),
            StringVariableInfo text => text.Evaluate(record.m_strCompareType, record.m_compareStr),
            _ => false,
        };
        if (holds)
            m_story_module.JumpToSection(record.m_nextSectionId);
    }

    private VariableInfo? Find(string key, string failure)
    {
        var variable = GetVariableInfo(key);
        // With no current story two errors are logged, one by the lookup and this one, without an
        // id.
        if (variable is null)
            LogWrapper.LogError(failure, m_story_module.Config?.m_story_id, "key:", key);
        return variable;
    }
}
