/*
 * Holds one set of level values that panels and scripts reach through GetMod, which creates it on
 * first use. Most properties are plain access to the public field of the same name. CurtRate also
 * tells the scripts, so a write to the curtRate field changes the number without any event.
 */
using KestruneEngine;

namespace RidiVeroz;

/// <summary>The level that is being played, shared by the panels; the scripts may fill it.</summary>
[LuaExposed]
public sealed class RidiVerozLevelModel
{
    private static RidiVerozLevelModel? mod;

    public string levelName = "";
    public int levelId;
    public float targetRate;
    public float curtRate;
    public float time;
    public int hp;
    public Texture? materialImageUp;
    public Texture? materialImageDown;
    public int resurgenceCount;
    public int currentResurgenceCount;
    public int curtScore;
    /// <summary>
    /// ResurgencePanel passes this id to the script when it asks for the revive price.
    /// </summary>
    public int TestLevelId = 1010101;

    public static RidiVerozLevelModel GetMod() => mod ??= new RidiVerozLevelModel();

    /// <summary>
    /// After shutdown the next GetMod builds a fresh model with the default values.
    /// </summary>
    [OnShutdown]
    private static void ClearStatics() => mod = null;

    public float CurtRate
    {
        get => curtRate;
        set
        {
            // Stored before the event goes out, so a handler that reads the model sees the new
            // rate. An unchanged value still sends the event.
            curtRate = value;
            LuaHelper.SendEvent("RIDIVEROZ_ON_RATE_CHANGE");
            TestTools.LogMarn("CurtRate ", value);
        }
    }

    public int CurtScore
    {
        get => curtScore;
        set { }
    }

    public float Time
    {
        get => time;
        set { }
    }

    public int Hp
    {
        get => hp;
        set { }
    }

    public string LevelName { get => levelName; set => levelName = value; }

    public float TargetRate { get => targetRate; set => targetRate = value; }

    public Texture? MaterialImageUp { get => materialImageUp; set => materialImageUp = value; }

    public Texture? MaterialImageDown { get => materialImageDown; set => materialImageDown = value; }

    public int ResurgenceCount { get => resurgenceCount; set => resurgenceCount = value; }

    public int CurrentResurgenceCount { get => currentResurgenceCount; set => currentResurgenceCount = value; }
}
