/*
 * Exercises the claw robot through a ClawFixture and reads the controller's public state
 * afterwards. Tests act on the game by three routes: screen gestures (Press, Release, Shoot,
 * Drag), items spawned in the field, and direct calls such as GetReward and CatchToCritter. Timers
 * and the moving hook advance when the fixture steps or runs, so such results are read after that.
 * Expected numbers count from a start of 5 hooks and 5 love. A test builds and disposes its own
 * fixture, so no state carries over to the next.
 */
using Robot;

namespace Ombrel.Arcade.Tests;

public sealed class RobotControllerTests
{
    /// <summary>
    /// Tries ids 1 to 17 and returns the first config of the wanted type. An id that yields null is
    /// passed over by the null-conditional access, while a type that no id has makes First throw,
    /// so the test stops here and not later on a null row.
    /// </summary>
    private static ItemConfig Row(ItemType type) =>
        Enumerable.Range(1, 17).Select(ItemConfigPool.Get).First(row => row?.itemType == type)!;

    [Fact]
    public void The_walls_fit_the_screen_and_the_robot_stands_in_its_strip_below_the_divider()
    {
        using var claw = new ClawFixture();

        // The walls are indexed clockwise: top, right, divider, left. The divider at y = -3.84
        // closes the field from below, and the robot stands beneath it at -7.68.
        var walls = claw.Robot.walls;
        Assert.Equal(9.6f, walls[0].Position.Y, 0.001f);
        Assert.Equal(5.4f, walls[1].Position.X, 0.001f);
        Assert.Equal(-3.84f, walls[2].Position.Y, 0.001f);
        Assert.Equal(-5.4f, walls[3].Position.X, 0.001f);
        Assert.Equal(0f, claw.Robot.Transform.Position.X, 0.001f);
        Assert.Equal(-7.68f, claw.Robot.Transform.Position.Y, 0.001f);
        Assert.Equal(RobotController.SceneName, claw.Robot.SceneObject.Scene?.Name);
    }

    /// <summary>
    /// At 20 the hook can be sampled on its way out; at 5000 a single step carries it past the end
    /// of the chain. Both must end at rest with one hook spent, 5 - 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(5000f)]
    public void A_miss_goes_to_full_reach_and_snaps_back_for_one_hook_even_when_one_step_passes_the_end(float speed)
    {
        using var claw = new ClawFixture(speedOfChain: speed);
        var chainAtRest = claw.Robot.chainSR!.Size;

        var reach = 0f;
        claw.Press(ClawFixture.PixelOf(new Vector2(3f, 5f)));
        claw.Release();
        // The cap of 600 steps stops the loop if the hook fails to come back; the assert on the
        // two flags below then reports it.
        for (var i = 0; i < 600 && (claw.Robot.isElongation || claw.Robot.isShrinkage); i++)
        {
            // Read before the step, so this is the furthest position seen between steps, not the
            // exact turning point.
            reach = MathF.Max(reach, claw.Robot.hand!.LocalPosition.Y);
            claw.Step();
        }

        var up = claw.Robot.Transform.Up;
        Assert.True(up.X > 0f && up.Y > 0f, $"The hook should aim up and right, not {up}.");
        // At 5000 the turn can fall inside one step, where no sample sees it, so the reach is
        // checked for the slow hook alone. The slack of 0.5 covers the distance travelled between
        // two samples.
        if (speed < 100f)
            Assert.Equal(claw.HandStart.Y + claw.Robot.lengthOfChain, reach, 0.5f);
        Assert.False(claw.Robot.isElongation || claw.Robot.isShrinkage);
        Assert.Equal(4, claw.Robot.tickNum);
        Assert.Equal(claw.HandStart.Y, claw.Robot.hand!.LocalPosition.Y, 0.01f);
        Assert.Equal(chainAtRest.Y, claw.Robot.chainSR.Size.Y, 0.01f);
    }

    [Fact]
    public void With_no_hooks_left_a_press_in_the_field_does_nothing()
    {
        using var claw = new ClawFixture();
        claw.Robot.tickNum = 0;

        claw.Press(ClawFixture.PixelOf(new Vector2(0f, 4f)));

        Assert.False(claw.Robot.isElongation);
        Assert.Equal(0, claw.Robot.tickNum);
    }

