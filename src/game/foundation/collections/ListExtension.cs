/// <summary>
/// Unpacks the first items of a loosely typed list into typed outputs. With too few items the outputs are at their
/// defaults and the answer is false; an item of the wrong type throws.
/// </summary>
public static class ListExtension
{
    /// <summary>
    /// Extra items are ignored, so a longer list also succeeds.
    /// </summary>
    public static bool Unpack<T0>(this IList<object?>? paramters, out T0? p0)
    {
        // A null list makes the comparison false and so counts as too short.
        var enough = paramters?.Count >= 1;
        p0 = Item<T0>(paramters, 0, enough);
        return enough;
    }

    public static bool Unpack<T0, T1>(this IList<object?>? paramters, out T0? p0, out T1? p1)
    {
        // One check covers all outputs: a list of one item leaves p0 at its default too, although
        // item 0 exists.
        var enough = paramters?.Count >= 2;
        p0 = Item<T0>(paramters, 0, enough);
        p1 = Item<T1>(paramters, 1, enough);
        return enough;
    }

    public static bool Unpack<T0, T1, T2>(this IList<object?>? paramters,
        out T0? p0, out T1? p1, out T2? p2)
    {
        var enough = paramters?.Count >= 3;
        p0 = Item<T0>(paramters, 0, enough);
        p1 = Item<T1>(paramters, 1, enough);
        p2 = Item<T2>(paramters, 2, enough);
        return enough;
    }

    public static bool Unpack<T0, T1, T2, T3>(this IList<object?>? paramters,
        out T0? p0, out T1? p1, out T2? p2, out T3? p3)
    {
        var enough = paramters?.Count >= 4;
        // Outputs are written in order, so when item 2 has the wrong type, p0 and p1 have already
        // been assigned by the time the cast throws.
        p0 = Item<T0>(paramters, 0, enough);
        p1 = Item<T1>(paramters, 1, enough);
        p2 = Item<T2>(paramters, 2, enough);
        p3 = Item<T3>(paramters, 3, enough);
        return enough;
    }

    public static bool Unpack<T0, T1, T2, T3, T4>(this IList<object?>? paramters,
        out T0? p0, out T1? p1, out T2? p2, out T3? p3, out T4? p4)
    {
        var enough = paramters?.Count >= 5;
        p0 = Item<T0>(paramters, 0, enough);
        p1 = Item<T1>(paramters, 1, enough);
        p2 = Item<T2>(paramters, 2, enough);
        p3 = Item<T3>(paramters, 3, enough);
        p4 = Item<T4>(paramters, 4, enough);
        return enough;
    }

    public static bool Unpack<T0, T1, T2, T3, T4, T5>(this IList<object?>? paramters,
        out T0? p0, out T1? p1, out T2? p2, out T3? p3, out T4? p4, out T5? p5)
    {
        var enough = paramters?.Count >= 6;
        p0 = Item<T0>(paramters, 0, enough);
        p1 = Item<T1>(paramters, 1, enough);
        p2 = Item<T2>(paramters, 2, enough);
        p3 = Item<T3>(paramters, 3, enough);
        p4 = Item<T4>(paramters, 4, enough);
        p5 = Item<T5>(paramters, 5, enough);
        return enough;
    }

    private static T? Item<T>(IList<object?>? items, int index, bool enough)
    {
        // Stops before the list is touched, as it may be null or shorter than the index.
        if (!enough)
            return default;

        // The default of T is non-null just for value types that cannot hold null, so a null item
        // throws for int but passes for string or int?. The check turns what would be a
        // NullReferenceException into a cast error naming the item. Unboxing needs the exact type:
        // a boxed int does not unpack as long.
        return items![index] is null && default(T) is not null
            ? throw new InvalidCastException($"Item {index} is null, which is no {typeof(T).Name}.")
            : (T?)items[index];
    }
}
