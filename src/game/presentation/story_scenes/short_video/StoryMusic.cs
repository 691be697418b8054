using KestruneEngine.Story;

/// <summary>Plays a scene's music as the story's background music: full volume, faded in over 0.3 s, looping.</summary>
internal static class StoryMusic
{
    public static void Play(string? path) => StoryModule.Current?.StoryController?.SoundManager
        .PlaySoundAsync(SoundType.BGM, path, 1f, FadeType.Fade_In, 0.3f, loop: true);
}
