namespace Ombrel.Engine;

/// <summary>
/// A component that the frame moves on between the updates and the late updates, while it is enabled.
/// </summary>
public abstract class SteppedComponent : Component
{
    private static readonly List<SteppedComponent>[] ByPhase = [[], [], []];

    private bool _isListed;

    /// <summary>Later phases write over earlier ones: a timeline wins over the animator that it is bound to.</summary>
    internal enum StepPhase
    {
        Animators,
        Timelines,
        Video,
    }

    internal abstract StepPhase Phase { get; }

    internal static void StepAll()
    {
        foreach (var members in ByPhase)
        {
            // Members leave only here, so a step may enable and disable whatever it likes.
            members.RemoveAll(static member => !(member._isListed = member.IsActiveAndEnabled));
            for (var i = 0; i < members.Count; i++)
                members[i].StepGuarded();
        }
    }

    internal abstract void Step();

    protected override void OnEnable()
    {
        if (!_isListed)
            ByPhase[(int)Phase].Add(this);
        _isListed = true;
    }

    [OnShutdown]
    private static void Reset() => Array.ForEach(ByPhase, static members => members.Clear());

    private void StepGuarded()
    {
        try
        {
            if (IsActiveAndEnabled)
                Step();
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception, this);
        }
    }
}
