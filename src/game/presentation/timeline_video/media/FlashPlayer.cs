/// <summary>Leaves a splash scene for the update scene after a moment.</summary>
public sealed class FlashPlayer : Component
{
    protected override void OnStart() => CallLater(static () => PackagedScenes.Load("UpdateScene"), 0.2f);
}
