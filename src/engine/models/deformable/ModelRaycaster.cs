namespace Ombrel.Engine;

/// <summary>Finds which of a model's touchable layers a ray hits.</summary>
[RequiresComponent(typeof(Model))]
public sealed class ModelRaycaster : Component
{
    /// <summary>The names of the layers that can be hit. Where several overlap, the earliest here wins.</summary>
    public List<string> Raycastables = [];

    public bool Raycast(Ray ray, out ModelHit hit)
    {
        hit = default;
        if (!ray.CrossPlane(Transform.Position, Transform.Forward, out var distance))
            return false;

        var model = GetComponent<Model>()!;
        Vector2 local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        var touched = Raycastables.Select(model.FindDrawable)
            .FirstOrDefault(drawable => drawable is { IsActiveAndEnabled: true } && model.Covers(drawable, local));
        if (touched is not null)
            hit = new(touched, local);
        return touched is not null;
    }

    /// <summary>The layer that the main camera sees at a point of the screen, in game pixels.</summary>
    public bool Collider(Vector2 screenPoint, out ModelHit hit)
    {
        hit = default;
        return Camera.Main is { } camera && Raycast(camera.ScreenPointToRay(screenPoint), out hit);
    }
}

/// <summary>A layer of a model, and the point of the model's object at which it was hit.</summary>
public readonly record struct ModelHit(ModelDrawable Drawable, Vector3 LocalPosition);
