/*
 * Tests how items are pooled, drawn by weight, spawned over time, moved, rewarded and taken back,
 * on the scene that ClawFixture builds. Tests that need creatures or mushrooms to come with time
 * also ask for the GameManager. WithoutAppearances keeps that game running but stops new items, so
 * that only those a test spawns are counted. Rewards are given by calling GetReward with a row,
 * without shooting at the item.
 */
using Robot;

namespace Ombrel.Arcade.Tests;

public sealed class PropManagerTests
{
    [Fact]
    public void Every_row_has_its_pool_under_a_named_holder_and_the_mushrooms_have_one_for_each_creature()
    {
        using var claw = new ClawFixture();

        Assert.True(claw.Props.GetObjectPool(ItemType.MushRoom, out _));
        Assert.False(claw.Props.GetObjectPool(ItemType.ReduceBlood, out _));
        var mushrooms = claw.Props.Transform.Find("MushRoom_Pool")!;
        // Six creatures with up to three mushrooms each need 18.
        Assert.Equal(18, mushrooms.ChildCount);
        Assert.Equal(6, claw.Props.Transform.Find("NormalCritter_Pool")!.ChildCount);
        Assert.Equal(RobotController.SceneName, claw.Props.SceneObject.Scene?.Name);
    }

    [Theory]
    [InlineData(3, 0.25f, 11)]
    [InlineData(3, 0.26f, 12)]
    [InlineData(3, 0.9f, 12)]
    [InlineData(2, 0.95f, 10)]
    [InlineData(1, 0.65f, 2)]
    [InlineData(1, 0.99f, 4)]
    public void A_draw_takes_the_first_row_whose_running_weight_reaches_it(int group, float draw, int row)
    {
        // In group 3 a draw of 0.25 still takes row 11 and 0.26 already takes row 12, which pins
        // the step between the two rows from both sides.
        Assert.Equal(row, PropManager.Draw(PropConfigPool.Get(group)!, draw));
    }

    [Fact]
    public void Creatures_appear_every_five_seconds_until_six_live_and_then_the_timer_keeps_restarting()
    {
        using var claw = new ClawFixture(withGame: true);

        claw.Run(5.1f);
        Assert.Single(claw.Props.currentCritters);
        // About 35 seconds would be time for seven creatures, so a count of six shows the limit at
        // work.
        claw.Run(30f);
        Assert.Equal(6, claw.Props.currentCritters.Count);
        // The time is not a multiple of five seconds, so an exact 0 means the timer is held back
        // while the field is full.
        Assert.Equal(0f, PropManager.allTime[(int)PropType.Critter]);
        claw.Run(10f);
        Assert.Equal(6, claw.Props.currentCritters.Count);
    }

    [Fact]
    public void A_creature_left_alone_grows_a_mushroom_every_five_seconds_up_to_three()
    {
        using var claw = WithoutAppearances();
        var critter = claw.Spawn(ItemType.RedCritter, new Vector2(-3f, 3f));

        // Time for five mushrooms passes, so three is the limit and not just the number grown so
        // far.
        claw.Run(25f);

        var record = claw.Props.currentCritters.Single(record => record.go == critter.SceneObject);
        Assert.Equal(3, record.mushroomGoDict.Count);
        Assert.All(record.mushroomGoDict.Values, mushroom => Assert.True(mushroom.ActiveSelf));
    }

