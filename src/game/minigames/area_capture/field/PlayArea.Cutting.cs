/*
 * Moves the marker over the node grid and keeps the cut that it draws through uncaptured ground.
 * Stick events store a direction; UpdatePlayer, called from the frame tick, turns it into a
 * two-node step through CalculaDire and SetPlayerMove, or undoes movement while cutting is not
 * allowed. Nodes passed to UpdateCutNode or UpdateUndoNode make cutNodeList grow or shrink at its
 * far end, with node states and the drawn line kept in step. An empty cutNodeList means that no
 * cut is open, which is why WithdrawCut and UndoOpenCut both clear it.
 */
using System.Runtime.InteropServices;

namespace RidiVeroz;

public sealed partial class PlayArea
{
    private readonly List<Vector3> _cutPoints = [];

    /// <summary>Finds the on-screen stick and listens to it.</summary>
    public void Init()
    {
        // Unsubscribing first keeps a second Init on the same stick from adding the handler twice.
        if (joystick.IsAlive())
            joystick.OnValueChanged -= JoystickOnValueChanged;
        joystick = SceneObject.FindWithTag("Joystick")?.GetComponent<Joystick>();
        LogWrapper.LogDebug("joystick: " + joystick);
        if (joystick is not null)
            joystick.OnValueChanged += JoystickOnValueChanged;
    }

    public void JoystickOnValueChanged(Vector2 value)
    {
        // Zero is ignored, so the last direction outlives a release of the stick; the IsDraging
        // test in UpdatePlayer is what stops new steps then.
        if (!RidiVerozManager.IsPlaying || value == Vector2.Zero)
            return;
        var length = value.Length;
        // Keeps the direction and drops the strength: (3, 4) becomes (0.6, 0.8). The larger part
        // is then at least about 0.7, so a scaled value always passes the dead zone in
        // CalculaDire.
        var normal = length > 1e-5f ? value / length : Vector2.Zero;
        (joyPositionX, joyPositionY) = (normal.X, normal.Y);
    }

    /// <summary>
    /// Stores the values unscaled, so the dead zone does apply to them: (0.2, 0.1) starts no step.
    /// </summary>
    public void JoystickDirection(float x, float y) => (joyPositionX, joyPositionY) = (x, y);

    public void UpdatePlayer()
    {
        if (!player.IsAlive())
            return;
        player.ResumeRespawnCountdown();
        // With no manager the comparison with 0 is false, so its absence does not hold the marker.
        if ((!IsAllowCut && player.isInvincible) || RidiVerozManager.Instance?.CurtHP == 0)
            return;

        if (joystick is { IsDraging: true } && CalculaDire(joyPositionX, joyPositionY, out var direction) &&
            SetPlayerMove(direction))
        {
            if (IsAllowCut)
                return;
            player.UndoMove();
        }

        if (!IsAllowCut)
            player.UndoMove();
    }

    /// <summary>Turns a stick value into one of the four directions, outside a dead zone of 0.3.</summary>
    public bool CalculaDire(float x, float y, out GameDef.Direction direction)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (ax < 0.3f && ay < 0.3f)
        {
            direction = direction1;
            return false;
        }

