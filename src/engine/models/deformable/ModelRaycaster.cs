using System.Globalization;

namespace Ombrel.Engine;

/// <summary>Finds which of a model's touchable layers a ray hits.</summary>
[RequiresComponent(typeof(Model))]
public sealed class ModelRaycaster : Component
{
    /// <summary>The names of the layers that can be hit. Where several overlap, the earliest here wins.</summary>
    public List<string> Raycastables = [];

    /// <summary>Those of <see cref="Raycastables"/> that are hit anywhere in their bounding box, not only on their triangles.</summary>
    public List<string> ByBounds = [];

    public bool Raycast(Ray ray, out ModelHit hit)
    {
        hit = default;
        if (!ray.CrossPlane(Transform.Position, Transform.Forward, out var distance))
            return false;

        var model = GetComponent<Model>()!;
        Vector2 local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        var touched = Raycastables.Select(model.FindDrawable)
            .FirstOrDefault(drawable => drawable is { IsActiveAndEnabled: true } && Contains(model, drawable, local));
        if (touched is not null)
            hit = new(touched, local);
        return touched is not null;
    }

    private bool Contains(Model model, ModelDrawable drawable, Vector2 local)
    {
        if (!ByBounds.Contains(drawable.Name))
            return model.Covers(drawable, local);

        var box = model.BoundsOf(drawable);
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "min {0}  max {1} spacex {2} spacey {3} name {4}",
            box.Min, box.Max, local.X * 1000f, local.Y * 1000f, drawable.Name));
        return local.X >= box.Min.X && local.X <= box.Max.X && local.Y >= box.Min.Y && local.Y <= box.Max.Y;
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
