using KestruneEngine;
using KestruneEngine.Story;

/// <summary>What the animation events of a story's objects can do. Sound paths start at the sound root.</summary>
public sealed class StoryAnimationEvent : Component
{
    public void GotoNextFrame() => StoryModule.Current?.OnClickNextFrame();

    public void GotoFrameBySection(int sectionID) => StoryModule.Current?.JumpToSection(sectionID);

    public void PlaySound(string soundPath) => AudioManager.Get().PlayEffect(soundPath, AudioManager.SoundVolume);

    public void PlayBGM(string soundPath) => AudioManager.Get().PlayBGM(soundPath, AudioManager.MusicVolume);

    public void PlayCV(string soundPath) => AudioManager.Get().PlayCV(soundPath, AudioManager.VoiceVolume);

    public void PlayMainBGM() => LuaHelper.CallIfDefined("util.MainBGMPlay");

    /// <summary>Clips may call it; it plays nothing.</summary>
    public void PlaySingleSound(string soundPath)
    {
    }
}
