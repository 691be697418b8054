using System.Globalization;

namespace KestruneEngine.Story;

/// <summary>Goes round six bright colours, once in each duration.</summary>
internal sealed class BlingComponent(float duration)
{
    private static readonly Color[] Colors =
        Array.ConvertAll(["FFC0CB", "DC143C", "00BFFF", "00FA9A", "FAFAD2", "FFD700"], HexStrToColor);

    private float _time;

    /// <summary>Reads "RRGGBB" or "RRGGBBAA"; anything else is clear.</summary>
    public static Color HexStrToColor(string text) =>
        text.Length is 6 or 8 && uint.TryParse(text.PadRight(8, 'F'), NumberStyles.HexNumber, null, out var rgba)
            ? IntToColor(rgba)
            : Color.Clear;

    public static Color IntToColor(uint rgba) =>
        new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public Color GetColor(float deltaTime)
    {
        _time = Maths.Repeat(_time + deltaTime, duration);
        var place = _time / duration * Colors.Length;
        var index = (int)place;
        return Color.Lerp(Colors[index % Colors.Length], Colors[(index + 1) % Colors.Length], place - index);
    }
}
