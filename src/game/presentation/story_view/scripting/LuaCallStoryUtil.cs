using KestruneEngine.Story;

/// <summary>What the scripts may ask of the story that is playing.</summary>
[LuaExposed]
public static class LuaCallStoryUtil
{
    private static StoryModule Story => StoryModule.Current!;

    public static void OnClickNextFrameByStoryModule() => Story.OnClickNextFrame();

    public static void JumpToFrameByStoryModule(int index) => Story.JumpToFrame(index);

    public static void JumpToSectionByStoryModule(int sectionId) => Story.JumpToSection(sectionId);

    public static void DoBackStory() => Story.DoBackStory();

    /// <summary>The number of frames of the current section, whatever the argument.</summary>
    public static int GetCurSectionAtLastFrame(int value = 0) => Story.GetCurSection()?.m_frame_list.Count ?? 0;

    public static int GetCurFrameType() => Story.CurFrameType;

    public static bool GetIsAutoPlay() => Story.IsAutoPlay;

    public static bool GetStoryLogStatusBool() => StoryLogSwitch.IsOpenStoryLog;
}
