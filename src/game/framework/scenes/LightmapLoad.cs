namespace KestruneEngine;

/// <summary>Joins the lightmaps of parts that were baked apart into the one table of the scene.</summary>
public static class LightmapLoad
{
    public static void LoadLightmap(List<LightmapSave> Loaders)
    {
        ClearLightmap();
        if (Loaders.TrueForAll(part => part.textureData is null or []))
            return;

        var table = new List<Lightmap>();
        foreach (var part in Loaders)
        {
            part.ShowLightmap(table.Count);
            foreach (var pair in part.textureData ?? [])
                table.Add(new(ColorMap: pair.lightmapFar, DirectionMap: pair.lightmapNear));
        }

        Lightmaps.Table = [.. table];
    }

    public static void ClearLightmap() => Lightmaps.Table = [];
}
