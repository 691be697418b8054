using AssetBundleManagement;
using Ombrel.Online;

/// <summary>Uploads local files to the game's bucket in the object storage.</summary>
[LuaExposed]
public sealed class TencentCosManager : Component
{
    private const string ConfigAddress = "Assets/Config/TencentCosConfig.asset";

    private static TencentCosManager? instance;
    private static ICloudStorageClient? cosXml;

    private string bucket = "";

    public bool Initialized => cosXml is not null;

    public static TencentCosManager Get() => instance.OrNull() ?? LastingComponent.Create<TencentCosManager>();

    public void Init() =>
        AssetsManager.Get().LoadAssetAsync<CosConfig>(ConfigAddress, Init_Internal, AssetReleaseType.Never);

    public void UploadToCos(string cosPath, string srcPath, Action<bool>? callback = null)
    {
        if (Initialized)
        {
            UploadToCosAsync(cosPath, srcPath, callback).Forget();
            return;
        }

        EngineConsole.Error("TencentCosManager is not initialized yet!");
        callback?.Invoke(false);
    }

    internal void Init_Internal(CosConfig config)
    {
        try
        {
            bucket = Decrypt(config.bucket);
            cosXml = Application.Services.Require<ICloudStorage>().CreateClient(new CloudStorageAccount
            {
                Region = Decrypt(config.region),
                SecretId = Decrypt(config.secretId),
                SecretKey = Decrypt(config.secretKey),
                KeyValidity = TimeSpan.FromSeconds(600),
                UseHttps = true,
                DebugLog = true,
            });
        }
        catch (Exception exception)
        {
            cosXml = null;
            EngineConsole.Exception(exception);
        }
    }

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }

        instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
    }

    private static string Decrypt(string content) => CryptoPrefs.Decrypt(content);

    private static void PrintProgress(long done, long total) =>
        EngineConsole.Log(string.Format("progress = {0:##.##}%", total == 0 ? 100.0 : done * 100.0 / total));

    [OnShutdown]
    private static void Reset() => (instance, cosXml) = (null, null);

    private async Task UploadToCosAsync(string cosPath, string srcPath, Action<bool>? callback)
    {
        var uploaded = false;
        try
        {
            EngineConsole.Log(await cosXml!.UploadAsync(bucket, cosPath, srcPath, PrintProgress));
            uploaded = true;
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception);
        }

        callback?.Invoke(uploaded);
    }
}
