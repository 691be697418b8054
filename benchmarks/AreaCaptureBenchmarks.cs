/*
 * Times one capture of half the grid against a hand-written breadth-first fill of the same cells,
 * then measures what a busy playing frame allocates. CaptureAndFrame builds the stage through
 * Field, and both timed pieces work on that one grid, so Prepare must put it back before each run.
 * InTurns pairs the two times turn by turn. Afterwards the grid is captured once more and checked,
 * Crowd fills the uncaptured half, and the frame is measured only if all enemies and bullets are
 * still there.
 */
using System.Diagnostics;
using Ombrel.Testing;
using RidiVeroz;

namespace Ombrel.Benchmarks;

/// <summary>What the area-capture game costs: a capture against a plain fill, and a busy frame's garbage.</summary>
internal static class AreaCaptureBenchmarks
{
    private const int Width = 165;
    private const int Height = 363;
    /// <summary>
    /// Odd, so that one turn stands exactly in the middle once they are sorted: index 41 / 2 = 20
    /// has twenty turns on either side.
    /// </summary>
    private const int Turns = 41;

    [Benchmark]
    public static IEnumerable<Row> CaptureAndFrame()
    {
        // Rows are produced lazily, so the engine stays open across the yields and closes when the
        // caller finishes or drops the enumeration.
        using var engine = new EngineFixture();
        var field = Field(Width, Height);
        var nodes = field.NodeArray;

        // A cut straight down the middle parts the field into two halves; the capture fills one.
        var middle = Width / 2;
        // Writes the state of every node, because each timed run leaves half of them developed.
        // The middle column, x = 82, is tested first and so is Cutting even at the top and bottom
        // border, which makes the cut reach from edge to edge.
        void Prepare()
        {
            foreach (var node in nodes)
            {
                var (x, y) = (node.coordinate.x, node.coordinate.y);
                node.state = x == middle ? GridNode.NodeState.Cutting
                    : x is 0 or Width - 1 || y is 0 or Height - 1 ? GridNode.NodeState.Edge
                    : GridNode.NodeState.UnDevelop;
            }

            // Rebuilt on each turn, so that FinishCut gets the same 363 nodes whatever the turn
            // before did to the list.
            field.cutNodeList.Clear();
            for (var y = 0; y < Height; y++)
                field.cutNodeList.Add(field.GetNode(middle, y));
        }

        // Has room for every node from the start and is empty again after each fill, so growing it
        // is no part of the timed work.
        var queue = new Queue<GridNode>(nodes.Length);
        void PlainFill()
        {
            // The cell (1, 1) is the corner of the left half, just inside the border. The cut
            // column keeps the fill from the right half.
            var seed = field.GetNode(1, 1);
            seed.state = GridNode.NodeState.Developed;
            queue.Enqueue(seed);
            while (queue.TryDequeue(out var node))
            {
                // Counts through the enum, which works because the directions from Right to Top
                // have consecutive values.
                for (var direction = GameDef.Direction.Right; direction <= GameDef.Direction.Top; direction++)
                {
                    var next = field.GetNeighbour(node, direction);
                    // Border and cut nodes are not UnDevelop, so they are never queued, and no
                    // neighbour is asked for from beyond the border.
                    if (next.state != GridNode.NodeState.UnDevelop)
                        continue;
                    // Marked when queued and not when taken out, so a node with several developed
                    // neighbours enters the queue once.
                    next.state = GridNode.NodeState.Developed;
                    queue.Enqueue(next);
                }
            }
        }

        var (capture, fill) = InTurns(Prepare, field.FinishCut, PlainFill);
        yield return Row.Timed("area capture: half of 165 x 363 captured / breadth-first fill", capture, fill, limit: 4);

        // The last timed piece was the plain fill, so the grid is prepared again before the
        // capture that the frame measurement builds on.
        Prepare();
        field.FinishCut();
        if (field.CapturedFraction() is < 0.5f or > 0.52f)
            throw new InvalidOperationException($"The capture took {field.CapturedFraction():P1} of the field.");
        Crowd(field, engine);
        engine.Step(10);
        // Had some died or left during the ten steps, the frame would be cheaper than the row's
        // name claims.
        if ((field.Enemies.Count, field.enemyBullets.Count) != (20, 200))
            throw new InvalidOperationException($"{field.Enemies.Count} enemies and {field.enemyBullets.Count} bullets.");
        yield return Row.AtMost("area capture: a playing frame with 20 enemies and 200 bullets",
            Measure.Allocation(() => engine.Step()), 0, "B");
    }

