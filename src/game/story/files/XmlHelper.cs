using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Xml.Linq;
using DataUtil;

namespace KestruneEngine.Story;

/// <summary>Where story files lie for each language, and how their XML source becomes the shipped form.</summary>
public static partial class XmlHelper
{
    private const int InitialFileSize = 10240;

    /// <summary>The root element of an XML file; null, and an error line, when it cannot be read.</summary>
    public static XElement? ReadXML(string fullPath, out byte[] bytes)
    {
        bytes = [];
        try
        {
            bytes = File.ReadAllBytes(fullPath);
            return XDocument.Parse(GetUTF8String(bytes), LoadOptions.SetLineInfo).Root;
        }
        catch (Exception exception)
        {
            LogWrapper.LogError($"ReadXML {fullPath} ", exception.Message);
            return null;
        }
    }

    /// <summary>Decodes the bytes, without a leading byte-order mark.</summary>
    [return: NotNullIfNotNull(nameof(bytes))]
    public static string? GetUTF8String(byte[]? bytes) => bytes switch
    {
        null => null,
        [0xEF, 0xBB, 0xBF, _, ..] => Encoding.UTF8.GetString(bytes.AsSpan(3)),
        _ => Encoding.UTF8.GetString(bytes),
    };

    /// <summary>The bytes of a story file: the root's class name, then its body.</summary>
    public static byte[] ToBytes(XMLDataBase root)
    {
        using var buffer = new DataUtil.Buffer(InitialFileSize);
        var stream = new OutStream(buffer);
        stream.Write(root.GetType().Name);
        root.WriteToBuf(stream);
        return buffer.ToArray();
    }

    /// <summary>Writes an object to the path with ".bytes" added.</summary>
    public static bool TransformObj(object? obj, string fileKey, string fullPath)
    {
        switch (obj)
        {
            case XMLDataBase root:
                var bytes = ToBytes(root);
                SaveBuffToFile(bytes, bytes.Length, fullPath + ".bytes");
                return true;
            case null:
                LogWrapper.LogError("[XmlHelper][TransformObj] failed!!!  obj is null!" + fileKey);
                return false;
            default:
                LogWrapper.LogError("[XmlHelper][TransformObj] error!!! ", obj.GetType().Name + " is not XMLDataBase");
                return false;
        }
    }

    /// <summary>Replaces a file's content, even if it is read-only.</summary>
    public static void SaveBuffToFile(byte[] bytes, int length, string path)
    {
        if (new FileInfo(path) is { Exists: true, IsReadOnly: true } file)
            file.IsReadOnly = false;
        File.WriteAllBytes(path, bytes.AsSpan(0, length));
    }
}
