namespace KestruneEngine.Story;

/// <summary>
/// What dialog boxes and bubbles share: one line at a time, which may wait for a picture before it is typed, and
/// whose completion runs exactly once however it ends.
/// </summary>
public abstract class StoryTextBox : Component
{
    public Typewriter? m_type_writer;

    private Line? _waiting;

    /// <summary>Hurries the line that is being typed, as a tap does.</summary>
    public void ForeWriterEndImmediatel()
    {
        if (m_type_writer is { IsWriting: true })
            m_type_writer.ForeWriterEndImmediatel();
    }

    /// <summary>Shows all of the line without typing it, for a frame that was skipped.</summary>
    public void ShowWholeLine()
    {
        _waiting?.Whole = true;
        m_type_writer?.Complete();
    }

    public void ShowContinue(bool show) => m_type_writer?.ActiveFinishShowObject(show);

    /// <summary>Ends the line where it is.</summary>
    public void Refresh()
    {
        m_type_writer?.Stop();
        var dropped = _waiting;
        _waiting = null;
        dropped?.OnComplete?.Invoke();
    }

    private protected Line BeginLine(string text, Action? onComplete, bool showContinue)
    {
        Refresh();
        m_type_writer?.enableFinishShowObject = showContinue;
        return _waiting = new Line(text, onComplete);
    }

    /// <summary>False once the line has been ended or replaced, as it may be while its picture loads.</summary>
    private protected bool IsWaiting(Line line) => _waiting == line && this.IsAlive();

    /// <summary>Calls back, if the line still waits by then, with the sprite or with null when it is missing.</summary>
    private protected void LoadSprite(Line line, string atlasPath, string name, Action<Sprite?> onDone) =>
        StoryAssets.TryLoad<SpriteAtlas>(atlasPath, atlas =>
        {
            if (IsWaiting(line))
                onDone(atlas?.GetSprite(name));
        });

    private protected void Type(Line line, string reservedText = "")
    {
        _waiting = null;
        SceneObject.SetActive(true);
        if (m_type_writer is not { SceneObject.ActiveInHierarchy: true })
        {
            line.OnComplete?.Invoke();
            return;
        }

        m_type_writer.DoWrite(line.Text, line.OnComplete, reservedText);
        if (line.Whole)
            m_type_writer.Complete();
    }

    private protected sealed class Line(string text, Action? onComplete)
    {
        public string Text => text;

        public Action? OnComplete => onComplete;

        public bool Whole { get; set; }
    }
}
