/*
 * Holds the state of the play field that the cutting, grid and hit code share, and drives it each
 * frame. While the game is being played, OnUpdate moves the marker, then the enemies, then their
 * bullets, and reads the shears key last. Enemy removals and all bullet changes are queued and
 * applied by ApplyListChanges at the end of the frame, since the tick is walking those lists. A
 * static reference names the one registered field. Item timing, item choice and the picking of
 * random free nodes are here too.
 */
using System.Collections;
using KestruneEngine;

namespace RidiVeroz;

/// <summary>
/// The play field of the area-capture game: the node grid, the marker, the border and the cut, the enemies and their
/// bullets, and the components that draw them. Its frame tick runs only while the game is being played.
/// </summary>
[LuaExposed]
public sealed partial class PlayArea : Component
{
    /// <summary>
    /// The number of tries for which SetPlayerMove holds back a cut that starts at a corner.
    /// </summary>
    public const int FrameSkipCount = 8;

    private static PlayArea? instance;

    public PlayValues? playValue;
    public IntVector2 origiEdge;
    public IntVector2 origiPos;
    public float speed = 2f;
    public Player? player;
    public AreaPainter? areaPainter;
    public Transform? enemyRoot;
    public Transform[] enemyPos = [];
    public Enemy[] baseEnemies = [];
    public LineManager? edgeLineRoot;
    public CutLine? cutLineRoot;
    public int stageWidth = 221;
    public int stageHeight = 363;
    public bool IsAllowCut;
    /// <summary>
    /// Columns and rows of the grid. With odd sizes the last indices, 164 and 362, are even, so
    /// rounding up with Even cannot leave the grid.
    /// </summary>
    public int playerMoveWidth = 165;
    public int playerMoveHeight = 363;
    public SceneObject? ResetNode;
    public PlayAreaCharacter? character;
    public DeleteArea? deleteAreaBase;
    public ItemDef.Type[] spawnItemType = [];
    public int maxOfItem;
    public float itemSpawnTimeMin;
    public float itemSpawnTimeMax;
    public float nextItemSpawnTime;
    public float itemSpawnCountTime;
    public int itemSpawnPercent;
    public float itemLifeTime;
    public Action<int>? onUpdateScore;
    public Action<ItemDef.Type, bool>? onUpdateItemState;
    public Func<bool>? onPlayerDead;
    public int lifeUpItemGetCount;
    public int scoreUpItemGetCount;
    public SceneObject[] ignoreObjects = [];
    public Joystick? joystick;
    public Transform? canvas;
    public MeshRenderer? materialUp;
    public MeshRenderer? materialDown;
    public Animator? animator;
    public float joyPositionX;
    public float joyPositionY;
    public GameDef.Direction direction1 = GameDef.Direction.Right;

    internal readonly List<Enemy> enemies = [];
    internal readonly List<Bullet> enemyBullets = [];
    /// <summary>
    /// Runs from the border node where the cut began to the newest node; empty means no cut is
    /// open. The CutNodeList property hands out this same list, not a copy.
    /// </summary>
    internal readonly List<GridNode> cutNodeList = [];
    /// <summary>
    /// Corners of the border in order around it; FacingSegments joins each to the next and closes
    /// the loop.
    /// </summary>
    internal readonly List<GridNode> edgeNodeList = [];
    internal readonly List<GridNode> edgeList = [];
    internal readonly List<RectVerts> wallRectVertsList = [];
    internal readonly List<RectVerts> dangerRectVertsList = [];
    internal GridNode[] nodeArray = [];
    internal int frameSkipedCount;
    /// <summary>
    /// Set in OnCreate from the camera. Node positions are worked out from it once, when a grid is
    /// built, so a later change does not move them.
    /// </summary>
    internal float unitPerScale = 100f;

