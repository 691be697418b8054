/*
 * Compares the engine's content work with plain equivalents: copying a loaded template against
 * building it in code, a whole update against curl and md5sum, and a patch against bspatch. It
 * also times the play script by itself. Each benchmark sets up its own folders, and the update
 * runs against a local server in the same process, so the memory measured there includes the
 * server's. Outside commands go through Shell.Run. NewRow must stay equal to the row in the YAML,
 * or the first comparison is no longer between like and like.
 */
using System.Diagnostics;
using Ombrel.Testing;
using Ombrel.Tools.Publishing;
using Ombrel.Tools.Server;

namespace Ombrel.Benchmarks;

/// <summary>What loading and updating content costs.</summary>
internal static class ContentBenchmarks
{
    [Benchmark]
    public static IEnumerable<Row> Instantiation()
    {
        const int Rows = 100;
        // The list is itself a row and holds 99 more, and each row has a label: 100 x 2 = 200
        // objects.
        var rows = Enumerable.Range(1, Rows - 1).Select(i => $"/Row{i}: {{include: _Row}}");
        using var content = new TestContent(
            ("_Row.yaml", """
                rect: [600, 80]
                Image: {color: red}
                /Label:
                  Text: {content: Row, fontSize: 30}
                """),
            ("List.prefab.yaml", string.Join('\n', rows.Prepend("include: _Row"))));
        using var engine = new EngineFixture(content.Use);
        var template = Catalog.Load<SceneObject>("Assets/List.prefab").Result!;

        var inCode = Measure.Seconds(() =>
        {
            var root = NewRow(null);
            for (var i = 1; i < Rows; i++)
                NewRow(root.Transform);
            Discard(root);
        });
        var copied = Measure.Seconds(() => Discard(EngineObject.Instantiate(template)));
        yield return Row.Timed("content: a 200-object template / the same in code", copied, inCode, limit: 3);

        void Discard(SceneObject tree)
        {
            // Both sides destroy their tree and run a frame, so trees do not pile up from one run
            // to the next and the cost of removal is the same for both.
            EngineObject.DestroyImmediate(tree);
            engine.Step();
        }
    }

    [Benchmark]
    public static IEnumerable<Row> Update()
    {
        using var engine = new EngineFixture();
        var site = new UpdateSite(engine.Folder["site"]);
        var names = Enumerable.Range(0, 8).Select(i => $"Desktop/{i}.bundle").ToArray();
        // Eight files of 32 << 20 bytes each, 256 MB together. Random bytes keep any compression
        // from making the transfer smaller.
        site.Publish(new(new(1, 0, 1), names.ToDictionary(name => name, _ => RandomBytes(32 << 20))));
        using var server = new LocalServer(new UpdateEndpoints(site.Folder).Map);
        var hotfix = Hotfix.Get();
        hotfix.BaseUpdateUrl = server.Url + UpdateEndpoints.Route;

        // Into a new folder each time, as the update does. The first round warms the server.
        var baseline = Enumerable.Range(0, 2).Select(round => Measure.Once(() =>
        {
            foreach (var name in names)
            {
                var path = engine.Folder[$"curl{round}/{name}"];
                var url = $"{hotfix.BaseUpdateUrl}/1.0.1/Desktop/{name}";
                Shell.Run("curl", ["-sf", "--noproxy", "*", "--create-dirs", "-o", path, url]);
                // The checksum belongs to the baseline so that it, too, reads each file again
                // after the download.
                Shell.Run("md5sum", [path]);
            }
        })).ToList()[^1];

        // Gives back the memory left over from making the files. Otherwise the working set would
        // start high and hide what the update adds.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The result starts as null, which means still running. The callbacks set it to true or
        // false, and the loop below waits for either.
        var (before, peak, completed) = (Environment.WorkingSet, 0L, (bool?)null);
        var ours = Measure.Once(() =>
        {
            hotfix.CheckUpdate("1.0.1", (_, plan) =>
                hotfix.StartHotfixUpdate(plan!, null, _ => completed = true, _ => completed = false));

            // At the game's own pace: every stage of the run waits for a frame.
            for (; completed is null; Thread.Sleep(TimeSpan.FromSeconds(EngineFixture.FrameLength)))
            {
                engine.Step();
                // Sampled once a frame, so a rise that comes and goes within one step is not seen.
                peak = Math.Max(peak, Environment.WorkingSet);
            }
        });
        Trace.Assert(completed == true, "The update failed.");

        yield return Row.Timed("update: 256 MB in 8 files / curl and md5sum", ours, baseline, limit: 2);
        // The shift turns bytes into whole megabytes: a difference of 50,000,000 bytes becomes 47.
        yield return Row.AtMost("update: its extra memory, with the server's", (peak - before) >> 20, 64, "MB");
    }

    [Benchmark]
    public static IEnumerable<Row> Patch()
    {
        // A bundle after a typical change: some of it new, the rest shifted, and offsets changed all through it.
        var old = RandomBytes(32 << 20);
        // 8 MB of old bytes, 1 MB of new ones, then the remaining 24 MB moved up by 1 MB, which
        // gives 33 MB.
        byte[] changed = [.. old[..(8 << 20)], .. RandomBytes(1 << 20), .. old[(8 << 20)..]];
        for (var i = 0; i < changed.Length; i += 4096)
            changed[i]++;

        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder["old"], old);
        // One patch file serves both sides, so they do the same work from the same input.
        File.WriteAllBytes(folder["patch"], PatchMaker.Make(old, changed));

        var baseline = Measure.Seconds(() => Shell.Run("bspatch", [folder["old"], folder["theirs"], folder["patch"]]));
        var ours = Measure.Seconds(() =>
        {
            // Opened anew in each run, so the time includes opening the file, as it does for
            // bspatch.
            using var source = File.OpenRead(folder["old"]);
            Trace.Assert(Hotfix.ApplyPatch(source, folder["ours"], folder["patch"]), "The patch failed.");
        });
        yield return Row.Timed("update: patching 32 MB / bspatch", ours, baseline, limit: 3);
    }

    [Benchmark]
    public static IEnumerable<Row> PlayCommand()
    {
        using var data = new TemporaryFolder();
        // The first run is not timed: whatever the script has to prepare is done here, so the
        // second finds nothing changed.
        Play();
        yield return Row.AtMost("./play with nothing changed, until the game starts", Measure.Once(Play), 3, "s");

        // The game refuses this setting as soon as it has started, so all that is left is the script's own time.
        void Play() => Shell.Run("sh",
            ["-c", "\"$0\" --data \"$1\" --set none 2>&1 | grep KEY=VALUE", Repository.PathOf("play"), data.Path]);
    }

    /// <summary>
    /// Builds in code what _Row.yaml describes: a red image of 600 x 80 with a label that fills it.
    /// A null parent makes the row a root, as needed for the first one.
    /// </summary>
    private static SceneObject NewRow(Transform? parent)
    {
        var row = new SceneObject("Row", typeof(RectTransform));
        var label = new SceneObject("Label", typeof(RectTransform));
        row.Transform.SetParent(parent, keepWorldPlacement: false);
        label.Transform.SetParent(row.Transform, keepWorldPlacement: false);
        ((RectTransform)row.Transform).SizeDelta = new(600f, 80f);
        ((RectTransform)label.Transform).FillParent();
        row.AddComponent<Image>().Color = Color.Red;
        var text = label.AddComponent<Text>();
        (text.Content, text.FontSize) = ("Row", 30);
        return row;
    }

    /// <summary>
    /// Unseeded, so each call gives different bytes and no two bundles are alike.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        Random.Shared.NextBytes(bytes);
        return bytes;
    }
}
