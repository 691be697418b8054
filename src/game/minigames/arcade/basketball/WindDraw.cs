namespace DiriDaru;

/// <summary>Draws the signed wind level of the next throws from the levels' weights in percent.</summary>
internal static class WindDraw
{
    /// <summary>
    /// The level is the first index whose running sum of weight / 100 reaches <paramref name="levelDraw"/> (0 when
    /// none does); <paramref name="sideDraw"/> of at least 0.5 makes it blow right (positive), else left (negative).
    /// </summary>
    public static int Level(int[] weights, float levelDraw, float sideDraw)
    {
        var level = 0;
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i] / 100f;
            if (sum >= levelDraw)
            {
                level = i;
                break;
            }
        }

        return sideDraw >= 0.5f ? level : -level;
    }
}
