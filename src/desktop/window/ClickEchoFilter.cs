namespace Ombrel.Desktop;

/// <summary>
/// Under an X11 window manager that grabs presses to raise windows, a click that is over before the manager lets go
/// of it arrives twice. The copy would land on whatever the first click uncovered.
/// </summary>
internal sealed class ClickEchoFilter
{
    /// <summary>No hand presses again this soon after letting go.</summary>
    private const ulong EchoNanoseconds = 10_000_000;

    private (ulong Time, Vector2 Position, int Button)? _lastRelease;
    private bool _isInEcho;

    /// <summary>Takes presses and releases. Only a press can be an echo; its release then does nothing.</summary>
    public bool IsEcho(int button, bool down, Vector2 position, ulong nanoseconds)
    {
        if (!down)
            _lastRelease = _isInEcho ? null : (nanoseconds, position, button);

        return _isInEcho = down
            && _lastRelease is { } last
            && (last.Button, last.Position) == (button, position)
            && nanoseconds - last.Time < EchoNanoseconds;
    }
}
