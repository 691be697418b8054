/*
 * Turns two sources of pointer input into one set of callbacks: the UI's events when
 * useEventSystem is on, the mouse on a collider when it is off. A drag step does not move the
 * element at once; it stores a position that the late update, or the end of the drag, writes to
 * the transform. The same step looks for drop targets and keeps the last one in triggerGo. After a
 * release, the late update calls that target's place callback if it was hit since the press. A
 * press must precede its drag steps, because it resets the flags that the drop depends on.
 */
using System.Collections;

namespace Ombrel;

/// <summary>
/// Gives a window's scripts the pointer events of a UI element as plain callbacks: down, up, click, long press, a
/// call on every held frame, drags with distance thresholds and a way home, and drops between two such elements. An
/// element inside a list passes its drags on, so that the list scrolls as well.
/// </summary>
[LuaExposed]
public class UIEventExtensionBase : CanvasComponent, IPointerDown, IPointerUp, IPointerEnter, IPointerExit,
    IBeginDrag, IEndDrag, IColliderDown, IColliderDrag, IColliderUp
{
    /// <summary>
    /// Share of the element's own width: at a width of 200, an anchored X of 2 or -2 is enough.
    /// </summary>
    private const float NudgeShare = 0.01f;
    private const float FarShare = 0.5f;

    /// <summary>Pointer input from the UI's events; when off, from the mouse on the element's collider.</summary>
    [Authored] public bool useEventSystem = true;

    public Action? pointerClickCallBack;
    public Action? pointerLongPressCallBack;
    public Action? pointerDownCallBack;
    public Action? pointerUpCallBack;
    public Action? pointerPressCallBack;
    public Action? pointerOnDragCallBack;
    public Action? pointerBeginDragCallback;
    public Action? pointerEndDragCallBack;
    public Action? pointerEndDragToPer1CallBack;
    public Action? pointerEndDragToPer60CallBack;
    public Action? pointerEndDragToLessPer60CallBack;
    /// <summary>
    /// Called on the drop target, not on the dragged element, with the dragged element's object and
    /// script table as arguments.
    /// </summary>
    public Action<SceneObject, LuaTable?>? pointePlaceCallBack;
    /// <summary>
    /// When set, it takes the place of the glide back to the drag's start. It is not called when
    /// isReturnOriginalPos is on.
    /// </summary>
    public Action? dragCompletedCallBack;
    public Action<string, LuaTable?>? triggerEnterCallBack;
    public Action<string, LuaTable?>? triggerStayCallBack;
    public Action<string, LuaTable?>? triggerExitCallBack;

    /// <summary>The time, in seconds, after which a hold is a long press and no longer a click.</summary>
    [Authored] public float ping = 0.5f;

    /// <summary>
    /// True while a press is held. Whatever ends the hold clears it, so a later pointer-up does not
    /// report the release twice.
    /// </summary>
    public bool isDown;
    public bool isPress;
    public bool isClick;
    public float lastTime;
    /// <summary>
    /// A drag step is waiting in dragNewPostion; ApplyDragStep writes it and clears this.
    /// </summary>
    public bool updatePosition;
    [Authored] public bool dragEnabled = true;
    [Authored] public bool xAixsMoveOnly;
    [Authored] public bool returnOnCancelled = true;
    [Authored] public bool dragNotReturnCenter;
    [Authored] public bool isReturnOriginalPos;
    /// <summary>
    /// World position, read in OnStart only if isReturnOriginalPos is already on; when that is
    /// switched on later, this must be set too.
    /// </summary>
    public Vector3 returnPos;
    [Authored] public float returnDuration = 0.5f;
    public Vector3 dragDelta;
    public Vector3 dragStartPostion;
    public Vector3 dragNewPostion;
    [Authored] public bool triggerEnabled;
    /// <summary>
    /// True from the release until the next press or a delivered drop. While true, no new drop
    /// target is entered.
    /// </summary>
    public bool isLoosen;
    /// <summary>
    /// The last target entered. It outlives the drag, so by itself it does not prove that the
    /// current drag reached it.
    /// </summary>
    public SceneObject? triggerGo;
    public ScrollView? scrollRectParent;
    public SmartScrollRect? smartScrollRectParent;
    /// <summary>
    /// Set between the begin and the end of a drag from the UI's events, whatever the name
    /// suggests. It keeps a drag from counting as a click or a long press.
    /// </summary>
    public bool OnHover;
    public LuaTable? luaViewTable;

    /// <summary>
    /// Reused by each search to spare an allocation per drag step; one search sees at most 16 hits.
    /// </summary>
    private readonly RayHit2D[] _hits = new RayHit2D[16];

    // The drop target found by a drag step since the last press; a later tap must not drop on an earlier target.
    private bool _targetHitSincePress;

    public void AddOnPointerClickEvent(Action callBack) => pointerClickCallBack += callBack;

    public void AddOnPointerLongPressEvent(Action callBack) => pointerLongPressCallBack += callBack;

    public void AddOnPointerDownEvent(Action callBack) => pointerDownCallBack += callBack;

    public void AddOnPointerPressEvent(Action callBack) => pointerPressCallBack += callBack;

    public void AddOnPointerUpEvent(Action callBack) => pointerUpCallBack += callBack;

    /// <summary>
    /// Replaces the callback set before instead of adding to it, as AddTriggerEnterEvent does too.
    /// </summary>
    public void AddBeginDragEvent(Action callBack) => pointerBeginDragCallback = callBack;

    public void AddEndDragEvent(Action callBack) => pointerEndDragCallBack += callBack;

    public void AddEndDragToPer1Event(Action callBack) => pointerEndDragToPer1CallBack += callBack;

    public void AddEndDragToLessPer60Event(Action callBack) => pointerEndDragToLessPer60CallBack += callBack;

    public void AddEndDragToPer60Event(Action callBack) => pointerEndDragToPer60CallBack += callBack;

    public void AddOnDragEvent(Action callBack) => pointerOnDragCallBack += callBack;

    public void AddPlaceEvent(Action<SceneObject, LuaTable?> callBack) => pointePlaceCallBack += callBack;

    public void AddDragCompletedEvent(Action callBack) => dragCompletedCallBack += callBack;

    public void AddTriggerEnterEvent(Action<string, LuaTable?> callBack) => triggerEnterCallBack = callBack;

    public void AddTriggerStayEvent(Action<string, LuaTable?> callBack) => triggerStayCallBack += callBack;

    public void AddTriggerExitEvent(Action<string, LuaTable?> callBack) => triggerExitCallBack += callBack;

    /// <summary>
    /// Removes only a delegate equal to the one added; a lambda written anew at the call does not
    /// match.
    /// </summary>
    public void RemoveOnPointerClickEvent(Action callBack) => pointerClickCallBack -= callBack;

    public void RemoveOnPointerAllClickEvent() => pointerClickCallBack = null;

    public void RemoveOnPointerAllLongPressEvent() => pointerLongPressCallBack = null;

    public void RemoveOnPointerAllDownEvent() => pointerDownCallBack = null;

    public void RemoveOnPointerAllPressEvent() => pointerPressCallBack = null;

    public void RemoveOnPointerAllUpEvent() => pointerUpCallBack = null;

    public void RemoveBeginDragEvent() => pointerBeginDragCallback = null;

    public void RemoveAllEndDragEvent() => pointerEndDragCallBack = null;

    public void RemoveAllEndToPer1fDragEvent() => pointerEndDragToPer1CallBack = null;

    public void RemoveAllEndToLessPer60fDragEvent() => pointerEndDragToLessPer60CallBack = null;

    public void RemoveAllEndToPer60fDragEvent() => pointerEndDragToPer60CallBack = null;

    public void RemoveAllOnDragEvent() => pointerOnDragCallBack = null;

    public void RemoveAllPlaceEvent() => pointePlaceCallBack = null;

    public void RemoveAllDragCompletedEvent() => dragCompletedCallBack = null;

    public void RemoveAllTriggerEnterEvent() => triggerEnterCallBack = null;

    public void RemoveAllTriggerStayEvent() => triggerStayCallBack = null;

    public void RemoveAllTriggerExitEvent() => triggerExitCallBack = null;

    public void SetLuaViewValue(LuaTable table) => luaViewTable = table;

    public void ReleaseLuaViewValue() => luaViewTable = null;

    /// <summary>Waits the given seconds of game time, then calls back.</summary>
    public IEnumerator DragCompleted(float seconds, Action? callBack)
    {
        yield return Wait.Seconds(seconds);
        callBack?.Invoke();
    }

    /// <summary>The drop-target search of a drag step, made with the UI's own hit test at the pointer.</summary>
    public void RayCastOtherRectTransform(Camera? camera, PointerData? eventData)
    {
        var screen = eventData?.Position ?? Input.MousePosition;
        foreach (var graphic in EventSystem.RaycastAll(screen))
        {
            if (!Visit(graphic.SceneObject))
                break;
        }
    }

    public virtual void OnPointerDown(PointerData eventData)
    {
        if (useEventSystem)
            DoPointerDown();
    }

    public virtual void OnPointerUp(PointerData eventData)
    {
        if (useEventSystem)
            DoPointerUp();
    }

    public virtual void OnPointerEnter(PointerData eventData) { }

    public virtual void OnPointerExit(PointerData eventData) { }

    public virtual void OnMouseDown()
    {
        if (useEventSystem)
            return;

        // The collider route has no begin event of its own, so each press starts a drag, and the
        // begin callback runs before the down callback.
        DoBeginDrag();
        DoPointerDown();
    }

    public virtual void OnMouseDrag()
    {
        if (!useEventSystem)
            DoDrag(null);
    }

    public virtual void OnMouseUp()
    {
        if (useEventSystem)
            return;

        // The release comes first, so isLoosen is already set when the drag ends and the next late
        // update can deliver the drop.
        DoPointerUp();
        DoEndDrag();
    }

    void IColliderDown.OnColliderDown() => OnMouseDown();

    void IColliderDrag.OnColliderDrag() => OnMouseDrag();

    void IColliderUp.OnColliderUp() => OnMouseUp();

    /// <summary>Notes where the element and the grab are, and tells the scripts that a drag begins.</summary>
    public virtual void DoBeginDrag()
    {
        if (dragEnabled)
            pointerBeginDragCallback?.Invoke();

        var pointer = PointerInWorld(Input.MousePosition);
        // The offset keeps the grabbed point under the pointer: an element at X 100 grabbed at 105
        // gives 5, so a pointer at 130 later puts it at 125 if dragNotReturnCenter is on, and at
        // 130 if not.
        dragDelta = pointer - Transform.Position;
        dragStartPostion = Transform.Position;
    }

    /// <summary>A drag step: the element will follow the pointer, and the drop targets under it hear of it.</summary>
    public virtual void DoDrag(PointerData? eventData)
    {
        if (!dragEnabled)
            return;

        pointerOnDragCallBack?.Invoke();
        var pointer = PointerInWorld(eventData?.Position ?? Input.MousePosition);
        dragNewPostion = dragNotReturnCenter ? pointer - dragDelta : pointer;
        updatePosition = true;
        // Reads the position from before this step, since the new one is not applied yet. The
        // distance counts from the anchor, not from where the drag began.
        if (MathF.Abs(RectTransform.AnchoredPosition.X) >= RectTransform.Rect.Width * NudgeShare)
            pointerEndDragToPer1CallBack?.Invoke();
        SearchDropTargets();
    }

    /// <summary>The drag ends: say how far the element went, then send it home or leave it where it is.</summary>
    public virtual void DoEndDrag()
    {
        if (!dragEnabled)
            return;

        // A step still waiting would land after the way home has begun.
        ApplyDragStep();
        // Half the width decides, to either side: at a width of 200, an anchored X of -120 counts
        // as far and 80 does not.
        if (MathF.Abs(RectTransform.AnchoredPosition.X) >= RectTransform.Rect.Width * FarShare)
            pointerEndDragToPer60CallBack?.Invoke();
        else
            pointerEndDragToLessPer60CallBack?.Invoke();

        // Without a return the element stays where the last step put it, and neither
        // pointerEndDragCallBack nor dragCompletedCallBack is called.
        if (!returnOnCancelled)
            return;

        if (isReturnOriginalPos)
        {
            // A copy, so that a change of returnPos during the glide cannot make the final
            // position differ from the glide's goal.
            var home = returnPos;
            Transform.TweenPosition(home, returnDuration).SetEase(Ease.OutExpo).OnComplete(() =>
            {
                // The element may be destroyed while the glide runs; its transform must not be
                // touched then.
                if (!this.IsAlive())
                    return;

                Transform.Position = home;
                pointerEndDragCallBack?.Invoke();
            });
        }
        else if (dragCompletedCallBack is { } completed)
        {
            // The callback takes over the element here: no glide starts, so moving it on is up to
            // the callback.
            completed();
        }
        else
        {
            Transform.TweenPosition(dragStartPostion, returnDuration).SetEase(Ease.OutExpo);
        }
    }

    public virtual void OnBeginDrag(PointerData eventData)
    {
        // Comes before the useEventSystem test, so the surrounding list scrolls even when the
        // element itself takes its input from the collider.
        PassOn(eventData, static (list, data) => list.OnBeginDrag(data));
        if (!useEventSystem)
            return;

        OnHover = true;
        DoBeginDrag();
    }

    public virtual void OnEndDrag(PointerData eventData)
    {
        PassOn(eventData, static (list, data) => list.OnEndDrag(data));
        if (!useEventSystem)
            return;

        OnHover = false;
        DoEndDrag();
    }

    /// <summary>Gives a drag event to the list that the element lies in, so that the list scrolls too.</summary>
    protected void PassOn(PointerData eventData, Action<Scroller, PointerData> send)
    {
        if (scrollRectParent.IsAlive())
            send(scrollRectParent, eventData);
        else if (smartScrollRectParent.IsAlive())
            send(smartScrollRectParent, eventData);
    }

    protected override void OnStart()
    {
        // The search starts at the parent, so a list on the element itself is not taken. A
        // ScrollView at any height wins over a SmartScrollRect.
        var parent = Transform.Parent?.SceneObject;
        scrollRectParent = parent?.GetComponentInParent<ScrollView>();
        if (!scrollRectParent.IsAlive())
            smartScrollRectParent = parent?.GetComponentInParent<SmartScrollRect>();
        if (isReturnOriginalPos)
            returnPos = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (!isDown)
            return;

        if (Time.Now - lastTime > ping && !OnHover)
        {
            isPress = true;
            pointerLongPressCallBack?.Invoke();
        }

        pointerPressCallBack?.Invoke();
        // A held system key ends the press as a release without a click. isDown is tested again
        // because the callbacks just called may have ended the hold.
        if ((Input.IsKeyHeld(Key.Escape) || Input.IsKeyHeld(Key.Home) || Input.IsKeyHeld(Key.Menu))
            && isDown && !OnHover)
        {
            pointerUpCallBack?.Invoke();
            isDown = false;
            lastTime = Time.Now;
        }
    }

    protected override void OnLateUpdate()
    {
        // The waiting step goes first, so that a place callback finds the element where it was
        // dropped.
        ApplyDragStep();
        Place();
    }

    /// <summary>
    /// Gaining and losing focus are treated alike; with no press held, the call does nothing.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => LetGoWithoutClick();

    protected override void OnApplicationPause(bool paused) => LetGoWithoutClick();

    private void DoPointerDown()
    {
        isLoosen = false;
        _targetHitSincePress = false;
        lastTime = Time.Now;
        isDown = true;
        pointerDownCallBack?.Invoke();
    }

    private void DoPointerUp()
    {
        // Set before the isDown test, so a drop can still be delivered when something else has
        // already ended the hold.
        isLoosen = true;
        if (!isDown)
            return;

        isDown = false;
        // With a ping of 0.5, a release after 0.3 seconds clicks and one after 0.7 does not. The
        // click callback runs before the up callback.
        if (Time.Now - lastTime < ping && !OnHover)
            pointerClickCallBack?.Invoke();
        isPress = false;
        pointerUpCallBack?.Invoke();
    }

    private void LetGoWithoutClick()
    {
        // A drag from the UI's events keeps its press through a change of focus and ends by its
        // own events.
        if (!isDown || OnHover)
            return;

        pointerUpCallBack?.Invoke();
        isDown = false;
        lastTime = Time.Now;
    }

    private void ApplyDragStep()
    {
        if (!updatePosition)
            return;

        Transform.Position = xAixsMoveOnly ? Transform.Position with { X = dragNewPostion.X } : dragNewPostion;
        updatePosition = false;
    }

    private void Place()
    {
        if (!triggerGo.IsAlive() || triggerGo.GetComponent<UIEventExtensionBase>() is not { } target
            || !isLoosen || !_targetHitSincePress)
        {
            return;
        }

        // Cleared before the callback, so that one release delivers at most one drop, even if the
        // callback throws.
        isLoosen = false;
        _targetHitSincePress = false;
        if (target.pointePlaceCallBack is { } place)
        {
            LogWrapper.LogInfo(" pointePlaceCallBack is come!");
            place(SceneObject, luaViewTable);
        }
    }

    private void SearchDropTargets()
    {
        var camera = KestruneEngine.Utilities.UICamera;
        var direction = camera is null ? Vector2.Zero : (Vector2)camera.ScreenPointToRay(dragNewPostion).Direction;
        var count = Physics2D.RaycastAll(dragNewPostion, direction, _hits);
        for (var i = 0; i < count; i++)
        {
            if (!Visit(_hits[i].SceneObject))
                break;
        }

        // Drops the references to the objects hit, so the buffer does not keep them alive between
        // searches.
        Array.Clear(_hits, 0, count);
    }

    /// <summary>Tells a drop target under the dragged element of it; false ends the search.</summary>
    private bool Visit(SceneObject hit)
    {
        // The element's own collider lies under the pointer all the way; it is nobody's target.
        if (hit == SceneObject)
            return true;

        var target = hit.GetComponent<UIEventExtensionBase>();
        if (hit != triggerGo)
        {
            // With triggers off, the first object that is not the current target ends the search.
            if (!triggerEnabled)
                return false;

            LogWrapper.LogInfo("[UIEventExtension] a dragged element enters", hit.Name);
            if (target is not null && !isLoosen)
            {
                // The old target hears of the exit before the new one hears of the entry, and both
                // get the dragged element's name and table. An object without this component
                // changes nothing, and the search goes on behind it.
                triggerGo?.GetComponent<UIEventExtensionBase>()?.triggerExitCallBack?.Invoke(SceneObject.Name, luaViewTable);
                target.triggerEnterCallBack?.Invoke(SceneObject.Name, luaViewTable);
                triggerGo = hit;
                _targetHitSincePress = true;
            }
        }
        else if (target is not null)
        {
            // A press clears this flag but leaves triggerGo, so a second drag onto the same target
            // becomes droppable here, without another enter call.
            _targetHitSincePress = true;
            target.triggerStayCallBack?.Invoke(SceneObject.Name, luaViewTable);
        }

        return true;
    }

    private Vector3 PointerInWorld(Vector2 screen)
    {
        var camera = KestruneEngine.Utilities.UICamera;
        // If the conversion fails, the screen coordinates serve as world ones, at the element's
        // own depth.
        return RectTransform.ScreenToWorld(screen, camera, out var world) ? world : new(screen.X, screen.Y, Transform.Position.Z);
    }
}
