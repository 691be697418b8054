using KestruneEngine.Story;

/// <summary>Each tap beside the controls adds a step and moves the story on, until the slider is full.</summary>
public sealed class UIStorySlider30007() : StorySliderWidget(0.045f)
{
    protected override void OnClick(Vector2 screenPosition) => AddSlider();

    protected override void OnSliderChange(float value)
    {
        SetText();
        StoryModule.Current?.OnClickNextFrame();
    }
}
