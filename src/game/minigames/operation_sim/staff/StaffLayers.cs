namespace OperationSim;

/// <summary>The two layers of staff bodies, one for the ground floor and one for the floors above it.</summary>
public static class StaffLayers
{
    public const string Upper = "character";
    public const string Ground = "character1";

    /// <summary>The mask of both staff layers (the layers that the scene's settings name).</summary>
    public static int Mask => MaskOf(Upper) | MaskOf(Ground);

    private static int MaskOf(string name) => Layers.FromName(name) is var layer and >= 0 ? 1 << layer : 0;
}
