namespace Ombrel.Engine;

/// <summary>
/// A component beside a <see cref="Model"/> that changes its parameters each frame, after the animator.
/// </summary>
public abstract class ModelDriver : Component, IModelDriver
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

    public abstract void Apply(Model model);

    protected override void OnEnable() => GetComponent<Model>()?.AddDriver(this);

    protected override void OnDisable() => GetComponent<Model>()?.RemoveDriver(this);
}

/// <summary>
/// What takes a turn in a model's drivers each frame. Components that derive from something else join with
/// <see cref="Model.AddDriver"/>.
/// </summary>
public interface IModelDriver
{
    ModelDriver.DriverStage Stage { get; }

    /// <summary>Makes its calls to <see cref="ModelParameter.Blend"/>.</summary>
    void Apply(Model model);
}
