using KestruneEngine;
using KestruneEngine.Story;

/// <summary>A slider from 0 to 1 on a story frame, with a label that shows it as a percentage.</summary>
public abstract class StorySliderWidget(float step) : TouchModel
{
    /// <summary>The size of one step.</summary>
    public float m_addValue = step;

    public Text? m_uiText;

    protected Slider m_slider = null!;

    public void AddSlider() => m_slider.Value = Maths.Clamp01(m_slider.Value + m_addValue);

    public void SetText() => m_uiText.OrNull()?.Content = $"{(int)(m_slider.Value * 100f)}";

    protected abstract void OnClick(Vector2 screenPosition);

    protected abstract void OnSliderChange(float value);

    protected override void OnCreate()
    {
        m_slider = SceneObject.GetOrAddComponent<Slider>();
        m_slider.OnValueChanged.AddListener(OnSliderChange);
        onClick = OnClick;
        SetText();
    }

    protected override void OnDestroy() => m_slider.OnValueChanged.RemoveListener(OnSliderChange);
}

/// <summary>A story slider that taps or passing frames can fill, and that moves the story on only once.</summary>
public abstract class SteppedStorySlider() : StorySliderWidget(0.1f)
{
    public bool m_autoNextFrame;
    public SliderStep m_nextStep;

    protected bool m_gotoNext;

    /// <summary>What adds a step.</summary>
    public enum SliderStep
    {
        None,
        enClick,

        /// <summary>Each move of the story from one frame to the next.</summary>
        enStoryEditor,
    }

    public void NextFrame() => StoryModule.Current?.OnClickNextFrame();

    protected override void OnClick(Vector2 screenPosition)
    {
        if (m_nextStep == SliderStep.enClick)
            AddSlider();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        disableOnUI = false;
        EventDispatcher.AddEventListener(Events.Story.STORY_ON_CLICK_NEXT_FRAME, OnNextFrame);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventDispatcher.RemoveEventListener(Events.Story.STORY_ON_CLICK_NEXT_FRAME, OnNextFrame);
    }

    private void OnNextFrame()
    {
        if (m_nextStep == SliderStep.enStoryEditor)
            AddSlider();
    }
}
