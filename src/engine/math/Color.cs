/*
 * Holds a colour as four floats and does channel-by-channel arithmetic on it without clamping, so
 * results may leave 0..1 until a conversion to Color32 limits them. Text becomes a colour in two
 * steps: TryParsePacked reduces a name or a hex form to one number laid out as 0xRRGGBBAA, then
 * TryParse splits that into the bytes of a Color32, whose conversion divides each by 255.
 */
using System.Globalization;

namespace Ombrel.Engine;

/// <summary>A colour with straight alpha; channels normally lie in 0..1.</summary>
public record struct Color
{
    /// <summary>
    /// Values are 0xRRGGBB without alpha, and the lookup ignores case. It takes a span as its key,
    /// so no string has to be made from the text. The names differ from the properties below:
    /// "green" is 0x008000, while Green is full green, which is "lime" here.
    /// </summary>
    private static readonly Dictionary<string, uint>.AlternateLookup<ReadOnlySpan<char>> Named =
        new Dictionary<string, uint>(StringComparer.OrdinalIgnoreCase)
        {
            ["aqua"] = 0x00FFFF,
            ["black"] = 0x000000,
            ["blue"] = 0x0000FF,
            ["brown"] = 0xA52A2A,
            ["cyan"] = 0x00FFFF,
            ["darkblue"] = 0x00008B,
            ["fuchsia"] = 0xFF00FF,
            ["gray"] = 0x808080,
            ["green"] = 0x008000,
            ["grey"] = 0x808080,
            ["lightblue"] = 0xADD8E6,
            ["lime"] = 0x00FF00,
            ["magenta"] = 0xFF00FF,
            ["maroon"] = 0x800000,
            ["navy"] = 0x000080,
            ["olive"] = 0x808000,
            ["orange"] = 0xFFA500,
            ["purple"] = 0x800080,
            ["red"] = 0xFF0000,
            ["silver"] = 0xC0C0C0,
            ["teal"] = 0x008080,
            ["white"] = 0xFFFFFF,
            ["yellow"] = 0xFFFF00,
        }.GetAlternateLookup<ReadOnlySpan<char>>();

    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f) => (R, G, B, A) = (r, g, b, a);

    public static Color Clear => default;
    public static Color Black => new(0f, 0f, 0f);
    public static Color White => new(1f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too, so halving an opaque colour also makes it half transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);
    public static explicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 goes past the ends: a channel from 0.2 to 0.6 with t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => from + (to - from) * t;

    /// <summary>Reads a web colour name, #RGB, #RGBA, #RRGGBB or #RRGGBBAA. Gives white when it cannot.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        var known = TryParsePacked(text, out var rgba);
        color = known ? new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba) : White;
        return known;
    }

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    private static bool TryParsePacked(ReadOnlySpan<char> text, out uint rgba)
    {
        if (Named.TryGetValue(text, out rgba))
        {
            rgba = rgba << 8 | 0xFF;
            return true;
        }

        if (text is not ['#', .. { Length: 3 or 4 or 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out rgba))
        {
            return false;
        }

        // Appends an opaque alpha digit; digits.Length stays 3, so the result still goes through
        // the widening below.
        if (digits.Length == 3)
            rgba = rgba << 4 | 0xF;
        if (digits.Length == 6)
            rgba = rgba << 8 | 0xFF;
        // Moves each digit to the low half of its own byte, then the multiplication by 0x11 copies
        // it to the high half: #F80 is 0xF80F by now, spreads to 0x0F08000F and ends as
        // 0xFF8800FF.
        if (digits.Length <= 4)
            rgba = ((rgba & 0xF000) << 12 | (rgba & 0xF00) << 8 | (rgba & 0xF0) << 4 | rgba & 0xF) * 0x11;
        return true;
    }
}
