namespace Ombrel.Engine;

/// <summary>Scales a root canvas so that a layout made for one resolution fits the screen.</summary>
[RequiresComponent(typeof(Canvas))]
public sealed class CanvasScaler : CanvasComponent
{
    [Authored] public Vector2 ReferenceResolution { get; set => Set(ref field, value); } = new(1080f, 1920f);

    [Authored] public ScreenMatch MatchMode { get; set => Set(ref field, value); }

    /// <summary>0 matches the width, 1 the height.</summary>
    [Authored] public float Match { get; set => Set(ref field, Maths.Clamp01(value)); }

    internal float FactorFor(Vector2 screen)
    {
        var byWidth = screen.X / MathF.Max(ReferenceResolution.X, 1f);
        var byHeight = screen.Y / MathF.Max(ReferenceResolution.Y, 1f);
        return MatchMode switch
        {
            ScreenMatch.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatch.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(byWidth, 1f - Match) * MathF.Pow(byHeight, Match),
        };
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.Fit();

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            GetComponent<Canvas>()?.Fit();
    }
}

/// <summary>How a canvas is scaled when the screen's shape is not the reference's.</summary>
public enum ScreenMatch
{
    WidthOrHeight,

    /// <summary>The canvas is never smaller than the reference.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference.</summary>
    Shrink,
}
