using Ombrel.Online;

/// <summary>
/// Sells consumable products. A purchase stays pending with the store until the scripts have had the game server
/// check its receipt and confirm it.
/// </summary>
[LuaExposed]
public sealed class IAPManager : IStoreListener
{
    private const int InitRetryMax = 3;
    private const string NotInitialized = "IAPManager is not initialized!";
    private const string StillAwaited =
        "StartPurchase: onPurchaseResultCallback isn't null. Some purchasing request is pending! Try finish it first!";

    private static IAPManager? _instance;

    // The store calls in on its own threads. The lock guards the list and the callbacks; no outside code runs under it.
    private readonly Lock _gate = new();
    private readonly List<Product> pendingPurchase = [];
    private Action<IAPResult>? onInitResultCallback;
    private Action<IAPResult>? onPurchaseResultCallback;
    private Action<Product>? onNewPurchaseRetrieved;

    private IStoreModule? _module;
    private IStoreModule? _moduleInUse;
    private volatile IStoreController? m_StoreController;
    private List<string> products = [];
    private int initRetryTime;

    public bool Initialized => m_StoreController is not null;

    /// <summary>Leaves an empty marker file in the persistent folder for each confirmed purchase.</summary>
    public bool DebugMode { get; set; }

    private bool completePurchaseByServer
    {
        get
        {
            var configuration = _moduleInUse?.FindConfiguration<IAPStoreConfigBase>();
            if (configuration is null && _moduleInUse is not null)
                LogWrapper.LogWarning($"The store module binds no {nameof(IAPStoreConfigBase)}.");
            return configuration?.completePurchaseByServer ?? false;
        }
    }

    public static IAPManager Get() => _instance ??= new IAPManager();

    public void RegisterPurchasingModule(IStoreModule? module) => _module = module;

    public void InitializePurchasing(List<string> iapIDs, Action<string>? initializedResult,
        Action<Product>? newPurchaseRetrieved = null) =>
        InitializePurchasing(iapIDs, ResultJson.Wrap<IAPResult>(initializedResult), newPurchaseRetrieved);

    [LuaHidden]
    public void InitializePurchasing(List<string> iapIDs, Action<IAPResult>? initializedResult,
        Action<Product>? newPurchaseRetrieved = null)
    {
        // Before the store starts: it may report an earlier run's purchase at once.
        lock (_gate)
            (onInitResultCallback, onNewPurchaseRetrieved) = (initializedResult, newPurchaseRetrieved);
        products = [.. iapIDs];
        _moduleInUse = _module ?? Application.Services.Require<IStoreModule>();
        StartStore();
    }

    /// <summary>Tells whether the request was accepted.</summary>
    public bool StartPurchase(string iapID, string? payload, Action<string>? onPurchaseResult) =>
        StartPurchase(iapID, payload, ResultJson.Wrap<IAPResult>(onPurchaseResult));

    [LuaHidden]
    public bool StartPurchase(string iapID, string? payload, Action<IAPResult>? onPurchaseResult)
    {
        LogWrapper.LogInfo($"IAPManager.StartPurchase ProductID:{iapID}, PayLoad:{payload}");
        var refusal = !Initialized ? NotInitialized
            : Volatile.Read(ref onPurchaseResultCallback) is not null && !completePurchaseByServer ? StillAwaited
            : null;
        if (refusal is not null)
        {
            LogWrapper.LogError(refusal);
            onPurchaseResult?.Invoke(new IAPResult { Error = refusal });
            return false;
        }

        Product? unconfirmed;
        lock (_gate)
        {
            unconfirmed = FindPending(iapID);
            onPurchaseResultCallback = unconfirmed is null ? onPurchaseResult : null;
        }

        if (unconfirmed is null)
            m_StoreController!.InitiatePurchase(iapID, payload);
        else
            onPurchaseResult.InvokeMainThread(new IAPResult { Product = unconfirmed.Receipt });
        return true;
    }

    public void ConfirmPendingPurchase(Product pending)
    {
        LogWrapper.LogInfo("IAPManager.ConfirmPendingPurchase: product " + pending.GetProductID());
        if (!CheckInitialized())
            return;

        m_StoreController!.ConfirmPendingPurchase(pending);
        if (DebugMode)
            WriteMarker(pending);

        bool wasPending;
        lock (_gate)
            wasPending = pendingPurchase.Remove(pending);
        if (!wasPending)
            LogWrapper.LogError("ConfirmPendingPurchase: Can not find product info in pending list!");
    }

    /// <param name="force">Confirms every pending purchase, whatever its id.</param>
    public bool ConfirmPendingPurchase(string product_id, bool force = false)
    {
        if (!CheckInitialized())
            return false;

        if (!force)
        {
            var pending = FindPending(product_id);
            if (pending is not null)
                ConfirmPendingPurchase(pending);
            return pending is not null;
        }

        Product[] all;
        lock (_gate)
        {
            all = [.. pendingPurchase];
            pendingPurchase.Clear();
        }

        Array.ForEach(all, m_StoreController!.ConfirmPendingPurchase);
        return true;
    }