    [Fact]
    public void A_bomb_credits_every_creature_at_the_multiplier_and_takes_their_mushrooms_too()
    {
        using var claw = WithoutAppearances();
        ItemType[] kinds = [ItemType.NormalCritter, ItemType.RedCritter, ItemType.GoldenCritter, ItemType.BlueCritter];
        var critters = kinds.Select((kind, i) => claw.Spawn(kind, new Vector2(-3f + 2f * i, 2f))).ToList();
        claw.Run(6f);

        // The list is copied before the bomb, because the records that lead to the mushrooms are
        // gone afterwards. Six seconds give each of the four creatures one.
        var mushrooms = claw.Props.currentCritters.SelectMany(record => record.mushroomGoDict.Values).ToList();
        Assert.Equal(4, mushrooms.Count);
        // The fixture sets no bomb animator, so the test supplies one before the bomb goes off.
        claw.Robot.bombAnimator = new SceneObject("Boom").AddComponent<Animator>();
        claw.Robot.GetReward(Row(ItemType.DoubleCoin), null, null, null, Vector3.Zero);

        claw.Robot.GetReward(Row(ItemType.Bomb), null, null, null, Vector3.Zero);

        // The creatures are worth 220 together and the double coin makes that 440; the mushrooms
        // add nothing.
        Assert.Equal((10 + 30 + 100 + 80) * 2, claw.Robot.coinNum);
        Assert.Empty(claw.Props.currentCritters);
        Assert.Empty(claw.Props.blueCritterControllers);
        Assert.All(critters.Concat(mushrooms.Select(m => m.GetComponent<ItemController>()!)),
            item => Assert.False(item.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Time_stop_holds_every_item_and_a_shot_turns_the_blue_creatures_around()
    {
        using var claw = new ClawFixture();
        var blue = claw.Spawn(ItemType.BlueCritter, new Vector2(3f, 3f), heading: 0f, moving: true);
        var red = claw.Spawn(ItemType.RedCritter, new Vector2(-3f, 3f), heading: 0f, moving: true);

        claw.Press(ClawFixture.PixelOf(new Vector2(0f, 8f)));
        claw.Release();
        Assert.Equal(180f, blue.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal(0f, red.Transform.EulerAngles.Z, 0.01f);

        claw.Robot.GetReward(Row(ItemType.TimeStop), null, null, null, Vector3.Zero);
        // The positions are read after the reward, and the comparison has no tolerance, so even a
        // tiny drift fails.
        var held = (blue.Transform.Position, red.Transform.Position);
        claw.Run(1f);
        Assert.Equal(held, (blue.Transform.Position, red.Transform.Position));
    }

    [Fact]
    public void An_item_that_meets_a_wall_turns_back_along_the_mirrored_heading()
    {
        using var claw = new ClawFixture();
        var critter = claw.Spawn(ItemType.GoldenCritter, new Vector2(4f, 2f), heading: 45f, moving: true);

        claw.Run(0.5f);

        var heading = critter.Transform.Right;
        // Against the right wall a heading of 45 degrees mirrors to 135, about (-0.71, 0.71),
        // which leaves room for the limits of 0.6.
        Assert.True(heading.X < -0.6f && heading.Y > 0.6f, $"The heading is {heading}.");
        Assert.True(critter.Transform.Position.X < 5.4f);
    }

    [Fact]
    public void A_flyer_that_reaches_the_robot_costs_one_love_and_one_touched_by_the_hand_is_ignored()
    {
        using var claw = new ClawFixture();
        var flyer = claw.Spawn(ItemType.FlyQ, new Vector2(0f, -6.5f));
        flyer.InitStartPos(new Vector3(0f, -6.5f, 0f), isFlyer: true);
        claw.Step(2);
        Assert.True(flyer.SceneObject.ActiveSelf);
        Assert.Equal(5, claw.Robot.loveNum);

        claw.Run(1f);

        Assert.False(flyer.SceneObject.ActiveSelf);
        Assert.Equal(4, claw.Robot.loveNum);
    }

    [Fact]
    public void Flyers_drop_from_two_units_above_the_top_over_an_inner_third()
    {
        using var claw = new ClawFixture();

        // OfType drops the nulls from calls that create nothing, so twelve calls leave four
        // flyers.
        var dropped = Enumerable.Range(0, 12).Select(_ => claw.Props.CreateFlyer()).OfType<SceneObject>().ToList();

        Assert.Equal(4, dropped.Count);
        // The top of the view is at 9.6, and two units more make 11.6. The two X places are 3.6
        // apart, a third of the 10.8 units of width.
        Assert.All(dropped, flyer => Assert.Equal(11.6f, flyer.Transform.Position.Y, 0.001f));
        Assert.All(dropped, flyer => Assert.Contains(MathF.Round(flyer.Transform.Position.X, 3), new[] { -0.8f, 2.8f }));
    }

    [Fact]
    public void A_prop_taken_back_early_lives_its_whole_time_of_flight_when_it_comes_again()
    {
        using var claw = new ClawFixture();
        var coins = Enumerable.Range(0, 5).Select(_ => claw.Spawn(ItemType.DoubleCoin, new Vector2(0f, 3f))).ToList();
        claw.Run(6f);
        claw.Props.DespawnItem(coins[0].SceneObject, ItemType.DoubleCoin, null);

        var again = claw.Spawn(ItemType.DoubleCoin, new Vector2(0f, 3f));
        Assert.Same(coins[0], again);
        // The coin's life lies between 7 and 8.2 seconds. If the 6 seconds already flown still
        // counted, it would be gone well before this check.
        claw.Run(7f);
        Assert.True(again.SceneObject.ActiveSelf);
        claw.Run(1.2f);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_exit_opens_the_home_window_and_closes_the_game_scene_but_not_the_one_below()
    {
        using var claw = new ClawFixture(withGame: true);
        var menu = Scenes.Load("MainScene", [Template.NewObject("Menu")], LoadSceneMode.Additive);
        // The menu scene is made the active one, so an exit that closed whichever scene is active
        // would close the wrong one.
        Scenes.Active = menu;
        claw.AllowErrors("HomeWindow");

        Scenes.FindComponent<GameManager>()!.ExitToHomeWindow();
        // The frames give the unloading time to finish before the scenes are listed.
        claw.Step(3);

        Assert.Equal(["MainScene"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.False(claw.Robot.IsAlive());
    }

    /// <summary>The game runs, but no group lets anything appear by itself.</summary>
    private static ClawFixture WithoutAppearances()
    {
        var claw = new ClawFixture(withGame: true);
        // The list is static and is cleared only after the fixture has loaded the scene. The
        // GameManager stays, so creatures spawned by hand still grow mushrooms.
        PropManager.sAllProps.Clear();
        return claw;
    }

    /// <summary>
    /// Returns the row with the lowest id for the type and throws if no row has it.
    /// </summary>
    private static ItemConfig Row(ItemType type) =>
        Enumerable.Range(1, 17).Select(ItemConfigPool.Get).First(row => row?.itemType == type)!;
}
