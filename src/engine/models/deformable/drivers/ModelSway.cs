namespace Ombrel.Engine;

/// <summary>Swings parameters to and fro without end: breath, and hair in the wind.</summary>
public sealed class ModelSway : ModelDriver
{
    public List<ModelWave> Waves = [];

    public override DriverStage Stage => DriverStage.Sway;

    public override void Apply(Model model)
    {
        foreach (var wave in Waves)
        {
            var swing = (float)Math.Sin(Time.GameClock / MathF.Max(wave.Period, 0.01f) * Math.Tau);
            model.FindParameter(wave.Parameter)?.Blend(ParameterBlend.Additive, wave.Centre + wave.Amplitude * swing);
        }
    }
}

/// <summary>One swing that is added to a parameter.</summary>
public sealed class ModelWave
{
    public string Parameter = "";
    public float Period = 3f;
    public float Amplitude = 1f;
    public float Centre;
}
