/// <summary>
/// A node of a branching line. Its local position, in the line's own space, is where the line passes; the edge points
/// of the segment from its parent are worked out by the line at each rebuild.
/// </summary>
public sealed class LinePoint : Component
{
    [Authored] public int type;
    public Transform? self;
    [Authored] public List<LinePoint?> nexts = [];
    public Vector2 pLeftVec;
    public Vector2 pRightVec;
    public Vector2 sLeftVec;
    public Vector2 sRightVec;

    public Vector2 Position
    {
        get
        {
            var local = (self ?? Transform).LocalPosition;
            return new(local.X, local.Y);
        }
    }

    protected override void OnCreate() => self = Transform;
}
