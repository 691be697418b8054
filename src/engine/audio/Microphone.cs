namespace Ombrel.Engine;

/// <summary>
/// Records the sound inputs into looping or one-pass clips that fill as they play. A platform without a microphone
/// lists no device, and every recording on it fails with a warning. The setting "audio.microphoneFile" puts a WAV
/// file in place of the platform's inputs, fed in step with the engine's clock.
/// </summary>
public static class Microphone
{
    public const string FileSetting = "audio.microphoneFile";

    private const int LongestSeconds = 3600;
    private const int HighestRate = 192_000;

    private static readonly Dictionary<string, Recording> Recordings = [];
    private static IMicrophoneDevice? _device;
    private static bool _hasChosenDevice;

    /// <summary>The names of the inputs, the default first; empty when there is none.</summary>
    public static string[] Devices => [.. Device?.Devices.Select(device => device.Name) ?? []];

    private static IMicrophoneDevice? Device
    {
        get
        {
            if (!_hasChosenDevice)
            {
                _hasChosenDevice = true;
                var file = Settings.Get(FileSetting, "");
                _device = file.Length > 0
                    ? WaveMicrophone.Open(Path.Combine(Application.Services.PackagedFolder, file))
                    : Application.Services.Find<IMicrophoneDevice>();
            }

            return _device;
        }
    }

    /// <summary>
    /// Starts recording an input, or the default one for null or empty, into a new clip of that length. An input that
    /// is already recording starts again.
    /// </summary>
    /// <param name="loop">Whether the recording goes on over the clip's start, or ends when the clip is full.</param>
    /// <returns>Null, with a warning, when it cannot record.</returns>
    public static AudioClip? Start(string? device, bool loop, int seconds, int rate)
    {
        if (seconds is <= 0 or > LongestSeconds || rate is <= 0 or > HighestRate)
        {
            EngineConsole.Warning($"The microphone cannot record {seconds} s at {rate} Hz.");
            return null;
        }

        if (Find(device) is not { } input)
        {
            EngineConsole.Warning(Devices.Length == 0
                ? "There is no microphone to record from."
                : $"There is no microphone \"{device}\".");
            return null;
        }

        End(input.Name);
        var clip = new AudioClip(new short[seconds * rate], 1, rate) { Name = "Microphone" };
        var recording = new Recording(clip, loop);
        if (!Device!.TryStart(input.Name, rate, recording.Write))
        {
            EngineConsole.Warning($"The microphone \"{input.Name}\" does not record.");
            return null;
        }

        Recordings[input.Name] = recording;
        return clip;
    }

    public static void End(string? device)
    {
        if (Find(device) is { } input && Recordings.Remove(input.Name))
            Device!.Stop(input.Name);
    }

    public static bool IsRecording(string? device) =>
        Find(device) is { } input && Recordings.GetValueOrDefault(input.Name) is { IsFull: false };

    /// <summary>The frame of the clip that the recording will write next; 0 when it is not recording.</summary>
    public static int GetPosition(string? device) =>
        Find(device) is { } input && Recordings.TryGetValue(input.Name, out var recording) ? recording.Position : 0;

    /// <summary>The range of rates that an input records at; 0 and 0 when it takes any, or there is no such input.</summary>
    public static void GetDeviceCaps(string? device, out int minRate, out int maxRate) =>
        (minRate, maxRate) = Find(device) is { } input ? (input.MinRate, input.MaxRate) : (0, 0);

    /// <summary>Ends the recordings that have filled their clips, and feeds a file in place of the inputs.</summary>
    internal static void Advance()
    {
        if (Recordings.Count == 0 || Application.IsPaused)
            return;

        (_device as WaveMicrophone)?.Advance(Time.UnscaledDeltaTime);
        foreach (var (name, recording) in Recordings)
        {
            if (!recording.IsFull)
                continue;

            _device!.Stop(name);
            Recordings.Remove(name);
        }
    }

    private static MicrophoneInfo? Find(string? device)
    {
        foreach (var input in Device?.Devices ?? [])
        {
            if (string.IsNullOrEmpty(device) || input.Name == device)
                return input;
        }

        return null;
    }

    [OnShutdown]
    private static void Reset()
    {
        foreach (var name in Recordings.Keys)
            _device?.Stop(name);
        Recordings.Clear();
        (_device, _hasChosenDevice) = (null, false);
    }

    /// <summary>One input's clip, written from the input's thread and read on the main one.</summary>
    private sealed class Recording(AudioClip clip, bool loop)
    {
        private volatile int _position;
        private volatile bool _isFull;

        public int Position => _position;

        public bool IsFull => _isFull;

        public void Write(ReadOnlySpan<float> samples)
        {
            var into = clip.Writable;
            var at = _position;
            foreach (var sample in samples)
            {
                if (_isFull)
                    return;

                into[at++] = AudioClip.Quantize(sample);
                if (at < into.Length)
                    continue;

                at = 0;
                _isFull = !loop;
            }

            _position = at;
        }
    }
}
