namespace Ombrel.Engine;

/// <summary>The loudspeaker. A platform without one leaves the game silent and otherwise unchanged.</summary>
public interface ISoundDevice
{
    /// <summary>Starts asking for stereo samples, left and right in turn, from a thread of its own.</summary>
    /// <returns>False when no sound can be played.</returns>
    bool TryOpen(int sampleRate, Action<Span<float>> fill);

    /// <summary>After this returns, no more samples are asked for.</summary>
    void Close();
}
