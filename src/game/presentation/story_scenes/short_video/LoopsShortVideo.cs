/*
 * Runs a swipeable feed from pointer callbacks and a per-frame update that share the cells' local
 * positions and _curState. A drag shifts all cells at once; its release only stores an offset in
 * _shortCellPos and enters Recover, and the update then glides the cells over a fixed number of
 * frames. Before gliding, the update carries a cell from one end to the other when the window
 * would show a gap. Sibling order must follow position along the axis, as both recycling and the
 * nearest-cell search rely on it. A small second component times the swipe hint, which a drag
 * begun earlier suppresses.
 */
using KestruneEngine;
using KestruneEngine.Story;

namespace StoryShortVideo;

/// <summary>
/// A looping short-video feed: three cells follow the finger along one axis, snap or turn a page on release and are
/// recycled at the edges. Each centred cell animates and plays its own music, and the story goes on once a swipe has
/// started on each of the three.
/// </summary>
public sealed class LoopsShortVideo : Component, IBeginDrag, IDrag, IEndDrag
{
    // A release after a longer swipe settles on the nearest cell: the drag has already carried the next one there.
    private const float LongestPageTurn = 825f;

    private const float MaskTime = 1.5f;
    /// <summary>
    /// Leaves the glide time to finish before PlayMusic looks for the centred cell: 10 frames take
    /// about 0.17 s at 60 frames a second.
    /// </summary>
    private const float MusicDelay = 0.3f;

    public CurStateType _curState;
    public RectTransform? _viewContentRect;
    public Vector3[] _viewContentVerticesPos = new Vector3[4];
    public Vector2 _beginDragPos;
    public int _boundaryState;
    /// <summary>
    /// The offset from the centre that the glide has to cancel, so the cells move by its negative.
    /// </summary>
    public Vector2 _shortCellPos;
    public int _curRecoverFrame;
    /// <summary>
    /// The child that was first at start. It stays the reference for CurCellIndex even after
    /// recycling has changed the sibling order.
    /// </summary>
    public RectTransform? _headertRect;
    public string music1 = "";
    public string music2 = "";
    public string music3 = "";
    public Animator? cat;
    public Animator? dance;
    public Animator? eff_tuhao;
    public bool isLoop = true;
    public float fingerDragDistance = 255f;
    /// <summary>
    /// Counted in frames, not seconds, so the glide lasts longer at a lower frame rate.
    /// </summary>
    public int RecoverFrame = 10;
    public Vector2 CellSize;
    public Vector2 Spacing;
    public int CurCellIndex = 1;
    public bool oneTrigger;
    public bool twoTrigger;
    public bool threeTrigger;
    public SceneObject? tip;
    public SceneObject? maskObj;
    public ShortVideoController? feedController;
    public List<RectTransform> itemList = [];
    public float beginMousePosY;
    public float endMousePosY;
    /// <summary>
    /// One page in local units. It has to equal the distance between neighbouring cells, or a page
    /// turn ends off centre.
    /// </summary>
    public float DragOffset = 1650f;
    public string anima_name3 = "";
    public AxisType Axis = AxisType.Vertical;

    // The automatic scroll is declared for the authored data; the feed starts dragging and every snap ends there.
    public float _space;
    public float _waitTime;
    public int _curAutomaticFrame;
    public int AutomaticFrame = 300;
    public float WaitTime = 2f;
    public DirectionType Direction;
    public int CellCount;
    public RectTransform? Content;
    public AudioClip? bgmClip1;
    public AudioClip? bgmClip2;
    public AudioClip? bgmClip3;
    public int allShowNum;
    public int triggerNum;

    /// <summary>
    /// Reused by each boundary check to avoid a new array per frame; it holds only the corners read
    /// last.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    public enum CurStateType
    {
        Automatic = 0,
        /// <summary>
        /// Also the resting state: nothing moves in it unless a drag event arrives.
        /// </summary>
        Draging = 1,
        Recover = 2,
    }

    public enum AxisType
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum DirectionType
    {
        ToLeft = 0,
        ToRight = 1,
        ToUp = 2,
        ToDown = 3,
    }

    private bool IsVertical => Axis == AxisType.Vertical;

    private float Pitch => IsVertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;

    public void CloseMask()
    {
        maskObj.OrNull()?.SetActive(false);
        if (cat.IsAlive())
            cat.Enabled = true;
        ResetAnimator(eff_tuhao, "eff_tuhao");
        ResetAnimator(dance, "dance");
        PlayAnimator(cat, anima_name3);
        StoryMusic.Play(music1);
    }

