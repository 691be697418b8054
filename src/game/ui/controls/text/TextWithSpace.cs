/// <summary>Keeps a text from breaking its lines at spaces, by making every space a no-break one.</summary>
[LuaExposed]
public sealed class TextWithSpace : CanvasComponent
{
    public const char no_breaking_space = '\u00A0';

    private Text? text;

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        if (text is null)
            return;

        text.VerticesDirtied += Check;
        Check();
    }

    protected override void OnDestroy()
    {
        if (text.IsAlive())
            text.VerticesDirtied -= Check;
    }

    private void Check()
    {
        if (text is not null && text.Content.Contains(' '))
            text.Content = text.Content.Replace(' ', no_breaking_space);
    }
}
