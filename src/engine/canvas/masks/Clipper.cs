namespace Ombrel.Engine;

/// <summary>The base of the components that hide what lies outside them, from the eye and from pointers.</summary>
public abstract class Clipper : CanvasComponent, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) =>
        RectTransform.ContainsScreenPoint(screenPoint, camera);

    protected override void OnEnable() => Transform.MarkStructureChanged();

    protected override void OnDisable() => Transform.MarkStructureChanged();
}
