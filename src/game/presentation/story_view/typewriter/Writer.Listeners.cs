/*
 * Reports the progress of a line to the outside. The methods that write, wait and end a run call
 * these as they go, and each call passes through a shared signal, which names the writer, and the
 * cached listeners.
 */
namespace TypeWriter;

// What happens to a line goes first to the signals, and then to the listeners on and below the writer.
public partial class Writer
{
    /// <summary>
    /// Filled once in OnCreate, inactive children included; a listener added below the writer later
    /// is not told.
    /// </summary>
    private IWriterListener[] writerListeners = [];

    private void NotifyStart(AudioClip? audioClip) =>
        Notify(WriterState.Start, listener => listener.OnStart(audioClip));

    private void NotifyPause() => Notify(WriterState.Pause, listener => listener.OnPause());

    private void NotifyResume() => Notify(WriterState.Resume, listener => listener.OnResume());

    /// <summary>
    /// EndRun has already cleared the run, so listeners find IsWriting false; the completion is
    /// called after them.
    /// </summary>
    private void NotifyEnd(bool stopAudio) => Notify(WriterState.End, listener => listener.OnEnd(stopAudio));

    private void NotifyInput()
    {
        WriterSignals.OnWriterInput?.Invoke(this);
        Array.ForEach(writerListeners, listener => listener.OnInput());
    }

    /// <summary>
    /// Comes once for each redraw, not for each letter: words completed by a skip count once.
    /// </summary>
    private void NotifyGlyph()
    {
        WriterSignals.OnWriterGlyph?.Invoke(this);
        Array.ForEach(writerListeners, listener => listener.OnGlyph());
    }

    private void Notify(WriterState state, Action<IWriterListener> tell)
    {
        WriterSignals.OnWriterState?.Invoke(this, state);
        Array.ForEach(writerListeners, tell);
    }
}
