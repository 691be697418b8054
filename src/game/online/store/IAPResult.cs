using Ombrel.Online;

/// <summary>The outcome of a store operation. The scripts get it as JSON.</summary>
public sealed class IAPResult
{
    /// <summary>Empty on success.</summary>
    public string Error = "";

    /// <summary>The receipt, where there is one.</summary>
    public string Product = "";
}

/// <summary>The configuration through which a store module can switch the pending step off.</summary>
public class IAPStoreConfigBase : IStoreConfiguration
{
    public bool completePurchaseByServer;
}
