namespace Ombrel;

/// <summary>
/// Turns a scroll view over one column or row of equally sized items into a picker that always comes to rest with an
/// item in the middle, draws the item nearest the middle larger, and reports moves, clicks and closeness.
/// </summary>
/// <remarks>
/// The picker reads the content's local position as the offset of the content's middle from the viewport's middle,
/// so give both the pivot (0.5, 0.5) on a vertical list, and the viewport's left edge as the content's pivot on a
/// horizontal one. Pad the leading and trailing ends by half the viewport less half an item, so that the first and
/// the last item can come to the middle.
/// </remarks>
[LuaExposed]
public sealed class AutoAdsorption : CanvasComponent, IBeginDrag, IEndDrag, IPointerDown, IPointerUp
{
    private const float CentredCloseness = 0.2f;
    private const float SnapSeconds = 0.5f;
    private const float HorizontalMoveSeconds = 0.2f;

    [Authored] public DragDirection m_DragDirection = DragDirection.Vertical;
    [Authored] public Vector2 itemSize;

    /// <summary>The vertical speed, in units a second, at or below which a released list is caught.</summary>
    [Authored] public float Speed = 20f;

    /// <summary>Lets a released list coast before it is caught; needs a <see cref="ScrollRectPlus"/>.</summary>
    [Authored] public bool inertia;

    public int itemID;

    /// <summary>The speed, in units a second, up to which the item in the middle is reported.</summary>
    [Authored] public int velocitySelectUpdate;

    /// <summary>How much larger the middle item is drawn: 0.25 is a quarter.</summary>
    [Authored] public float PicthScale = 0.25f;

    public RectTransform? content;
    public RectTransform? viewport;
    [Authored] public ScrollView? scrollRect;
    public VerticalLayoutGroup? verticalLayout;
    public HorizontalLayoutGroup? horizontalLayout;

    public Action<int>? changeItemCallBack;
    public Action<int>? btnClickCallBack;
    public Action<int, float>? sizeUpdataCallBack;
    public Action<int>? selectUpdataCallBack;

    public bool isDraging = true;
    public Tween? moveTweener;

    private readonly List<LayoutElement> _items = [];
    private readonly Action<Vector2> _updateSize;
    private readonly Action<float, float, float> _catch;

    public AutoAdsorption()
    {
        _updateSize = _ => UpdateSize();
        _catch = CatchCoasting;
    }

    /// <summary>The active layout elements of the content, in order.</summary>
    public List<LayoutElement> itemsOfContent
    {
        get
        {
            _items.Clear();
            if (content.IsAlive())
            {
                foreach (var child in content.Children)
                {
                    if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<LayoutElement>() is { } item)
                        _items.Add(item);
                }
            }

            return _items;
        }

