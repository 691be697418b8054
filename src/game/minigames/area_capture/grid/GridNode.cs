namespace RidiVeroz;

/// <summary>A whole-number point of the node grid: column x, row y (rows grow downward).</summary>
public struct IntVector2(int x, int y) : IEquatable<IntVector2>
{
    public int x = x;
    public int y = y;

    public static IntVector2 zero => default;

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);

    public static bool operator ==(IntVector2 a, IntVector2 b) => a.Equals(b);

    public static bool operator !=(IntVector2 a, IntVector2 b) => !a.Equals(b);

    public readonly bool Equals(IntVector2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";
}

/// <summary>One node of the play field: its place on the grid and in the world, and how far it is captured.</summary>
public sealed class GridNode(IntVector2 coordinate, Vector3 position)
{
    public enum NodeState
    {
        UnDevelop = 0,
        Cutting = 1,
        Developed = 2,
        Edge = 3,
    }

    public NodeState state;
    public IntVector2 coordinate = coordinate;
    public Vector3 position = position;
    public bool isChecked;
    public bool isReserveCheck;
    public bool isWall;
    public bool isDanger;

    public IntVector2 Coordinate => coordinate;

    public Vector2 Position => new(position.X, position.Y);

    public void ClearCheck() => (isChecked, isReserveCheck) = (false, false);

    public override string ToString() => $"{coordinate} {state}";
}