    [Fact]
    public void In_fury_mode_a_miss_costs_no_hook_but_ends_the_kill_streak()
    {
        using var claw = new ClawFixture();
        claw.Robot.GetReward(Row(ItemType.FuryModel), null, null, null, Vector3.Zero);
        // Raised by hand so that a fall to 0 proves the miss ended the streak; a streak still at 0
        // would show nothing.
        claw.Robot.numOfKill = 3;

        // The asserts follow with no further step, so they rely on Shoot returning after the hook
        // has finished its trip.
        claw.Shoot(new Vector2(-2f, 4f));

        Assert.Equal(5, claw.Robot.tickNum);
        Assert.Equal(0, claw.Robot.numOfKill);
        Assert.True(claw.Robot.FuryModel);
    }

    [Fact]
    public void The_hook_catches_a_creature_in_its_way_and_pulls_it_back_for_its_coins_without_using_a_hook()
    {
        using var claw = new ClawFixture();
        // The creature shares x = 0 with the robot and the target, so a hook fired straight up has
        // to meet it on the way to y = 6.
        var critter = claw.Spawn(ItemType.NormalCritter, new Vector2(0f, 1f));

        claw.Shoot(new Vector2(0f, 6f));

        Assert.False(critter.SceneObject.ActiveSelf);
        Assert.Equal(10, claw.Robot.coinNum);
        Assert.Equal(5, claw.Robot.tickNum);
        Assert.Equal(1, claw.Robot.numOfCurrentCatchCritter);
        Assert.False(claw.Robot.GetCatchStatus());
        Assert.Empty(claw.Props.currentCritters);
        // The popup stands where the creature was caught, (0, 1), not where the hook ended its
        // return.
        Assert.Equal(new Vector3(0f, 1f, 0f), claw.Robot.tipSprite!.Transform.Position);
    }

    [Fact]
    public void A_creature_that_walks_into_the_resting_hook_is_pulled_in_at_once_and_the_hook_stays_put()
    {
        using var claw = new ClawFixture();
        var resting = claw.Robot.hand!.Position;

        // Spawned exactly on the hand with no shot fired, so the coins can come from nothing but
        // contact with the resting hook.
        claw.Spawn(ItemType.NormalCritter, resting);
        claw.Step(3);

        Assert.Equal(10, claw.Robot.coinNum);
        Assert.False(claw.Robot.isShrinkage || claw.Robot.GetCatchStatus());
        Assert.Equal(resting, claw.Robot.hand.Position);
        // A full shot afterwards checks that the early catch left the rest position unchanged: the
        // hook must return to the very same point.
        claw.Shoot(new Vector2(0f, 6f));
        Assert.Equal(resting, claw.Robot.hand.Position);
    }

    [Fact]
    public void A_mushroom_on_the_hook_costs_one_love_and_one_hook()
    {
        using var claw = new ClawFixture();
        claw.Spawn(ItemType.MushRoom, new Vector2(0f, 0f));

        claw.Shoot(new Vector2(0f, 6f));

        Assert.Equal(4, claw.Robot.loveNum);
        Assert.Equal(4, claw.Robot.tickNum);
    }

    [Fact]
    public void Double_coins_last_ten_seconds_and_show_the_times_two_popup()
    {
        using var claw = new ClawFixture();
        var critter = Row(ItemType.NormalCritter);
        // The popup list is indexed by coin multiplier: entry 0 is for plain coins, entry 1 for
        // double. Two separate sprites let Assert.Same tell them apart.
        Sprite?[] popups = [new(new Texture(1, 1)), new(new Texture(1, 1)), null, null];

        claw.Robot.GetReward(Row(ItemType.DoubleCoin), null, null, null, Vector3.Zero);
        claw.Robot.CatchToCritter(critter.numOfCoins, Vector3.Zero, popups, []);
        Assert.Equal(20, claw.Robot.coinNum);
        Assert.Same(popups[1], claw.Robot.tipSprite!.Sprite);

        // Just past the ten seconds, so the second catch pays the plain 10 and the total goes from
        // 20 to 30.
        claw.Run(10.1f);
        claw.Robot.CatchToCritter(critter.numOfCoins, Vector3.Zero, popups, []);
        Assert.Equal(30, claw.Robot.coinNum);
        Assert.Same(popups[0], claw.Robot.tipSprite.Sprite);
    }

