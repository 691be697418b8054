namespace Ombrel.Engine;

/// <summary>Draws a mesh in the scene with each pass of its material, lit by its lightmap if it has one.</summary>
[LuaExposed]
public sealed class MeshRenderer : Renderer
{
    private const string LightmapName = "_Lightmap";

    private static readonly List<MeshRenderer> EnabledOnes = [];

    [Authored]
    public Mesh? Mesh { get; set; }

    /// <summary>Those that are enabled, for projectors to draw on.</summary>
    internal static IReadOnlyList<MeshRenderer> AllEnabled => EnabledOnes;

    protected override Bounds LocalBounds => Mesh.OrNull()?.Bounds ?? default;

    protected override void OnEnable()
    {
        base.OnEnable();
        EnabledOnes.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EnabledOnes.Remove(this);
    }

    protected override void Draw()
    {
        if (!Mesh.IsAlive())
            return;

        var lightmap = (uint)LightmapIndex < Lightmaps.Table.Length ? Lightmaps.Table[LightmapIndex].ColorMap : null;
        if (lightmap is not null || Properties?.GetTexture(LightmapName) is not null)
        {
            Properties ??= new();
            Properties.SetTexture(LightmapName, lightmap);
            Properties.SetVector("_LightmapScaleOffset", LightmapScaleOffset);
        }

        var call = CallFor(Mesh);
        for (; call.Pass < (call.Material.Shader?.Passes.Count ?? 1); call.Pass++)
            Rendering.Draw(call);
    }

    [OnShutdown]
    private static void Reset() => EnabledOnes.Clear();
}
