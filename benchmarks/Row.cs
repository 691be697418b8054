namespace Ombrel.Benchmarks;

/// <summary>One line of the table: our figure against a baseline from the same run.</summary>
internal sealed record Row(string Name, string Ours, string Baseline, string Ratio, string Limit, bool IsOk)
{
    public static string Heading => Format("measure", "ours", "baseline", "ratio", "limit", "");

    /// <summary>Our seconds may be at most <paramref name="limit"/> times the baseline's.</summary>
    public static Row Timed(string name, double ours, double baseline, double limit) =>
        Compare(name, ours, baseline, limit, Duration);

    /// <summary>Our bytes may be at most <paramref name="limit"/> times the baseline's.</summary>
    public static Row Sized(string name, double ours, double baseline, double limit) =>
        Compare(name, ours, baseline, limit, bytes => $"{bytes / (1 << 20):0.0} MB");

    /// <summary>A count must be what it was in the baseline.</summary>
    public static Row Same(string name, long ours, long baseline) =>
        new(name, $"{ours}", $"{baseline}", "-", "same", ours == baseline);

    /// <summary>A figure with a limit of its own, such as 0 bytes or 1 draw call.</summary>
    public static Row AtMost(string name, double ours, double limit, string unit) =>
        new(name, $"{ours:0.##} {unit}", "-", "-", $"{limit:0.##} {unit}", ours <= limit);

    public override string ToString() => Format(Name, Ours, Baseline, Ratio, Limit, IsOk ? "ok" : "MISS");

    private static Row Compare(string name, double ours, double baseline, double limit, Func<double, string> show) =>
        new(name, show(ours), show(baseline), $"{ours / baseline:0.00}", $"{limit:0.##}", ours <= baseline * limit);

    private static string Duration(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:0.0} ns",
        < 1e-3 => $"{seconds * 1e6:0.0} us",
        < 1 => $"{seconds * 1e3:0.00} ms",
        _ => $"{seconds:0.00} s",
    };

    private static string Format(string name, string ours, string baseline, string ratio, string limit, string mark) =>
        $"{name,-60} {ours,10} {baseline,10} {ratio,6} {limit,8}  {mark}".TrimEnd();
}
