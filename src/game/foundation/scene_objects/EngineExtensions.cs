using System.Diagnostics.CodeAnalysis;

namespace KestruneEngine;

/// <summary>Get-or-make of components and child nodes, and layer changes through a component.</summary>
[LuaExposed]
public static class EngineExtensions
{
    [return: NotNullIfNotNull(nameof(target))]
    public static TComponent? GetOrAllocComponent<TComponent>(this SceneObject? target) where TComponent : Component =>
        target.OrNull()?.GetOrAddComponent<TComponent>();

    [return: NotNullIfNotNull(nameof(component))]
    public static TComponent? GetOrAllocComponent<TComponent>(this Component? component) where TComponent : Component =>
        component.OrNull()?.SceneObject.GetOrAddComponent<TComponent>();

    public static bool HasBeenDestroyed(this Component? component) =>
        !component.IsAlive() || !component.SceneObject.IsAlive();

    /// <summary>The direct child of that name, made with its parent's kind of transform if there is none.</summary>
    public static Transform CreateUniqueChild(this Transform parent, string name)
    {
        foreach (var existing in parent.Children)
        {
            if (existing.Name == name)
                return existing;
        }

        var child = new SceneObject(name, parent.GetType()).Transform;
        child.SetParent(parent);
        child.Reset();
        return child;
    }

    public static Transform CreateUniquePath(this Transform root, string path) =>
        root.Find(path) ?? path.Split('/').Aggregate(root, CreateUniqueChild);

    /// <summary>Pushes the object's layer down to everything below it.</summary>
    public static void UpdateLayer(this SceneObject target) => target.SetLayer(target.Layer);

    public static void UpdateLayer(this Component component) => component.SceneObject.UpdateLayer();

    public static void SetLayer(this Component component, int layer) => component.SceneObject.SetLayer(layer);
}
