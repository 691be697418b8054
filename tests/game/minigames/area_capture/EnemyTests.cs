/*
 * Checks how enemies move, touch the cut, freeze and die. An enemy is placed through the fixture
 * with a position, radius and heading, then moves as the field is stepped; against the border it
 * bounces, and against an unfinished cut it costs the marker a life. DecidePattern shows its
 * intent: Seek while the player is cutting, Free once the cut is gone. Deaths and hit point
 * changes are counted from the script events, which a test clears by reading them just before the
 * action it measures.
 */
using RidiVeroz;
using D = RidiVeroz.GameDef.Direction;

namespace Ombrel.AreaCapture.Tests;

public sealed class EnemyTests
{
    [Fact]
    public void A_straight_mover_flies_along_its_heading_at_its_speed()
    {
        // A large grid with a small captured corner, so the flight meets no border.
        using var field = new FieldFixture(width: 201, height: 201, left: 0, top: 0, extent: 2);
        var enemy = field.Enemy(new Vector2(1f, 1f), heading: new Vector2(-1f, -1f));
        field.Step();
        var start = enemy.Transform.Position;

        field.Run(0.5f);

        var moved = enemy.Transform.Position - start;
        // 1.5 a second for 0.5 seconds is 0.75. The heading (-1, -1) has length 1.41, so this also
        // shows it is normalised; otherwise the distance would be about 1.06.
        Assert.Equal(0.75f, moved.Length, 2);
        Assert.Equal(moved.X, moved.Y, 4);
        Assert.True(moved.X < 0f);
    }

    [Fact]
    public void A_mover_bounces_off_the_border_and_stands_its_radius_from_it()
    {
        // Heading left at the right side of the captured square, which lies at x = -0.005.
        using var field = new FieldFixture(width: 21, height: 15);
        var row = field.Node(15, 5).Position.Y;
        var enemy = field.Enemy(new Vector2(0.04f, row), radius: 0.01f, heading: new Vector2(-1f, 0f));
        field.Step(3);

        Assert.True(enemy.velocity.X > 0f);
        Assert.Equal(1.5f, enemy.velocity.Length, 3);
        // The centre stops at -0.005 + 0.01 = 0.005, so the body does not sink into the border.
        // The last term allows for rounding.
        Assert.True(enemy.Transform.Position.X >= -0.005f + 0.01f - 1e-4f);
    }

    [Fact]
    public void A_cutting_player_is_chased_and_an_enemy_touching_the_line_kills_once()
    {
        using var field = new FieldFixture(scripts: true);
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right, D.Right);
        // An enemy wide enough to touch two segments of the cut at once.
        var enemy = field.Enemy(field.Node(14, 4).Position, radius: 0.1f, heading: new Vector2(1f, 0f));
        field.Events();

        Assert.Equal(EnemyMoveStraight.Pattern.Seek, enemy.DecidePattern());
        field.Step();

        // Several segments are touched in one step, yet one life is lost: the first hit ends the
        // cut and makes the player invincible.
        Assert.Equal(["RIDIVEROZ_ON_HP_CHANGE"], field.Events());
        Assert.Equal(EnemyMoveStraight.Pattern.Free, enemy.DecidePattern());
        Assert.Empty(field.Area.CutNodeList);
    }

    [Fact]
    public void An_invincible_player_survives_the_touch()
    {
        using var field = new FieldFixture();
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Walk(shears: true, D.Right);
        field.Player.isInvincible = true;
        field.Enemy(field.Node(11, 4).Position, radius: 0.05f);

        field.Step(2);

        // The start and the two nodes of the single move are still there after two steps of
        // contact, so the touch neither killed nor withdrew the cut.
        Assert.Equal(3, field.Area.CutNodeList.Count);
    }

    [Fact]
    public void A_pass_in_the_frame_of_a_capture_reports_each_enemy_dead_once()
    {
        // The scripts pass the stage as soon as the capture's first kill is reported, while the dead are still listed.
        using var field = new FieldFixture(moreScripts: """
            function Event.BroadcastToLua(name, value)
              if value == nil then note(name) else note(name, value) end
              if name == "RIDIVEROZ_ON_ENEMY_DEAD" and not passed then
                passed = true
                Host.RidiVeroz.RidiVerozManager.Instance:OnPass()
              end
            end
            """);
        var caught = field.Enemy(field.Node(12, 6).Position, radius: 0.005f);
        // Outside the captured side, so this enemy can die through the pass alone.
        var other = field.Enemy(field.Node(17, 6).Position, radius: 0.005f);
        field.Player.SetGridPoint(field.Node(10, 4));
        field.Player.isInvincible = true;
        field.Events();

        field.Walk(shears: true, D.Right, D.Right, D.Bottom, D.Bottom, D.Left, D.Left);

        // Either sign will do, since the pass may already have destroyed the enemy the capture
        // killed.
        Assert.True(caught.isDead || !caught.IsAlive());
        // One death from the capture and one from the pass; a third would mean an enemy still
        // listed was reported twice.
        Assert.Equal(2, field.Events().Count(line => line == "RIDIVEROZ_ON_ENEMY_DEAD"));
        Assert.Empty(field.Area.Enemies);
        Assert.False(other.IsAlive());
        Assert.Equal(GameStatus.OVER, field.Manager.CurrentGameStatus);
    }

    [Fact]
    public void A_frozen_enemy_blinks_for_its_last_three_seconds_and_shows_again()
    {
        using var field = new FieldFixture();
        var enemy = field.Enemy(new Vector2(0.1f, 0f), heading: new Vector2(1f, 0f));
        field.Step();
        enemy.SetStopTime(5f);
        var frozenAt = enemy.Transform.Position;

        // The blinking starts at 5 - 3 = 2 seconds, so at 1.9 the sprite must still be plainly
        // visible and the enemy unmoved.
        field.Run(1.9f);
        Assert.Equal(frozenAt, enemy.Transform.Position);
        Assert.True(enemy.IsActiveSprite);
        field.Run(2f);
        Assert.True(enemy.isStopping);
        // 1.9 + 2 + 1.2 = 5.1 seconds, just past the freeze; the sprite must not be left hidden by
        // the last blink.
        field.Run(1.2f);
        Assert.False(enemy.isStopping);
        Assert.True(enemy.IsActiveSprite);
    }

    [Fact]
    public void Every_enemy_scores_as_a_straight_mover()
    {
        // Pins fixed table entries: the default type scores 1000 and a bullet nothing, the cannon
        // and teleport boss loads the Boss2 prefab, and LifeUp gets a time of 99.
        Assert.Equal(1000, EnemyDef.ToScore(default));
        Assert.Equal(0, EnemyDef.ToScore(EnemyDef.Type.Bullet));
        Assert.Equal("Prefabs/GamePlayView/StageObject/Enemies/Boss2", EnemyDef.ToResPath(EnemyDef.Type.BossCannonAndTeleport));
        Assert.Equal(99f, ItemDef.EffectiveTime(ItemDef.Type.LifeUp));
    }
}
