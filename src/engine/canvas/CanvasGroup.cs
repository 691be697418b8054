/*
 * Answers for a node by walking outward from the nearest enabled group, through Outer, until no
 * group is left. Alphas multiply along that chain, while interaction and hits need each group on
 * it to agree. No result is kept, so canvas layers ask again; controls are told to show their
 * state.
 */
namespace Ombrel.Engine;

/// <summary>Fades, switches off or makes untouchable everything on and below its object.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>
    /// Setting this notifies nothing: CanvasLayer.Update compares AlphaAt with the alpha last
    /// batched.
    /// </summary>
    [Authored] public float Alpha { get; set => field = Maths.Clamp01(value); } = 1f;

    [Authored]
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            RefreshControls();
        }
    } = true;

    /// <summary>When off, pointers pass through.</summary>
    [Authored] public bool BlocksRaycasts { get; set; } = true;

    [Authored] public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the groups on and above a node.</summary>
    internal static float AlphaAt(Transform? node)
    {
        var alpha = 1f;
        // Alpha 0.5 inside 0.5 gives 0.25, or 0.5 if the inner group ignores its parents; no group
        // gives 1.
        for (var group = Nearest(node); group is not null; group = group.Outer)
            alpha *= group.Alpha;
        return alpha;
    }

    internal static bool AllowsInteraction(Transform node) => AllAgree(node, static group => group.Interactable);

    internal static bool AllowsHits(Transform node) => AllAgree(node, static group => group.BlocksRaycasts);

    private CanvasGroup? Outer => IgnoreParentGroups ? null : Nearest(Transform.Parent);

    protected override void OnEnable() => OnPresenceChanged();

    protected override void OnDisable() => OnPresenceChanged();

    private static CanvasGroup? Nearest(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
                return group;
        }

        return null;
    }

    private static bool AllAgree(Transform node, Func<CanvasGroup, bool> agrees)
    {
        var group = Nearest(node);
        while (group is not null && agrees(group))
            group = group.Outer;
        // Null means the walk passed the outermost group without a refusal, so a node without
        // groups is allowed.
        return group is null;
    }

    private void OnPresenceChanged()
    {
        // Makes the canvas layer collect its list of groups again.
        Transform.MarkStructureChanged();
        if (!Interactable)
            RefreshControls();
    }

    private void RefreshControls()
    {
        foreach (var control in GetComponentsInChildren<Selectable>())
            control.ShowState();
    }
}