        // The larger part decides: (0.8, -0.5) gives Right and (-0.2, -0.6) gives Bottom. On an
        // exact tie direction1 keeps its former value, so a diagonal push goes on in the last
        // direction.
        if (ax - ay > 0f)
            direction1 = x < 0f ? GameDef.Direction.Left : GameDef.Direction.Right;
        else if (ax - ay < 0f)
            direction1 = y < 0f ? GameDef.Direction.Bottom : GameDef.Direction.Top;
        direction = direction1;
        return true;
    }

    /// <summary>Starts a two-node step, opening a cut when it leaves the border into uncaptured ground.</summary>
    public bool SetPlayerMove(GameDef.Direction direction)
    {
        if (player is null || player.HasStatus(Player.Status.Move | Player.Status.Dead) || player.currentNode is null)
            return false;
        var first = GetNeighbour(player.currentNode, direction);
        if (!IsAllowEnterNode(first, 0))
            return false;
        // Both nodes are tested before anything changes, so a refused second node leaves no half
        // step and no open cut behind.
        var second = GetNeighbour(first, direction);
        if (!IsAllowEnterNode(second, 1))
            return false;

        if (first.state == GridNode.NodeState.UnDevelop && cutNodeList.Count == 0)
        {
            // A start from a corner is held back for a few frames, so that a player turning the corner does not cut.
            if (IsCutStartByEdge(first) && frameSkipedCount < FrameSkipCount)
            {
                // Counting from 0, eight tries are refused and the ninth goes through.
                frameSkipedCount++;
                return false;
            }

            // Comes before Move, while currentNode is still the border node that the cut has to
            // begin with.
            StartCut();
        }

        player.SetWalk();
        player.SetDirRotation(direction);
        player.Move([first, second]);
        return true;
    }

    /// <summary>
    /// The index is the node's place in the step, 0 or 1. With a cut open, a Cutting node may be
    /// entered only when it retraces the cut, so the line cannot cross itself.
    /// </summary>
    public bool IsAllowEnterNode(GridNode node, int index)
    {
        if (node.state == GridNode.NodeState.Developed || node.isWall)
            return false;
        if (cutNodeList.Count == 0)
            return node.state != GridNode.NodeState.UnDevelop || IsAllowCut;
        if (node.state == GridNode.NodeState.Cutting)
        {
            // With five cut nodes the marker stands on index 4, so the first node of a step back
            // must be index 3 and the second index 2.
            var back = cutNodeList.Count - index - 2;
            if (back < 0 || cutNodeList[back] != node)
                return false;
        }

        return IsAllowCut || node.state != GridNode.NodeState.UnDevelop;
    }

    /// <summary>
    /// True when a neighbour at right angles to the step is not border, as at a corner. Leaving a
    /// straight vertical border to the right finds Edge above and below and gives false. Needs a
    /// player with a current node, which SetPlayerMove has checked.
    /// </summary>
    public bool IsCutStartByEdge(GridNode passNode)
    {
        var current = player!.currentNode!;
        var (one, other) = GetNeighberNodeDirection(current, passNode) is GameDef.Direction.Right or GameDef.Direction.Left
            ? (GameDef.Direction.Top, GameDef.Direction.Bottom)
            : (GameDef.Direction.Left, GameDef.Direction.Right);
        return GetNeighbour(current, one).state != GridNode.NodeState.Edge ||
            GetNeighbour(current, other).state != GridNode.NodeState.Edge;
    }

    public void StartCut()
    {
        cutNodeList.Clear();
        var current = player!.currentNode!;
        current.state = GridNode.NodeState.Cutting;
        cutNodeList.Add(current);
        player.StartCut();
    }

    public void UpdateCutNode(GridNode node)
    {
        switch (node.state)
        {
            case GridNode.NodeState.UnDevelop:
                node.state = GridNode.NodeState.Cutting;
                cutNodeList.Add(node);
                UpdateCutLine();
                break;
            case GridNode.NodeState.Cutting:
                StepBackOnCut(node);
                break;
            case GridNode.NodeState.Edge:
                // The closing border node joins the list only here, just before FinishCut, so
                // until then the first node is the only one taken from the border.
                cutNodeList.Add(node);
                UpdateCutLine();
                node.state = GridNode.NodeState.Cutting;
                FinishCut();
                break;
        }
    }

    /// <summary>
    /// From A, B, C a step back onto B frees C and redraws; the next one, onto A, frees B and
    /// withdraws the cut. The list must hold two nodes or more on entry.
    /// </summary>
    private void StepBackOnCut(GridNode node)
    {
        var last = cutNodeList[^1];
        last.state = GridNode.NodeState.UnDevelop;
        cutNodeList.RemoveAt(cutNodeList.Count - 1);
        player!.CopyUndoNode();
        if (node == cutNodeList[0])
            WithdrawCut(node);
        else
            UpdateCutLine();
    }

    private void WithdrawCut(GridNode start)
    {
        start.state = GridNode.NodeState.Edge;
        cutNodeList.Clear();
        player!.FinishCut();
        // SetPlayerMove asks for this status before it starts a step.
        player.RemoveStatus(Player.Status.Move);
        cutLineRoot?.ClearAllLine();
    }

    /// <summary>
    /// Here the undo stack, not the cut's first node, tells that the marker is back at the start:
    /// one entry left, equal to this node.
    /// </summary>
    public void UpdateUndoNode(GridNode node)
    {
        var stack = player!.UndoNodeStack;
        if (stack.Count == 1 && stack[0] == node)
        {
            WithdrawCut(node);
        }
        else if (node.state == GridNode.NodeState.Cutting)
        {
            var last = cutNodeList[^1];
            last.state = GridNode.NodeState.UnDevelop;
            cutNodeList.RemoveAt(cutNodeList.Count - 1);
            player.CopyUndoNode();
            UpdateCutLine();
        }
    }

    /// <summary>Draws the open cut from its first node through its turns to the marker.</summary>
    public void UpdateCutLine()
    {
        if (cutNodeList.Count == 0)
            return;
        _cutPoints.Clear();
        _cutPoints.Add(cutNodeList[0].position);
        if (cutNodeList.Count > 1)
        {
            var heading = GetNeighberNodeDirection(cutNodeList[0], cutNodeList[1]);
            for (var k = 2; k <= cutNodeList.Count - 2; k++)
            {
                var direction = GetNeighberNodeDirection(cutNodeList[k - 1], cutNodeList[k]);
                // Only turns need a point. For (0,0), (1,0), (2,0), (2,1), (2,2) the heading
                // changes after the third node, so the line runs (0,0), (2,0), marker.
                if (direction != heading)
                    _cutPoints.Add(cutNodeList[k - 1].position);
                heading = direction;
            }
        }

        var marker = player!.Transform.Position;
        _cutPoints.Add(new Vector3(marker.X, marker.Y, 0f));
        cutLineRoot?.UpdateLine(CollectionsMarshal.AsSpan(_cutPoints));
    }

    /// <summary>
    /// Gives back the ground of an open cut: its first node becomes border again, the others uncaptured. Answers the
    /// cut's first node, or null with no cut open.
    /// </summary>
    internal GridNode? UndoOpenCut()
    {
        if (cutNodeList.Count == 0)
            return null;
        var start = cutNodeList[0];
        foreach (var node in cutNodeList)
            node.state = GridNode.NodeState.UnDevelop;
        // Must follow the loop, which has just marked this node as uncaptured too.
        start.state = GridNode.NodeState.Edge;
        cutNodeList.Clear();
        cutLineRoot?.ClearAllLine();
        return start;
    }

    /// <summary>The marker was killed: undo the cut, put the marker back on the border and let it blink.</summary>
    public void PlayerDead()
    {
        RidiVerozManager.Instance?.RefreshHP();
        var node = UndoOpenCut();
        // With no cut to go back to, the marker's own node serves, rounded up to even coordinates:
        // (7, 4) gives (8, 4).
        if (node is null && player?.currentNode is { } current)
            node = GetNode(Even(current.coordinate.x), Even(current.coordinate.y));
        player?.ResetUndo();
        // A handler that answers true prevents the respawn, but the cut has already been undone by
        // then.
        if (onPlayerDead is { } veto && veto())
            return;
        IsAllowCut = false;
        if (node is not null)
            player?.Respawn(node);
    }
}
