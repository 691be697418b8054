namespace KestruneEngine.Story;

/// <summary>On a click, changes a story variable and, unless told not to, advances the story.</summary>
public sealed class ChangeValue_Click : Component, IPointerClick
{
    /// <summary>The story whose variables the author picked from. Playback goes by the one that is loaded.</summary>
    public int m_configId;
    public string m_key = "";

    /// <summary>"Int", "Float" or "String": which of the three operands is used.</summary>
    public string m_typeStr = "";
    public ValueChangeMode m_changeMode;
    public float m_floatChangeValue;
    public int m_intChangeValue;
    public string m_stringChangeValue = "";
    public bool m_moveNextTrigger = true;

    public void OnPointerClick(PointerData pointer)
    {
        LogWrapper.LogInfo("[ChangeValue_Click][OnPointerClick]");
        OnClick();
    }

    public void OnClick()
    {
        var kind = VariableInfo.TypeDict.GetValueOrDefault(m_typeStr);
        if (kind is null)
            LogWrapper.LogError("[ChangeValue_Click][OnClick] can not find key in dict!!! m_typeStr:", m_typeStr);
        else
            StoryModule.Current?.Apply(m_key, OperandFor(kind), m_changeMode);

        if (m_moveNextTrigger)
            StoryModule.Current?.OnClickNextFrame();
    }

    private object OperandFor(Type kind) =>
        kind == typeof(IntVariableInfo) ? m_intChangeValue
        : kind == typeof(FloatVariableInfo) ? (object)m_floatChangeValue
        : m_stringChangeValue;
}
