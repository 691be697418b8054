using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Engine;

/// <summary>Joins names that come from outside to a folder, and refuses those that would leave it.</summary>
public static class SafePath
{
    /// <summary>False for an empty or rooted name and for one with a ".." step, with either kind of slash.</summary>
    public static bool StaysInside([NotNullWhen(true)] string? name) =>
        name is [not ('/' or '\\'), ..] and not [_, ':', ..]
        && !name.Contains('\0')
        && name.Split('/', '\\') is var steps
        && !steps.Contains("..")
        && steps.Any(step => step is not ("" or "."));

    public static bool TryJoin(string folder, string? name, [NotNullWhen(true)] out string? path)
    {
        path = StaysInside(name) ? Path.Join(folder, name) : null;
        return path is not null;
    }

    /// <exception cref="IOException">The name would leave the folder.</exception>
    public static string Join(string folder, string? name) =>
        TryJoin(folder, name, out var path) ? path : throw new IOException($"The name \"{name}\" leaves its folder.");
}
