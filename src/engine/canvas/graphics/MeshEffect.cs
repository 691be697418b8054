namespace Ombrel.Engine;

/// <summary>
/// Changes the mesh of the graphic beside it at each rebuild. Effects run in the order they were added.
/// </summary>
public abstract class MeshEffect : CanvasComponent
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper mesh);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
