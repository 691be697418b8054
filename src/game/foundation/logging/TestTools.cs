/// <summary>Traces of story playback, on the engine console only, while <see cref="StoryLogSwitch"/> is on.</summary>
public static class TestTools
{
    private const string FontStyle = "<color=#1AFF43><size=20><i>";
    private const string FontStyleRed = "<color=red><size=20><i>";
    private const string FontStyleEnd = "</i></size></color>";

    public static void LogTestInfo(string? str) => Write(FontStyle, str);

    public static void LogRed(string? str) => Write(FontStyleRed, str);

    /// <summary>Traces the values run together, with nothing between them.</summary>
    public static void LogMarn(params ReadOnlySpan<object?> values)
    {
        if (StoryLogSwitch.IsOpenStoryLog)
            LogTestInfo(string.Concat(values));
    }

    private static void Write(string style, string? text)
    {
        if (StoryLogSwitch.IsOpenStoryLog)
            EngineConsole.Log($"{style}Vesk：{text}{FontStyleEnd}");
    }
}
