namespace Ombrel.Tools.Content;

/// <summary>Matches the names that authors write with the ones that exist, and helps when none does.</summary>
internal static class Spelling
{
    private const int MostListed = 24;

    /// <summary>The exact name, else one that differs only in case, dashes, underscores or a leading "m_".</summary>
    public static T? Find<T>(IEnumerable<T> known, Func<T, string> nameOf, string written) where T : class =>
        known.LastOrDefault(each => nameOf(each) == written)
        ?? known.LastOrDefault(each => Bare(nameOf(each)) == Bare(written));

    /// <summary>A sentence to add to a complaint: the likely name, or all of them when they are few.</summary>
    public static string Hint(string written, IEnumerable<string> known)
    {
        var names = known.Distinct().ToList();
        var nearest = names.MinBy(name => Distance(Bare(name), Bare(written)));
        if (nearest is not null && Distance(Bare(nearest), Bare(written)) <= 1 + Math.Min(written.Length, 12) / 4)
            return $" Did you mean {nearest}?";
        return names.Count is > 0 and <= MostListed ? $" Expected one of: {string.Join(", ", names)}." : "";
    }

    private static string Bare(string name) =>
        (name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name)
        .Replace("_", "").Replace("-", "").ToLowerInvariant();

    private static int Distance(string first, string second)
    {
        var row = Enumerable.Range(0, second.Length + 1).ToArray();
        foreach (var letter in first)
        {
            var diagonal = row[0]++;
            for (var i = 1; i < row.Length; i++)
            {
                var replaced = diagonal + (letter == second[i - 1] ? 0 : 1);
                (diagonal, row[i]) = (row[i], Math.Min(replaced, Math.Min(row[i], row[i - 1]) + 1));
            }
        }

        return row[^1];
    }
}
