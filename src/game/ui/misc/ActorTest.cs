/// <summary>Keeps its object on a point, for trying an actor's placement.</summary>
public sealed class ActorTest : Component
{
    [Authored] public SpriteRenderer? actor;
    [Authored] public Transform? Point;

    protected override void OnUpdate()
    {
        if (Point.IsAlive())
            Transform.Position = Point.Position;
    }
}
