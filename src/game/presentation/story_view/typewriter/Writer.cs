using System.Collections;
using System.Text;

namespace TypeWriter;

/// <summary>
/// Types a line letter by letter, following its markup. The rest of the line stands there in a clear colour, so that
/// nothing moves as it appears. However a run ends, its completion is called exactly once.
/// </summary>
public partial class Writer : Component, IDialogInputListener
{
    /// <summary>After a skip, so that the tap that finished a line does not also pass it.</summary>
    private const float PauseAfterSkip = 0.5f;
    private const string hiddenColorClose = "</color>";

    /// <summary>Where the text goes; by default the writer's own object.</summary>
    public SceneObject? targetTextObject;

    /// <summary>What punch tags shake; by default the main camera.</summary>
    public SceneObject? punchObject;

    /// <summary>The continue marker.</summary>
    public SceneObject? finishShowObject;
    public bool enableFinishShowObject;

    /// <summary>Letters a second; 0 writes at once.</summary>
    public float writingSpeed = 60f;
    public float punctuationPause = 0.25f;
    public Color hiddenTextColor = new(1f, 1f, 1f, 0f);
    public bool writeWholeWords;
    public bool forceRichText = true;

    /// <summary>Whether input completes the words up to the next wait for input.</summary>
    public bool instantComplete = true;

    private readonly StringBuilder outputString = new(256);
    private string hiddenColorOpen = "";
    private int visibleCharacterCount;
    private Run? _run;

    /// <summary>Asks for the rest of the line at once. Cleared when the run ends.</summary>
    public bool skipWriting { get; set; }

    public bool Paused { get; set; }

    public bool IsWriting => _run is { isWriting: true };

    public bool IsWaitingForInput => _run is { isWaitingForInput: true };

    protected IWriterTextDestination? textAdapter => field ??= TextAdapter.For(targetTextObject ?? SceneObject);

    /// <summary>The routine that writes a line, for the caller to start. It first ends the run before it.</summary>
    /// <param name="time">When above 0, the first wait for input ends by itself after these seconds.</param>
    /// <param name="waitUntilFinish">Ignores input but at the waits for it.</param>
    public IEnumerator Write(string content, bool clear = true, bool waitForInput = false, bool stopAudio = false,
        bool waitForVO = false, AudioClip? audioClip = null, float time = 0f, bool waitUntilFinish = false,
        Action? onComplete = null)
    {
        EndRun();
        if (textAdapter is not { } destination || !destination.HasTextObject())
            yield break;

        if (clear)
            Clear();
        if (forceRichText)
            destination.ForceRichText();
        SceneObject.SetActive(true);
        ActiveFinishShowObject(false);

        content = TextVariationHandler.SelectVariations(content);
        var run = _run = new Run(Tokenize(content + (waitForInput ? "{wi}" : "") + (waitForVO ? "{wvo}" : "")))
        {
            OnComplete = onComplete,
            StopsAudio = stopAudio,
            waitUntilTextFinish = waitUntilFinish,
            waitTime = time,
            currentWritingSpeed = writingSpeed,
            currentPunctuationPause = punctuationPause,
        };
        NotifyStart(audioClip);
        yield return ProcessTokens(run);
    }

    /// <summary>Ends the line where it is.</summary>
    public void Stop()
    {
        if (IsWriting)
            EndRun();
    }

    /// <summary>Has the rest of the line written at once, without the pause that follows a skip.</summary>
    public void Complete() => _run?.IsCompleting = true;

    public void OnNextLineEvent()
    {
        if (_run is not { isWriting: true } run || (run.waitUntilTextFinish && !run.isWaitingForInput))
            return;

        run.inputFlag = true;
        NotifyInput();
    }

    public void ActiveFinishShowObject(bool show) => finishShowObject.OrNull()?.SetActive(show);

    public void SetTextColor(Color color) => textAdapter?.SetTextColor(color);

    public void SetTextAlpha(float alpha) => textAdapter?.SetTextAlpha(alpha);

    /// <summary>Cuts a line into tokens, whose words are then typed as they stand.</summary>
    protected virtual List<TextTagToken> Tokenize(string content) => TextTagParser.Tokenize(content);

    protected override void OnCreate()
    {
        writerListeners = GetComponentsInChildren<IWriterListener>(includeInactive: true);
        CacheHiddenColorStrings();
    }

    protected void CacheHiddenColorStrings() => hiddenColorOpen = $"<color={(Color32)hiddenTextColor}>";

    // The routine dies with the object's activity and would never get to its end.
    protected override void OnDisable() => EndRun();

    private static bool IsPunctuation(char letter) => letter is '.' or '?' or '!' or ',' or ':' or ';' or ')';

    private static bool Clears(TextTagToken token) => token.type is TokenType.Clear or TokenType.WaitForInputAndClear;

    /// <summary>The words after a token that will share the box with it, in their sizes and weights.</summary>
    private static string ReadAhead(Run run, int index)
    {
        var text = new StringBuilder();
        var style = run.Style;
        foreach (var token in run.Tokens.Skip(index + 1).TakeWhile(token => !Clears(token)))
        {
            style = style.After(token).Colorless;
            if (token.type == TokenType.Words)
                style.Append(text, token.paramList[0]);
        }

        return text.ToString();
    }

