using System.Collections;

namespace TypeWriter;

// The pauses in a line. Each ends early when its run does.
public partial class Writer
{
    /// <summary>Holds the line, deaf to input, until it is stopped. No tag leads here: it is for subclasses.</summary>
    protected IEnumerator DoWaitForUntilFinish()
    {
        if (_run is not { } run)
            yield break;

        NotifyPause();
        run.waitUntilTextFinish = true;
        while (run == _run)
            yield return null;
        NotifyResume();
    }

    /// <summary>The writer plays no voice itself, so there is none to wait out.</summary>
    private IEnumerator DoWaitVO(Run run) => DoWait(run, 0f);

    private IEnumerator DoWait(Run run, float seconds)
    {
        NotifyPause();
        for (; seconds > 0f && !Hurries(run); seconds -= Time.DeltaTime)
            yield return null;
        NotifyResume();
    }

    private IEnumerator DoWaitForInput(Run run, bool clear)
    {
        NotifyPause();
        (run.inputFlag, run.isWaitingForInput) = (false, true);
        if (run.waitTime > 0f)
        {
            for (; run.waitTime > 0f && !Skips(run); run.waitTime -= Time.DeltaTime)
                yield return null;
        }
        else
        {
            while (!run.inputFlag && !Skips(run))
                yield return null;
        }

        (run.inputFlag, run.isWaitingForInput) = (false, false);
        if (clear && run == _run)
            Clear();
        NotifyResume();
    }
}
