namespace ChartTool;

/// <summary>Plays the reveal of the stock chart beside it once, when its screen starts.</summary>
[LuaExposed]
public sealed class StockController : Component
{
    public StockChartLine? Stockline;

    /// <summary>Reveals the chart again from empty.</summary>
    public void PlayChartAni() => Stockline?.RunChartAnimation(null);

    protected override void OnCreate() => Stockline ??= GetComponent<StockChartLine>();

    protected override void OnStart() => PlayChartAni();
}
