using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>The mouse, fingers and keys in this frame. The left button and finger 0 each act as the other.</summary>
public static class Input
{
    private static readonly Switch[] Buttons = new Switch[3];
    private static readonly Switch[] Keys = new Switch[Enum.GetValues<Key>().Length];
    private static readonly List<Touch> Fingers = [];

    /// <summary>The state of a key or a button in this frame.</summary>
    [Flags]
    private enum Switch : byte
    {
        Held = 1,
        Pressed = 2,
        Released = 4,
        Repeated = 8,
    }

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>The characters typed in this frame.</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>The fingers on the screen, oldest first, with those that left in this frame.</summary>
    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(Fingers);

    public static int TouchCount => Fingers.Count;

    public static Touch GetTouch(int index) => Fingers[index];

    public static bool IsMouseHeld(int button = 0) => (Buttons[button] & Switch.Held) != 0;

    public static bool WasMousePressed(int button = 0) => (Buttons[button] & Switch.Pressed) != 0;

    public static bool WasMouseReleased(int button = 0) => (Buttons[button] & Switch.Released) != 0;

    public static bool IsKeyHeld(Key key) => (Keys[(int)key] & Switch.Held) != 0;

    public static bool WasKeyPressed(Key key) => (Keys[(int)key] & Switch.Pressed) != 0;

    public static bool WasKeyReleased(Key key) => (Keys[(int)key] & Switch.Released) != 0;

    /// <summary>Pressed in this frame, or repeated by the keyboard.</summary>
    public static bool WasKeyTyped(Key key) => (Keys[(int)key] & (Switch.Pressed | Switch.Repeated)) != 0;

    /// <summary>
    /// Takes events up to the first that would hide an earlier one, so that a click faster than a frame is still a
    /// press in one frame and a release in the next, each where it happened.
    /// </summary>
    internal static void BeginFrame()
    {
        Age(Buttons);
        Age(Keys);
        (ScrollDelta, TypedText) = (Vector2.Zero, "");
        Fingers.RemoveAll(static finger => finger.IsOver);
        foreach (ref var finger in CollectionsMarshal.AsSpan(Fingers))
            finger = finger with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };

        while (InputFeed.Events.TryPeek(out var next) && TryApply(next))
            InputFeed.Events.Dequeue();
    }

    private static void Age(Span<Switch> switches)
    {
        foreach (ref var state in switches)
            state &= Switch.Held;
    }

    private static bool TryApply(in InputEvent next)
    {
        switch (next.Kind)
        {
            case InputKind.MouseMove:
                return TryTouch(0, TouchPhase.Moved, next.Point);
            case InputKind.MouseButton when next.Id == 0:
                return TryTouch(0, next.Down ? TouchPhase.Began : TouchPhase.Ended, MousePosition);
            case InputKind.MouseButton:
                return (uint)next.Id >= Buttons.Length || TrySwitch(ref Buttons[next.Id], next.Down);
            case InputKind.Touch:
                return TryTouch(next.Id, next.Phase, next.Point);
            case InputKind.Key:
                // Text and editing keys must reach an input field in the order they were typed.
                return TypedText.Length == 0 && TrySwitch(ref Keys[next.Id], next.Down);
            case InputKind.Scroll:
                ScrollDelta += next.Point;
                return true;
            default:
                TypedText += next.Text;
                return true;
        }
    }

    private static bool TrySwitch(ref Switch state, bool down)
    {
        if ((state & ~Switch.Held) != 0)
            return false;

        var held = state == Switch.Held;
        state = down ? Switch.Held | (held ? Switch.Repeated : Switch.Pressed) : held ? Switch.Released : 0;
        return true;
    }

    private static bool TryTouch(int id, TouchPhase phase, Vector2 position)
    {
        var index = Fingers.Count - 1;
        while (index >= 0 && Fingers[index].FingerId != id)
            index--;

        if (index >= 0)
        {
            var finger = Fingers[index];
            if (finger.Phase == TouchPhase.Began || finger.IsOver)
                return false;

            var delta = finger.DeltaPosition + (position - finger.Position);
            if (phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            Fingers[index] = new Touch(id, phase, position, delta);
        }
        else if (phase == TouchPhase.Began)
        {
            Fingers.Add(new Touch(id, phase, position, Vector2.Zero));
        }

        if (id == 0)
        {
            MousePosition = position;
            if (phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                TrySwitch(ref Buttons[0], phase == TouchPhase.Began);
        }

        return true;
    }

    [OnShutdown]
    private static void Reset()
    {
        Array.Clear(Buttons);
        Array.Clear(Keys);
        Fingers.Clear();
        InputFeed.Events.Clear();
        (MousePosition, ScrollDelta, TypedText) = (Vector2.Zero, Vector2.Zero, "");
    }
}
