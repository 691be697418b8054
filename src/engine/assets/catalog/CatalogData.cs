using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ombrel.Engine;

/// <summary>The file "catalog.json": the providers, and every bundle with the addresses that it holds.</summary>
public sealed partial record CatalogData(
    CatalogData.Provider BundleProvider, CatalogData.Provider AssetProvider, CatalogData.Bundle[] Bundles)
{
    public const string FileName = "catalog.json";

    /// <exception cref="JsonException">It is no catalog, or a name or list in it is null.</exception>
    public static CatalogData Parse(byte[] json)
    {
        var data = JsonSerializer.Deserialize(json, Json.Default.CatalogData) ?? throw new JsonException("It is empty.");
        if (data is not { BundleProvider.Type: not null, AssetProvider.Type: not null, Bundles: not null }
            || !Array.TrueForAll(data.Bundles, IsWhole))
            throw new JsonException("It holds a null where a name or a list belongs.");
        return data;
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Json.Default.CatalogData);

    /// <param name="Type">A name that <see cref="ContentTypes"/> knows.</param>
    public sealed record Provider(string Type, string Data = "");

    /// <param name="File">Its path below the catalog's runtime folder.</param>
    /// <param name="Needs">The files of all bundles that it refers to, directly or not.</param>
    public sealed record Bundle(string File, string[] Needs, string[] Addresses);

    // The reader lets a null through inside a list, and in a record that it makes from a null.
    private static bool IsWhole(Bundle? bundle) =>
        bundle is { File: not null, Needs: not null, Addresses: not null }
        && !bundle.Needs.Contains(null) && !bundle.Addresses.Contains(null);

    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true, NewLine = "\n",
        RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
    [JsonSerializable(typeof(CatalogData))]
    private sealed partial class Json : JsonSerializerContext;
}
