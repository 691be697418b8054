using System.Text.RegularExpressions;

namespace Ombrel.Tools.Content;

/// <summary>The named constants that one file sees: those given to it, its own, and the shared ones.</summary>
internal sealed partial class ConstantScope
{
    private const string MergeKey = "<<";

    private readonly Dictionary<string, (YamlNode Value, ConstantScope Scope)> _constants = [];
    private readonly HashSet<string> _expanding = [];
    private readonly ConstantScope? _shared;
    private readonly ObjectDraft? _root;

    private ConstantScope(ConstantScope? shared, YamlNode? constants, ObjectDraft? root)
    {
        (_shared, _root) = (shared, root);
        foreach (var (name, value) in constants?.AsMapping("names with their values").Entries ?? [])
            _constants[name.Text] = (value, this);
    }

    [GeneratedRegex(@"\$\{(?<name>\w+)\}|\$(?<name>[A-Za-z_]\w*)")]
    private static partial Regex InPlainText { get; }

    [GeneratedRegex(@"\$\{(?<name>\w+)\}")]
    private static partial Regex InQuotedText { get; }

    public static ConstantScope Shared(YamlNode? constants) => new(null, constants, null);

    /// <summary>The scope of a file, whose key "constants" holds its own.</summary>
    /// <param name="root">The object that the file describes.</param>
    public ConstantScope OfFile(YamlMapping file, ObjectDraft? root) => new(_shared ?? this, file["constants"], root);

    /// <summary>Takes values for the file's own constants from the file that includes it.</summary>
    public void Override(YamlMapping values, ConstantScope theirs)
    {
        foreach (var (name, value) in values.Entries)
        {
            if (!_constants.ContainsKey(name.Text))
                throw name.At.Error($"The include has no {name.Text}.{Spelling.Hint(name.Text, _constants.Keys)}");
            _constants[name.Text] = (value, theirs);
        }
    }

    public YamlNode ExpandFile(YamlNode file)
    {
        if (file is YamlList)
            return Expand(file);

        var map = file.AsMapping("a mapping");
        return OfFile(map, null).Expand(map.Without("constants"));
    }

    /// <summary>Puts the constants' values in, and the entries of what "&lt;&lt;" names.</summary>
    public YamlNode Expand(YamlNode node) => node switch
    {
        YamlList list => list with { Items = [.. list.Items.Select(Expand)] },
        YamlMapping map => map with { Entries = [.. map.Entries.SelectMany(ExpandEntry)] },
        _ => ExpandScalar((YamlScalar)node),
    };

    /// <summary>Replaces every "${name}" in a line of text.</summary>
    public string ExpandText(string text, SourceLine at) => Substitute(InQuotedText, text, at);

    private IEnumerable<(YamlScalar, YamlNode)> ExpandEntry((YamlScalar Key, YamlNode Value) entry)
    {
        var value = Expand(entry.Value);
        return entry.Key.Is(MergeKey)
            ? ((value as YamlList)?.Items ?? [value]).SelectMany(each => each.AsMapping("a mapping to merge").Entries)
            : [(ExpandScalar(entry.Key).AsScalar("a name"), value)];
    }

    private YamlNode ExpandScalar(YamlScalar scalar)
    {
        var pattern = scalar.IsPlain ? InPlainText : InQuotedText;
        if (scalar.IsPlain && pattern.Match(scalar.Text) is { Success: true } whole && whole.Value == scalar.Text)
        {
            var value = ValueOf(whole.Groups["name"].Value, scalar.At);
            return value with { Tag = scalar.Tag ?? value.Tag };
        }

        return scalar with { Text = Substitute(pattern, scalar.Text, scalar.At), Root = scalar.Root ?? _root };
    }

    private string Substitute(Regex pattern, string text, SourceLine at) => pattern.Replace(text, match =>
        ValueOf(match.Groups["name"].Value, at) is YamlScalar value
            ? value.Text
            : throw at.Error($"{match.Value} is a list or a mapping, and cannot stand inside a text."));

    private YamlNode ValueOf(string name, SourceLine at)
    {
        if (!_constants.TryGetValue(name, out var constant))
        {
            var known = _constants.Keys.Concat(_shared?._constants.Keys.AsEnumerable() ?? []);
            return _shared?._constants.ContainsKey(name) == true
                ? _shared.ValueOf(name, at)
                : throw at.Error($"There is no constant {name}.{Spelling.Hint(name, known)}");
        }

        if (!_expanding.Add(name))
            throw at.Error($"The constant {name} is defined by itself.");

        var value = constant.Scope.Expand(constant.Value);
        _expanding.Remove(name);

        // A shared value that does not fit is a mistake of the place that uses it.
        return _shared is null ? value with { At = at } : value;
    }
}
