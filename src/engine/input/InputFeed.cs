namespace Ombrel.Engine;

/// <summary>Where the host reports what the player does, in game pixels. <see cref="Input"/> shows it later.</summary>
public static class InputFeed
{
    internal static Queue<InputEvent> Events { get; } = new();

    public static void MoveMouse(Vector2 position) => Events.Enqueue(new(InputKind.MouseMove, Point: position));

    /// <summary>Button 0 is the left one, 1 the right, 2 the middle.</summary>
    public static void SetMouseButton(int button, bool down) =>
        Events.Enqueue(new(InputKind.MouseButton, button, down));

    /// <summary>In notches; positive y is away from the player.</summary>
    public static void Scroll(Vector2 notches) => Events.Enqueue(new(InputKind.Scroll, Point: notches));

    /// <summary>Fingers are numbered from 0, which is the one that also acts as the mouse.</summary>
    public static void SetTouch(int finger, TouchPhase phase, Vector2 position) =>
        Events.Enqueue(new(InputKind.Touch, finger, Point: position, Phase: phase));

    /// <summary>Reporting a held key as down again is the keyboard's auto-repeat.</summary>
    public static void SetKey(Key key, bool down) => Events.Enqueue(new(InputKind.Key, (int)key, down));

    public static void Type(string text) => Events.Enqueue(new(InputKind.Text, Text: text));
}

/// <summary>Says which fields of an <see cref="InputEvent"/> count.</summary>
internal enum InputKind
{
    MouseMove,
    MouseButton,
    Scroll,
    Touch,
    Key,
    Text,
}

/// <summary>One report of the host, waiting for its frame.</summary>
internal readonly record struct InputEvent(
    InputKind Kind,
    int Id = 0,
    bool Down = false,
    Vector2 Point = default,
    TouchPhase Phase = default,
    string Text = "");
