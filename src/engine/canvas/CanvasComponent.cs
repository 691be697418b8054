namespace Ombrel.Engine;

/// <summary>The base of the components that live on a rectangle.</summary>
[RequiresComponent(typeof(RectTransform))]
public abstract class CanvasComponent : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Stores a setting and tells whether it is a new value.</summary>
    protected static bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;

        setting = value;
        return true;
    }
}
