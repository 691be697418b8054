using System.Collections;

/// <summary>
/// A list that shows any number of items with only a screenful of views. Rows that leave the viewport go back to a
/// pool, and a script function fills each view for the item that it shows next. The content needs a layout group and a
/// size fitter.
/// </summary>
public abstract partial class SmartScrollRect : Scroller
{
    private const string RaggedFirstLine = "Grid will become strange since we can't fill items in the first line";
    private const string RaggedLastLine = "Grid will become strange since we can't fill items in the last line";

    /// <summary>Negative for a list without ends.</summary>
    public int totalCount;

    /// <summary>Makes a fill wait <see cref="showTime"/> seconds after each row.</summary>
    public bool showAniCells;

    public float showTime = 0.1f;

    /// <summary>Makes every <see cref="Create"/> start again from the first item.</summary>
    public bool isContentInitPos;

    public bool useDrag = true;

    /// <summary>How far beyond the viewport rows are kept; it grows to a row and a half by itself.</summary>
    public float threshold;

    public bool reverseDirection;
    public float rubberScale = 1f;

    /// <summary>Glides on to a whole row after a drag.</summary>
    public bool OpenAutosSroll;

    public float ScrollSpeed = 2f;

    /// <summary>The items that have views are those from the start up to the end.</summary>
    protected int itemTypeStart;

    protected int itemTypeEnd;

    /// <summary>-1 for a vertical list, 1 for a horizontal one.</summary>
    protected int directionSign;

    private readonly List<CreateFinishCB> createFinishCBList = [];
    private ReusePrefabMgr? reuseMgr;
    private LuaFunction? finishLoadItem;
    private Routine? create_croutine;
    private float m_ContentSpacing = -1f;
    private int m_ContentConstraintCount;
    private int m_maxOnePage = -1;

    public delegate void CreateFinishCB();

    public ReusePrefabMgr? ReuseMgr => reuseMgr;

    /// <summary>The gap between rows.</summary>
    public float contentSpacing
    {
        get
        {
            if (m_ContentSpacing < 0f && Content.IsAlive())
            {
                m_ContentSpacing = m_GridLayout is { } grid
                    ? MathF.Abs(GetDimension(grid.Spacing))
                    : Content.GetComponent<StackLayoutGroup>()?.Spacing ?? 0f;
            }

            return m_ContentSpacing;
        }
    }

