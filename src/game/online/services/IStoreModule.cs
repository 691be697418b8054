namespace Ombrel.Online;

/// <summary>A store that sells consumable products. It may call its listener on any thread.</summary>
public interface IStoreModule
{
    /// <summary>The module's configuration of that type; null when it binds none.</summary>
    T? FindConfiguration<T>() where T : class, IStoreConfiguration;

    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);
}

/// <summary>Marks the configuration that a store module can bind.</summary>
public interface IStoreConfiguration;

/// <summary>What a store reports.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason error);

    void OnInitializeFailed(InitializationFailureReason error, string? message);

    /// <summary>For a purchase made now, and for one left pending by an earlier run.</summary>
    PurchaseProcessingResult ProcessPurchase(Product purchased);

    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);

    void OnInitialized(IStoreController controller);
}

/// <summary>A store that is ready to sell.</summary>
public interface IStoreController
{
    Product? FindProduct(string id);

    void InitiatePurchase(string id, string? payload);

    void ConfirmPendingPurchase(Product product);

    void FetchProduct(ProductDefinition definition, Action onSuccess, Action<InitializationFailureReason> onFailure);
}

/// <summary>A product, with the receipt of its purchase while it has one.</summary>
[LuaExposed]
public sealed class Product(ProductDefinition definition, ProductMetadata metadata)
{
    public ProductDefinition Definition { get; } = definition;
    public ProductMetadata Metadata { get; } = metadata;
    public string Receipt { get; init; } = "";
    public string TransactionId { get; init; } = "";
}

/// <summary>A consumable product, as the game names it to the store.</summary>
[LuaExposed]
public sealed record ProductDefinition(string Id);

/// <summary>What the store tells the player about a product.</summary>
[LuaExposed]
public sealed record ProductMetadata(string Title, string Description, string Price, string CurrencyCode);

/// <summary>Whether the store may close a purchase, or must keep it until it is confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>The scripts receive these names.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>The scripts receive these names.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
