/// <summary>Makes a panel as wide as the text it follows wants to be, whenever that text changes.</summary>
[LuaExposed]
public sealed class TextContentSizeFitter : CanvasComponent
{
    [Authored] public Text? m_targetText;

    private string? m_old;

    protected override void OnUpdate()
    {
        if (!m_targetText.IsAlive() || m_targetText.Content == m_old)
            return;

        m_old = m_targetText.Content;
        RectTransform.SetSize(Axis.Horizontal, m_targetText.PreferredWidth);
    }
}
