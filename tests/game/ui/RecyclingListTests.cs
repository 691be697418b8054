/*
 * Checks scrolling lists that reuse a small set of item views, by reading which label lies at a
 * fixed screen point after fills, drags, jumps and glides. A test fills a list, lets frames pass
 * so that views exist, moves the list and runs the engine until it has settled before it probes
 * again. The last two tests follow the pictures inside such views and count who still holds a
 * texture. Engine state is shared within a test only, since each test gets its own fixture.
 */
using static Ombrel.Testing.ScriptedList;

namespace Ombrel.Game.Tests;

public sealed class RecyclingListTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    /// <summary>
    /// Rows are 100 high and the viewport spans y 1000 to 1450, so this point lies 5 below the
    /// upper edge; probes at 1005 lie 5 above the lower one.
    /// </summary>
    private static string? TopLeft => ItemAt(105f, 1445f);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Dragging_to_the_end_and_back_shows_every_item_with_a_screenful_of_views(int perRow)
    {
        var list = Filled(100, perRow);
        Assert.Equal(("1", $"{perRow + 1}"), (TopLeft, ItemAt(105f, 1345f)));

        // Thirty drags of 400 make 12000, more than the 100 * 100 - 450 = 9550 a single column can
        // scroll. With three per row, item 100 opens row 34, so it is in the left column in both
        // cases.
        Flick(by: 400f, times: 30);
        Assert.Equal("100", ItemAt(105f, 1005f));
        Assert.Equal(1f, list.verticalNormalizedPosition, 0.001f);

        Flick(by: -400f, times: 30);
        Assert.Equal("1", TopLeft);
        // The bounds grow with the row width but not with the 100 items: five rows are needed to
        // cover 450, and twelve is the most allowed.
        Assert.InRange(list.ReuseMgr!.ReuseDict.Count, 5 * perRow, 12 * perRow);
    }

    [Fact]
    public void A_jump_across_a_long_list_makes_no_views_for_the_items_passed()
    {
        var list = New<SmartVerticalScrollRect>(_engine, perRow: 2);
        var grid = list.content!.GetComponent<GridLayoutGroup>()!;
        (grid.Spacing, grid.Padding) = (new(0f, 20f), new(0f, 0f, 0f, 30f));
        list.Fill(99_999);
        _engine.Step(2);

        // Position 1 is the end and 0 the start. Item 99999 is odd, so with two per row it stands
        // on the left of the last row, which the bottom padding of 30 lifts to y 1030.
        list.verticalNormalizedPosition = 1f;
        _engine.Step();
        Assert.Equal("99999", ItemAt(105f, 1035f));

        list.verticalNormalizedPosition = 0f;
        _engine.Step();
        Assert.Equal("1", TopLeft);
        Assert.InRange(list.ReuseMgr!.ReuseDict.Count, 10, 30);
    }

    [Fact]
    public void The_same_count_refills_in_place_and_a_new_one_starts_from_the_top()
    {
        var list = New<SmartVerticalScrollRect>(_engine);
        var fills = 0;
        list.RigistCreateFinishCB(() => fills++);
        void Create() => list.Create_V2(
            null, (LuaFunction)_engine.RunLua("return Fill")!, "Item", (LuaTable)_engine.RunLua("return Items")!);
        _engine.RunLua("Items = {}; for i = 1, 20 do Items[i] = 'old ' .. i end");
        Create();
        _engine.Step(2);
        // Cells count from 0 but Lua tables from 1, so cell 3 shows Items[4], the entry replaced
        // below.
        list.JumpToCell(3);

        _engine.RunLua("Items[4] = 'new'");
        Create();
        _engine.Step();
        // A count that is still 20 keeps the scroll position and does not run the finish callback
        // again; with 21 entries the list goes back to its first row and the callback runs a
        // second time.
        Assert.Equal(("new", 1), (TopLeft, fills));

        _engine.RunLua("Items[21] = 'more'");
        Create();
        _engine.Step();
        Assert.Equal(("old 1", 2), (TopLeft, fills));
    }

    [Theory]
    [InlineData(40, 3000f, ScrollMovement.Elastic, "41")]
    [InlineData(40, 1e6f, ScrollMovement.Elastic, "41")]
    [InlineData(99, 3000f, ScrollMovement.Elastic, "96")]
    [InlineData(99, 1e6f, ScrollMovement.Clamped, "96")]
    public void A_glide_settles_on_its_cell_or_at_the_end(int index, float speed, ScrollMovement movement, string top)
    {
        var list = Filled(100);
        list.Movement = movement;
        var answers = new List<bool>();

        // Valid indices for 100 items end at 99. A refused call answers false and logs a warning,
        // while the accepted glide answers true.
        list.SrollToCell(100, 3000f, answers.Add);
        list.SrollToCell(index, 0f, answers.Add);
        list.SrollToCell(index, speed, answers.Add);
        _engine.Run(5f);

        Assert.Equal([false, false, true], answers);
        Assert.Equal(["invalid index 100", "invalid speed 0"], _engine.Warnings);
        // Cell 40 can reach the top edge and shows 41. Cell 99 cannot: the list ends at offset
        // 9550, halfway through row 96. The speed of 1e6 covers the whole way within a frame and
        // must not overshoot.
        Assert.Equal(top, TopLeft);
    }

    [Fact]
    public void A_jump_stops_a_cell_short_of_the_end_and_a_fill_from_the_end_does_not()
    {
        var list = Filled(10);

        list.JumpToCell(9);
        // Ten rows make 1000, so the end lies at 1000 - 450 = 550; the jump rests one row before
        // it.
        Assert.Equal(450f, list.content!.AnchoredPosition.Y);

        list.RefillCellsFromEnd();
        _engine.Step();
        Assert.Equal("10", ItemAt(105f, 1005f));
    }

    [Fact]
    public void A_list_that_is_put_far_beyond_an_end_or_nowhere_springs_back_with_its_rows()
    {
        var list = Filled(60, perRow: 3);

        list.JumpToCell(59);
        _engine.Run(2f);
        // Sixty items in threes make 20 rows and an end offset of 1550, which puts row 16 (from
        // item 46) at the top and row 20 (from item 58) at the bottom.
        Assert.Equal(("46", "58"), (TopLeft, ItemAt(105f, 1005f)));

        list.verticalNormalizedPosition = -3f;
        // NaN follows a position far before the start, and the list must still come to rest on its
        // first row.
        list.verticalNormalizedPosition = float.NaN;
        _engine.Run(2f);
        Assert.Equal(("1", "13"), (TopLeft, ItemAt(105f, 1005f)));
    }

    [Fact]
    public void A_reversed_list_fills_from_the_bottom_and_scrolls_and_glides_both_ways()
    {
        var list = New<SmartVerticalScrollRect>(_engine);
        list.reverseDirection = true;
        list.content!.AnchorMin = list.content.AnchorMax = list.content.Pivot = Vector2.Zero;
        list.Fill(50);
        _engine.Step(2);
        Assert.Equal("4", ItemAt(105f, 1005f));

        Flick(by: 400f, times: 20);
        Assert.Equal("50", ItemAt(105f, 1005f));

        list.SrollToCell(20, 3000f);
        _engine.Run(2f);
        // Both probes fall within one row height, so the target cell sits flush with the lower
        // edge, where a reversed list aligns it.
        Assert.Equal(("21", "21"), (ItemAt(105f, 1005f), ItemAt(105f, 1095f)));

        Flick(by: -400f, times: 20);
        Assert.Equal("1", TopLeft);
    }

    [Fact]
    public void Rows_appended_one_by_one_stay_in_view_and_the_bar_follows_a_new_count()
    {
        var list = Filled(1);
        var bar = list.verticalScrollbar = list.Child<Scrollbar>(default);
        for (var count = 2; count <= 12; count++)
        {
            list.totalCount = count;
            list.AddCellsFromEnd();
            // Each appended row gets a second to scroll into view before the next one is added.
            _engine.Run(1f);
        }

        Assert.Equal(("12", 450f / 1200f), (ItemAt(105f, 1005f), bar.Size));

        list.Fill(20);
        _engine.Step();
        list.Fill(45);
        _engine.Step();
        // The bar shows the viewport's share of the content: 450 / 1200 for twelve rows, and 450 /
        // 4500 = 0.1 for 45.
        Assert.Equal(0.1f, bar.Size);
    }

    [Fact]
    public void Rows_that_fall_short_of_the_viewport_are_made_up_at_the_next_move()
    {
        var list = Filled(2);

        (list.totalCount, list.velocity) = (50, Vector2.Up * 20f);
        _engine.Step();

        Assert.Equal("5", ItemAt(105f, 1005f));
    }

    [Fact]
    public void The_snap_after_a_drag_goes_to_the_next_row_also_far_down_the_list()
    {
        var list = Filled(100);
        (list.OpenAutosSroll, list.inertia, list.ScrollSpeed) = (true, false, 0.2f);
        list.SrollToCell(50, 5000f);
        _engine.Run(2f);

        // Dragging by half a row from offset 5000 leaves 5050, and the snap goes on to 5100. Equal
        // labels at 1445 and 1355 show that item 52 fills the whole top row.
        _engine.Drag(new(150f, 1100f), new(150f, 1150f));
        _engine.Run(1f);

        Assert.Equal(("52", "52"), (TopLeft, ItemAt(105f, 1355f)));
    }

    [Fact]
    public void A_horizontal_list_counts_and_glides_pages_and_an_interrupted_glide_gives_inertia_back()
    {
        var list = New<SmartHorizontalScrollRect>(_engine);
        list.Fill(0, isUpdate: true);
        _engine.Step(2);
        Assert.Equal(0, list.OnePageMaxIemCount());
        list.Fill(26);
        Assert.Equal(6, list.OnePageMaxIemCount());
        _engine.Step();

        list.MoveContentHorizontal(-1, dragDistance: 0f);
        _engine.Run(0.5f);
        Assert.Equal("6", ItemAt(105f, 1295f));

        list.MoveContentHorizontal(-1, dragDistance: 0f);
        // This glide cuts into the page move. The velocity set afterwards carries the list on from
        // item 9 to 10 only if inertia is switched on again.
        list.SrollToCell(8, 5000f);
        _engine.Run(0.5f);
        list.velocity = Vector2.Left * 600f;
        _engine.Run(0.5f);
        Assert.Equal("10", ItemAt(105f, 1295f));
    }

    [Fact]
    public void A_list_without_ends_scrolls_before_its_first_item()
    {
        // A count of -1 gives a list without ends. With inertia off, two drags of 400 move exactly
        // eight rows, from 1 to -7.
        Filled(-1).inertia = false;

        Flick(by: -400f, times: 2);

        Assert.Equal("-7", TopLeft);
    }

    [Fact]
    public void A_missing_script_function_fails_the_call_and_the_next_one_tries_again()
    {
        var list = New<SmartVerticalScrollRect>(_engine);
        // Lua evaluates the right side first, so the table is kept before its global is cleared.
        // The later Fill succeeds only if the failed lookup was not remembered.
        _engine.RunLua("Kept, UIPublic = UIPublic, nil");
        Assert.Throws<InvalidOperationException>(() => list.Fill(3));

        _engine.RunLua("UIPublic = Kept");
        list.Fill(3);
        _engine.Step(2);

        Assert.Equal("1", TopLeft);
    }

    [Fact]
    public void Pictures_that_no_view_shows_are_released_and_a_late_one_is_not_shown_but_runs_its_action()
    {
        var list = New<SmartVerticalScrollRect>(_engine, 1, typeof(RawImage), typeof(SetTextureForScrollRect));
        list.Fill(1);
        _engine.Step(2);
        var picture = list.GetComponentInChildren<SetTexture>()!;
        var textures = Enumerable.Range(0, 51).Select(i => _engine.OfferAsset($"{i}.png", new Texture(1, 1))).ToList();
        var (shown, overtaken) = (new List<Texture?>(), new List<Texture?>());

        // The request for 50.png is overtaken by 0.png before a frame has passed; its action still
        // runs, but finds no texture on the picture.
        picture.ChangeTexture("50.png", () => overtaken.Add(picture.Texture));
        foreach (var i in (int[])[0, 0, 1, 0, .. Enumerable.Range(2, 48)])
        {
            picture.ChangeTexture($"{i}.png", () => shown.Add(picture.Texture));
            _engine.Step();
        }

        // Asking for 0.png twice in a row runs one action, so the 52 requests of the loop give 51
        // entries.
        Assert.Equal([textures[0], textures[1], textures[0], .. textures[2..50]], shown);
        Assert.Equal([null], overtaken);
        picture.Rlease();
        // ReleaseResult returning false for a texture means that no hold on it was left to give
        // up.
        Assert.DoesNotContain(textures, Catalog.ReleaseResult);

        picture.ChangeTexture("49.png");
        _engine.Step();
        _engine.Loop.SignalLowMemory();
        Assert.Same(textures[49], picture.Texture);
        // Low memory must spare the texture on display, so one hold on it is still there to
        // release.
        Assert.True(Catalog.ReleaseResult(textures[49]));
    }

    [Fact]
    public void A_view_that_goes_after_the_pool_was_emptied_leaves_the_picture_to_its_other_users()
    {
        var list = New<SmartVerticalScrollRect>(_engine, 1, typeof(RawImage), typeof(SetTextureForScrollRect));
        var texture = _engine.OfferAsset("shared.png", new Texture(1, 1));
        var portrait = Widgets.NewCanvas().Child<RawImage>(default).With<SetTexture>();
        list.Fill(1);
        _engine.Step(2);
        portrait.ChangeTexture("shared.png");
        list.GetComponentInChildren<SetTexture>()!.ChangeTexture("shared.png");
        _engine.Step();

        SmartScrollRectTexturePool.Get().Release();
        EngineObject.DestroyImmediate(list.SceneObject);

        // The first release finds the portrait's hold and the second finds none, so destroying the
        // list neither leaked its own hold nor took the portrait's.
        Assert.Equal((true, false), (Catalog.ReleaseResult(texture), Catalog.ReleaseResult(texture)));
    }

    private SmartVerticalScrollRect Filled(int count, int perRow = 1)
    {
        var list = New<SmartVerticalScrollRect>(_engine, perRow);
        list.Fill(count);
        _engine.Step(2);
        return list;
    }

    private void Flick(float by, int times)
    {
        // Drags are centred on 1225, the middle of the viewport, so 400 stays inside it. A
        // positive distance moves towards later items, and the run afterwards lets inertia and
        // spring-back die out.
        for (var i = 0; i < times; i++)
            _engine.Drag(new(150f, 1225f - by / 2f), new(150f, 1225f + by / 2f));
        _engine.Run(4f);
    }
}
