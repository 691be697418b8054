namespace Ombrel.Engine;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) => (Name, BuildIndex) = (name, buildIndex);

    public string Name { get; }

    /// <summary>The scene's place in the package's list of scenes; -1 when it is not on that list.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<Transform> RootList { get; } = [];

    public SceneObject[] GetRoots() => [.. RootList.Select(root => root.SceneObject)];
}

/// <summary>Whether a scene replaces the loaded ones or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
