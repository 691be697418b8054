/// <summary>Points the line on its own object at the route's first node when the scene starts.</summary>
public sealed class DungeonLineCtrl : Component
{
    private const int HalfWidth = 2;

    [Authored] public LinePoint? firstLinePoint;

    protected override void OnStart()
    {
        if (firstLinePoint is not null)
            GetComponent<UILine>()?.SetPointer(firstLinePoint, HalfWidth);
    }
}
