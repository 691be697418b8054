namespace Ombrel;

/// <summary>
/// Finds the parts of a window or scene by their paths. It is no extension method, since the framework has one of this
/// name and code that saw both could call neither.
/// </summary>
public static class TransformExtension
{
    /// <summary>Null when there is no such child, or it has no such component.</summary>
    public static T? FindComponent<T>(Transform transform, string path) where T : class =>
        KestruneEngine.TransformExtension.FindComponent<T>(transform, path);
}
