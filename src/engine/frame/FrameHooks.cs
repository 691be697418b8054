/*
 * Sorts enabled components into four HookLists, which EngineLoop.RunFrame walks at fixed points of
 * the frame. Add puts a component that has not started into Starting alone, and a started one into
 * the list of each per-frame hook it has. RunStarts comes before each of the other runs, so that
 * newcomers start first.
 */
namespace Ombrel.Engine;

/// <summary>The enabled components that have start and per-frame hooks, in the order they were enabled.</summary>
internal static class FrameHooks
{
    /// <summary>
    /// Each number is the list's index into a component's Slots, so the four must differ and stay
    /// within 0 to 3.
    /// </summary>
    private static readonly HookList Starting = new(0);
    private static readonly HookList FixedUpdating = new(1);
    private static readonly HookList Updating = new(2);
    private static readonly HookList LateUpdating = new(3);

    public static void Add(Component component, bool started)
    {
        var kind = component.Kind;
        if (!started)
        {
            // A component with only per-frame hooks waits here too, so none of them runs before
            // its start.
            if (kind.HasStart || kind.HasFixedUpdate || kind.HasUpdate || kind.HasLateUpdate)
                Starting.Add(component);
            return;
        }

        if (kind.HasFixedUpdate)
            FixedUpdating.Add(component);
        if (kind.HasUpdate)
            Updating.Add(component);
        if (kind.HasLateUpdate)
            LateUpdating.Add(component);
    }

    public static void Remove(Component component)
    {
        // A list that does not hold the component ignores the call, because its slot there is 0.
        Starting.Remove(component);
        FixedUpdating.Remove(component);
        Updating.Remove(component);
        LateUpdating.Remove(component);
    }

    /// <summary>Starts everything that waits for it, and what those hooks create.</summary>
    public static void RunStarts()
    {
        // One run skips members that join during it, hence the loop. Run itself removes nobody, so
        // this ends only if every component leaves Starting.
        while (!Starting.IsEmpty)
            Starting.Run<Start>();
    }

    public static void RunFixedUpdates() => FixedUpdating.Run<FixedUpdate>();

    public static void RunUpdates() => Updating.Run<Update>();

    public static void RunLateUpdates() => LateUpdating.Run<LateUpdate>();

    private readonly struct Start : IHook
    {
        public static void Call(Component component) => component.RunStart();
    }

    private readonly struct FixedUpdate : IHook
    {
        public static void Call(Component component) => component.RunFixedUpdate();
    }

    private readonly struct Update : IHook
    {
        public static void Call(Component component) => component.RunUpdate();
    }

    private readonly struct LateUpdate : IHook
    {
        public static void Call(Component component) => component.RunLateUpdate();
    }

    [OnShutdown]
    private static void Reset()
    {
        Starting.Clear();
        FixedUpdating.Clear();
        Updating.Clear();
        LateUpdating.Clear();
    }
}
