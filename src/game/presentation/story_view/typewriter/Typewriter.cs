using System.Text;
using System.Text.RegularExpressions;
using TypeWriter;
using WriterToken = TypeWriter.TokenType;

namespace KestruneEngine.Story;

/// <summary>The story's writer, which also puts in the names of the player and of the player's company.</summary>
public sealed partial class Typewriter : Writer
{
    /// <summary>Whether it types its label's own text when it starts.</summary>
    public bool playOnStart;

    [GeneratedRegex("#name#|#companyname#")]
    private static partial Regex Placeholders { get; }

    /// <summary>A line as it reads once it has been typed, as rich text.</summary>
    public static string ToRichText(string line)
    {
        var text = new StringBuilder();
        var style = default(TextStyle);
        foreach (var token in WithNames(TextTagParser.Tokenize(TextVariationHandler.RepeatVariations(line))))
        {
            style = style.After(token);
            if (token.type == WriterToken.Words)
                style.Append(text, token.paramList[0]);
        }

        return text.ToString();
    }

    /// <summary>Types a line; after what the label shows, unless the reserved text is empty.</summary>
    public void DoWrite(string? text, Action? onComplete, string? reservedText = "") =>
        StartRoutine(Write(text ?? "", clear: string.IsNullOrEmpty(reservedText), onComplete: onComplete));

    public void ForceFinish() => Stop();

    public void ForeWriterEndImmediatel() => skipWriting = true;

    protected override void OnStart()
    {
        if (playOnStart)
            DoWrite(textAdapter?.Text, null);
    }

    protected override List<TextTagToken> Tokenize(string content) => WithNames(base.Tokenize(content));

    // The names go in last: players choose them, so nothing in them may count as markup.
    private static List<TextTagToken> WithNames(List<TextTagToken> tokens) => tokens.ConvertAll(token =>
        token.type == WriterToken.Words ? token with { paramList = [PutInNames(token.paramList[0])] } : token);

    private static string PutInNames(string words) => Placeholders.Replace(words, placeholder =>
    {
        if (StoryModule.Current is { m_editor_mode: true })
            return placeholder.Value;

        StoryScripts.Require("Story.StoryWindowCtrl");
        var name = StoryScripts.Call(placeholder.Value == "#name#"
            ? "StoryWindowCtrl.GetServerPlayerName"
            : "StoryWindowCtrl.GetServerCompanyName")?.ToString();
        return string.IsNullOrEmpty(name) ? placeholder.Value : RichText.Escape(name);
    });
}
