using System.Collections.Concurrent;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// The names by which content refers to classes. Content is downloaded, so it can name the game's own classes and a
/// few plain values, and nothing else of .NET.
/// </summary>
public static class ContentTypes
{
    private const string OwnPrefix = "Ombrel.";

    private static readonly Type[] Plain =
        [typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string)];

    [KeptForTheProcess("The classes that names resolve to, which do not change while the process runs.")]
    private static readonly ConcurrentDictionary<string, Type?> Known = new();

    public static string NameOf(Type type) =>
        Plain.Contains(type) ? type.Name : $"{type.FullName}, {type.Assembly.GetName().Name}";

    public static Type? Find(string name) => Known.GetOrAdd(name, Resolve);

    /// <summary>A new instance of the named class; null when there is none or it is of another kind.</summary>
    public static T? Create<T>(string name) where T : class =>
        Find(name) is { IsAbstract: false } type && type.IsAssignableTo(typeof(T))
            ? (T?)Activator.CreateInstance(type)
            : null;

    [KeptForTheProcess("What reflection finds in a class does not change while the process runs.")]
    private static readonly ConcurrentDictionary<Type, SpanDecoder?> SpanDecoders = new();

    /// <summary>Makes an asset out of bytes that it keeps none of.</summary>
    public delegate object SpanDecoder(ReadOnlySpan<byte> bytes);

    /// <summary>The static method with which a class makes an asset out of a file's bytes, if it has one.</summary>
    public static MethodInfo? DecoderOf(Type type) =>
        type.GetMethod("Decode", BindingFlags.Public | BindingFlags.Static, [typeof(byte[])]);

    /// <summary>
    /// The class's static method that makes an asset out of bytes where they lie, if it has one: a class whose assets
    /// keep nothing of their file, such as a sound that is held as its samples, offers one, so that the bytes are not
    /// copied first.
    /// </summary>
    public static SpanDecoder? SpanDecoderOf(Type type) => SpanDecoders.GetOrAdd(type, static type =>
        type.GetMethod("Decode", BindingFlags.Public | BindingFlags.Static, [typeof(ReadOnlySpan<byte>)]) is { } method
        && method.ReturnType.IsAssignableTo(type)
            ? method.CreateDelegate<SpanDecoder>()
            : null);

    private static Type? Resolve(string name)
    {
        if (name.Split(", ") is not [var fullName, var assembly])
            return Array.Find(Plain, type => type.Name == name);
        if (!assembly.StartsWith(OwnPrefix, StringComparison.Ordinal) || name.AsSpan().ContainsAny('[', '/', '\\'))
            return null;

        try
        {
            return Assembly.Load(assembly).GetType(fullName);
        }
        catch (Exception unknown) when (unknown is IOException or ArgumentException)
        {
            return null;
        }
    }
}
