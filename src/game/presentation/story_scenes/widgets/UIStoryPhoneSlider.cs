/// <summary>"Slide to answer": let go far enough along, the handle sweeps to the end and the story moves on.</summary>
public sealed class UIStoryPhoneSlider : SteppedStorySlider
{
    public float slider_trigger_value = 0.3f;

    /// <summary>The seconds that a sweep of the whole way would take.</summary>
    public float tween_time = 0.5f;

    private float tempValue;
    private float oldValue;

    public void AnimPhone()
    {
        var seconds = tween_time * (1f - m_slider.Value);
        m_slider.TweenValue(1f, seconds).SetEase(Ease.InOutQuad);
        CallLater(NextFrame, seconds);
    }

    protected override void OnSliderChange(float value)
    {
        tempValue = value;
        SetText();
    }

    // In place of the touch reading: taps mean nothing to this slider.
    protected override void OnUpdate()
    {
        if (!Input.WasMouseReleased() || m_gotoNext || tempValue == oldValue)
            return;

        oldValue = tempValue;
        if (oldValue >= slider_trigger_value && m_autoNextFrame)
        {
            m_gotoNext = true;
            AnimPhone();
        }
    }
}
