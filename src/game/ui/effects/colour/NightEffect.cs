/// <summary>A sky that always runs the same way: to light blue first, then to dark teal and navy.</summary>
public sealed class NightEffect : SkyGradient
{
    private const float StageSeconds = 1.5f;

    [Authored] public float spacing_x;
    [Authored] public float spacing_y;
    [Authored] public Color colorUp;
    [Authored] public Color colorDown;

    protected override void OnStart()
    {
        color1 = new(1f, 0.51f, 0.36f, 1f);
        color2 = new(0.22f, 0.11f, 0.33f, 1f);
        color3 = new(0.03f, 0.38f, 0.49f, 1f);
        color4 = new(0f, 0.09f, 0.22f, 1f);
        color5 = new(0.42f, 0.76f, 0.87f, 1f);
        color6 = new(0.38f, 0.47f, 0.59f, 1f);
        Stage(color5, color6, StageSeconds, () => Stage(color3, color4, StageSeconds, null));
    }
}
