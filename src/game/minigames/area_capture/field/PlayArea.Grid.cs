/*
 * Builds the node grid and answers questions about places on it. Nodes lie row by row in
 * nodeArray, with row 0 at the top, so grid y grows downward while world Y falls. InitStage has to
 * run before the lookups, which read that array, and ShowAllStage later replaces every node in it.
 * Steps go through GetNeighbour, which stops at the rim, while searches by world position first
 * narrow the grid by quadrants and then compare the few nodes left.
 */
namespace RidiVeroz;

public sealed partial class PlayArea
{
    /// <summary>Builds the grid for a game: everything uncaptured but the starting rectangle.</summary>
    public void InitStage()
    {
        int width = playerMoveWidth, height = playerMoveHeight;
        var u = unitPerScale;
        nodeArray = new GridNode[width * height];
        for (var i = 0; i < height; i++)
        {
            for (var j = 0; j < width; j++)
            {
                // With 165 columns, 363 rows and u = 100, x runs from -1.645 to 1.635 and y from
                // 3.63 down to -3.61, in steps of 0.02.
                var position = new Vector3((2f * j - (2f * width - 1f) / 2f) / u, (height - 2f * i) / u, 0f);
                nodeArray[j + i * width] = new GridNode(new IntVector2(j, i), position)
                {
                    state = GridNode.NodeState.UnDevelop,
                };
            }
        }

        // The corners go round the grid in order, because FacingSegments joins each to the next
        // and the last to the first.
        edgeList.Add(nodeArray[0]);
        edgeList.Add(nodeArray[width - 1]);
        edgeList.Add(nodeArray[width * height - 1]);
        edgeList.Add(nodeArray[width * height - width]);

        var last = origiPos.y + origiEdge.y;
        for (var i = origiPos.y; i <= last; i++)
        {
            // Both ends are included: a size of (4, 6) covers 5 by 7 nodes, 20 of them border and
            // 15 captured. The rectangle must fit the grid, as GetNode checks no bounds.
            for (var k = 0; k <= origiEdge.x; k++)
            {
                var border = k == 0 || k == origiEdge.x || i == origiPos.y || i == last;
                GetNode(origiPos.x + k, i).state = border ? GridNode.NodeState.Edge : GridNode.NodeState.Developed;
            }
        }

        // The float factor keeps this from being an integer division; the value comes to 2 /
        // height, about 0.0055 for 363 rows.
        RidiVerozManager.Instance?.RefreshRate(2f * width / (width * height));
    }

    /// <summary>Rebuilds the grid at a win with only the outer frame as border, so that the whole picture shows.</summary>
    public void ShowAllStage()
    {
        int width = playerMoveWidth, height = playerMoveHeight;
        var u = unitPerScale;
        // These are new objects, so nodes still held from before, such as those in edgeList, are
        // no longer the grid's own.
        nodeArray = new GridNode[width * height];
        for (var i = 0; i < height; i++)
        {
            for (var j = 0; j < width; j++)
            {
                var frame = i == 0 || j == 0 || i == height - 1 || j == width - 1;
                nodeArray[j + i * width] = new GridNode(new IntVector2(j, i),
                    new Vector3((2f * j - width) / u, (height - 2f * i) / u, 0f))
                {
                    state = frame ? GridNode.NodeState.Edge : GridNode.NodeState.UnDevelop,
                };
            }
        }
    }

    /// <summary>
    /// No range check: with 165 columns, (165, 0) silently gives the node at (0, 1). Test outside
    /// coordinates with IsValidCoordinate first.
    /// </summary>
    public GridNode GetNode(int x, int y) => nodeArray[x + y * playerMoveWidth];

    public GridNode GetNode(IntVector2 coordinate) => GetNode(coordinate.x, coordinate.y);

    public int CoordinateToIndex(int x, int y) => x + y * playerMoveWidth;

    public int CoordinateToIndex(IntVector2 coordinate) => CoordinateToIndex(coordinate.x, coordinate.y);

    /// <summary>
    /// Undoes CoordinateToIndex: with 165 columns, index 332 is (2, 2), as 2 + 2 * 165 = 332.
    /// </summary>
    public IntVector2 IndexToCoordinate(int index) => new(index % playerMoveWidth, index / playerMoveWidth);

    public bool IsValidCoordinate(IntVector2 coordinate) =>
        coordinate.x >= 0 && coordinate.x < playerMoveWidth && coordinate.y >= 0 && coordinate.y < playerMoveHeight;

    /// <summary>The neighbour in a direction, held inside the grid: outward from its edge a node is its own neighbour.</summary>
    public GridNode GetNeighbour(GridNode node, GameDef.Direction direction)
    {
        var (x, y) = (node.coordinate.x, node.coordinate.y);
        switch (direction)
        {
            case GameDef.Direction.Right: x++; break;
            case GameDef.Direction.Bottom: y++; break;
            case GameDef.Direction.Left: x--; break;
            case GameDef.Direction.Top: y--; break;
        }

        // Without the clamp a step off the right rim would land on the next row. Callers that walk
        // the grid take a node that is its own neighbour as the end.
        return GetNode(Math.Clamp(x, 0, playerMoveWidth - 1), Math.Clamp(y, 0, playerMoveHeight - 1));
    }

