/*
 * Plays stereo float sound by letting SDL ask for it. TryOpen opens a stream on the default
 * output, and SDL then calls Feed on its audio thread, which has the fill delegate write samples
 * block by block. The delegate must therefore cope with running off the main thread. Close ends
 * this, and a failed TryOpen calls it too.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>The system's default sound output.</summary>
internal sealed unsafe class Loudspeaker : ISoundDevice
{
    private const int BlockSamples = 2048;

    private SDL_AudioStream* _stream;
    /// <summary>
    /// Native code holds only this handle's number, so the handle keeps the delegate alive and must
    /// outlast the stream.
    /// </summary>
    private GCHandle<Action<Span<float>>> _fill;

    public bool TryOpen(int sampleRate, Action<Span<float>> fill)
    {
        _fill = new(fill);
        MuteAlsaMessages();
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = sampleRate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            _stream = SDL_OpenAudioDeviceStream(
                SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Action<Span<float>>>.ToIntPtr(_fill));
        }

        // SDL opens the stream paused, so Feed is not called until it is resumed.
        if (_stream is not null && SDL_ResumeAudioStreamDevice(_stream))
            return true;

        // The error is read before Close, whose own SDL calls could replace it.
        EngineConsole.Warning($"There is no sound device, so the game is silent ({SDL_GetError()}).");
        Close();
        return false;
    }

    public void Close()
    {
        if (_stream is not null)
            SDL_DestroyAudioStream(_stream);
        _stream = null;
        _fill.Dispose();
    }

    // Without a sound card ALSA prints a screenful about its configuration; our one line says all there is to say.
    // The library stays loaded, or it would forget the handler.
    internal static void MuteAlsaMessages()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore() { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint handle, SDL_AudioStream* stream, int missingBytes, int wantedBytes)
    {
        var fill = GCHandle<Action<Span<float>>>.FromIntPtr(handle).Target;
        var block = stackalloc float[BlockSamples];
        // Rounds down to whole stereo frames of 8 bytes, counted in floats: 20004 bytes make 2500
        // frames, or 5000 floats, sent as 2048, 2048 and 904. BlockSamples must stay even, or a
        // block would split a frame.
        for (var left = missingBytes / (2 * sizeof(float)) * 2; left > 0; left -= BlockSamples)
        {
            var count = Math.Min(left, BlockSamples);
            fill(new Span<float>(block, count));
            SDL_PutAudioStreamData(stream, (nint)block, count * sizeof(float));
        }
    }
}
