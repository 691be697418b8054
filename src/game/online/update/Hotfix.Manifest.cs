using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

public sealed partial class Hotfix
{
    /// <summary>One file of a content version.</summary>
    public sealed record FileData
    {
        public const string AlwaysPackaged = "0";
        public const string Replaceable = "1";

        /// <summary>Its path below the catalog's runtime folder, with "/".</summary>
        public string fileName = "";

        public string isUpdateFile = Replaceable;
        public string md5 = "";
        public long size;
    }

    /// <summary>A list of files: the manifest of a version, or the patches that lead to it.</summary>
    public sealed class HotfixInfo
    {
        public string version = "1.0.0";
        public FileData[] files = [];

        // A version's manifest decides which of its files are kept. A list that any JSON would make, with no files or
        // with no digests, would keep files of another version under its number.
        private static readonly JsonTypeInfo<HotfixInfo> WithEveryKey = RequiringEveryKey();

        /// <exception cref="JsonException">It is no such list, it lists a file twice, or its sizes make no total.</exception>
        /// <exception cref="UnsafeNameException">A name would leave the version's folder.</exception>
        public static HotfixInfo Parse(string json) => Parse(json, Json.Default.HotfixInfo);

        /// <summary>The manifest of a version: a list that has every key and names that version.</summary>
        /// <exception cref="JsonException">
        /// It is no such list, it lacks a key, it is another version's, it lists a file twice, or its sizes make no
        /// total.
        /// </exception>
        /// <exception cref="UnsafeNameException">A name would leave the version's folder.</exception>
        public static HotfixInfo ParseManifestOf(Version version, string json)
        {
            var info = Parse(json, WithEveryKey);
            return Version.TryParse(info.version, out var named) && named == version
                ? info
                : throw new JsonException($"It is the manifest of {info.version}.");
        }

        public string ToJson() => JsonSerializer.Serialize(this, Json.Default.HotfixInfo);

        private static JsonTypeInfo<HotfixInfo> RequiringEveryKey()
        {
            var options = new JsonSerializerOptions(Json.Default.Options)
            {
                TypeInfoResolver = Json.Default.WithAddedModifier(type =>
                {
                    foreach (var property in type.Properties)
                        property.IsRequired = true;
                }),
            };
            return (JsonTypeInfo<HotfixInfo>)options.GetTypeInfo(typeof(HotfixInfo));
        }

        private static HotfixInfo Parse(string json, JsonTypeInfo<HotfixInfo> type)
        {
            var info = JsonSerializer.Deserialize(json, type) ?? throw new JsonException("It is null.");
            UnsafeNameException.ThrowIfAny(info.files);

            // Accepted, such a list would be committed, and every later scan would refuse it.
            var twice = info.files.CountBy(file => file.fileName).FirstOrDefault(name => name.Value > 1).Key;
            if (twice is not null)
                throw new JsonException($"It lists \"{twice}\" twice.");

            // The plan adds the sizes up; a total that no disk holds would stop it with no answer at all.
            var total = 0L;
            foreach (var file in info.files)
            {
                if (file.size < 0 || (total += file.size) < 0)
                    throw new JsonException($"The size of \"{file.fileName}\" makes no total: {file.size}.");
            }

            return info;
        }
    }

    /// <summary>A server's list names a file outside the folder that is meant for it.</summary>
    public sealed class UnsafeNameException(string? name) : IOException($"The name \"{name}\" leaves its folder.")
    {
        public static void ThrowIfAny(IEnumerable<FileData?> files)
        {
            foreach (var file in files.Where(file => !SafePath.StaysInside(file?.fileName)))
                throw new UnsafeNameException(file?.fileName);
        }
    }

    [JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
    [JsonSerializable(typeof(HotfixInfo))]
    private sealed partial class Json : JsonSerializerContext;
}
