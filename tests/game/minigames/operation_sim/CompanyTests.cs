/*
 * Exercises the office through its managers: seating staff, opening floors, speech at the front
 * desk, skeletal staff, and loading and removing staff. Where a test needs floors, it lays them
 * out with OfficeFixture and calls Build before it adds staff or gives orders, because seats and
 * nodes are looked up in the built map. Orders go through CompanyManager and StaffManager, and the
 * results are read from the staff, the floors or the logged errors. AllowErrors names the logged
 * text that a test expects. The last two tests cover floor heights, the editor harness and the
 * older point names.
 */
using KestruneEngine;
using OperationSim;
using static Ombrel.OperationSim.Tests.OfficeFixture;

namespace Ombrel.OperationSim.Tests;

public sealed class CompanyTests
{
    /// <summary>
    /// The skeleton built in Spine offers just these names. The exit animations cs_zhengzuo and
    /// cs_beizuo are compared only as text in workExitAniName, so they are not needed here.
    /// </summary>
    private static readonly string[] Animations =
    [
        "diaoluoz", "zouluz", "cs_zhanli", "gongzuo1b", "gongzuo2b", "gongzuo3b", "gongzuo1z", "gongzuo2z",
        "gongzuo3z", "pengyixiab", "pengyixiaz",
    ];

    /// <summary>A skeletal staff whose every animation lasts a second, with its tap area.</summary>
    private static StaffSpineController Spine(string id, int floor)
    {
        // The tap collider sits on the root and the renderer on a child, and the root is what
        // AddStaffSpine receives.
        var root = new SceneObject("Spine", typeof(BoxCollider2D));
        var figure = new SceneObject("Figure").AddComponent<SkeletonRenderer>();
        figure.Transform.SetParent(root.Transform);
        figure.Data = new SkeletonData
        {
            Name = "Staff",
            Texture = new Texture(4, 4),
            Bones = [new() { Name = "body" }],
            Animations =
            [
                .. Animations.Select(name => new SkeletonAnimation
                {
                    Name = name,
                    Channels = [new() { Path = "body", Member = "Rotation", Keys = new() { [0f] = "0", [1f] = "10" } }],
                }),
            ],
        };
        return StaffManager.Get().AddStaffSpine(id, root, floor);
    }

    [Fact]
    public void SetStaff_moves_off_whoever_of_the_floor_holds_the_desk_and_leaves_other_floors_alone()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Ring(2, 5.27f);
        office.Build();
        office.AllowErrors("[ class name ]");
        var (sitting, newcomer, upstairs) = (office.Staff("1", 1), office.Staff("2", 1), office.Staff("3", 2));
        var company = CompanyManager.Get();
        // Staff 1 and 3 hold desks with the same index on different floors, so a search for the
        // holder that ignored the floor would move the wrong one.
        company.SetStaff("1", true, 3);
        company.SetStaff("3", true, 3);

        // Repeating the order for the staff who already holds the desk must not turn it out of its
        // own seat.
        company.SetStaff("1", true, 3);
        Assert.Equal(StaffStateEnum.StaffWorkStart, sitting.StateMachine!.GetCurState());

        // The former holder loses its seat, shown by index -1, and goes back to walking, while the
        // staff on floor 2 keeps working.
        company.SetStaff("2", true, 3);
        Assert.Equal((-1, StaffStateEnum.Run), (sitting.Data.SeatIndex, sitting.StateMachine.GetCurState()));
        Assert.Equal(3, newcomer.Data.SeatIndex);
        Assert.Equal(StaffStateEnum.StaffWorkStart, upstairs.StateMachine!.GetCurState());

