using ChartTool;
using Ombrel.Testing;

namespace Ombrel.Benchmarks;

/// <summary>What a live line chart costs when it takes a new point every frame.</summary>
internal static class ChartBenchmarks
{
    private const int Points = 1_000;

    [Benchmark]
    public static IEnumerable<Row> LiveLineChart()
    {
        using var engine = new EngineFixture();
        var chart = Widgets.NewCanvas().Child<FilledChart>(new(0f, 0f, 1080f, 960f));
        chart.RectTransform.Pivot = Vector2.Zero;
        chart.xAxis.splitNumber = Points - 2;
        chart.xAxis.axisLabel.m_Show = false;
        chart.yAxis.axisMaxValue = 10f;

        // The points are made beforehand, so that what is measured is the chart's own work.
        var labels = Enumerable.Range(0, 288).Select(i => $"{i / 12:00}:{i % 12 * 5:00}").ToArray();
        var source = new Serie { data = new(200_000) };
        var next = 0;
        void TakePoint()
        {
            source.data.Add(new(labels[next % labels.Length], 5f + 4f * MathF.Sin(next * 0.05f)));
            next++;
        }

        for (var i = 0; i < Points; i++)
            TakePoint();

        var mesh = new VertexHelper();
        void Frame()
        {
            TakePoint();
            chart.RefreshLineDataAtEnd(source);
            chart.Step();
            chart.Fill(mesh);
        }

        Frame();
        var bare = new BareFill(mesh);
        var (ours, baseline) = Measure.InTurns(Frame, bare.Fill);
        yield return Row.Timed("chart: 1,000 points, one new a frame / the bare vertices", ours, baseline, limit: 1.5);
        yield return Row.AtMost("chart: allocation of that frame", Measure.Allocation(Frame), 0, "B");
    }

    /// <summary>A chart whose frame step and mesh fill the benchmark calls itself.</summary>
    private sealed class FilledChart : LineChart
    {
        public void Step() => OnUpdate();

        public void Fill(VertexHelper vh) => OnPopulateMesh(vh);
    }

    /// <summary>Puts a finished chart's vertices and triangles into a vertex helper again, as quads where it has them.</summary>
    private sealed class BareFill(VertexHelper finished)
    {
        private readonly Vertex[] _vertices = finished.Vertices.ToArray();
        private readonly int[] _indices = finished.Indices.ToArray();
        private readonly VertexHelper _mesh = new();

        public void Fill()
        {
            _mesh.Clear();
            var (vertices, indices) = (_vertices, _indices);
            for (var i = 0; i < indices.Length;)
            {
                var first = indices[i];
                if (i + 5 < indices.Length && indices[i + 3] == first + 2 && indices[i + 5] == first)
                {
                    _mesh.AddQuad(vertices[first], vertices[first + 1], vertices[first + 2], vertices[first + 3]);
                    i += 6;
                }
                else
                {
                    var start = _mesh.VertexCount;
                    for (var k = 0; k < 3; k++)
                        _mesh.AddVertex(vertices[indices[i + k]]);
                    _mesh.AddTriangle(start, start + 1, start + 2);
                    i += 3;
                }
            }
        }
    }
}
