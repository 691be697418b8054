namespace Ombrel.Engine;

/// <summary>Something that takes one place in the drawing order: a renderer, a canvas, a model.</summary>
public interface IDrawable
{
    /// <summary>
    /// Whether it takes part in a camera's picture, and where in the order. A null camera is the overlay pass, which
    /// follows all cameras and whose space is the game's screen in pixels.
    /// </summary>
    bool TryGetOrder(Camera? camera, out DrawOrder order);

    /// <summary>Makes its calls to <see cref="Rendering.Draw"/>.</summary>
    void Draw(Camera? camera);
}

/// <summary>Lower layers first, then lower orders, then what is farther away; ties go in the order of adding.</summary>
/// <param name="Layer">From <see cref="SortingLayers.ValueOf"/>.</param>
/// <param name="Distance">From <see cref="Camera.DistanceTo"/>.</param>
public readonly record struct DrawOrder(int Layer, int Order, float Distance = 0f) : IComparable<DrawOrder>
{
    public int CompareTo(DrawOrder other) =>
        Layer != other.Layer ? Layer.CompareTo(other.Layer)
        : Order != other.Order ? Order.CompareTo(other.Order)
        : other.Distance.CompareTo(Distance);
}

/// <summary>A component beside a camera that changes the camera's picture before it is shown.</summary>
public interface IImageEffect
{
    /// <summary>Must blit the source into the destination, which is null for the screen.</summary>
    void RenderImage(RenderTarget source, RenderTarget? destination);
}
