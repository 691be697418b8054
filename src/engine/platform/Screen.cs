namespace Ombrel.Engine;

/// <summary>
/// The screen as the game sees it: a fixed size with the origin bottom left, letterboxed into the host's window.
/// </summary>
public static class Screen
{
    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The part of the screen that no notch or rounded corner hides.</summary>
    public static Rect SafeArea => new(Vector2.Zero, Size);

    public static bool KeepAwake
    {
        get => Application.Services.Device.KeepAwake;
        set => Application.Services.Device.KeepAwake = value;
    }

    /// <summary>The window's size in its own pixels.</summary>
    public static Vector2 WindowSize { get; private set; }

    /// <summary>Where the game lies in the window, in whole window pixels from the bottom left.</summary>
    public static Rect Viewport { get; private set; }

    /// <summary>Window pixels to one game pixel.</summary>
    public static float PixelScale => Viewport.Height / Height;

    [LuaHidden]
    public static void SetWindowSize(int width, int height)
    {
        WindowSize = new(Math.Max(width, 1), Math.Max(height, 1));
        var fitted = Size * MathF.Min(WindowSize.X / Width, WindowSize.Y / Height);
        var size = Vector2.Max(new(MathF.Round(fitted.X), MathF.Round(fitted.Y)), Vector2.One);
        var margin = (WindowSize - size) / 2f;
        Viewport = new(new(MathF.Floor(margin.X), MathF.Floor(margin.Y)), size);
    }

    /// <summary>Turns window pixels, counted from the top left, into a point of the game's screen.</summary>
    public static Vector2 WindowToGame(Vector2 point) => new(
        (point.X - Viewport.X) * Width / Viewport.Width,
        (WindowSize.Y - point.Y - Viewport.Y) * Height / Viewport.Height);

    internal static void Configure()
    {
        Width = Math.Max(Settings.Get("screen.width", 1080), 1);
        Height = Math.Max(Settings.Get("screen.height", 1920), 1);
        SetWindowSize(Width / 2, Height / 2);
    }

    [OnShutdown]
    private static void Reset() => (Width, Height, WindowSize, Viewport) = (1080, 1920, Vector2.Zero, default);
}
