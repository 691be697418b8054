namespace Ombrel.Engine;

/// <summary>
/// A font that code asks for by a file name, such as a built-in "Arial.ttf". Our text draws installed families, so
/// the asset names the family that stands for that file.
/// </summary>
public sealed class FontAsset : DataAsset
{
    /// <summary>An installed family, such as "Noto Sans"; empty for the game's usual one.</summary>
    [Authored] public string Family { get; set; } = "";

    /// <summary>A built-in font by its file name; the game's usual family when the package has no such asset.</summary>
    public static FontAsset GetBuiltIn(string fileName) =>
        BuiltInResources.Load<FontAsset>(fileName) ?? new FontAsset { Name = fileName };
}
