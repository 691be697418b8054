using System.Text;

namespace TypeWriter;

/// <summary>
/// Lets a line differ each time it is said. "[a|b|c]" goes through its elements and stays on the last; with "&amp;"
/// first it cycles, with "!" it then falls silent, and with "~" it picks at random. Sections nest.
/// </summary>
public static class TextVariationHandler
{
    private static readonly Dictionary<string, (int Uses, string LastPick)> HistoryBySection = [];

    public static string SelectVariations(string text) => Resolve(text, Pick);

    /// <summary>The line as it was said last, without counting as another use.</summary>
    public static string RepeatVariations(string text) => Resolve(text, section =>
        HistoryBySection.TryGetValue(section, out var history) ? history.LastPick : Choose(section, uses: 0));

    [OnShutdown]
    public static void ClearHistory() => HistoryBySection.Clear();

    private static string Resolve(string text, Func<string, string> pick)
    {
        var result = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '[' && IndexAtThisDepth(text, ']', i + 1) is >= 0 and var end)
            {
                result.Append(Resolve(pick(text[(i + 1)..end]), pick));
                i = end;
            }
            else
            {
                result.Append(text[i]);
            }
        }

        return result.ToString();
    }

    private static string Pick(string section)
    {
        var uses = HistoryBySection.GetValueOrDefault(section).Uses;
        var choice = Choose(section, uses);
        HistoryBySection[section] = (uses + 1, choice);
        return choice;
    }

    private static string Choose(string section, int uses)
    {
        var elements = Split(section is ['&' or '!' or '~', .. var rest] ? rest : section);
        return section switch
        {
            ['&', ..] => elements[uses % elements.Count],
            ['!', ..] => elements.ElementAtOrDefault(uses) ?? "",
            ['~', ..] => elements[Rng.Range(0, elements.Count)],
            _ => elements[Math.Min(uses, elements.Count - 1)],
        };
    }

    private static List<string> Split(string list)
    {
        var elements = new List<string>();
        var start = 0;
        for (int bar; (bar = IndexAtThisDepth(list, '|', start)) >= 0; start = bar + 1)
            elements.Add(list[start..bar]);
        elements.Add(list[start..]);
        return elements;
    }

    private static int IndexAtThisDepth(string text, char wanted, int start)
    {
        for (int i = start, depth = 0; i < text.Length; i++)
        {
            if (text[i] == wanted && depth == 0)
                return i;
            depth += text[i] switch { '[' => 1, ']' => -1, _ => 0 };
        }

        return -1;
    }
}
