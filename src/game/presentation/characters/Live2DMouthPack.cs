/*
 * Turns a voice line's id into its mouth markers through two static tables, one from id to pack
 * name and one from name to pack. Prepare starts the header loads, and an id can be found only
 * after its pack's header has arrived and been entered in the first table. The first request for a
 * pack loads its data file and decodes the markers of every voice in it. Later requests are
 * answered from memory, before the call returns.
 */
using AssetBundleManagement;

namespace Ombrel;

/// <summary>
/// The prepared mouth movements of a set of voice lines. The headers of all packs are loaded ahead; a pack's data is
/// loaded when one of its voices is first asked for.
/// </summary>
public sealed class Live2DMouthPack(string name, string basePath)
{
    public const string Folder = "Assets/ArtAssets/Live2DMouth";

    private static readonly Dictionary<string, Live2DMouthPack> cachedMouthPack = [];
    private static readonly Dictionary<string, string> audioIdLUT = [];

    private readonly string name = name;
    private readonly Dictionary<string, MouthPackHeader> headers = [];
    private readonly Dictionary<string, float[]> data = [];
    private Action<Live2DMouthPack>? onHeaderLoadedCB;
    private Action<Live2DMouthPack>? onDataLoadedCB;

    public static IReadOnlyList<string> PackNames { get; } = ["chapter01", "chapter02", "main"];

    public string headerFilePath => $"{basePath}/{name}.mpheader.bytes";

    public string dataFilePath => $"{basePath}/{name}.mpdata.bytes";

    public bool headerLoaded { get; private set; }

    public bool dataLoaded { get; private set; }

    public static void Prepare()
    {
        foreach (var name in PackNames)
            PreloadPackHeader(name, Folder);
        EngineConsole.Log($"[Live2DMouthPack.Prepare] Little-endian host: {BitConverter.IsLittleEndian}");
    }

    public static void PreloadPackHeader(string name, string basePath) =>
        (cachedMouthPack[name] = new Live2DMouthPack(name, basePath)).LoadHeader(OnHeaderPreloadCB);

    /// <summary>Calls back at once when the pack's data is there already, and never for an unknown voice.</summary>
    public static void GetDataByAudioId(string audioId, Action<float[]>? cb) =>
        GetPackByAudioId(audioId, new PackDataRequest(audioId, cb).OnLoad);

    public static void GetPackByAudioId(string audioId, Action<Live2DMouthPack> cb)
    {
        if (!audioIdLUT.TryGetValue(audioId, out var packName))
            LogWrapper.LogError("audioId ", audioId, " is not found");
        else if (cachedMouthPack[packName] is { dataLoaded: true } pack)
            cb(pack);
        else
            cachedMouthPack[packName].LoadData(cb);
    }

    public void LoadHeader(Action<Live2DMouthPack>? cb)
    {
        onHeaderLoadedCB = cb;
        Load(headerFilePath, file =>
        {
            // ReadHeaders throws before the first header is stored, so a damaged file leaves this
            // pack without voices, and its ids are then reported as not found.
            Decode(headerFilePath,
                () => MouthPackFormat.ReadHeaders(file).ForEach(header => headers[header.id] = header));
            headerLoaded = true;
            Answer(ref onHeaderLoadedCB);
        });
    }

    /// <summary>One request waits at a time: a second one takes the first one's place.</summary>
    public void LoadData(Action<Live2DMouthPack>? cb)
    {
        // If two loads overlap, the first file to arrive answers the newest request, and the
        // second finds no callback waiting and only fills the data again.
        onDataLoadedCB = cb;
        Load(dataFilePath, file =>
        {
            // Each voice is decoded on its own, so a bad range costs only that voice, which then
            // gets empty markers. The pack counts as loaded even so, and its file is not read
            // again.
            foreach (var header in headers.Values)
                Decode(dataFilePath, () => data[header.id] = MouthPackFormat.ReadMarkers(file, header));
            dataLoaded = true;
            Answer(ref onDataLoadedCB);
        });
    }

    /// <summary>Empty for a voice whose markers the pack lacks.</summary>
    public float[] GetMarkers(string audioId) => data.GetValueOrDefault(audioId, []);

    private static void OnHeaderPreloadCB(Live2DMouthPack pack)
    {
        // An id found in two packs belongs to the one whose header arrived last.
        foreach (var id in pack.headers.Keys)
            audioIdLUT[id] = pack.name;
    }

    private static void Load(string path, Action<byte[]> onLoaded) =>
        AssetsManager.Get()
            .LoadAssetAsync<TextAsset>(path, asset => onLoaded(asset.Bytes), AssetReleaseType.NoReference);

    private static void Decode(string path, Action decode)
    {
        try
        {
            decode();
        }
        catch (InvalidDataException damage)
        {
            LogWrapper.LogError($"[Live2DMouthPack.Decode] {path} is damaged: {damage.Message}");
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        // Both tables go together, since each name in audioIdLUT must be a key of cachedMouthPack.
        cachedMouthPack.Clear();
        audioIdLUT.Clear();
    }

    private void Answer(ref Action<Live2DMouthPack>? pending)
    {
        var callback = pending;
        // Cleared before the call, because the callback may start another load, whose own callback
        // would otherwise be wiped here.
        pending = null;
        callback?.Invoke(this);
    }

    private readonly record struct PackDataRequest(string audioId, Action<float[]>? cb)
    {
        public void OnLoad(Live2DMouthPack pack) => cb?.Invoke(pack.GetMarkers(audioId));
    }
}
