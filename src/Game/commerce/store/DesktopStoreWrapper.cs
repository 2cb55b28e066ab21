using MetaItems;

/// <summary>
/// The desktop's store: it offers every product of the purchase catalogue, takes no payment and completes each
/// purchase at once with a receipt of its own. It never holds an unclaimed transaction.
/// </summary>
public sealed class DesktopStoreWrapper : StoreWrapperBase
{
    public const string KVendor = "desktop";

    private readonly Func<IAPGameData> _catalogue;

    public DesktopStoreWrapper(Func<IAPGameData> catalogue) => _catalogue = catalogue;

    public override string PrettyName => "Desktop store";

    public override IReadOnlyList<IReceipt> UnclaimedTransactions => [];

    public override void Initialize(Action<bool> callback) => callback(true);

    public override void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback)
    {
        var products = new List<IAPProduct>();
        foreach (var entry in _catalogue().GetAll())
            products.Add(new IAPProduct(entry.IapId, "", "", 0m));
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