    // Each turn prepares the grid untimed, then times the two pieces of work; the turn of the median ratio counts.
    private static (double First, double Second) InTurns(Action prepare, Action first, Action second)
    {
        // Only the work lies between the two timestamps; the preparation is done before the clock
        // starts.
        double Time(Action work)
        {
            prepare();
            var start = Stopwatch.GetTimestamp();
            work();
            return Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        // Five turns whose times are thrown away, so that first-call costs such as just-in-time
        // compilation stay out of the result.
        for (var i = 0; i < 5; i++)
            (_, _) = (Time(first), Time(second));
        // Both times come from the same turn, so a slow spell of the machine tends to weigh on
        // both sides of the ratio.
        return Enumerable.Range(0, Turns).Select(_ => (First: Time(first), Second: Time(second)))
            .OrderBy(turn => turn.First / turn.Second).ElementAt(Turns / 2);
    }

    private static PlayArea Field(int width, int height)
    {
        // The camera carries the main tag and shows 7.2 units of height, twice its orthographic
        // size.
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = Camera.MainTag }.GetComponent<Camera>()!;
        (camera.Orthographic, camera.OrthographicSize) = (true, 3.6f);
        var manager = new SceneObject("RidiVerozManager").AddComponent<RidiVerozManager>();
        var root = new SceneObject("PlayArea");
        var field = root.AddComponent<PlayArea>();
        field.enemyRoot = root.Transform;
        var marker = new SceneObject("Player");
        new SceneObject("Body", typeof(SpriteRenderer)).Transform.SetParent(marker.Transform);
        field.player = marker.AddComponent<Player>();
        (field.playerMoveWidth, field.playerMoveHeight) = (width, height);
        (field.origiPos, field.origiEdge) = (new IntVector2(0, 0), new IntVector2(10, 10));
        // The player, the grid size and the starting rectangle are all set by now. The three calls
        // keep this order, and the game is switched to PLAYING only after them.
        field.InitStage();
        field.UpdateEdge();
        field.SetObjectsFromStageData();
        manager.CurrentGameStatus = GameStatus.PLAYING;
        return field;
    }

    // Twenty slow movers and two hundred slow bullets on the uncaptured half, far from every border.
    private static void Crowd(PlayArea field, EngineFixture engine)
    {
        for (var i = 0; i < 20; i++)
        {
            var body = new SceneObject("Body", typeof(SpriteRenderer), typeof(HitCircle));
            body.GetComponent<HitCircle>()!.Radius = 0.05f;
            var enemyObject = new SceneObject("Enemy");
            body.Transform.SetParent(enemyObject.Transform);
            // Even enemies head right and up, odd ones left and up.
            var enemy = enemyObject.AddComponent<EnemyMoveStraight>();
            (enemy.moveSpeed, enemy.initVect2) = (0.01f, new Vector2(i % 2 == 0 ? 1f : -1f, 1f));
            enemy.Initialize(field);
            field.AddEnemy(enemy);
            // Four rows of five, using integer division for the row: enemy 7 stands in column 2 of
            // row 1, at x = 0.3 + 0.16 = 0.46 and y = -1 + 0.4 = -0.6.
            enemy.Transform.Position = new Vector3(0.3f + i % 5 * 0.08f, -1f + i / 5 * 0.4f);
        }

        var template = new SceneObject("Bullet", typeof(SpriteRenderer), typeof(HitCircle));
        template.GetComponent<HitCircle>()!.Radius = 0.01f;
        var baseBullet = template.AddComponent<Bullet>();
        baseBullet.rendererBase = template.GetComponent<SpriteRenderer>();
        // The template is switched off before it is copied, so that it is not itself a bullet in
        // play.
        template.SetActive(false);
        for (var i = 0; i < 200; i++)
        {
            var bullet = EngineObject.Instantiate(baseBullet);
            // Ten rows of twenty: bullet 45 is in column 5 of row 2, at x = 0.4 and y = -1.1.
            bullet.Transform.Position = new Vector3(0.3f + i % 20 * 0.02f, -1.5f + i / 20 * 0.2f);
            bullet.Shot(new Vector2(0.001f, 0.001f));
        }

        engine.Step(2);
    }
}
