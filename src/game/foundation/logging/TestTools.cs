/// <summary>Traces of story playback, on the engine console only, while <see cref="StoryLogSwitch"/> is on.</summary>
public static class TestTools
{
    private const string font_style = "<color=#1AFF43><size=20><i>";
    private const string font_style_red = "<color=red><size=20><i>";
    private const string font_style_end = "</i></size></color>";

    public static void LogTestInfo(string? str) => Write(font_style, str);

    public static void LogRed(string? str) => Write(font_style_red, str);

    /// <summary>Traces the values run together, with nothing between them.</summary>
    public static void LogMarn(params ReadOnlySpan<object?> values)
    {
        if (StoryLogSwitch.IsOpenStoryLog)
            LogTestInfo(string.Concat(values));
    }

    private static void Write(string style, string? text)
    {
        if (StoryLogSwitch.IsOpenStoryLog)
            EngineConsole.Log($"{style}Vesk：{text}{font_style_end}");
    }
}
