namespace KestruneEngine.Story;

/// <summary>One message that waits beyond the right edge of its parent, and then flies out past the left.</summary>
public sealed class LiveBarrageItem : Component
{
    private const float Margin = 10f;
    private const float UnitsPerSpeed = 100f;

    private readonly BlingComponent _bling = new(duration: 1f);
    private Text? _label;
    private float _waitLeft;
    private float _speed;
    private bool _blinks;

    /// <summary>True until the line is started, and again once it has crossed.</summary>
    public bool CanUse { get; private set; } = true;

    private Rect Area => ((RectTransform)Transform.Parent!).Rect;

    /// <summary>How far from the middle the line is just out of sight.</summary>
    private float Reach => (Area.Width + ((RectTransform)Transform).Rect.Width) / 2f + Margin;

    public void StartMove(float waitTime, float speed, string message, Color color, int fontSize, bool bling)
    {
        SetText(message, color, fontSize);
        (_waitLeft, _speed, _blinks, CanUse) = (waitTime, speed, bling, false);
    }

    /// <summary>Sets the line's look and puts it at its start, at a random height.</summary>
    public void SetText(string message, Color color, int fontSize)
    {
        if ((_label ??= GetComponentInChildren<Text>()) is { } label)
            (label.Content, label.Color, label.FontSize) = (message, color, fontSize);
        Layout.RebuildNow((RectTransform)Transform);
        Transform.LocalPosition = new Vector3(Reach, Rng.Range(Area.YMin, Area.YMax));
    }

    internal static LiveBarrageItem Create(SceneObject template, RectTransform area)
    {
        var line = Instantiate(template, area);
        line.Transform.LocalScale = Vector3.One;
        line.SetActive(true);
        return line.GetOrAddComponent<LiveBarrageItem>();
    }

    protected override void OnUpdate()
    {
        if (CanUse || (_waitLeft -= Time.DeltaTime) > 0f)
            return;

        Transform.LocalPosition += Vector3.Left * (Time.DeltaTime * UnitsPerSpeed * _speed);
        CanUse = Transform.LocalPosition.X < -Reach;
        if (_blinks)
            _label?.Color = _bling.GetColor(Time.DeltaTime);
    }
}
