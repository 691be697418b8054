/*
 * Tests the shot generator's patterns and what its bullets do to the marker. Gun builds an
 * inactive template bullet and a generator around it; a test may adjust the generator further,
 * then calls StartShotPattern and looks at the live bullets, the field's enemyBullets or the noted
 * codes. A hit on the marker is read from its isInvincible flag. Many tests set bulletSpeed to 0,
 * so that the bullets stay where they were fired and the outcome depends on the place alone.
 */
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;

namespace Ombrel.AreaCapture.Tests;

public sealed class ShotTests
{
    private static ShotGenerator Gun(FieldFixture field, ShotGenerator.ShotType type, Vector2 at, int shots = 1)
    {
        var template = new SceneObject("Bullet", typeof(SpriteRenderer), typeof(HitCircle));
        template.GetComponent<HitCircle>()!.Radius = 0.01f;
        var bullet = template.AddComponent<Bullet>();
        bullet.rendererBase = template.GetComponent<SpriteRenderer>();
        // The template only serves to be copied, so it is switched off and does not act as a
        // bullet itself.
        template.SetActive(false);
        var gun = new SceneObject("Gun").AddComponent<ShotGenerator>();
        gun.Transform.Position = at;
        (gun.baseBullet, gun.shotType, gun.limitShotCount, gun.bulletScale) = (bullet, type, shots, Vector2.One);
        // Lets one frame pass before the caller starts a pattern.
        field.Step();
        return gun;
    }

    /// <summary>
    /// Only initialised bullets are counted, so the numbers in the tests are shots alone, without
    /// the template.
    /// </summary>
    private static List<Bullet> Bullets() => [.. Scenes.FindComponents<Bullet>().Where(bullet => bullet.isInitialize)];

    /// <summary>
    /// Brings the angle into 0 to 360, counter-clockwise from the right; straight down is -90 and
    /// becomes 270.
    /// </summary>
    private static float Degrees(Vector2 velocity) =>
        (MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI + 360f) % 360f;

    [Fact]
    public void An_aimed_pattern_fires_on_time_reports_its_codes_and_finishes_after_its_pause()
    {
        using var field = new FieldFixture(scripts: true);
        var gun = Gun(field, ShotGenerator.ShotType.Way1, new Vector2(0.1f, 0f), shots: 3);
        (gun.intervalShot, gun.patternInterval) = (0.5f, 0.5f);
        // A negative start value marks that the callback has not run; the duration checked below
        // would then be far from 2.
        var finished = -1f;
        field.Events();

        gun.StartShotPattern(() => finished = Time.Now);
        var started = Time.Now;
        // No frame has passed since the start, so the first shot is fired within StartShotPattern
        // itself.
        Assert.Equal(2, Codes(field).Length);
        field.Run(0.51f);
        Assert.Equal(2, Codes(field).Length);
        field.Run(1.6f);

        // Three shots of 0.5 seconds each plus the pause of 0.5 make 2 seconds, within the 2.11
        // run so far. These are the codes of the third shot alone, as each call to Codes clears
        // the notes.
        Assert.Equal(["5", "1"], Codes(field));
        Assert.Equal(2f, finished - started, 1);
        Assert.False(gun.IsShooting);
    }

    /// <summary>
    /// Takes the second word of each bullet line and, through Events, drops all other notes as
    /// well.
    /// </summary>
    private static string[] Codes(FieldFixture field) =>
        [.. field.Events().Where(line => line.StartsWith("RIDIVEROZ_ON_ENEMY_BULLET")).Select(line => line.Split(' ')[1])];

