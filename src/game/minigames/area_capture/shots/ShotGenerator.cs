/*
 * Runs a shooting enemy's fire as routines. StartShotPattern stops a running pattern and starts
 * WaitForGenerate, which fires volleys through CreateTypeOfShot at set intervals and then reports
 * back through onFinish. The shot methods turn a shot type into directions, and CreateBullet
 * launches a copy of the template along a direction. AdjustTarget refreshes srcPoint and
 * targetPoint, so it has to run before code that needs them current.
 */
using System.Collections;

namespace RidiVeroz;

/// <summary>Fires a shooting enemy's patterns: aimed n-way shots, fans, rings, crosses and cyclones.</summary>
public sealed class ShotGenerator : Component
{
    public const string BulletPrefabPath = "Assets/GUI/Windows/RidiVeroz/RidiVerozBullet/baseBullet.prefab";
    public const string RidiVerozAtlasPath = "Assets/GUI/Atlas/Assets_GUI_Texture_RidiVeroz.spriteatlas";
    public const string StrongBulletImageName = "strong_bullet";
    public const int FoldingFanDegree = 60;
    public const int BulletIntervalDegree = 10;

    public enum ShotType
    {
        Way1 = 0,
        Way2 = 1,
        Way3 = 2,
        Way5 = 3,
        FoldingFan = 4,
        Around = 5,
        Cross = 6,
        X = 7,
        Cyclone = 8,
    }

    public enum Target
    {
        Player = 0,
        Around = 1,
    }

    private const float Degrees = MathF.PI / 180f;
    /// <summary>
    /// The square root of one half, about 0.71, gives diagonal directions length 1 and so the same
    /// speed as straight ones.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    public Bullet? baseBullet;
    public float patternInterval = 0.5f;
    public int limitShotCount;
    public ShotType shotType = ShotType.Way1;
    public Target target = Target.Player;
    public float bulletSpeed = 4f;
    public float intervalShot = 0.5f;
    /// <summary>
    /// Bullets per n-way volley. The starting -1 counts as odd, since -1 % 2 is -1, and fires a
    /// single aimed bullet.
    /// </summary>
    public int way = -1;
    public int nowShotCount;
    public Vector2 bulletScale = Vector2.One;
    public int rotShotAngle = 30;
    public bool isStrongBullet;
    public Sprite? baseSpriteStrongBullet;
    public Vector3 srcPoint;
    public Transform? overrideSrcPointTransform;
    public Vector3 targetPoint;

    private PlayArea? playArea;
    private Player? player;
    private Routine? patternRoutine;
    private bool isShooting;
    private Action? onFinish;

    public bool IsShooting => isShooting;

    public bool IsOddShot => way % 2 != 0;

