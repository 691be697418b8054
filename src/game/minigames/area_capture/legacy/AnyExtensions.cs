/*
 * Collects independent helpers without shared state. Some change what they are given, such as
 * SetAlpha, SetParentAndZero, Sort and Shuffle, while the array conversions and GetLookRotation2D
 * only return a new value. The LookAt2D overloads apply the rotation that the static
 * GetLookRotation2D works out.
 */
using System.Globalization;

namespace RidiVeroz;

/// <summary>Small extension functions of the area-capture game: alpha, parenting, lists, 2D facing.</summary>
public static class AnyExtensions
{
    public static Color SetAlpha(this SpriteRenderer self, float alpha) => self.Color = self.Color with { A = alpha };

    public static Color SetAlpha(this Graphic self, float alpha)
    {
        try
        {
            self.Color = self.Color with { A = alpha };
        }
        catch (Exception)
        {
            // A graphic that is going away keeps no colour; the caller does not care.
        }

        return self.Color;
    }

    public static void SetParentAndZero(this Transform self, Transform parent)
    {
        // Reparenting keeps the world placement, then scale and position are overwritten. Rotation
        // is not reset, so the object keeps the way it faced in the world.
        self.SetParent(parent, keepWorldPlacement: true);
        self.LocalScale = Vector3.One;
        self.LocalPosition = Vector3.Zero;
    }

    public static void AddWithoutOverlap<T>(this List<T> list, T item)
    {
        // Contains scans the whole list with the type's default equality, so the cost grows with
        // the list.
        if (!list.Contains(item))
            list.Add(item);
    }

    /// <summary>
    /// The second key is read only when the first ones tie. List.Sort is not stable, so items equal
    /// in both keys may change places.
    /// </summary>
    public static void Sort<T, TKey>(this List<T> list, Func<T, TKey> selector1, Func<T, TKey> selector2)
        where TKey : IComparable<TKey> =>
        list.Sort((a, b) => selector1(a).CompareTo(selector1(b)) is var first and not 0
            ? first
            : selector2(a).CompareTo(selector2(b)));

    public static string Color(this string s, Color c)
    {
        // Color32 holds a byte per channel, written as two hex digits each with alpha last: opaque
        // red becomes FF0000FF.
        Color32 rgba = c;
        return "<color=#" + string.Create(CultureInfo.InvariantCulture, $"{rgba.R:X2}{rgba.G:X2}{rgba.B:X2}{rgba.A:X2}") +
            ">" + s + "</color>";
    }

    public static float[] ToFloatArray(this Vector3 vec) => [vec.X, vec.Y, vec.Z];

    public static float[] ToFloatArray(this Quaternion q) => [q.X, q.Y, q.Z, q.W];

    /// <summary>
    /// The vector it is called on is neither read nor changed; the caller must use the returned
    /// value.
    /// </summary>
    public static Vector3 Set(this Vector3 vec, float[] fa) =>
        new(At(fa, 0), At(fa, 1), At(fa, 2));

    public static Quaternion Set(this Quaternion q, float[] fa) => new(At(fa, 0), At(fa, 1), At(fa, 2), At(fa, 3));

    /// <summary>
    /// Lets short arrays through by filling with 0, so [1, 2] becomes the vector (1, 2, 0). A null
    /// array still throws.
    /// </summary>
    private static float At(float[] values, int index) => index < values.Length ? values[index] : 0f;

    public static void LookAt2D(this Transform self, Transform target, Vector2 forward) =>
        self.Rotation = GetLookRotation2D(self.Position, target.Position, forward);

    public static void LookAt2D(this Transform self, Vector3 target, Vector2 forward) =>
        self.Rotation = GetLookRotation2D(self.Position, target, forward);

    public static Quaternion GetLookRotation2D(this Transform self, Vector3 target, Vector2 forward) =>
        GetLookRotation2D(self.Position, target, forward);

    public static Quaternion GetLookRotation2D(this Transform self, Transform target, Vector2 forward) =>
        GetLookRotation2D(self.Position, target.Position, forward);

    /// <summary>A turn about the view axis that points <paramref name="forward"/> from the source at the target.</summary>
    public static Quaternion GetLookRotation2D(Vector3 srcPosition, Vector3 targetPosition, Vector2 forward)
    {
        var angle = MathF.Atan2(targetPosition.Y - srcPosition.Y, targetPosition.X - srcPosition.X) * 180f / MathF.PI;
        // Atan2 measures from the right, so a sprite facing up needs 90 degrees less: for a target
        // straight above, 90 becomes 0. Every other forward value gets no correction and is
        // treated as facing right.
        if ((forward - Vector2.Up).SquaredLength < 1e-10f)
            angle -= 90f;
        return Quaternion.Euler(0f, 0f, angle);
    }

    /// <summary>
    /// Shuffles the caller's own array in place and returns it. Each round swaps a random item from
    /// the first n into place n - 1, which later rounds leave alone.
    /// </summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        for (var n = array.Length; n > 1; n--)
        {
            // The upper bound must be exclusive, since k = n would reach outside the part still
            // being shuffled and, in the first round, past the array.
            var k = Rng.Range(0, n);
            (array[k], array[n - 1]) = (array[n - 1], array[k]);
        }

        return array;
    }
}