    /// <summary>
    /// Rows are compared before columns, so a diagonal pair counts as vertical, and two equal
    /// coordinates give Left. Meant for nodes on one row or column.
    /// </summary>
    public GameDef.Direction GetNeighberNodeDirection(GridNode from, GridNode to)
    {
        if (to.coordinate.y < from.coordinate.y)
            return GameDef.Direction.Top;
        if (to.coordinate.y > from.coordinate.y)
            return GameDef.Direction.Bottom;
        return to.coordinate.x <= from.coordinate.x ? GameDef.Direction.Left : GameDef.Direction.Right;
    }

    public bool IsEdgeIndex(int x, int y, int lastX, int lastY) => x == 0 || x == lastX || y == 0 || y == lastY;

    /// <summary>The node nearest to a world position, or null outside the area that the nodes span.</summary>
    public GridNode? SearchNearestNode(Vector2 position)
    {
        // The corner nodes bound the search, so the grid must already be built; an empty array
        // throws here.
        if (SearchNearNodeArea(position, nodeArray[0].coordinate, nodeArray[^1].coordinate) is not var (leftTop, rightBottom))
            return null;

        GridNode? nearest = null;
        var best = float.MaxValue;
        for (var x = leftTop.x; x <= rightBottom.x; x++)
        {
            for (var y = leftTop.y; y <= rightBottom.y; y++)
            {
                var node = GetNode(x, y);
                var distance = Vector2.Distance(position, node.Position);
                // The strict comparison keeps the first of equally near nodes, the one with the
                // lowest x and then the lowest y.
                if (distance < best)
                    (best, nearest) = (distance, node);
            }
        }

        return nearest;
    }

    /// <summary>Narrows a coordinate range by quadrants to the one that holds a position.</summary>
    public (IntVector2 LeftTop, IntVector2 RightBottom)? SearchNearNodeArea(Vector2 position, IntVector2 leftTop,
        IntVector2 rightBottom)
    {
        while (true)
        {
            // Halves both sides at each pass: 164 by 362 steps become 82 by 181, and so on.
            var mid = new IntVector2(leftTop.x + (rightBottom.x - leftTop.x) / 2,
                leftTop.y + (rightBottom.y - leftTop.y) / 2);
            (IntVector2, IntVector2)? taken = null;
            // Neighbouring quadrants share the middle row and column, so a position between two
            // nodes is not lost at the seam. A position on the seam goes to the first quadrant
            // that holds it.
            Span<(IntVector2 From, IntVector2 To)> quadrants =
            [
                (leftTop, mid),
                (new(mid.x, leftTop.y), new(rightBottom.x, mid.y)),
                (new(leftTop.x, mid.y), new(mid.x, rightBottom.y)),
                (mid, rightBottom),
            ];
            foreach (var (from, to) in quadrants)
            {
                if (SearchPointIn2Courner(position, GetNode(from), GetNode(to)))
                {
                    taken = (from, to);
                    break;
                }
            }

            if (taken is not var (upperLeft, lowerRight))
                return null;
            // Counts steps, not nodes: a range of 2 by 5 steps ends the search and leaves 3 by 6
            // nodes to compare.
            if ((lowerRight.x - upperLeft.x) * (lowerRight.y - upperLeft.y) <= 10)
                return (upperLeft, lowerRight);
            (leftTop, rightBottom) = (upperLeft, lowerRight);
        }
    }

    public bool SearchPointIn2Courner(Vector2 position, GridNode leftTop, GridNode rightBottom)
    {
        // Comparing whole hundredths keeps float noise from putting a position on a shared line
        // outside both neighbours.
        static int Hundredths(float value) => (int)MathF.Round(value * 100f, MidpointRounding.ToEven);
        int x = Hundredths(position.X), y = Hundredths(position.Y);
        // The limits are inclusive, and the Y test is turned round because the lower right corner
        // has the smaller world Y.
        return Hundredths(leftTop.position.X) <= x && x <= Hundredths(rightBottom.position.X) &&
            Hundredths(rightBottom.position.Y) <= y && y <= Hundredths(leftTop.position.Y);
    }

    /// <summary>The border node nearest to a position along the four grid directions, or null.</summary>
    public GridNode? SearchNearestEdge(Vector2 position)
    {
        if (SearchNearestNode(position) is not { } nearest)
            return null;
        if (nearest.state == GridNode.NodeState.Edge)
            return nearest;

        GridNode? found = null;
        var fewest = int.MaxValue;
        // Counts through the enum's values, so the four directions must stay consecutive, with
        // Right first and Top last.
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            var (node, steps) = (nearest, 0);
            while (true)
            {
                var next = GetNeighbour(node, direction);
                if (next == node)
                    break;
                (node, steps) = (next, steps + 1);
                if (node.state == GridNode.NodeState.Edge)
                {
                    // The fewest steps win: border 5 nodes to the right and 3 below gives the one
                    // below. On a tie the direction tried first stays.
                    if (steps < fewest)
                        (fewest, found) = (steps, node);
                    break;
                }
            }
        }

        return found;
    }
}
