/*
 * Passes each event that the object receives to Raise, which invokes the entries of the matching
 * kind in list order. Having all these handler interfaces makes the object a target for them even
 * with no entries: while enabled, it is the nearest handler for presses, drags and scrolling that
 * start on its children, so an ancestor's handler does not get them.
 */
namespace Ombrel.Engine;

/// <summary>Takes every pointer, selection and drag event of its object and raises the entries made for it.</summary>
public class EventTrigger : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick,
    IPotentialDrag, IBeginDrag, IDrag, IEndDrag, IDrop, IScroll, ISelect, IDeselect, IUpdateSelected
{
    [Authored] public List<EventTriggerEntry> Entries { get; set; } = [];

    /// <summary>
    /// Makes a new entry on each call, even if one of that kind exists, so listeners run in the
    /// order they were added.
    /// </summary>
    public void AddListener(PointerEventKind kind, Action<PointerData> listener)
    {
        var entry = new EventTriggerEntry { Kind = kind };
        entry.Callback.AddListener(listener);
        Entries.Add(entry);
    }

    public virtual void OnPointerEnter(PointerData data) => Raise(PointerEventKind.PointerEnter, data);

    public virtual void OnPointerExit(PointerData data) => Raise(PointerEventKind.PointerExit, data);

    public virtual void OnPointerDown(PointerData data) => Raise(PointerEventKind.PointerDown, data);

    public virtual void OnPointerUp(PointerData data) => Raise(PointerEventKind.PointerUp, data);

    public virtual void OnPointerClick(PointerData data) => Raise(PointerEventKind.PointerClick, data);

    /// <summary>
    /// Runs after the press is sent and before any movement counts, so an entry can still clear
    /// UseDragThreshold here.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerData data) =>
        Raise(PointerEventKind.PotentialDrag, data);

    public virtual void OnBeginDrag(PointerData data) => Raise(PointerEventKind.BeginDrag, data);

    public virtual void OnDrag(PointerData data) => Raise(PointerEventKind.Drag, data);

    public virtual void OnEndDrag(PointerData data) => Raise(PointerEventKind.EndDrag, data);

    public virtual void OnDrop(PointerData data) => Raise(PointerEventKind.Drop, data);

    public virtual void OnScroll(PointerData data) => Raise(PointerEventKind.Scroll, data);

    public virtual void OnSelect(PointerData data) => Raise(PointerEventKind.Select, data);

    public virtual void OnDeselect(PointerData data) => Raise(PointerEventKind.Deselect, data);

    public virtual void OnUpdateSelected(PointerData data) => Raise(PointerEventKind.UpdateSelected, data);

    private void Raise(PointerEventKind kind, PointerData data)
    {
        // Indexing with a fresh Count lets a callback add entries. With two in the list, a third
        // of the same kind added by a callback is raised by the same event.
        for (var i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Kind == kind)
                Entries[i].Callback.Invoke(data);
        }
    }
}

/// <summary>What an <see cref="EventTrigger"/> does on one kind of event.</summary>
public sealed class EventTriggerEntry
{
    /// <summary>
    /// Left unset, this is PointerEnter, the enum's zero value.
    /// </summary>
    public PointerEventKind Kind;
    public Signal<PointerData> Callback = new();
}

/// <summary>The events that an <see cref="EventTrigger"/> can answer.</summary>
public enum PointerEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    PotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
    Select,
    Deselect,
    UpdateSelected,
}
