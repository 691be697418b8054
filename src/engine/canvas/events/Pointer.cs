/*
 * Keeps the state of one press and the chain of hovered objects, and sends the events that follow
 * from them. EventSystem calls MoveTo before Update in each frame, because Update relies on the
 * fresh position, movement and hit. Press picks the targets, Drag and Release send to them, and
 * Cancel ends it all early. Handlers are all given the same PointerData.
 */
using static Ombrel.Engine.EventSystem;

namespace Ombrel.Engine;

/// <summary>Follows one finger or mouse button through hovering, pressing, dragging and letting go.</summary>
internal sealed class Pointer(PointerData state)
{
    /// <summary>
    /// The hit object first, then its ancestors up to the root.
    /// </summary>
    private readonly List<SceneObject> _hovered = [];
    private Camera? _camera;
    private SceneObject? _clickTarget;

    public PointerData Data => state;

    public void MoveTo(Vector2 position, Graphic? hit)
    {
        (state.Delta, state.Position) = (position - state.Position, position);
        (state.Hit, _camera) = (hit?.SceneObject, hit?.Canvas?.EventCamera);
        // The mouse has a pointer for each button at the same position; only the left one hovers,
        // or each enter and exit would be sent three times.
        if (state.Button == PointerButton.Left)
            Hover(state.Hit);
    }

    public void Update(bool pressed, bool released)
    {
        if (pressed)
            Press();
        else if (state.Delta != Vector2.Zero && state.Dragged.IsAlive())
            Drag();

        if (released)
            Release();
    }

    /// <summary>Ends a press with no click and no drop, and leaves what the pointer was over.</summary>
    public void Cancel()
    {
        // With no hit, Release finds no click or drop target, yet still sends the pointer up and
        // the end of a drag. Repeated calls send nothing more.
        state.Hit = null;
        Release();
        Hover(null);
    }

    private void Press()
    {
        (state.PressPosition, state.PressCamera, state.Delta) = (state.Position, _camera, Vector2.Zero);
        (state.EligibleForClick, state.UseDragThreshold, state.IsDragging) = (true, true, false);
        // Comes before the press is sent, so that a press handler can select its own object.
        if (FindHandler<ISelect>(state.Hit) != Selected)
            Selected = null;

        _clickTarget = FindHandler<IPointerClick>(state.Hit);
        state.Pressed = FindHandler<IPointerDown>(state.Hit) ?? _clickTarget;
        Send<IPointerDown>(state.Pressed, state, static (handler, data) => handler.OnPointerDown(data));

        state.Dragged = FindHandler<IDrag>(state.Hit);
        Send<IPotentialDrag>(state.Dragged, state, static (handler, data) => handler.OnInitializePotentialDrag(data));
    }

    private void Drag()
    {
        if (!state.IsDragging)
        {
            // Measured from the press, not per frame: at a threshold of 10, moves of 6 and 3
            // pixels in one direction wait, and 1 more starts the drag.
            if (state.UseDragThreshold && Vector2.Distance(state.Position, state.PressPosition) < DragThreshold)
                return;

            Send<IBeginDrag>(state.Dragged, state, static (handler, data) => handler.OnBeginDrag(data));
            state.IsDragging = true;

            // A list that starts to scroll takes the press away from the button in it.
            if (state.Pressed != state.Dragged)
            {
                // The up event goes out before Pressed is cleared, so the later release does not
                // send it twice.
                LetGo();
                (state.Pressed, state.EligibleForClick) = (null, false);
            }
        }

        Send<IDrag>(state.Dragged, state, static (handler, data) => handler.OnDrag(data));
    }

    private void Release()
    {
        // Handlers run in the order up, click or drop, end of drag; the state is cleared only
        // afterwards, so they can still read it.
        LetGo();
        if (state.EligibleForClick && _clickTarget is not null && FindHandler<IPointerClick>(state.Hit) == _clickTarget)
            Send<IPointerClick>(_clickTarget, state, static (handler, data) => handler.OnPointerClick(data));
        else if (state.IsDragging && state.Dragged.IsAlive())
            Send<IDrop>(FindHandler<IDrop>(state.Hit), state, static (handler, data) => handler.OnDrop(data));

        if (state.IsDragging)
            Send<IEndDrag>(state.Dragged, state, static (handler, data) => handler.OnEndDrag(data));
        (state.Pressed, state.Dragged, _clickTarget) = (null, null, null);
        (state.IsDragging, state.EligibleForClick) = (false, false);
    }

    private void LetGo() =>
        Send<IPointerUp>(state.Pressed, state, static (handler, data) => handler.OnPointerUp(data));

    private void Hover(SceneObject? target)
    {
        if (target == (_hovered.Count > 0 ? _hovered[0] : null))
            return;

        // The old chain is copied to compare it with the new one. Moving from one button to its
        // sibling sends exit and enter to the buttons, but nothing to the panel they share.
        using var before = Scratch<SceneObject>.Borrow();
        before.Items.AddRange(_hovered);
        _hovered.Clear();
        for (var node = target.OrNull()?.Transform; node is not null; node = node.Parent)
            _hovered.Add(node.SceneObject);

        foreach (var left in before.Items)
        {
            if (!_hovered.Contains(left))
                Send<IPointerExit>(left, state, static (handler, data) => handler.OnPointerExit(data));
        }

        foreach (var entered in _hovered)
        {
            if (!before.Items.Contains(entered))
                Send<IPointerEnter>(entered, state, static (handler, data) => handler.OnPointerEnter(data));
        }
    }
}
