namespace KestruneEngine;

/// <summary>Adds materials to a renderer and takes them off again, telling them apart by name.</summary>
public static class RendererExtensions
{
    /// <summary>Appends the material or a copy, unless one of its name is there. Returns the one in use.</summary>
    public static Material? AddMaterial(this Renderer? renderer, Material? material, bool clone = false)
    {
        if (!renderer.IsAlive() || !material.IsAlive())
            return null;
        if (Array.Find(renderer.SharedMaterials, present => present.Name == material.Name) is { } existing)
            return existing;

        var added = clone ? new Material(material) { Name = material.Name } : material;
        renderer.SharedMaterials = [.. renderer.SharedMaterials, added];
        return added;
    }

    public static bool Contains(this Renderer? renderer, string materialName) =>
        renderer.IsAlive() && Array.Exists(renderer.SharedMaterials, material => material.Name == materialName);

    public static void RemoveMaterial(this Renderer renderer, Material material) =>
        renderer.SharedMaterials = Array.FindAll(renderer.SharedMaterials, present => present != material);

    public static void RemoveMaterial(this Renderer renderer, string materialName, bool destroy = false)
    {
        var named = renderer.SharedMaterials.ToLookup(material => material.Name == materialName);
        renderer.SharedMaterials = [.. named[false]];
        foreach (var material in destroy ? named[true] : [])
            EngineObject.Destroy(material);
    }
}
