namespace Ombrel.Engine;

/// <summary>
/// A component beside a <see cref="Model"/> that changes its parameters each frame, after the animator.
/// </summary>
public abstract class ModelDriver : Component
{
    /// <summary>Drivers take their turns in this order.</summary>
    public enum DriverStage
    {
        Expression,
        Blink,
        Mouth,
        Sway,
        Look,
    }

    public abstract DriverStage Stage { get; }

    /// <summary>Makes its calls to <see cref="ModelParameter.Blend"/>.</summary>
    public abstract void Apply(Model model);

    protected override void OnEnable() => GetComponent<Model>()?.AddDriver(this);

    protected override void OnDisable() => GetComponent<Model>()?.RemoveDriver(this);
}
