/*
 * Plays a shop whose purchases are files: the name is the transaction and the content is the
 * product's id. Initialize must have succeeded before a purchase, because it sets the listener and
 * fills the products. A purchase writes its file, then goes to the listener, and the file stays
 * until the purchase is confirmed. Initialize delivers again whatever files are left.
 */
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>
/// A store that takes no money and sells whatever it is asked to offer. Like a real one it answers on a later frame,
/// and reports a purchase again on each start until it is confirmed.
/// </summary>
internal sealed class LocalStore(LocalFolder folder) : IStoreModule, IStoreController
{
    private const float AnswerSeconds = 0.2f;

    private readonly Dictionary<string, Product> _products = [];
    private readonly IAPStoreConfigBase _configuration = new();
    private IStoreListener? _listener;

    private string PendingFolder => folder["pending-purchases"];

    public T? FindConfiguration<T>() where T : class, IStoreConfiguration => _configuration as T;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener) => Answer(() =>
    {
        if (products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }

        _listener = listener;
        foreach (var definition in products)
            _products[definition.Id] = Offer(definition.Id);
        listener.OnInitialized(this);

        // OnInitialized comes first, so the listener already holds the controller when old
        // purchases arrive.
        foreach (var file in Directory.CreateDirectory(PendingFolder).GetFiles("*.txt").OrderBy(file => file.Name))
            Deliver(File.ReadAllText(file.FullName), Path.GetFileNameWithoutExtension(file.Name));
    });

    public Product? FindProduct(string id) => _products.GetValueOrDefault(id);

    public void InitiatePurchase(string id, string? payload) => Answer(() =>
    {
        if (!_products.ContainsKey(id))
        {
            _listener!.OnPurchaseFailed(Offer(id), PurchaseFailureReason.ProductUnavailable);
            return;
        }

        // Version 7 identifiers begin with the time, so sorting the files by name replays
        // purchases in about the order they were made.
        var transaction = Guid.CreateVersion7().ToString("N");
        // Written before the listener hears of it, so a purchase cut short here is delivered at
        // the next start.
        AtomicFile.Write(PathOf(transaction), id);
        Deliver(id, transaction);
    });

    /// <summary>
    /// Deleting a file that is already gone does nothing, so a second confirmation has no effect.
    /// </summary>
    public void ConfirmPendingPurchase(Product product) => File.Delete(PathOf(product.TransactionId));

    public void FetchProduct(ProductDefinition definition, Action onSuccess,
        Action<InitializationFailureReason> onFailure) => Answer(onSuccess);

    /// <summary>
    /// Counts real time, so the answer does not depend on the game's time scale.
    /// </summary>
    private static void Answer(Action answer) => Timer.After(AnswerSeconds, answer, realTime: true);

    private static Product Offer(string id) =>
        new(new ProductDefinition(id), new ProductMetadata(id, "Sold by the local store, for nothing.", "0.00", "XXX"));

    private string PathOf(string transaction) => SafePath.Join(PendingFolder, transaction + ".txt");

    private void Deliver(string id, string transaction)
    {
        var offer = Offer(id);
        var purchased = new Product(offer.Definition, offer.Metadata)
        {
            TransactionId = transaction,
            Receipt = $$"""{"Store":"Local","TransactionID":"{{transaction}}"}""",
        };
        // With another result the file stays, and the listener has to call ConfirmPendingPurchase
        // later.
        if (_listener!.ProcessPurchase(purchased) == PurchaseProcessingResult.Complete)
            ConfirmPendingPurchase(purchased);
    }
}
