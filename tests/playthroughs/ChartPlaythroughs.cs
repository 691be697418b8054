using ChartTool;

namespace Ombrel.Playthroughs;

public sealed class ChartPlaythroughs
{
    [Fact]
    public void The_player_drags_a_live_chart_back_taps_a_price_curve_and_grows_a_stock_chart()
    {
        using var game = GameFixture.AtPage("ChartsPage");
        var live = game.Find<LineChart>("Live/Stage/Chart");
        game.Run(0.5f);
        game.Screenshot("gallery-charts");

        var newest = live.xAxis.axisLabelTextList[0].Content;
        game.Drag(game.PointOn("Live/Stage/Chart", x: 0.25f), game.PointOn("Live/Stage/Chart", x: 0.85f));
        Assert.InRange(live.startIndex, -5, -2);
        var older = live.xAxis.axisLabelTextList[0].Content;
        Assert.True(string.CompareOrdinal(older, newest) < 0, $"{older} is not before {newest}");

        // The tapped point is the sixth of twelve, whose price the script set to 12.80.
        var graph = game.Find<StockLineGraphic>("Curve/Stage/Graph");
        game.Click(game.PointOn("Curve/Stage/Graph", x: 5f / 11f + 0.02f, y: 0.3f));
        Assert.Equal("12.8", game.TextOf("Pot/value"));
        var marker = game.Find("Curve/Stage/Graph/Pot").Transform.LocalPosition;
        Assert.Equal(new Vector3(graph.valueInternal * 5, 0.7f * graph.amplitude, 0f), marker);

        var growth = game.Find<StockChartLine>("Growth/Stage/Chart");
        game.Tap("Growth/Stage/Slowly");
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 90; frame++)
        {
            game.Step();
            if (growth.values.Length > 1)
                lowest = MathF.Min(lowest, growth.values.Min());
        }

        Assert.InRange(growth.values.Length, 2, 69);
        Assert.True(lowest > 0.25f, $"The chart dipped to {lowest}.");
        game.Screenshot("gallery-charts-growing");
        game.Run(9f);
        Assert.Equal(70, growth.values.Length);
        Assert.Equal(500f, growth.RectTransform.SizeDelta.X);
        game.Screenshot("gallery-charts-grown");

        game.Tap("Back");
        Assert.Equal(1f, Time.TimeScale);
    }
}
