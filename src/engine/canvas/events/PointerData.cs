namespace Ombrel.Engine;

/// <summary>One finger or mouse button, as its handlers see it. The record is reused from event to event.</summary>
public sealed class PointerData
{
    /// <summary>The finger's number; the mouse is finger 0.</summary>
    public int PointerId { get; init; }

    /// <summary>A finger counts as the left button.</summary>
    public PointerButton Button { get; init; }

    /// <summary>In screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>In wheel notches.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object of the topmost graphic under the pointer.</summary>
    public SceneObject? Hit { get; set; }

    /// <summary>The camera of the canvas that was pressed; null for an overlay.</summary>
    public Camera? PressCamera { get; set; }

    /// <summary>The object that took the press, and that will get the release.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public SceneObject? Dragged { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Cleared by a potential-drag handler that wants the drag to begin with the first movement.</summary>
    public bool UseDragThreshold { get; set; }

    /// <summary>Whether the release may still be a click.</summary>
    public bool EligibleForClick { get; set; }
}

/// <summary>A mouse button; its number is the one that <see cref="Input"/> takes.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
