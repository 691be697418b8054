/*
 * Adds a shot timer to the straight movement. UpdateEnemy runs the base tick, then, unless
 * stopped, counts up to nextShotTime and calls Shot, which draws a new interval and starts the
 * generator's pattern. ResetTimer is also handed to the generator as the pattern's callback.
 */
namespace RidiVeroz;

/// <summary>A straight mover that fires a shot pattern after every random interval.</summary>
public sealed class EnemyChaseAndBullet : EnemyMoveStraight
{
    public float shotIntervalMin = 2f;
    public float shotIntervalMax = 4f;
    public ShotGenerator? shotGenerator;
    public float nextShotTime;
    public float shotCountTime;

    private Action? _onPatternDone;

    protected override void OnCreate()
    {
        base.OnCreate();
        shotGenerator = GetComponent<ShotGenerator>();
    }

    public override void CopySetting<T>(T reference)
    {
        base.CopySetting(reference);
        if (reference is not EnemyChaseAndBullet shooter)
            return;
        (shotIntervalMin, shotIntervalMax) = (shooter.shotIntervalMin, shooter.shotIntervalMax);
        if (shooter.shotGenerator is not null)
            shotGenerator?.CopySettings(shooter.shotGenerator);
    }

    protected override void OnStart()
    {
        prevFramePosition = Transform.Position;
        // The velocity is taken before the angle is cleared, so the rotation the enemy was placed
        // with steers its first flight. The base class clears the angle first.
        StartMoving();
        if (isFixedAngle)
            Transform.EulerAngles = Vector3.Zero;
        ResetTimer();
    }

    public void ResetTimer()
    {
        nextShotTime = Rng.Range(shotIntervalMin, shotIntervalMax);
        shotCountTime = 0f;
    }

    public override void UpdateEnemy()
    {
        base.UpdateEnemy();
        if (stopTime > 0f)
            return;
        // The count stands still during a stop and goes on from the same value afterwards.
        shotCountTime += Time.DeltaTime;
        if (shotCountTime >= nextShotTime)
            Shot();
    }

    public override void SetStopTime(float time)
    {
        base.SetStopTime(time);
        shotGenerator?.StopShotPattern();
    }

    public void Shot()
    {
        ResetTimer();
        // If a pattern is still running, this shot is skipped and only the timer has restarted.
        if (shotGenerator is { IsShooting: false } generator)
            generator.StartShotPattern(_onPatternDone ??= ResetTimer);
    }
}
