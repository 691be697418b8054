/// <summary>Hands the world rectangle of its area to a material, so that a shader can clip to it.</summary>
public sealed class Mask3D : CanvasComponent
{
    /// <summary>How far the rectangle shrinks at the bottom and at the top.</summary>
    private const float VerticalInset = 0.5f;

    public float minX;
    public float minY;
    public float maxX;
    public float maxY;
    [Authored] public Material? maskMaterial;

    protected override void OnStart()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        (minX, minY, maxX, maxY) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        if (maskMaterial is null)
            return;

        maskMaterial.SetFloat("_MinX", minX);
        maskMaterial.SetFloat("_MinY", minY + VerticalInset);
        maskMaterial.SetFloat("_MaxX", maxX);
        maskMaterial.SetFloat("_MaxY", maxY - VerticalInset);
    }
}
