/*
 * Tests the asset manager and the catalog, bundles and streams beneath it on a small game built
 * from text sources. The constructor starts the engine on that content, and most tests load by
 * address, step the engine so that callbacks run, then count open bundles and live handles to see
 * what was released. The damage tests spoil files on disk or build a one-asset bundle in memory
 * through BundleOfOne, Encoded and Written, and expect a reported failure. Two tests measure heap
 * allocation during a load.
 */
using System.Text.Json.Nodes;
using AssetBundleManagement;
using KestruneEngine;
using static AssetBundleManagement.AssetReleaseType;

namespace Ombrel.Game.Tests;

public sealed class AssetsManagerTests : IDisposable
{
    /// <summary>
    /// Addresses put "Assets/" before these paths and drop the .yaml ending, while dot.svg is
    /// addressed as dot.png. Panel and Day both use art/dot, so loading either one opens the art
    /// bundle too.
    /// </summary>
    private readonly TestContent _content = new(
        ("texts/a.txt", "A"),
        ("texts/b.txt", "B"),
        ("art/dot.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>"""),
        ("UpgradableAssets/Table/items.bytes", "xyz"),
        ("windows/Panel.prefab.yaml", "Image: {sprite: art/dot}"),
        ("scenes/Day.scn.yaml", "/Sun: {SpriteRenderer: {sprite: art/dot}}"),
        ("scenes/Night.scn.yaml", "/Moon:"));

    private readonly EngineFixture _engine;
    private readonly AssetsManager _assets;

    public AssetsManagerTests()
    {
        _engine = new(_content.Use);
        LogWrapper.InGameEditor = true;
        _assets = AssetsManager.Get();
    }

    public void Dispose()
    {
        // The using statement disposes the content after the engine, even if the engine's Dispose
        // throws.
        using (_content)
            _engine.Dispose();
    }

    [Fact]
    public void A_load_is_done_at_once_and_calls_back_later_in_order_through_the_redirects()
    {
        var heard = new List<string>();
        // One redirect leads to a real asset and one to an address that is not in the content; the
        // logged error names the target, not "broken".
        _assets.SetAssetPathRedirectMap(new() { ["alias"] = "Assets/texts/b.txt", ["broken"] = "Assets/gone.txt" });
        _assets.LoadAssetAsync<TextAsset>("alias", text => heard.Add(text.Text), NoReference);
        _assets.LoadAssetAsync<TextAsset>("broken", text => heard.Add("never"), NoReference);
        _assets.LoadAssetAsync<TextAsset>("Assets/texts/a.txt", text => heard.Add(text.Text), NoReference);

        Assert.Empty(heard);
        // Tables are read synchronously, while the callbacks requested above are still waiting. A
        // missing table gives empty bytes.
        Assert.Equal("xyz"u8.ToArray(), KestruneEngine.Utilities.GetTable("items.bytes"));
        Assert.Empty(KestruneEngine.Utilities.GetTable("missing"));

        _engine.Step();
        // Callbacks come in the order of the requests, B before A, and the failed load between
        // them calls nothing.
        Assert.Equal(["B", "A"], heard);
        _engine.ExpectError("load asset failed!!! path : Assets/gone.txt");
    }

    [Fact]
    public void A_sweep_releases_what_was_recorded_and_a_bundle_closes_with_its_last_load()
    {
        SceneObject? panel = null;
        _assets.InstantiateAsync("Assets/windows/Panel.prefab", made => panel = made, NoReference);
        var first = _assets.LoadAssetAsync<TextAsset>("Assets/texts/a.txt", NoReference);
        var kept = _assets.LoadAssetAsync<TextAsset>("Assets/texts/a.txt", Never);
        _engine.Step();
        var sprite = panel!.GetComponent<Image>()!.Sprite!;
        // The three open bundles are windows, art, which the panel's sprite needs, and texts.
        Assert.Equal(("Panel", 3), (panel.Name, AssetBundle.OpenCount));
        // Two loads of one address share one object but are released separately, so the Never load
        // outlives the NoReference one.
        Assert.Same(first.Result, kept.Result);

        _assets.UnLoadAllAsset();
        // The sweep reaches the instance, its sprite and the sprite's texture. The one bundle left
        // open is texts, held by the kept load.
        Assert.Equal((false, false, false), (panel.IsAlive(), sprite.IsAlive(), sprite.Texture.IsAlive()));
        Assert.Equal((true, 1), (kept.Result.IsAlive(), AssetBundle.OpenCount));

        _assets.UnLoadAsset(kept.Result);
        Assert.Equal((0, 0), (AssetBundle.OpenCount, Catalog.LiveHandleCount));
        // Once its bundle has closed, the same address can be loaded again.
        Assert.True(_assets.LoadLuaAssetAsync<TextAsset>("Assets/texts/a.txt").Result.IsAlive());
    }

