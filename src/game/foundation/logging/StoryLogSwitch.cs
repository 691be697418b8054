/// <summary>Holds the switch for the story traces of <see cref="TestTools"/>.</summary>
public sealed class StoryLogSwitch : Component
{
    public static bool IsOpenStoryLog { get; set; }

    [OnShutdown]
    private static void Reset() => IsOpenStoryLog = false;
}
