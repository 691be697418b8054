/*
 * GenEnumerator wraps a map in an object that shares its arrays, and foreach over that object uses
 * the Enumerator. The Enumerator can also be built directly on a map, as the key and value views
 * do, and then follows that map's current arrays and counters at each step.
 */
using System.Collections;

namespace KestruneEngine;

/// <summary>Walks the pairs of a map in slot order, over its own arrays and with no check for changes.</summary>
public sealed class OptimizeDictionaryEnumerable<TKey, TValue>
    : OptimizeDictionary<TKey, TValue>, IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    /// <summary>
    /// The base capacity of 0 avoids making arrays that would be replaced at once. InnerCount is
    /// fixed here, so slots the source map takes later are not reached.
    /// </summary>
    public OptimizeDictionaryEnumerable(OptimizeDictionary<TKey, TValue> dictionary) : base(0) =>
        CopyInternalData(dictionary);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Before the first step and after the last, the current pair is the default.</summary>
    public struct Enumerator(OptimizeDictionary<TKey, TValue> map)
        : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        private int _nextSlot;

        public KeyValuePair<TKey, TValue> Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        readonly DictionaryEntry IDictionaryEnumerator.Entry => new(Current.Key, Current.Value);

        readonly object IDictionaryEnumerator.Key => Current.Key;

        readonly object? IDictionaryEnumerator.Value => Current.Value;

        /// <summary>
        /// At the end the position is put one past InnerCount, so a single slot added afterwards
        /// does not restart the walk.
        /// </summary>
        public bool MoveNext()
        {
            while (_nextSlot < map.InnerCount)
            {
                // The position moves on before the test, so free slots are skipped: with slot 1
                // removed, the walk gives slots 0 and 2.
                if (map.Entries[_nextSlot++] is { IsUsed: true } entry)
                {
                    Current = new(entry.key, entry.value);
                    return true;
                }
            }

            (_nextSlot, Current) = (map.InnerCount + 1, default);
            return false;
        }

        public void Reset() => (_nextSlot, Current) = (0, default);

        public readonly void Dispose()
        {
        }
    }
}

/// <summary>Makes a map walkable.</summary>
public static class OptimizeDictionaryEnumeratorGen
{
    public static OptimizeDictionaryEnumerable<TKey, TValue> GenEnumerator<TKey, TValue>(
        this OptimizeDictionary<TKey, TValue> dictionary) where TKey : notnull => new(dictionary);
}
