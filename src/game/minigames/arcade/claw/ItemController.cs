namespace Robot;

/// <summary>
/// One creature, prop or flyer of the claw machine. It wanders along its heading and bounces off the walls, falls
/// straight down when it is a flyer, vanishes when its time of flight is up, and answers the hook and the robot.
/// </summary>
[LuaExposed]
public sealed class ItemController : Component, ITriggerEnter2D, ICollisionEnter2D
{
    public const string WallTag = "wall";
    public const string HandTag = "hand";
    public const string PlayerTag = "Player";

    private const float SpeedScale = 0.3f;

    public ItemConfig? config;
    public bool movable;

    /// <summary>Seconds since the item appeared.</summary>
    public float timeOfSurvival;

    /// <summary>The item's id: a new one at each appearance.</summary>
    public string indexOfCurrentCritter = "";

    public Sprite?[] tipSprites = new Sprite?[4];
    public Sprite?[] killSprites = new Sprite?[7];
    public Sprite? tipLogo;
    public Sprite? tipLogoOfTimer;

    // Built-in art never changes while the game runs, so one look for each path is enough.
    private bool _artLooked;

    private bool IsFlyer => config?.IsFlyer ?? false;

    public void SetItemConfig(ItemConfig config) => this.config = config;

    /// <summary>Puts the item at the point; anything but a flyer also gets a random whole-degree heading.</summary>
    public void InitStartPos(Vector3 pos, bool isFlyer)
    {
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        Transform.Rotation = isFlyer ? Quaternion.Identity : Quaternion.Euler(0f, 0f, Rng.Range(0, 360));
        movable = true;
    }

    public void SetCritterID(string id) => indexOfCurrentCritter = id;

    public string GetItemID() => indexOfCurrentCritter;

    public void SetMoveable(bool movable) => this.movable = movable;

    public void SetReverseDir() => Transform.Rotate(new Vector3(0f, 0f, 180f));

    protected override void OnUpdate()
    {
        if (config is null)
            return;

        LoadArt(config);
        if (config.timeOfFly != -1f)
        {
            timeOfSurvival += Time.DeltaTime;
            if (timeOfSurvival >= config.timeOfFly)
            {
                timeOfSurvival = 0f;
                PropManager.Get().DespawnItem(SceneObject, config.itemType, null);
                return;
            }
        }

        if (movable)
        {
            var heading = IsFlyer ? Vector3.Down : Transform.Right;
            Transform.Position += heading * (config.speed * Time.DeltaTime * SpeedScale);
        }
    }

    private void LoadArt(ItemConfig row)
    {
        if (_artLooked)
            return;
        _artLooked = true;

        if (!tipSprites[0].IsAlive())
        {
            for (var i = 0; i < tipSprites.Length && i < row.assetPathOfTipSprite.Count; i++)
                tipSprites[i] = LoadSprite(row.assetPathOfTipSprite[i]);
            if (!tipLogo.IsAlive())
            {
                tipLogo = LoadSprite(row.assetPathOfTipLogo);
                if (!tipLogoOfTimer.IsAlive())
                    tipLogoOfTimer = LoadSprite(row.assetPathOfTipLogoTimer);
            }
        }

        if (!killSprites[0].IsAlive())
        {
            for (var i = 0; i < killSprites.Length && i < row.assetPathOfKillLogo.Count; i++)
                killSprites[i] = LoadSprite(row.assetPathOfKillLogo[i]);
        }
    }

    private static Sprite? LoadSprite(string? path) =>
        string.IsNullOrEmpty(path) ? null : BuiltInResources.Load<Sprite>(path);

    /// <summary>Bounces off a wall: the heading is mirrored on the wall's normal, and the item turns to it.</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.Tag != WallTag || collision.ContactCount == 0)
            return;

        var heading = (Vector2)Transform.Right;
        var normal = collision.GetContact(0).Normal;
        var bounced = heading - 2f * Vector2.Dot(heading, normal) * normal;
        if (bounced.SquaredLength <= 0f)
            return;
        Transform.Rotation = Quaternion.Euler(0f, 0f, MathF.Atan2(bounced.Y, bounced.X) * Maths.RadToDeg);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Both of two touches in one step may arrive; an item already put back answers neither.
        if (config is null || !SceneObject.ActiveInHierarchy)
            return;

        var robot = RobotController.Get();
        var position = Transform.Position;
        if (other.SceneObject.Tag == HandTag && !robot.GetCatchStatus())
            TakenByHand(robot, config, position);
        else if (other.SceneObject.Tag == PlayerTag && IsFlyer)
            HitRobot(robot, config);
    }

    private void TakenByHand(RobotController robot, ItemConfig row, Vector3 position)
    {
        var props = PropManager.Get();
        if (row.IsCritter)
        {
            robot.SetCatchStatus(true);
            props.DespawnItem(SceneObject, row.itemType, indexOfCurrentCritter);
            robot.CatchToCritter(row.numOfCoins, position, tipSprites, killSprites);
        }
        else if (row.itemType == ItemType.MushRoom)
        {
            props.DespawnItem(SceneObject, row.itemType, indexOfCurrentCritter);
            robot.CatchMushroom();
            robot.GetReward(row, null, tipLogoOfTimer, null, position);
        }
        else if (!row.IsFlyer)
        {
            robot.CatchItem();
            props.DespawnItem(SceneObject, row.itemType, null);
            robot.GetReward(row, tipLogo, tipLogoOfTimer, tipSprites[0], position);
        }
    }

    private void HitRobot(RobotController robot, ItemConfig row)
    {
        robot.AddRobotLoveValue(-1);
        PropManager.Get().DespawnItem(SceneObject, row.itemType, null);
    }
}
