/*
 * Drives a scripted list of four rows to check that inserting at a row opens a block of sub rows
 * below it, and that inserting at the same row again closes the block. The constructor fills the
 * list and lets it lay out, Insert starts a change, and the engine is stepped afterwards because a
 * block fills over several frames. RowY readings are compared with those taken before the insert.
 */
using KestruneEngine;
using Ombrel;

namespace Ombrel.Game.Tests;

public sealed class InsertedRowsTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly CustomInsertScrollRect _list;

    public InsertedRowsTests()
    {
        _list = ScriptedList.New<CustomInsertScrollRect>(_engine);
        var content = _list.Content!;
        (_list.m_group, _list.m_sizeFitter) = (content.GetComponent<GridLayoutGroup>(), content.GetComponent<SizeFitter>());
        _list.m_insertSize = new(300f, 40f);
        _list.m_insertSpacing = new(0f, 10f);
        _list.Fill(4);
        _engine.Step(3);
    }

    public void Dispose() => _engine.Dispose();

    private void Insert(int count, int row) =>
        _list.Insert(null, LuaManager.Get().GetEnv()!.GetFunction("Fill"), "Item", count, row);

    private float RowY(int child) => _list.Content!.GetChild(child).LocalPosition.Y;

    [Fact]
    public void A_row_opens_sub_rows_that_push_the_rows_below_down_and_the_same_row_closes_them()
    {
        var before = Enumerable.Range(0, 4).Select(RowY).ToArray();
        // Rows count from one here: children 0 and 1 stay, and the block opens below child 1. Each
        // sub row takes 40 of height and 10 of spacing, so three of them push children 2 and 3
        // down by 150.
        Insert(3, 2);
        _engine.Step(10);

        Assert.Equal(3, _list.m_insertTrans.Count);
        Assert.False(_list.m_group!.Enabled);
        Assert.Equal(before[0], RowY(0));
        Assert.Equal(before[1], RowY(1));
        Assert.Equal(before[2] - 150f, RowY(2));
        Assert.Equal(before[3] - 150f, RowY(3));
        var first = _list.m_insertTrans[0].LocalPosition.Y;
        // From the middle of child 1 it is 50 to its lower edge, 10 of spacing, then 20, half a
        // sub row.
        Assert.Equal(before[1] - 50f - 10f - 20f, first);
        Assert.Equal(first - 50f, _list.m_insertTrans[1].LocalPosition.Y);

        Insert(3, 2);
        _engine.Step(3);
        Assert.Equal(-1, _list.m_curIndex);
        Assert.Empty(_list.m_insertTrans);
        Assert.True(_list.m_group.Enabled);
        Assert.Equal(before, Enumerable.Range(0, 4).Select(RowY).ToArray());
    }

    [Fact]
    public void Closing_a_block_that_is_still_filling_stops_it_and_a_row_without_a_child_is_reported()
    {
        Insert(3, 1);
        _engine.Step(3);
        Insert(3, 1);
        _engine.Step(10);
        Assert.Empty(_list.m_insertTrans);
        Assert.Equal(4, _list.Content!.ChildCount);

        // Row 9 becomes index 8, which no child has. The error is logged once, yet the one sub row
        // is still made.
        Insert(1, 9);
        _engine.Step(10);
        Assert.Single(_engine.Lines, line => line.Contains("[CustionInsertScrollRect] error insertIndex! insertIndex =  8", StringComparison.Ordinal));
        Assert.Single(_list.m_insertTrans);
    }
}
