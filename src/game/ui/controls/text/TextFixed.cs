using System.Collections;
using System.Text.RegularExpressions;

/// <summary>A text that breaks a line early where wrapping would start the next one with punctuation.</summary>
[LuaExposed]
public sealed class TextFixed : Text
{
    [Authored] public string strRegex = @"\p{P}";

    private string MExplainText = "";
    private List<TextLine> MExpalinTextLine = [];
    private Routine? _fixing;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        if (_fixing is not { IsDone: false } && IsActiveAndEnabled)
            _fixing = StartRoutine(Fix(Content));
    }

    private IEnumerator Fix(string had)
    {
        Content = had;
        yield return Wait.Seconds(0.001f);

        MExplainText = Content;
        MExpalinTextLine = [.. Lines];
        var pattern = new Regex(strRegex);
        var fixedText = new System.Text.StringBuilder(MExplainText);
        var inserted = 0;
        for (var k = 1; k < MExpalinTextLine.Count; k++)
        {
            var first = MExpalinTextLine[k].Start;
            if (first >= MExplainText.Length || first < 2)
                continue;

            // A line that starts after a hard break was not wrapped: breaking it again would never end.
            if (MExplainText[first - 1] == '\n')
                continue;

            if (!pattern.IsMatch(MExplainText[first].ToString()))
                continue;

            // Blanks between the punctuation and the character before it go down with that character.
            var above = Math.Max(MExpalinTextLine[k - 1].Start, 1);
            var last = HangingBlanks.LastShown(MExplainText, above, first);
            if (last < above)
                continue;

            fixedText.Insert(last + inserted, '\n');
            inserted++;
        }

        Content = fixedText.ToString();
    }
}
