namespace CarGame;

/// <summary>Shows how far the car has driven since its last reset, to a tenth of a metre.</summary>
public sealed class CarDistance : Component
{
    public CarController? car;
    public Text? text;

    private readonly Dictionary<long, string> _shown = [];

    /// <summary>The distance as it is shown: one decimal, a blank and "m".</summary>
    public static string Format(float metres) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} m", metres);

    protected override void OnStart() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (!car.IsAlive() || !text.IsAlive())
            return;

        // Each distance is written once: a frame of driving then makes no garbage.
        var tenths = (long)MathF.Round(car.moveDistance * 10f, MidpointRounding.AwayFromZero);
        if (!_shown.TryGetValue(tenths, out var shown))
            _shown[tenths] = shown = Format(car.moveDistance);
        text.Content = shown;
    }
}
