/*
 * Stores a colour in four bytes and converts implicitly to and from Color, rounding on the way in;
 * its text form, #RRGGBBAA, can be read back by Color.TryParse.
 */
namespace Ombrel.Engine;

/// <summary>A colour of four bytes, as vertices and pixels hold it.</summary>
public record struct Color32
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255) => (R, G, B, A) = (r, g, b, a);

    public static implicit operator Color32(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static implicit operator Color(Color32 color) =>
        new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    public override readonly string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// Clamping first makes 1.2 end as 255 instead of overflowing the byte.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Maths.RoundToInt(Maths.Clamp01(channel) * 255f);
}
