using System.Globalization;

namespace Vq.ColorExt;

/// <summary>Colours as hexadecimal text and as hue, saturation and value, and the CSS colours by name.</summary>
public static partial class VqColorExtensions
{
    /// <summary>Reads up to six digits. Three make a grey; an alpha of 0 or less keeps that of the colour.</summary>
    public static Color FromHexStr(this Color c, string hex, float alpha = 0f)
    {
        if (hex.Length == 0 || hex == "#")
        {
            EngineConsole.Error("Vq.ColorExt FromHexStr :: Hex String is empty.");
            return c;
        }

        var digits = hex[0] == '#' ? hex[1..] : hex;
        digits = digits.Length == 3 ? string.Concat(Enumerable.Repeat(digits[..2], 3)) : digits.PadRight(6, '0');
        return new Color(Channel(0), Channel(2), Channel(4), alpha > 0f ? alpha : c.A);

        float Channel(int start) =>
            byte.TryParse(digits.AsSpan(start, 2), NumberStyles.HexNumber, null, out var value) ? value / 255f : 0f;
    }

    /// <summary>"RRGGBB", with no "#" and no alpha.</summary>
    public static string ToHexStr(this Color c) =>
        $"{Maths.RoundToInt(c.R * 255f):X2}{Maths.RoundToInt(c.G * 255f):X2}{Maths.RoundToInt(c.B * 255f):X2}";

    /// <summary>The hue is in degrees, below 360. An alpha of 0 or less keeps that of the colour.</summary>
    public static Color FromHSV(this Color c, float H, float S, float V, float alpha = 0f)
    {
        var sector = H / 60f;
        var chroma = S * V;
        var second = chroma * (1f - MathF.Abs(sector % 2f - 1f));
        var (r, g, b) = sector switch
        {
            < 1f => (chroma, second, 0f),
            < 2f => (second, chroma, 0f),
            < 3f => (0f, chroma, second),
            < 4f => (0f, second, chroma),
            < 5f => (second, 0f, chroma),
            < 6f => (chroma, 0f, second),
            _ => (0f, 0f, 0f),
        };
        var floor = V - chroma;
        return new Color(r + floor, g + floor, b + floor, alpha > 0f ? alpha : c.A);
    }

    /// <summary>The hue in degrees, the saturation and the value.</summary>
    public static float[] HSV(this Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var delta = max - MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (delta == 0f)
            return [0f, 0f, max];

        var sector = c.R == max ? (c.G - c.B) / delta + (c.G < c.B ? 6f : 0f)
            : c.G == max ? (c.B - c.R) / delta + 2f
            : (c.R - c.G) / delta + 4f;
        return [sector * 60f, delta / max, max];
    }

    public static float Hue(this Color c) => c.HSV()[0];

    public static float Saturation(this Color c) => c.HSV()[1];

    public static float Vibrance(this Color c) => c.HSV()[2];
}
