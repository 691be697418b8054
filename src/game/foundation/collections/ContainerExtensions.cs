namespace KestruneEngine;

/// <summary>Shorthands on dictionaries and arrays.</summary>
public static class ContainerExtensions
{
    public static void Emplace<TKey, TValue>(
        this IDictionary<TKey, TValue> dictionary, KeyValuePair<TKey, TValue> kv) => dictionary[kv.Key] = kv.Value;

    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;

    /// <summary>The value under the key, if it is of the wanted type.</summary>
    public static TCastValue? GetOrDefault<TKey, TValue, TCastValue>(
        this IDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.GetOrDefault(key) is TCastValue value ? value : default;

    /// <summary>Removes the keys and tells how many were there.</summary>
    public static int RemoveAll<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, IEnumerable<TKey> toRemove) =>
        toRemove.Count(dictionary.Remove);

    /// <summary>Removes the pairs' keys, whatever is stored under them.</summary>
    public static int RemoveAll<TKey, TValue>(
        this IDictionary<TKey, TValue> dictionary, IEnumerable<KeyValuePair<TKey, TValue>> toRemove) =>
        dictionary.RemoveAll(toRemove.Select(pair => pair.Key));

    /// <summary>A copy without the nulls. Empty texts stay.</summary>
    public static T[] RemoveNullOrEmpty<T>(this T?[] array) => [.. array.OfType<T>()];

    /// <summary>Stores the entries whose value passes in the results, which are made when absent.</summary>
    public static IDictionary<TKey, TValue> Select<TKey, TValue>(
        this IDictionary<TKey, TValue> dictionary, Predicate<TValue> predicate, IDictionary<TKey, TValue>? results)
        where TKey : notnull
    {
        results ??= new Dictionary<TKey, TValue>();
        foreach (var pair in dictionary.Where(pair => predicate(pair.Value)))
            results.Emplace(pair);
        return results;
    }

    public static List<KeyValuePair<TKey, TValue>> Select<TKey, TValue>(
        this IDictionary<TKey, TValue> dictionary,
        Predicate<TValue> predicate,
        List<KeyValuePair<TKey, TValue>>? results)
    {
        (results ??= []).AddRange(dictionary.Where(pair => predicate(pair.Value)));
        return results;
    }

    public static List<TCastValue> Select<TKey, TValue, TCastValue>(
        this IDictionary<TKey, TValue> dictionary, Predicate<TValue> predicate, List<TCastValue>? results)
    {
        (results ??= []).AddRange(dictionary.Values.Where(predicate.Invoke).Cast<TCastValue>());
        return results;
    }
}
