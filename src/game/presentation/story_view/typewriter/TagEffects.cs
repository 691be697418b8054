/*
 * Carries out the tags that act beyond the text: Writer hands Play the tokens its own switch
 * leaves over, at the moment typing reaches them. Punch tags become a tweened shake, and audio
 * tags drive a source found by the name of its object. Nothing here waits, so the words that
 * follow go on typing while a shake or a sound runs. Tokens without a case, such as bold, which
 * TextStyle handles, pass without effect.
 */
namespace TypeWriter;

/// <summary>The tags that act outside the text: shakes, and the audio sources of named objects.</summary>
internal static class TagEffects
{
    private const float DefaultIntensity = 10f;
    private const float DefaultSeconds = 0.5f;

    public static void Play(TextTagToken token, SceneObject? punchObject)
    {
        switch (token.type)
        {
            case TokenType.VerticalPunch:
                Punch(token, Vector2.Up, punchObject);
                break;
            case TokenType.HorizontalPunch:
                Punch(token, Vector2.Right, punchObject);
                break;
            case TokenType.Punch:
                Punch(token, Vector2.One, punchObject);
                break;
            // TextStyle.After applies the colour, so only the count is checked: "{color=red,blue}"
            // logs an error here and leaves the colour as it was.
            case TokenType.ColorStart or TokenType.Message:
                CheckParamCount(token, 1);
                break;
            case TokenType.Audio when FindAudio(token) is { } source:
                source.PlayOneShot(source.Clip);
                break;
            case TokenType.AudioLoop when FindAudio(token) is { } source:
                source.Loop = true;
                source.Play();
                break;
            case TokenType.AudioPause:
                FindAudio(token)?.Pause();
                break;
            case TokenType.AudioStop:
                FindAudio(token)?.Stop();
                break;
        }
    }

    private static void Punch(TextTagToken token, Vector2 axes, SceneObject? punchObject)
    {
        if ((punchObject.OrNull()?.Transform ?? Camera.Main?.Transform) is not { } target)
            return;

        // A shake returns to where it began, so it must not begin in the middle of another.
        Tweens.Kill(target, TweenFamily.General, TweenEnding.Complete);
        // "{punch=4,0.2}" shakes by 4 on both axes for 0.2 seconds; a bare "{punch}" shakes by 10
        // for 0.5.
        target.Shake(token.Number(1, DefaultSeconds), axes * token.Number(0, DefaultIntensity), vibrato: 30);
    }

    /// <summary>
    /// Null stands for a wrong parameter count, an unknown object or one without a source, and the
    /// tag then does nothing.
    /// </summary>
    private static AudioSource? FindAudio(TextTagToken token) =>
        TryGetSingleParam(token, out var name) ? SceneObject.Find(name)?.GetComponent<AudioSource>() : null;

    private static bool TryGetSingleParam(TextTagToken token, out string value)
    {
        var isSingle = CheckParamCount(token, 1);
        value = isSingle ? token.paramList[0] : "";
        return isSingle;
    }

    private static bool CheckParamCount(TextTagToken token, int count)
    {
        if (token.paramList.Count != count)
            EngineConsole.Error($"There must be exactly {count} parameters.");
        return token.paramList.Count == count;
    }
}
