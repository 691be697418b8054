using System.Globalization;

namespace Ombrel.Game.Tests.Charts;

/// <summary>An engine with an overlay canvas, on which charts lie with their pivot at the lower left.</summary>
internal sealed class ChartFixture : EngineFixture
{
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public T Place<T>(Rect area, string name = "Chart") where T : Component
    {
        var rect = (RectTransform)Template.NewObject(name, _canvas.Transform, hasRectangle: true).Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (rect.OffsetMin, rect.OffsetMax) = (area.Min, area.Max);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>Runs a check as a player whose numbers are written with a decimal comma.</summary>
    public static void WithDecimalComma(Action check)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            check();
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui);
        }
    }
}
