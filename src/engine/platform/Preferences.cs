/*
 * Keeps typed values in memory as text and mirrors them to one JSON file. Load comes first, since
 * it sets the path that Save writes to. Setters and deletes touch only the dictionary and raise
 * _changed; Save then writes the whole dictionary when that flag is up. The typed getters and
 * setters meet in Read and Write, which check the kind stored beside each value.
 */
using System.Globalization;
using System.Text.Json;

namespace Ombrel.Engine;

/// <summary>
/// The player's small stored values. A key holds an integer, a float or a string, and reads as absent in the other
/// two kinds. Changes reach the disk by the end of their frame.
/// </summary>
public static class Preferences
{
    internal const string FileName = "preferences.json";

    private static readonly SortedDictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static string _path = "";
    private static bool _changed;

    /// <summary>
    /// True for a key of any kind, so GetInt can still return its fallback for a key that is here.
    /// </summary>
    public static bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>
    /// Read gives null for an absent key or another kind, and null does not parse, so both end in
    /// the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(Read(key, "int"), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        float.TryParse(Read(key, "float"), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static string GetString(string key, string fallback = "") => Read(key, "string") ?? fallback;

    public static void SetInt(string key, int value) => Write(key, "int", value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        Write(key, "float", value.ToString(CultureInfo.InvariantCulture));

    public static void SetString(string key, string? value) => Write(key, "string", value ?? "");

    /// <summary>
    /// The |= keeps an earlier unsaved change pending when this key is absent.
    /// </summary>
    public static void DeleteKey(string key) => _changed |= Entries.Remove(key);

    public static void DeleteAll()
    {
        _changed |= Entries.Count > 0;
        Entries.Clear();
    }

    /// <summary>Writes the changes now.</summary>
    public static void Save()
    {
        if (!_changed)
            return;

        _changed = false;
        try
        {
            AtomicFile.Write(_path, WriteEntries);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"The preferences could not be saved: {exception.Message}");
        }
    }

    internal static void Load(string folder)
    {
        _path = Path.Combine(folder, FileName);
        _changed = false;
        Entries.Clear();
        try
        {
            if (File.Exists(_path))
                ReadEntries();
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or IOException
            or UnauthorizedAccessException)
        {
            // Drops the entries read before the failure, so that no half-read file passes for the
            // whole.
            Entries.Clear();
            EngineConsole.Error($"The preferences are damaged and are kept as {_path}.damaged: {exception.Message}");
            // Moved aside because the next Save would replace the file at _path.
            Guarded.Run(static () => File.Move(_path, _path + ".damaged", overwrite: true));
        }
    }

    private static string? Read(string key, string kind) =>
        Entries.TryGetValue(key, out var entry) && entry.Kind == kind ? entry.Value : null;

    private static void Write(string key, string kind, string value)
    {
        // Storing the same value again causes no write to disk. The kind counts too: SetInt of 5
        // over the string "5" reads null for "int", so it is a change.
        _changed |= Read(key, kind) != value;
        Entries[key] = new Entry(kind, value);
    }

    private static void ReadEntries()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // Each key holds an object with one property, as in "coins": { "int": "5" }. Single
            // throws InvalidOperationException on none or several, which Load treats as damage.
            var typed = property.Value.EnumerateObject().Single();
            Entries[property.Name] = new Entry(typed.Name, typed.Value.GetString() ?? "");
        }
    }

    private static void WriteEntries(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, entry) in Entries)
        {
            json.WriteStartObject(key);
            json.WriteString(entry.Kind, entry.Value);
            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    private readonly record struct Entry(string Kind, string Value);

    [OnShutdown]
    private static void Reset()
    {
        Entries.Clear();
        (_path, _changed) = ("", false);
    }
}
