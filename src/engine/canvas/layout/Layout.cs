namespace Ombrel.Engine;

/// <summary>
/// Automatic layout: elements say how much room they want, controllers hand it out. All widths are settled before
/// any height, since the height of a text depends on its width.
/// </summary>
public static class Layout
{
    private static readonly List<RectTransform> Pending = [];
    private static readonly HashSet<RectTransform> PendingSet = [];
    private static RectTransform? _arranging;

    /// <summary>Asks for the layout that a rectangle takes part in to be redone before the next drawing.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        var root = RootOf(rect);
        if (root != _arranging && HasController(root) && PendingSet.Add(root))
            Pending.Add(root);
    }

    /// <summary>Lays out a rectangle and everything below it before it returns.</summary>
    public static void RebuildNow(RectTransform rect)
    {
        Arrange(rect);
        RebuildRootsBelow(rect);
    }

    public static float PreferredSize(RectTransform rect, Axis axis) => Measure(rect, axis).Preferred;

    /// <summary>Each of the three sizes comes from the element of highest priority that states it.</summary>
    public static LayoutSize Measure(RectTransform rect, Axis axis)
    {
        Claim min = new(), preferred = new(), flexible = new();
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is not ILayoutElement element || !component.Enabled)
                continue;

            var size = element.Measure(axis);
            min.Offer(size.Min, element.LayoutPriority);
            preferred.Offer(size.Preferred, element.LayoutPriority);
            flexible.Offer(size.Flexible, element.LayoutPriority);
        }

        return new(min.Value, MathF.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>Tells whether there was anything to do. One layout can resize another, which is then pending.</summary>
    internal static bool RebuildPending()
    {
        using var roots = Scratch<RectTransform>.Borrow();
        roots.Items.AddRange(Pending);
        Pending.Clear();
        foreach (var root in roots.Items)
        {
            PendingSet.Remove(root);
            if (root.IsAlive())
                Arrange(root);
        }

        return roots.Items.Count > 0;
    }

    private static void RebuildRootsBelow(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
                continue;

            if (child is RectTransform rect && !IsGroup(node) && HasController(rect))
                Arrange(rect);
            RebuildRootsBelow(child);
        }
    }

    private static void Arrange(RectTransform root)
    {
        var outer = _arranging;
        _arranging = root;
        try
        {
            Arrange(root, Axis.Horizontal);
            Arrange(root, Axis.Vertical);
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception, root);
        }

        _arranging = outer;
    }

    // A rectangle takes its own size before it shares that among its children.
    private static void Arrange(RectTransform rect, Axis axis)
    {
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is ILayoutController fitter and not LayoutGroup && component.IsActiveAndEnabled)
                fitter.Arrange(axis);
        }

        if (rect.GetComponent<LayoutGroup>() is not { IsActiveAndEnabled: true } group)
            return;

        group.Arrange(axis);
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform { SceneObject.ActiveSelf: true } child)
                Arrange(child, axis);
        }
    }

    private static RectTransform RootOf(RectTransform rect)
    {
        while (rect.Parent is RectTransform parent && IsGroup(parent))
            rect = parent;
        return rect;
    }

    private static bool IsGroup(Transform node) => node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true };

    private static bool HasController(RectTransform rect)
    {
        foreach (var component in rect.SceneObject.Components)
        {
            if (component is ILayoutController && component.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    [OnShutdown]
    private static void Reset()
    {
        Pending.Clear();
        PendingSet.Clear();
        _arranging = null;
    }

    /// <summary>The best offer so far: of the highest priority, and among those the largest.</summary>
    private struct Claim()
    {
        private int _priority = int.MinValue;

        public float Value { get; private set; }

        public void Offer(float value, int priority)
        {
            if (value >= 0f && (priority > _priority || (priority == _priority && value > Value)))
                (Value, _priority) = (value, priority);
        }
    }
}

/// <summary>What an element asks for on one axis; the flexible size is its weight in sharing what is left.</summary>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible);

/// <summary>A component that asks for room. A negative size leaves that size to the object's other elements.</summary>
public interface ILayoutElement
{
    int LayoutPriority => 0;

    LayoutSize Measure(Axis axis);
}

/// <summary>A component that sizes or places rectangles: its own, or as a group its children's.</summary>
public interface ILayoutController
{
    void Arrange(Axis axis);
}
