/*
 * The base class does the counting, walking and copying; the key and value views add which half of
 * a pair they show and how Contains searches. Nothing is cached, so changes to the map show at
 * once. Both CopyTo overloads end in CopyItems, and their failed checks throw a plain Exception
 * whose message carries the name of the specific exception, so callers cannot catch it by that
 * type.
 */
using System.Collections;

namespace KestruneEngine;

/// <summary>A live, read-only view of one side of a map's pairs. Attempts to change it do nothing.</summary>
public abstract class OptimizeDictionaryView<TKey, TValue, TItem>(
    OptimizeDictionary<TKey, TValue> dictionary, Func<KeyValuePair<TKey, TValue>, TItem> side, string nullArrayMessage)
    : ICollection<TItem>, ICollection where TKey : notnull
{
    public int Count => Map.Count;

    public bool IsReadOnly => true;

    public bool IsSynchronized => false;

    object ICollection.SyncRoot => throw new InvalidCastException("The map has no synchronisation root.");

    protected OptimizeDictionary<TKey, TValue> Map { get; } =
        dictionary ?? throw new ArgumentNullException(nameof(dictionary));

    public abstract bool Contains(TItem item);

    public void Add(TItem item)
    {
    }

    public void Clear()
    {
    }

    public bool Remove(TItem item) => false;

    public void CopyTo(TItem[] array, int index)
    {
        Require(array is not null, "ArgumentNullException ExceptionArgument.array");
        CopyItems(array!, index, "ArgumentException ExceptionResource.Arg_ArrayPlusOffTooSmall");
    }

    public void CopyTo(Array array, int index)
    {
        Require(array is not null, nullArrayMessage);
        // The later SetValue passes a single index, which only a one-dimensional array accepts.
        Require(array!.Rank == 1, "ArgumentException Arg_RankMultiDimNotSupported");
        // CopyItems measures the room from index 0, which holds only for a zero-based array.
        Require(array.GetLowerBound(0) == 0, "ArgumentException Arg_NonZeroLowerBound");
        CopyItems(array, index, "ArgumentException Arg_ArrayPlusOffTooSmall");
    }

    public IEnumerator<TItem> GetEnumerator()
    {
        // The body first runs when the caller takes a step. The walk then reads the map itself, so
        // a pair added in a later slot is still reached, while one put in a freed slot already
        // passed is not.
        for (var pairs = new OptimizeDictionaryEnumerable<TKey, TValue>.Enumerator(Map); pairs.MoveNext();)
            yield return side(pairs.Current);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static void Require(bool condition, string message)
    {
        if (!condition)
            throw new Exception(message);
    }

    private void CopyItems(Array array, int index, string tooSmallMessage)
    {
        // An index equal to the length is allowed, so an empty map can be copied to the very end
        // of an array.
        Require(index >= 0 && index <= array.Length,
            "ArgumentOutOfRangeException ExceptionArgument.index, ExceptionResource.ArgumentOutOfRange_NeedNonNegNum");
        // Subtracting cannot overflow, as the index is already known to lie within the array. With
        // length 10 and index 8 there are two places, so three pairs are refused.
        Require(array.Length - index >= Count, tooSmallMessage);
        // Tested before the first write, so a refused array is left unchanged. Object arrays
        // accept keys or values of any type.
        Require(array.GetType().GetElementType()!.IsAssignableFrom(typeof(TItem)),
            "ArgumentException Argument_InvalidArrayType");
        foreach (var item in this)
            array.SetValue(item, index++);
    }
}

/// <summary>The keys of a map.</summary>
public sealed class KeyCollection<TKey, TValue>(OptimizeDictionary<TKey, TValue> dictionary)
    : OptimizeDictionaryView<TKey, TValue, TKey>(
        dictionary, pair => pair.Key, "ArgumentNullException ExceptionArgument") where TKey : notnull
{
    /// <summary>
    /// A hashed lookup with the map's own comparer; a null key throws.
    /// </summary>
    public override bool Contains(TKey item) => Map.ContainsKey(item);
}

/// <summary>The values of a map.</summary>
public sealed class ValueCollection<TKey, TValue>(OptimizeDictionary<TKey, TValue> dictionary)
    : OptimizeDictionaryView<TKey, TValue, TValue>(
        dictionary, pair => pair.Value, "ArgumentNullException array") where TKey : notnull
{
    /// <summary>
    /// Walks the slots one by one with the default equality of TValue, so its cost grows with the
    /// map.
    /// </summary>
    public override bool Contains(TValue item) => Map.ContainsValue(item);
}

/// <summary>Makes the view of a map's keys.</summary>
public static class OptimizeDictionaryKeyCollection
{
    public static KeyCollection<TKey, TValue> Get<TKey, TValue>(OptimizeDictionary<TKey, TValue> dictionary)
        where TKey : notnull => new(dictionary);
}

/// <summary>Makes the view of a map's values.</summary>
public static class OptimizeDictionaryValueCollection
{
    public static ValueCollection<TKey, TValue> Get<TKey, TValue>(OptimizeDictionary<TKey, TValue> dictionary)
        where TKey : notnull => new(dictionary);
}
