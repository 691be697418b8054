using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>Sleeps away what is left of each frame, and measures how long frames really take.</summary>
internal sealed class FramePacer
{
    private const ulong Second = 1_000_000_000;

    private ulong _frameStart = SDL_GetTicksNS();
    private ulong _due;

    /// <summary>Forgets the time since the last frame, as after a pause.</summary>
    public void Restart() => _frameStart = _due = SDL_GetTicksNS();

    /// <summary>Waits until the next frame is due and returns the seconds since the last one began.</summary>
    /// <param name="frameRate">0 or less for no limit.</param>
    public float NextFrame(int frameRate)
    {
        var now = SDL_GetTicksNS();
        if (now < _due)
        {
            SDL_DelayNS(_due - now);
            now = SDL_GetTicksNS();
        }

        // Counted from when this frame was due, so that oversleeping does not add up; but a hitch is not made up for.
        var length = frameRate > 0 ? Second / (ulong)frameRate : 0;
        _due = (now - _due < length ? _due : now) + length;

        var seconds = (float)(now - _frameStart) / Second;
        _frameStart = now;
        return seconds;
    }
}
