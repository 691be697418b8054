namespace Ombrel.Engine;

/// <summary>
/// An input that plays a sound file over and over, in step with the engine's clock, for tests and for machines
/// without a microphone. A file that cannot be read makes an input that lists nothing.
/// </summary>
internal sealed class WaveMicrophone : IMicrophoneDevice
{
    private const int BlockSamples = 1024;

    private readonly AudioClip? _sound;
    private readonly MicrophoneInfo[] _devices;
    private readonly float[] _block = new float[BlockSamples];
    private Action<ReadOnlySpan<float>>? _deliver;
    private int _rate;
    private double _cursor;
    private double _owed;

    private WaveMicrophone(string path, AudioClip? sound)
    {
        _sound = sound;
        _devices = sound is null ? [] : [new MicrophoneInfo(Path.GetFileName(path), 0, 0)];
    }

    public IReadOnlyList<MicrophoneInfo> Devices => _devices;

    public static WaveMicrophone Open(string path)
    {
        try
        {
            var sound = WaveFile.Read(File.ReadAllBytes(path));
            if (sound.FrameCount > 0)
                return new(path, sound);

            EngineConsole.Error($"The microphone's file {path} holds no sound.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineConsole.Error($"The microphone's file {path} cannot be read: {exception.Message}");
        }

        return new(path, null);
    }

    public bool TryStart(string device, int sampleRate, Action<ReadOnlySpan<float>> deliver)
    {
        if (_sound is null || device != _devices[0].Name)
            return false;

        (_deliver, _rate, _owed) = (deliver, sampleRate, 0d);
        return true;
    }

    public void Stop(string device)
    {
        if (_devices.Length > 0 && device == _devices[0].Name)
            _deliver = null;
    }

    /// <summary>Delivers the samples that the file holds for that much time, mixed to one channel.</summary>
    public void Advance(float seconds)
    {
        if (_deliver is null || _sound is null)
            return;

        var samples = new SampleReader(_sound);
        int frames = _sound.FrameCount, channels = _sound.Channels;
        var step = (double)_sound.SampleRate / _rate;
        _owed += seconds * _rate;
        while (_deliver is not null && _owed >= 1d)
        {
            var count = (int)Math.Min(_owed, BlockSamples);
            for (var i = 0; i < count; i++, _cursor = (_cursor + step) % frames)
            {
                var frame = (int)_cursor;
                var sum = 0f;
                for (var channel = 0; channel < channels; channel++)
                    sum += samples[frame, channel];
                _block[i] = sum / channels / 32768f;
            }

            _owed -= count;
            _deliver(_block.AsSpan(0, count));
        }
    }
}
