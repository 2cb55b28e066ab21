using MetaItems;
using TernwickFlow;

/// <summary>
/// The home screen's step for store purchases the store still holds unclaimed (a purchase interrupted before it was
/// granted): with a backend user, it takes the backend flow lock, has the purchase facade claim every unclaimed
/// purchase of a known product, releases the lock once the last claim is reported, and then shows each claimed one in
/// the purchased dialog, the last reported first, the next as the dialog closes. The caller's callback runs once,
/// when there is nothing (more) to show. A claimed product the catalogue does not hold, or whose item is neither a
/// currency nor a package, is skipped with a warning. The purchased overlay shows in the home screen's box under the
/// helper (<see cref="PurchasedBoxName"/>) while it is up: the bought item's name, its model and close.
/// </summary>
public class UIInterruptedPurchaseHelper : Behaviour, IHomePurchases
{
    /// <summary>The home screen's box a purchase made away from the shop shows in.</summary>
    public const string PurchasedBoxName = "PurchasedDialog";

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
    private bool _boxFound;
    private SceneObject? _purchasedBox;
    private UIItemPurchasedDialog? _purchasedDialog;
    private UILabel? _purchasedTitle;
    private UILabel? _purchasedInfo;
    private UILabel? _purchasedClose;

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

    private FlowLock? Lock => _flowLock ??= Services.BackendFlowLock();

    private bool HasUser => (_hasUser ??= Services.HasBackendUser)();

    /// <summary>The bought item's box stands over the home screen.</summary>
    public bool PurchasedShown => _purchasedBox?.ActiveSelf ?? false;

    /// <summary>The box's model of the bought item (none where the template has no box).</summary>
    public UIItemPurchasedDialog? PurchasedDialog
    {
        get
        {
            FindBox();
            return _purchasedDialog;
        }
    }

    public void ClosePurchased() => Services.Purchased.Hide();

    // The box under the helper's object, found once, hidden until the purchased overlay shows.
    private void FindBox()
    {
        if (_boxFound)
            return;
        _boxFound = true;
        _purchasedBox = Transform.Find(PurchasedBoxName)?.SceneObject;
        if (_purchasedBox == null)
            return;
        _purchasedDialog = _purchasedBox.GetComponent<UIItemPurchasedDialog>();
        _purchasedTitle = Transform.Find(PurchasedBoxName + "/Title")?.SceneObject.GetComponent<UILabel>();
        _purchasedInfo = Transform.Find(PurchasedBoxName + "/Info")?.SceneObject.GetComponent<UILabel>();
        _purchasedClose = Transform.Find(PurchasedBoxName + "/" + IHomePurchases.CloseButtonName + "/Caption")?.SceneObject.GetComponent<UILabel>();
        _purchasedDialog?.Initialize(Services);
        Services.Purchased.OnChanged += ShowPurchased;
        _purchasedBox.SetActive(false);
    }

    // The purchased overlay in the box while it is up.
    private void ShowPurchased()
    {
        if (_purchasedBox == null)
            return;
        var purchased = Services.Purchased;
        _purchasedBox.SetActive(purchased.IsShowing);
        if (!purchased.IsShowing)
        {
            _purchasedDialog?.CleanupModel();
            return;
        }
        SetLabel(_purchasedTitle, purchased.ItemName);
        SetLabel(_purchasedInfo, Services.Text("shopScreen_purchased", "PURCHASED"));
        SetLabel(_purchasedClose, Services.Text("shopScreen_close", "Close"));
        if (purchased.Item is { } item)
            _purchasedDialog?.ShowItem(item);
        EngineLog.Log("Start: purchased " + purchased.ItemName);
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    public void ShowAnyInterruptedPurchases(Action? onDoneCallback)
    {
        FindBox();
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