    /// <summary>The items in a row.</summary>
    public int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount == 0)
            {
                if (m_GridLayout?.Constraint == GridConstraint.Flexible)
                    EngineConsole.Warning("[SmartScrollRect] A flexible grid constraint is not supported yet.");
                m_ContentConstraintCount = m_GridLayout?.ConstraintCount ?? 1;
            }

            return m_ContentConstraintCount;
        }
    }

    protected GridLayoutGroup? m_GridLayout => field ??= Content?.GetComponent<GridLayoutGroup>();

    protected override float RubberScale => rubberScale;

    /// <summary>False while a fill or a page glide has the content to itself, however that comes to end.</summary>
    private bool m_bInitFinish => create_croutine is not { IsDone: false } && _pageGlide is not { IsDone: false };

    private Axis ScrollAxis => directionSign < 0 ? Axis.Vertical : Axis.Horizontal;

    private float ViewLength => ViewRect.Rect.Size[(int)ScrollAxis];

    private bool IsBounded => totalCount >= 0;

    /// <summary>
    /// Rebuilds the list when the count is new or that is asked for; otherwise refills its views in place.
    /// </summary>
    /// <param name="t">The window's table. It and the function count only in the first call.</param>
    /// <param name="func">Fills a view; it gets the view's table and the item's index, from 1.</param>
    /// <param name="szUIName">The name by which the scripts know the item template.</param>
    public void Create(LuaTable? t, LuaFunction? func, string szUIName, int nTotalCount, bool isUpdate = false)
    {
        reuseMgr ??= ReusePrefabMgr.Create(SceneObject, szUIName, func, t, this);
        if (totalCount == nTotalCount && !isUpdate && !isContentInitPos)
        {
            reuseMgr.ExcuteLuaCallback(nTotalCount);
            return;
        }

        totalCount = nTotalCount;
        if (create_croutine is not null)
            StopAllRoutines();
        create_croutine = StartRoutine(Rebuild());
    }

    /// <summary>
    /// As <see cref="Create"/>, for a table of items; the function gets the item as its third argument.
    /// </summary>
    public void Create_V2(LuaTable? t, LuaFunction? func, string szUIName, LuaTable itemDataLst, bool isUpdate = false)
    {
        if (reuseMgr is null)
        {
            reuseMgr = ReusePrefabMgr.Create(SceneObject, szUIName, func, t, this);
            reuseMgr.SetItemDataLst(itemDataLst);
        }

        Create(t, func, szUIName, itemDataLst.Length, isUpdate);
    }

    /// <summary>Sets the function that is called with true after each fill.</summary>
    public void RegisterItemFun(LuaTable? t, LuaFunction? func) => finishLoadItem = func;

    public void RigistCreateFinishCB(CreateFinishCB cb) => createFinishCBList.Add(cb);

    public void ClearCells()
    {
        ReturnAllViews();
        (totalCount, itemTypeStart, itemTypeEnd) = (0, 0, 0);
    }

    /// <summary>A routine that waits for the item template, then fills the viewport from an item on.</summary>
    public IEnumerator RefillCells(int offset = 0)
    {
        while (reuseMgr is not { bFinish: true })
            yield return null;

        m_maxOnePage = 0;
        LogWrapper.LogInfo("[RefillCells]");
        StartAfresh(reverseDirection ? FirstScreenCount() - offset : offset, RaggedFirstLine);
        for (var filled = 0f; filled < ViewLength; m_maxOnePage++)
        {
            var size = reverseDirection ? NewItemAtStart() : NewItemAtEnd();
            if (size <= 0f)
                break;

            filled += size;
            if (showAniCells)
                yield return Wait.Seconds(showTime);
        }

        PlaceContent(0f);
        finishLoadItem?.Invoke(true);
        foreach (var callback in createFinishCBList.ToArray())
            callback();
    }

    /// <summary>Fills the viewport so that it ends with the last item, or that many before it.</summary>
    public void RefillCellsFromEnd(int offset = 0)
    {
        StartAfresh(reverseDirection ? offset : totalCount - offset, RaggedLastLine);
        var filled = 0f;
        while (filled < ViewLength && (reverseDirection ? NewItemAtEnd() : NewItemAtStart()) is > 0f and var size)
            filled += size;

        var surplus = MathF.Max(0f, filled - ViewLength);
        PlaceContent(reverseDirection ? -surplus : surplus);
    }

    /// <summary>Adds the next row, and scrolls on once the rows fill the viewport.</summary>
    public void AddCellsFromEnd()
    {
        if (itemTypeEnd >= totalCount)
            return;

        StopMovement();
        WarnIfRagged(RaggedLastLine);
        var step = 1.5f * NewItemAtEnd();
        if (Content!.Rect.Height + step >= ViewRect.Rect.Height)
            Content.AnchoredPosition += Vector2.Up * step;
    }

    /// <summary>The number of pages.</summary>
    public int OnePageMaxIemCount()
    {
        var perPage = contentConstraintCount * m_maxOnePage;
        return totalCount > 0 && perPage > 0 ? (totalCount + perPage - 1) / perPage : 0;
    }

    public float OnePageWidth() => (m_GridLayout?.CellSize.X ?? 0f) * m_maxOnePage;

    public override void OnBeginDrag(PointerData data)
    {
        if (useDrag)
            base.OnBeginDrag(data);
    }

    public override void OnDrag(PointerData data)
    {
        if (useDrag)
            base.OnDrag(data);
    }

    public override void OnEndDrag(PointerData data)
    {
        var wasDragging = IsDragging;
        base.OnEndDrag(data);
        if (wasDragging && !IsDragging && useDrag)
            DragToBounds();
    }

    /// <summary>An item's length along the list, with the gap that follows it.</summary>
    protected abstract float GetSize(RectTransform item);

    /// <summary>The part of a move of the content that scrolls towards the end.</summary>
    protected abstract float GetDimension(Vector2 vector);

    /// <summary>The move of the content that scrolls this far towards the end.</summary>
    protected abstract Vector2 GetVector(float value);

    protected override void OnLateUpdate()
    {
        if (!m_bInitFinish || !Content.IsAlive())
            return;

        if (_hasJumped)
            OnContentMoved();
        base.OnLateUpdate();
    }

    protected void RequireGridConstraint(GridConstraint constraint)
    {
        if (m_GridLayout is { } grid && grid.Constraint != constraint)
            EngineConsole.Error("[SmartScrollRect] The grid's constraint is not supported.");
    }

    private IEnumerator Rebuild()
    {
        Layout.RebuildNow(ViewRect);
        yield return RefillCells();
    }

    private int FirstScreenCount() => m_GridLayout is { } grid
        ? Maths.RoundToInt(MathF.Min(ViewRect.Rect.Height * contentConstraintCount / grid.CellSize.Y, totalCount))
        : totalCount;

    private void StartAfresh(int firstIndex, string raggedWarning)
    {
        StopMovement();
        itemTypeStart = itemTypeEnd = firstIndex;
        WarnIfRagged(raggedWarning);
        ReturnAllViews();
    }

    private void WarnIfRagged(string warning)
    {
        if (IsBounded && itemTypeStart % contentConstraintCount != 0)
            EngineConsole.Warning(warning);
    }

    private void PlaceContent(float scrolled)
    {
        var position = Content!.AnchoredPosition;
        Content.AnchoredPosition = position + GetVector(scrolled - GetDimension(position));
    }
}