    [Fact]
    public void A_fan_at_a_player_straight_above_opens_sixty_degrees()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(15, 0));
        var gun = Gun(field, ShotGenerator.ShotType.FoldingFan, new Vector2(field.Node(15, 0).position.X, -0.1f));

        gun.StartShotPattern(() => { });

        // The marker is straight above at 90 degrees, so the seven bullets spread 30 to each side
        // in steps of 10. Rounding and sorting make the check independent of float noise and
        // firing order.
        Assert.Equal([60f, 70f, 80f, 90f, 100f, 110f, 120f],
            Bullets().Select(bullet => MathF.Round(Degrees(bullet.velocity), 2)).Order());
    }

    [Theory]
    [InlineData(ShotGenerator.ShotType.Around, 8)]
    [InlineData(ShotGenerator.ShotType.Cross, 4)]
    [InlineData(ShotGenerator.ShotType.X, 4)]
    [InlineData(ShotGenerator.ShotType.Way2, 2)]
    [InlineData(ShotGenerator.ShotType.Way3, 3)]
    [InlineData(ShotGenerator.ShotType.Way5, 5)]
    public void Each_pattern_fires_its_number_of_bullets(ShotGenerator.ShotType type, int count)
    {
        using var field = new FieldFixture();
        var gun = Gun(field, type, new Vector2(0.1f, -0.1f));

        gun.StartShotPattern(() => { });

        var bullets = Bullets();
        Assert.Equal(count, bullets.Count);
        Assert.All(bullets, bullet => Assert.Equal(4f, bullet.velocity.Length, 3));
        if (type == ShotGenerator.ShotType.Way2)
        {
            // Two bullets open 36 degrees around the marker and neither flies at it. Seen from
            // this gun the marker is at about 141 degrees, so the plain difference does not wrap
            // past 360.
            var toPlayer = Degrees(field.Player.Position - new Vector2(0.1f, -0.1f));
            Assert.Equal(36f, MathF.Abs(Degrees(bullets[0].velocity) - Degrees(bullets[1].velocity)), 2);
            Assert.All(bullets, bullet => Assert.NotEqual(toPlayer, Degrees(bullet.velocity), 1));
        }
    }

    [Fact]
    public void An_endless_pattern_takes_999_shots_and_a_stop_leaves_its_cyclones_turning()
    {
        using var field = new FieldFixture();
        var gun = Gun(field, ShotGenerator.ShotType.Cyclone, new Vector2(0.1f, -0.1f), shots: 0);
        var finished = false;

        gun.bulletSpeed = 0f;
        gun.StartShotPattern(() => finished = true);
        // A limit of 0 means endless, and the start replaces it with 999.
        Assert.Equal(999, gun.limitShotCount);
        field.Step(10);
        gun.StopShotPattern();
        Assert.False(gun.IsShooting);
        field.Step(60);

        // With speed 0 no bullet leaves the stage, so nothing is lost from the count. A stop also
        // does not run the callback, which is kept for a pattern that ends by itself.
        Assert.Equal(60, Bullets().Count);
        Assert.False(finished);
    }

    [Fact]
    public void A_strong_bullet_kills_a_player_on_the_border_and_a_normal_one_passes_through()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        // Fired from the marker's own position, so every bullet overlaps it and only the strong
        // flag decides.
        var gun = Gun(field, ShotGenerator.ShotType.Cross, field.Player.Position);
        gun.bulletSpeed = 0f;

        gun.StartShotPattern(() => { });
        field.Step(2);
        Assert.False(field.Player.isInvincible);

        gun.isStrongBullet = true;
        gun.StartShotPattern(() => { });
        field.Step(2);
        Assert.True(field.Player.isInvincible);
    }

    [Fact]
    public void A_bullet_on_the_cut_line_kills_the_player_and_flies_on_and_one_outside_the_stage_dies()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Right, D.Bottom);
        // Node (11, 4) is on the open cut but away from the marker, which has walked on to (14,
        // 6), so it is the line that gets hit.
        var gun = Gun(field, ShotGenerator.ShotType.Cross, field.Node(11, 4).Position);
        gun.bulletSpeed = 0f;

        gun.StartShotPattern(() => { });
        field.Step(2);

        Assert.True(field.Player.isInvincible);
        Assert.Empty(field.Area.CutNodeList);
        // All four bullets remain: hitting the line costs the player a life and the cut, but does
        // not use up the bullet.
        Assert.Equal(4, field.Area.enemyBullets.Count);

        // At height 6 these are beyond the stage limit of 5, so they are gone after two frames and
        // only the first four are left.
        var far = Gun(field, ShotGenerator.ShotType.Cross, new Vector2(0f, 6f));
        far.bulletSpeed = 0f;
        far.StartShotPattern(() => { });
        field.Step(2);
        Assert.Equal(4, field.Area.enemyBullets.Count);
    }

    [Fact]
    public void A_loss_takes_the_shots_in_flight_away_so_that_none_hits_the_revived_marker()
    {
        using var field = new FieldFixture(scripts: true);
        field.Player.SetGridPoint(field.Node(10, 4));
        // Away from the marker, so the bullets hang in flight without hitting before the loss.
        var gun = Gun(field, ShotGenerator.ShotType.Cross, field.Node(16, 10).Position);
        gun.bulletSpeed = 0f;
        gun.StartShotPattern(() => { });
        field.Step(2);
        Assert.Equal(4, field.Area.enemyBullets.Count);

        field.Manager.OnLose();
        // The frames let the removal finish, so both the field's list and the scene can be checked
        // for leftovers.
        field.Step(2);
        Assert.Empty(field.Area.enemyBullets);
        Assert.Empty(Bullets());

        field.Manager.RestartReadyGoGame();
        field.Step(2);
        Assert.Empty(field.Area.enemyBullets);
        Assert.False(field.Player.isInvincible);
    }

    [Fact]
    public void A_shooting_enemy_starts_no_second_pattern_while_one_runs()
    {
        using var field = new FieldFixture();
        var gun = Gun(field, ShotGenerator.ShotType.Way1, new Vector2(0.1f, -0.1f), shots: 100);
        var shooter = gun.SceneObject.AddComponent<EnemyChaseAndBullet>();
        shooter.shotGenerator = gun;
        // 100 shots at 0.05 seconds make 5 seconds of firing, so the pattern is still running when
        // Shot is called again.
        gun.intervalShot = 0.05f;

        shooter.Shot();
        field.Step(8);
        var count = gun.nowShotCount;
        shooter.Shot();
        field.Step();

        // A restart would have begun the count again.
        Assert.True(gun.IsShooting);
        Assert.True(gun.nowShotCount >= count, $"{gun.nowShotCount} < {count}");
    }
}
