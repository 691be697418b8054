namespace KestruneEngine.Story;

/// <summary>The main characters, with their own dialog boxes and backlog colours, and everyone's names.</summary>
internal static class StorySpeakers
{
    /// <summary>What the scripts answer for a key that they lack.</summary>
    private const string Undefined = "undefinde text";

    private const string Player = "我";
    private const string PlayerColor = "598eff";

    private static readonly Speaker[] Main =
    [
        new("Tobias", "82c2fd", "tobias"),
        new("Captain", "b9a4ff", "captain"),
        new("Wren", "ff7f91", "wren", LiveBox: "wren_live"),
        new("Baker", "ffa777", "baker"),
    ];

    /// <summary>The name that a dialog box shows. A main character's box shows that character's.</summary>
    public static string NameInBox(string box, string talker) =>
        Array.Find(Main, speaker => speaker.Box == box) is { } owner
            ? Translate(owner.Key, whenMissing: talker) ?? owner.Key
            : NameOf(talker);

    public static string NameInBacklog(string box, string talker) =>
        Array.Find(Main, speaker => speaker.Box == box || speaker.LiveBox == box) is { } owner
            ? Translate(owner.Key, logError: true) ?? owner.Key
            : NameOf(talker);

    /// <summary>The "RRGGBB" of a shown name; null for a speaker who has none.</summary>
    public static string? ColorOf(string name) => name == Player
        ? PlayerColor
        : Array.Find(Main, speaker => name == speaker.Key || name == Translate(speaker.Key))?.Color;

    private static string NameOf(string talker) => talker.Length == 0 ? "" : Translate(talker) ?? talker;

    private static string? Translate(string key, string whenMissing = "", bool logError = false) =>
        LocalizationModule.Get().Get(key, LocalizationType.Text, whenMissing, logError) is { } text
        && text is not ("" or Undefined)
            ? text
            : null;

    private sealed record Speaker(string Key, string Color, string Box, string? LiveBox = null);
}
