using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>The native window and its OpenGL context, which is current on the thread that opened it.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    /// <summary>The share of the desktop's height that a new window may take.</summary>
    private const float LargestShare = 0.92f;

    private const int SmallestSide = 160;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    /// <summary>Opens a window that stays hidden until <see cref="Show"/>.</summary>
    /// <param name="offscreen">Draws into memory, and needs no display.</param>
    /// <exception cref="PlatformNotSupportedException">There is no display, or no OpenGL 3.3.</exception>
    public GameWindow(int width, int height, bool offscreen = false)
    {
        StartVideo(offscreen);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);

        _window = SDL_CreateWindow("", width, height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        _context = _window is null ? null : SDL_GL_CreateContext(_window);
        if (_context is null)
            throw new PlatformNotSupportedException($"OpenGL 3.3 is missing: {SDL_GetError()}");

        Device = new GlDevice(GL.GetApi(name => SDL_GL_GetProcAddress(name)));
    }

    public GlDevice Device { get; }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(_window, &width, &height);
            return (width, height);
        }
    }

    /// <summary>Pixels to one of the units in which the mouse is reported.</summary>
    public float PixelDensity => SDL_GetWindowPixelDensity(_window);

    /// <summary>Shows the window at a size, or as much smaller as the desktop needs.</summary>
    public void Show(string title, Vector2 size)
    {
        SDL_Rect desktop;
        if (SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &desktop))
            size *= MathF.Min(1f, MathF.Min(desktop.w / size.X, desktop.h * LargestShare / size.Y));

        SDL_SetWindowTitle(_window, title);
        SDL_SetWindowSize(_window, Maths.RoundToInt(size.X), Maths.RoundToInt(size.Y));
        SDL_SetWindowPosition(_window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        SDL_SetWindowMinimumSize(_window, SmallestSide, SmallestSide);
        SDL_ShowWindow(_window);
        SDL_StartTextInput(_window);
        SDL_GL_SetSwapInterval(1);
    }

    public void Present() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
    }

    private static void StartVideo(bool offscreen)
    {
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) != 0)
            return;

        if (offscreen)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // The engine itself lets the mouse and the first finger act as each other.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        // Left to itself, SDL would settle for a driver that shows nothing. The user's own choice holds over this one.
        if (OperatingSystem.IsLinux())
        {
            var hasWayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, hasWayland ? "wayland,x11" : "x11");
        }

        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new PlatformNotSupportedException(
                "No display was found: the game needs a desktop session (DISPLAY or WAYLAND_DISPLAY).");
        }

        // Held for good, so that the driver is not unloaded between one window and the next.
        SDL_GL_LoadLibrary((byte*)null);
    }
}
