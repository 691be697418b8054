namespace Ombrel.Engine;

/// <summary>
/// A channel that sources send their sound through, which turns it down or mutes it on the way to the loudspeaker.
/// What a source yields to analysis is taken before its group.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
    public float Volume = 1f;
    public bool Mute;

    internal float Gain => Mute || !(Volume > 0f) ? 0f : MathF.Min(Volume, 1f);
}
