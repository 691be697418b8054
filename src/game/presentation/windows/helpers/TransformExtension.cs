namespace Ombrel;

/// <summary>Finds the parts of a window or scene by their paths.</summary>
public static class TransformExtension
{
    /// <summary>Null when there is no such child, or it has no such component.</summary>
    public static T? FindComponent<T>(this Transform transform, string path) where T : class =>
        transform.Find(path)?.GetComponent<T>();
}