    /// <summary>
    /// Picks the cell by position and acts by its object name. The range is wider than half a page,
    /// so in mid-glide two cells can fit, say at 700 and -950, and the later one in itemList wins.
    /// With no cell in range, the current music and animations are left as they are.
    /// </summary>
    public void PlayMusic()
    {
        RectTransform? centred = null;
        foreach (var cell in itemList)
        {
            if (cell.IsAlive() && cell.AnchoredPosition.Y is > -1000f and < 1000f)
                centred = cell;
        }

        switch (centred?.Name)
        {
            case "cat":
                ResetAnimator(eff_tuhao, "eff_tuhao");
                ResetAnimator(dance, "dance");
                PlayAnimator(cat, anima_name3);
                StoryMusic.Play(music1);
                break;
            case "dadada":
                ResetAnimator(dance, "dance");
                ResetAnimator(cat, anima_name3);
                PlayAnimator(eff_tuhao, "eff_tuhao");
                StoryMusic.Play(music2);
                break;
            case "dance":
                ResetAnimator(cat, anima_name3);
                ResetAnimator(eff_tuhao, "eff_tuhao");
                PlayAnimator(dance, "dance");
                StoryMusic.Play(music3);
                break;
        }
    }

    public void OnBeginDrag(PointerData data)
    {
        beginMousePosY = data.Position.Y;
        if (feedController.IsAlive())
            feedController.isTipTrigger = true;
        tip.OrNull()?.SetActive(false);
        _curState = CurStateType.Draging;
        if (_viewContentRect.IsAlive() && _viewContentRect.ScreenToLocal(data.Position, data.PressCamera, out var point))
            _beginDragPos = point;

        // Marks the cell being left as soon as the drag starts, so a swipe that later snaps back
        // counts too. Index 0 belongs to threeTrigger, not oneTrigger.
        switch (CurCellIndex)
        {
            case 0:
                threeTrigger = true;
                break;
            case 2:
                twoTrigger = true;
                break;
            case 1:
                oneTrigger = true;
                break;
        }
    }

    public void OnDrag(PointerData data)
    {
        if (!_viewContentRect.IsAlive() || !_viewContentRect.ScreenToLocal(data.Position, data.PressCamera, out var point))
            return;

        MoveCells(AlongAxis(point - _beginDragPos));
        // Each event moves the cells only by the step since the previous one; without this the
        // whole distance would be added again every time.
        _beginDragPos = point;
    }

    public void OnEndDrag(PointerData data)
    {
        endMousePosY = data.Position.Y;
        _curRecoverFrame = 0;
        var distance = beginMousePosY - endMousePosY;
        var nearest = NearestCell();
        var travel = MathF.Abs(distance);
        // With a page of 1650 and one local unit per pixel, a swipe from Y 1000 to 1400 leaves the
        // nearest cell at 400. The travel of 400 lies between 255 and 825, so the target is 400 -
        // 1650 = -1250, and the glide moves everything by +1250: that cell ends at 1650 and the
        // one at -1250 reaches the centre.
        _shortCellPos = travel < fingerDragDistance || travel > LongestPageTurn
            ? nearest
            : nearest + new Vector2(0f, distance > 0f ? DragOffset : -DragOffset);

        _curState = CurStateType.Recover;
        // Quick swipes in a row would otherwise queue several calls, each restarting the
        // animation.
        CancelCalls(PlayMusic);
        CallLater(PlayMusic, MusicDelay);
        // Nothing in this class clears the three flags, so once they are set each further release
        // asks the story to advance.
        if (oneTrigger && twoTrigger && threeTrigger)
            StoryModule.Current?.OnClickNextFrame();
    }

    protected override void OnStart()
    {
        if (cat.IsAlive())
            cat.Enabled = false;
        // Simplified and Traditional Chinese override the authored state name; other languages
        // keep it.
        anima_name3 = GameCore.languageType switch
        {
            LanguageType.Zh_CN => "cat",
            LanguageType.Zh_TW => "orange",
            _ => anima_name3,
        };
        CallLater(CloseMask, MaskTime);

        _curState = CurStateType.Draging;
        _viewContentRect = Transform as RectTransform;
        // Read once, so the boundary checks assume that the window neither moves nor changes size
        // afterwards.
        _viewContentRect?.GetWorldCorners(_viewContentVerticesPos);
        _headertRect = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
    }

    protected override void OnUpdate()
    {
        UpdateCurCellIndex();
        _boundaryState = BoundaryState();
        if (isLoop)
            LoopCell(_boundaryState);
        if (_curState == CurStateType.Recover)
            RecoverStep();
        // Recycling and gliding may have moved the reference cell, and the next OnBeginDrag reads
        // this index to choose its flag.
        UpdateCurCellIndex();
    }

