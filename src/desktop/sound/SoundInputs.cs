/*
 * Lists recording devices and records from them in mono float, with one SDL stream for each device
 * name. TryStart opens a stream and files it in _open. SDL then calls Take on its audio thread,
 * and Take hands the samples to the caller's delegate. Stop removes the entry, then destroys the
 * stream and the handle.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>The system's recording devices. A machine without any lists none.</summary>
internal sealed unsafe class SoundInputs : IMicrophoneDevice
{
    private const int BlockSamples = 2048;

    private readonly Dictionary<string, (nint Stream, GCHandle<Action<ReadOnlySpan<float>>> Deliver)> _open = [];
    /// <summary>
    /// Null until first asked. The answer is then kept, even a failure, so audio is started at most
    /// once here.
    /// </summary>
    private bool? _hasAudio;

    public IReadOnlyList<MicrophoneInfo> Devices
    {
        get
        {
            var devices = new List<MicrophoneInfo>();
            if (!HasAudio)
                return devices;

            using var ids = SDL_GetAudioRecordingDevices();
            // The list is null when SDL cannot give one, which reads as no devices. A nameless
            // first device is listed as "Input 1".
            for (var i = 0; ids is not null && i < ids.Count; i++)
                devices.Add(new(SDL_GetAudioDeviceName(ids[i]) ?? $"Input {i + 1}", 0, 0));
            return devices;
        }
    }

    public bool TryStart(string device, int sampleRate, Action<ReadOnlySpan<float>> deliver)
    {
        // A second start on the same name replaces the first, which has ended even if the new one
        // fails.
        Stop(device);
        if (!HasAudio || IdOf(device) is not { } id)
            return false;

        var handle = new GCHandle<Action<ReadOnlySpan<float>>>(deliver);
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(id, &format, &Take, GCHandle<Action<ReadOnlySpan<float>>>.ToIntPtr(handle));
        if (stream is not null && SDL_ResumeAudioStreamDevice(stream))
        {
            // The stream is already running here, so deliver may be called before TryStart
            // returns.
            _open[device] = ((nint)stream, handle);
            return true;
        }

        EngineConsole.Warning($"The microphone \"{device}\" cannot be opened ({SDL_GetError()}).");
        if (stream is not null)
            SDL_DestroyAudioStream(stream);
        // No entry was made in _open, so Stop could not free this handle later.
        handle.Dispose();
        return false;
    }

    public void Stop(string device)
    {
        if (!_open.Remove(device, out var open))
            return;

        // Destroying the stream waits for a callback that is running, so the handle is free afterwards.
        SDL_DestroyAudioStream((SDL_AudioStream*)open.Stream);
        open.Deliver.Dispose();
    }

    private bool HasAudio
    {
        get
        {
            if (_hasAudio is null)
            {
                Loudspeaker.MuteAlsaMessages();
                _hasAudio = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            }

            return _hasAudio.Value;
        }
    }

    /// <summary>
    /// Finds the device by name in a fresh list. If two share a name, the first one wins.
    /// </summary>
    private static SDL_AudioDeviceID? IdOf(string device)
    {
        using var ids = SDL_GetAudioRecordingDevices();
        for (var i = 0; ids is not null && i < ids.Count; i++)
        {
            if (SDL_GetAudioDeviceName(ids[i]) == device)
                return ids[i];
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Take(nint handle, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        var deliver = GCHandle<Action<ReadOnlySpan<float>>>.FromIntPtr(handle).Target;
        var block = stackalloc float[BlockSamples];
        // Drains the stream in blocks until SDL returns 0 for empty or a negative number for an
        // error. A full block is 8192 bytes, or 2048 samples. The buffer is reused at each turn,
        // so deliver has to copy what it wants to keep.
        while (SDL_GetAudioStreamData(stream, (nint)block, BlockSamples * sizeof(float)) is > 0 and var bytes)
            deliver(new ReadOnlySpan<float>(block, bytes / sizeof(float)));
    }
}
