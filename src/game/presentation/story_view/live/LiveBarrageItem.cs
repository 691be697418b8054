namespace KestruneEngine.Story;

/// <summary>One message that waits beyond the right edge of its parent, and then flies out past the left.</summary>
public sealed class LiveBarrageItem : Component
{
    private const float Margin = 10f;
    private const float UnitsPerSpeed = 100f;

    private readonly BlingComponent m_blingComponent = new(duration: 1f);
    private RectTransform m_barrageTrans = null!;
    private RectTransform m_trans = null!;
    private Text? m_text;
    private float m_timer;
    private float m_waitTime;
    private float m_moveSpeed;
    private bool m_bling = true;
    private bool m_endBarrage = true;

    /// <summary>True until the line is started, and again once it has crossed.</summary>
    public bool CanUse => m_endBarrage;

    /// <summary>How far from the middle the line is just out of sight.</summary>
    private float Reach => (m_barrageTrans.Rect.Width + m_trans.Rect.Width) / 2f + Margin;

    /// <summary>Finds the line's label, and the area that it is to cross.</summary>
    public void Init()
    {
        m_text ??= GetComponentInChildren<Text>();
        (m_trans, m_barrageTrans) = ((RectTransform)Transform, (RectTransform)Transform.Parent!);
    }

    public void StartMove(float waitTime, float speed, string message, Color color, int fontSize, bool bling)
    {
        SetText(message, color, fontSize);
        (m_waitTime, m_moveSpeed, m_bling) = (waitTime, speed, bling);
        (m_timer, m_endBarrage) = (0f, false);
    }

    /// <summary>Sets the line's look and puts it at its start, at a random height.</summary>
    public void SetText(string message, Color color, int fontSize)
    {
        Init();
        if (m_text is not null)
            (m_text.Content, m_text.Color, m_text.FontSize) = (message, color, fontSize);
        Layout.RebuildNow(m_trans);
        m_trans.LocalPosition = new Vector3(Reach, Rng.Range(m_barrageTrans.Rect.YMin, m_barrageTrans.Rect.YMax));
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
        if (m_endBarrage || (m_timer += Time.DeltaTime) < m_waitTime)
            return;

        Transform.LocalPosition += Vector3.Left * (Time.DeltaTime * UnitsPerSpeed * m_moveSpeed);
        m_endBarrage = Transform.LocalPosition.X < -Reach;
        if (m_bling)
            m_text?.Color = m_blingComponent.GetColor(Time.DeltaTime);
    }
}
