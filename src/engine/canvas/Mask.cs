namespace Ombrel.Engine;

/// <summary>Shows the graphics below its object only where the object's own graphic is not transparent.</summary>
public sealed class Mask : Clipper
{
    /// <summary>Whether the graphic that gives the shape is seen too.</summary>
    [Authored]
    public bool ShowGraphic
    {
        get;
        set
        {
            if (Change(ref field, value))
                Transform.MarkStructureChanged();
        }
    } = true;
}

/// <summary>Shows the graphics on and below its object only inside its rectangle. Cheaper than a mask.</summary>
public sealed class RectClip : Clipper;

/// <summary>The base of the components that hide what lies outside them, from the eye and from pointers.</summary>
public abstract class Clipper : CanvasComponent, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) =>
        RectTransform.ContainsScreenPoint(screenPoint, camera);

    protected override void OnEnable() => Transform.MarkStructureChanged();

    protected override void OnDisable() => Transform.MarkStructureChanged();
}
