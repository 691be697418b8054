/*
 * Times an engine frame in which a ball keeps flying through a net of hinged links, and measures
 * what that frame allocates. Court builds the scene by hand: the ball and dot templates, ground,
 * two walls and the net under the rebound. NetFrame then throws the ball through the game's own
 * touch calls, and afterwards takes its gravity away and places it level with the net. The bare
 * quads are timed first, since they need a window of their own.
 */
using DiriDaru;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What basketball costs: a frame of a ball flying through the swaying net against five bare quads.</summary>
internal static class BasketballBenchmarks
{
    private const int Strands = 3;
    private const int LinksOfStrand = 3;

    [Benchmark]
    public static IEnumerable<Row> NetFrame()
    {
        var bare = BareQuads.Seconds();
        using var engine = new EngineFixture();
        new SceneObject("Main Camera", typeof(Camera)) { Tag = Camera.MainTag }.GetComponent<Camera>()!
            .Orthographic = true;
        var core = Court();
        new SceneObject("Touch").AddComponent<BallSceneTouch>();
        // One step before the ball is used: ballRig is read right after it.
        engine.Step();

        // A ball without gravity that bounces for ever between two walls, through the net, so that the links are
        // pushed and swing on their joints in every frame that is measured.
        var ball = core.ballRig!;
        // The throw goes start, direction, end. Gravity and position are changed only after it, so
        // that they have the last word over what the throw sets.
        core.touchStart();
        core.ballDirection = new Vector2(6f, 0f);
        core.touchEnd();
        ball.GravityScale = 0f;
        ball.Transform.Position = new Vector3(-2f, 1.6f, 0f);
        // A second of flight first, so the net is already swinging when the measuring starts.
        engine.Run(1f);

        yield return Row.Timed("basketball: a frame of a ball through the net's 9 jointed links / five bare quads",
            Measure.Seconds(() => engine.Step()), bare, limit: 2);
        yield return Row.AtMost("basketball: allocation of that frame", Measure.Allocation(() => engine.Step()), 0, "B");
    }

    private static DiriDaruCore Court()
    {
        var picture = new Sprite(new Texture(16, 16));
        var holder = new SceneObject("DiriDaru");
        // Switched off while the scene is built, so the core does not start before its prefabs,
        // sprites and rebound are assigned. The line that activates it must stay last.
        holder.SetActive(false);
        var core = holder.AddComponent<DiriDaruCore>();
        var ball = new SceneObject("ball", typeof(SpriteRenderer), typeof(CircleCollider2D), typeof(Body2D))
        {
            Tag = "ball",
        };
        (ball.GetComponent<CircleCollider2D>()!.Radius, ball.GetComponent<CircleCollider2D>()!.Bounciness) = (0.19f, 1f);
        ball.AddComponent<ImpactCheck>();
        // The ball and the dot serve as templates and stay inactive themselves.
        ball.SetActive(false);
        var dot = new SceneObject("dot", typeof(SpriteRenderer));
        dot.SetActive(false);
        (core.ballPrefab, core.dotPrefab) = (ball, dot);
        core.ballSprites = [picture, picture];
        dot.GetComponent<SpriteRenderer>()!.Sprite = picture;

        Solid("Ground", new Vector2(0f, -4.5f), new Vector2(20f, 1f));
        // The walls' inner faces are at x = -2.8 and 2.8, so a ball of radius 0.19 turns round at
        // about 2.61 on either side. With a bounciness of 1 here and on the ball, it does not slow
        // down at the walls.
        Solid("Left", new Vector2(-3.3f, 1.6f), new Vector2(1f, 20f)).GetComponent<BoxCollider2D>()!.Bounciness = 1f;
        Solid("Right", new Vector2(3.3f, 1.6f), new Vector2(1f, 20f)).GetComponent<BoxCollider2D>()!.Bounciness = 1f;

        var rebound = new SceneObject("Rebound", typeof(Body2D));
        // Kinematic, so neither gravity nor the weight of the links moves it, and the strands have
        // a fixed point to hang from.
        rebound.GetComponent<Body2D>()!.BodyType = BodyType2D.Kinematic;
        rebound.Transform.Position = new Vector3(0f, 1.9f, 0f);
        for (var strand = 0; strand < Strands; strand++)
        {
            // Each strand starts again at the rebound; further down, this is the link just made.
            var above = rebound.GetComponent<Body2D>()!;
            for (var i = 0; i < LinksOfStrand; i++)
            {
                var link = new SceneObject("Link", typeof(SpriteRenderer), typeof(Body2D), typeof(CircleCollider2D))
                {
                    Tag = "chain",
                };
                link.Transform.SetParent(rebound.Transform, keepWorldPlacement: false);
                // Three strands 0.37 apart, with links 0.22 apart. The links' centres lie at
                // heights 1.78, 1.56 and 1.34, so the ball at 1.6, reaching from 1.41 to 1.79,
                // passes through the net.
                link.Transform.LocalPosition = new Vector3(-0.36f + 0.37f * strand, -0.12f - 0.22f * i, 0f);
                link.GetComponent<SpriteRenderer>()!.Sprite = picture;
                var body = link.GetComponent<Body2D>()!;
                (body.Mass, body.LinearDrag, body.AngularDrag) = (40f, 3f, 3f);
                (link.GetComponent<CircleCollider2D>()!.Radius, link.GetComponent<CircleCollider2D>()!.IsTrigger) =
                    (0.05f, true);
                var hinge = link.AddComponent<HingeJoint2D>();
                (hinge.Anchor, hinge.ConnectedBody) = (new Vector2(0f, 0.11f), above);
                link.AddComponent<CalculateImpactOfChain>();
                above = body;
            }
        }

        core.Rebound = rebound.Transform;
        holder.SetActive(true);
        return core;
    }

    private static SceneObject Solid(string name, Vector2 at, Vector2 size)
    {
        var solid = new SceneObject(name, typeof(BoxCollider2D));
        solid.Transform.Position = at;
        solid.GetComponent<BoxCollider2D>()!.Size = size;
        return solid;
    }
}
