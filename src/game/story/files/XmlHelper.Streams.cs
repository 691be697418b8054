using DataUtil;

namespace KestruneEngine.Story;

// Counts come from the file, so nothing is sized by one: a wrong count runs into the end of the bytes instead.
public static partial class XmlHelper
{
    /// <summary>The fewest bytes that a listed body takes, such as a frame's id, name, duration, trigger and count.</summary>
    private const int SmallestBody = 16;

    public static void WriteToBuf(OutStream stream, Vector3 vector)
    {
        foreach (var number in (ReadOnlySpan<float>)[vector.X, vector.Y, vector.Z])
            stream.Write(number);
    }

    public static void ReadFromBuf(InStream stream, out Vector3 vector)
    {
        stream.Read(out vector.X);
        stream.Read(out vector.Y);
        stream.Read(out vector.Z);
    }

    public static void WriteToBuf(OutStream stream, Color color)
    {
        foreach (var number in (ReadOnlySpan<float>)[color.R, color.G, color.B, color.A])
            stream.Write(number);
    }

    public static void ReadFromBuf(InStream stream, out Color color)
    {
        stream.Read(out color.R);
        stream.Read(out color.G);
        stream.Read(out color.B);
        stream.Read(out color.A);
    }

    public static void WriteToBuf<T>(OutStream stream, List<T> list) where T : XMLDataBase
    {
        stream.Write(list.Count);
        foreach (var item in list)
            item.WriteToBuf(stream);
    }

    public static void ReadFromBuf<T>(InStream stream, List<T> list) where T : XMLDataBase, new()
    {
        stream.Read(out int left);

        // Room for all at once spares a long list its regrowths; a damaged count gets no more than the bytes allow.
        list.EnsureCapacity(list.Count + Math.Clamp(left, 0, stream.Remaining / SmallestBody));
        for (; left > 0; left--)
            list.Add(ReadBody<T>(stream));
    }

    public static void WriteToBuf<T>(OutStream stream, IDictionary<int, T> map) where T : XMLDataBase =>
        WriteMap(stream, map, stream.Write);

    /// <summary>A repeated key keeps its last entry.</summary>
    public static void ReadFromBuf<T>(InStream stream, IDictionary<int, T> map) where T : XMLDataBase, new()
    {
        for (stream.Read(out int left); left > 0; left--)
        {
            stream.Read(out int key);
            map[key] = ReadBody<T>(stream);
        }
    }

    public static void WriteToBuf<T>(OutStream stream, IDictionary<string, T> map) where T : XMLDataBase =>
        WriteMap(stream, map, key => stream.Write(key));

    public static void ReadFromBuf<T>(InStream stream, IDictionary<string, T> map) where T : XMLDataBase, new()
    {
        for (stream.Read(out int left); left > 0; left--)
        {
            stream.Read(out string key);
            map[key] = ReadBody<T>(stream);
        }
    }

    private static void WriteMap<TKey, T>(OutStream stream, IDictionary<TKey, T> map, Action<TKey> writeKey)
        where T : XMLDataBase
    {
        stream.Write(map.Count);
        foreach (var (key, item) in map)
        {
            writeKey(key);
            item.WriteToBuf(stream);
        }
    }

    private static T ReadBody<T>(InStream stream) where T : XMLDataBase, new()
    {
        var item = new T();
        item.ReadFromBuf(stream);
        return item;
    }
}
