/*
 * Supplies the constants and pure helpers that turn between grid, array and world terms. World
 * positions lie in a rectangle 6 wide and 10 high around the origin with y growing upward, while
 * grid nodes lie in one flat array, row after row. Nothing here keeps state, and only the two
 * IsOutOfStage checks test bounds, so callers use them before indexing.
 */
using System.Globalization;

namespace RidiVeroz;

/// <summary>The area-capture game's shared enumerations, stage bounds and small helpers.</summary>
public static class GameDef
{
    public const int ChallengeModeLifeCount = 5;
    public const int EasyModeLifeCount = 7;
    public const int ArcadeLifeCount = 5;
    public const float GridSize = 2.0f;
    public const int StageWidth = 503;
    public const int StageHeight = 303;
    public const float ClearPercent = 0.8f;
    public const float CaptureBonusThreshold = 0.05f;
    public const float ClearTimeBonusLimit = 180.0f;
    public const int TimeBonusPerSecond = 1000;
    public const int LifeBonus = 20000;
    public const int PerfectBonus = 100000;
    public const int ItemScoreBonus = 5000;
    public const int StageCountInLevel = 10;
    public const int LifeMax = 7;

    /// <summary>
    /// The corner numbers index StageVertices, so the array's order and these four constants must
    /// change together.
    /// </summary>
    public const int LeftUp = 0;
    public const int RightUp = 1;
    public const int RightDown = 2;
    public const int LeftDown = 3;

    public enum Direction
    {
        Right = 0,
        Bottom = 1,
        Left = 2,
        Top = 3,
    }

    public enum PhysicsTag
    {
        Player = 0,
        Enemy = 1,
        Gimmick = 2,
        Edge = 3,
        Cut = 4,
        FillArea = 5,
    }

    public static readonly Vector2[] StageVertices = [new(-3f, 5f), new(3f, 5f), new(3f, -5f), new(-3f, -5f)];

    /// <summary>
    /// Two opposite corners give all four bounds: left-up holds top 5 and left -3, right-down holds
    /// bottom -5 and right 3.
    /// </summary>
    public static float StageTopPosition => StageVertices[LeftUp].Y;

    public static float StageBottomPosition => StageVertices[RightDown].Y;

    public static float StageLeftPosition => StageVertices[LeftUp].X;

    public static float StageRightPosition => StageVertices[RightDown].X;

    public static Direction Reverse(Direction direction) => direction switch
    {
        Direction.Right => Direction.Left,
        Direction.Left => Direction.Right,
        Direction.Bottom => Direction.Top,
        Direction.Top => Direction.Bottom,
        _ => direction,
    };

    public static string ToName(PhysicsTag tag) => tag switch
    {
        PhysicsTag.Player => "Plyaer",
        PhysicsTag.Enemy => "Enemy",
        PhysicsTag.Edge => "Edge",
        PhysicsTag.Cut => "Cut",
        PhysicsTag.FillArea => "FillArea",
        _ => "",
    };

    /// <summary>
    /// A point exactly on the border is still inside: x = 3 passes, x = 3.01 does not.
    /// </summary>
    public static bool IsOutOfStagePosition(Vector2 position) =>
        position.X < StageLeftPosition || position.X > StageRightPosition ||
        position.Y < StageBottomPosition || position.Y > StageTopPosition;

    /// <summary>
    /// Valid columns are 0 to 502 and valid rows 0 to 302.
    /// </summary>
    public static bool IsOutOfStageGrid(int x, int y) => x < 0 || y < 0 || x > StageWidth - 1 || y > StageHeight - 1;

    /// <summary>
    /// Each row takes 503 places, so (4, 2) gives 2 * 503 + 4 = 1010. The column is not checked:
    /// (503, 0) gives 503, the same index as (0, 1).
    /// </summary>
    public static int CoordinateToIndex(IntVector2 coordinate) => coordinate.y * StageWidth + coordinate.x;

    public static GridNode GetNode(IntVector2 coordinate, GridNode[] nodes) => nodes[CoordinateToIndex(coordinate)];

    /// <summary>The first border node in array order; a grid without one is an error.</summary>
    public static GridNode FindAnyEdge(GridNode[] nodes)
    {
        foreach (var node in nodes)
        {
            if (node.state == GridNode.NodeState.Edge)
                return node;
        }

        throw new InvalidOperationException("Sequence contains no matching element");
    }

    /// <summary>
    /// Angles run counter-clockwise from the right: 0 gives (1, 0) and 90 gives about (0, 1). The
    /// result has length 1.
    /// </summary>
    public static Vector2 GetPolarCoordDirection(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>
    /// X comes before Y in Atan2, so the angle is measured from straight up, which suits a sprite
    /// drawn pointing up. Velocity (0, 1) gives no turn, (1, 0) gives -90 degrees, and a zero
    /// velocity gives no turn.
    /// </summary>
    public static Quaternion GetVelocityToQuaternion(Vector2 velocity) =>
        Quaternion.Euler(0f, 0f, -MathF.Atan2(velocity.X, velocity.Y) * 180f / MathF.PI);

    /// <summary>
    /// Groups by thousands: 1234567 with the unit becomes 1,234,567pt, and the final 0 in the
    /// format makes a zero score show as 0.
    /// </summary>
    public static string ScoreToString(int score, bool withUnit) =>
        string.Format(CultureInfo.InvariantCulture, "{0:#,0}", score) + (withUnit ? "pt" : "");
}
