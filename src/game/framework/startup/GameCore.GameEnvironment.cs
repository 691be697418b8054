using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KestruneEngine;

public sealed partial class GameCore
{
    /// <summary>
    /// Which servers to use, which content version to fetch and which switches (0 or 1) are on. It comes from the
    /// configuration server, or from a file that a developer has placed in the data folder.
    /// </summary>
    [LuaExposed]
    public sealed partial class GameEnvironment
    {
        private static readonly JsonSerializerOptions Json = new()
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        public int id;
        public List<string> LoginIpPort = [];
        public string? UpdateUrl;

        /// <summary>The newest build in the store.</summary>
        public string? Version;

        public int DrawDebug;

        /// <summary>The content version to update to when <see cref="IsUpdate"/> is on.</summary>
        public string? UpdateVersion;

        public int Debug;
        public int IsUpdate;
        public int CloseRookieInstruction;
        public int UseLuaDebugMode;
        public int LoginDebug;
        public int IsSpeedUp;
        public int IsChapterA = 1;
        public int IsReview;
        public int PreDownloadOptRes;
        public string? NoticeUrl = "";
        public string? NoticeData = """{"can_close":1,"notice":[]}""";
        public string? KefuContent = "";
        public string? KefuUrl = "";

        private string? _jsonData;

        /// <summary>1 once a local file has been loaded. The servers then answer in plain text, not Base64.</summary>
        public static int isDebug { get; set; }

        public string BaseVersion => Application.Version;

        public string? CurrVersion { get; set; }

        /// <summary>Null when the file is missing, and, with a log line, when it cannot be read.</summary>
        public static GameEnvironment? LoadFromFile(string path)
        {
            if (!File.Exists(path))
                return null;

            try
            {
                var config = Parse(File.ReadAllText(path));
                EngineConsole.Log(config._jsonData);
                isDebug = 1;
                return config;
            }
            catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
            {
                EngineConsole.Error($"{path} is ignored: {exception.Message}");
                return null;
            }
        }

        public void SaveToFile(string path)
        {
            Utilities.EnsureFileDirectory(path);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson()));
        }

        public string ToJson() => JsonSerializer.Serialize(this, Json);

        /// <summary>The text as it was received, with the keys that only the scripts know.</summary>
        public string GetJsonObject() => string.IsNullOrEmpty(_jsonData) ? ToJson() : _jsonData;

        private static GameEnvironment Parse(string text)
        {
            var config = JsonSerializer.Deserialize<GameEnvironment>(text, Json)
                ?? throw new JsonException("The configuration is null.");
            config._jsonData = text;
            return config;
        }
    }
}
