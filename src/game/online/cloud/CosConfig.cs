/// <summary>The object-storage account. All but the app id are enciphered for <see cref="CryptoPrefs"/>.</summary>
public sealed class CosConfig : DataAsset
{
    public string appID = "";
    public string region = "";
    public string secretId = "";
    public string secretKey = "";
    public string bucket = "";
}
