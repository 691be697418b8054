/*
 * Copies six public fields into one material on every update. The fields are the source of truth:
 * a value set straight on the material under one of these names is overwritten by the next update.
 */
using KestruneEngine;

namespace Ombrel;

/// <summary>Drives a mosaic material from its fields each frame, so that animations and scripts can tune it.</summary>
[LuaExposed]
public sealed class MosaicPatternMat : Component
{
    private const string ColorName = "_Color";
    private const string DensityName = "_Density";
    private const string SpeedName = "_Speed";
    private const string EmissionName = "_Emission";
    private const string AmountName = "_Amount";
    private const string StrengthName = "_MosaicStrength";

    public Color color = Color.White;
    public float density = 8f;
    public float speed = 1f;
    public float emission = 1f;
    public float amount = 0.1f;
    public float mosaicStrength;
    public Material? mat;

    protected override void OnUpdate()
    {
        // Without a live material the fields keep their values, which are written once one is
        // assigned.
        if (!mat.IsAlive())
            return;

        mat.SetColor(ColorName, color);
        mat.SetFloat(DensityName, density);
        mat.SetFloat(SpeedName, speed);
        mat.SetFloat(EmissionName, emission);
        mat.SetFloat(AmountName, amount);
        mat.SetFloat(StrengthName, mosaicStrength);
    }
}
