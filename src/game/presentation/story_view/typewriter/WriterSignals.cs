namespace TypeWriter;

/// <summary>The moments of a writing run.</summary>
public enum WriterState
{
    Invalid,
    Start,
    Pause,
    Resume,
    End,
}

/// <summary>A component on or below a writer that follows its run, to add sound for instance.</summary>
public interface IWriterListener
{
    void OnInput();

    void OnStart(AudioClip? audioClip);

    void OnPause();

    void OnResume();

    void OnEnd(bool stopAudio);

    void OnGlyph();

    /// <summary>A line's voice clip, for a listener that plays it. No tag carries one.</summary>
    void OnVoiceover(AudioClip voiceoverClip);
}

/// <summary>Takes the player's "go on".</summary>
public interface IDialogInputListener
{
    void OnNextLineEvent();
}

/// <summary>News of every writer, for whoever has no place below one.</summary>
public static class WriterSignals
{
    /// <summary>The writer, the token that it has reached, its index and the number of tokens.</summary>
    public static Action<Writer, TextTagToken, int, int>? OnTextTagToken { get; set; }

    public static Action<Writer, WriterState>? OnWriterState { get; set; }

    public static Action<Writer>? OnWriterInput { get; set; }

    public static Action<Writer>? OnWriterGlyph { get; set; }

    [OnShutdown]
    private static void Reset() =>
        (OnTextTagToken, OnWriterState, OnWriterInput, OnWriterGlyph) = (null, null, null, null);
}
