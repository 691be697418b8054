/// <summary>Keeps its object under a moving finger, and puts it back when the touch ends.</summary>
public sealed class FollowMouse : TouchModel
{
    protected override void OnStart()
    {
        var home = Transform.LocalPosition;
        onMove += Follow;
        onEnd += _ => Transform.LocalPosition = home;
    }

    private void Follow(Vector2 pos)
    {
        if (Camera.Main is { } camera)
            Transform.Position = camera.ScreenToWorldPoint(new(pos.X, pos.Y, Transform.Position.Z));
    }
}
