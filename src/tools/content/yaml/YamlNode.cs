namespace Ombrel.Tools.Content;

/// <summary>A piece of YAML that knows where it was written.</summary>
internal abstract record YamlNode(SourceLine At)
{
    /// <summary>The class that the author named with "!Name".</summary>
    public string? Tag { get; init; }

    public bool IsNull => this is YamlScalar { IsPlain: true, Text: "" or "~" or "null" };

    /// <summary>Nothing at all counts as an empty mapping.</summary>
    public YamlMapping AsMapping(string expected) =>
        this as YamlMapping ?? (IsNull ? new YamlMapping(At, []) : throw Unexpected(expected));

    public YamlScalar AsScalar(string expected) =>
        this is YamlScalar scalar && !IsNull ? scalar : throw Unexpected(expected);

    public bool Is(string word) => this is YamlScalar { IsPlain: true } scalar && scalar.Text == word;

    public ContentException Unexpected(string expected) => At.Error($"Expected {expected}, not " + this switch
    {
        YamlScalar when IsNull => "nothing. (A # starts a comment: put colours in quotes.)",
        YamlScalar scalar => $"\"{scalar.Text}\".",
        YamlList list => $"a list of {list.Items.Count}.",
        _ => "a mapping.",
    });
}

/// <param name="IsPlain">Written without quotes.</param>
internal sealed record YamlScalar(SourceLine At, string Text, bool IsPlain = true) : YamlNode(At)
{
    /// <summary>The object that "/" means in it: the root of the file that it was written in.</summary>
    public ObjectDraft? Root { get; init; }
}

/// <summary>A sequence, in either of its forms.</summary>
internal sealed record YamlList(SourceLine At, IReadOnlyList<YamlNode> Items) : YamlNode(At);

/// <summary>Keys and values in the order written. After a merge, the last of a key holds.</summary>
internal sealed record YamlMapping(SourceLine At, IReadOnlyList<(YamlScalar Key, YamlNode Value)> Entries)
    : YamlNode(At)
{
    public YamlNode? this[string key] => Entries.LastOrDefault(entry => entry.Key.Text == key).Value;

    public YamlMapping Without(string key) => this with { Entries = [.. Entries.Where(each => each.Key.Text != key)] };
}
