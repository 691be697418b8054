/*
 * Turns a value into tagged bytes, all within the constructor: Write picks a tag by the value's
 * class and calls itself for whatever the value contains. Other assets are not written out but
 * numbered, and gathered in References, so Body and that list belong together and must keep the
 * same order. ReadBack runs the bytes through the engine's reader, to get a real object without a
 * bundle.
 */
using System.Collections;

namespace Ombrel.Tools.Content;

/// <summary>Writes a value in the form that the engine's <see cref="AssetReader"/> reads.</summary>
internal sealed class ValueWriter
{
    private readonly BinaryWriter _writer;

    public ValueWriter(object? value)
    {
        using var bytes = new MemoryStream();
        _writer = new(bytes);
        Write(value);
        // The bytes are copied out before the stream is closed at the end of the constructor;
        // nothing can be written after that.
        Body = bytes.ToArray();
    }

    public byte[] Body { get; }

    public List<AssetReference> References { get; } = [];

    public bool RefersToObjects { get; private set; }

    /// <summary>Makes the real object of a value that refers to nothing.</summary>
    public static object? Materialize(object? value, Type type) => new ValueWriter(value).ReadBack(type);

    /// <summary>
    /// The reader asks the callback for an asset by its index, and the error then points to the
    /// source line of that reference.
    /// </summary>
    public object? ReadBack(Type type) => new AssetReader(
        Body, index => throw References[index].At.Error("No asset can be referred to here."), _ => { }).Read(type);

    private void Write(object? value)
    {
        // The order of the cases matters. Booleans, floating-point numbers and strings are
        // IConvertible too and must be caught before it, and a byte array is also an IList.
        switch (value)
        {
            case null:
                Tag(ValueTag.Null);
                break;
            case bool flag:
                Tag(flag ? ValueTag.True : ValueTag.False);
                break;
            case float number:
                Tag(ValueTag.Single).Write(number);
                break;
            case double number:
                Tag(ValueTag.Double).Write(number);
                break;
            case string text:
                Tag(ValueTag.Text).Write(text);
                break;
            // Takes enums as well, by their number. Small numbers are short, 300 taking two bytes,
            // while a negative one takes ten. A ulong beyond the range of long throws an
            // OverflowException.
            case IConvertible whole:
                Tag(ValueTag.Integer).Write7BitEncodedInt64(whole.ToInt64(null));
                break;
            case byte[] bytes:
                WriteBytes(ValueTag.Bytes, bytes);
                break;
            case IDictionary map:
                Tag(ValueTag.Map).Write7BitEncodedInt(map.Count);
                foreach (DictionaryEntry entry in map)
                {
                    Write(entry.Key);
                    Write(entry.Value);
                }

                break;
            case IList list:
                Tag(ValueTag.List).Write7BitEncodedInt(list.Count);
                foreach (var item in list)
                    Write(item);
                break;
            case TypedValue typed:
                Tag(ValueTag.Typed).Write(ContentTypes.NameOf(typed.Type));
                Write(typed.Value);
                break;
            case AssetReference reference:
                // The count before adding is the index of the new entry: the first reference
                // writes 0, the second 1. An asset named twice gets two entries.
                Tag(ValueTag.Asset).Write7BitEncodedInt(References.Count);
                References.Add(reference);
                break;
            case ObjectReference reference:
                Tag(ValueTag.Object).Write7BitEncodedInt(reference.Object);
                _writer.Write7BitEncodedInt(reference.Component);
                RefersToObjects = true;
                break;
            case TreeValue tree:
                WriteTree(tree);
                break;
            default:
                // Any other object is taken apart by Describe and written like a record that came
                // from a source.
                WriteRecord(value as RecordValue ?? Describe(value));
                break;
        }
    }

    /// <summary>
    /// Leaves Arguments empty, which stands for the parameterless constructor.
    /// </summary>
    private static RecordValue Describe(object value)
    {
        var record = new RecordValue(value.GetType());
        foreach (var member in AuthoredMember.Of(record.Type))
            record.Members[member.Name] = member.Get(value);
        return record;
    }

    /// <summary>
    /// Returns the writer so that the payload can follow the tag in one statement.
    /// </summary>
    private BinaryWriter Tag(ValueTag tag)
    {
        _writer.Write((byte)tag);
        return _writer;
    }

    private void WriteBytes(ValueTag tag, byte[] bytes)
    {
        Tag(tag).Write7BitEncodedInt(bytes.Length);
        _writer.Write(bytes);
    }

    /// <summary>
    /// Writes no class name, so the class must be known from outside: from the table of the bundle,
    /// a TypedValue or the declared type. The constructor's parameter names all precede the first
    /// value.
    /// </summary>
    private void WriteRecord(RecordValue record)
    {
        if (record.Encoded is { } bytes)
        {
            WriteBytes(ValueTag.Encoded, bytes);
        }
        else
        {
            Tag(ValueTag.Record).Write7BitEncodedInt(record.Arguments.Count);
            foreach (var name in record.Arguments.Keys)
                _writer.Write(name);
            foreach (var argument in record.Arguments.Values)
                Write(argument);
        }

        WriteMembers(record);
    }

    private void WriteMembers(RecordValue record)
    {
        _writer.Write7BitEncodedInt(record.Members.Count);
        foreach (var (name, value) in record.Members)
        {
            _writer.Write(name);
            Write(value);
        }
    }

    /// <summary>
    /// Works in two passes, first the shape of the whole tree and then the members of its
    /// components. By the time a member refers to an object by number, all objects have been
    /// described, even those that come later in the tree.
    /// </summary>
    private void WriteTree(TreeValue tree)
    {
        Tag(ValueTag.Tree).Write7BitEncodedInt(tree.Objects.Count);
        foreach (var node in tree.Objects)
        {
            // The root has a negative parent and writes none. No flag marks this, so a reader has
            // to know it from the node's position.
            if (node.Parent >= 0)
                _writer.Write7BitEncodedInt(node.Parent);
            _writer.Write(node.Name);
            _writer.Write(node.Components[0].Type == typeof(RectTransform));
            _writer.Write(node.Active);
            _writer.Write(node.Tag);
            _writer.Write7BitEncodedInt(node.Layer);
            // The transform is covered by the flag above and left out here: a RectTransform with
            // two more components gives true, 2 and two class names.
            _writer.Write7BitEncodedInt(node.Components.Length - 1);
            foreach (var component in node.Components.Skip(1))
                _writer.Write(ContentTypes.NameOf(component.Type));
        }

        // Includes the transforms that the first pass did not name. Nothing marks which component
        // a set of members belongs to, so this must follow the order of the first pass.
        foreach (var component in tree.Objects.SelectMany(node => node.Components))
            WriteMembers(component);
    }
}
