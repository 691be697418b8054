/*
 * Places pages around the anchored position zero, the middle, and slides them all together so that
 * one ends there. Init lays the pages out through Lay and starts the first move. During a hold
 * OnUpdate drifts the pages; OnScrollUp then runs SettleAfterHold, which coasts, picks the nearest
 * page, takes a snapshot with UpdataPostion and calls MoveToItemID. Move computes each frame from
 * the snapshot in lastpostion, so a caller that has shifted pages must refresh it first. The field
 * _moving holds the current coast or move, and isScroll marks a hold.
 */
using System.Collections;
using System.Globalization;

namespace Ombrel;

/// <summary>
/// A row or column of equally sized pages that follow the finger and settle with one page in the middle, drawn
/// largest. It moves the pages themselves, not a content behind them.
/// </summary>
[LuaExposed]
public sealed class PagedScrollView : CanvasComponent, IPointerDown, IPointerUp, IPointerExit
{
    private const float LongestDrift = 60f;
    private const float CoastSeconds = 0.35f;
    /// <summary>
    /// A coast ends when moveVector gets shorter than this or CoastSeconds runs out. It shrinks to
    /// 0.85 of its length a frame, so from 60 it is still about 2 after 21 frames, and at 60 frames
    /// a second the time limit ends it.
    /// </summary>
    private const float SlowestCoast = 0.5f;
    private const float MoveSeconds = 0.35f;
    private const float ShortMoveSeconds = 0.15f;

    [Authored] public bool IsAutoInit = true;
    [Authored] public RectTransform? Content;
    [Authored] public Vector2 Margin;
    [Authored] public Vector2 ScrollSize;
    [Authored] public FSlideType SlideType;
    [Authored] public bool followMouse = true;
    [Authored] public float SlideCoefficient;
    [Authored] public float PicthScale;
    [Authored] public bool isLevelWindow;
    [Authored] public List<Image>? resultImageList;
    [Authored] public int scrollItemID = -1;

    /// <summary>Kept for the authored data; how fast a coast dies down is the view's own.</summary>
    [Authored] public float elasticity = 0.1f;

    public bool isCompete;
    public List<FScollObject> ScrollList = [];
    public bool isScroll;
    public Vector2 moveVector;
    public Vector2 mouseVector;
    public int NowItemID;

    private Action<int>? changeItemCallBack;
    private Action<int>? btnClickCallBack;
    private Routine? _moving;

    // A move to this page that has not finished yet: deactivation stops routines, so it goes on when enabled again.
    private int? _unfinishedMove;

    public Action? InitItemsInfoCallBack { get; set; }

    /// <summary>Kept for the scripts; the view itself never calls it.</summary>
    public Action<int, float>? sizeUpdataCallBack { get; private set; }

    /// <summary>
    /// The distance between the middles of neighbouring pages, and also the distance from the
    /// middle at which a page is back to scale 1.
    /// </summary>
    private float PageStep => SlideType == FSlideType.Horizontal ? ScrollSize.X + Margin.X : ScrollSize.Y + Margin.Y;

    /// <summary>Lays the children of <see cref="Content"/> out as pages 0, 1, ... and moves to one of them.</summary>
    public void Init(int defultID)
    {
        ScrollList = [];
        if (!Content.IsAlive())
            return;

        Centre(Content);
        Content.AnchoredPosition = Vector2.Zero;
        var i = 0;
        // The loop runs over a copy, so an OnScrollInit that reorders the children does not
        // disturb it. A child that is not a RectTransform still uses up an id and a place.
        foreach (var child in Content.Children.ToArray())
        {
            if (child is RectTransform page)
                Lay(page, i, i, page.SceneObject.GetComponent<IPagedScrollItem>());
            i++;
        }

        Settle(defultID);
    }

    /// <summary>Lays the given pages out in the map's order, each with the id that its key holds.</summary>
    public void Init(int defaultID, Dictionary<string, Component>? scrollList)
    {
        if (scrollList is null)
        {
            Init(defaultID);
            return;
        }

        ScrollList = [];
        if (Content.IsAlive())
        {
            Centre(Content);
            Content.AnchoredPosition = Vector2.Zero;
        }

        var place = 0;
        foreach (var (key, component) in scrollList)
        {
            if (component.IsAlive() && component.Transform is RectTransform page
                && int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Lay(page, place, id, component as IPagedScrollItem ?? page.SceneObject.GetComponent<IPagedScrollItem>());
            }

            // A skipped entry still takes its place, so a bad key in the second of three entries
            // leaves a gap between the pages at places 0 and 2.
            place++;
        }

        Settle(defaultID);
    }

