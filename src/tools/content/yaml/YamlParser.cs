/*
 * Builds a tree of nodes from the parser's events by recursive descent. Parse checks the frame of
 * the stream and turns syntax errors into a ContentException with file and line; ReadNode reads
 * one node and calls ReadList or ReadMapping, which call it back until their end event. The
 * methods share the parser's position, so each must consume exactly its own events.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Ombrel.Tools.Content;

/// <summary>Reads the text of a YAML file into nodes.</summary>
internal sealed class YamlParser(Parser parser, string file)
{
    private readonly Dictionary<AnchorName, YamlNode> _anchors = [];

    public static YamlNode Parse(string text, string file)
    {
        var parser = new Parser(new StringReader(text));
        try
        {
            parser.Consume<StreamStart>();
            // A file that is empty or holds only comments has no document; it becomes a null
            // scalar.
            if (!parser.TryConsume<DocumentStart>(out _))
                return new YamlScalar(new(file), "");

            var root = new YamlParser(parser, file).ReadNode();
            parser.Consume<DocumentEnd>();
            // A second document in the file fails here.
            parser.Consume<StreamEnd>();
            return root;
        }
        catch (Exception failure) when (failure is YamlException or InvalidOperationException)
        {
            // An InvalidOperationException carries no position, so the parser's current event
            // supplies the line.
            var line = (failure as YamlException)?.Start.Line ?? parser.Current?.End.Line ?? 1;
            throw new ContentException(new(file, (int)line), $"This is not valid YAML: {failure.Message}");
        }
    }

    private YamlNode ReadNode()
    {
        // An alias yields the very node of its anchor, with the line where that was written.
        if (parser.TryConsume<AnchorAlias>(out var alias))
            return _anchors.GetValueOrDefault(alias.Value) ?? throw At(alias).Error($"There is no &{alias.Value}.");

        var start = parser.Consume<NodeEvent>();
        YamlNode node = start switch
        {
            Scalar scalar => new YamlScalar(At(start), scalar.Value, scalar.Style == ScalarStyle.Plain),
            SequenceStart => ReadList(At(start)),
            _ => ReadMapping(At(start)),
        };
        if (!start.Tag.IsEmpty)
            node = node with { Tag = start.Tag.Value.TrimStart('!') };
        // Stored only once the node is complete and tagged: an alias then brings the tag along,
        // and one inside its own anchor finds nothing, so no node can contain itself.
        if (!start.Anchor.IsEmpty)
            _anchors[start.Anchor] = node;
        return node;
    }

    private YamlList ReadList(SourceLine at)
    {
        var items = new List<YamlNode>();
        while (!parser.TryConsume<SequenceEnd>(out _))
            items.Add(ReadNode());
        return new(at, items);
    }

    private YamlMapping ReadMapping(SourceLine at)
    {
        var entries = new List<(YamlScalar Key, YamlNode Value)>();
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = ReadNode().AsScalar("a name");
            // Compares exact spelling, case included.
            if (entries.Exists(entry => entry.Key.Text == key.Text))
                throw key.At.Error($"{key.Text} stands twice.");
            entries.Add((key, ReadNode()));
        }

        return new(at, entries);
    }

    private SourceLine At(ParsingEvent start) => new(file, (int)start.Start.Line);
}
