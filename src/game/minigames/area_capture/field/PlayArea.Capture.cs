/*
 * Carries out a capture once the player's cut has reached the border. FinishCut drives it:
 * UpdateDevelopedArea outlines the regions beside the cut with GetDevelopEdgeVertArray and fills
 * the smaller one with FillArea; the cut then becomes border, UpdateEdge traces the new outline,
 * and CheckEnemyDestroy deals with enemies on captured ground. Node states carry the result from
 * step to step, so the order matters. The traces and the fill share the queue _walk; each clears
 * it first, and none may run inside another. Scores leave through onUpdateScore.
 */
using System.Collections;
using AssetBundleManagement;
using KestruneEngine;

namespace RidiVeroz;

public sealed partial class PlayArea
{
    public const string EnemyBoomPath = "Assets/GUI/Windows/RidiVeroz/EnemyBoom.prefab";

    private readonly Queue<GridNode> _walk = new();
    private readonly List<Enemy> _caught = [];

    /// <summary>The player's cut reached the border: capture the smaller side, and the enemies standing on it.</summary>
    public void FinishCut()
    {
        // The fill has to run while the cut nodes are still Cutting, a state it does not enter, so
        // that they wall it off from the other side. As Edge nodes they would be filled, and the
        // flood would pass through them.
        UpdateDevelopedArea();
        foreach (var node in cutNodeList)
            node.state = GridNode.NodeState.Edge;
        cutNodeList.Clear();
        // Follows Edge nodes, so the cut must have changed state by now.
        UpdateEdge();
        player?.FinishCut();
        RidiVerozManager.Instance?.RefreshRate(CapturedFraction());
        cutLineRoot?.ClearAllLine();
        CheckEnemyDestroy();
    }

    /// <summary>The share of nodes that are captured, border included.</summary>
    public float CapturedFraction()
    {
        var captured = 0;
        foreach (var node in nodeArray)
        {
            if (node.state is GridNode.NodeState.Developed or GridNode.NodeState.Edge)
                captured++;
        }

        return (float)captured / nodeArray.Length;
    }

    /// <summary>Fills the smaller of the two regions beside the cut, and answers the capture's score.</summary>
    public int UpdateDevelopedArea()
    {
        GridNode? seedA = null, seedB = null;
        GameDef.Direction directionA = default, directionB = default;
        // The cut must hold at least one node, or this throws.
        var start = cutNodeList[0];
        for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
        {
            var neighbour = GetNeighbour(start, direction);
            // A neighbour equal to the node itself is no real neighbour. The first two border
            // nodes found beside the cut's start become the seeds of the two candidate regions.
            if (neighbour == start || neighbour.state != GridNode.NodeState.Edge)
                continue;
            if (seedA is null)
                (seedA, directionA) = (neighbour, direction);
            else if (seedB is null)
                (seedB, directionB) = (neighbour, direction);
        }

        var outlineA = GetDevelopEdgeVertArray(seedA, directionA);
        var outlineB = GetDevelopEdgeVertArray(seedB, directionB);
        // A missing side counts as the largest possible area, so it loses to a real one. Equal
        // areas go to B.
        var areaA = outlineA is null ? float.MaxValue : Math2D.CalcPolygonArea(outlineA);
        var areaB = outlineB is null ? float.MaxValue : Math2D.CalcPolygonArea(outlineB);
        var (seed, outline) = areaA < areaB ? (seedA, outlineA) : (seedB, outlineB);
        seed ??= seedA;
        outline ??= outlineA;
        MakeFillAreaMesh(outline);

        // Without a seed nothing is filled, and a score of 0 is still sent.
        var filled = seed is null ? 0 : FillArea(seed);
        var score = CaptureScore(filled, nodeArray.Length);
        onUpdateScore?.Invoke(score);
        return score;
    }

    /// <summary>A quarter point a node, times one more for every 5 % of the field filled at once.</summary>
    public static int CaptureScore(int filled, int nodes)
    {
        // With 120 of 1000 nodes filled, 0.12 / 0.05 is cut from 2.4 to 2, so the multiplier is 3
        // and the score 3 * 30 = 90. Fewer than 4 nodes score 0, because filled / 4 is a
        // whole-number division.
        var multiplier = (int)((float)filled / nodes / 0.05f) + 1;
        return multiplier * (filled / 4);
    }

