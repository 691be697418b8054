using System.Globalization;

namespace KestruneEngine.Story;

/// <summary>Runs the label on its object from one number to another, and can then advance the story.</summary>
public sealed class UIStoryTextTimer : Component
{
    public int m_fromNum;
    public int m_toNum;

    /// <summary>The seconds that are left.</summary>
    public float m_duringTime;
    public bool m_autoNextFrame;

    /// <summary>Whether it is running.</summary>
    public bool m_timer = true;

    private Text? m_text;
    private float m_initDuringTime;
    private int? _shown;

    protected override void OnStart() => (m_text, m_initDuringTime) = (GetComponent<Text>(), m_duringTime);

    protected override void OnUpdate()
    {
        if (!m_timer)
            return;

        m_duringTime -= Time.DeltaTime;
        m_timer = m_duringTime > 0f;
        var number = m_timer ? (int)(m_duringTime / m_initDuringTime * (m_fromNum - m_toNum) + m_toNum) : m_toNum;
        if (number != _shown)
            m_text?.Content = number.ToString(CultureInfo.InvariantCulture);
        _shown = number;

        if (!m_timer && m_autoNextFrame)
            StoryModule.Current?.OnClickNextFrame();
    }
}
