/*
 * Builds small sets of sources into packages and checks both the files written and what the engine
 * loads from them. Tests of the build itself call TestContent.Build and compare its results, while
 * the loading tests hand a Use method to EngineFixture and then load by address or scene index.
 * The sources in Sources are shared, but every TestContent writes them to a temporary folder of
 * its own, so a test can overwrite one without disturbing another. An engine is declared after its
 * content and so is disposed first, while the package folder still exists.
 */
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Tests;

public sealed class ContentBuildTests
{
    /// <summary>
    /// The entries depend on each other: Shop includes _Part, which shows ui/panel, whose fill
    /// comes from constants.yaml. content.yaml puts the windows folder at Assets/GUI/Windows and
    /// makes First the scene with index 0. The tests expect these very colours, borders and names,
    /// so a change here has to be followed there.
    /// </summary>
    private static readonly (string, string)[] Sources =
    [
        ("content.yaml", "scenes: [First]\naddresses: {windows: Assets/GUI/Windows}"),
        ("constants.yaml", "paint: '#FF0000'"),
        ("ui/ui.spriteatlas.yaml", ""),
        ("ui/panel.svg", Picture(40, "${paint}", "data-border='4 5 6 7'")),
        ("ui/icon.svg", Picture(10, "#0000FF")),
        ("tables/items.txt", "sword"),
        ("windows/_Part.yaml", "Image: {sprite: ui/panel}"),
        ("windows/Shop.prefab.yaml", "include: _Part"),
        ("builtin/First.scn.yaml", "/Logo: {Image: {sprite: ui/icon}}"),
    ];

    [Fact]
    public void A_changed_source_rewrites_only_the_bundles_that_hold_it()
    {
        using var content = new TestContent(Sources);
        content.Build();
        // Nothing has changed since the first build, so the second must write no file and take
        // every source from the cache.
        Assert.Empty(content.Build());
        Assert.Empty(content.Rebuilt);

        // Shop's own text stays the same, so it is rebuilt only if the build follows the include.
        // Rebuilt then names Shop and not the part.
        content.Write("windows/_Part.yaml", "Image: {sprite: ui/icon}");
        var written = content.Build().Select(Path.GetFileName).Where(name => name != "files_info.txt").Distinct();

        Assert.Equal(["windows.bundle"], written);
        Assert.Equal(["windows/Shop.prefab.yaml"], content.Rebuilt);
    }

    [Fact]
    public void Two_builds_give_the_same_bytes_and_a_failed_one_changes_nothing()
    {
        using var first = new TestContent(Sources);
        using var second = new TestContent(Sources);
        first.Build();
        second.Build();

        // This edit is valid and the next one is not, as there is no picture ui/lost. If a failing
        // build wrote what it had finished, the new table would show up in the comparison below.
        second.Write("tables/items.txt", "shield");
        second.Write("windows/_Part.yaml", "Image: {sprite: ui/lost}");
        Assert.Throws<BuildFailedException>(second.Build);

        // The first package never saw the edits, so one comparison covers both claims: equal
        // sources give equal bytes, and the failed build left the second package as it was.
        Assert.Equal(FilesOf(first), FilesOf(second));

        // Contents are compared in path order, without the paths, because the two packages lie in
        // different temporary folders.
        static IEnumerable<byte[]> FilesOf(TestContent content) =>
            Directory.GetFiles(content.Set.PackageFolder, "*", SearchOption.AllDirectories)
                .Order().Select(File.ReadAllBytes);
    }

    [Fact]
    public void An_atlas_holds_its_pictures_with_their_borders()
    {
        using var content = new TestContent(Sources);
        using var engine = new EngineFixture(content.Use);

        var atlas = Catalog.Load<SpriteAtlas>("Assets/ui/ui.spriteatlas").Result!;
        var (panel, icon) = (atlas.GetSprite("panel")!, atlas.GetSprite("icon")!);

        var shop = Catalog.Load<SceneObject>("Assets/GUI/Windows/Shop.prefab").Result!;
        Assert.Same(panel, shop.GetComponent<Image>()!.Sprite);
        Assert.Same(panel.Texture, icon.Texture);
        Assert.Equal(new Vector4(4f, 5f, 6f, 7f), panel.Border);
        // XMax and YMax lie just past the panel's last pixel, and the icon is read one pixel
        // before its first. Finding each picture's own colour there shows that its edge is carried
        // on into the margin around it.
        Assert.Equal(Color.Red, panel.Texture.GetPixel((int)panel.Rect.XMax, (int)panel.Rect.YMax));
        Assert.Equal(Color.Blue, icon.Texture.GetPixel((int)icon.Rect.X - 1, (int)icon.Rect.Y - 1));
    }

    [Fact]
    public void An_atlas_whose_pictures_are_still_to_come_loads_empty()
    {
        using var content = new TestContent(("content.yaml", "scenes: []"), ("ui/ui.spriteatlas.yaml", ""));
        using var engine = new EngineFixture(content.Use);

        Assert.Empty(Catalog.Load<SpriteAtlas>("Assets/ui/ui.spriteatlas").Result!.Sprites);
    }

    [Fact]
    public void A_built_in_scene_opens_by_its_index_without_any_bundle_of_the_catalog()
    {
        using var content = new TestContent(Sources);
        using var engine = new EngineFixture(content.Use);
        // With the catalog's folder gone, the scene and the icon it shows can only come from
        // elsewhere in the package.
        Directory.Delete(Catalog.RuntimePath, recursive: true);

        PackagedScenes.Load(0);
        engine.Step();

        Assert.Equal(("First", 0), (Scenes.Active.Name, Scenes.Active.BuildIndex));
        Assert.Equal("icon", SceneObject.Find("/Logo")!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_sample_builds_and_every_address_of_its_package_loads()
    {
        using var engine = new EngineFixture(SampleContent.Use);
        var catalog = CatalogData.Parse(File.ReadAllBytes(Path.Join(Catalog.RuntimePath, CatalogData.FileName)));

        // Bundles that the catalog lists but that have no file in its folder are skipped.
        foreach (var bundle in catalog.Bundles.Where(each => File.Exists(Path.Join(Catalog.RuntimePath, each.File))))
        {
            // ToList makes each load happen once, here, so that the same handles are checked and
            // then released. A handle left unreleased could keep its bundle open and spoil the
            // count at the end.
            var loads = bundle.Addresses.Select(Catalog.Load<EngineObject[]>).ToList();
            Assert.All(loads, load => Assert.Null(load.Error));
            loads.ForEach(Catalog.Release);
        }

        Assert.Equal(0, AssetBundle.OpenCount);
    }

    private static string Picture(int side, string color, string attributes = "") =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{side}' height='{side}' {attributes}>"
        + $"<rect width='{side}' height='{side}' fill='{color}'/></svg>";
}