    /// <summary>The corners of one candidate region: from the seed along the border to the cut, and back along it.</summary>
    public Vector3[]? GetDevelopEdgeVertArray(GridNode? startNode, GameDef.Direction startDirection)
    {
        if (startNode is null)
            return null;
        // Marks left by another trace would make this walk skip nodes.
        ClearWalkMarks();
        var first = cutNodeList[0];
        var last = cutNodeList[^1];
        var points = new List<Vector3> { first.position };
        _walk.Clear();
        _walk.Enqueue(startNode);
        // The walk follows Edge nodes until it meets the cut's last node; from then on it takes
        // Cutting nodes, which lead it back toward the first.
        var onCut = false;
        var heading = startDirection;
        while (_walk.TryDequeue(out var node))
        {
            node.isChecked = true;
            for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
            {
                var neighbour = GetNeighbour(node, direction);
                if (neighbour.isChecked)
                    continue;
                bool taken;
                if (!onCut && neighbour != last)
                {
                    taken = neighbour.state == GridNode.NodeState.Edge;
                }
                else
                {
                    onCut = true;
                    taken = neighbour.state == GridNode.NodeState.Cutting;
                }

                if (!taken)
                    continue;
                // Only turns are kept. A straight run adds no point, and the corner is the node
                // where the heading changes, not the neighbour after it.
                if (direction != heading)
                    points.Add(node.position);
                heading = direction;
                _walk.Enqueue(neighbour);
                // Stopping at the first match queues one neighbour at most, so the walk follows a
                // single path and ends when no unmarked neighbour fits.
                break;
            }
        }

        ClearWalkMarks();
        return [.. points];
    }

    private void ClearWalkMarks()
    {
        foreach (var node in nodeArray)
            node.ClearCheck();
    }

    public void MakeFillAreaMesh(Vector3[]? vertices)
    {
        if (vertices is null || !deleteAreaBase.IsAlive())
            return;
        // A copy is shown under the template's parent, which leaves the template itself for the
        // next capture.
        var copy = Instantiate(deleteAreaBase, deleteAreaBase.Transform.Parent);
        copy.ShowUp(vertices);
    }

    /// <summary>
    /// Edge is included because the seed is a border node, and because the old border of the
    /// captured side has to become Developed; left as Edge, it could still be traced by UpdateEdge.
    /// </summary>
    public bool IsNodeNeedToFill(GridNode.NodeState state) =>
        state is GridNode.NodeState.UnDevelop or GridNode.NodeState.Edge;

    /// <summary>A scanline flood fill from a border node; answers the number of nodes filled.</summary>
    public int FillArea(GridNode startNode)
    {
        var count = 0;
        int width = playerMoveWidth, height = playerMoveHeight;
        var nodes = nodeArray;
        _walk.Clear();
        _walk.Enqueue(startNode);
        while (_walk.TryDequeue(out var node))
        {
            var (x0, y) = (node.coordinate.x, node.coordinate.y);
            // The run to the right takes in the queued node itself, so the run to the left starts
            // one step before it.
            for (var x = x0; x < width && Fill(x, y); x++)
                count++;
            for (var x = x0 - 1; x >= 0 && Fill(x, y); x--)
                count++;
        }

        return count;

        bool Fill(int x, int y)
        {
            // Nodes are stored row by row: with a width of 10, (3, 2) is index 23.
            var node = nodes[x + y * width];
            if (!IsNodeNeedToFill(node.state))
                return false;
            // Changing the state at once makes a later visit answer false, so a node that was
            // queued twice is still counted once.
            node.state = GridNode.NodeState.Developed;
            if (y + 1 < height && IsNodeNeedToFill(nodes[x + (y + 1) * width].state))
                _walk.Enqueue(nodes[x + (y + 1) * width]);
            if (y - 1 >= 0 && IsNodeNeedToFill(nodes[x + (y - 1) * width].state))
                _walk.Enqueue(nodes[x + (y - 1) * width]);
            return true;
        }
    }

