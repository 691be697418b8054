/// <summary>Writes a channel-shift material's nine parameters every frame, from the fields of the same names.</summary>
public sealed class SheepMat : Component
{
    /// <summary>
    /// Paired by index with the values in OnUpdate, so both lists need the same order; a name added
    /// here without a value there would index past the span's end.
    /// </summary>
    private static readonly string[] Names =
        ["_LinePower", "_LineRange", "_DisPower", "_R_X", "_R_Y", "_G_X", "_G_Y", "_B_X", "_B_Y"];

    [Authored] public float _LinePower;
    [Authored] public float _LineRange;
    [Authored] public float _DisPower;
    [Authored] public float R_X;
    [Authored] public float R_Y;
    [Authored] public float G_X;
    [Authored] public float G_Y;
    [Authored] public float B_X;
    [Authored] public float B_Y;
    [Authored] public Material? mat;

    protected override void OnUpdate()
    {
        // Without a living material the frame is skipped; one assigned later gets the current
        // field values at the next update.
        if (!mat.IsAlive())
            return;

        ReadOnlySpan<float> values = [_LinePower, _LineRange, _DisPower, R_X, R_Y, G_X, G_Y, B_X, B_Y];
        for (var i = 0; i < Names.Length; i++)
            mat.SetFloat(Names[i], values[i]);
    }
}
