namespace KestruneEngine;

/// <summary>Random choices, drawn from the engine's generator.</summary>
public static class RandomUtilities
{
    /// <summary>True with the given chance. A certain outcome draws nothing.</summary>
    public static bool RandomBool(float prob) => prob >= 1f || (prob > 0f && Rng.Value < prob);

    /// <summary>One of the items; the default when there are none.</summary>
    public static T? Random<T>(this IList<T>? items) =>
        items is { Count: > 0 } ? items[Rng.Range(0, items.Count)] : default;
}
