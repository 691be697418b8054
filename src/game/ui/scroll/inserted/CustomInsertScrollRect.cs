/*
 * Opens and closes a block of views beneath one row of a recycling list. Insert closes the open
 * block through Recover, then starts Inserting, which waits until the rows are laid out, shifts
 * the lower ones and adds one view a frame. The grid layout and size fitter stay off while a block
 * is open, as they would overwrite the positions and size set by hand; Recover turns them on again
 * to restore the plain list.
 */
using System.Collections;

namespace Ombrel;

/// <summary>
/// A vertical recycling list that can open a block of sub-rows under one of its rows, pushing the rows below it down,
/// and close it again.
/// </summary>
[LuaExposed]
public sealed class CustomInsertScrollRect : SmartVerticalScrollRect
{
    private static readonly Vector3 RestingPlace = new(1000f, 1000f, 0f);

    [Authored] public Vector2 m_insertSize = new(800f, 100f);

    /// <summary>Only y is used: the gap above each inserted view.</summary>
    [Authored] public Vector2 m_insertSpacing;

    [Authored] public GridLayoutGroup? m_group;
    [Authored] public SizeFitter? m_sizeFitter;

    public ReusePrefabMgr? m_insertReuseMgr;
    public List<Transform> m_insertTrans = [];

    /// <summary>The open row as the scripts number it, from 1; -1 when no block is open.</summary>
    public int m_curIndex = -1;

    private Routine? _inserting;

    public void Insert(LuaTable? t, LuaFunction? func, string szUIName, int nTotalCount, int insertIndex)
    {
        // The manager is created once, so the prefab name, function and table of later calls have
        // no effect while it exists.
        m_insertReuseMgr ??= ReusePrefabMgr.Create(SceneObject, szUIName, func, t, this);
        Recover();
        // A second call for the row in m_curIndex only closes it and resets the index.
        if (insertIndex == m_curIndex)
        {
            m_curIndex = -1;
            return;
        }

        m_curIndex = insertIndex;
        if (nTotalCount <= 0)
            return;

        StopAllRoutines();
        _inserting = StartRoutine(Inserting(nTotalCount, insertIndex - 1));
    }

    // Closing also stops a block that is still being filled, so that no view is added to a closed block.
    private void Recover()
    {
        StopRoutine(_inserting);
        _inserting = null;
        foreach (var view in m_insertTrans)
        {
            if (!view.IsAlive())
                continue;

            view.SetParent(m_insertReuseMgr!.Transform);
            view.Position = RestingPlace;
        }

        m_insertTrans.Clear();
        SwitchLayout(true);
    }

    private IEnumerator Inserting(int count, int index)
    {
        while (!RowsLaidOut())
            yield return null;

        SwitchLayout(false);
        while (!m_insertReuseMgr!.bFinish)
            yield return null;

        var content = Content!;
        var cellHeight = m_group?.CellSize.Y ?? 0f;
        // Rows shift before any view joins the content, or the loop would move the new views too.
        // Three views of height 100 with gaps of 10 give 330.
        var moved = count * (m_insertSpacing.Y + m_insertSize.Y);
        for (var i = index + 1; i < content.ChildCount; i++)
            content.GetChild(i).LocalPosition += new Vector3(0f, -moved, 0f);
        content.SizeDelta += new Vector2(0f, moved);

        var start = Vector3.Zero;
        if (index >= 0 && index < content.ChildCount)
            start = content.GetChild(index).LocalPosition;
        else
            LogWrapper.LogError("[CustionInsertScrollRect] error insertIndex! insertIndex = ", index);

        for (var i = 0; i < count; i++)
        {
            yield return null;
            var view = m_insertReuseMgr.AddObject(i);
            m_insertTrans.Add(view);
            view.SetParent(content, keepWorldPlacement: false);
            // Positions are middles: a row at y -50 with cell height 100 ends at -100, so views of
            // height 100 with gaps of 10 sit at -160 and -270.
            view.LocalPosition = new(start.X,
                start.Y - cellHeight * 0.5f - m_insertSpacing.Y * (i + 1) - m_insertSize.Y * i - m_insertSize.Y * 0.5f,
                start.Z);
            view.LocalScale = Vector3.One;
            view.SizeDelta = m_insertSize;
        }

        _inserting = null;
    }

    private bool RowsLaidOut()
    {
        var content = Content!;
        var cell = m_group?.CellSize.Y ?? 0f;
        var spacing = m_group?.Spacing.Y ?? 0f;
        for (var i = 1; i < content.ChildCount; i++)
        {
            var (y1, y2) = (content.GetChild(i - 1).LocalPosition.Y, content.GetChild(i).LocalPosition.Y);
            // With cell 100 and spacing 10, rows 110 apart give 0 and pass; rows still 440 apart
            // give 330, and Inserting waits another frame.
            if (MathF.Abs(MathF.Abs(MathF.Abs(y1) - MathF.Abs(y2)) - cell) - spacing > 1f)
                return false;
        }

        return true;
    }

    private void SwitchLayout(bool on)
    {
        if (m_group.IsAlive())
            m_group.Enabled = on;
        if (m_sizeFitter.IsAlive())
            m_sizeFitter.Enabled = on;
    }
}
