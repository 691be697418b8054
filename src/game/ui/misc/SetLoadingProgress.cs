using System.Globalization;
using KestruneEngine;

/// <summary>
/// The loading screen's bar, following the scene switch: its texts and mask show the progress itself, its slider
/// object glides after it.
/// </summary>
public sealed class SetLoadingProgress : Component
{
    public const string OffsetName = "_Offset";

    // The mask's picture is this many of the slider's units wide.
    private const float MaskWidth = 1134f;

    [Authored] public Transform? m_slider;
    [Authored] public int m_startPos;
    [Authored] public int m_endPos = 2100;
    [Authored] public Image? m_mask;
    [Authored] public float m_offset = 0.87f;
    [NotAuthored] public float m_curValue;
    [Authored] public Text? m_text;
    [Authored] public Text? newText;
    [Authored] public Slider? slider;

    protected override void OnEnable()
    {
        m_curValue = 0f;
        ShowProgress(0f);
    }

    protected override void OnUpdate()
    {
        var p = GameSceneManager.Get().ProgressValue;
        if (slider.IsAlive())
            slider.Value = p;
        ShowProgress(p);
        m_curValue += (p - m_curValue) * Maths.Clamp01(Time.DeltaTime);
        MoveSlider(m_curValue);
    }

    private void ShowProgress(float p)
    {
        MoveSlider(p);
        m_mask?.Material?.SetFloat(OffsetName, (m_endPos - m_startPos) * p / MaskWidth - m_offset);
        if (!m_text.IsAlive())
            return;

        var whole = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture);
        m_text.Content = p >= 1f ? "100%" : whole + "%";
        if (newText.IsAlive())
            newText.Content = p >= 1f ? "100" : whole;
    }

    private void MoveSlider(float p)
    {
        if (!m_slider.IsAlive())
            return;

        var at = m_slider.LocalPosition;
        m_slider.LocalPosition = new Vector3((m_endPos - m_startPos) * p + m_startPos, at.Y, at.Z);
    }
}
