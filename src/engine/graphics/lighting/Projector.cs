namespace Ombrel.Engine;

/// <summary>
/// Casts its material, along its object's z axis, onto the meshes that the cameras draw: a second drawing of each
/// receiving mesh, after the solid ones, in which the shader reads "_Projector", the matrix from the world to the
/// projector's cube -1..1. "Engine/ProjectorShadow" darkens by a picture of shadow casters.
/// </summary>
[LuaExposed]
public sealed class Projector : Component, IDrawable
{
    public const string MatrixName = "_Projector";

    // After what writes depth, which sorts at the lowest layer, and before what blends.
    private const int AfterSolids = int.MinValue + 1;

    private readonly PropertyBlock _values = new();

    [Authored]
    public Material? Material { get; set; }

    [Authored]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic projector covers.</summary>
    [Authored]
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>From bottom to top, in degrees.</summary>
    [Authored]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Width over height.</summary>
    [Authored]
    public float AspectRatio { get; set; } = 1f;

    [Authored]
    public float NearClipPlane { get; set; } = 0.1f;

    [Authored]
    public float FarClipPlane { get; set; } = 100f;

    /// <summary>One bit for each layer whose meshes it leaves alone.</summary>
    [Authored]
    public int IgnoreLayers { get; set; }

    /// <summary>From the world to the projector's cube -1..1.</summary>
    public Matrix4 WorldToProjector
    {
        get
        {
            var view = Matrix4.Rotation(Transform.Rotation.Inverse) * Matrix4.Translation(-Transform.Position);
            var half = OrthographicSize;
            var projection = Orthographic
                ? Matrix4.Orthographic(-half * AspectRatio, half * AspectRatio, -half, half, NearClipPlane, FarClipPlane)
                : Matrix4.Perspective(FieldOfView, AspectRatio, NearClipPlane, FarClipPlane);
            return projection * view;
        }
    }

    bool IDrawable.TryGetOrder(Camera? camera, out DrawOrder order)
    {
        order = new(AfterSolids, 0);
        return camera is { ReplacementShader: null } && Material.IsAlive();
    }

    void IDrawable.Draw(Camera? camera)
    {
        if (camera is null || !Material.IsAlive())
            return;

        _values.SetMatrix(MatrixName, WorldToProjector);
        foreach (var receiver in MeshRenderer.AllEnabled)
        {
            var layer = receiver.SceneObject.Layer;
            if (!camera.Sees(layer) || (IgnoreLayers & (1 << layer)) != 0 || !receiver.Mesh.IsAlive())
                continue;

            var call = new DrawCall(receiver.Mesh, Material, receiver.Transform.LocalToWorld) { Properties = _values };
            for (; call.Pass < (Material.Shader?.Passes.Count ?? 1); call.Pass++)
                Rendering.Draw(call);
        }
    }

    protected override void OnEnable() => Rendering.Add(this);

    protected override void OnDisable() => Rendering.Remove(this);
}
