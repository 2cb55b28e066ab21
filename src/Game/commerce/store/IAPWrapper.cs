using MetaItems;

/// <summary>
/// The purchase facade over a store. A bought product's contents are granted through the player state
/// (<see cref="GameState.AddInAppPurchase"/>), which saves the state before the buyer hears the purchase is done.
/// In this edition no payment is taken: the store completes every purchase at once.
/// </summary>
public sealed class IAPWrapper : IPurchaseConsumption
{
    /// <summary>How long a refreshed product list stays fresh.</summary>
    public static readonly Duration InventoryLifetime = Duration.FromMinutes(60);

    /// <summary>The code of a store that reported billing as unavailable.</summary>
    public const int KBillingUnavailable = 3;

    private readonly StoreWrapperBase _store;
    private readonly Func<MetaManager> _meta;
    private readonly Dictionary<string, IAPProduct> _products = new(StringComparer.Ordinal);
    private readonly List<Action<bool>> _waitingForInventory = new();
    private Instant? _inventoryRefreshedAt;
    private bool _initialized;
    private bool _available;

    public IAPWrapper(StoreWrapperBase store, Func<MetaManager> meta)
    {
        _store = store;
        _meta = meta;
    }

    /// <summary>Whether a purchase is consumed at once (the debug settings may turn it off for this session).</summary>
    public bool ConsumesIapOnPurchase { get; set; } = true;

    public StoreWrapperBase Store => _store;

    /// <summary>Whether the store came up and can sell.</summary>
    public bool IsAvailable => _available;

    /// <summary><see cref="KBillingUnavailable"/> when the store reported billing as unavailable, else 0.</summary>
    public int UnavailableErrorCode => _initialized && !_available ? KBillingUnavailable : 0;

    /// <summary>Brings the store up and reads its products.</summary>
    public void Initialize()
    {
        _store.Initialize(available =>
        {
            _initialized = true;
            _available = available;
            EngineLog.Log("IAPWrapper: " + _store.PrettyName + (available ? " is available" : " reported billing as unavailable"));
            if (available)
                UpdateInventory(static _ => { });
        });
    }

    /// <summary>The store's product with that id, or none.</summary>
    public IAPProduct? GetProductOrNull(string iapId) => _products.GetValueOrDefault(iapId);

    /// <summary>
    /// Reports false at once without a store, true at once while the products are fresh; otherwise refreshes them
    /// and reports whether that worked. Callers that come while a refresh runs get its outcome.
    /// </summary>
    public void UpdateInventory(Action<bool> callback)
    {
        if (!_available)
        {
            callback(false);
            return;
        }
        if (_inventoryRefreshedAt is { } at && DateTimeUtils.GetNow() - at < InventoryLifetime)
        {
            callback(true);
            return;
        }
        _waitingForInventory.Add(callback);
        if (_waitingForInventory.Count > 1)
            return;
        _store.GetAvailableProducts(result =>
        {
            var ok = result.Succeeded && result.Result != null;
            if (ok)
            {
                _products.Clear();
                foreach (var product in result.Result!)
                    _products[product.ProductId] = product;
                _inventoryRefreshedAt = DateTimeUtils.GetNow();
            }
            else
            {
                EngineLog.LogWarning("IAPWrapper: the products could not be read: " + result.ErrorString);
            }
            var waiting = _waitingForInventory.ToArray();
            _waitingForInventory.Clear();
            foreach (var waiter in waiting)
                waiter(ok);
        });
    }

    /// <summary>Whether the store holds a transaction of a known product that was never granted.</summary>
    public bool HasUnclaimedPurchases
    {
        get
        {
            if (!_available)
                return false;
            foreach (var receipt in _store.UnclaimedTransactions)
            {
                if (IsKnown(receipt.ProductId))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Grants every unclaimed transaction of a known product, reporting each with its receipt and
    /// <see cref="IAPClaimStatus.OK"/> once the grant is saved, and returns how many it claimed. The stores answer
    /// at once, so the reports come before the count: a caller waiting on them compares its reports with the count.
    /// </summary>
    public int ClaimUnclaimedPurchases(Action<IReceipt, IAPClaimStatus> callback)
    {
        if (!_available)
            return 0;
        var claims = new List<IReceipt>();
        foreach (var receipt in _store.UnclaimedTransactions)
        {
            if (IsKnown(receipt.ProductId))
                claims.Add(receipt);
        }
        foreach (var receipt in claims)
        {
            Grant(receipt.ProductId, null);
            _store.MarkPurchaseComplete(receipt);
            callback(receipt, IAPClaimStatus.OK);
        }
        return claims.Count;
    }

    /// <summary>
    /// Buys a product of the catalogue: its contents are granted at once (with the item-added callbacks outside a
    /// run, without them in a run), saved, and then the completion hears <see cref="IAPRequestStatus.Succeeded"/>.
    /// With <see cref="ConsumesIapOnPurchase"/> off, a store that keeps the purchase's receipt among its unclaimed
    /// transactions hands it to the interrupted-purchase claim instead: nothing is granted now and the completion
    /// hears <see cref="IAPRequestStatus.InProgress"/>, so each receipt is granted once.
    /// A product the catalogue does not have, an unavailable store or a purchase already running reports
    /// <see cref="IAPRequestStatus.Failed"/> and grants nothing.
    /// </summary>
    public void PurchaseProduct(string iapId, Action<IAPRequest>? onComplete, ItemAddedCallbacks? itemAddedCallbacks)
    {
        string? error = null;
        if (!IsKnown(iapId))
            error = "Unknown product: " + iapId;
        else if (!_available)
            error = "The store is not available";
        else if (_store.Locked)
            error = "A purchase is already running";
        if (error != null)
        {
            EngineLog.LogWarning("IAPWrapper: " + error);
            onComplete?.Invoke(IAPRequest.Failure(error));
            return;
        }
        _store.PurchaseProduct(iapId, result =>
        {
            if (!result.Succeeded || result.Result == null)
            {
                onComplete?.Invoke(new IAPRequest { Status = result.Status == IAPRequestStatus.Cancelled ? IAPRequestStatus.Cancelled : IAPRequestStatus.Failed, ErrorString = result.ErrorString });
                return;
            }
            // A purchase left unconsumed stays with a store that keeps receipts as one of its unclaimed transactions,
            // which the home's interrupted-purchase step grants: it is granted then, once, not now as well.
            if (!ConsumesIapOnPurchase && Holds(result.Result))
            {
                EngineLog.Log("IAPWrapper: " + iapId + " is left unconsumed; it is granted when its receipt is claimed");
                onComplete?.Invoke(new IAPRequest { Status = IAPRequestStatus.InProgress });
                return;
            }
            Grant(iapId, itemAddedCallbacks);
            if (ConsumesIapOnPurchase)
                _store.MarkPurchaseComplete(result.Result);
            onComplete?.Invoke(IAPRequest.Success());
        });
    }

    private bool Holds(IReceipt receipt)
    {
        foreach (var held in _store.UnclaimedTransactions)
        {
            if (ReferenceEquals(held, receipt) || Equals(held, receipt))
                return true;
        }
        return false;
    }

    private bool IsKnown(string iapId) => _meta().IAPGameData.GetInAppPurchaseData(iapId) != null;

    private void Grant(string iapId, ItemAddedCallbacks? callbacks)
    {
        var meta = _meta();
        var saves = meta.SaveCount;
        meta.GameState.AddInAppPurchase(iapId, meta.InRun ? null : callbacks);
        // The player state saves on its purchase event; a purchase is never reported done before it is on disk.
        if (meta.SaveCount == saves)
            meta.SaveGameState();
    }
}
