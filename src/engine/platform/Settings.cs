/*
 * Flattens JSON files and the host's overrides into one table of text, which the typed getters
 * parse anew on each call. Load merges the layers by key, so a later layer replaces single values
 * and leaves the rest. A missing key gives the fallback silently; text that does not parse gives
 * it with an error line. Before Load and after Clear the table is empty, so fallbacks apply
 * throughout.
 */
using System.Globalization;
using System.Text.Json;

namespace Ombrel.Engine;

/// <summary>
/// How this installation is set up. Values come from "settings.json" in the package, then from a file of that name
/// in the persistent folder, then from the host. Nested objects give dotted keys; a list reads as comma-separated.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private static Dictionary<string, string> _values = [];

    public static string Get(string key, string fallback) => _values.GetValueOrDefault(key, fallback);

    public static int Get(string key, int fallback) => Parse(key, fallback);

    public static float Get(string key, float fallback) => Parse(key, fallback);

    public static bool Get(string key, bool fallback) => Parse(key, fallback);

    /// <summary>
    /// Enums do not implement IParsable, so they cannot go through Parse. Numbers parse as well as
    /// names: "1" for PlatformKind gives Android.
    /// </summary>
    public static T Get<T>(string key, T fallback) where T : struct, Enum =>
        !_values.TryGetValue(key, out var text) ? fallback
        : Enum.TryParse(text, ignoreCase: true, out T value) ? value
        : Reject(key, fallback);

    /// <summary>
    /// Empty items stay: "a, ,b" gives three items, the middle one empty.
    /// </summary>
    public static string[] GetList(string key, string fallback) =>
        Get(key, fallback).Split(',', StringSplitOptions.TrimEntries);

    /// <summary>Reads one settings file; for tools that run without an engine.</summary>
    public static Dictionary<string, string> ReadFile(string path)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        using var document = JsonDocument.Parse(File.ReadAllText(path), options);
        var values = new Dictionary<string, string>();
        Flatten(document.RootElement, "", values);
        return values;
    }

    internal static void Load(PlatformServices services)
    {
        var values = new Dictionary<string, string>();
        foreach (var layer in new[] { ReadIn(services.PackagedFolder), ReadIn(services.PersistentFolder) })
        {
            foreach (var (key, value) in layer)
                values[key] = value;
        }

        foreach (var (key, value) in services.SettingOverrides)
            values[key] = value;
        // Assigned only once the merge is complete, so getters never see part of the layers.
        _values = values;
    }

    internal static void Clear() => _values = [];

    private static Dictionary<string, string> ReadIn(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return File.Exists(path) ? ReadFile(path) : [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only this layer is lost; the others still apply.
            EngineConsole.Error($"The settings in {path} are ignored: {exception.Message}");
            return [];
        }
    }

    /// <summary>
    /// An object adds no key of its own: { "screen": { "width": 720 } } gives "screen.width" =
    /// "720". A null adds nothing either, so it cannot unset an earlier layer's value.
    /// </summary>
    private static void Flatten(JsonElement element, string key, Dictionary<string, string> values)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
                Flatten(property.Value, key.Length == 0 ? property.Name : $"{key}.{property.Name}", values);
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            // A comma inside an item is not escaped, so GetList splits there too.
            values[key] = string.Join(',', element.EnumerateArray());
        }
        else if (element.ValueKind != JsonValueKind.Null)
        {
            // A JSON true becomes "True", which bool parsing accepts in any case.
            values[key] = element.ToString();
        }
    }

    private static T Parse<T>(string key, T fallback) where T : IParsable<T> =>
        !_values.TryGetValue(key, out var text) ? fallback
        : T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value
        : Reject(key, fallback);

    private static T Reject<T>(string key, T fallback)
    {
        EngineConsole.Error($"The setting {key} is not a valid {typeof(T).Name}; {fallback} is used instead.");
        return fallback;
    }
}