    [Fact]
    public void Scene_loads_are_shared_while_running_tell_the_truth_and_are_swept_but_for_the_active_one()
    {
        var results = new List<bool>();
        // The second request for Day joins the first while that is still running: both callbacks
        // hear true, yet Day is loaded once. Gone is not in the content and reports false.
        foreach (var name in new[] { "Day", "Day", "Gone" })
            _assets.LoadSceneAsync($"Assets/scenes/{name}.scn", LoadSceneMode.Single, (_, _, ok) => results.Add(ok));
        _assets.LoadSceneAsync("Assets/scenes/Night.scn", LoadSceneMode.Additive, (_, _, ok) => results.Add(ok));
        _engine.Step(2);
        Assert.Equal([true, true, false, true], results);
        Assert.Equal(["Day", "Night"], Scenes.Loaded.Select(scene => scene.Name));

        _assets.UnLoadAllAsset();
        // Day is the active scene, so its Sun survives the sweep, while the additive Night and its
        // Moon go.
        Assert.Equal((true, false), (SceneObject.Find("Sun").IsAlive(), SceneObject.Find("Moon").IsAlive()));

        _assets.UnloadScene("Assets/scenes/Day.scn");
        _engine.Step();
        Assert.Equal((false, 0), (SceneObject.Find("Sun").IsAlive(), AssetBundle.OpenCount));
        // The first unload removed the scene's record, so a second one finds no key.
        Assert.Throws<KeyNotFoundException>(() => _assets.UnloadScene("Assets/scenes/Day.scn"));
    }

    [Fact]
    public void A_preload_calls_back_once_though_one_address_fails()
    {
        var calls = 0;
        _assets.PreloadAssetsAsync(["Assets/texts/a.txt", "nowhere", "Assets/art/dot.png"], () => calls++);
        _engine.Step(2);

        // The two good addresses hold a live handle each and the failed one holds none, but it
        // still counts towards completion.
        Assert.Equal((1, 2), (calls, Catalog.LiveHandleCount));
        Assert.Equal(2, _engine.ExpectError("path : nowhere").Count);
    }

    [Fact]
    public void A_bundle_that_is_cut_or_changed_anywhere_is_a_failed_load_with_its_name()
    {
        const int UncheckedHeader = 19;
        var path = Path.Join(Catalog.RuntimePath, "Desktop/windows.bundle");
        var whole = File.ReadAllBytes(path);
        // Every shorter length is tried, from an empty file to one byte missing.
        var cut = Enumerable.Range(0, whole.Length).Select(length => whole[..length]);
        // One byte at a time has its low seven bits flipped. The first 19 bytes are left out here,
        // though the cuts do reach into them.
        var changed = Enumerable.Range(UncheckedHeader, whole.Length - UncheckedHeader)
            .Select(at => whole.Select((value, i) => i == at ? (byte)(value ^ 0x7F) : value).ToArray());

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        foreach (var damaged in cut.Concat(changed))
        {
            File.WriteAllBytes(path, damaged);
            Assert.Contains("windows.bundle", Catalog.Load<SceneObject>("Assets/windows/Panel.prefab").Error);
        }

        // The limit is 64 MiB for all rounds together, including the damaged copies, which LINQ
        // builds as the loop asks for them. A loader that trusted a damaged length and reserved
        // that much at once would go over it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 64 << 20);
        Assert.Equal(0, AssetBundle.OpenCount);
        _engine.ExpectError("windows.bundle");
    }

