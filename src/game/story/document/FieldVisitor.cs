using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml.Linq;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>Does one thing to each field of a stored object: reads it or writes it, as bytes or as XML.</summary>
internal abstract class FieldVisitor
{
    public abstract void Field(string name, ref int value);

    public abstract void Field(string name, ref float value);

    public abstract void Field(string name, ref bool value);

    public abstract void Field(string name, ref string value);

    public abstract void Field(string name, ref Vector3 value);

    public abstract void Field(string name, ref Color value);

    /// <summary>Enumerations are stored as their numbers, and keep numbers that have no name.</summary>
    public void Field<T>(string name, ref T value) where T : struct, Enum =>
        Field(name, ref Unsafe.As<T, int>(ref value));
}

/// <summary>Writes fields into a story file.</summary>
internal sealed class BodyWriter(OutStream stream) : FieldVisitor
{
    public override void Field(string name, ref int value) => stream.Write(value);

    public override void Field(string name, ref float value) => stream.Write(value);

    public override void Field(string name, ref bool value) => stream.Write(value);

    public override void Field(string name, ref string value) => stream.Write(value);

    public override void Field(string name, ref Vector3 value) => XmlHelper.WriteToBuf(stream, value);

    public override void Field(string name, ref Color value) => XmlHelper.WriteToBuf(stream, value);
}

/// <summary>Reads fields from a story file.</summary>
internal sealed class BodyReader : FieldVisitor
{
    // A story holds records by the hundred thousand; one reader for each thread serves them all.
    [ThreadStatic]
    [KeptForTheProcess("A reader that holds no stream between records, reused by every story that a thread reads.")]
    private static BodyReader? t_shared;

    private InStream stream = null!;

    /// <summary>Reads the plain fields of <paramref name="record"/> from the stream.</summary>
    public static void Read(InStream stream, XMLDataBase record)
    {
        var reader = t_shared ??= new BodyReader();
        var outer = reader.stream;
        reader.stream = stream;
        try
        {
            record.DescribeTo(reader);
        }
        finally
        {
            reader.stream = outer;
        }
    }

    public override void Field(string name, ref int value) => stream.Read(out value);

    public override void Field(string name, ref float value) => stream.Read(out value);

    public override void Field(string name, ref bool value) => stream.Read(out value);

    public override void Field(string name, ref string value) => stream.Read(out value);

    public override void Field(string name, ref Vector3 value) => XmlHelper.ReadFromBuf(stream, out value);

    public override void Field(string name, ref Color value) => XmlHelper.ReadFromBuf(stream, out value);
}

/// <summary>Collects fields as the texts of XML attributes.</summary>
internal sealed class AttributeWriter : FieldVisitor
{
    public OrderedDictionary<string, string> Texts { get; } = [];

    public override void Field(string name, ref int value) => Put(name, $"{value}");

    public override void Field(string name, ref float value) => Put(name, $"{value}");

    public override void Field(string name, ref bool value) => Put(name, $"{value}");

    public override void Field(string name, ref string value) => Texts[name] = value;

    public override void Field(string name, ref Vector3 value) => Put(name, $"{value.X},{value.Y},{value.Z}");

    public override void Field(string name, ref Color value) => Put(name, $"{value.R},{value.G},{value.B},{value.A}");

    private void Put(string name, FormattableString text) => Texts[name] = FormattableString.Invariant(text);
}

/// <summary>Sets the fields whose attributes an element has. A number that does not parse throws.</summary>
internal sealed class AttributeReader(XElement element, string[]? only, bool ignoreEmpty) : FieldVisitor
{
    /// <summary>The first vector or colour that had too few numbers.</summary>
    public string? ShortAttribute { get; private set; }

    public override void Field(string name, ref int value) => Parse(name, ref value);

    public override void Field(string name, ref float value) =>
        value = TextOf(name) is { } text ? ParseFloat(text) : value;

    public override void Field(string name, ref bool value) => Parse(name, ref value);

    public override void Field(string name, ref string value) => value = TextOf(name) ?? value;

    public override void Field(string name, ref Vector3 value) =>
        value = Numbers(name, 3) is [var x, var y, var z] ? new Vector3(x, y, z) : value;

    public override void Field(string name, ref Color value) =>
        value = Numbers(name, 4) is [var r, var g, var b, var a] ? new Color(r, g, b, a) : value;

    // No group separators: "1,5" must be a mistake, not fifteen.
    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private void Parse<T>(string name, ref T value) where T : IParsable<T> =>
        value = TextOf(name) is { } text ? T.Parse(text, CultureInfo.InvariantCulture) : value;

    private string? TextOf(string name)
    {
        var text = only is null || only.Contains(name) ? element.Attribute(name)?.Value : null;
        return ignoreEmpty && text == "" ? null : text;
    }

    private float[]? Numbers(string name, int count)
    {
        if (TextOf(name)?.Split(',') is not { } parts)
            return null;
        if (parts.Length >= count)
            return Array.ConvertAll(parts[..count], ParseFloat);

        ShortAttribute ??= name;
        return null;
    }
}
