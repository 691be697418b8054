namespace KestruneEngine;

/// <summary>The lightmaps that one part of a scene was baked with, and where its renderers lie in them.</summary>
public sealed class LightmapSave : Component
{
    public List<LightmapTextureData> textureData = [];
    public List<LightmapRendererData> rendererData = [];

    /// <param name="StartIndex">Where this part's lightmaps begin in the scene's table.</param>
    public void ShowLightmap(int StartIndex)
    {
        foreach (var record in rendererData)
        {
            if (!record.renderer.IsAlive())
                continue;

            record.renderer.LightmapIndex = record.lightmapIndex + StartIndex;
            record.renderer.LightmapScaleOffset = record.lightmapScaleOffset;
        }
    }

    public void Save()
    {
        Clear();
        textureData.AddRange(Lightmaps.Table.Select(entry => new LightmapTextureData(entry)));
        rendererData.AddRange(GetComponentsInChildren<Renderer>(includeInactive: true)
            .Where(renderer => renderer.LightmapIndex != -1)
            .Select(renderer => new LightmapRendererData(renderer)));
    }

    public void Clear() => (textureData, rendererData) = ([], []);
}

/// <summary>The two pictures of one lightmap.</summary>
public sealed class LightmapTextureData()
{
    /// <summary>The directional map.</summary>
    public Texture? lightmapNear;

    /// <summary>The colour map.</summary>
    public Texture? lightmapFar;

    public LightmapTextureData(Lightmap entry) : this() => (lightmapFar, lightmapNear) = entry;
}

/// <summary>A renderer's place in the lightmaps of its own part.</summary>
public sealed class LightmapRendererData()
{
    public Renderer? renderer;
    public int lightmapIndex;
    public Vector4 lightmapScaleOffset;

    public LightmapRendererData(Renderer source) : this() =>
        (renderer, lightmapIndex, lightmapScaleOffset) = (source, source.LightmapIndex, source.LightmapScaleOffset);
}
