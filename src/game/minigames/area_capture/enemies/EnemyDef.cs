/*
 * Holds the lookup tables for enemies and items, which are read by casting an enum value to an
 * array index. Each table therefore needs an entry for every enum value, in the order of the
 * numbers, and a missing entry throws at the lookup. The methods answer a table's number or join a
 * root path to a table's name.
 */
namespace RidiVeroz;

/// <summary>The enemy kinds, their template names and what catching one scores.</summary>
public static class EnemyDef
{
    public const string BasePrefabRootPath = "Prefabs/GamePlayView/StageObject/Enemies/";

    /// <summary>
    /// The bosses are 12 to 15 and the ordinary ChaseAndBullet follows at 16, so a test for 12 or
    /// more does not single out bosses.
    /// </summary>
    public enum Type
    {
        Straight = 0,
        Curve = 1,
        Chase = 2,
        Edge = 3,
        Canon = 4,
        CurveAndBullet = 5,
        ChaseAndBulletStrong = 6,
        ChaseAndUnaffected = 7,
        CannonAndTeleport = 8,
        CurveAndPutItem = 9,
        MissObject = 10,
        Bullet = 11,
        BossMoveStraight = 12,
        BossCannonAndTeleport = 13,
        BossMoveCurve = 14,
        BossMoveChase = 15,
        ChaseAndBullet = 16,
    }

    public static readonly string[] BasePrefabNames =
    [
        "StraightMoveEnemy", "CurveMoveEnemy", "ChaseEnemy", "EnemyOnEdge", "Cannon", "CurveAndBulletEnemy",
        "ChaseAndBulletEnemyStrong", "ChaseAndUnaffectedEnemy", "CannonAndTeleportEnemy", "CurveAndPutItemEnemy",
        "MissObject", "baseBullet", "Boss1", "Boss2", "Boss3", "Boss4", "ChaseAndBulletEnemy",
    ];

    /// <summary>
    /// MissObject and Bullet score 0. CheckEnemyDestroy multiplies these values by the number of
    /// enemies caught together.
    /// </summary>
    public static readonly int[] CapturedScore =
        [1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 0, 0, 10000, 10000, 10000, 10000, 1000];

    /// <summary>
    /// Edge, at 3, gives Prefabs/GamePlayView/StageObject/Enemies/EnemyOnEdge; the name comes from
    /// the table, not from the enum's spelling.
    /// </summary>
    public static string ToResPath(Type type) => BasePrefabRootPath + BasePrefabNames[(int)type];

    public static int ToScore(Type type) => CapturedScore[(int)type];
}

/// <summary>The item kinds of the stand-alone edition: how long each works, its picture and its description.</summary>
public static class ItemDef
{
    public const string ItemImageRootPath = "Images/GamePlay/Item/";

    public enum Type
    {
        Invincible = 0,
        SpeedUp = 1,
        StopAll = 2,
        ScoreUp = 3,
        LifeUp = 4,
    }

    /// <summary>
    /// A kind inserted mid-enum shifts this table, the image names and the descriptions alike.
    /// </summary>
    public static readonly float[] EffectiveTimes = [5f, 5f, 5f, 99f, 99f];

    public static readonly string[] ItemImageNames =
        ["item_invincible", "item_speedup", "item_timestop", "item_scorebonus", "item_lifeup"];

    public static readonly string[] ItemDesc = ["無敵", "スピードアップ", "一定時間全ての敵を停止", "スコアボーナス", "ライフアップ"];

    public static float EffectiveTime(Type type) => EffectiveTimes[(int)type];

    /// <summary>
    /// StopAll, at 2, gives Images/GamePlay/Item/item_timestop.
    /// </summary>
    public static string ImagePath(Type itemType) => ItemImageRootPath + ItemImageNames[(int)itemType];
}
