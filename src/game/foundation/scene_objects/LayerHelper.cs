/*
 * Turns fixed layer names into the engine's numbers, asking Layers for object layers and
 * SortingLayers for sorting ones. Nothing is cached here, so each read of a property is a fresh
 * look-up.
 */
namespace KestruneEngine;

/// <summary>The game's object layers by name; -1 for one that the settings do not define.</summary>
public static class LayerHelper
{
    public const string UILayerName = "UI";
    public const string NPCLayerName = "NPC";
    public const string CharacterLayerName = "Character";
    public const string TerrainLayerName = "Terrain";
    public const string WallLayerName = "Wall";

    /// <summary>
    /// Check for -1 before shifting by this: C# masks the shift count to five bits, so 1 &lt;&lt;
    /// -1 sets bit 31 instead of failing.
    /// </summary>
    public static int UILayer => Layers.FromName(UILayerName);

    public static int NPCLayer => Layers.FromName(NPCLayerName);

    public static int CharacterLayer => Layers.FromName(CharacterLayerName);

    public static int TerrainLayer => Layers.FromName(TerrainLayerName);

    public static int WallLayer => Layers.FromName(WallLayerName);
}

/// <summary>The game's sorting layers by name.</summary>
public static class SortingLayersHelper
{
    public const string DefaultName = "Default";
    public const string TopMostName = "TopMost";
    public const string NotificationName = "Notification";

    public static int Default => SortingLayers.ValueOf(DefaultName);

    public static int TopMost => SortingLayers.ValueOf(TopMostName);

    public static int Notification => SortingLayers.ValueOf(NotificationName);
}
