namespace KestruneEngine.Story;

/// <summary>Shows a number variable of the story as the fill of an image.</summary>
public sealed class MonitorValue_Percent : Component
{
    public string m_key = "";
    public float m_maxValue;
    public Image? m_image;

    private Action? _stopWatching;

    /// <summary>The variable that is shown, once the component has started.</summary>
    public VariableInfo? m_info { get; private set; }

    protected override void OnCreate() => m_image?.FillAmount = 0f;

    protected override void OnStart()
    {
        switch (m_info = StoryModule.Current?.VariableController.GetVariableInfo(m_key))
        {
            case FloatVariableInfo real:
                Watch(real, Show);
                break;
            case IntVariableInfo whole:
                Watch(whole, value => Show(value));
                break;
        }
    }

    protected override void OnDestroy() => _stopWatching?.Invoke();

    private void Watch<T>(VariableInfo<T> variable, Action<T> show)
    {
        variable.OnValueChanged += show;
        _stopWatching = () => variable.OnValueChanged -= show;
        show(variable.m_value);
    }

    private void Show(float value) => m_image?.FillAmount = value / m_maxValue;
}