    private bool Skips(Run run) => run != _run || skipWriting || run.IsCompleting;

    private bool Hurries(Run run) => Skips(run) || (instantComplete && run.inputFlag);

    private IEnumerator ProcessTokens(Run run)
    {
        for (var i = 0; i < run.Tokens.Count && run.Tokens[i].type != TokenType.Exit; i++)
        {
            while (Paused)
                yield return null;
            if (run != _run)
                yield break;

            WriterSignals.OnTextTagToken?.Invoke(this, run.Tokens[i], i, run.Tokens.Count);
            if (Apply(run, i) is { } steps)
                yield return steps;
        }

        run.isWriting = false;
        if (run == _run && skipWriting)
            yield return Wait.Seconds(PauseAfterSkip);
        if (run == _run)
            EndRun();
    }

    /// <summary>Acts on a token, and returns the steps of one that takes time.</summary>
    private IEnumerator? Apply(Run run, int index)
    {
        var token = run.Tokens[index];
        run.Style = run.Style.After(token);
        switch (token.type)
        {
            case TokenType.Words:
                return DoWords(run, index);
            case TokenType.Wait:
                return DoWait(run, token.Number(0, 1f));
            case TokenType.WaitForVoiceOver:
                return DoWaitVO(run);
            case TokenType.WaitForInputNoClear or TokenType.WaitForInputAndClear:
                return DoWaitForInput(run, Clears(token));
            case TokenType.WaitOnPunctuationStart or TokenType.WaitOnPunctuationEnd:
                run.currentPunctuationPause = token.Number(0, punctuationPause);
                break;
            case TokenType.SpeedStart or TokenType.SpeedEnd:
                run.currentWritingSpeed = token.Number(0, writingSpeed);
                break;
            case TokenType.Clear:
                Clear();
                break;
            default:
                TagEffects.Play(token, punchObject);
                break;
        }

        return null;
    }

    private IEnumerator DoWords(Run run, int index)
    {
        var words = run.Tokens[index].paramList[0];
        if (index > 0 && Clears(run.Tokens[index - 1]))
            words = words.TrimStart(' ', '\t', '\r', '\n');

        var current = textAdapter!.Text;
        var before = visibleCharacterCount <= current.Length ? current[..visibleCharacterCount] : "";
        var readAheadString = ReadAhead(run, index);

        // The frame in which the words begin has time to spend already.
        var credit = Time.DeltaTime;
        for (var i = 0; i <= words.Length; i++)
        {
            while (Paused)
                yield return null;
            if (run != _run)
                yield break;

            var cut = Hurries(run) ? i = words.Length : PartitionString(words, i);
            ConcatenateString(before, words, cut, readAheadString, run.Style);

            var followsPunctuation = cut > 0 && cut < words.Length && IsPunctuation(words[cut - 1]);
            if (followsPunctuation && run.currentPunctuationPause > 0f && !Hurries(run))
                yield return DoWait(run, run.currentPunctuationPause);

            var wait = run.currentWritingSpeed > 0f ? 1f / run.currentWritingSpeed : 0f;
            if (credit > 0f)
                (credit, wait) = (credit - wait, 0f);
            for (; wait > 1e-5f && !Hurries(run); wait -= Time.DeltaTime)
                yield return null;
        }
    }

    /// <summary>Where the words are cut into the part that shows and the rest.</summary>
    private int PartitionString(string words, int index)
    {
        while (index < words.Length
            && (char.IsLowSurrogate(words[index]) || (writeWholeWords && !char.IsWhiteSpace(words[index]))))
        {
            index++;
        }

        return index;
    }

    private void ConcatenateString(string before, string words, int cut, string readAheadString, TextStyle style)
    {
        var rich = textAdapter!.SupportsRichText();
        (rich ? style : default).Append(outputString.Clear().Append(before), words.AsSpan(0, cut));
        visibleCharacterCount = outputString.Length;
        if (rich && (cut < words.Length || readAheadString.Length > 0))
        {
            style.Colorless.Append(outputString.Append(hiddenColorOpen), words.AsSpan(cut));
            outputString.Append(readAheadString).Append(hiddenColorClose);
        }

        textAdapter.Text = outputString.ToString();
        NotifyGlyph();
    }

    private void Clear() => (textAdapter!.Text, visibleCharacterCount) = ("", 0);

    private void EndRun()
    {
        if (_run is not { } run)
            return;

        (_run, skipWriting) = (null, false);
        if (enableFinishShowObject)
            ActiveFinishShowObject(true);
        NotifyEnd(run.StopsAudio);
        run.OnComplete?.Invoke();
    }

    /// <summary>The state of writing one line. Steps of a run that is no longer the writer's do nothing more.</summary>
    private sealed class Run(List<TextTagToken> tokens)
    {
        public readonly List<TextTagToken> Tokens = tokens;
        public Action? OnComplete;
        public bool StopsAudio;
        public bool waitUntilTextFinish;
        public float waitTime;
        public float currentWritingSpeed;
        public float currentPunctuationPause;
        public TextStyle Style;
        public bool inputFlag;
        public bool isWaitingForInput;
        public bool IsCompleting;
        public bool isWriting = true;
    }
}
