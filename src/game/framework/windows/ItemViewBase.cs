namespace KestruneEngine;

/// <summary>The base of native list item views.</summary>
public abstract class ItemViewBase : Component
{
    /// <summary>Fills the item under a transform with the data at an index.</summary>
    public abstract void ProvideData(Transform transform, int idx);
}
