namespace OperationSim;

/// <summary>A staff that walks the lanes between the nodes of its floor's graph.</summary>
public interface ILaneWalker
{
    Transform Transform { get; }

    /// <summary>The node the staff comes from.</summary>
    SimPoint? LastSimPoint { get; set; }

    /// <summary>The node the staff walks to.</summary>
    SimPoint? Destination { get; set; }

    /// <summary>Whether the staff is on the lane between the two nodes, rather than at the node it left.</summary>
    bool MoveNextState { get; set; }

    /// <summary>Picks a neighbour of the node left as the next destination.</summary>
    SimPoint? GetNext();
}

/// <summary>
/// What a walk does at the nodes that a step passes. A struct that the step takes by reference, so that a frame of
/// walking makes no garbage.
/// </summary>
public interface ILaneRules
{
    /// <summary>Whether the walker may enter the node ahead; it may claim the node here.</summary>
    bool Enter(SimPoint ahead);

    /// <summary>Chooses the walker's next destination once it has entered a node; null when there is none.</summary>
    SimPoint? PickNext();
}

/// <summary>One frame's step along the lanes, passing as many nodes as its length reaches.</summary>
public static class LaneStep
{
    /// <summary>How many nodes and lane starts one step may pass before the walk is taken to be stuck.</summary>
    public const int NestingLimit = 10;

    /// <summary>Makes a random neighbour of the node the walker left on a floor its destination, and returns it.</summary>
    public static SimPoint? PickNext(ILaneWalker walker, int floor)
    {
        var (last, next) = (walker.LastSimPoint, SimLineManager.Get().GetMovePointRand(floor, walker.LastSimPoint));
        walker.Destination = next;
        if (next is { IsAssist: true } assist && last is not null)
            assist.LasePos = assist.NextPoints.IndexOf(last);
        return next;
    }

    /// <summary>Puts the walker at a random point of a random lane of a floor.</summary>
    public static void PlaceOnRandomLane(ILaneWalker walker, int floor)
    {
        var last = walker.LastSimPoint = SimLineManager.Get().GetMovePointRand(floor);
        if (last is null || walker.GetNext() is not { } next)
            return;

        var start = last.GetNextMovePoint(next);
        var end = next.GetLastMovePoint(last);
        walker.Transform.Position = start + (end - start) * Rng.Value;
    }

    /// <summary>
    /// Where a step of length <paramref name="s"/> from a point takes the walker along its lanes; the zero vector when
    /// the node ahead refuses it. The <paramref name="rules"/> are asked at each node the step passes whether the walker
    /// enters it, and then choose its next destination; <paramref name="depth"/> counts the passes of the frame. Null
    /// when the passes reach the limit: the walk is stuck, and its error is logged.
    /// </summary>
    public static Vector3? Take<TRules>(ILaneWalker walker, Vector3 from, float s, ref int depth, ref TRules rules)
        where TRules : struct, ILaneRules
    {
        if (++depth >= NestingLimit)
        {
            EngineConsole.Error(
                "[GetNextPoint]CurPoint " + walker.LastSimPoint?.Name + " NextPoint" + walker.Destination?.Name);
            EngineConsole.Error(new string('-', 68));
            return null;
        }

        var (last, ahead) = (walker.LastSimPoint!, walker.Destination!);
        var end = ahead.GetLastMovePoint(last);
        var a = SimLines.DistanceXY(from, end);
        Vector3 direction;
        if (s > a)
        {
            if (!rules.Enter(ahead))
                return Vector3.Zero;
            walker.LastSimPoint = ahead;
            if (rules.PickNext() is null)
                return end;
            walker.MoveNextState = false;
            return Take(walker, end, s - a, ref depth, ref rules);
        }

        if (walker.MoveNextState)
        {
            direction = end - from;
        }
        else
        {
            var start = last.GetNextMovePoint(ahead);
            var e = SimLines.DistanceXY(from, start);
            if (s > e)
            {
                walker.MoveNextState = true;
                return Take(walker, start, s - e, ref depth, ref rules);
            }

            direction = start - walker.Transform.Position;
        }

        var flat = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        return flat < 1e-12f ? from : from + direction * (s / flat);
    }
}