    /// <summary>Moves so that the page with that id comes to the middle.</summary>
    public void MoveToItemID(int itemCount)
    {
        StopRoutine(_moving);
        if (ScrollList.Count == 0)
            return;

        // Recorded before the activity check, so a move asked for while the view is inactive
        // starts in OnEnable.
        _unfinishedMove = itemCount;
        if (SceneObject.ActiveInHierarchy)
            _moving = StartRoutine(Move(itemCount));
    }

    public void InvokeClickCB(int itemID) => btnClickCallBack?.Invoke(itemID);

    /// <summary>
    /// The first callback stays until RemoveChangeItemCallBack clears it; setting another before
    /// that has no effect.
    /// </summary>
    public void SetChangeItemCallBack(Action<int> cb) => changeItemCallBack ??= cb;

    public void SetBtnClickCallBack(Action<int> cb) => btnClickCallBack ??= cb;

    public void SetSizeUpdataCallBack(Action<int, float> cb) => sizeUpdataCallBack ??= cb;

    public void RemoveChangeItemCallBack() => changeItemCallBack = null;

    public void RemoveBtnClickCallBack() => btnClickCallBack = null;

    public void RemoveSizeUpdataCallBack() => sizeUpdataCallBack = null;

    /// <summary>A hold begins: whatever moved stops, and the pages wait for the finger.</summary>
    public void OnScrollDown()
    {
        isScroll = true;
        StopAllRoutines();
        _unfinishedMove = null;
        // Without this, a release with no drag would coast on the travel of an earlier hold.
        moveVector = Vector2.Zero;
    }

    public void OnScrollUp()
    {
        isScroll = false;
        mouseVector = Vector2.Zero;
        StopRoutine(_moving);
        _moving = StartRoutine(SettleAfterHold());
    }

    /// <summary>Drifts every page by one step of the finger, at most 60 units on each axis.</summary>
    public void MoveScrollItem(Vector2 Delta)
    {
        // Once the first page is more than 200 units below the middle, a vertical list ignores the
        // call, whichever way Delta points.
        if (SlideType == FSlideType.Vertical && !isLevelWindow && ScrollList is [var first, ..]
            && first.rectTransform.AnchoredPosition.Y < -200f)
        {
            return;
        }

        if (Delta == Vector2.Zero)
            return;

        Delta = new(Math.Clamp(Delta.X, -LongestDrift, LongestDrift), Math.Clamp(Delta.Y, -LongestDrift, LongestDrift));
        // The limit applies to Delta, not to the step: with SlideCoefficient 0, a Delta of 60
        // gives 132 units plus 60 times the frame time. At 1.1 only the frame-time part remains.
        var step = Delta * Time.DeltaTime + 2f * Delta * (1.1f - SlideCoefficient);
        foreach (var page in ScrollList)
        {
            page.rectTransform.AnchoredPosition -= step;
            Rescale(page.rectTransform);
        }
    }

    public void PostionScrollItem(Vector2 Delta)
    {
        foreach (var page in ScrollList)
        {
            // Delta counts from the snapshot, so repeated calls replace one another instead of
            // adding up.
            page.rectTransform.AnchoredPosition = page.lastpostion + Delta;
            Rescale(page.rectTransform);
        }
    }

    /// <summary>Takes a snapshot: every page's move starts from where it stands now.</summary>
    public void UpdataPostion()
    {
        foreach (var page in ScrollList)
            page.postion = page.lastpostion = page.rectTransform.AnchoredPosition;
    }

    public void MouseMove()
    {
        var mouse = Input.MousePosition;
        // Zero means there is no earlier sample, so the first call after a release only records
        // the pointer.
        if (mouseVector != Vector2.Zero)
            moveVector = followMouse ? mouse - mouseVector : mouseVector - mouse;
        mouseVector = mouse;
    }

    public float getProgress(float t) => Math.Clamp(t, 0f, 1f);

    public float BackEaseOut(float t, float b, float c, float d)
    {
        // Here b is the start, c the change and d the duration, which must not be zero. The curve
        // passes its end by about a tenth before returning: from 0 with change 100, it is near
        // 108.8 at half time.
        var x = t / d - 1f;
        return c * (x * x * (2.70158f * x + 1.70158f) + 1f) + b;
    }

    public float BackLinear(float t, float b, float c, float d) => c * t / d + b;

    public void OnPointerDown(PointerData data)
    {
        if (!isScroll)
            OnScrollDown();
    }

    public void OnPointerUp(PointerData data) => OnScrollUp();

    public void OnPointerExit(PointerData data)
    {
        if (isScroll)
            OnScrollUp();
    }

    protected override void OnCreate()
    {
        isCompete = false;
        if (IsAutoInit)
            Init(0);
    }

    protected override void OnEnable()
    {
        if (_unfinishedMove is { } id)
            MoveToItemID(id);
    }

