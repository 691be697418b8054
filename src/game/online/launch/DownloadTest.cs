/// <summary>Puts the update screen under the object named "root", for trying it in a scene of its own.</summary>
public sealed class DownloadTest : Component
{
    protected override void OnStart()
    {
        var template = BuiltInResources.Load<SceneObject>("DownLoadWindow")!;
        var window = Instantiate(template, SceneObject.Find("root")?.Transform);
        if (window.Transform is RectTransform rectangle)
            rectangle.OffsetMin = rectangle.OffsetMax = Vector2.Zero;
    }
}
