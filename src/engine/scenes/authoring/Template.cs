namespace Ombrel.Engine;

/// <summary>
/// Builds objects that belong to no scene. Such a tree runs no hooks and no search finds it; it serves as the
/// pattern for <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>, or is woken itself by giving it a
/// parent in a scene or handing it to <see cref="Scenes.Load"/>.
/// </summary>
public static class Template
{
    public static SceneObject NewObject(string name, Transform? parent = null, bool hasRectangle = false)
    {
        var created = new SceneObject(name, hasRectangle);
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        return created;
    }
}
