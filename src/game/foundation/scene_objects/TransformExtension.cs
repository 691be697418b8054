namespace KestruneEngine;

/// <summary>Look-ups by path, walks and resets on a tree of transforms.</summary>
public static class TransformExtension
{
    /// <summary>The component's node as a rectangle; throws when it has none.</summary>
    public static RectTransform? GetRectTransform(this Component? component) =>
        (RectTransform?)component.OrNull()?.Transform;

    public static T? FindComponent<T>(this Transform transform, string path) where T : class =>
        transform.Find(path)?.GetComponent<T>();

    /// <summary>The node at the path, if it has a rectangle.</summary>
    public static RectTransform? Find(Transform transform, string path) => transform.Find(path) as RectTransform;

    public static void SetActive(this Transform transform, string path, bool active) =>
        transform.Find(path)?.SceneObject.SetActive(active);

    /// <summary>The node, then each child's whole tree in turn. The tree must not change during the walk.</summary>
    public static IEnumerable<Transform> GetDFS(this Transform transform)
    {
        yield return transform;
        for (int i = 0, count = transform.ChildCount; i < count; i++)
        {
            foreach (var node in transform.GetChild(i).GetDFS())
                yield return node;
        }
    }

    /// <summary>The first node of that name in <see cref="GetDFS"/> order, which may be the start itself.</summary>
    public static Transform? FindDFS(this Transform? transform, string name) =>
        transform.OrNull()?.GetDFS().FirstOrDefault(node => node.Name == name);

    public static void Reset(this Transform? transform, bool keepWorldScale = false)
    {
        if (!transform.IsAlive())
            return;

        transform.LocalPosition = Vector3.Zero;
        if (!keepWorldScale)
            transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
    }

    public static Vector3 GetForwardOf(this Transform transform, float distance) =>
        transform.Position + transform.Forward * distance;

    /// <summary>Destroys, at once, all children but the first few.</summary>
    public static void DestroyChildren(this Transform transform, int keptCount = 0)
    {
        for (var i = transform.ChildCount - 1; i >= Math.Max(keptCount, 0); i--)
            EngineObject.DestroyImmediate(transform.GetChild(i).SceneObject);
    }
}
