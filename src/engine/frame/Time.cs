namespace Ombrel.Engine;

/// <summary>The clocks of the frame. They stand still within it.</summary>
public static class Time
{
    /// <summary>The most game time that one frame can stand for, so that a hitch does not become a leap.</summary>
    private const float LongestStep = 1f / 3f;

    /// <summary>Sixty steps of 1/60 must count as a full second, whichever way they round.</summary>
    private const double Tolerance = 1e-6;

    private static double _fixedClock;

    /// <summary>Game seconds since the last frame; inside a fixed step, that step's length.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set => field = MathF.Max(value, 1e-4f); } = 0.02f;

    public static float TimeScale { get; set => field = MathF.Max(value, 0f); } = 1f;

    /// <summary>Game seconds since the start.</summary>
    public static float Now => (float)GameClock;

    /// <summary>Real seconds since the start.</summary>
    public static float UnscaledNow => (float)RealClock;

    public static int FrameCount { get; private set; }

    internal static double GameClock { get; private set; }

    internal static double RealClock { get; private set; }

    internal static double Deadline(float seconds, bool realTime) =>
        (realTime ? RealClock : GameClock) + seconds - Tolerance;

    internal static void BeginFrame(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = MathF.Min(realSeconds, LongestStep) * TimeScale;
        RealClock += realSeconds;
        GameClock += DeltaTime;
    }

    internal static void RunFixedSteps(Action step)
    {
        var frameLength = DeltaTime;
        while (_fixedClock + FixedDeltaTime <= GameClock + Tolerance)
        {
            _fixedClock += FixedDeltaTime;
            DeltaTime = FixedDeltaTime;
            step();
        }

        DeltaTime = frameLength;
    }

    [OnShutdown]
    private static void Reset()
    {
        (FrameCount, GameClock, RealClock, _fixedClock) = (0, 0, 0, 0);
        (DeltaTime, UnscaledDeltaTime, FixedDeltaTime, TimeScale) = (0f, 0f, 0.02f, 1f);
    }
}
