/*
 * Turns the compiled assets into the files of the package. Link first registers every asset under
 * its names, then resolves references and checks mentions and dialog tags against that index, and
 * last writes the plain files, the built-in bundle, the other bundles and the catalog. Problems
 * are added to the shared errors collection instead of being thrown, so one run reports many of
 * them and still returns files; the caller has to look at the errors. The index is never cleared,
 * so a Linker serves for one call of Link.
 */
using System.Text;
using System.Text.Json;
using AssetBundleManagement;

namespace Ombrel.Tools.Content;

/// <summary>
/// Gives the assets their addresses, looks up their references, and deals them into bundles: one for each folder of
/// the sources, and one for the built-in resources with a copy of all that these refer to.
/// </summary>
internal sealed class Linker(ContentProject project, ICollection<ContentException> errors)
{
    private static readonly OmbrelAssetBundleStreamProcessor Converter = new();

    private readonly List<LinkedAsset> _assets = [];
    /// <summary>
    /// Each asset is listed under its address, its path and its path without extension, so one name
    /// can lead to several assets.
    /// </summary>
    private readonly Dictionary<string, List<LinkedAsset>> _byName = [];

    /// <summary>The files of the package by their path in it, those that are to be downloaded among them.</summary>
    public SortedDictionary<string, byte[]> Link(IReadOnlyList<CompiledAsset> compiled)
    {
        var bundled = compiled.Where(asset => !asset.IsPlainFile);
        foreach (var sharing in bundled.GroupBy(asset => project.AddressOf(asset.Path)))
            Register(sharing.Key, [.. sharing]);
        // Comes after the other assets are registered, because SceneList looks the scenes up among
        // them. Its path puts the list among the built-in assets.
        Register(PackagedScenes.ListName, [SceneList()]);
        // Needs the complete index, as assets may refer to later ones or to each other. A
        // reference that finds nothing becomes one to the asset itself, which keeps the list as
        // long as the compiled one and the indexes in the body valid.
        foreach (var asset in _assets)
            asset.References.AddRange(asset.Compiled.References.Select(name => Resolve(name, asset) ?? asset));
        foreach (var mention in compiled.SelectMany(asset => asset.Mentions))
            CheckAddress(mention);
        CheckDialogTags(compiled);

        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // The 1 stands for the slash after the folder: a folder name of 7 letters takes 8
        // characters off the path.
        foreach (var file in compiled.Where(asset => asset.IsPlainFile))
            files[file.Path[(ContentProject.PackageFolder.Length + 1)..]] = file.Body;

        // All assets of an address go along, so that each keeps its number.
        var builtIn = Closure(
            _assets.Where(IsBuiltIn), asset => [.. asset.References, .. At(asset.Id.Address)]);
        files[BuiltInResources.FileName] = BundleWriter.Write(builtIn, converter: null);

        // Assets that were copied into the built-in bundle because something there refers to them
        // are dealt out here as well, to the bundle of their own folder.
        var bundles = _assets.Where(asset => !IsBuiltIn(asset)).ToLookup(BundleOf);
        foreach (var bundle in bundles)
            files[$"{Catalog.FolderName}/{bundle.Key}"] = BundleWriter.Write(bundle, Converter);
        files[$"{Catalog.FolderName}/{CatalogData.FileName}"] = Describe(bundles).ToJson();
        return files;
    }

    private static bool IsBuiltIn(LinkedAsset asset) =>
        SourceTree.IsUnder(asset.Compiled.Path, ContentProject.BuiltInFolder);

    /// <summary>
    /// A folder "ui/Main Menu" gives "ui_main_menu.bundle", and a downloaded "extra/day-1" gives
    /// "extra/extra_day-1.bundle". Folders that come to the same name, such as "a b" and "a_b",
    /// share one bundle.
    /// </summary>
    private static string BundleOf(LinkedAsset asset)
    {
        var folder = SourceTree.FolderOf(asset.Compiled.Path);
        var delivery = ContentProject.IsDownloaded(asset.Compiled.Path) ? folder.Split('/')[0] + "/" : "";

        // The name becomes part of a web address, as it is.
        var letters = folder.ToLowerInvariant().Select(each => char.IsLetterOrDigit(each) || each == '-' ? each : '_');
        var name = folder.Length == 0 ? "content" : string.Concat(letters);
        return $"{Catalog.PlatformFolder}/{delivery}{name}.bundle";
    }

    /// <summary>
    /// Collects the starting items and all that can be reached from them. An item is followed only
    /// when it is first added, so circular references come to an end.
    /// </summary>
    private static HashSet<T> Closure<T>(IEnumerable<T> start, Func<T, IEnumerable<T>> next)
    {
        var reached = new HashSet<T>();
        var waiting = new Queue<T>(start);
        while (waiting.TryDequeue(out var item))
        {
            foreach (var further in reached.Add(item) ? next(item) : [])
                waiting.Enqueue(further);
        }

        return reached;
    }

    // A load opens all that its bundle refers to, not only what its asset does: an asset stays made while its bundle
    // is open, and must not outlive what it points at.
    private static CatalogData Describe(ILookup<string, LinkedAsset> bundles) => new(
        new(
            ContentTypes.NameOf(typeof(SyncBundleProvider)),
            JsonSerializer.Serialize(new { type = ContentTypes.NameOf(Converter.GetType()) })),
        new(ContentTypes.NameOf(typeof(SyncBundledAssetProvider))),
        [
            .. bundles.OrderBy(bundle => bundle.Key, StringComparer.Ordinal).Select(bundle => new CatalogData.Bundle(
                bundle.Key,
                [
                    .. Closure([bundle.Key], file => bundles[file].SelectMany(each => each.References).Select(BundleOf))
                        .Where(file => file != bundle.Key).Order(StringComparer.Ordinal),
                ],
                [.. bundle.Select(asset => asset.Id.Address).Distinct().Order(StringComparer.Ordinal)])),
        ]);

