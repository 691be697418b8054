namespace Ombrel.Engine;

/// <summary>Opens a model's mouth as far as it is told to.</summary>
public class ModelMouth : ModelDriver
{
    /// <summary>The parameters that are 0 for a closed mouth.</summary>
    public List<string> Parameters = [];

    public ParameterBlend BlendMode = ParameterBlend.Additive;

    public virtual float MouthOpening { get; set; }

    public override DriverStage Stage => DriverStage.Mouth;

    public override void Apply(Model model)
    {
        foreach (var name in Parameters)
            model.FindParameter(name)?.Blend(BlendMode, MouthOpening);
    }
}
