using KestruneEngine.Story;

/// <summary>Plays a sound on the story's effect channel at each click; outside a story, nothing.</summary>
public sealed class UIButtonClickSound : Component, IPointerClick
{
    public AudioClip? sound;

    public void OnPointerClick(PointerData data) =>
        StoryModule.Current?.StoryController?.SoundManager.PlaySound(SoundType.Sound, sound);
}
