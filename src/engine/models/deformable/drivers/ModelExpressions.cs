namespace Ombrel.Engine;

/// <summary>A model's faces. One is worn at a time, and each change is a short cross-fade.</summary>
public sealed class ModelExpressions : ModelDriver
{
    public ModelExpression[] Expressions = [];
    public float FadeTime = 0.25f;

    private float[] _weights = [];

    /// <summary>-1 for none.</summary>
    [Authored]
    public int CurrentIndex { get; private set; } = -1;

    public override DriverStage Stage => DriverStage.Expression;

    /// <summary>An index outside the list takes the expression off.</summary>
    public void ChangeExpression(int index) => CurrentIndex = (uint)index < Expressions.Length ? index : -1;

    public override void Apply(Model model)
    {
        Array.Resize(ref _weights, Expressions.Length);
        var step = FadeTime > 0f ? Time.DeltaTime / FadeTime : 1f;
        for (var i = 0; i < _weights.Length; i++)
        {
            _weights[i] = Maths.MoveTowards(_weights[i], i == CurrentIndex ? 1f : 0f, step);
            if (_weights[i] == 0f)
                continue;

            foreach (var (name, value) in Expressions[i].Values)
                model.FindParameter(name)?.Blend(ParameterBlend.Additive, value, Maths.SmoothStep(0f, 1f, _weights[i]));
        }
    }
}

/// <summary>What one face adds to the parameters.</summary>
public sealed class ModelExpression
{
    public string Name = "";
    public Dictionary<string, float> Values = [];
}
