/// <summary>Lifts an effect's particles above the UI around them, by adding to their sorting order.</summary>
public sealed class UIRenderQueue : Component
{
    /// <summary>The value of <see cref="originalOrder"/> before it has been read from the renderer.</summary>
    public const int NotTaken = 9999;

    [Authored] public bool runOnlyOnce = true;
    [Authored] public int originalOrder = NotTaken;

    /// <summary>Sets the particles' order to the given one above their own; a direct call works while disabled.</summary>
    public void StartRenderer(int order)
    {
        if (originalOrder == NotTaken && TryGetComponent<Renderer>(out var renderer))
            originalOrder = renderer.SortingOrder;
        if (TryGetComponent<ParticleSystem>(out var particles))
            particles.SortingOrder = order + originalOrder;
        if (runOnlyOnce)
            Enabled = false;
    }

    /// <summary>Adds the order of the canvas on the given transform, or on the parent, to every particle below.</summary>
    public void SetParticleChildOrder(Transform? fatherTransform = null)
    {
        var father = fatherTransform.OrNull() ?? Transform.Parent;
        if (father?.GetComponent<Canvas>() is not { } canvas)
            return;

        foreach (var particles in GetComponentsInChildren<ParticleSystem>())
        {
            if (particles.Enabled)
                particles.SortingOrder += canvas.SortingOrder;
        }
    }
}
