namespace KestruneEngine;

/// <summary>Layer changes over a whole tree, and other shorthands on scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>Sets the layer of the object and of everything below it, active or not.</summary>
    public static void SetLayer(this SceneObject? target, int layer)
    {
        if (!target.IsAlive())
            return;

        target.Layer = layer;
        foreach (var child in target.Transform.Children)
            child.SceneObject.SetLayer(layer);
    }

    /// <summary>Sets the layer of the object and of what is active below it.</summary>
    public static void SetLayerMask(this SceneObject target, string layerName) =>
        SetLayerWhereActive(target, Layers.FromName(layerName));

    public static void SetActive(this SceneObject? target, string path, bool active) =>
        target.OrNull()?.Transform.SetActive(path, active);

    public static T GetOrNewComponent<T>(this SceneObject target) where T : Component => target.GetOrAddComponent<T>();

    private static void SetLayerWhereActive(SceneObject target, int layer)
    {
        target.Layer = layer;
        foreach (var child in target.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
                SetLayerWhereActive(child.SceneObject, layer);
        }
    }
}