    /// <summary>The oldest pending purchase of that product, or of any for an empty id.</summary>
    public Product? GetPendingPurchase(string? productId = "")
    {
        if (!CheckInitialized())
            return null;

        lock (_gate)
            return string.IsNullOrEmpty(productId) ? pendingPurchase.FirstOrDefault() : FindPending(productId);
    }

    public string FindPendingReceipt(string product_id) => FindPending(product_id)?.Receipt ?? "";

    public Product? FindProduct(string productID) => m_StoreController?.FindProduct(productID);

    public void FetchProduct(string productID, Action<string>? callback)
    {
        LogWrapper.LogInfo("IAPManager.FetchProduct " + productID);
        if (!CheckInitialized())
            Report(NotInitialized);
        else if (m_StoreController is not { } store)
            Report("StoreController is null!");
        else if (store.FindProduct(productID) is not { } product)
            Report($"Can not find product {productID}!");
        else
            store.FetchProduct(product.Definition, () => Report(""), reason => Report(reason.ToString()));

        void Report(string error)
        {
            var result = ResultJson.Write(new IAPResult { Error = error });
            if (MainThread.IsCurrent)
                callback?.Invoke(result);
            else
                callback.InvokeMainThread(result);
        }
    }

    public bool CheckPayClient(string peyClient) => true;

    [LuaHidden]
    public void OnInitialized(IStoreController controller)
    {
        LogWrapper.LogInfo("IAPManager.OnInitialized");
        (initRetryTime, products, m_StoreController) = (0, [], controller);
        Take(ref onInitResultCallback).InvokeMainThread(new IAPResult());
    }

    [LuaHidden]
    public void OnInitializeFailed(InitializationFailureReason error) => OnInitializeFailed(error, error.ToString());

    [LuaHidden]
    public void OnInitializeFailed(InitializationFailureReason error, string? message)
    {
        LogWrapper.LogError("IAPManager.OnInitializeFailed: " + error);
        if (initRetryTime++ < InitRetryMax)
        {
            StartStore();
            return;
        }

        initRetryTime = 0;
        Take(ref onNewPurchaseRetrieved);
        Take(ref onInitResultCallback)
            .InvokeMainThread(new IAPResult { Error = string.IsNullOrEmpty(message) ? error.ToString() : message });
    }

    [LuaHidden]
    public PurchaseProcessingResult ProcessPurchase(Product purchased)
    {
        var staysPending = !completePurchaseByServer;
        LogWrapper.LogInfo("IAPManager.ProcessPurchase Pending: " + purchased.GetProductID());
        lock (_gate)
        {
            if (staysPending)
                pendingPurchase.Add(purchased);
            if (Take(ref onPurchaseResultCallback) is { } awaited)
                awaited.InvokeMainThread(new IAPResult { Product = purchased.Receipt });
            else
                onNewPurchaseRetrieved.InvokeMainThread(purchased);
        }

        return staysPending ? PurchaseProcessingResult.Pending : PurchaseProcessingResult.Complete;
    }

    [LuaHidden]
    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
    {
        LogWrapper.LogError($"IAPManager.OnPurchaseFailed({failureReason}): {product.GetProductID()}");
        Take(ref onPurchaseResultCallback).InvokeMainThread(new IAPResult { Error = failureReason.ToString() });
    }

    private static void WriteMarker(Product confirmed)
    {
        try
        {
            var name = $"{confirmed.GetProductID()}-{confirmed.TransactionId}";
            File.WriteAllBytes(SafePath.Join(Application.PersistentFolder, name), []);
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
        }
    }

    [OnShutdown]
    private static void Reset() => _instance = null;

    private void StartStore()
    {
        LogWrapper.LogInfo("IAPManager.Init");
        foreach (var id in products)
            LogWrapper.LogInfo("product: " + id);
        _moduleInUse!.Initialize(products.ConvertAll(id => new ProductDefinition(id)), this);
    }

    private bool CheckInitialized()
    {
        if (!Initialized)
            LogWrapper.LogError(NotInitialized);
        return Initialized;
    }

    private Product? FindPending(string id)
    {
        lock (_gate)
            return pendingPurchase.Find(product => product.GetProductID() == id);
    }

    private T? Take<T>(ref T? callback) where T : Delegate
    {
        lock (_gate)
            return Interlocked.Exchange(ref callback, null);
    }
}

/// <summary>Store shortcuts for the scripts.</summary>
[LuaExposed]
public static class IAPManagerExtension
{
    public static string GetProductID(this Product product) => product.Definition.Id;

    public static void FinishAllPendingPurchase()
    {
        var store = IAPManager.Get();
        while (store.GetPendingPurchase() is { } pending)
            store.ConfirmPendingPurchase(pending);
    }
}
