/*
 * Values and Names are built once per enumeration type and share an index, in the order of
 * Enum.GetValues. Callers receive the arrays themselves, so writing to one changes it for
 * everyone.
 */
namespace KestruneEngine;

/// <summary>The values of an enumeration beside their names, gathered once.</summary>
public static class EnumArray<T> where T : struct, Enum
{
    public static T[] Values { get; } = Enum.GetValues<T>();

    public static string[] Names { get; } = Array.ConvertAll(Values, value => value.ToString());

    public static int Count => Values.Length;

    public static (T Value, string Name) Get(int index) => (Values[index], Names[index]);

    public static IEnumerable<(T Value, string Name)> GetEnumerator() => Values.Zip(Names);
}