    [Theory]
    [InlineData("bundles/0/addresses/0")]
    [InlineData("bundles/0/needs")]
    [InlineData("bundles/0/file")]
    [InlineData("bundles/0")]
    [InlineData("bundles")]
    [InlineData("assetProvider")]
    public void A_catalog_with_a_null_in_its_data_is_a_failed_load_and_start_up_goes_on(string emptied)
    {
        var path = Path.Join(Catalog.RuntimePath, CatalogData.FileName);
        var data = JsonNode.Parse(File.ReadAllText(path))!;
        var steps = emptied.Split('/');
        // Walks to the parent of the last step. For "bundles/0/addresses/0" that is the addresses
        // list, whose item 0 is then set to null; for "bundles" it is the root object itself.
        var owner = steps[..^1].Aggregate(data, (node, step) => int.TryParse(step, out var i) ? node[i]! : node[step]!);
        if (owner is JsonArray list)
            list[int.Parse(steps[^1])] = null;
        else
            owner[steps[^1]] = null;
        File.WriteAllText(path, data.ToJsonString());

        // This small game has no scripts: it gets as far as starting them.
        var started = false;
        foreach (var missing in new[] { "shadervariants", "Main.lua", "LuaManager.Initialize Failed!" })
            _engine.AllowErrors(missing);
        _assets.Initialize(() => started = true);
        // The callback must come although the catalog cannot be read; after that no address is
        // found.
        _engine.RunUntil(() => started);

        Assert.Null(Catalog.Locate("Assets/texts/a.txt"));
        _engine.ExpectError("cannot be read");
    }

    [Fact]
    public void A_bundle_whose_reference_leads_back_to_its_asset_is_damaged_not_a_crash()
    {
        // A sprite made from the texture that is the sprite itself.
        byte[] body = [(byte)ValueTag.Record, 1, 7, .. "texture"u8, (byte)ValueTag.Asset, 0];
        var bundle = AssetBundle.Open(new MemoryStream(BundleOfOne("loop", typeof(Sprite), body, references: 1)),
            "loop.bundle");
        // Following the reference without a check would recurse until the stack ran out, which a
        // process cannot catch.
        var failure = Assert.Throws<LoadException>(() => bundle.LoadAsset("loop", typeof(Sprite)));
        bundle.Unload();

        Assert.Contains("lead back to loop", failure.Message);
    }

    [Fact]
    public void An_asset_that_keeps_its_bytes_costs_the_heap_one_copy_of_them()
    {
        const int length = 1 << 20;
        var text = Enumerable.Repeat((byte)'x', length).ToArray();
        var bundle = AssetBundle.Open(new MemoryStream(BundleOfOne("notes", typeof(TextAsset), Encoded(text))),
            "notes.bundle");

        // Only the load itself is measured: the text, the bundle file and its stream are made
        // before this line.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var asset = (TextAsset)bundle.LoadAsset("notes", typeof(TextAsset))!;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(text, asset.Bytes);
        // Kept until here because the bytes have been compared while the bundle was open.
        bundle.Unload();

        // The body that the bytes are read out of stays off the managed heap, where it would leave a hole.
        Assert.InRange(allocated, length, length + length / 8);
    }

    [Fact]
    public void A_sound_held_as_its_samples_costs_the_heap_those_alone()
    {
        // These 524,288 samples take 1 MiB as 16-bit values. Kept or copied as floats they would
        // take 2 MiB and break the limit of 9/8.
        var samples = Enumerable.Range(0, 1 << 19).Select(i => MathF.Sin(i * 0.01f) * 0.5f).ToArray();
        var bundle = AssetBundle.Open(
            new MemoryStream(BundleOfOne("line", typeof(AudioClip), Encoded(WaveFile.Write(samples, 1, 24_000)))),
            "line.bundle");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clip = (AudioClip)bundle.LoadAsset("line", typeof(AudioClip))!;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // With one channel, a frame is a single sample.
        Assert.Equal(samples.Length, clip.FrameCount);
        bundle.Unload();

        // Neither the body nor the file within it is copied on the way to the samples.
        Assert.InRange(allocated, samples.Length * sizeof(short), samples.Length * sizeof(short) * 9 / 8);
    }

    [Fact]
    public void A_body_whose_checksum_is_wrong_is_damage_and_is_read_again_next_time()
    {
        byte[] body = [(byte)ValueTag.Encoded, 2, (byte)'h', (byte)'i', 0];
        var file = BundleOfOne("notes", typeof(TextAsset), body);
        // The body ends the file, so the second byte from the end is the "i", which becomes "h".
        // The table is untouched, so the bundle still opens and the damage shows only when the
        // asset is loaded.
        file[^2] ^= 1;
        var bundle = AssetBundle.Open(new MemoryStream(file), "notes.bundle");

        // The second attempt shows that the failed load left nothing behind that a later one would
        // return.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var failure = Assert.Throws<LoadException>(() => bundle.LoadAsset("notes", typeof(TextAsset)));
            Assert.Contains("A checksum is wrong", failure.Message);
        }