    protected override void OnUpdate()
    {
        if (!isScroll || Input.TouchCount == 0)
            return;

        var travel = Input.GetTouch(0).DeltaPosition;
        if (!followMouse)
            travel = -travel;
        moveVector = SlideType == FSlideType.Horizontal ? new(travel.X, 0f) : new(0f, travel.Y);
        MoveScrollItem(moveVector);
    }

    private static void Centre(RectTransform rect) =>
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new(0.5f, 0.5f);

    private void Lay(RectTransform page, int place, int id, IPagedScrollItem? item)
    {
        // The item is told before its page is sized, placed or added to ScrollList, so
        // OnScrollInit must not rely on those.
        item?.OnScrollInit(this, id);
        Centre(page);
        page.SizeDelta = ScrollSize;
        var position = SlideType == FSlideType.Horizontal
            ? new Vector2((ScrollSize.X + Margin.X) * place, 0f)
            : new Vector2(0f, -(ScrollSize.Y + Margin.Y) * place);
        page.AnchoredPosition = position;
        ScrollList.Add(new(page, id, position));
        Rescale(page);
    }

    private void Settle(int id)
    {
        if (ScrollList.Count == 0)
            return;

        // Makes the first move count as a change of page, even to the id that was current before.
        NowItemID = -1;
        MoveToItemID(id);
    }

    private void Rescale(RectTransform page)
    {
        var step = PageStep;
        var distance = page.AnchoredPosition.Length;
        // With a step of 320 and PicthScale 0.25, a page is drawn at 1.25 in the middle, 1.125 at
        // 160 units and 1 from 320 on.
        var nearness = step > 0f ? 1f - MathF.Min(distance / step, 1f) : 0f;
        var scale = nearness * PicthScale + 1f;
        page.LocalScale = new(scale, scale, 0f);
    }

    private IEnumerator SettleAfterHold()
    {
        var coasted = 0f;
        while (moveVector.Length >= SlowestCoast && coasted < CoastSeconds)
        {
            MoveScrollItem(moveVector);
            moveVector = Vector2.Lerp(moveVector, Vector2.Zero, 0.15f);
            coasted += Time.DeltaTime;
            yield return null;
        }

        FScollObject? nearest = null;
        foreach (var page in ScrollList)
        {
            // On a tie the earlier page wins, as with pages at -160 and 160.
            if (nearest is null || page.rectTransform.AnchoredPosition.Length
                < nearest.rectTransform.AnchoredPosition.Length)
            {
                nearest = page;
            }
        }

        if (nearest is null)
            yield break;

        UpdataPostion();
        // This stays last, because _moving can be this very routine and MoveToItemID stops it.
        MoveToItemID(nearest.countID);
    }

    private IEnumerator Move(int id)
    {
        // An unknown id brings the first page to the middle, though the callbacks and NowItemID
        // still get the id asked for.
        var target = ScrollList.Find(page => page.countID == id) ?? ScrollList[0];
        var travel = -target.lastpostion;
        var duration = id == 0 && ScrollList[0].rectTransform.AnchoredPosition.Y < 100f ? ShortMoveSeconds : MoveSeconds;
        var elapsed = 0f;
        while (elapsed <= duration)
        {
            elapsed += Time.DeltaTime;
            // The loop ends only after a pass with elapsed beyond the duration, so the cap makes
            // that pass land the target exactly on zero. With pages at 0, 320 and 640, a move to
            // the second ends at -320, 0 and 320.
            var progress = MathF.Min(elapsed / duration, 1f);
            foreach (var page in ScrollList)
            {
                page.rectTransform.SceneObject.GetComponent<IPagedScrollItem>()?.OnScroll(id);
                page.rectTransform.AnchoredPosition = page.lastpostion + travel * progress;
                if (isLevelWindow)
                {
                    target.rectTransform.SetAsLastSibling();
                    InitItemsInfoCallBack?.Invoke();
                }

                Rescale(page.rectTransform);
                // Runs for each page in each frame, so five pages mean five calls a frame and the
                // callback must bear repeats.
                changeItemCallBack?.Invoke(id);
            }

            yield return null;
        }

        if (!isLevelWindow && id == scrollItemID)
            isCompete = true;

        foreach (var page in ScrollList)
        {
            page.lastpostion = page.postion;
            var item = page.rectTransform.SceneObject.GetComponent<IPagedScrollItem>();
            if (isLevelWindow && page == target && item is not null && id != NowItemID)
            {
                page.rectTransform.SetAsLastSibling();
                InitItemsInfoCallBack?.Invoke();
            }

            if (resultImageList is { } images && id >= 0 && id < images.Count && images[id].IsAlive()
                && !images[id].SceneObject.ActiveSelf)
            {
                images[id].SceneObject.SetActive(true);
            }

            item?.OnScrollPitch(id);
        }

        // Set after the loop, which compares id with the page settled on before.
        NowItemID = id;
        _unfinishedMove = null;
    }
}
