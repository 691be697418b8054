/*
 * Keeps the assets made from a source in one file per source and variant, and hands them back only
 * while the build step and the inputs still bear the same stamps. Store writes the step's stamp,
 * the inputs with theirs, and then the assets. Read goes through the same fields in the same order
 * and gives null where something has changed or does not fit. The file has no field names, so the
 * two must be changed together, and Layout raised with them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Ombrel.Tools.Content;

/// <summary>Keeps what was made of each source, for as long as none of its inputs changes.</summary>
/// <param name="variants">The versions whose results may serve, the one being built last.</param>
internal sealed class BuildCache(string folder, SourceTree sources, IReadOnlyList<string> variants)
{
    /// <summary>
    /// The module version ids change when the code of these assemblies does, so a step without a
    /// Revision of its own then loses its cached results.
    /// </summary>
    private static readonly string CodeStamp = string.Concat(
        TypeIndex.ProductAssemblies.Select(assembly => assembly.ManifestModule.ModuleVersionId));

    /// <summary>
    /// The query is lazy: with variants a and b, the file of b is opened only if that of a gives
    /// null. A result stored for another variant can serve because Read compares its inputs with
    /// the present sources.
    /// </summary>
    public CompiledSource? Find(string source, BuildStep step) =>
        variants.Select(variant => Read(FileOf(source, variant), step)).FirstOrDefault(found => found is not null);

    public void Store(string source, BuildStep step, CompiledSource compiled) =>
        AtomicFile.Write(FileOf(source, variants[^1]), stream =>
        {
            using var writer = new BinaryWriter(stream);
            writer.Write(StampOf(step));
            Many(compiled.Inputs, input =>
            {
                writer.Write(input.Key);
                writer.Write(input.Value);
            });
            Many(compiled.Assets, asset =>
            {
                writer.Write(asset.Path);
                Place(asset.From);
                Many(asset.Types, type => writer.Write(type.AssemblyQualifiedName!));
                Many(asset.References, Reference);
                writer.Write(asset.Body.Length);
                writer.Write(asset.Body);
                Many(asset.Mentions, Reference);
                Many(asset.DialogBoxes, writer.Write);
                Many(asset.DialogTags, tag =>
                {
                    writer.Write(tag.Name);
                    Place(tag.At);
                });
            });

            void Reference(AssetReference reference)
            {
                writer.Write(reference.Name);
                writer.Write(reference.Type.AssemblyQualifiedName!);
                Place(reference.At);
            }

            void Place(SourceLine at)
            {
                writer.Write(at.File);
                writer.Write(at.Line);
            }

            // The count goes first, as four bytes, where Many in Read looks for it.
            void Many<T>(ICollection<T> items, Action<T> write)
            {
                writer.Write(items.Count);
                foreach (var item in items)
                    write(item);
            }
        });

    // Raised whenever the layout of these files changes, so that none is read in a layout that it was not written in.
    private const int Layout = 2;

    private static string StampOf(BuildStep step) =>
        $"{step.GetType().Name} {step.Revision?.ToString() ?? CodeStamp} {Layout}";

    /// <summary>
    /// Hashing turns a source path, slashes included, into one flat name of 64 hex digits. The
    /// variant is hashed along, so that versions do not overwrite each other's results.
    /// </summary>
    private string FileOf(string source, string variant) =>
        Path.Join(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{variant}*{source}"))));

    private CompiledSource? Read(string file, BuildStep step)
    {
        if (!File.Exists(file))
            return null;

        using var reader = new BinaryReader(File.OpenRead(file));
        try
        {
            // Many reads all the pairs before Contains looks at them, so the reader stands at the
            // first asset when every stamp agrees.
            if (reader.ReadString() != StampOf(step)
                || Many(() => sources.Stamp(reader.ReadString()) == reader.ReadString()).Contains(false))
            {
                return null;
            }

            // Only Assets is filled; the Inputs of a found result stay empty. Arguments and
            // initializers run in the order written, which therefore has to be the order of the
            // fields in the file.
            var compiled = new CompiledSource();
            compiled.Assets.AddRange(Many(() => new CompiledAsset(
                reader.ReadString(),
                Place(),
                Many(Class),
                Many(Reference),
                Bytes(reader.ReadInt32()))
            {
                Mentions = Many(Reference),
                DialogBoxes = Many(reader.ReadString),
                DialogTags = Many(() => new DialogTag(reader.ReadString(), Place())),
            }));
            return compiled;
        }
        catch (Exception stale) when (stale is IOException or TypeLoadException or ArgumentException or FormatException)
        {
            // A damaged file, or a class that no longer exists, counts as a miss. A negative count
            // ends here too, since Range and ReadBytes refuse it with an ArgumentException.
            return null;
        }

        T[] Many<T>(Func<T> read) => [.. Enumerable.Range(0, Length(reader.ReadInt32())).Select(_ => read())];
        byte[] Bytes(int count) => reader.ReadBytes(Length(count));
        AssetReference Reference() => new(reader.ReadString(), Class(), Place());
        SourceLine Place() => new(reader.ReadString(), reader.ReadInt32());
        Type Class() => Type.GetType(reader.ReadString(), throwOnError: true)!;
        // Each item takes at least one byte, so a count above the bytes left must be wrong: 5000
        // claimed with 300 left throws before anything of that size is made.
        int Length(int claimed) => claimed <= reader.BaseStream.Length - reader.BaseStream.Position
            ? claimed
            : throw new EndOfStreamException();
    }
}
