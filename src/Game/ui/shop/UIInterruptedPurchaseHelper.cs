using MetaItems;
using TernwickFlow;

/// <summary>
/// The home screen's step for store purchases the store still holds unclaimed (a purchase interrupted before it was
/// granted): with a backend user, it takes the backend flow lock, has the purchase facade claim every unclaimed
/// purchase of a known product, releases the lock once the last claim is reported, and then shows each claimed one in
/// the purchased dialog, the last reported first, the next as the dialog closes. The caller's callback runs once,
/// when there is nothing (more) to show. A claimed product the catalogue does not hold, or whose item is neither a
/// currency nor a package, is skipped with a warning.
/// </summary>
public class UIInterruptedPurchaseHelper : Behaviour
{
    public const string KNoUser = "There are unclaimed purchases, but we don't have a user yet.";
    public const string KClaimedNone = "Unclaimed purchases was claimed out of order or the shop catalogue has changed.";
    public const string KNotShown = "Interrupted purchase not shown: ";

    private readonly List<IReceipt> _purchasesToNotify = new();
    private Action? _onDoneCallback;
    private int _claimingPurchaseCount;
    private int _reportsIn;
    private bool _claimCounted;
    private bool _subscribed;
    private Action? _onDoneShowingPurchase;
    private ShopServices? _services;
    private FlowLock? _flowLock;
    private Func<bool>? _hasUser;

    /// <summary>The receipts claimed and still to show.</summary>
    public IReadOnlyList<IReceipt> PurchasesToNotify => _purchasesToNotify;

    /// <summary>Whether a sequence is under way (its callback not yet run).</summary>
    public bool Running { get; private set; }

    /// <summary>Whether the helper waits on the purchased overlay's close.</summary>
    public bool WaitsOnOverlay => _subscribed;

    /// <summary>
    /// The shop's services (the purchase facade, the purchased overlay, the catalogue), the backend flow lock and
    /// whether the backend user is known; the session's unless a test binds its own.
    /// </summary>
    public void Bind(ShopServices services, FlowLock? flowLock, Func<bool> hasUser)
    {
        _services = services;
        _flowLock = flowLock;
        _hasUser = hasUser;
    }

    private ShopServices Services => _services ??= GameContext.Current.Service<ShopServices>();

    private FlowLock? Lock => _flowLock ??= Globals.Flow.FlowLock;

    private bool HasUser => (_hasUser ??= static () => MetaManager.Instance.User.HasUserID)();

    public void ShowAnyInterruptedPurchases(Action? onDoneCallback)
    {
        _onDoneCallback = onDoneCallback;
        Running = true;
        var store = Services.Store;
        if (store == null || !store.HasUnclaimedPurchases)
        {
            Finish();
            return;
        }
        if (!HasUser)
        {
            EngineLog.Log(KNoUser);
            Finish();
            return;
        }
        if (Lock is { } flowLock)
            flowLock.AcquireLock(() => Claim(store));
        else
            Claim(store);
    }

    // The facade's stores answer at once, so the reports may come before the count: the last report is the one that
    // meets the count, whichever comes second.
    private void Claim(IAPWrapper store)
    {
        _purchasesToNotify.Clear();
        _reportsIn = 0;
        _claimCounted = false;
        _claimingPurchaseCount = store.ClaimUnclaimedPurchases(ClaimedPurchase);
        _claimCounted = true;
        if (_claimingPurchaseCount == 0)
        {
            EngineLog.LogWarning(KClaimedNone);
            _flowLock?.ReleaseLock();
            Finish();
            return;
        }
        if (_reportsIn >= _claimingPurchaseCount)
            AllClaimed();
    }

    private void ClaimedPurchase(IReceipt receipt, IAPClaimStatus status)
    {
        if (status == IAPClaimStatus.OK)
            _purchasesToNotify.Add(receipt);
        _reportsIn++;
        EngineLog.Log("Interrupted purchase claimed: " + receipt.ProductId + " " + status);
        if (_claimCounted && _reportsIn >= _claimingPurchaseCount)
            AllClaimed();
    }

    private void AllClaimed()
    {
        _flowLock?.ReleaseLock();
        if (_purchasesToNotify.Count == 0)
        {
            Finish();
            return;
        }
        Services.Purchased.OnOverlayClosed += _onDoneShowingPurchase ??= OnDoneShowingPurchase;
        _subscribed = true;
        ShowNextPurchase();
    }

    // The most recently added receipt; one that shows nothing is skipped for the next.
    private void ShowNextPurchase()
    {
        while (_purchasesToNotify.Count > 0)
        {
            var receipt = _purchasesToNotify[^1];
            _purchasesToNotify.RemoveAt(_purchasesToNotify.Count - 1);
            if (Show(receipt))
                return;
        }
        Unsubscribe();
        Finish();
    }

    private bool Show(IReceipt receipt)
    {
        var purchased = Services.Purchased;
        var entry = Services.GameState.GameData.IAPGameData.GetInAppPurchaseData(receipt.ProductId);
        switch (entry?.Item.ItemType)
        {
            case ItemType.Currency:
                purchased.ShowItemPurchased(entry.Item);
                break;
            case ItemType.Package:
                purchased.ShowStarterPackPurchased(entry.Item);
                break;
        }
        if (purchased.IsShowing)
        {
            EngineLog.Log("Interrupted purchase shown: " + receipt.ProductId);
            return true;
        }
        EngineLog.LogWarning(KNotShown + receipt.ProductId);
        return false;
    }

    private void OnDoneShowingPurchase()
    {
        if (_purchasesToNotify.Count > 0)
        {
            ShowNextPurchase();
            return;
        }
        Unsubscribe();
        Finish();
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Services.Purchased.OnOverlayClosed -= _onDoneShowingPurchase;
    }

    private void Finish()
    {
        Running = false;
        var done = _onDoneCallback;
        _onDoneCallback = null;
        done?.Invoke();
    }
}
