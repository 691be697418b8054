namespace Ombrel;

/// <summary>The object layer of the game's screens.</summary>
public static class LayerHelper
{
    public const string UILayerName = KestruneEngine.LayerHelper.UILayerName;

    public static int UILayer => KestruneEngine.LayerHelper.UILayer;
}

/// <summary>The sorting layer of the game's screens.</summary>
public static class SortingLayersHelper
{
    public const string DefaultName = KestruneEngine.SortingLayersHelper.DefaultName;

    public static int Default => KestruneEngine.SortingLayersHelper.Default;
}