    /// <summary>
    /// These three lists hold changes that wait for the end of the frame; ApplyListChanges carries
    /// them out and empties them.
    /// </summary>
    private readonly List<Enemy> _enemiesLeaving = [];
    private readonly List<Bullet> _bulletsArriving = [];
    private readonly List<Bullet> _bulletsLeaving = [];
    private PlayArea? playArea;
    private Timer? itemTimer;
    private Routine? _endOfFrame;

    public static PlayArea? Instance
    {
        get
        {
            // Searches the scenes again when the registered field is gone, and can still give null
            // when there is none.
            if (!instance.IsAlive())
                instance = Scenes.FindComponent<PlayArea>();
            return instance;
        }
    }

    public GridNode[] NodeArray => nodeArray;

    public int StageWidth => stageWidth;

    public List<GridNode> EdgeNodeList => edgeNodeList;

    public List<GridNode> CutNodeList => cutNodeList;

    public Player? Player => player;

    public List<Enemy> Enemies => enemies;

    public List<RectVerts> WallRectVertsList => wallRectVertsList;

    public List<RectVerts> DangerRectVertsList => dangerRectVertsList;

    /// <summary>Node spacing is 2 / this, in world units.</summary>
    public float UnitPerScale => unitPerScale;

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
        {
            LogWrapper.LogDebug("[PlayArea] no field registered yet; registering", Name);
            instance = this;
        }
        else
        {
            LogWrapper.LogDebug("[PlayArea] a field is registered already:", instance.Name);
            // Removes only this component, not its scene object. OnDestroy compares with the
            // registered field, so the end of a duplicate does not unregister the first.
            Destroy(this);
        }