    private static void ResetAnimator(Animator? animator, string state)
    {
        if (!animator.IsAlive())
            return;

        // The pose at time zero has to be evaluated before disabling, so that the cell rests on
        // its first frame rather than where it stopped.
        animator.Play(state, 0, 0f);
        animator.Evaluate(0f);
        animator.Enabled = false;
    }

    private static void PlayAnimator(Animator? animator, string state)
    {
        if (!animator.IsAlive())
            return;

        animator.Enabled = true;
        animator.Play(state, 0, 0f);
    }

    private void UpdateCurCellIndex()
    {
        if (!_headertRect.IsAlive())
            return;

        var position = IsVertical ? _headertRect.LocalPosition.Y : _headertRect.LocalPosition.X;
        // The cast drops the fraction, and the pitch is cut by 1 so that a cell resting a hair
        // short of a full page still counts. With three cells and a pitch of 1650, the reference
        // cell at 0 gives index 0, at -1650 gives 1, and at 1650 gives 3 - 1 = 2.
        var steps = (int)(position / (Pitch - 1f));
        CurCellIndex = steps > 0 ? Transform.ChildCount - steps : -steps;
    }

    /// <summary>
    /// Returns -1 when a cell is needed before the first, 1 when one is needed after the last, and
    /// 0 otherwise. In a vertical feed the first sibling is the lowest. A first cell exactly flush
    /// with the window already gives -1, so a neighbour waits below it.
    /// </summary>
    private int BoundaryState()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0) is not RectTransform first
            || Transform.GetChild(Transform.ChildCount - 1) is not RectTransform last)
        {
            return 0;
        }

        // Corners run bottom left, top left, top right, bottom right.
        var window = _viewContentVerticesPos;
        first.GetWorldCorners(_corners);
        if (IsVertical ? _corners[0].Y >= window[0].Y : _corners[0].X >= window[0].X)
            return -1;

        last.GetWorldCorners(_corners);
        return (IsVertical ? _corners[1].Y < window[1].Y : _corners[2].X < window[2].X) ? 1 : 0;
    }

    /// <summary>
    /// Moves at most one cell per call, keeping siblings sorted by position. For cells at -3310,
    /// -1660 and -10 with a pitch of 1650, state 1 sends the first to 1640 and makes it the last
    /// sibling.
    /// </summary>
    private void LoopCell(int state)
    {
        var count = Transform.ChildCount;
        if (state == 0 || count == 0)
            return;

        var first = Transform.GetChild(0);
        var last = Transform.GetChild(count - 1);
        var pitch = AlongAxis(new Vector2(Pitch, Pitch));
        if (state == 1)
        {
            first.SetAsLastSibling();
            first.LocalPosition = last.LocalPosition + (Vector3)pitch;
        }
        else
        {
            last.SetAsFirstSibling();
            last.LocalPosition = first.LocalPosition - (Vector3)pitch;
        }
    }

    private void RecoverStep()
    {
        // An offset of -1250 over 10 frames moves the cells by 125 each; the eleventh call only
        // resets the state. A RecoverFrame of 0 skips this branch, and with it the division, so
        // the cells stay put.
        if (_curRecoverFrame < RecoverFrame)
        {
            MoveCells(-AlongAxis(_shortCellPos / RecoverFrame));
            _curRecoverFrame++;
            return;
        }

        (_curRecoverFrame, _shortCellPos, _curState) = (0, Vector2.Zero, CurStateType.Draging);
    }

    private Vector2 NearestCell()
    {
        var best = float.MaxValue;
        var nearest = Vector2.Zero;
        foreach (var child in Transform.Children)
        {
            var position = (Vector2)child.LocalPosition;
            var away = MathF.Abs(IsVertical ? position.Y : position.X);
            // In sorted order the distance shrinks and then grows, so the first increase ends the
            // search: -1250, 400, 2050 yields 400. Without children the result is zero.
            if (away > best)
                break;

            (best, nearest) = (away, position);
        }

        return nearest;
    }

    private void MoveCells(Vector2 by)
    {
        foreach (var child in Transform.Children)
            child.LocalPosition += (Vector3)by;
    }

    private Vector2 AlongAxis(Vector2 value) => IsVertical ? new(0f, value.Y) : new(value.X, 0f);
}

/// <summary>Shows the swipe hint of a looping feed after a while, unless the player has swiped by then.</summary>
public sealed class ShortVideoController : Component
{
    public SceneObject? tip;
    /// <summary>
    /// Set by LoopsShortVideo.OnBeginDrag; ShowTip reads it once, when its delay runs out.
    /// </summary>
    public bool isTipTrigger;
    public float tipTime = 2.5f;
    public LoopsShortVideo? loops;

    public void ShowTip()
    {
        if (!isTipTrigger)
            tip.OrNull()?.SetActive(true);
    }

    protected override void OnStart() => CallLater(ShowTip, tipTime);
}
