/*
 * Builds the scene that the play-field tests start from and gives them short ways to act on it.
 * The constructor starts the scripts if asked, offers the assets, makes camera, manager, area and
 * marker, lays out the stage and ends with the status PLAYING. Tests then move the marker with
 * Walk, add foes with Enemy and read the grid through Node and State. Events hands over what the
 * scripts noted, so it is of use only when the scripts were started.
 */
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

/// <summary>
/// A small play field on a fresh engine: a camera of half-height 3.6 (so nodes lie 0.02 apart), the manager, the field
/// with its marker and a captured starting rectangle, and, when asked, scripts that note every game event.
/// </summary>
public sealed class FieldFixture : EngineFixture
{
    public const string Scripts = """
        Event = {}
        function Event.BroadcastToLua(name, value)
          if value == nil then note(name) else note(name, value) end
        end
        RidiVerozGameCache = {}
        function RidiVerozGameCache.GetMaterialImageDownPath() return "Assets/none/down.png" end
        function RidiVerozGameCache.GetMaterialImageUpPath() return "Assets/none/up.png" end
        function RidiVerozGameCache.SetGameState(state) note("SetGameState", state) end
        UIManager = {}
        function UIManager:GetInstance() return self end
        function UIManager:OpenWindow(name) note("OpenWindow", name) end
        function UIManager:CloseWindow(name) note("CloseWindow", name) end
        BaseCache = { money = "80000" }
        function BaseCache.GetMoney(kind) return BaseCache.money end
        RidiVerozCache = {}
        function RidiVerozCache.GetRevivePrice(level) return "120" end
        function RidiVerozCache.C2sActivityRidiverozReviveReq() note("ReviveReq") end
        MessageCtrl = {}
        function MessageCtrl.SendTips(text) note("Tips", text) end
        """;

    /// <summary>
    /// The extent counts steps, not nodes: 10 from column 0 captures columns 0 to 10, with the
    /// border on 0 and 10. With the default 21 by 15 grid, columns 11 to 20 and rows 11 to 14 stay
    /// uncaptured.
    /// </summary>
    public FieldFixture(int width = 21, int height = 15, int left = 0, int top = 0, int extent = 10,
        bool scripts = false, string moreScripts = "")
    {
        // Extra scripts bring the common ones with them and run after them, so they can replace a
        // function defined there.
        if (scripts || moreScripts.Length > 0)
            this.StartScripts(Scripts + "\n" + moreScripts);
        var boom = new SceneObject("EnemyBoom");
        boom.SetActive(false);
        this.OfferAsset(PlayArea.EnemyBoomPath, boom);
        // These two paths must match what GetMaterialImageUpPath and GetMaterialImageDownPath
        // return in the scripts.
        this.OfferAsset("Assets/none/up.png", new Texture(1, 1));
        this.OfferAsset("Assets/none/down.png", new Texture(1, 1));
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = Camera.MainTag }.GetComponent<Camera>()!;
        (camera.Orthographic, camera.OrthographicSize) = (true, 3.6f);
        Manager = new SceneObject("RidiVerozManager").AddComponent<RidiVerozManager>();

        var root = new SceneObject("PlayArea");
        Area = root.AddComponent<PlayArea>();
        Area.enemyRoot = new SceneObject("Enemies").Transform;
        Area.enemyRoot.SetParent(root.Transform);
        var marker = new SceneObject("Player");
        marker.Transform.SetParent(root.Transform);
        new SceneObject("Body", typeof(SpriteRenderer)).Transform.SetParent(marker.Transform);
        Player = marker.AddComponent<Player>();
        Player.radius = 0.05f;
        Area.player = Player;
        (Area.playerMoveWidth, Area.playerMoveHeight) = (width, height);
        (Area.origiPos, Area.origiEdge) = (new IntVector2(left, top), new IntVector2(extent, extent));
        // The area needs its player, size and starting rectangle by now, since the stage is laid
        // out from them.
        Area.InitStage();
        Area.UpdateEdge();
        Area.SetObjectsFromStageData();
        Manager.CurrentGameStatus = GameStatus.PLAYING;
    }

    public RidiVerozManager Manager { get; }

    public PlayArea Area { get; }

    public Player Player { get; }

    public GridNode Node(int x, int y) => Area.GetNode(x, y);

    public GridNode.NodeState State(int x, int y) => Node(x, y).state;

    /// <summary>Sets the shears and takes steps in the given directions, one frame pair each.</summary>
    public void Walk(bool shears, params GameDef.Direction[] steps)
    {
        Area.IsAllowCut = shears;
        foreach (var direction in steps)
        {
            // Two frames carry the marker two nodes: from (10, 4), the steps Right, Right, Bottom
            // end at (14, 6).
            Area.SetPlayerMove(direction);
            Step(2);
        }
    }

    /// <summary>Makes a straight-moving enemy of the given radius standing at a world position.</summary>
    public EnemyMoveStraight Enemy(Vector2 position, float radius = 0.05f, Vector2? heading = null)
    {
        var body = new SceneObject("Body", typeof(SpriteRenderer), typeof(HitCircle));
        body.GetComponent<HitCircle>()!.Radius = radius;
        var enemyObject = new SceneObject("Enemy");
        body.Transform.SetParent(enemyObject.Transform);
        var enemy = enemyObject.AddComponent<EnemyMoveStraight>();
        enemy.initVect2 = heading ?? new Vector2(-1f, -1f);
        // Without a heading the speed is 0, so the enemy stays where the test puts it, although
        // initVect2 is still set.
        enemy.moveSpeed = heading is null ? 0f : 1.5f;
        enemy.Initialize(Area);
        Area.AddEnemy(enemy);
        // Placed last, so that nothing done by Initialize or AddEnemy can shift it from the
        // position asked for.
        enemy.Transform.Position = position;
        return enemy;
    }

    /// <summary>What the scripts were told since the last time, one line an event.</summary>
    public string[] Events() => this.TakeNotes();
}