        playArea = this;
        // A half height of 3.6, also used when there is no main camera, gives 100 and so a node
        // spacing of 0.02; a half height of 5 gives 72.
        var halfHeight = Camera.Main is { } main ? main.OrthographicSize : 3.6f;
        unitPerScale = 360f / halfHeight;
    }

    protected override void OnEnable() => _endOfFrame = StartRoutine(ApplyListChanges());

    protected override void OnUpdate()
    {
        if (!RidiVerozManager.IsPlaying)
            return;

        UpdatePlayArea();
        // Read after the marker has moved, so pressing or releasing the key takes effect on its
        // next step, a frame later.
        UpdateShearsKey();
    }

    protected override void OnDestroy()
    {
        CancelCalls();
        itemTimer?.Cancel();
        // The stick can outlive this field and would otherwise go on calling its handler.
        if (joystick.IsAlive())
            joystick.OnValueChanged -= JoystickOnValueChanged;
        if (instance == this)
        {
            LogWrapper.LogDebug("[PlayArea] unregistering", Name);
            instance = null;
        }
        else
        {
            LogWrapper.LogDebug("[PlayArea] the registered field stays:", instance?.Name);
        }
    }

    [OnShutdown]
    private static void ClearStatics() => instance = null;

    public void UpdatePlayArea()
    {
        UpdatePlayer();
        UpdateEnemies();
        UpdateEnemyBullets();
        itemSpawnCountTime += Time.DeltaTime;
    }

    private void UpdateEnemies()
    {
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive() && enemy.SceneObject.ActiveInHierarchy)
                enemy.UpdateEnemy();
        }
    }

    /// <summary>
    /// A bullet given to RemoveEnemyBullet during one of these calls is only queued, so it stays in
    /// the list and the remaining calls still run on it.
    /// </summary>
    private void UpdateEnemyBullets()
    {
        foreach (var bullet in enemyBullets)
        {
            if (!bullet.IsAlive())
                continue;
            bullet.UpdateBullet();
            bullet.CheckHitPlayer();
            bullet.CheckHitCutLine();
        }
    }

    // The Space key stands in for the shears button; unlike the button it leaves the shears sound alone.
    private void UpdateShearsKey()
    {
        if (Input.WasKeyPressed(Key.Space))
        {
            FindShearsAnimator();
            animator?.SetBool("Shear", true);
            IsAllowCut = true;
        }
        else if (Input.WasKeyReleased(Key.Space))
        {
            FindShearsAnimator();
            animator?.SetBool("Shear", false);
            IsAllowCut = false;
        }
    }

    private void FindShearsAnimator()
    {
        // Looked up by name only when no live animator is held. The result may be null, which the
        // callers allow for.
        if (!animator.IsAlive())
            animator = SceneObject.Find("Shears")?.GetComponent<Animator>();
    }

    /// <summary>Puts the marker on the starting rectangle's corner and brings in a copy of every enemy template.</summary>
    public void SetObjectsFromStageData()
    {
        // Needs the grid from InitStage. The marker moves two nodes at a time, so an even start
        // keeps its resting places on even coordinates.
        player?.SetGridPoint(GetNode(Even(origiPos.x), Even(origiPos.y)));
        for (var i = 0; i < baseEnemies.Length; i++)
        {
            // Initialize runs before the position is set, so it cannot rely on where the enemy
            // will stand. The position comes last, after the new parent, and enemyPos needs an
            // entry for every template.
            var enemy = Instantiate(baseEnemies[i]);
            enemy.SceneObject.SetActive(true);
            enemy.Initialize(this);
            AddEnemy(enemy);
            enemy.Transform.Position = enemyPos[i].Position;
        }
    }

    /// <summary>
    /// Rounds odd values up: 7 gives 8, 8 stays 8 and -3 gives -2. C# gives -1 for -3 % 2, hence
    /// the test against 0 and not 1.
    /// </summary>
    internal static int Even(int value) => value % 2 != 0 ? value + 1 : value;

    public void ShowResetNode() => ResetNode?.SetActive(true);

    public void CloseResetNode()
    {
        (Player.Instance ?? player)?.FinishCut();
        ResetNode?.SetActive(false);
    }

    /// <summary>
    /// Unlike a bullet, an enemy joins its list at once. Calling this from within UpdateEnemy would
    /// change the list during its walk and make the loop throw.
    /// </summary>
    public void AddEnemy(Enemy enemy)
    {
        enemy.Transform.SetParent(enemyRoot);
        enemies.Add(enemy);
    }

    /// <summary>
    /// The enemy stays in the list until the end of the frame. If it is queued twice, the second
    /// Remove finds nothing.
    /// </summary>
    public void RemoveEnemy(Enemy enemy) => _enemiesLeaving.Add(enemy);

    public void RemoveEnemyRoutine(Enemy enemy) => RemoveEnemy(enemy);

    /// <summary>
    /// May be called while enemies or bullets are being updated: the new bullet waits in a queue
    /// and gets its first update in a later frame.
    /// </summary>
    public void AddEnemyBullet(Bullet bullet)
    {
        bullet.Transform.SetParent(enemyRoot);
        _bulletsArriving.Add(bullet);
    }

    public void RemoveEnemyBullet(Bullet bullet)
    {
        if (!_bulletsLeaving.Contains(bullet))
            _bulletsLeaving.Add(bullet);
    }

    /// <summary>
    /// KillEnemy runs while the list is being walked, so it must not change that list directly;
    /// RemoveEnemy, which only queues, fits here.
    /// </summary>
    public void DestoryAllEnemy()
    {
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive())
                enemy.KillEnemy();
        }
    }

    /// <summary>Takes away the shots in flight, and those fired this frame, at the end of the frame.</summary>
    public void RemoveAllEnemyBullets()
    {
        foreach (var bullet in enemyBullets)
            RemoveEnemyBullet(bullet);
        foreach (var bullet in _bulletsArriving)
            RemoveEnemyBullet(bullet);
    }

    // One routine applies every change to the lists at the end of the frame, so the tick never walks a list that is
    // changing, and a frame without changes costs nothing.
    private IEnumerator ApplyListChanges()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            foreach (var enemy in _enemiesLeaving)
            {
                enemies.Remove(enemy);
                if (enemy.IsAlive())
                    Destroy(enemy.SceneObject);
            }

            _enemiesLeaving.Clear();
            // Arrivals must be added before removals are applied. A bullet fired and removed in
            // the same frame is in both queues; the other way round it would be destroyed and then
            // stay in the list.
            enemyBullets.AddRange(_bulletsArriving);
            _bulletsArriving.Clear();
            foreach (var bullet in _bulletsLeaving)
            {
                enemyBullets.Remove(bullet);
                if (bullet.IsAlive())
                    Destroy(bullet.SceneObject);
            }

            _bulletsLeaving.Clear();
        }
    }

    /// <summary>
    /// UpdatePlayArea already adds the frame time to this clock, so calling both in one frame
    /// counts it twice.
    /// </summary>
    public void UpdateItemTimer() => itemSpawnCountTime += Time.DeltaTime;

    public void SetNextItemSpawanTime() => nextItemSpawnTime = Rng.Range(itemSpawnTimeMin, itemSpawnTimeMax);

    public List<ItemDef.Type> GetSelectableItemList()
    {
        // A copy, so the removals below leave the configured spawnItemType as it is. Each Remove
        // takes out one entry at most: with LifeUp listed twice, one failed condition still leaves
        // one. The result can be empty.
        var items = new List<ItemDef.Type>(spawnItemType);
        if (playValue is null || playValue.difficulty != AppDefine.Difficulty.Arcade)
            items.Remove(ItemDef.Type.LifeUp);
        if (lifeUpItemGetCount > 0)
            items.Remove(ItemDef.Type.LifeUp);
        // Rolls 0 to 32 remove the item, 33 of 100 values, with the upper bound excluded as the
        // indexing in PickNode also needs.
        if (Rng.Range(0, 100) <= 32)
            items.Remove(ItemDef.Type.LifeUp);
        if (scoreUpItemGetCount > 0)
            items.Remove(ItemDef.Type.ScoreUp);
        return items;
    }

    public void CheckStopItem()
    {
        // Cancelling the earlier timer makes a second stop item run its full time, not end when
        // the first would have.
        itemTimer?.Cancel();
        itemTimer = CallLater(CheckFinishTimerItem, ItemDef.EffectiveTime(ItemDef.Type.StopAll));
    }

    private void CheckFinishTimerItem() => onUpdateItemState?.Invoke(ItemDef.Type.StopAll, false);

    public void ResetItemStatePanel()
    {
        if (onUpdateItemState is { } update)
        {
            // Goes by number, so only item types with the values 0 to 4 are switched off.
            for (var type = 0; type <= 4; type++)
                update((ItemDef.Type)type, false);
        }

        // Otherwise a stop item still running would report its end after the reset.
        itemTimer?.Cancel();
        itemTimer = null;
    }

    public GridNode GetRandomUndevelopNode() => PickNode(static _ => true);

    /// <summary>
    /// Adds a margin of one world unit inside each side of the stage to the conditions in PickNode.
    /// </summary>
    public GridNode GetCanTeleportNode() => PickNode(static node =>
        node.position.Y < GameDef.StageTopPosition - 1f && node.position.Y > GameDef.StageBottomPosition + 1f &&
        node.position.X > GameDef.StageLeftPosition + 1f && node.position.X < GameDef.StageRightPosition - 1f);

    /// <summary>
    /// Walks the whole grid, 59,895 nodes at the default size, and makes a new list at each call,
    /// so it suits single events better than every frame.
    /// </summary>
    private GridNode PickNode(Func<GridNode, bool> allowed)
    {
        var choices = new List<GridNode>();
        foreach (var node in nodeArray)
        {
            // Nodes of an open cut are in state Cutting and so drop out here, along with border
            // and captured ground.
            if (node.state == GridNode.NodeState.UnDevelop && !node.isWall && !node.isDanger && allowed(node))
                choices.Add(node);
        }

        // At least one node has to qualify, because an empty list has no entry to return.
        return choices[Rng.Range(0, choices.Count)];
    }
}
