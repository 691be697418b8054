/// <summary>A model's mouth that takes another shape for each syllable, where a parameter offers some.</summary>
public sealed class ModelMouthController : ModelMouth
{
    private const int ShapesInUse = 4;

    public float MouthHorizontalValue { get; private set; }

    public int MouthOpenIndex { get; private set; }

    public Live2DMouthParamEx? DestinationsParam { get; private set; }

    public ModelParameter? DestinationsParameter { get; private set; }

    public override float MouthOpening
    {
        get => base.MouthOpening;
        set
        {
            var threshold = DestinationsParam?.active_percent;
            if (value < threshold && MouthOpening >= threshold)
                MouthOpenIndex = Rng.Range(0, ShapesInUse);
            base.MouthOpening = value;
        }
    }

    public override void Apply(Model model)
    {
        base.Apply(model);
        if (!DestinationsParam.IsAlive())
            return;

        MouthHorizontalValue = DestinationsParam.mouthHorizontalParamValue.ElementAtOrDefault(MouthOpenIndex);
        DestinationsParameter?.Blend(ParameterBlend.Override, MouthHorizontalValue);
    }

    protected override void OnStart()
    {
        DestinationsParameter = GetComponent<Model>()?.Parameters
            .FirstOrDefault(parameter => parameter.GetComponent<Live2DMouthParamEx>() is not null);
        DestinationsParam = DestinationsParameter?.GetComponent<Live2DMouthParamEx>();
    }
}

/// <summary>On a model's parameter: the values that it takes for the different syllables.</summary>
public sealed class Live2DMouthParamEx : Component
{
    public float[] mouthHorizontalParamValue = new float[5];

    /// <summary>A syllable is over when the opening falls below this.</summary>
    public float active_percent = 0.7f;
}
