using System.Globalization;

/// <summary>
/// One endless wheel of a year, month and day picker: the player drags its numbers up or down a whole step at a time,
/// and the number on the highlight bar is the wheel's part of the shared date.
/// </summary>
[LuaExposed]
public sealed class DateSelector : CanvasComponent, IBeginDrag, IDrag, IEndDrag
{
    // In the canvas's own units: on a camera canvas a world unit spans many of them, and several items with it.
    private const float SelectionReach = 3f;
    private const float DayWheelExtraReach = 95f;

    private static int _year;
    private static int _month;
    private static int _day;

    [Authored] public ItemType _itemtype;

    private readonly List<Text> textList = [];
    private RectTransform? conentRect;
    private RectTransform? targetRec;
    private Vector3 oldDragPos;
    private Vector3 newDragPos;
    private float itemHeight;
    private float itemNum;
    private float itemHeight_min;
    private float itemHeight_max;
    private float conentLimit;
    private float conentSpacing;

    [LuaExposed]
    public enum ItemType
    {
        _year = 0,
        _month = 1,
        _day = 2,
    }

    /// <summary>The selected date as year-month-day, without leading zeros.</summary>
    public static string GetDateInfo() => $"{_year}-{_month}-{_day}";

    public void OnBeginDrag(PointerData data) => oldDragPos = new(data.Position.X, data.Position.Y, 0f);

    public void OnDrag(PointerData data) => Step(data);

    public void OnEndDrag(PointerData data) => Step(data);

    protected override void OnCreate()
    {
        conentRect = Transform.Find("Content") as RectTransform;
        targetRec = Transform.Parent?.Find("HighlightTarget") as RectTransform;
    }

    protected override void OnEnable()
    {
        if (textList.Count > 0)
            ReadSelection();
    }

    protected override void OnStart()
    {
        if (conentRect is null || conentRect.Find("Text") is not { } template)
            return;

        var (count, last) = _itemtype switch
        {
            ItemType._day => (31, 31),
            ItemType._month => (12, 12),
            _ => (15, 2017),
        };

        for (var value = last - count + 1; value <= last; value++)
        {
            var item = Instantiate(template.SceneObject, conentRect);
            var name = value.ToString(CultureInfo.InvariantCulture);
            item.Name = name;
            if (item.GetComponent<Text>() is { } text)
            {
                text.Content = name;
                textList.Add(text);
            }

            SortUpwards();
        }

        Destroy(template.SceneObject);

        itemNum = textList.Count;
        conentSpacing = (conentRect.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f) / 2f;
        itemHeight = (textList.Count > 0 ? textList[0].RectTransform.Rect.Height : 0f) + conentSpacing;
        conentLimit = itemNum % 2 == 0 ? (itemHeight + 5f) / 2f : 0f;
        conentRect.AnchoredPosition = conentRect.AnchoredPosition with { Y = conentLimit };

        // A timed call and not a routine: a window that is hidden right after it was built would stop a routine.
        CallLater(ReadSelection, 0.05f);
    }

    private void ReadSelection()
    {
        if (targetRec is null || conentRect is null)
            return;

        // The items may not have been laid out yet, when the wheel was filled on a hidden window.
        Layout.RebuildNow(conentRect);
        var line = targetRec.Position.Y;
        var reach = SelectionReach * MathF.Abs(targetRec.WorldScale.Y);
        foreach (var text in textList)
        {
            if (!text.IsAlive() || MathF.Abs(text.Transform.Position.Y - line) > reach
                || !int.TryParse(text.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                continue;
            }

            switch (_itemtype)
            {
                case ItemType._year:
                    _year = value;
                    break;
                case ItemType._month:
                    _month = value;
                    break;
                default:
                    _day = value;
                    break;
            }
        }
    }

    private void Step(PointerData data)
    {
        if (conentRect is null || !conentRect.ScreenToWorld(data.Position, data.PressCamera, out _))
            return;

        newDragPos = new(data.Position.X, data.Position.Y, 0f);

        // At most one whole step for each drag event, however far the pointer went.
        if (itemHeight > 0f && MathF.Abs(newDragPos.Y - oldDragPos.Y) >= itemHeight)
        {
            var step = newDragPos.Y > oldDragPos.Y ? itemHeight : -itemHeight;
            Move(step);
            oldDragPos.Y += step;
            ReadSelection();
        }

        // Moving the first item to the end and the content back by a step leaves the picture as it was.
        if (conentRect.AnchoredPosition.Y > conentLimit)
        {
            SortUpwards();
            Move(-itemHeight);
        }

        if (conentRect.AnchoredPosition.Y < conentLimit)
        {
            SortDownwards();
            Move(itemHeight);
        }
    }

    private void Move(float step) =>
        conentRect!.AnchoredPosition = conentRect.AnchoredPosition + new Vector2(0f, step);

    private void SortUpwards()
    {
        itemHeight_min = -itemHeight;
        foreach (var text in textList.ToArray())
        {
            if (text.IsAlive() && text.RectTransform.AnchoredPosition.Y > itemHeight_min)
            {
                text.Transform.SetAsLastSibling();
                EngineConsole.Log("+");
            }
        }

        EngineConsole.Log(itemHeight_min);
    }

    private void SortDownwards()
    {
        itemHeight_max = itemNum * -itemHeight - (_itemtype == ItemType._day ? DayWheelExtraReach : 0f);
        foreach (var text in textList.ToArray())
        {
            if (text.IsAlive() && text.RectTransform.AnchoredPosition.Y < itemHeight_max)
            {
                text.Transform.SetAsFirstSibling();
                EngineConsole.Log("-");
            }
        }

        EngineConsole.Log(itemHeight_max);
    }

    [OnShutdown]
    private static void Reset() => (_year, _month, _day) = (0, 0, 0);
}