    /// <summary>
    /// The filter is needed because the index also holds paths, and the path of one asset may equal
    /// the address of another.
    /// </summary>
    private IEnumerable<LinkedAsset> At(string address) => _byName[address].Where(each => each.Id.Address == address);

    /// <summary>
    /// Expects at least one asset. Several may share an address if they come from the same source
    /// line, and their position becomes their part: 0, 1, 2. A rival from elsewhere is reported but
    /// still registered, so that linking can go on.
    /// </summary>
    private void Register(string address, CompiledAsset[] sharing)
    {
        if (Array.Find(sharing, other => other.From != sharing[0].From) is { } rival)
            errors.Add(rival.From.Error($"{sharing[0].From.File} has the address {address} already."));

        foreach (var (part, compiled) in sharing.Index())
        {
            var asset = new LinkedAsset(compiled, new(address, part));
            _assets.Add(asset);
            // Without Distinct, an asset whose address equals one of its paths would be listed
            // twice under that name.
            foreach (var name in new[] { address, compiled.Path, Path.ChangeExtension(compiled.Path, null) }.Distinct())
            {
                _byName.TryAdd(name, []);
                _byName[name].Add(asset);
            }
        }
    }

    private CompiledAsset SceneList()
    {
        var at = new SourceLine(ContentProject.FileName);
        foreach (var scene in project.Scenes)
        {
            // Comparing with true covers both failures: a name that is not in the index gives
            // null, and one without a fitting asset gives false.
            if (_byName.GetValueOrDefault(scene)?.Exists(each => each.Compiled.Serves(typeof(SceneAsset))) != true)
                errors.Add(at.Error($"There is no scene {ContentProject.BuiltInFolder}/{scene}.scn.yaml."));
        }

        var text = Encoding.UTF8.GetBytes(string.Join('\n', project.Scenes));
        var path = $"{ContentProject.BuiltInFolder}/{PackagedScenes.ListName}.txt";
        return CompiledAsset.Of(path, new RecordValue(typeof(TextAsset)) { Encoded = text }, at);
    }

    /// <summary>
    /// Compares with addresses alone, not with paths as Resolve does, because the text is used as
    /// an address when the game loads it.
    /// </summary>
    private void CheckAddress(AssetReference mention)
    {
        var (address, wanted, at) = mention;
        var known = _assets.Where(asset => asset.Compiled.Serves(wanted)).Select(asset => asset.Id.Address);
        if (!known.Contains(address))
            errors.Add(at.Error($"There is no {wanted.Name} at {address}." + Spelling.Hint(address, known)));
    }

    // The game shows a line whose box does not exist nowhere, and says nothing.
    private void CheckDialogTags(IReadOnlyList<CompiledAsset> compiled)
    {
        var boxes = compiled.SelectMany(asset => asset.DialogBoxes).Distinct().Order(StringComparer.Ordinal).ToList();
        // Without any story view there is nothing to compare the tags with, so none is reported.
        if (boxes.Count == 0)
            return;

        // Tags are compared exactly, so a difference in case is an error; the hint then suggests
        // the likely box.
        foreach (var (tag, at) in compiled.SelectMany(asset => asset.DialogTags).Where(tag => !boxes.Contains(tag.Name)))
        {
            errors.Add(at.Error(tag.Length == 0
                ? $"A line needs a dialog_tag, the box that shows it: {string.Join(", ", boxes)}."
                : $"There is no dialog box \"{tag}\" in the story views." + Spelling.Hint(tag, boxes)));
        }
    }

    /// <summary>
    /// Returns null only if no asset of the wanted class has the name. When the target exists but
    /// may not be used from here, the error is added and the target returned all the same.
    /// </summary>
    private LinkedAsset? Resolve(AssetReference reference, LinkedAsset from)
    {
        var (name, wanted, at) = reference;
        // The name is tried from the folder of the source first, then as it stands. In "ui/menu",
        // the name "../a.png" becomes "ui/a.png".
        var named = new[] { SourceTree.Join(at.Folder, name), name }
            .SelectMany(key => _byName.GetValueOrDefault(key) ?? []).ToList();
        // A name without extension can fit several assets, such as a picture and a text; the
        // wanted class decides, and among equals the first registered.
        var target = named.Find(asset => asset.Compiled.Serves(wanted));
        // The null cases have to come first, since the later ones read the target's path.
        var problem = target switch
        {
            null when named.Count > 0 => $"{name} is a {named[0].Compiled.Types[0].Name}; expected a {wanted.Name}.",
            null => $"There is no {wanted.Name} called {name}." + Spelling.Hint(name, _assets
                .Where(asset => asset.Compiled.Serves(wanted))
                .Select(asset => Path.ChangeExtension(asset.Compiled.Path, null))),
            _ when IsBuiltIn(target) && !IsBuiltIn(from) => $"{name} is built in; only built-in assets can use it.",
            _ when ContentProject.IsDownloaded(target.Compiled.Path) && !ContentProject.IsDownloaded(from.Compiled.Path)
                => $"{name} is not in the package; only downloaded assets can use it.",
            _ => null,
        };
        if (problem is not null)
            errors.Add(at.Error(problem));
        return target;
    }
}
