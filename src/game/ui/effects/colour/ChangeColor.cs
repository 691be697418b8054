/// <summary>A sky that fades from dusk to night in two stages of authored colours and lengths.</summary>
public sealed class ChangeColor : SkyGradient
{
    [Authored] public float oneTime = 1.5f;
    [Authored] public float twoTime = 1.5f;

    protected override void OnStart() => Stage(color3, color4, oneTime, () => Stage(color5, color6, twoTime, null));
}