    /// <summary>Traces the border polygon's corners and redraws the border and the captured area.</summary>
    public void UpdateEdge()
    {
        foreach (var node in nodeArray)
            node.isChecked = false;
        var start = GameDef.FindAnyEdge(nodeArray);
        edgeNodeList.Clear();
        edgeNodeList.Add(start);
        _walk.Clear();
        _walk.Enqueue(start);
        var heading = GameDef.Direction.Right;
        while (_walk.TryDequeue(out var node))
        {
            // The mark keeps the trace from turning back, and ends it once it has come round to
            // the start.
            node.isChecked = true;
            for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
            {
                var neighbour = GetNeighbour(node, direction);
                if (neighbour.isChecked || neighbour.state != GridNode.NodeState.Edge)
                    continue;
                if (direction != heading)
                    edgeNodeList.Add(node);
                heading = direction;
                _walk.Enqueue(neighbour);
                break;
            }
        }

        // The border line needs its first corner repeated at the end to close, while the painter
        // gets the outline without the repeat.
        var closed = new Vector3[edgeNodeList.Count + 1];
        var corners = new Vector3[edgeNodeList.Count];
        for (var i = 0; i < edgeNodeList.Count; i++)
            closed[i] = corners[i] = edgeNodeList[i].position with { Z = 0f };
        closed[^1] = closed[0];
        edgeLineRoot?.UpdateLine(closed);
        areaPainter?.SetMesh(corners);
    }

    /// <summary>Kills the enemies that now stand on captured ground; those caught together score more.</summary>
    public void CheckEnemyDestroy()
    {
        _caught.Clear();
        foreach (var enemy in enemies)
        {
            if (!enemy.IsAlive() || enemy.isDead)
                continue;
            // An enemy without a nearest node is killed without a score, and so is a bullet on
            // captured ground. An enemy whose nearest node is on the new border survives, because
            // only Developed nodes count.
            var nearest = SearchNearestNode(enemy.Position2d);
            if (nearest is null)
                enemy.KillEnemy();
            else if (nearest.state != GridNode.NodeState.Developed)
                continue;
            else if (enemy.EnemyType == EnemyDef.Type.Bullet)
                enemy.KillEnemy();
            else
                _caught.Add(enemy);
        }

        if (_caught.Count == 0)
            return;
        // Scoring waits until the whole group is known, as each enemy's score is multiplied by the
        // group's size: three enemies at 1000 give 3 * 1000 * 3 = 9000.
        var sum = 0;
        foreach (var enemy in _caught)
        {
            CreateDestroyParticle(enemy.Position);
            sum += EnemyDef.ToScore(enemy.EnemyType) * _caught.Count;
            enemy.KillEnemy();
        }

        onUpdateScore?.Invoke(sum);
    }

    /// <summary>
    /// The caller passes the position because the effect appears only when the load completes,
    /// after the enemy may have been hidden and removed.
    /// </summary>
    public void CreateDestroyParticle(Vector3 position) =>
        AssetsManager.Get().LoadAssetAsync<SceneObject>(EnemyBoomPath, template =>
        {
            var boom = Instantiate(template);
            boom.SetActive(true);
            boom.Transform.Position = position;
        }, AssetReleaseType.NoReference);

    public void ShowScoreText(string text, Vector3 position)
    {
    }

    /// <summary>The end-of-game clearing effect: the area flashes away, the character smiles.</summary>
    public IEnumerator ClearReaminUnDevArea(Action? callBack)
    {
        // As an iterator, this method does nothing until it is stepped.
        edgeLineRoot?.SceneObject.SetActive(false);
        areaPainter?.SceneObject.SetActive(false);
        if (deleteAreaBase.IsAlive() && areaPainter is not null)
        {
            var copy = Instantiate(deleteAreaBase, deleteAreaBase.Transform.Parent);
            // The painter's object is hidden by now, but its vertices still give the shape to
            // flash.
            copy.ShowUp(areaPainter.vertices);
            copy.SetAreaColor(Color.White);
        }

        character?.SetSubFace();
        player?.SceneObject.SetActive(false);
        ResetItemStatePanel();
        // The callback runs only if the iterator is resumed after this wait of two seconds.
        yield return Wait.Seconds(2f);
        callBack?.Invoke();
    }
}