        bundle.Unload();
    }

    /// <summary>A bundle that holds one asset, named after its address, whose references all lead to itself.</summary>
    private static byte[] BundleOfOne(string address, Type type, byte[] body, int references = 0)
    {
        // The table is built first because the header in front of it needs its length and
        // checksum.
        var table = Written(writer =>
        {
            writer.Write7BitEncodedInt(1);
            foreach (var text in new[] { address, address, ContentTypes.NameOf(type) })
                writer.Write(text);
            writer.Write7BitEncodedInt(references);
            for (var i = 0; i < references; i++)
            {
                // Each reference gives the asset's own address and the number 0.
                writer.Write(address);
                writer.Write7BitEncodedInt(0);
            }

            // The body's length and checksum stand in the table, so a body can be checked by
            // itself when its asset is loaded.
            writer.Write7BitEncodedInt(body.Length);
            writer.Write(BundleFormat.Checksum(body));
        });
        return Written(writer =>
        {
            // The order is mark, table length, table checksum, table, body. A test that edits the
            // end of the file therefore touches the body alone.
            writer.Write(BundleFormat.Mark);
            writer.Write(table.Length);
            writer.Write(BundleFormat.Checksum(table));
            writer.Write(table);
            writer.Write(body);
        });
    }

    /// <summary>The body of an asset that its class decodes from a file's bytes.</summary>
    private static byte[] Encoded(byte[] file) => Written(writer =>
    {
        // The tag is followed by the length, the file's bytes and a closing 0, so "hi" becomes the
        // tag, 2, h, i, 0.
        writer.Write((byte)ValueTag.Encoded);
        writer.Write7BitEncodedInt(file.Length);
        writer.Write(file);
        writer.Write((byte)0);
    });

    private static byte[] Written(Action<BinaryWriter> write)
    {
        using var bytes = new MemoryStream();
        // The inner using flushes the writer before the bytes are taken. It also closes the
        // stream, but ToArray still works on a closed MemoryStream.
        using (var writer = new BinaryWriter(bytes))
            write(writer);
        return bytes.ToArray();
    }

    [Fact]
    public void The_stored_form_hides_its_header_from_positions_and_lengths()
    {
        var (converter, stored) = (new OmbrelAssetBundleStreamProcessor(), new MemoryStream());
        converter.CreateWriteStream(stored, "").Write([1, 2, 3]);
        var reading = converter.CreateReadStream(stored, "");

        // Three bytes are stored as 22, so the header takes 19. The reader reports length 3 and
        // position 0, and the tuple reads the position before ReadByte moves it.
        Assert.Equal((22, 3, 0, 1), (stored.Length, reading.Length, reading.Position, reading.ReadByte()));
        // One back from the end is position 2, counted without the header, where the last byte, 3,
        // is read.
        Assert.Equal((2, 3), (reading.Seek(-1, SeekOrigin.End), reading.ReadByte()));
        Assert.Throws<NotSupportedException>(() => reading.WriteByte(0));
    }

    [Fact]
    public void The_synchronous_front_throws_until_it_is_ready_and_for_what_is_missing()
    {
        // The asset exists, so it is the missing InitDone that makes this throw.
        Assert.Throws<InvalidOperationException>(() => SyncCatalog.LoadAsset<TextAsset>("Assets/texts/a.txt"));
        SyncCatalog.InitDone();

        Assert.Single(SyncCatalog.LoadAsset<IList<Sprite>>("Assets/art/dot.png"));
        // The address is valid but holds a text, which cannot be instantiated.
        var failure = Assert.Throws<LoadException>(() => SyncCatalog.Instantiate("Assets/texts/a.txt"));
        Assert.StartsWith("Sync Instantiate has null result Assets/texts/a.txt Exception: ", failure.Message);
    }

    /// <summary>
    /// The cases are a framework class, an engine generic with an outside class as its argument,
    /// and an assembly that does not exist. Each gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Ombrel.Engine.Signal`1[[System.IO.FileInfo]], Ombrel.Engine")]
    [InlineData("Anything, Ombrel.Missing")]
    public void Content_cannot_name_classes_outside_the_game(string name) => Assert.Null(ContentTypes.Find(name));
}
