namespace Ombrel.Engine;

/// <summary>One parameter of a model, on its own object under "Parameters".</summary>
public sealed class ModelParameter : Component
{
    /// <summary>What clips and scripts set. Each frame's drivers start from it.</summary>
    public float Value { get; set; }

    /// <summary>The value after the drivers, which the model shows.</summary>
    public float Shown { get; internal set; }

    public ModelParameterData Data { get; internal set; } = new();

    /// <summary>For drivers: changes what is shown in this frame.</summary>
    public void Blend(ParameterBlend blend, float value, float weight = 1f) => Shown = Maths.LerpUnclamped(
        Shown,
        blend switch
        {
            ParameterBlend.Additive => Shown + value,
            ParameterBlend.Multiply => Shown * value,
            _ => value,
        },
        weight);
}

/// <summary>How a driver's value joins the one that a parameter has.</summary>
public enum ParameterBlend
{
    Override,
    Additive,
    Multiply,
}

/// <summary>One part of a model, on its own object under "Parts".</summary>
public sealed class ModelPart : Component
{
    public float Opacity = 1f;
}
