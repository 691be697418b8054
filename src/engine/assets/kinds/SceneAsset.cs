namespace Ombrel.Engine;

/// <summary>A scene as it was authored. It can be opened any number of times.</summary>
/// <param name="holder">A template whose children are the scene's roots.</param>
public sealed class SceneAsset(SceneObject holder) : EngineObject
{
    /// <summary>The end of a scene's address.</summary>
    public const string FileExtension = ".scn";

    internal Scene Open(LoadSceneMode mode, int buildIndex = -1)
    {
        var (copy, _) = Cloner.Copy(holder);
        var roots = copy.Transform.Children.ToArray().Select(root => root.SceneObject);
        var scene = Scenes.Load(Name, roots, mode, buildIndex);
        DestroyImmediate(copy);
        return scene;
    }

    protected override void Release() => DestroyImmediate(holder);
}
