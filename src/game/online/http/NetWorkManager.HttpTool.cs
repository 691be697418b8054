/*
 * Sends text requests and loads pictures from the web, from cached files or from memory. The outer
 * methods pass the manager itself to the nested class, as the component whose routines do the
 * work, and results come back through callbacks. There are two separate picture caches:
 * GetTextureFromLocalOrHttp looks for a file under the given name, while DownloadSprite looks only
 * into spriteDic, by address. Files are written on a pool thread after the callback, one at a
 * time.
 */
using System.Collections;

public sealed partial class NetWorkManager
{
    private const string DefaultCacheName = "TempCaches/temp";

    public void HttpRequest(string url, Action<int, string>? callback, WebForm? form = null, bool isPost = false,
        int maxTryTimes = HttpTool.Max_Try_Times) =>
        HttpTool.Reuqest(this, url, form, callback, isPost, maxTryTimes);

    public void DownloadSprite(string url, Action<Sprite>? callback, int width = 876, int hight = 354) =>
        HttpTool.DownloadSprite(this, url, callback, width, hight);

    public void GetSpriteFromLocalOrHttp(string url, string? savePath, Action<Sprite>? callback) =>
        GetTextureFromLocalOrHttp(url, savePath, HttpTool.AsSprite(callback));

    /// <summary>Takes the picture from the file cache under that name, or downloads it and stores it there.</summary>
    public void GetTextureFromLocalOrHttp(string url, string? savePath, Action<Texture>? callback)
    {
        // Leading slashes are cut to keep the name relative: "/icons/a.png" becomes
        // DownloadCaches/icons/a.png, and an empty name becomes DownloadCaches/TempCaches/temp. A
        // name that leaves the folder is only logged; the callback is not called.
        var name = string.IsNullOrEmpty(savePath) ? DefaultCacheName : savePath.TrimStart('/');
        var cached = Path.Combine(Application.PersistentFolder, string.Format("DownloadCaches/{0}", name));
        if (!SafePath.StaysInside(name))
            EngineConsole.Error($"The cache name \"{savePath}\" leaves the cache folder.");
        else if (File.Exists(cached))
            HttpTool.LoadLocalTexture(this, cached, callback);
        else
            HttpTool.LoadHttpTexture(this, url, cached, callback);
    }

    public void UnloadAll() => HttpTool.UnloadAll();

    public void Unload(List<string> luaTable) => HttpTool.Unload(luaTable);

    /// <summary>
    /// Text requests with retries, and picture downloads with a cache in files or in memory. Each runs as a routine
    /// of the given component. A picture that cannot be had never reaches its callback.
    /// </summary>
    [LuaExposed]
    public sealed class HttpTool
    {
        public const int Max_Try_Times = 5;

        /// <summary>The setting that bounds a downloaded picture, in bytes.</summary>
        public const string PictureLimitSetting = "http.pictureLimit";

        /// <summary>
        /// An attempt may take one second, and half a second follows each failure, so five failures
        /// can take about 7.5 seconds before the callback hears of them.
        /// </summary>
        private const float AttemptSeconds = 1f;
        private const float SecondsBetweenAttempts = 0.5f;

        // The answers are held whole in memory: a server that never stops sending must not fill it.
        private const int DefaultPictureLimit = 32 << 20;

        /// <summary>
        /// Sprites by address, filled by DoDownloadSprite alone. An entry stays, and holds its
        /// texture in memory, until Unload or shutdown removes it.
        /// </summary>
        private static readonly Dictionary<string, Sprite> spriteDic = [];
        private static readonly Lock StoreGate = new();

        /// <param name="callback">Gets 0 and the body, or 1 and the last attempt's error.</param>
        public static void Reuqest(Component mono, string url, WebForm? form = null,
            Action<int, string>? callback = null, bool isPost = false, int maxTryTimes = Max_Try_Times) =>
            mono.StartRoutine(DoRequest(url, form, callback, isPost, maxTryTimes));

        /// <summary>Keeps the sprite in memory under its address. The size has no effect.</summary>
        public static void DownloadSprite(Component mono, string url, Action<Sprite>? callback, int width, int hight) =>
            mono.StartRoutine(DoDownloadSprite(url, callback));

        public static void LoadLocalSprite(Component mono, string savePath, Action<Sprite>? callback) =>
            LoadLocalTexture(mono, savePath, AsSprite(callback));

        public static void LoadLocalTexture(Component mono, string savePath, Action<Texture>? callback) =>
            mono.StartRoutine(DoLoadLocalTexture(savePath, callback));

        public static void LoadHttpSprite(Component mono, string url, string savePath, Action<Sprite>? callback) =>
            LoadHttpTexture(mono, url, savePath, AsSprite(callback));

