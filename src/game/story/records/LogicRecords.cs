namespace KestruneEngine.Story;

/// <summary>How an operand changes a story variable.</summary>
public enum ValueChangeMode
{
    Assign,
    Add,
    Subtract,
    Multiply,
    Divide,
}

/// <summary>How a number must stand to an operand.</summary>
public enum ValueCompareMode
{
    Equal,
    NotEqual,
    Less,
    Greater,
}

/// <summary>How a text must stand to an operand.</summary>
public enum StringCompareMode
{
    Equal,
    Contain,
}

/// <summary>What a command does to the delayed jump of its name. Starting a paused one resumes it.</summary>
public enum JumpTimerAction
{
    Start,
    Remove,
    Pause,
}

/// <summary>Changes a story variable.</summary>
public sealed class StoryEventConfig_ChangeValue() : StoryEventConfig(StoryCmd.StoryCmd_ChangeValue)
{
    public string m_key = "";
    public ValueChangeMode m_changeType;
    public float m_changeValue;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("key", ref m_key);
        f.Field("changeType", ref m_changeType);
        f.Field("changeValue", ref m_changeValue);
    }
}

/// <summary>Tests a story variable, and jumps to a section when the test holds.</summary>
public sealed class StoryEventConfig_CheckValue() : StoryEventConfig(StoryCmd.StoryCmd_CheckValue)
{
    public string m_key = "";
    public ValueCompareMode m_compareType;
    public float m_compareValue;
    public StringCompareMode m_strCompareType;
    public string m_compareStr = "";
    public int m_nextSectionId;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("key", ref m_key);
        f.Field("compareType", ref m_compareType);
        f.Field("compareValue", ref m_compareValue);
        f.Field("strCompareType", ref m_strCompareType);
        f.Field("compareStr", ref m_compareStr);
        f.Field("nextSectionId", ref m_nextSectionId);
    }
}

/// <summary>Controls a delayed jump to a section. While it runs, the record itself is the timer.</summary>
public sealed class StoryEventConfig_JumpToSection() : StoryEventConfig(StoryCmd.StoryCmd_JumpToSection)
{
    public string m_timerId = "timer1";
    public JumpTimerAction m_timeState;
    public int m_section;
    public float m_delay;

    internal bool m_playing = true;
    internal float m_currentDelay;

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("m_timerId", ref m_timerId);
        f.Field("m_timeState", ref m_timeState);
        f.Field("m_section", ref m_section);
        f.Field("m_delay", ref m_delay);
    }
}

/// <summary>Runs a script and calls one of its functions.</summary>
public sealed class StoryEventConfig_LuaSupport() : StoryEventConfig(StoryCmd.StoryCmd_LuaSupport)
{
    public string m_tag = "";
    public string m_func_type = "";
    public string m_file_path = "";
    public string m_func_name = "";

    /// <summary>The arguments, separated by "|".</summary>
    public string m_params = "";
    public int m_loop;

    private protected override string XmlOrder => "tag file_path func_name params loop func_type";

    public override void Init()
    {
        if (m_cmd == StoryCmd.StoryCmd_AddManualEvent)
            (m_file_path, m_func_name, m_params) = ("Story/StoryWindowCtrl.lua", "StoryWindowCtrl.AddManualEvent", "");
    }

    private protected override void Describe(FieldVisitor f)
    {
        f.Field("tag", ref m_tag);
        f.Field("func_type", ref m_func_type);
        f.Field("file_path", ref m_file_path);
        f.Field("func_name", ref m_func_name);
        f.Field("params", ref m_params);
        f.Field("loop", ref m_loop);
    }
}
