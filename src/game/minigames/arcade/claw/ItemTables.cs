/*
 * Holds the claw machine's two fixed tables: item rows by id, and spawn groups that name those
 * rows by the same ids. PropManager builds one pool per item type from the rows, then lets a
 * group's timer and a weighted draw choose the row that appears. ItemController reads its speed,
 * lifetime and art paths from the row. Both lookups hand out the stored object itself, so a write
 * to a row's field would reach everything that uses that row.
 */
using System.Diagnostics.CodeAnalysis;

namespace Robot;

/// <summary>
/// The numbers matter: the creature and flyer tests compare ranges. They are not row ids, though:
/// NormalCritter is 0 in row 1 and MushRoom 4 in row 5, while DoubleCoin is 6 in row 6.
/// </summary>
public enum ItemType
{
    NormalCritter = 0,
    RedCritter = 1,
    GoldenCritter = 2,
    BlueCritter = 3,
    MushRoom = 4,
    ReduceBlood = 5,
    DoubleCoin = 6,
    TripleCoin = 7,
    FiveTimesCoin = 8,
    Hook = 9,
    AddBlood = 10,
    Bomb = 11,
    FuryModel = 12,
    TimeStop = 13,
    SwordOfDoubleEdged = 14,
    FlyQ = 15,
    FlyQ1 = 16,
    FlyR = 17,
    ItemNum = 18,
}

/// <summary>
/// PropManager uses a group's value as an index into its timers, whose length is PropNum, so a
/// group on a timer needs a value from 0 to 2.
/// </summary>
public enum PropType
{
    Critter = 0,
    LittleProp = 1,
    BigProp = 2,
    PropNum = 3,
    Mushroom = 4,
    Flyer = 5,
}

/// <summary>One row of the item table: how an item moves, what it is worth, where its art lies and how many are pooled.</summary>
[LuaExposed]
public sealed class ItemConfig
{
    public int id;
    public Vector2 areaOfColide;
    /// <summary>
    /// ItemController scales this by 0.3, so 10 moves an item 3 units per second.
    /// </summary>
    public float speed;

    /// <summary>For the mushroom row: the seconds between two mushrooms of one creature.</summary>
    public float frequency;

    /// <summary>The weight of the row in its spawn group.</summary>
    public float probability;

    /// <summary>Seconds until the item vanishes by itself; -1 for never.</summary>
    public float timeOfFly;

    /// <summary>
    /// Also the key of the pool: if two rows shared a type, only the one with the lower id would
    /// get a pool.
    /// </summary>
    public ItemType itemType;
    public int numOfCoins;
    /// <summary>
    /// When no template loads from here, the type gets no pool and spawning it yields null.
    /// </summary>
    public string assetPath = "";

    /// <summary>The pool's size; for the mushroom row also the most mushrooms that one creature grows.</summary>
    public int count;

    public int capacity;

    /// <summary>Seconds that the reward lasts; -1 or 0 for none.</summary>
    public int timeOfReward;

    /// <summary>
    /// Copied by position into four sprite slots; entries past the fourth are ignored.
    /// </summary>
    public List<string> assetPathOfTipSprite = [];
    public string? assetPathOfTipLogo;
    public string? assetPathOfTipLogoTimer;
    public List<string> assetPathOfKillLogo = [];

    /// <summary>
    /// Holds for values 0 to 3, so a new creature type must be numbered inside that range.
    /// </summary>
    public bool IsCritter => itemType is >= ItemType.NormalCritter and <= ItemType.BlueCritter;

    public bool IsFlyer => itemType is >= ItemType.FlyQ and <= ItemType.FlyR;
}

/// <summary>The item table, by row id. It is made once and never changes.</summary>
[LuaExposed]
public static class ItemConfigPool
{
    private const string Prefabs = "Robot/Prefabs/";
    private const string Tips = "Robot/tip/";

