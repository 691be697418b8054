namespace Ombrel.Engine;

/// <summary>Turns a model's head and eyes toward a target.</summary>
public sealed class ModelLook : ModelDriver
{
    /// <summary>Its position is looked at, or the one given by an <see cref="ILookTarget"/> on it.</summary>
    public Transform? Target;

    /// <summary>The point of the model's object between the eyes.</summary>
    public Vector2 Centre;

    /// <summary>The seconds that following takes.</summary>
    public float Damping = 0.15f;

    /// <summary>For each parameter, what a unit of the target's offset on x and on y adds to it.</summary>
    public Dictionary<string, Vector2> Factors = [];

    private Vector2 _offset;
    private Vector2 _velocity;

    public override DriverStage Stage => DriverStage.Look;

    public override void Apply(Model model)
    {
        var goal = WantedPoint() is { } point ? (Vector2)Transform.InverseTransformPoint(point) - Centre : Vector2.Zero;
        _offset.X = Maths.SmoothDamp(_offset.X, goal.X, ref _velocity.X, Damping, Time.DeltaTime);
        _offset.Y = Maths.SmoothDamp(_offset.Y, goal.Y, ref _velocity.Y, Damping, Time.DeltaTime);
        foreach (var (name, factor) in Factors)
            model.FindParameter(name)?.Blend(ParameterBlend.Additive, Vector2.Dot(factor, _offset));
    }

    private Vector3? WantedPoint() =>
        !Target.IsAlive() ? null
        : Target.GetComponent<ILookTarget>() is not { } source ? Target.Position
        : source.IsActive() ? source.GetPosition()
        : null;
}

/// <summary>Says where in the world a model should look, and whether it should.</summary>
public interface ILookTarget
{
    Vector3 GetPosition();

    bool IsActive();
}