    [Fact]
    public void The_double_edged_sword_halves_the_hook_speed_and_gives_five_times_coins_for_fifteen_seconds()
    {
        using var claw = new ClawFixture();

        claw.Robot.GetReward(Row(ItemType.SwordOfDoubleEdged), null, null, null, Vector3.Zero);
        // The effect is probed on both sides of its end: still on at 14.5 seconds, gone at 15.5.
        // Speed, multiplier and popup index must all return together.
        claw.Run(14.5f);
        Assert.Equal((0.5f, 5, 3), (claw.Robot.timesOfChainSpeed, claw.Robot.timesOfCoin, claw.Robot.indexOfCoinTimes));

        claw.Run(1f);
        Assert.Equal((1f, 1, 0), (claw.Robot.timesOfChainSpeed, claw.Robot.timesOfCoin, claw.Robot.indexOfCoinTimes));
    }

    [Fact]
    public void Lasting_rewards_add_hooks_and_love_and_a_flyer_hit_takes_love()
    {
        using var claw = new ClawFixture();

        claw.Robot.GetReward(Row(ItemType.Hook), null, null, null, Vector3.Zero);
        claw.Robot.GetReward(Row(ItemType.AddBlood), null, null, null, Vector3.Zero);
        claw.Robot.AddRobotLoveValue(-1);
        // Longer than the 10 and 15 second effects, so a gain that wrongly expired would show.
        // Hooks go from 5 to 8, and love gains 1 and loses 1, ending at 5.
        claw.Run(20f);

        Assert.Equal((8, 5), (claw.Robot.tickNum, claw.Robot.loveNum));
    }

    [Fact]
    public void The_kill_streak_names_each_kill_and_the_eighth_is_still_incredible()
    {
        using var claw = new ClawFixture();
        var logos = ItemConfigPool.Get(1)!.assetPathOfKillLogo.Select(BuiltInResources.Load<Sprite>).ToArray();
        claw.Robot.GetReward(Row(ItemType.FuryModel), null, null, null, Vector3.Zero);
        var title = claw.Robot.killBackground!.GetComponentsInChildren<SpriteRenderer>()[1];

        var seen = new List<string?>();
        // Eight kills against seven names: the last name has to repeat, and the index must not run
        // past the end of the list.
        for (var kill = 0; kill < 8; kill++)
        {
            claw.Robot.CatchToCritter(10, Vector3.Zero, [], logos);
            seen.Add(title.Sprite?.Name);
        }

        Assert.Equal(["FirstKill", "DoubleKill", "TripleKill", "QuadraKill", "PentaKill", "HexaKill", "IncredibleSkill",
            "IncredibleSkill"], seen.Select(name => name?.Split('/')[^1]));
    }

    /// <summary>
    /// The first two drags lie about 8 and 11 degrees off the horizontal and move the robot; the
    /// last two lie about 68 and 75 degrees off and must not.
    /// </summary>
    [Theory]
    [InlineData(150f, 20f, 1)]
    [InlineData(-150f, -30f, -1)]
    [InlineData(60f, 150f, 0)]
    [InlineData(-40f, -150f, 0)]
    public void A_drag_in_the_strip_moves_the_robot_only_within_45_degrees_of_the_horizontal(float dx, float dy, int way)
    {
        using var claw = new ClawFixture();
        var from = ClawFixture.PixelOf(new Vector2(0f, -7f));

        claw.Drag(from, from + new Vector2(dx, dy));

        var x = claw.Robot.Transform.Position.X;
        // For the drags that must not move it, the cast cuts x toward zero, so a position within
        // one unit of the centre passes.
        Assert.Equal(way, way == 0 ? (int)x : Math.Sign(x));
        Assert.False(claw.Robot.isElongation);
    }

    [Fact]
    public void The_robot_stays_between_the_side_walls()
    {
        using var claw = new ClawFixture();
        var from = ClawFixture.PixelOf(new Vector2(0f, -7f));

        for (var i = 0; i < 4; i++)
            claw.Drag(from, from + new Vector2(500f, 0f));

        // The robot stops at the x of the right wall, 5.4, however many drags follow.
        Assert.Equal(5.4f, claw.Robot.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void From_the_fifth_creature_caught_a_flyer_drops_every_five_seconds()
    {
        using var claw = new ClawFixture();
        // Starts above the threshold of five so that two drops can follow one another: 7 falls to
        // 5 over 10.1 seconds.
        claw.Robot.numOfCurrentCatchCritter = 7;

        claw.Run(4.9f);
        Assert.Equal(0, Flyers(claw));
        claw.Run(0.2f);
        Assert.Equal(1, Flyers(claw));
        claw.Run(5f);

        Assert.Equal(2, Flyers(claw));
        Assert.Equal(5, claw.Robot.numOfCurrentCatchCritter);
    }

    private static int Flyers(ClawFixture claw) =>
        claw.Props.currentAllItems.Count(item => item.controller.config!.IsFlyer);
}
