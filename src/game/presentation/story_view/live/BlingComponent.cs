using System.Globalization;

namespace KestruneEngine.Story;

/// <summary>Goes round six bright colours, once in each duration.</summary>
internal sealed class BlingComponent(float duration)
{
    private static readonly string[] m_blingStrList = ["FFC0CB", "DC143C", "00BFFF", "00FA9A", "FAFAD2", "FFD700"];

    // With the first once more at the end, so that the last blends back into it.
    private static readonly Color[] m_blingColors = [.. m_blingStrList.Append(m_blingStrList[0]).Select(HexStrToColor)];

    private readonly float m_duration = duration;
    private float m_bling_time;

    /// <summary>Reads "RRGGBB" or "RRGGBBAA"; anything else is clear.</summary>
    public static Color HexStrToColor(string text) =>
        text.Length is 6 or 8 && uint.TryParse(text.PadRight(8, 'F'), NumberStyles.HexNumber, null, out var rgba)
            ? IntToColor(rgba)
            : Color.Clear;

    public static Color IntToColor(uint rgba) =>
        new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public Color GetColor(float deltaTime)
    {
        m_bling_time = Maths.Repeat(m_bling_time + deltaTime, m_duration);
        var place = m_bling_time / m_duration * m_blingStrList.Length;
        var index = Math.Min((int)place, m_blingStrList.Length - 1);
        return Color.Lerp(m_blingColors[index], m_blingColors[index + 1], place - index);
    }
}
