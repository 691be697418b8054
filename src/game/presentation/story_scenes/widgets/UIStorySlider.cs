/// <summary>Fills step by step, and can move the story on when it is full.</summary>
public sealed class UIStorySlider : SteppedStorySlider
{
    protected override void OnSliderChange(float value)
    {
        SetText();
        if (value < 1f || !m_autoNextFrame || m_gotoNext)
            return;

        m_gotoNext = true;
        NextFrame();
    }
}
