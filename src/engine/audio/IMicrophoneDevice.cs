namespace Ombrel.Engine;

/// <summary>The platform's sound inputs. A platform without any lists none.</summary>
public interface IMicrophoneDevice
{
    /// <summary>The inputs present now, the default first.</summary>
    IReadOnlyList<MicrophoneInfo> Devices { get; }

    /// <summary>Starts sending an input's sound as mono samples at a rate, from a thread of its own.</summary>
    /// <returns>False when that input cannot record.</returns>
    bool TryStart(string device, int sampleRate, Action<ReadOnlySpan<float>> deliver);

    /// <summary>After this returns, no more samples come from that input.</summary>
    void Stop(string device);
}

/// <summary>A sound input and the range of rates it records at; 0 and 0 when it takes any.</summary>
public readonly record struct MicrophoneInfo(string Name, int MinRate, int MaxRate);