        office.AllowErrors("ctrl is null");
        // An unknown id is reported in the error log and does not throw.
        company.SetStaff("nobody", false, 0);
        Assert.Contains("ctrl is null nobody", office.Errors);
    }

    [Fact]
    public void InitCompany_shows_only_the_listed_floors_and_the_closed_one()
    {
        using var office = new OfficeFixture(scripts: true);
        for (var i = 1; i <= 4; i++)
            office.Ring(i, i * 5.27f);
        office.Build();
        var company = CompanyManager.Get();

        // Floors 1 and 3 come from openList and floor 4 from close, which leaves floor 2 hidden.
        company.InitCompany((LuaTable)office.RunLua("return { openList = { { floorNum = 1 }, { floorNum = 3 } }, isClose = true, close = 4 }")!);
        Assert.Equal([true, false, true, true], office.Map.FloorMap.Select(floor => floor.SceneObject.ActiveSelf));

        // Each call decides over the whole building: an empty list without a closed floor hides
        // even those the previous call had shown.
        company.InitCompany((LuaTable)office.RunLua("return { openList = {}, isClose = false }")!);
        Assert.All(office.Map.FloorMap, floor => Assert.False(floor.SceneObject.ActiveSelf));

        // In 3D mode the listed floor 2 stays hidden, as the previous call left it.
        company.Is3D = true;
        company.InitCompany((LuaTable)office.RunLua("return { openList = { { floorNum = 2 } } }")!);
        Assert.False(office.Map.GetFloor(2)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_front_desk_says_the_order_and_keeps_it_until_closed_and_InitFloor_seats_it_at_desk_minus_one()
    {
        using var office = new OfficeFixture();
        var ground = office.Ring(0);
        office.Build();
        office.AllowErrors("[ class name ]");
        var bubble = new SceneObject("StaffTalk");
        // The bubble template needs a Text under TalkCanvas and has to be offered under TalkPath
        // before the host speaks.
        Child(Child(bubble.Transform, "TalkCanvas"), "Text").SceneObject.AddComponent<Text>();
        office.OfferAsset(StaffSpeech.TalkPath, bubble);
        var host = office.Staff("host", 0);
        // The host is found through the floor's SpecialCtrls, so it must be in that list before
        // InitFloor is called.
        ground.SpecialCtrls.Add(host);
        var company = CompanyManager.Get();

        company.InitFloor(1);
        // Ring puts desk -1 at (1, 0.5) and its sit point (0.2, -0.1) further on, so the host
        // lands at (1.2, 0.4).
        Assert.Equal(ground.GetSeatPoint(-1)!.Position, host.Transform.Position);

        company.FrontDeskOrder(0, "Welcome!");
        // Five seconds pass to show that the order has no time-out and goes only when it is
        // closed.
        office.Run(5f);
        Assert.Equal("Welcome!", host.ShownText);
        company.FrontDeskOrderClose(0);
        Assert.Null(host.ShownText);
        // There is no floor 5; the call passes if it simply returns without throwing.
        company.FrontDeskOrder(5, "nobody here");
    }

    [Fact]
    public void A_skeletal_staff_drops_in_walks_marking_nodes_and_works_after_standing_up()
    {
        using var office = new OfficeFixture();
        var floor = office.Ring(1);
        office.Build();
        var staff = Spine("12", 1);
        var company = CompanyManager.Get();
        office.Step();
        // The tap area is off until the staff works at a desk, where the later check finds it on.
        Assert.False(staff.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(staff, StaffManager.Get().GetStaff2d("12"));

        company.SetNewStaff("12", 7);
        Assert.Equal(StaffStateEnum2d.StaffEnter, staff.curStateType);
        // The entrance animation lasts one second, so after 1.2 it has ended and the walk has
        // begun.
        office.Run(1.2f);
        Assert.Equal(StaffStateEnum2d.StaffMove, staff.curStateType);
        office.Run(20f);
        // A walking staff writes its id into OccupyId of a node, which is how its place on the
        // floor is known.
        Assert.Contains(floor.Lines, node => node.OccupyId == "12");

        // Going to work starts with cs_zhanli for one second; only after that is the staff moved
        // to the seat and given a work animation.
        company.SetStaff2d("12", true, 4);
        Assert.Equal("cs_zhanli", staff.Player!.GetCurrent(0)!.Animation.Name);
        office.Run(1.2f);
        Assert.Equal(floor.GetSeatPoint(4)!.Position, staff.Transform.Position);
        // There are several gongzuo animations, and the prefix accepts whichever was chosen.
        Assert.StartsWith("gongzuo", staff.Player.GetCurrent(0)!.Animation.Name);
        Assert.Equal("cs_zhengzuo", staff.workExitAniName);
        Assert.True(staff.getFlipState());
        Assert.True(staff.GetComponent<BoxCollider2D>()!.Enabled);

        // An order for another desk while the staff is already working is ignored, so it keeps
        // seat 4.
        company.SetStaff2d("12", true, 2);
        Assert.Equal(4, staff.SeatNum);
    }

    [Fact]
    public void A_tap_on_a_working_skeletal_staff_plays_one_reaction_per_half_second_and_a_back_desk_its_own()
    {
        using var office = new OfficeFixture();
        var floor = office.Floor(1);
        Node(floor, "a", 0f, 0f);
        Desk(floor, 1, 1f, 0f, toward: DeskTowardType.BackLeft);
        office.Build();
        var staff = Spine("5", 1);
        // Entering StaffWork directly skips the standing up, so the exit name and the flip can be
        // read at once. A BackLeft desk gives cs_beizuo and no flip, unlike the ForwardRight desks
        // of Ring.
        staff.changeStateAction(StaffStateEnum2d.StaffWork, 1);
        Assert.Equal("cs_beizuo", staff.workExitAniName);
        Assert.False(staff.getFlipState());

        office.Run(1f);
        staff.showTouchCharacter();
        Assert.Equal("pengyixiab", staff.Player!.GetCurrent(0)!.Animation.Name);
        office.Step(10);
        var playing = staff.Player.GetCurrent(0);
        staff.showTouchCharacter();
        // The track entry itself is compared, not its name, because a restarted reaction would
        // carry the same name.
        Assert.Same(playing, staff.Player.GetCurrent(0));
        office.Run(1.2f);
        Assert.StartsWith("gongzuo", staff.Player.GetCurrent(0)!.Animation.Name);

        // StaffSit is refused with an exception, and the current state must survive the failed
        // order.
        Assert.Throws<InvalidOperationException>(() => staff.changeStateAction(StaffStateEnum2d.StaffSit));
        Assert.Equal(StaffStateEnum2d.StaffWork, staff.curStateType);
    }

    [Fact]
    public void Loaded_staff_register_once_and_removal_destroys_them()
    {
        using var office = new OfficeFixture();
        office.Ring(1);
        office.Build();
        office.AllowErrors("[ class name ]");
        var template = new SceneObject("staff_role_01");
        new SceneObject("Animator", typeof(Animator)).Transform.SetParent(template.Transform);
        // AddStaff takes only the bare name; the asset is stored under ActorPath, that name and
        // the .prefab ending.
        office.OfferAsset(StaffManager.ActorPath + "staff_role_01.prefab", template);
        var loaded = new List<CharacterController>();

        StaffManager.Get().AddStaff("8", "staff_role_01", 1, loaded.Add);
        office.Step(3);
        // The steps before this let the first load finish, so the second request meets an id that
        // is already registered and its callback is not called.
        StaffManager.Get().AddStaff("8", "staff_role_01", 1, loaded.Add);
        office.Step(3);
        Assert.Single(loaded);
        Assert.Equal("staff_8", loaded[0].Name);

        StaffManager.Get().RemoveStaff("8");
        // Destruction needs a step to take effect before IsAlive is read.
        office.Step();
        Assert.Null(StaffManager.Get().GetStaff("8"));
        Assert.False(loaded[0].IsAlive());
        // A skeletal staff's id must be a number, so x1 fails with a FormatException.
        Assert.Throws<FormatException>(() => StaffManager.Get().AddStaffSpine("x1", new SceneObject("bad"), 1));
    }

    [Fact]
    public void Floor_templates_stack_with_the_fourth_one_lower_and_the_harness_counts_fresh_ids()
    {
        // Heights rise by 5.27 a floor, as in 4 × 5.27 = 21.08, except that the fourth is 9.7
        // instead of 15.81.
        Assert.Equal([0f, 5.27f, 10.54f, 9.7f, 21.08f], Enumerable.Range(0, 5).Select(LoadScene.HeightOf));

        using var office = new OfficeFixture();
        var harness = new SceneObject("Harness").AddComponent<CompanyEditor>();
        // Blank fields are filled in: the floor becomes 1 and the path repeats the uid.
        Assert.StartsWith("local uid = \"staff_role_01\"\nlocal floor = 1\nlocal path = \"staff_role_01\"\n",
            harness.Snippet("staff_role_01", "", ""));
        harness.AddStaff2d();
        harness.AddStaff2d();
        Assert.Equal(3, harness.buildId);
        office.AllowErrors("[CompanyEditor]");
    }

    [Fact]
    public void Legacy_point_names_carry_their_grid_place_and_a_short_name_is_reported()
    {
        using var office = new OfficeFixture();
        var parent = new SceneObject("Points").Transform;
        // A name holds three numbers and perhaps a fourth part, as in 2_1_6_null; 1_2 has too few.
        foreach (var name in new[] { "1_1_5", "2_1_6_null", "3_1_7", "1_2" })
            Child(parent, name);
        var map = new SceneObject("FloorMap").AddComponent<FloorMap>();
        map.MovePointParent = parent;
        office.AllowErrors("Move Point Is Error");
        map.InitPointList();

        Assert.Contains("Move Point Is Error :1_2", office.Errors);
        // The short name still yields a point, so later indexes do not shift, but its place and
        // order stay 0.
        Assert.Equal((0, 0, 0), (map.MovePoint[3].x, map.MovePoint[3].y, map.MovePoint[3].sortOrder));
        Assert.True(map.MovePoint[1].next);
        var reached = new HashSet<MovePoint>();
        // The choice is random, so 100 draws make it meaningful that the point marked next never
        // comes up while the one beyond it does.
        for (var i = 0; i < 100; i++)
            reached.Add(map.GetMovePointRand(map.MovePoint[0])!);
        Assert.Contains(map.MovePoint[2], reached);
        Assert.DoesNotContain(map.MovePoint[1], reached);
    }
}