        // The list is the content's own; there is nothing to set.
        set { }
    }

    private StackLayoutGroup? Layout => m_DragDirection == DragDirection.Vertical ? verticalLayout : horizontalLayout;

    private Padding Padding => Layout?.Padding ?? default;

    private float Spacing => Layout?.Spacing ?? 0f;

    private float ViewportHeight => viewport.IsAlive() ? viewport.Rect.Height : 0f;

    /// <summary>Takes the content, the viewport and the layout from the scroll view and numbers the items.</summary>
    public void Init()
    {
        if (!scrollRect.IsAlive())
            return;

        content = scrollRect.Content;
        viewport = scrollRect.ViewRect;
        if (content.IsAlive())
        {
            if (m_DragDirection == DragDirection.Vertical)
                verticalLayout = content.SceneObject.GetComponent<VerticalLayoutGroup>();
            else
                horizontalLayout = content.SceneObject.GetComponent<HorizontalLayoutGroup>();
        }

        var items = itemsOfContent;
        for (var i = 0; i < items.Count; i++)
            items[i].SceneObject.GetComponent<IScrollRectItem>()!.OnScrollInit(this, i);
    }

    /// <summary>
    /// Brings an item to the middle, over <paramref name="speed"/> seconds on a vertical list; a
    /// <paramref name="count"/> other than -1 sizes the content as that many items.
    /// </summary>
    public void MoveToItemID(int itemID, float speed, int count)
    {
        this.itemID = itemID;
        if (!content.IsAlive())
            return;

        if (m_DragDirection == DragDirection.Horizontal)
        {
            content.TweenLocalX(-(itemSize.X + Spacing) * itemID, HorizontalMoveSeconds).SetEase(Ease.OutBack)
                .OnComplete(() => changeItemCallBack?.Invoke(itemID));
            return;
        }

        var height = count == -1 ? content.Rect.Height : CalcontentSizeDelta(count);
        var children = content.ChildCount;
        if (height == 0f)
        {
            height = itemSize.Y * (PicthScale + children - 1) + Padding.Top + Padding.Bottom
                + Spacing * (children - 2);
        }

        var target = (itemSize.Y + Spacing) * itemID - (height - ViewportHeight) * 0.5f;
        moveTweener?.Pause();
        SetScrollInertia(false);
        var moving = content;
        Tween? tween = null;
        tween = moving.TweenLocalY(target, speed).SetEase(Ease.OutSine)
            .OnPause(() => SetScrollInertia(true))
            .OnComplete(() =>
            {
                SetScrollInertia(true);
                if (moving.IsAlive())
                    moving.LocalPosition = moving.LocalPosition with { Y = target };
                if (moveTweener == tween)
                    moveTweener = null;
                changeItemCallBack?.Invoke(itemID);
            });
        moveTweener = tween;
    }

    public void SetChangeItemCallBack(Action<int> cb) => changeItemCallBack ??= cb;

    public void SetBtnClickCallBack(Action<int> cb) => btnClickCallBack ??= cb;

    public void SetSizeUpdataCallBack(Action<int, float> cb) => sizeUpdataCallBack ??= cb;

    public void SelectUpdateCallBack(Action<int> cb) => selectUpdataCallBack ??= cb;

    public void RemoveChangeItemCallBack() => changeItemCallBack = null;

    public void RemoveBtnClickCallBack() => btnClickCallBack = null;

    public void RemoveSizeUpdataCallBack() => sizeUpdataCallBack = null;

    public void InvokeClickCB(int itemID) => btnClickCallBack?.Invoke(itemID);

    /// <summary>Takes every listener that was added at run time off the scroll view.</summary>
    public void Disable()
    {
        if (scrollRect.IsAlive())
            scrollRect.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>The height of a content of <paramref name="count"/> items, the middle one drawn larger.</summary>
    public float CalcontentSizeDelta(int count) =>
        (PicthScale + count) * itemSize.Y + Spacing * (count - 1) + Padding.Top + Padding.Bottom;

    public void OnBeginDrag(PointerData data)
    {
        isDraging = true;
        moveTweener?.Pause();
    }

    public void OnEndDrag(PointerData data)
    {
        isDraging = false;
        if (!inertia)
            MoveBack();
    }

    public void OnPointerDown(PointerData data) => LogWrapper.LogInfo("OnPointerDown");

    public void OnPointerUp(PointerData data) { }

    public void OnScrollUp() { }

    /// <summary>Brings the item nearest the middle there, or reports the end that the list was pulled past.</summary>
    public void MoveBack()
    {
        if (!scrollRect.IsAlive() || !content.IsAlive())
            return;

        scrollRect.StopMovement();
        var last = content.ChildCount - 1;
        float offset, step;
        if (m_DragDirection == DragDirection.Vertical)
        {
            var position = scrollRect.VerticalNormalizedPosition;
            if (position < 0f)
            {
                scrollRect.StopMovement();
                scrollRect.VerticalNormalizedPosition = 0f;
                changeItemCallBack?.Invoke(last);
                return;
            }

            if (position > 1f)
            {
                scrollRect.StopMovement();
                scrollRect.VerticalNormalizedPosition = 1f;
                changeItemCallBack?.Invoke(0);
                return;
            }

            offset = FromFirstItem(content.LocalPosition.Y);
            step = itemSize.Y + Spacing;
        }
        else
        {
            var position = scrollRect.HorizontalNormalizedPosition;
            if (position <= 0f)
            {
                scrollRect.HorizontalNormalizedPosition = 0f;
                changeItemCallBack?.Invoke(0);
                return;
            }

            if (position >= 1f)
            {
                scrollRect.HorizontalNormalizedPosition = 1f;
                changeItemCallBack?.Invoke(last);
                return;
            }

            offset = MathF.Abs(content.LocalPosition.X - Padding.Left + Padding.Right);
            step = itemSize.X + Spacing;
        }

        if (step <= 0f)
            return;

        var k = (int)(MathF.Abs(offset) / step);
        if (k * step + step / 2f < offset)
            k++;

        // The list's ends report the last child as the last item, and so does the snap.
        MoveToItemID(Math.Clamp(k, 0, Math.Max(last, 0)), SnapSeconds, -1);
    }

    protected override void OnEnable()
    {
        scrollRect ??= GetComponent<ScrollView>();
        if (scrollRect.IsAlive())
            scrollRect.OnValueChanged.AddListener(_updateSize);
    }

    protected override void OnDisable()
    {
        if (scrollRect.IsAlive())
            scrollRect.OnValueChanged.RemoveListener(_updateSize);
    }

    protected override void OnStart()
    {
        if (changeItemCallBack is null)
            Init();
        if (!inertia)
            return;

        if (scrollRect is not ScrollRectPlus plus)
            throw new InvalidOperationException($"{SceneObject.Name}: a picker with inertia needs a ScrollRectPlus.");
        plus.StopScrollCallBack = _catch;
    }

    protected override void OnDestroy()
    {
        moveTweener?.Kill();
        moveTweener = null;
    }

    /// <summary>How far the content has travelled from the first item in the middle, vertically.</summary>
    private float FromFirstItem(float contentY) =>
        contentY - Padding.Top + Padding.Bottom + (content!.Rect.Height - ViewportHeight) * 0.5f;

    private void UpdateSize()
    {
        if (!content.IsAlive())
            return;

        var items = itemsOfContent;
        var vertical = m_DragDirection == DragDirection.Vertical;
        var (padding, spacing, contentRect) = (Padding, Spacing, content.Rect);
        var slow = scrollRect.IsAlive() && MathF.Abs(scrollRect.Velocity.Y) <= velocitySelectUpdate;
        for (var i = 0; i < items.Count; i++)
        {
            var element = (RectTransform)items[i].Transform;
            var bounds = element.BoundsIn(content);
            float closeness;
            if (vertical)
            {
                // The element's middle, measured down from the content's top edge.
                var y = bounds.Center.Y - contentRect.YMax;
                var step = itemSize.Y + spacing;
                closeness = step > 0f
                    ? MathF.Abs(content.LocalPosition.Y + (contentRect.Height - ViewportHeight) * 0.5f + step * 0.5f
                        + y + padding.Top) / step
                    : 0f;
                if (closeness <= CentredCloseness)
                    closeness = 0f;
            }
            else
            {
                // The element's offset from where the first item lies, so that 0 is the middle of the viewport.
                var x = bounds.XMin - contentRect.XMin - padding.Left;
                var reach = itemSize.X + padding.Left;
                closeness = reach > 0f ? MathF.Abs(content.LocalPosition.X + x) / reach : 0f;
            }

            var t = MathF.Min(closeness, 1f);
            sizeUpdataCallBack?.Invoke(i, t);
            if (t == 0f && selectUpdataCallBack is { } select && slow)
                select(i);

            var size = itemSize * ((1f - t) * PicthScale + 1f);
            element.SizeDelta = size;
            items[i].PreferredWidth = size.X;
            items[i].PreferredHeight = size.Y;
        }
    }

    private void CatchCoasting(float speed, float lastY, float currentY)
    {
        if (!scrollRect.IsAlive() || !content.IsAlive())
            return;

        var position = scrollRect.VerticalNormalizedPosition;
        if (position < 0f)
        {
            scrollRect.VerticalNormalizedPosition = 0f;
            MoveBack();
            return;
        }

        if (position > 1f)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
            MoveBack();
            return;
        }

        var step = itemSize.Y + Spacing;
        if (MathF.Abs(speed) > Speed || step <= 0f)
            return;

        scrollRect.StopMovement();
        var p = MathF.Abs(FromFirstItem(currentY)) / step;
        var k = MathF.Ceiling(p);
        var seconds = k - p <= 0.3f ? 0.3f : k - p <= 0.7f ? 0.5f : 0.7f;
        MoveToItemID((int)k, seconds, -1);
    }

    private void SetScrollInertia(bool on)
    {
        if (scrollRect.IsAlive())
            scrollRect.Inertia = on;
    }
}

/// <summary>The axis of a picker's list.</summary>
public enum DragDirection
{
    Horizontal = 0,
    Vertical = 1,
}
