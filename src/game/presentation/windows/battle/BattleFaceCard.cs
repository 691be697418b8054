/*
 * Fades a card by writing one shader value to the materials of its five layers. The layers are
 * looked up by fixed child paths at start, so until then reading the alpha gives 0 and setting it
 * does nothing. Renaming a child under Mesh breaks its lookup.
 */
using KestruneEngine;

namespace Ombrel;

/// <summary>A face-up battle card, whose five layers fade together.</summary>
[LuaExposed]
public sealed class BattleFaceCard : Component
{
    private const string AlphaName = "_Alpha";

    [NotAuthored] public MeshRenderer? face;
    [NotAuthored] public MeshRenderer? rarity;
    [NotAuthored] public MeshRenderer? sign;
    [NotAuthored] public MeshRenderer? frame;
    [NotAuthored] public MeshRenderer? cost;

    /// <summary>Read from the face; written to all five layers.</summary>
    public float alpha
    {
        // A missing face also reads as 0, the same as a face whose value is 0.
        get => face.IsAlive() ? face.Material.GetFloat(AlphaName) : 0f;
        set
        {
            foreach (var layer in (ReadOnlySpan<MeshRenderer?>)[face, rarity, sign, frame, cost])
            {
                // A layer that was not found is skipped, and the others still fade.
                if (layer.IsAlive())
                    layer.Material.SetFloat(AlphaName, value);
            }
        }
    }

    protected override void OnStart()
    {
        face = TransformExtension.FindComponent<MeshRenderer>(Transform, "Mesh/BattleFaceCard");
        rarity = TransformExtension.FindComponent<MeshRenderer>(Transform, "Mesh/Rarity");
        sign = TransformExtension.FindComponent<MeshRenderer>(Transform, "Mesh/Sign");
        frame = TransformExtension.FindComponent<MeshRenderer>(Transform, "Mesh/Frame");
        cost = TransformExtension.FindComponent<MeshRenderer>(Transform, "Mesh/Cost");
    }
}
