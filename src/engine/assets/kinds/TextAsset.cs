using System.Text;

namespace Ombrel.Engine;

/// <summary>A file of the content that the engine does not interpret: a script, a table, a story.</summary>
public sealed class TextAsset(byte[] bytes) : EngineObject
{
    public TextAsset(string text) : this(Encoding.UTF8.GetBytes(text))
    {
    }

    public byte[] Bytes => bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public static TextAsset Decode(byte[] bytes) => new(bytes);
}