        public static void LoadHttpTexture(Component mono, string url, string savePath, Action<Texture>? callback) =>
            mono.StartRoutine(DoLoadHttpTexture(url, savePath, callback));

        public static void UnloadAll() => Unload([.. spriteDic.Keys]);

        public static void Unload(List<string> luaTable)
        {
            foreach (var url in luaTable)
                spriteDic.Remove(url);

            // The device frees the texture of a sprite once nothing refers to it.
            GC.Collect();
        }

        /// <summary>
        /// With a null callback no sprite is made, since ?. skips its arguments. Otherwise each
        /// texture gets a new sprite, which does not enter spriteDic.
        /// </summary>
        internal static Action<Texture> AsSprite(Action<Sprite>? callback) =>
            texture => callback?.Invoke(new Sprite(texture));

        private static IEnumerator DoRequest(string url, WebForm? form, Action<int, string>? callback, bool isPost,
            int attemptsLeft)
        {
            // A malformed address would fail on every attempt, so it is reported at once, without
            // waits.
            if (!WebRequest.CanRequest(url))
            {
                callback?.Invoke(1, $"\"{url}\" is not a web address.");
                yield break;
            }

            // These values reach the callback only if the loop never runs, that is for a
            // maxTryTimes of 0 or less.
            var (status, text) = (1, "No attempt was allowed.");
            while (attemptsLeft-- > 0)
            {
                using var request = isPost ? WebRequest.Post(url, form) : WebRequest.Get(url);
                (request.Timeout, request.MaxLength) = (AttemptSeconds, KestruneEngine.HttpClient.ReplyLimit);
                yield return request.Send();

                (status, text) = request.Error is { } error ? (1, error) : (0, request.Text);
                if (status == 0)
                    break;

                // The count has already been lowered: with 5 attempts allowed, the failures log 4,
                // 3, 2, 1 and 0. The wait follows the last failure too.
                EngineConsole.Log(string.Format("http=======>url:{0}, error:{1}, cnt:{2}", url, text, attemptsLeft));
                yield return Wait.Seconds(SecondsBetweenAttempts);
            }

            callback?.Invoke(status, text);
        }

        private static IEnumerator DoLoadLocalTexture(string savePath, Action<Texture>? callback)
        {
            using var request = WebRequest.ForFile(savePath);
            yield return request.Send();
            if (PictureOf(request) is { } texture)
                callback?.Invoke(texture);
        }

        private static IEnumerator DoLoadHttpTexture(string url, string savePath, Action<Texture>? callback)
        {
            using var request = PictureRequest(url);
            yield return request.Send();
            if (PictureOf(request) is not { } texture)
                yield break;

            // The callback comes before storing, so the picture does not wait for the disk.
            callback?.Invoke(texture);
            // A path without a slash is not stored. Paths from GetTextureFromLocalOrHttp always
            // have one, from "DownloadCaches/".
            if (savePath.Contains('/'))
                Task.Run(() => Store(savePath, request.Data)).Observed();
        }

        private static IEnumerator DoDownloadSprite(string url, Action<Sprite>? callback)
        {
            if (!spriteDic.TryGetValue(url, out var sprite))
            {
                using var request = PictureRequest(url);
                yield return request.Send();
                if (!Texture.TryDecode(request.Data, out var texture))
                    yield break;

                // Two routines may both miss the same address and download it side by side. TryAdd
                // then keeps the first sprite, where Add would throw; the later routine still
                // hands out its own.
                spriteDic.TryAdd(url, sprite = new Sprite(texture));
            }

            callback?.Invoke(sprite);
        }

        /// <summary>
        /// The limit is read for each request, so a changed setting holds from the next download
        /// on. The default, 32 &lt;&lt; 20, is 33,554,432 bytes. Unlike DoRequest, this sets no
        /// timeout.
        /// </summary>
        private static WebRequest PictureRequest(string url) =>
            new(url) { MaxLength = Settings.Get(PictureLimitSetting, DefaultPictureLimit) };

        /// <summary>
        /// The transfer error is tested first, so the body of a failed request is not decoded.
        /// Either failure is logged and gives null, on which both texture routines skip their
        /// callback.
        /// </summary>
        private static Texture? PictureOf(WebRequest request)
        {
            if (request.Error is null && Texture.TryDecode(request.Data, out var texture))
                return texture;

            EngineConsole.Log(request.Error ?? $"{request.Url} is not a picture.");
            return null;
        }

        // One at a time: two downloads to one name would share its temporary file.
        private static void Store(string path, byte[] picture)
        {
            lock (StoreGate)
                AtomicFile.Write(path, picture);
        }

        [OnShutdown]
        private static void Reset() => spriteDic.Clear();
    }
}
