namespace Ombrel.Engine;

/// <summary>An empty list on loan until it is disposed, for main-thread code that may re-enter itself.</summary>
public readonly struct Scratch<T> : IDisposable
{
    private static readonly Stack<List<T>> Spare = new();

    private Scratch(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static Scratch<T> Borrow() => new(Spare.TryPop(out var items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        Spare.Push(Items);
    }
}
