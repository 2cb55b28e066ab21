using MetaItems;

namespace InAppPurchases;

/// <summary>
/// A store that sells its configured products without any payment: a purchase answers at once with a receipt, which
/// waits among the unclaimed transactions until it is marked complete. Used while developing; a switch makes every
/// purchase fail.
/// </summary>
public sealed class DebugStoreWrapper : StoreWrapperBase
{
    private readonly List<IAPProduct> _products;
    private readonly List<IReceipt> _unclaimedReceipts = new();

    public DebugStoreWrapper(IEnumerable<IAPProduct>? products = null) => _products = products != null ? new List<IAPProduct>(products) : new List<IAPProduct>();

    /// <summary>Every purchase fails while set.</summary>
    public bool ForceFailPurchase { get; set; }

    public override string PrettyName => "DebugStore";

    /// <summary>
    /// Products whose purchase the store holds from the start, unclaimed, as if the game had stopped before granting
    /// them; read when the unclaimed transactions are first asked for.
    /// </summary>
    public Func<IEnumerable<IAPProduct>>? InterruptedPurchases { get; init; }

    private bool _interruptedAdded;

    /// <summary>The catalogue's first essence pack, as a purchase the store never delivered.</summary>
    public static IEnumerable<IAPProduct> FirstEssencePack(IAPGameData catalogue)
    {
        var essence = catalogue.GetIAPForCategory(UIShopScreen.EssenceCategory);
        essence.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        if (essence.Count > 0)
            yield return new IAPProduct(essence[0].IapId, "", "", 0m);
    }

    public override IReadOnlyList<IReceipt> UnclaimedTransactions
    {
        get
        {
            if (!_interruptedAdded && InterruptedPurchases is { } interrupted)
            {
                _interruptedAdded = true;
                foreach (var product in interrupted())
                    _unclaimedReceipts.Add(new DebugReceipt(product));
            }
            return _unclaimedReceipts;
        }
    }

    public override void Initialize(Action<bool> callback)
    {
        EngineLog.Log("DebugStoreWrapper: Initializing");
        callback?.Invoke(true);
    }

    public override void GetAvailableProducts(Action<IAPRequest<IReadOnlyList<IAPProduct>>> callback) =>
        callback?.Invoke(new IAPRequest<IReadOnlyList<IAPProduct>> { Result = _products, Status = IAPRequestStatus.Succeeded });

    public override void PurchaseProduct(string iapId, Action<IAPRequest<IReceipt>> callback)
    {
        EngineLog.Log("DebugStoreWrapper: Purchasing product " + iapId);
        var product = _products.Find(p => p.ProductId == iapId);
        var request = new IAPRequest<IReceipt>();
        if (ForceFailPurchase)
        {
            request.Status = IAPRequestStatus.Failed;
            request.ErrorString = "DebugStoreWrapper - Force failed purchase enabled.";
        }
        else if (product != null)
        {
            var receipt = new DebugReceipt(product);
            _unclaimedReceipts.Add(receipt);
            request.Status = IAPRequestStatus.Succeeded;
            request.Result = receipt;
        }
        else
        {
            request.Status = IAPRequestStatus.Failed;
            request.ErrorString = "iap id '" + iapId + "' is not registered with DebugStoreWrapper";
        }
        callback?.Invoke(request);
    }

    public override void MarkPurchaseComplete(IReceipt receipt)
    {
        EngineLog.Log("DebugStoreWrapper: MarkPurchaseComplete");
        if (!_unclaimedReceipts.Remove(receipt))
            EngineLog.LogError("DebugStoreWrapper: Attempted to complete unclaimed purchase " + receipt.ProductId);
    }

    /// <summary>The receipt of a debug purchase: the product's own price, the vendor "debug".</summary>
    public sealed class DebugReceipt(IAPProduct product) : IReceipt
    {
        public string ProductId => product.ProductId;

        public string FormattedPrice => product.FormattedPrice;

        public decimal Price => product.Price;

        public string CurrencyCode => product.CurrencyCode;

        public string Vendor => "debug";

        public string Serialize() => new global::JSONObject().Serialize();
    }
}
