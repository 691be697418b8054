/*
 * Walks from a transform to the node at a path, then takes a component from it; a failed look-up
 * writes an error and gives null. Read-only look-ups go through FindNode and then Reported, while
 * the adding ones go through FindNode and then GetOrAddComponent. Separate helpers read text and
 * integers out of untyped dictionaries.
 */
using System.Collections;
using System.Globalization;

/// <summary>Component look-ups by path that say on the console what they could not find.</summary>
public static class MethodExt
{
    /// <summary>
    /// FindNode has already reported a missing node, so the null branch stays silent and one
    /// failure gives one error.
    /// </summary>
    public static T? GetComponentByPath<T>(this Transform transform, string? path) where T : class =>
        FindNode(transform, path) is { } node ? Reported(node.GetComponent<T>(), typeof(T).FullName) : null;

    public static Component? GetComponentByPath(this Transform transform, string typeName, string? path) =>
        FindNode(transform, path) is { } node ? Reported(node.GetComponent(typeName), typeName) : null;

    /// <summary>Unlike the form on a transform, this one adds a missing component.</summary>
    public static T? GetComponentByPath<T>(this SceneObject? target, string? path) where T : Component =>
        target.GetSafeComponentByPath<T>(path);

    /// <summary>The component of the node at the path, added when it is missing.</summary>
    public static T? GetSafeComponentByPath<T>(this Transform? transform, string? path) where T : Component
    {
        if (transform.IsAlive())
            return FindNode(transform, path)?.SceneObject.GetOrAddComponent<T>();

        EngineConsole.Error($"Transform is null! Can't find path:{path}");
        return null;
    }

    /// <summary>
    /// OrNull comes before the Transform read, so a missing target reaches the transform form as
    /// null and is reported there.
    /// </summary>
    public static T? GetSafeComponentByPath<T>(this SceneObject? target, string? path) where T : Component =>
        GetSafeComponentByPath<T>(target.OrNull()?.Transform, path);

    public static void Print(this Transform transform) => EngineConsole.Log("======>" + transform.Name);

    public static string? GetString(this IDictionary table, object key, string? fallback = "") =>
        table.Contains(key) ? Convert.ToString(table[key], CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// The null fallback marks an absent key, the only case that gives the caller's fallback. A
    /// present value must parse as an integer: a stored 2.0 becomes "2" and gives 2, but 2.5
    /// becomes "2.5" and throws.
    /// </summary>
    public static int GetInt(this IDictionary table, object key, int fallback = 0) =>
        table.GetString(key, null) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private static Transform? FindNode(Transform root, string? path)
    {
        var node = root.Find(path ?? "");
        if (node is null)
            EngineConsole.Error($"Can't find Transform of the path: {path}");
        return node;
    }

    private static T? Reported<T>(T? component, string? typeName) where T : class
    {
        if (component is null)
            EngineConsole.Error($"Can't find Component: {typeName}");
        return component;
    }
}
