using MetaItems;

/// <summary>
/// The desktop's store: it offers every product of the purchase catalogue at the price the client configuration
/// gives it, takes no payment and completes each purchase at once with a receipt of its own. It never holds an
/// unclaimed transaction.
/// </summary>
public sealed class DesktopStoreWrapper : StoreWrapperBase
{
    public const string KVendor = "desktop";

    private readonly Func<IAPGameData> _catalogue;
    private readonly Func<IReadOnlyDictionary<string, JSONObject>> _prices;

    public DesktopStoreWrapper(Func<IAPGameData> catalogue, Func<IReadOnlyDictionary<string, JSONObject>>? prices = null)
    {
        _catalogue = catalogue;
        _prices = prices ?? (static () => new Dictionary<string, JSONObject>());
    }

    public override string PrettyName => "Desktop store";

    public override IReadOnlyList<IReceipt> UnclaimedTransactions => [];

    /// <summary>Whether the store can sell; one that cannot reports billing as unavailable as it comes up.</summary>
    public bool Available { get; init; } = true;

    public override void Initialize(Action<bool> callback) => callback(Available);

    public override void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback)
    {
        var products = new List<IAPProduct>();
        var prices = _prices();
        foreach (var entry in _catalogue().GetAll())
        {
            var price = prices.GetValueOrDefault(entry.IapId);
            products.Add(price == null
                ? new IAPProduct(entry.IapId, "", "", 0m)
                : new IAPProduct(entry.IapId, price.GetString("FormattedPrice", ""), price.GetString("CurrencyCode", ""),
                    (decimal)price.GetValue("Price").GetDoubleValue(0.0)));
        }
        callback(new IAPRequest<IReadOnlyList<IAPProduct>> { Status = IAPRequestStatus.Succeeded, Result = products });
    }

    public override void PurchaseProduct(string iapId, Action<IAPRequest<IReceipt>> callback) =>
        callback(new IAPRequest<IReceipt> { Status = IAPRequestStatus.Succeeded, Result = new Receipt(iapId) });

    public override void MarkPurchaseComplete(IReceipt receipt)
    {
    }

    private sealed class Receipt(string productId) : IReceipt
    {
        public string ProductId => productId;
        public string FormattedPrice => "";
        public decimal Price => 0m;
        public string CurrencyCode => "";
        public string Vendor => KVendor;

        public string Serialize()
        {
            var json = new JSONObject();
            json.SetValue("vendor", KVendor);
            json.SetValue("productId", productId);
            return json.Serialize();
        }
    }
}
