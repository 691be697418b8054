using DiriDaru;
using static DiriDaru.DiriDaruCore;

namespace Ombrel.Arcade.Tests;

/// <summary>
/// A bare court on a fresh engine: the camera, the core with a ball of 1 kg and its dots, a ground below the throwing
/// point, the basket's two triggers (under the throwing point unless moved), its region, the board, the tips and the
/// wind indicator, and scripts that note every event and every sound they are asked for.
/// </summary>
public sealed class CourtFixture : EngineFixture
{
    public const string Scripts = """
        Event = {}
        function Event.BroadcastToLua(name, ...) note(name, ...) end
        util = {}
        function util.PlaySound(name) note("sound", name) end
        function util.PlayBGM(name) note("music", name) end
        """;

    public CourtFixture(GameConfig? config = null)
    {
        this.StartScripts(Scripts);
        Rng.Seed(3);
        new SceneObject("Main Camera", typeof(Camera)) { Tag = Camera.MainTag }.GetComponent<Camera>()!
            .Orthographic = true;

        var window = new SceneObject("DiriDaruWindow");
        Tips = Child(window, "ModeTips");
        Child(Tips, "Text").SceneObject.AddComponent<Text>();
        var arrows = Child(Tips, "WindText");
        for (var i = 0; i < 3; i++)
            Child(arrows, "Arrow" + i);

        var core = new SceneObject("DiriDaru");
        core.SetActive(false);
        Core = core.AddComponent<DiriDaruCore>();
        var ship = Child(Child(core, "Scene"), "AirShip");
        var canvas = Child(ship, "Canvas");
        Child(canvas, "none");
        var wind = Child(canvas, "windText");
        foreach (var side in new[] { "left", "right" })
        {
            var arrowsOfSide = Child(wind, side);
            for (var i = 0; i < 3; i++)
                Child(arrowsOfSide, "Level" + i);
        }

        var ball = new SceneObject("ball", typeof(SpriteRenderer), typeof(CircleCollider2D), typeof(Body2D))
        {
            Tag = "ball",
        };
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.15f;
        ball.AddComponent<ImpactCheck>();
        ball.SetActive(false);
        var dot = new SceneObject("dot");
        dot.SetActive(false);

        (Core.ballPrefab, Core.dotPrefab, Core.ballSprites) = (ball, dot, [Picture(), Picture()]);
        Core.scoreText = Label(core, "Score");
        Child(Core.scoreText.SceneObject, "words").SceneObject.AddComponent<Text>();
        Core.LeftBallText = Label(core, "Left");
        Child(Core.LeftBallText.SceneObject, "words").SceneObject.AddComponent<Text>();
        Core.ScoreTargetText = Label(core, "Target");
        Core.scoreTipsText = Label(core, "Tip");
        (Core.widthRangeOfRebound, Core.heightRangeOfRebound) = (0.7f, 0.55f);

        Ground = Solid("Ground", new Vector2(0f, -4.5f), new Vector2(40f, 1f));
        Up = Trigger("BasketUp", new Vector2(-1.8f, -2.6f));
        Down = Trigger("BasketDown", new Vector2(-1.8f, -3.2f));
        Core.Rebound = Solid("Rebound", new Vector2(1.5f, 2f), new Vector2(0.2f, 1f)).Transform;
        var bag = new SceneObject("Bag", typeof(BoxCollider2D));
        bag.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        (bag.Transform.Position, bag.GetComponent<BoxCollider2D>()!.Size) = (new Vector3(1.5f, 1.5f, 0f), new(1f, 1f));
        Core.GolfBagBounds = bag.GetComponent<BoxCollider2D>();

        core.SetActive(true);
        new SceneObject("Court").AddComponent<BallSceneTouch>();
        Step();
        if (config is { } rules)
            Core.InitGameConfig(rules);
        Notes();
    }

    public DiriDaruCore Core { get; }

    public Transform Tips { get; }

    public SceneObject Ground { get; }

    public SceneObject Up { get; }

    public SceneObject Down { get; }

    public Transform Ship => Core.AirShip!;

    public static GameConfig Points(int balls, int goal, int windScore = 100) =>
        new(GameMode.POINT, balls, goal, windScore, 0);

    public static GameConfig Timed(int seconds) => new(GameMode.TIMELIMIT, 0, 0, 100, seconds);

    /// <summary>Starts a run and waits out its start delay.</summary>
    public void Start()
    {
        Core.StartGame("Go!");
        Run(3.1f);
        Notes();
    }

    /// <summary>Throws the held ball with a launch impulse, as a press and a release at the screen's centre would.</summary>
    public void Throw(Vector2 impulse)
    {
        InputFeed.MoveMouse(new Vector2(540f, 960f));
        Core.touchStart();
        Core.ballDirection = impulse;
        Core.touchEnd();
    }

    /// <summary>A throw straight up from the throwing point, which drops through the basket under it.</summary>
    public void ThrowIn() => Throw(new Vector2(0f, 3f));

    /// <summary>Moves the basket away, so that a ball that falls lands without passing it.</summary>
    public void MoveBasketAway()
    {
        Up.Transform.Position = new Vector3(20f, 20f, 0f);
        Down.Transform.Position = new Vector3(20f, 19f, 0f);
    }

    /// <summary>What the scripts heard since the last time: events, sounds and music, one line each.</summary>
    public string[] Notes() => this.TakeNotes();

    private static Transform Child(Transform parent, string name) => Child(parent.SceneObject, name);

    private static Transform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.Transform;
    }

    private static Text Label(SceneObject parent, string name)
    {
        var holder = Child(parent, name);
        return holder.SceneObject.AddComponent<Text>();
    }

    private static Sprite Picture() => new(new Texture(4, 4));

    private static SceneObject Solid(string name, Vector2 at, Vector2 size)
    {
        var solid = new SceneObject(name, typeof(BoxCollider2D));
        solid.Transform.Position = at;
        solid.GetComponent<BoxCollider2D>()!.Size = size;
        return solid;
    }

    private static SceneObject Trigger(string name, Vector2 at)
    {
        var trigger = Solid(name, at, new Vector2(0.6f, 0.1f));
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        return trigger;
    }
}