    private static readonly string[] KillLogos =
    [
        "Robot/UI/kill/FirstKill", "Robot/UI/kill/DoubleKill", "Robot/UI/kill/TripleKill", "Robot/UI/kill/QuadraKill",
        "Robot/UI/kill/PentaKill", "Robot/UI/kill/HexaKill", "Robot/UI/kill/IncredibleSkill",
    ];

    /// <summary>
    /// Must stay below KillLogos: static fields are initialised in textual order, and Build copies
    /// that array.
    /// </summary>
    private static readonly Dictionary<int, ItemConfig> Rows = Build();

    /// <summary>
    /// Gives null for an unknown id, such as the 0 that PropManager.Draw returns when no weight
    /// reaches the draw.
    /// </summary>
    public static ItemConfig? Get(int id) => Rows.GetValueOrDefault(id);

    public static bool Get(int id, [NotNullWhen(true)] out ItemConfig? config) => Rows.TryGetValue(id, out config);

    private static Dictionary<int, ItemConfig> Build()
    {
        ItemConfig[] rows =
        [
            Critter(1, ItemType.NormalCritter, (3, 3), 10, 0.6f, 10, "NormalCritter", 0),
            Critter(2, ItemType.RedCritter, (3, 4), 18, 0.2f, 30, "RedCritter", 1),
            Critter(3, ItemType.GoldenCritter, (3, 4), 25, 0.1f, 100, "GoldCritter", 2),
            Critter(4, ItemType.BlueCritter, (3, 4), 12, 0.2f, 80, "BlueCritter", 3),
            Row(5, ItemType.MushRoom, (2, 2), 0, 5, 0.2f, -1, 80, "MushRoom", 3, 20, -1, [], ""),
            Row(6, ItemType.DoubleCoin, (3, 3), 20, 20, 0.3f, 8, 80, "DoubleCoin", 5, 10, 10,
                [Tip("tip_multi_2")], Logo("logo_multi_2"), "Robot/props/DoubleCoin"),
            Row(7, ItemType.TripleCoin, (3, 3), 25, 20, 0.2f, 7, 80, "TripleCoin", 5, 10, 10,
                [Tip("tip_multi_3")], Logo("logo_multi_3"), "Robot/props/TripleCoin"),
            Row(8, ItemType.FiveTimesCoin, (3, 4), 35, 20, 0.1f, 6, 80, "FiveTimesCoin", 5, 10, 10,
                [Tip("tip_multi_5")], Logo("logo_multi_5"), "Robot/props/FiveTimesCoin"),
            Row(9, ItemType.Hook, (3, 3), 25, 20, 0.1f, 6, 80, "Hook", 5, 10, -1, [Tip("tip_grab")], ""),
            Row(10, ItemType.AddBlood, (3, 3), 20, 20, 0.3f, 6, 80, "AddBlood", 5, 10, -1, [Tip("tip_love")], ""),
            Row(11, ItemType.Bomb, (3, 3), 25, 50, 0.25f, 8, 80, "Bomb", 5, 10, -1, [], ""),
            // 1.0, not 0.25 like its neighbours: the fury draw takes every big-prop turn that the bomb leaves.
            Row(12, ItemType.FuryModel, (3, 3), 20, 50, 1.0f, 8, 80, "FuryModel", 5, 10, 15, [], Logo("logo_fury"),
                "Robot/props/FuryModel"),
            Row(13, ItemType.TimeStop, (3, 4), 20, 50, 0.25f, 8, 80, "TimeStop", 5, 10, -1, [], ""),
            Row(14, ItemType.SwordOfDoubleEdged, (3, 4), 20, 50, 0.25f, 8, 80, "SwordOfDoubleEdged", 5, 10, 15, [],
                Logo("logo_sword"), "Robot/props/FiveTimesCoin"),
            Row(15, ItemType.FlyQ, (3, 4), 15, 5, 0.33f, 5, 0, "FlyQ", 2, 5, 0, [], "", ""),
            Row(16, ItemType.FlyQ1, (3, 4), 20, 5, 0.33f, 5, 0, "FlyQ1", 2, 5, 0, [], "", ""),
            Row(17, ItemType.FlyR, (3, 4), 10, 5, 0.33f, 5, 0, "FlyR", 2, 5, 0, [], "", ""),
        ];
        // A repeated id throws here, which makes the first use of the table fail.
        return rows.ToDictionary(row => row.id);
    }

