/*
 * Lays out linked assets as one bundle: a mark, the length and checksum of a table, the table, and
 * then the bodies. WriteTable describes each asset in the order in which Write appends its body,
 * and both depend on the sorting by address and part.
 */
namespace Ombrel.Tools.Content;

/// <summary>An asset with its address, and with its references looked up.</summary>
internal sealed class LinkedAsset(CompiledAsset compiled, AssetId id)
{
    public CompiledAsset Compiled => compiled;

    public AssetId Id => id;

    /// <summary>
    /// Empty until the Linker has registered all assets, then one entry for each of the compiled
    /// references, in their order, because the body refers to them by index.
    /// </summary>
    public List<LinkedAsset> References { get; } = [];
}

/// <summary>Writes assets as a file that the engine's <see cref="AssetBundle"/> opens.</summary>
internal static class BundleWriter
{
    public static byte[] Write(IEnumerable<LinkedAsset> held, IDataConverter? converter)
    {
        var assets = held.OrderBy(asset => asset.Id.Address, StringComparer.Ordinal).ThenBy(asset => asset.Id.Part);
        var table = WriteTable([.. assets]);

        using var file = new MemoryStream();
        using var writer = new BinaryWriter(converter?.CreateWriteStream(file, "") ?? file);
        writer.Write(BundleFormat.Mark);
        writer.Write(table.Length);
        writer.Write(BundleFormat.Checksum(table));
        writer.Write(table);
        // The table gives lengths but no offsets, so the order must match: after bodies of 10 and
        // 20 bytes, the third starts at 30.
        foreach (var asset in assets)
            writer.Write(asset.Compiled.Body);
        return file.ToArray();
    }

    private static byte[] WriteTable(LinkedAsset[] assets)
    {
        using var table = new MemoryStream();
        using var writer = new BinaryWriter(table);
        writer.Write7BitEncodedInt(assets.Length);
        foreach (var asset in assets)
        {
            // The asset's own part is not written; only its place among the entries of the same
            // address shows it.
            writer.Write(asset.Id.Address);
            writer.Write(Path.GetFileNameWithoutExtension(asset.Compiled.Path));
            writer.Write(ContentTypes.NameOf(asset.Compiled.Types[0]));
            writer.Write7BitEncodedInt(asset.References.Count);
            foreach (var target in asset.References)
            {
                writer.Write(target.Id.Address);
                writer.Write7BitEncodedInt(target.Id.Part);
            }

            writer.Write7BitEncodedInt(asset.Compiled.Body.Length);
            writer.Write(BundleFormat.Checksum(asset.Compiled.Body));
        }

        return table.ToArray();
    }
}
