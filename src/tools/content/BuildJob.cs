using System.Text;

namespace Ombrel.Tools.Content;

/// <summary>One source file being built: what its step may read, and where the step puts what it makes.</summary>
public sealed class BuildJob
{
    private readonly SourceTree _sources;

    internal BuildJob(SourceTree sources, string source, string suffix = "")
    {
        (_sources, Source, Stem) = (sources, source, source[..^suffix.Length]);
        Note(source);
    }

    /// <summary>The file's path inside the content folder.</summary>
    public string Source { get; }

    /// <summary>That path without the step's suffix. An asset's path is this and an extension.</summary>
    public string Stem { get; }

    public string Folder => SourceTree.FolderOf(Source);

    /// <summary>The shared constants, such as the palette.</summary>
    internal ConstantScope Constants => field ??= ConstantScope.Shared(
        Exists(ContentProject.ConstantsFileName) ? ParseYaml(ContentProject.ConstantsFileName) : null);

    internal CompiledSource Output { get; } = new();

    public ContentException Error(string problem, int line = 1) => new(new(Source, line), problem);

    public bool Exists(string path)
    {
        Note(path);
        return _sources.Exists(path);
    }

    /// <summary>The files directly in a folder whose names end so, in order.</summary>
    public string[] List(string folder, string suffix)
    {
        Note($"{folder}*{suffix}");
        return _sources.List(folder, suffix);
    }

    /// <summary>The path of a file that a source names: beside that source, else from the content folder.</summary>
    public string Locate(string name, SourceLine at, params string[] suffixes) =>
        new[] { at.Folder, "" }
            .SelectMany(folder => suffixes.Append("").Select(suffix => SourceTree.Join(folder, name + suffix)))
            .FirstOrDefault(Exists)
        ?? throw at.Error($"There is no file {name}{suffixes.FirstOrDefault()}, here or in the content folder.");

    /// <summary>Reads the job's own file, or another.</summary>
    public byte[] ReadBytes(string? path = null) =>
        Exists(path ??= Source) ? _sources.Read(path) : throw Error($"There is no file {path}.");

    public string ReadText(string? path = null) => Encoding.UTF8.GetString(ReadBytes(path)).TrimStart('\uFEFF');

    /// <summary>Reads YAML into a class of the step's own, by its authored members, with every short form.</summary>
    public T ReadYaml<T>(string? path = null) => (T)ValueWriter.Materialize(ConvertYaml(typeof(T), path), typeof(T))!;

    /// <summary>Reads YAML as the value of an asset of that class, for <see cref="Add"/>.</summary>
    public object? ConvertYaml(Type type, string? path = null) =>
        new ValueConverter(this).Convert(Constants.ExpandFile(ParseYaml(path ?? Source)), type);

    /// <summary>A value of "settings.json".</summary>
    public string? Setting(string key) =>
        Exists(Settings.FileName) ? Settings.ReadFile(_sources.FileOf(Settings.FileName)).GetValueOrDefault(key) : null;

    /// <summary>Adds an asset. Several may share a path; a load takes the first of the type that it asks for.</summary>
    /// <param name="value">A <see cref="RecordValue"/>, or an object whose authored members are to be stored.</param>
    public void Add(string path, object value) => Output.Assets.Add(CompiledAsset.Of(path, value, new(Source)));

    /// <summary>Adds an asset that its class makes out of a file, with its <c>Decode(bytes)</c>.</summary>
    /// <param name="mentions">Addresses inside the file, which must exist.</param>
    public void AddEncoded<T>(string path, byte[] bytes, params AssetReference[] mentions) where T : EngineObject
    {
        var asset = CompiledAsset.Of(path, new RecordValue(typeof(T)) { Encoded = bytes }, new(Source));
        Output.Assets.Add(asset with { Mentions = mentions });
    }

    internal YamlNode ParseYaml(string path) => YamlParser.Parse(ReadText(path), path);

    private void Note(string input)
    {
        lock (Output)
            Output.Inputs[input] = _sources.Stamp(input);
    }
}
