namespace Ombrel.Online;

/// <summary>Finds or makes the service components that live for the whole run as roots of their own.</summary>
internal static class LastingComponent
{
    public static T FindOrCreate<T>() where T : Component => Scenes.FindComponent<T>() ?? Create<T>();

    /// <summary>The object takes the name of the class.</summary>
    public static T Create<T>() where T : Component
    {
        var host = new SceneObject(typeof(T).Name);
        Scenes.KeepAcrossLoads(host);
        return host.AddComponent<T>();
    }
}
