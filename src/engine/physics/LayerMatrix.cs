namespace Ombrel.Engine;

/// <summary>
/// Which pairs of object layers touch in one physics world. All pairs touch unless the world's setting names them,
/// as a list of "A/B" pairs of layer names or numbers, such as "physics2d.ignore": "UI/Terrain, 8/8".
/// </summary>
public sealed class LayerMatrix
{
    private readonly uint[] _masks = new uint[32];

    public LayerMatrix() => Array.Fill(_masks, uint.MaxValue);

    /// <summary>The matrix that a setting describes; a pair it cannot read is logged and left touching.</summary>
    public static LayerMatrix FromSetting(string key)
    {
        var matrix = new LayerMatrix();
        foreach (var pair in Settings.GetList(key, ""))
        {
            if (pair.Length == 0)
                continue;

            if (pair.Split('/', StringSplitOptions.TrimEntries) is [var first, var second]
                && LayerOf(first) is var a and >= 0 && LayerOf(second) is var b and >= 0)
            {
                matrix.Set(a, b, touch: false);
            }
            else
            {
                EngineConsole.Error($"The setting {key} names a pair of layers that do not exist: \"{pair}\"");
            }
        }

        return matrix;
    }

    public bool Touches(int first, int second) => (_masks[first & 31] >> (second & 31) & 1) != 0;

    /// <summary>The layers that touch one layer, as a mask.</summary>
    public int MaskOf(int layer) => unchecked((int)_masks[layer & 31]);

    public void Set(int first, int second, bool touch)
    {
        if (touch)
        {
            _masks[first & 31] |= 1u << (second & 31);
            _masks[second & 31] |= 1u << (first & 31);
        }
        else
        {
            _masks[first & 31] &= ~(1u << (second & 31));
            _masks[second & 31] &= ~(1u << (first & 31));
        }
    }

    private static int LayerOf(string name) =>
        int.TryParse(name, out var number) ? (number is >= 0 and < 32 ? number : -1) : Layers.FromName(name);
}
