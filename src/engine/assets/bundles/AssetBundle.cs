using System.Buffers.Binary;

namespace Ombrel.Engine;

/// <summary>
/// An open bundle file. Each asset is made when it is first asked for and is the same object from then on, until
/// the bundle is unloaded. Every method reports damage as a <see cref="LoadException"/> that names the bundle.
/// </summary>
public sealed class AssetBundle
{
    private static readonly List<AssetBundle> OpenBundles = [];

    private readonly Dictionary<string, List<Entry>> _entries = [];
    private readonly List<EngineObject> _made = [];
    private readonly Stream _stream;
    private readonly bool _shared;

    private AssetBundle(Stream stream, string name, bool shared) => (_stream, Name, _shared) = (stream, name, shared);

    public static int OpenCount => OpenBundles.Count;

    public string Name { get; }

    /// <summary>Takes over a stream that can seek, also when it fails.</summary>
    /// <param name="shared">Whether the references of other bundles may lead into this one.</param>
    public static AssetBundle Open(Stream stream, string name, bool shared = true)
    {
        var bundle = new AssetBundle(stream, name, shared);
        try
        {
            bundle.ReadTable();
        }
        catch (Exception damage) when (damage is InvalidDataException or IOException)
        {
            stream.Dispose();
            throw new LoadException($"The bundle {name} is damaged: {damage.Message}", damage);
        }

        OpenBundles.Add(bundle);
        return bundle;
    }

    /// <summary>The first asset of that type at an address, or null.</summary>
    public EngineObject? LoadAsset(string address, Type type) => LoadSubAssets(address, type).FirstOrDefault();

    public IEnumerable<EngineObject> LoadSubAssets(string address, Type type) =>
        (_entries.GetValueOrDefault(address) ?? [])
        .Where(entry => ContentTypes.Find(entry.TypeName)?.IsAssignableTo(type) ?? true)
        .Select(Make);

    /// <summary>Closes the file and destroys every asset that was loaded from it.</summary>
    public void Unload()
    {
        OpenBundles.Remove(this);
        _stream.Dispose();
        _entries.Clear();
        foreach (var asset in _made)
            Guarded.Run(() => EngineObject.DestroyImmediate(asset));
        _made.Clear();
    }

    private void ReadTable()
    {
        var head = ReadAt(0, BundleFormat.HeadLength);
        if (!head.AsSpan().StartsWith(BundleFormat.Mark))
            throw new InvalidDataException("It does not begin as a bundle does.");

        var tableLength = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8));
        var checksum = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(12));
        var table = new BundleCursor(Checked(ReadAt(head.Length, tableLength), checksum));
        var offset = (long)head.Length + tableLength;
        for (var left = table.Count(); left > 0; left--)
        {
            var address = table.Text();
            var entry = new Entry(
                Name: table.Text(),
                TypeName: table.Text(),
                References: table.Many(() => new AssetId(table.Text(), table.Index())),
                Length: table.Index(),
                Checksum: table.UInt32(),
                Offset: offset);
            offset += entry.Length;
            _entries.TryAdd(address, []);
            _entries[address].Add(entry);
        }

        if (offset != _stream.Length)
            throw new InvalidDataException($"It has {_stream.Length} bytes and should have {offset}.");
    }

    private EngineObject Make(Entry entry)
    {
        if (entry.Asset.IsAlive())
            return entry.Asset;
        if (entry.IsBeingMade)
            throw new InvalidDataException($"Its references lead back to {entry.Name}.");

        try
        {
            entry.IsBeingMade = true;
            var type = ContentTypes.Find(entry.TypeName);
            if (type is null || !type.IsSubclassOf(typeof(EngineObject)))
                throw new InvalidDataException($"{entry.TypeName} is not a class of assets.");

            // Known to the entry before its members are read, so that assets can refer to each other.
            using var body = ReadOutside(entry.Offset, entry.Length);
            if (BundleFormat.Checksum(body.GetSpan()) != entry.Checksum)
                throw new InvalidDataException("A checksum is wrong.");
            var reader = new AssetReader(body.Memory, index => Resolve(entry.References[index]), made =>
            {
                _made.Add(made);
                if (!entry.Asset.IsAlive() && made.GetType() == type)
                    (entry.Asset, made.Name) = (made, made is Shader ? made.Name : entry.Name);
            });
            return (EngineObject)reader.Read(type)!;
        }
        catch (Exception damage)
        {
            entry.Asset = null;
            throw new LoadException($"{entry.Name} cannot be loaded from the bundle {Name}: {damage.Message}", damage);
        }
        finally
        {
            entry.IsBeingMade = false;
        }
    }

    private EngineObject Resolve(AssetId id)
    {
        var holder = _entries.ContainsKey(id.Address)
            ? this
            : OpenBundles.Find(other => other._shared && other._entries.ContainsKey(id.Address));
        return holder?.Make(holder._entries[id.Address][id.Part])
            ?? throw new InvalidDataException($"It refers to {id.Address}, which no open bundle holds.");
    }

    private byte[] ReadAt(long offset, int length)
    {
        if (length < 0 || offset + length > _stream.Length)
            throw new InvalidDataException("It ends early.");

        var bytes = GC.AllocateUninitializedArray<byte>(length);
        _stream.Position = offset;
        _stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A body is parsed into objects that copy what they keep, so it is read outside the managed heap.</summary>
    private NativeBuffer ReadOutside(long offset, int length)
    {
        if (length < 0 || offset + length > _stream.Length)
            throw new InvalidDataException("It ends early.");

        var buffer = new NativeBuffer(length);
        try
        {
            _stream.Position = offset;
            _stream.ReadExactly(buffer.GetSpan());
            return buffer;
        }
        catch
        {
            ((IDisposable)buffer).Dispose();
            throw;
        }
    }

    private static byte[] Checked(byte[] bytes, uint checksum) =>
        BundleFormat.Checksum(bytes) == checksum ? bytes : throw new InvalidDataException("A checksum is wrong.");

    [OnShutdown]
    private static void Reset()
    {
        while (OpenBundles is [.., var last])
            last.Unload();
    }

    /// <summary>One row of the bundle's table, and its asset once that has been made.</summary>
    private sealed record Entry(
        string Name, string TypeName, AssetId[] References, int Length, uint Checksum, long Offset)
    {
        public EngineObject? Asset { get; set; }

        /// <summary>Set while its body is read, so that a reference back to it is refused, not followed.</summary>
        public bool IsBeingMade { get; set; }
    }
}
