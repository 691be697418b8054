/*
 * Packs the descriptors of a folder's ".proto" files into one FileDescriptorSet, stored as bytes.
 * Each file is parsed, then its imports are handled the same way, and only then are its types
 * resolved and the file added. The dictionary of declared types is shared by all the parsers.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Ombrel.Tools.Content;

/// <summary>Builds "Name.pb.yaml" into "Name.pb": the descriptors of the ".proto" files of a folder.</summary>
internal sealed class SchemaStep : BuildStep
{
    public override string[] Suffixes => [".pb.yaml"];

    public override void Build(BuildJob job)
    {
        var folder = job.ReadYaml<Recipe>().Folder;
        // Keyed by bare file name, so an import is found only if it is written without a folder.
        var parsers = job.List(folder, ".proto").ToDictionary(
            path => Path.GetFileName(path), path => new ProtoParser(new(job.ReadText(path), path)));
        if (parsers.Count == 0)
            throw job.Error($"Expected .proto files in the folder \"{folder}\".");

        var set = new FileDescriptorSet();
        var declared = new Dictionary<string, bool>();
        var started = new HashSet<string>();
        foreach (var name in parsers.Keys)
            AddAfterImports(name);
        job.AddEncoded<TextAsset>(job.Stem + ".pb", set.ToByteArray());

        void AddAfterImports(string name)
        {
            // Marked before parsing, so a file imported twice is added once and a circle of
            // imports comes to an end.
            if (!started.Add(name))
                return;

            var parser = parsers[name];
            var file = parser.Parse(name, declared);
            foreach (var (import, at) in parser.Imports)
                AddAfterImports(parsers.ContainsKey(import) ? import : throw at.Error($"{folder} holds no {import}."));
            parser.ResolveTypes(declared);
            set.File.Add(file);
        }
    }

    /// <summary>What the source file says: where the schemas are.</summary>
    [WrittenAs("a .pb.yaml")]
    private sealed class Recipe
    {
        public string Folder = "";
    }
}
