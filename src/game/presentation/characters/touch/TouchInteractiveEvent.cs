using KestruneEngine;

/// <summary>
/// Turns one-finger gestures on touchable things of the world into named triggers, by authored rules. What lies under
/// the finger is found by a key function; by default the name of the collider that the main camera sees there.
/// </summary>
[LuaExposed]
public class TouchInteractiveEvent : TouchModel
{
    public DelegateTouchKeyFunc? touchKeyFunc;
    public List<TouchEventSetting> touchSetting = [];
    public DelegateOnTrigger? onTrigger;
    public DelegateOnTouchEnd? onTouchEnd;

    /// <summary>Carried for the authored scenes; no rule reads it.</summary>
    public float clickChkDistance = 1f;

    /// <summary>A touch that has moved more than this, in pixels, is a slide.</summary>
    public float maxSlideDistance = 5f;

    /// <summary>A touch that has moved at most this, in pixels, is a hold.</summary>
    public float minClickDisctance = 1f;

    [NotAuthored] public Vector2 beginTouchPos;
    [NotAuthored] public float touchDownTimeStamp;
    [NotAuthored] public float curMaxSlide;
    public bool useDefaultTouchKeyFunc = true;
    [NotAuthored] public RaycastHit hit;
    [NotAuthored] public Ray ray;

    public delegate string? DelegateTouchKeyFunc(Vector2 pos);

    public delegate void DelegateOnTrigger(string id);

    public delegate void DelegateOnTouchEnd(string id);

    public enum TOUCH_TYPE
    {
        CLICK = 0,
        SLIDE = 1,
        HOLD = 2,
        END = 3,
    }

    private float Elapsed => Time.Now - touchDownTimeStamp;

    public void SetTouchKeyFunc(DelegateTouchKeyFunc? f) => touchKeyFunc = f;

    public void SetOnTrigger(DelegateOnTrigger? f) => onTrigger = f;

    public void SetOnTouchEnd(DelegateOnTouchEnd? f) => onTouchEnd = f;

    /// <summary>The name of the collider hit by a ray from the main camera through the point, or null.</summary>
    public string? DefaultTouchKeyFunc(Vector2 pos)
    {
        if (Camera.Main is not { } camera)
            return null;

        ray = camera.ScreenPointToRay(pos);
        if (!Physics.Raycast(ray, out hit))
        {
            hit = default;
            return null;
        }

        return hit.SceneObject.Name;
    }

    /// <summary>Runs the selection of a type as if its gesture had happened on the key.</summary>
    public void AddToList(TOUCH_TYPE touchType, string? touchKey)
    {
        switch (touchType)
        {
            case TOUCH_TYPE.CLICK:
                SelectClick(touchKey);
                break;
            case TOUCH_TYPE.HOLD:
                SelectLongest(TOUCH_TYPE.HOLD, duration => duration < Elapsed);
                break;
            case TOUCH_TYPE.SLIDE:
                SelectLongest(TOUCH_TYPE.SLIDE, duration => duration <= Elapsed);
                break;
            case TOUCH_TYPE.END:
                SelectLongest(TOUCH_TYPE.END, duration => duration > Elapsed);
                break;
        }
    }

    public void ClearTouchData() => touchDownTimeStamp = 0f;

    public void TouchSuccess(TOUCH_TYPE touchType, string ID)
    {
        onTrigger?.Invoke(ID);
        if (touchType == TOUCH_TYPE.END)
            onTouchEnd?.Invoke(ID);
    }

    protected override void OnStart()
    {
        onDown += TouchDown;
        onMove += TouchMove;
        onEnd += TouchEnd;
        onClick += TouchClick;
        if (useDefaultTouchKeyFunc)
            touchKeyFunc = DefaultTouchKeyFunc;
    }

    private void TouchDown(Vector2 pos) => (curMaxSlide, beginTouchPos, touchDownTimeStamp) = (0f, pos, Time.Now);

    private void TouchMove(Vector2 pos)
    {
        curMaxSlide = MathF.Max(curMaxSlide, Vector2.Distance(beginTouchPos, pos));
        var key = touchKeyFunc?.Invoke(pos);
        if (key == "")
            return;

        SelectHoldOrSlide(key);
    }

    private void TouchEnd(Vector2 pos)
    {
        var key = touchKeyFunc?.Invoke(pos);
        if (key == "")
            return;

        SelectHoldOrSlide(key);
        AddToList(TOUCH_TYPE.END, key);
    }

    private void TouchClick(Vector2 pos)
    {
        if (touchKeyFunc?.Invoke(pos) is { Length: > 0 } key)
            AddToList(TOUCH_TYPE.CLICK, key);
    }

    private void SelectHoldOrSlide(string? key)
    {
        if (curMaxSlide > maxSlideDistance)
            AddToList(TOUCH_TYPE.SLIDE, key);
        else if (curMaxSlide <= minClickDisctance)
            AddToList(TOUCH_TYPE.HOLD, key);
    }

    /// <summary>Counts consecutive clicks per key; the matching rule with the highest count fires, the first on a tie.</summary>
    private void SelectClick(string? key)
    {
        TouchEventSetting? chosen = null;
        foreach (var rule in touchSetting)
        {
            if (rule.touchType != TOUCH_TYPE.CLICK)
                continue;

            rule.statisticCount = rule.touchKey == key ? rule.statisticCount + 1 : 0;
            if (rule.touchKey == key && (chosen is null || rule.statisticCount > chosen.statisticCount))
                chosen = rule;
        }

        if (chosen is not null)
            onTrigger?.Invoke(chosen.ID);
    }

    /// <summary>Of the rules of a type whose duration qualifies, the longest fires; the first on equal durations.</summary>
    private void SelectLongest(TOUCH_TYPE type, Func<float, bool> qualifies)
    {
        TouchEventSetting? chosen = null;
        foreach (var rule in touchSetting)
        {
            if (rule.touchType == type && qualifies(rule.duration) && (chosen is null || rule.duration > chosen.duration))
                chosen = rule;
        }

        if (chosen is null)
            return;

        if (type == TOUCH_TYPE.END)
            TouchSuccess(TOUCH_TYPE.END, chosen.ID);
        else
            onTrigger?.Invoke(chosen.ID);
    }
}

/// <summary>One rule: a gesture type, on a key for clicks, that fires a trigger id.</summary>
[LuaExposed]
public sealed class TouchEventSetting
{
    public TouchInteractiveEvent.TOUCH_TYPE touchType;

    /// <summary>Carried for the authored scenes; no rule reads it.</summary>
    public int count;

    public float duration;
    public string touchKey = "";
    public string ID = "";

    /// <summary>Consecutive clicks on the key, counted at run time.</summary>
    [NotAuthored] public int statisticCount;
}
