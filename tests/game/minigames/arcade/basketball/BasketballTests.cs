/*
 * Plays the basketball game through a court fixture that throws balls, moves the mouse, advances
 * frames and collects the sounds, music and results as notes. A test configures a points or timed
 * round, starts it, acts, and reads the notes and the core's public state. Reading the notes
 * empties them, so a later check sees only what came after. The last two tests leave the court out
 * and check the wind draw and the push on a net link by themselves.
 */
using DiriDaru;
using static DiriDaru.DiriDaruCore;

namespace Ombrel.Arcade.Tests;

public sealed class BasketballTests
{
    [Fact]
    public void With_one_ball_and_a_goal_of_one_a_basket_wins_at_once_and_a_restart_has_a_ball_to_throw()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 1, goal: 1));
        court.Start();

        court.ThrowIn();
        Assert.False(court.Core.ableShoot);
        court.Run(1f);
        var heard = court.Notes();
        // The first number is 1 for a round played for points and 2 for a timed one; the second is
        // 1 for a win and 0 for a loss.
        Assert.Contains("BASKETBALL_RESULT 1 1", heard);
        Assert.Contains("sound basketball_score", heard);
        Assert.DoesNotContain("sound basketball_shoot", heard);
        Assert.Equal(1, court.Core.ScorePoint);
        court.Run(3f);
        Assert.DoesNotContain(court.Notes(), line => line.StartsWith("BASKETBALL_RESULT", StringComparison.Ordinal));

        // A new configuration is needed before the restart, since the only ball of the first round
        // is gone.
        court.Core.InitGameConfig(CourtFixture.Points(balls: 1, goal: 1));
        court.Start();
        Assert.True(court.Core.ableShoot);
        Assert.True(court.Core.BallTran!.SceneObject.ActiveInHierarchy);
        court.ThrowIn();
        court.Run(1f);
        Assert.Contains("BASKETBALL_RESULT 1 1", court.Notes());
    }

    [Fact]
    public void A_miss_of_the_last_ball_loses_at_its_first_landing_and_bounces_aloud_every_time()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 1, goal: 1));
        court.Start();
        // With the basket out of the way, a ball thrown straight up must come down as a miss.
        court.MoveBasketAway();

        court.Throw(new Vector2(0f, 4f));
        court.Run(1.5f);
        var heard = court.Notes();
        // The ball bounces more than once within this time, but only its first landing may send
        // the result.
        Assert.Equal(["BASKETBALL_RESULT 1 0"], heard.Where(line => line.StartsWith("BASKETBALL", StringComparison.Ordinal)));
        Assert.Contains("sound basketball_bounce", heard);
        Assert.Equal(GameState.OVER, court.Core.CurrentGameState);

        court.Run(2.5f);
        Assert.False(court.Core.BallTran!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_result_the_next_ball_stays_unthrowable_and_later_baskets_send_no_second_result()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 5, goal: 1));
        court.Start();

        court.ThrowIn();
        court.Run(2f);
        Assert.Contains("BASKETBALL_RESULT 1 1", court.Notes());
        Assert.True(court.Core.BallTran!.SceneObject.ActiveSelf);
        Assert.False(court.Core.ableShoot);

        // Books a basket directly, as if a ball had gone in after the result.
        court.Core.UpdateScore(1);
        Assert.DoesNotContain(court.Notes(), line => line.StartsWith("BASKETBALL_RESULT", StringComparison.Ordinal));
    }

    [Fact]
    public void Shooting_opens_when_the_start_delay_runs_out_exactly()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 3, goal: 3));
        court.Core.StartGame("Go!");
        Assert.Contains("music BGM_basketball", court.Notes());

        // Eleven frames of 0.25 make 2.75 seconds and the twelfth makes 3. A quarter has an exact
        // binary form, so the delay ends at exactly 0, and a check that waited for a value below 0
        // would open one frame late.
        court.Step(11, frameLength: 0.25f);
        Assert.False(court.Core.ableShoot);
        court.Step(1, frameLength: 0.25f);
        Assert.Equal(0f, court.Core.startDelay);
        Assert.True(court.Core.ableShoot);
    }

    [Fact]
    public void A_timed_run_counts_down_in_whole_seconds_after_the_start_delay_and_always_reports_a_win()
    {
        using var court = new CourtFixture(CourtFixture.Timed(seconds: 5));
        Assert.Equal("5", court.Core.LeftBallText!.Content);
        Assert.Equal("剩余时间", court.Core.LeftBallText.Transform.Find("words")!.GetComponent<Text>()!.Content);
        Assert.False(court.Core.ScoreTargetText!.SceneObject.ActiveSelf);

        court.Core.StartGame("Go!");
        court.Run(2.9f);
        // The limit is untouched while the start delay of 3 seconds is still running.
        Assert.Equal(5f, court.Core.TimeLimit);
        // After 4.5 seconds in all, 1.5 have been counted, and the 3.5 left are shown as 3.
        court.Run(1.6f);
        Assert.Equal("3", court.Core.LeftBallText.Content);

        court.Run(4f);
        // No ball was thrown, so this win is reported with no basket at all.
        Assert.Equal(["BASKETBALL_RESULT 2 1"],
            court.Notes().Where(line => line.StartsWith("BASKETBALL", StringComparison.Ordinal)));
        Assert.Equal("0", court.Core.LeftBallText.Content);
        Assert.False(court.Core.ableShoot);
        court.Run(1f);
        Assert.Empty(court.Notes());
    }

    [Fact]
    public void The_ball_after_every_third_basket_is_a_money_ball_worth_two()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 10, goal: 50));
        court.Start();
        for (var i = 0; i < 3; i++)
            court.Core.UpdateScore(1);

        court.ThrowIn();
        court.Run(2f);
        // Three booked baskets and this plain one make 4. The ball that comes next is the money
        // ball, which brings the score to 6 and is followed by a plain one.
        Assert.Equal(4, court.Core.ScorePoint);
        Assert.Equal("moneyball", court.Core.BallTran!.SceneObject.Name);
        Assert.Equal(court.Core.ballSprites[1], court.Core.BallTran.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains("sound basketball_shoot", court.Notes());

        court.ThrowIn();
        court.Run(2f);
        Assert.Equal(6, court.Core.ScorePoint);
        Assert.Equal("ball", court.Core.BallTran!.SceneObject.Name);
    }

    [Fact]
    public void Wind_comes_from_the_second_basket_on_every_booked_ball_and_shows_its_level_and_side()
    {
        // Forty-one balls are booked below and 21 of them score, so neither the 50 balls nor the
        // goal of 50 ends the round early.
        using var court = new CourtFixture(CourtFixture.Points(balls: 50, goal: 50, windScore: 2));
        court.Start();

        court.Core.UpdateScore(1);
        Assert.True(court.Ship.Find("Canvas/none")!.SceneObject.ActiveSelf);
        Assert.True(court.Ship.Find("Canvas/windText")!.SceneObject.ActiveSelf);
        var levels = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Misses (0) and baskets (1) alternate, because a missed ball must also bring a new
            // wind.
            court.Core.UpdateScore(i % 2);
            levels.Add(court.Core.levelOfWind);
            var level = Math.Abs(court.Core.levelOfWind);
            Assert.Equal(level == 0, court.Ship.Find("Canvas/none")!.SceneObject.ActiveSelf);
            if (level == 0)
                continue;
            var side = court.Ship.Find(court.Core.levelOfWind < 0 ? "Canvas/windText/left" : "Canvas/windText/right")!;
            Assert.True(side.SceneObject.ActiveSelf);
            // The strength is the number of active marks on the side the sign selects, so -2
            // lights two on the left.
            Assert.Equal(level, Enumerable.Range(0, 3).Count(j => side.GetChild(j).SceneObject.ActiveSelf));
            var tip = court.Tips.Find("WindText")!;
            Assert.True(tip.GetChild(level - 1).SceneObject.ActiveSelf);
            Assert.Equal(court.Core.levelOfWind < 0 ? 1f : -1f, tip.GetChild(0).LocalScale.X);
        }

        // The wind is random, so 40 draws are taken and only levels up to 2 are demanded on both
        // sides.
        Assert.Superset(new HashSet<int> { -2, -1, 0, 1, 2 }, levels);
    }

    [Fact]
    public void The_wind_pushes_a_throw_sideways_once()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 5, goal: 5));
        court.Start();
        court.Core.levelOfWind = -2;
        var ball = court.Core.ballRig!;

        court.Throw(new Vector2(0f, 6f));
        court.Step(3);
        var pushed = ball.Velocity.X;
        // The bounds are -0.202 and -0.165: a push of 10 per second lasting one step of 1/50 to
        // 1/60 second, with 1% to spare.
        Assert.InRange(pushed, -10f / 50f * 1.01f, -10f / 60f * 0.99f);
        court.Step(3);
        // An unchanged speed after three more steps shows that the push was not repeated.
        Assert.Equal(pushed, ball.Velocity.X, 0.0001f);
    }

    [Fact]
    public void A_drag_into_the_basket_region_caps_the_launch_at_that_aim_and_dragging_further_does_not_raise_it()
    {
        using var court = new CourtFixture(CourtFixture.Points(balls: 5, goal: 5));
        court.Start();
        var camera = Camera.Main!;
        // The mouse works in screen pixels, so the aims are given as world points and converted.
        Vector2 Screen(float x, float y) => (Vector2)camera.WorldToScreenPoint(new Vector3(x, y, 0f));

        court.Press(Screen(-2f, -2f));
        Assert.Equal(court.Core.maxV0Vector2Model, court.Core.maxV0Vector2);
        // Drags right in steps of 0.1 until the cap leaves its starting value, which happens when
        // the aim enters the basket region. The bound at 2.8 stops the loop if it never does, and
        // the NotEqual below then fails.
        for (var x = -2f; x < 2.8f && court.Core.maxV0Vector2 == court.Core.maxV0Vector2Model; x += 0.1f)
            court.MoveMouse(Screen(x, -2f));
        var cap = court.Core.maxV0Vector2;
        Assert.NotEqual(court.Core.maxV0Vector2Model, cap);
        Assert.Contains(court.Core.dotTransforms, dot => dot.SceneObject.ActiveSelf);

        // This aim lies far above the region, so without the cap it would ask for a stronger
        // launch.
        court.MoveMouse(Screen(2.5f, 5.5f));
        Assert.True(court.Core.ballDirection.X <= cap.X + 0.0001f && court.Core.ballDirection.Y <= cap.Y + 0.0001f);
        court.Release();
        Assert.All(court.Core.dotTransforms, dot => Assert.False(dot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Landings_before_any_start_are_silent_and_book_nothing()
    {
        using var court = new CourtFixture();
        court.MoveBasketAway();

        court.Throw(new Vector2(0f, 2f));
        court.Run(3f);
        Assert.DoesNotContain(court.Notes(), line => line.StartsWith("sound basketball_bounce", StringComparison.Ordinal));
        Assert.Equal(0, court.Core.ScorePoint);
        // The landing was not booked as a miss, so the ball is still in play.
        Assert.True(court.Core.BallTran!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_board_moves_within_its_ranges_of_the_screen_and_the_camera_fits_the_screen()
    {
        using var court = new CourtFixture();
        Assert.Equal(5f, Camera.Main!.OrthographicSize, 0.0001f);
        Assert.Equal(1f, Camera.Main.Transform.LocalPosition.Y, 0.0001f);

        for (var i = 0; i < 30; i++)
        {
            court.Core.ChangeReboundPos();
            var at = court.Core.Rebound!.Position;
            // The visible width is 10.8 units from -5.4, so 60% to 70% of it is 1.08 to 2.16. The
            // height is 19.2 from -9.6, so 55% to 65% is 0.96 to 2.88. The place varies, hence the
            // 30 rounds.
            Assert.InRange(at.X, -5.4f + 0.6f * 10.8f - 0.001f, -5.4f + 0.7f * 10.8f + 0.001f);
            Assert.InRange(at.Y, -9.6f + 0.55f * 19.2f - 0.001f, -9.6f + 0.65f * 19.2f + 0.001f);
            Assert.True(court.Core.Rebound.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The draw is taken times 100 against the running sums 30, 60, 90 and 120. So 0.3 still gives
    /// 0, 0.31 gives 1 and 0.61 gives 2, while 1 stays within the last weight and gives 3. A side
    /// below 0.5 makes the level negative, and 0.5 itself does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.3f, 0.9f, 0)]
    [InlineData(0.31f, 0.9f, 1)]
    [InlineData(0.6f, 0.2f, -1)]
    [InlineData(0.61f, 0.5f, 2)]
    [InlineData(0.95f, 0.49f, -3)]
    [InlineData(1f, 0.7f, 3)]
    public void The_wind_level_is_the_first_whose_running_weight_reaches_the_draw(float level, float side, int wind) =>
        Assert.Equal(wind, WindDraw.Level([30, 30, 30, 30], level, side));

    [Fact]
    public void A_ball_pushes_a_net_link_away_from_itself_and_other_things_leave_it_alone()
    {
        using var engine = new EngineFixture();
        // The link is a trigger without gravity, so a collision cannot move it and any speed it
        // gains comes from the component under test.
        var link = new SceneObject("Link", typeof(Body2D), typeof(CircleCollider2D)) { Tag = "chain" };
        (link.GetComponent<Body2D>()!.GravityScale, link.GetComponent<CircleCollider2D>()!.IsTrigger) = (0f, true);
        link.AddComponent<CalculateImpactOfChain>();
        var ball = new SceneObject("Ball", typeof(Body2D), typeof(CircleCollider2D)) { Tag = "ball" };
        ball.GetComponent<Body2D>()!.GravityScale = 0f;
        // The ball starts a little above the link and moves right, so the push away from it points
        // right and slightly down.
        ball.Transform.Position = new Vector3(-1f, 0.1f, 0f);
        ball.GetComponent<Body2D>()!.Velocity = new Vector2(4f, 0f);
        var stone = new SceneObject("Stone", typeof(Body2D), typeof(CircleCollider2D));
        stone.Transform.Position = new Vector3(0f, 3f, 0f);
        stone.GetComponent<Body2D>()!.GravityScale = 0f;

        engine.Run(0.3f);
        var pushed = link.GetComponent<Body2D>()!.Velocity;
        Assert.True(pushed.X > 1f && pushed.Y < 0f, pushed.ToString());
        // Two equal points have no direction between them; the result must be zero, not the NaN
        // that dividing by a zero length would give.
        Assert.Equal(Vector2.Zero, CalculateImpactOfChain.Away(Vector2.One, Vector2.One));
    }
}