    protected override void OnStart()
    {
        playArea = PlayArea.Instance;
        player = Player.Instance;
        baseBullet?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The bullet template, the strong sprite and the source override are not copied and stay this
    /// generator's own.
    /// </summary>
    public void CopySettings(ShotGenerator reference)
    {
        shotType = reference.shotType;
        patternInterval = reference.patternInterval;
        limitShotCount = reference.limitShotCount;
        bulletSpeed = reference.bulletSpeed;
        intervalShot = reference.intervalShot;
        bulletScale = reference.bulletScale;
        rotShotAngle = reference.rotShotAngle;
        isStrongBullet = reference.isStrongBullet;
        target = reference.target;
    }

    public void StartShotPattern(Action onFinish)
    {
        this.onFinish = onFinish;
        StopShotPattern();
        patternRoutine = StartRoutine(WaitForGenerate(shotType));
    }

    /// <summary>
    /// A stopped pattern does not call onFinish. A cyclone already under way runs in its own
    /// routine and is not ended here.
    /// </summary>
    public void StopShotPattern()
    {
        if (patternRoutine is null)
            return;
        StopRoutine(patternRoutine);
        patternRoutine = null;
        isShooting = false;
        nowShotCount = 0;
    }

    /// <summary>
    /// Without a player, or with another target kind, targetPoint keeps its last value while
    /// srcPoint is still refreshed.
    /// </summary>
    public void AdjustTarget()
    {
        srcPoint = (overrideSrcPointTransform ?? Transform).Position;
        if (target == Target.Player && (player.IsAlive() ? player : player = Player.Instance) is { } aimed)
            targetPoint = new Vector3(aimed.X, aimed.Y, 0f);
    }

    public IEnumerator WaitForGenerate(ShotType shotType)
    {
        AdjustTarget();
        nowShotCount = 0;
        isShooting = true;
        way = shotType switch
        {
            ShotType.Way1 => 1,
            ShotType.Way2 => 2,
            ShotType.Way3 => 3,
            ShotType.Way5 => 5,
            _ => way,
        };
        // Zero stands for 999 volleys, and the new value stays in the field for later patterns.
        if (limitShotCount == 0)
            limitShotCount = 999;
        // With three volleys and both intervals at 0.5 s, shots fall at about 0, 0.5 and 1.0 s and
        // onFinish comes at 2.0 s.
        for (var i = 0; i < limitShotCount; i++)
        {
            CreateTypeOfShot(shotType);
            yield return Wait.Seconds(intervalShot);
        }

        yield return Wait.Seconds(patternInterval);
        isShooting = false;
        nowShotCount = 0;
        // Cleared before the callback so that onFinish can start the next pattern; StopShotPattern
        // would otherwise stop the routine still running this code.
        patternRoutine = null;
        onFinish?.Invoke();
    }

    public void CreateTypeOfShot(ShotType shotType)
    {
        var manager = RidiVerozManager.Instance;
        switch (shotType)
        {
            case ShotType.Way1 or ShotType.Way2 or ShotType.Way3 or ShotType.Way5:
                manager?.EnemyBullet(5);
                CreateNWayShotOnStep();
                break;
            case ShotType.FoldingFan:
                manager?.EnemyBullet(9);
                CreateFoldingFanShot();
                break;
            case ShotType.Around:
                manager?.EnemyBullet(5);
                CreateAroundShot();
                break;
            case ShotType.Cross:
                manager?.EnemyBullet(6);
                CreateCrossShot();
                break;
            case ShotType.X:
                manager?.EnemyBullet(7);
                CreateXShot();
                break;
            case ShotType.Cyclone:
                manager?.EnemyBullet(8);
                StartRoutine(WaitForRotateShot());
                break;
        }

        nowShotCount++;
        manager?.EnemyBullet(1);
    }

    public void CreateNWayShotOnStep()
    {
        if (IsOddShot)
            CreateOddShot();
        else
            CreateEvenShot();
    }

    private Vector2 Aimed() => (Vector2)(targetPoint - srcPoint).Normalized;

    /// <summary>
    /// The shift is in radians, added to the player's bearing from srcPoint. Without a player the
    /// vector is zero, Atan2(0, 0) gives 0, and the shot goes right, turned by the shift.
    /// </summary>
    private Vector2 AtPlayerAngle(float shift)
    {
        var theta = MathF.Atan2(GetPlayerTargetVector().Y, GetPlayerTargetVector().X) + shift;
        return new Vector2(MathF.Cos(theta), MathF.Sin(theta));
    }

    public void CreateOddShot()
    {
        AdjustTarget();
        CreateBullet(srcPoint, Aimed());
        // Three-way adds a shot 18 degrees to either side of the aimed one.
        if (way == 3)
        {
            AdjustTarget();
            CreateBullet(srcPoint, AtPlayerAngle(MathF.PI / 10f));
            CreateBullet(srcPoint, AtPlayerAngle(-MathF.PI / 10f));
            AdjustTarget();
        }
        else if (way == 5)
        {
            // Five-way adds shots at 15 and 30 degrees to either side.
            foreach (var shift in (ReadOnlySpan<float>)[MathF.PI / 12f, -MathF.PI / 12f, MathF.PI / 6f, -MathF.PI / 6f])
            {
                AdjustTarget();
                CreateBullet(srcPoint, AtPlayerAngle(shift));
            }
        }
    }

    /// <summary>
    /// Fires two shots, 18 degrees to either side of the player, with none down the middle.
    /// </summary>
    public void CreateEvenShot()
    {
        AdjustTarget();
        CreateBullet(srcPoint, AtPlayerAngle(MathF.PI / 10f));
        AdjustTarget();
        CreateBullet(srcPoint, AtPlayerAngle(-MathF.PI / 10f));
    }

    /// <summary>
    /// Eight fixed directions, 45 degrees apart. Like the cross and X shots, it fires from srcPoint
    /// as last set and does not refresh it.
    /// </summary>
    public void CreateAroundShot()
    {
        foreach (var direction in (ReadOnlySpan<Vector2>)
                 [
                     new(0f, 1f), new(Diagonal, Diagonal), new(1f, 0f), new(Diagonal, -Diagonal), new(0f, -1f),
                     new(-Diagonal, -Diagonal), new(-1f, 0f), new(-Diagonal, Diagonal),
                 ])
            CreateBullet(srcPoint, direction);
    }

    public void CreateCrossShot()
    {
        foreach (var direction in (ReadOnlySpan<Vector2>)[new(0f, 1f), new(1f, 0f), new(0f, -1f), new(-1f, 0f)])
            CreateBullet(srcPoint, direction);
    }

    public void CreateXShot()
    {
        foreach (var direction in (ReadOnlySpan<Vector2>)
                 [new(Diagonal, Diagonal), new(Diagonal, -Diagonal), new(-Diagonal, -Diagonal), new(-Diagonal, Diagonal)])
            CreateBullet(srcPoint, direction);
    }

    public void CreateFoldingFanShot()
    {
        AdjustTarget();
        var d = Aimed();
        // Runs from -30 to 30 degrees in steps of 10, so seven bullets.
        for (var offset = -FoldingFanDegree / 2; offset <= FoldingFanDegree / 2; offset += BulletIntervalDegree)
        {
            float cos = MathF.Cos(offset * Degrees), sin = MathF.Sin(offset * Degrees);
            // Turns the aim counter-clockwise by the offset: (1, 0) turned by 30 degrees becomes
            // about (0.87, 0.5).
            CreateBullet(srcPoint, new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        }
    }

    public void CreateRotateShot() => StartRoutine(WaitForRotateShot());

    public IEnumerator WaitForRotateShot()
    {
        // One bullet a frame for 60 frames; at 30 degrees a step that makes five full turns of
        // twelve bullets.
        for (var k = 0; k < 60; k++)
        {
            AdjustTarget();
            var angle = rotShotAngle * k * Degrees;
            // The direction has length 6, so these bullets fly at six times bulletSpeed, 24 at the
            // default 4. They start at the generator itself, not at srcPoint.
            CreateBullet(Transform.Position, 6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            yield return null;
        }
    }

    public Bullet CreateBullet(Vector2 position, Vector2 direction)
    {
        if (baseBullet is null)
            throw new InvalidOperationException($"The shot generator {Name} has no bullet template.");
        var bullet = Instantiate(baseBullet);
        bullet.Transform.Position = new Vector3(position.X, position.Y, 0f);
        // The scale goes before Shot, whose Initialize reads the sprite's scale for the radius;
        // this matters if the sprite sits on the bullet's own object.
        bullet.Transform.LocalScale = new Vector3(bulletScale.X, bulletScale.Y, 0f);
        // The angle is measured from straight up, hence X first in Atan2: a shot to the right, (1,
        // 0), gives -90 degrees.
        bullet.Transform.Rotation = Quaternion.Euler(0f, 0f, -MathF.Atan2(direction.X, direction.Y) / Degrees);
        bullet.Shot(direction * bulletSpeed);
        bullet.isStrong = isStrongBullet;
        if (isStrongBullet && bullet.rendererBase is { } sprite)
            sprite.Sprite = baseSpriteStrongBullet;
        return bullet;
    }

    public void SetWay(ShotType shotType) => way = shotType switch
    {
        ShotType.Way1 => 1,
        ShotType.Way2 => 2,
        ShotType.Way3 => 3,
        ShotType.Way5 => 5,
        _ => way,
    };

    /// <summary>
    /// Gives a unit vector, or zero when there is no player, and relies on srcPoint being current.
    /// </summary>
    public Vector3 GetPlayerTargetVector()
    {
        var aimed = player.IsAlive() ? player : player = Player.Instance;
        return aimed is null ? Vector3.Zero : (aimed.Transform.Position - srcPoint).Normalized;
    }

    /// <summary>
    /// Works in degrees, shift included, unlike AtPlayerAngle: a player straight above and a shift
    /// of 10 give 100.
    /// </summary>
    public float GetRotByPlayerVector(float shift)
    {
        var toPlayer = GetPlayerTargetVector();
        return MathF.Atan2(toPlayer.Y, toPlayer.X) / Degrees + shift;
    }
}
