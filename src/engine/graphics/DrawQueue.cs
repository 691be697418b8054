using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>All that can be drawn, and the culling and sorting of it for one picture.</summary>
internal sealed class DrawQueue
{
    private readonly Dictionary<IDrawable, long> _members = [];

    // Used as a stack: a drawable may render another camera while it is being drawn.
    private readonly List<Entry> _entries = [];
    private long _lastTicket;

    public void Add(IDrawable drawable) => _members.TryAdd(drawable, ++_lastTicket);

    public void Remove(IDrawable drawable) => _members.Remove(drawable);

    public void Clear()
    {
        _members.Clear();
        _lastTicket = 0;
    }

    public void Draw(Camera? camera)
    {
        var start = _entries.Count;
        foreach (var (drawable, ticket) in _members)
        {
            if (drawable.TryGetOrder(camera, out var order))
                _entries.Add(new(order, ticket, drawable));
        }

        CollectionsMarshal.AsSpan(_entries)[start..].Sort();
        for (int index = start, end = _entries.Count; index < end; index++)
        {
            var drawable = _entries[index].Drawable;
            try
            {
                drawable.Draw(camera);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, drawable as EngineObject);
            }
        }

        _entries.RemoveRange(start, _entries.Count - start);
    }

    /// <summary>A drawable in one picture; its ticket settles ties.</summary>
    private readonly record struct Entry(DrawOrder Order, long Ticket, IDrawable Drawable) : IComparable<Entry>
    {
        public int CompareTo(Entry other) =>
            Order.CompareTo(other.Order) is var order and not 0 ? order : Ticket.CompareTo(other.Ticket);
    }
}
