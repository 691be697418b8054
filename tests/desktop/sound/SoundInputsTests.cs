/*
 * Runs microphone capture from start to stop through SDL's disk driver and checks that samples
 * arrive. SDL's hints and audio subsystem belong to the whole process, so the test puts them back
 * at the end.
 */
using SDL;

namespace Ombrel.Desktop.Tests;

public sealed class SoundInputsTests
{
    // The disk driver records from a file, so this runs the real capture path on a machine without a microphone.
    [Fact]
    public void The_system_microphone_delivers_what_its_device_hears()
    {
        using var folder = new TemporaryFolder();
        var heard = Path.Combine(folder.Path, "heard.raw");
        File.WriteAllBytes(heard, new byte[48_000 * 8]);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DISK_INPUT_FILE, heard);
        // The hints come first because SDL reads the driver's name when its audio starts.
        var inputs = new SoundInputs();
        try
        {
            var device = Assert.Single(inputs.Devices).Name;
            var delivered = 0;
            // The count is updated and read atomically, as samples may arrive on another thread.
            // At 16,000 a second, 1600 samples are a tenth of a second.
            Assert.True(inputs.TryStart(device, 16_000, samples => Interlocked.Add(ref delivered, samples.Length)));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref delivered) < 1600 && waited.Elapsed < TimeSpan.FromSeconds(5))
                Thread.Sleep(10);
            inputs.Stop(device);
            Assert.InRange(delivered, 1600, int.MaxValue);
        }
        finally
        {
            // Audio shuts down before the hints are reset, so the next start picks its driver
            // anew.
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DRIVER);
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_INPUT_FILE);
        }
    }
}
