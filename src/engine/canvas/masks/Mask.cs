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
