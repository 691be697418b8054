/*
 * Each bucket holds the first slot of a chain, or -1, and the slots of a chain are joined through
 * Entry.next. FindEntry walks that chain for lookups, Add and Remove. Removed slots form a second
 * chain, the free list, through the same field, and TakeSlot uses them up before it takes a fresh
 * slot or grows the table. Buckets and Entries are replaced together and have the same length.
 */
using System.Diagnostics.CodeAnalysis;

namespace KestruneEngine;

/// <summary>
/// A hash map that stays small and forgives: a missing key reads as the default, adding a key again overwrites it,
/// and the table grows one prime at a time. Another map can share its arrays without rehashing.
/// </summary>
public class OptimizeDictionary<TKey, TValue> where TKey : notnull
{
    public const int DefaultCapacity = 10;

    private const int None = -1;

    /// <summary>
    /// Null while the capacity is 0; the first Add then makes it through Resize.
    /// </summary>
    private int[]? buckets;
    private int freeList = None;
    private int freeCount;
    private IEqualityComparer<TKey> comparer;

    public OptimizeDictionary(int capacity = DefaultCapacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        this.comparer = comparer ?? EqualityComparer<TKey>.Default;
        if (capacity > 0)
            Resize(HashHelpers.GetPrime(capacity));
    }

    public OptimizeDictionary(IEqualityComparer<TKey>? comparer) : this(DefaultCapacity, comparer)
    {
    }

    public OptimizeDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer = null)
        : this(dictionary?.Count ?? 0, comparer)
    {
        // The initializer counts a null dictionary as 0 so that this check is reached and can name
        // the argument.
        ArgumentNullException.ThrowIfNull(dictionary);
        foreach (var (key, value) in dictionary)
            Add(key, value);
    }

    /// <summary>Copies another map slot for slot.</summary>
    public OptimizeDictionary(OptimizeDictionary<TKey, TValue> dictionary) : this(0)
    {
        CopyInternalData(dictionary);
        // After CopyInternalData both maps hold the same arrays; copying the two of them separates
        // the maps.
        buckets = buckets?.ToArray();
        Entries = [.. Entries];
    }

    public int Count => InnerCount - freeCount;

    /// <summary>The slots used so far, free ones included.</summary>
    public int InnerCount { get; private set; }

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    public Entry[] Entries { get; private set; } = [];

    [MaybeNull]
    public TValue this[TKey key]
    {
        get => TryGetValue(key, out var value) ? value : default;
        set => Add(key, value);
    }

    public void Add(TKey key, TValue value)
    {
        var slot = FindEntry(key);
        if (slot == None)
        {
            slot = TakeSlot();
            // The hash must be stored before Link, which uses it to choose the bucket. TakeSlot
            // may have replaced Entries, so the slot is indexed only after it returns.
            Entries[slot] = new Entry { hashCode = HashOf(key), key = key };
            Link(slot);
        }

        Entries[slot].value = value;
        Version++;
    }

    public bool ContainsKey(TKey key) => FindEntry(key) != None;

    public bool ContainsValue(TValue value) => Entries.Take(InnerCount)
        .Any(entry => entry.IsUsed && EqualityComparer<TValue>.Default.Equals(entry.value, value));

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        var slot = FindEntry(key);
        value = slot == None ? default : Entries[slot].value;
        return slot != None;
    }

    public bool Remove(TKey key)
    {
        var slot = FindEntry(key);
        if (slot == None)
            return false;

        // The reference points at whichever field leads to the slot, the bucket or another entry's
        // next, so first and later links are handled alike. In the chain 2, 5, 1, removing 5 sets
        // the next of slot 2 to 1. This must precede the overwrite below, which loses the slot's
        // own next.
        ref var link = ref BucketOf(Entries[slot].hashCode);
        while (link != slot)
            link = ref Entries[link].next;
        link = Entries[slot].next;

        // The hash of -1 marks the slot as free, and the new entry drops its key and value so that
        // they are no longer held.
        Entries[slot] = new Entry { hashCode = None, next = freeList };
        freeList = slot;
        freeCount++;
        Version++;
        return true;
    }

    public void Clear()
    {
        // Nothing was ever stored, and buckets may still be null. Version stays as it is.
        if (InnerCount == 0)
            return;

        // Filled with -1 rather than zeroed, because 0 is a valid slot.
        Array.Fill(buckets!, None);
        Array.Clear(Entries, 0, InnerCount);
        (InnerCount, freeList, freeCount) = (0, None, 0);
        Version++;
    }

    /// <summary>Shares another map's arrays, with counters of its own as they stand now.</summary>
    protected void CopyInternalData(OptimizeDictionary<TKey, TValue> dictionary)
    {
        // Until one map resizes, a value overwritten in a shared slot shows in both, but the
        // counters drift apart.
        ArgumentNullException.ThrowIfNull(dictionary);
        (buckets, Entries, comparer) = (dictionary.buckets, dictionary.Entries, dictionary.comparer);
        (InnerCount, Version) = (dictionary.InnerCount, dictionary.Version);
        (freeList, freeCount) = (dictionary.freeList, dictionary.freeCount);
    }

    /// <summary>The key's slot, or -1.</summary>
    protected int FindEntry(TKey key)
    {
        var hash = HashOf(key);
        var slot = buckets is null ? None : BucketOf(hash);
        // Comparing the stored hash first spares most calls to the comparer.
        while (slot != None && !(Entries[slot].hashCode == hash && comparer.Equals(Entries[slot].key, key)))
            slot = Entries[slot].next;
        return slot;
    }

    /// <summary>
    /// Clearing the sign bit keeps the bucket index from being negative and leaves -1 free to mark
    /// unused slots.
    /// </summary>
    private int HashOf(TKey key) =>
        key is null ? throw new ArgumentNullException(nameof(key)) : comparer.GetHashCode(key) & int.MaxValue;

    private ref int BucketOf(int hash) => ref buckets![hash % buckets.Length];

    private int TakeSlot()
    {
        // The slot freed last is reused first: after slots 2 and then 4 are removed, the next two
        // new keys take 4 and 2.
        if (freeCount > 0)
        {
            var slot = freeList;
            freeList = Entries[slot].next;
            freeCount--;
            return slot;
        }

        // A default map starts with 11 slots, as 10 rounds up to that prime; the twelfth key grows
        // it to 17.
        if (InnerCount == Entries.Length)
            Resize(HashHelpers.ExpandPrime(InnerCount));
        return InnerCount++;
    }

    private void Link(int slot)
    {
        // The new slot goes to the front of its chain, and the old head becomes its next.
        ref var head = ref BucketOf(Entries[slot].hashCode);
        (Entries[slot].next, head) = (head, slot);
    }

    // Only ever called with no free slots, so every old slot is linked again.
    private void Resize(int size)
    {
        var old = Entries;
        (buckets, Entries) = (new int[size], new Entry[size]);
        Array.Fill(buckets, None);
        // The copied next fields belong to the old buckets; Link overwrites each of them below.
        Array.Copy(old, Entries, InnerCount);
        for (var slot = 0; slot < InnerCount; slot++)
            Link(slot);
    }

    /// <summary>One slot: a pair in its bucket's chain, or a link of the free list.</summary>
    public struct Entry
    {
        public int hashCode;
        public int next;
        public TKey key;
        public TValue value;

        /// <summary>
        /// Slots from InnerCount onwards can hold hash 0 and would pass this test, so a walk over
        /// Entries must stop at InnerCount.
        /// </summary>
        public readonly bool IsUsed => hashCode >= 0;
    }
}