    private static ItemConfig Critter(int id, ItemType type, (float, float) area, float speed, float probability,
        int coins, string name, int coinSet)
    {
        // The four paths follow the order 1, 2, 3, 5; for RedCritter the third is
        // "Robot/Prefabs/RedCritter/coin_1_3".
        var row = Row(id, type, area, speed, 5, probability, -1, coins, name, 6, 10, -1,
            [.. new[] { 1, 2, 3, 5 }.Select(times => $"{Prefabs}{name}/coin_{coinSet}_{times}")], "");
        // A copy for each row, so that changing one creature's list leaves the others alone.
        row.assetPathOfKillLogo = [.. KillLogos];
        return row;
    }

    /// <summary>
    /// The name serves as both folder and file, giving "Robot/Prefabs/Bomb/Bomb". An omitted timer
    /// logo stays null, which loads no sprite, just as an empty path does.
    /// </summary>
    private static ItemConfig Row(int id, ItemType type, (float X, float Y) area, float speed, float frequency,
        float probability, float timeOfFly, int coins, string name, int count, int capacity, int timeOfReward,
        List<string> tipSprites, string? tipLogo, string? timerLogo = null) => new()
        {
            id = id,
            itemType = type,
            areaOfColide = new Vector2(area.X, area.Y),
            speed = speed,
            frequency = frequency,
            probability = probability,
            timeOfFly = timeOfFly,
            numOfCoins = coins,
            assetPath = $"{Prefabs}{name}/{name}",
            count = count,
            capacity = capacity,
            timeOfReward = timeOfReward,
            assetPathOfTipSprite = tipSprites,
            assetPathOfTipLogo = tipLogo,
            assetPathOfTipLogoTimer = timerLogo,
        };

    private static string Tip(string name) => $"{Tips}{name}/{name}";

    /// <summary>
    /// Logos share one folder, unlike tips, which each have their own: "Robot/tip/logo/logo_fury"
    /// against "Robot/tip/tip_love/tip_love".
    /// </summary>
    private static string Logo(string name) => $"{Tips}logo/{name}";
}

/// <summary>One spawn group: which rows it draws from, and how often.</summary>
[LuaExposed]
public sealed class PropConfig
{
    public int propConfigID;
    public PropType propType;

    /// <summary>Seconds between two appearances.</summary>
    public float timeOfAappear;

    /// <summary>
    /// Order counts, since the draw adds up weights from the front: in group 2 a draw of 0.55
    /// passes 0.3 and 0.5 and stops at 0.6, which is row 8.
    /// </summary>
    public List<int> ItemConfigIDs = [];
}

/// <summary>The spawn-group table, by id. It is made once and never changes.</summary>
[LuaExposed]
public static class PropConfigPool
{
    /// <summary>
    /// PropManager puts groups 1 to 3 on timers. Group 4 can't join them as it stands, because
    /// Flyer is 5 and the timer array has three entries; flyers come through CreateFlyer.
    /// </summary>
    private static readonly Dictionary<int, PropConfig> Rows = new()
    {
        [1] = new PropConfig { propType = PropType.Critter, timeOfAappear = 5, ItemConfigIDs = [1, 2, 3, 4] },
        [2] = new PropConfig { propType = PropType.LittleProp, timeOfAappear = 20, ItemConfigIDs = [6, 7, 8, 9, 10] },
        [3] = new PropConfig { propType = PropType.BigProp, timeOfAappear = 50, ItemConfigIDs = [11, 12, 13, 14] },
        [4] = new PropConfig { propType = PropType.Flyer, timeOfAappear = 5, ItemConfigIDs = [15, 16, 17] },
    };

    public static PropConfig? Get(int id) => Rows.GetValueOrDefault(id);

    public static bool Get(int id, [NotNullWhen(true)] out PropConfig? config) => Rows.TryGetValue(id, out config);
}
