using System.Numerics;
using FftSharp;

namespace Ombrel.Engine;

/// <summary>The shape that a spectrum's samples are weighed by before the transform.</summary>
public enum FftWindow
{
    Rectangular,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}

/// <summary>
/// Turns a stretch of sound into the magnitudes of its frequencies. The buffers and windows of each length are made
/// once, so that a spectrum a frame costs no allocation.
/// </summary>
internal static class Spectrum
{
    private const int Shortest = 64;
    private const int Longest = 8192;

    private static readonly Dictionary<int, (float[] Signal, Complex[] Bins)> Buffers = [];
    private static readonly Dictionary<(int, FftWindow), (double[] Weights, double Sum)> Windows = [];

    /// <summary>Hands out a cleared signal of twice the bins, or reports a length that cannot be one.</summary>
    public static bool TryBegin(int bins, out Span<float> signal)
    {
        signal = default;
        if (bins < Shortest || bins > Longest || !BitOperations.IsPow2(bins))
        {
            EngineConsole.Error($"A spectrum has a power of two from {Shortest} to {Longest} bins, not {bins}.");
            return false;
        }

        if (!Buffers.TryGetValue(bins, out var buffers))
            Buffers[bins] = buffers = (new float[bins * 2], new Complex[bins * 2]);
        signal = buffers.Signal;
        signal.Clear();
        return true;
    }

    /// <summary>Weighs the signal by the window, transforms it, and writes the lower half's magnitudes.</summary>
    public static void Finish(ReadOnlySpan<float> signal, Span<float> magnitudes, FftWindow window)
    {
        var bins = Buffers[magnitudes.Length].Bins;
        var (weights, sum) = WindowOf(signal.Length, window);
        for (var i = 0; i < signal.Length; i++)
            bins[i] = new Complex(signal[i] * weights[i], 0d);

        FFT.Forward(bins.AsSpan());

        // Scaled by the window's sum so that a sine's peak reads its amplitude, whatever the window and length.
        var scale = 2d / sum;
        for (var k = 0; k < magnitudes.Length; k++)
            magnitudes[k] = (float)(bins[k].Magnitude * scale);
    }

    private static (double[] Weights, double Sum) WindowOf(int length, FftWindow kind)
    {
        if (Windows.TryGetValue((length, kind), out var made))
            return made;

        IWindow shape = kind switch
        {
            FftWindow.Hamming => new FftSharp.Windows.Hamming(),
            FftWindow.Hanning => new FftSharp.Windows.Hanning(),
            FftWindow.Blackman => new FftSharp.Windows.Blackman(0.42, 0.5, 0.08),

            // The library's Blackman window has the Blackman-Harris terms unless it is given others.
            FftWindow.BlackmanHarris => new FftSharp.Windows.Blackman(),
            _ => new FftSharp.Windows.Rectangular(),
        };
        var weights = shape.Create(length);
        return Windows[(length, kind)] = (weights, weights.Sum());
    }

    [OnShutdown]
    private static void Reset()
    {
        Buffers.Clear();
        Windows.Clear();
    }
}
