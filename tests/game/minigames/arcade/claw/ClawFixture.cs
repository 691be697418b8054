using Robot;

namespace Ombrel.Arcade.Tests;

/// <summary>
/// A claw machine on a fresh engine: the "RobotScene" on the 1080 x 1920 screen at 100 pixels a unit, with its walls,
/// the robot with hook, chain and launch point, the spawner, and a plain template for every item.
/// </summary>
public sealed class ClawFixture : EngineFixture
{
    public ClawFixture(bool withGame = false, float speedOfChain = 20f)
    {
        // A fixed seed makes the game's random choices repeat from run to run.
        Rng.Seed(3);
        for (var id = 1; id <= 17; id++)
        {
            // Ids without a row give null and are skipped, so the range may have gaps.
            if (ItemConfigPool.Get(id) is { } row)
                this.OfferBuiltIn(row.assetPath, ItemTemplate(row.itemType.ToString()));
        }

        // Only row 1 supplies the kill logos and tip sprites; each sprite is named after its path
        // so that it can be told apart.
        foreach (var path in ItemConfigPool.Get(1)!.assetPathOfKillLogo.Concat(ItemConfigPool.Get(1)!.assetPathOfTipSprite))
            this.OfferBuiltIn(path, new Sprite(new Texture(1, 1)) { Name = path });

        var camera = Template.NewObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The orthographic size is half the view's height: 19.2 units for 1920 pixels gives the
        // 100 pixels a unit that PixelOf relies on.
        var lens = camera.AddComponent<Camera>();
        (lens.Orthographic, lens.OrthographicSize) = (true, 9.6f);

        var walls = Template.NewObject("Walls");
        // The robot receives the walls in this order: top, right, divider, left. They get a size
        // here but no position.
        Transform[] sides =
        [
            Wall(walls, "Top", new Vector2(14f, 0.4f)), Wall(walls, "Right", new Vector2(0.4f, 24f)),
            Wall(walls, "Divider", new Vector2(14f, 0.4f)), Wall(walls, "Left", new Vector2(0.4f, 24f)),
        ];

        var robotObject = Template.NewObject("Robot");
        robotObject.Tag = ItemController.PlayerTag;
        robotObject.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        robotObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        var hand = Template.NewObject("Hand", robotObject.Transform);
        hand.Tag = ItemController.HandTag;
        // HandStart repeats this offset, so the two must change together.
        hand.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        hand.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        hand.AddComponent<CircleCollider2D>().IsTrigger = true;
        Template.NewObject("Caught", hand.Transform).SetActive(false);
        var chain = Template.NewObject("Chain", robotObject.Transform).AddComponent<SpriteRenderer>();
        (chain.Sprite, chain.DrawMode, chain.Size) = (new Sprite(new Texture(4, 4)), SpriteDrawMode.Tiled, new Vector2(0.1f, 0.3f));
        Template.NewObject("ShootPos", robotObject.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        Robot = robotObject.AddComponent<RobotController>();
        Robot.walls = sides;
        Robot.speedOfChain = speedOfChain;
        var kills = Template.NewObject("Kill");
        kills.AddComponent<SpriteRenderer>();
        Template.NewObject("Title", kills.Transform).AddComponent<SpriteRenderer>();
        Robot.killBackground = kills;
        Robot.tipSprite = Template.NewObject("Tip").AddComponent<SpriteRenderer>();

        var spawner = Template.NewObject("PropManager");
        spawner.AddComponent<PropManager>();
        SceneObject[] roots = [camera, walls, robotObject, kills, Robot.tipSprite.SceneObject, spawner];
        if (withGame)
            roots = [.. roots, NewGame()];
        // Everything is offered and wired before the load, and the step after it gives the
        // components a first frame before a test touches them.
        Scenes.Load(RobotController.SceneName, roots, LoadSceneMode.Single);
        Step();
    }

    public RobotController Robot { get; }

    public PropManager Props => PropManager.Get();

    public Vector3 HandStart => new(0f, 0.8f, 0f);

    /// <summary>The game's pixel over a world point.</summary>
    public static Vector2 PixelOf(Vector2 world) => new(world.X * 100f + 540f, world.Y * 100f + 960f);

    /// <summary>
    /// Takes the lowest id with this type and throws if there is none. Position, heading and
    /// movement are set after creation, so they replace whatever CreateProps chose; by default the
    /// item faces up and stands still.
    /// </summary>
    public ItemController Spawn(ItemType type, Vector2 at, float heading = 90f, bool moving = false)
    {
        var row = Enumerable.Range(1, 17).Select(ItemConfigPool.Get).First(row => row?.itemType == type)!;
        var kind = row.IsCritter ? PropType.Critter : PropType.LittleProp;
        var item = Props.CreateProps(row, kind)!.GetComponent<ItemController>()!;
        item.Transform.Position = at;
        item.Transform.Rotation = Quaternion.Euler(0f, 0f, heading);
        item.SetMoveable(moving);
        return item;
    }

    /// <summary>Shoots at a point of the field and steps until the hook rests again.</summary>
    public void Shoot(Vector2 at, int most = 600)
    {
        Press(PixelOf(at));
        Release();
        // The wait lasts while the chain goes out or comes back. It gives up after the given
        // number of frames without failing, so a test has to check the outcome itself.
        for (var i = 0; i < most && (Robot.isElongation || Robot.isShrinkage); i++)
            Step();
    }

    private static SceneObject NewGame()
    {
        var game = Template.NewObject("GameManager");
        game.AddComponent<GameManager>();
        return game;
    }

    private static Transform Wall(SceneObject parent, string name, Vector2 size)
    {
        var wall = Template.NewObject(name, parent.Transform);
        wall.Tag = ItemController.WallTag;
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall.Transform;
    }

    /// <summary>
    /// The template carries no ItemController, so Spawn depends on CreateProps returning an object
    /// that has one.
    /// </summary>
    private static SceneObject ItemTemplate(string name)
    {
        var item = Template.NewObject(name);
        item.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        item.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        return item;
    }
}
