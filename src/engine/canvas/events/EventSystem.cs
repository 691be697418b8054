namespace Ombrel.Engine;

/// <summary>Turns the mouse and the fingers into events on the graphics under them, and keeps the selection.</summary>
public static class EventSystem
{
    private static readonly List<Pointer> Pointers = [];

    /// <summary>While off, no events are sent and no point counts as over the UI.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How many screen pixels a press must move to become a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The object that has the keyboard.</summary>
    public static SceneObject? Selected
    {
        get => field.OrNull();
        set
        {
            // Written even when it reads the same: a destroyed selection reads as none, yet must be let go of.
            var old = Selected;
            field = value;
            if (old == value)
                return;

            Send<IDeselect>(old, Mouse.Data, static (handler, data) => handler.OnDeselect(data));
            Send<ISelect>(Selected, Mouse.Data, static (handler, data) => handler.OnSelect(data));
        }
    }

    private static Pointer Mouse => PointerOf(0, PointerButton.Left);

    public static bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The topmost graphic that takes pointer events at a point of the screen.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => Enabled ? CanvasUpdate.Raycast(screenPoint, null) : null;

    /// <summary>All such graphics, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        if (Enabled)
            CanvasUpdate.Raycast(screenPoint, hits);
        return hits;
    }

    /// <summary>The nearest object, from this one upwards, with an enabled handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var node = from.OrNull()?.Transform; node is not null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                    return node.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Calls each of an object's enabled handlers of one kind. One that throws is printed.</summary>
    public static void Send<T>(SceneObject? target, PointerData data, Action<T, PointerData> call) where T : class
    {
        if (!target.IsAlive())
            return;

        foreach (var component in target.Components)
        {
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;

            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, component);
            }
        }
    }

    internal static void Update()
    {
        if (!Enabled)
        {
            foreach (var pointer in Pointers)
                pointer.Cancel();
            return;
        }

        Send<IUpdateSelected>(Selected, Mouse.Data, static (handler, data) => handler.OnUpdateSelected(data));
        UpdateMouse();
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId == 0)
                continue;

            var finger = PointerOf(touch.FingerId, PointerButton.Left);
            finger.MoveTo(touch.Position, Raycast(touch.Position));
            finger.Update(touch.Phase == TouchPhase.Began, touch.Phase == TouchPhase.Ended);
            if (touch.IsOver)
                finger.Cancel();
        }
    }

    private static void UpdateMouse()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch is { FingerId: 0, Phase: TouchPhase.Canceled })
                Mouse.Cancel();
        }

        // A finger that has left the glass hovers over nothing.
        var isPresent = !Application.IsPhone || Input.IsMouseHeld() || Input.WasMouseReleased();
        var hit = isPresent ? Raycast(Input.MousePosition) : null;
        for (var button = PointerButton.Left; button <= PointerButton.Middle; button++)
        {
            var pointer = PointerOf(0, button);
            pointer.MoveTo(Input.MousePosition, hit);
            pointer.Update(Input.WasMousePressed((int)button), Input.WasMouseReleased((int)button));
        }

        var mouse = Mouse.Data;
        mouse.ScrollDelta = Input.ScrollDelta;
        if (mouse.ScrollDelta != Vector2.Zero)
            Send<IScroll>(FindHandler<IScroll>(mouse.Hit), mouse, static (handler, data) => handler.OnScroll(data));
    }

    private static Pointer PointerOf(int id, PointerButton button)
    {
        foreach (var pointer in Pointers)
        {
            if (pointer.Data.PointerId == id && pointer.Data.Button == button)
                return pointer;
        }

        Pointers.Add(new Pointer(new PointerData { PointerId = id, Button = button }));
        return Pointers[^1];
    }

    [OnShutdown]
    private static void Reset()
    {
        (Selected, Enabled, DragThreshold) = (null, true, 10f);
        Pointers.Clear();
    }
}
