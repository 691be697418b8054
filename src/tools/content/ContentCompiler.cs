/*
 * Compiles a source tree into the package's files, by path. Compile checks the project files,
 * builds the sources and links their assets, and stops after any of these stages that left errors.
 * Within a stage Try collects failures instead of ending the work, so one run reports many
 * mistakes. Sources that the cache knows are taken from it, and the rest are built in parallel.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Ombrel.Tools.Content;

/// <summary>Makes the files of one version of the content, building the sources that changed in parallel.</summary>
internal sealed class ContentCompiler(SourceTree sources, BuildCache cache, Action<BuildProgress>? report)
{
    private static readonly string[] ProjectFiles =
        [ContentProject.FileName, ContentProject.ConstantsFileName, Settings.FileName];

    /// <summary>
    /// One instance of each step serves every compile and thread. The longest suffix comes first,
    /// so the first match is the most specific: ".a.yaml" would win over ".yaml".
    /// </summary>
    private static readonly (string Suffix, BuildStep Step)[] Steps =
    [
        .. typeof(BuildStep).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BuildStep)) && !type.IsAbstract)
            .Select(type => (BuildStep)Activator.CreateInstance(type)!)
            .SelectMany(step => step.Suffixes.Select(suffix => (suffix, step)))
            .OrderByDescending(pair => pair.suffix.Length),
    ];

    /// <summary>
    /// Shared with the linker, which adds its own errors; Try locks it because sources fail on
    /// several threads.
    /// </summary>
    private readonly List<ContentException> _errors = [];

    /// <exception cref="BuildFailedException">The content has mistakes.</exception>
    public SortedDictionary<string, byte[]> Compile()
    {
        var project = new ContentProject();
        if (sources.Exists(ContentProject.FileName))
            Try(ContentProject.FileName, () => project = ContentProject.Read(sources));
        // Read only to find mistakes; the file itself is copied into the result after linking.
        if (sources.Exists(Settings.FileName))
            Try(Settings.FileName, () => Settings.ReadFile(sources.FileOf(Settings.FileName)));
        // AsObject makes valid JSON of another kind, such as an array, an error too.
        foreach (var answer in sources.ServerAnswers)
            Try(answer, () => JsonNode.Parse(File.ReadAllText(sources.FileOf(answer)))?.AsObject());
        ThrowOnErrors();

        var assets = BuildSources();
        ThrowOnErrors();

        var files = new Linker(project, _errors).Link(assets);
        ThrowOnErrors();
        if (sources.Exists(Settings.FileName))
            files[Settings.FileName] = sources.Read(Settings.FileName);
        return files;
    }

    // A name that starts with an underscore marks a file, or a folder of files, that only other sources use.
    private static bool IsBuilt(string path) =>
        !ProjectFiles.Contains(path) && !path.Split('/').Any(step => step.StartsWith('_'))
        && Path.GetExtension(path) is not (".md" or ".proto");

    private List<CompiledAsset> BuildSources()
    {
        var compiled = new ConcurrentDictionary<string, CompiledSource>();
        var changed = new ConcurrentBag<(BuildJob Job, BuildStep Step)>();
        Parallel.ForEach(sources.Paths.Where(IsBuilt), path => Try(path, () =>
        {
            // Without a match this yields the default tuple, whose step is null.
            var (suffix, step) = Array.Find(Steps, each => path.EndsWith(each.Suffix, StringComparison.Ordinal));
            if (step is null)
                throw new SourceLine(path).Error("No step builds this kind of file. Start its name with _ to skip it.");
            // Misses are only gathered here, so that their total is known before the first
            // progress report.
            if (cache.Find(path, step) is { } kept)
                compiled[path] = kept;
            else
                changed.Add((new(sources, path, suffix), step));
        }));

        var done = 0;
        // Workers fetch more work as they finish instead of getting fixed shares, so slow sources
        // hold up fewer others.
        var oneAtATime = Partitioner.Create(changed.ToArray(), loadBalance: true);
        Parallel.ForEach(oneAtATime, new() { MaxDegreeOfParallelism = Environment.ProcessorCount }, work =>
        {
            Try(work.Job.Source, () =>
            {
                work.Step.Build(work.Job);
                // Reached only if the step did not throw, so a failed source is not cached and is
                // tried again next time.
                cache.Store(work.Job.Source, work.Step, compiled[work.Job.Source] = work.Job.Output);
            });
            // The lock keeps the count rising and the reports one at a time. Being outside Try,
            // this counts failed sources too, so Done reaches Total.
            lock (changed)
                report?.Invoke(new(++done, changed.Count, work.Job.Source));
        });
        // Threads finish in any order; sorting by path gives the linker the same sequence each
        // time.
        return [.. compiled.OrderBy(pair => pair.Key, StringComparer.Ordinal).SelectMany(pair => pair.Value.Assets)];
    }

    private void Try(string source, Action build)
    {
        try
        {
            build();
        }
        catch (Exception failure)
        {
            var cause = failure is AggregateException ? failure.GetBaseException() : failure;
            // JSON lines count from zero, so 4 becomes 5; XML lines already count from one.
            var line = cause switch
            {
                System.Xml.XmlException xml => xml.LineNumber,
                System.Text.Json.JsonException json => (int)(json.LineNumber ?? 0) + 1,
                _ => 1,
            };
            // A ContentException keeps its own place, which may be in another file than the source
            // being built.
            lock (_errors)
                _errors.Add(cause as ContentException ?? new(new(source, line), cause.Message));
        }
    }

    private void ThrowOnErrors()
    {
        if (_errors.Count == 0)
            return;

        // Distinct reduces a mistake in a shared file, met by several sources, to one line.
        throw new BuildFailedException(
        [
            .. _errors.OrderBy(error => error.At.File, StringComparer.Ordinal).ThenBy(error => error.At.Line)
                .Select(error => $"{sources.FileOf(error.At.File)}:{error.At.Line}: {error.Problem}").Distinct(),
        ]);
    }
}

/// <summary>One more of the changed sources has been built.</summary>
public readonly record struct BuildProgress(int Done, int Total, string Source);

/// <summary>Every mistake that a build found, one a line, each starting with its file and line.</summary>
public sealed class BuildFailedException(IReadOnlyList<string> errors) : Exception(string.Join('\n', errors))
{
    public IReadOnlyList<string> Errors => errors;
}
