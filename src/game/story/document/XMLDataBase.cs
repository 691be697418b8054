using System.Xml.Linq;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>
/// Anything that is stored in a story file. A subclass lists its fields once, in <see cref="Describe"/>, and that
/// list serves for reading and writing both the binary form and the XML source.
/// </summary>
public abstract class XMLDataBase
{
    /// <summary>The XML attributes that the object has, in the order they are written.</summary>
    public IEnumerable<string> AttributeNames => GetAttributes().Select(attribute => attribute.Key);

    /// <summary>The attributes, blank-separated, where they are not all fields in the body's order.</summary>
    private protected virtual string? XmlOrder => null;

    public virtual void WriteToBuf(OutStream stream) => Describe(new BodyWriter(stream));

    public virtual void ReadFromBuf(InStream stream) => BodyReader.Read(stream, this);

    /// <summary>Takes the attributes that are present. Returns the name of one with too few numbers, if any.</summary>
    public string? ReadAttributes(XElement element, bool ignoreEmpty = false)
    {
        var reader = new AttributeReader(element, XmlOrder?.Split(' '), ignoreEmpty);
        Describe(reader);
        return reader.ShortAttribute;
    }

    /// <summary>The attributes as XML text, with a blank before each.</summary>
    private protected string FormatAttributes() =>
        string.Concat(GetAttributes().Select(attribute => " " + new XAttribute(attribute.Key, attribute.Value)));

    internal void DescribeTo(FieldVisitor f) => Describe(f);

    /// <summary>Shows the visitor every plain field under its attribute's name, in the order of the body.</summary>
    private protected abstract void Describe(FieldVisitor f);

    private IEnumerable<KeyValuePair<string, string>> GetAttributes()
    {
        var writer = new AttributeWriter();
        Describe(writer);
        return XmlOrder?.Split(' ').Select(name => KeyValuePair.Create(name, writer.Texts[name])) ?? writer.Texts;
    }
}
