using System.Collections;
using System.Globalization;
using MetaItems;

/// <summary>
/// The starter pack's popup: what the pack holds (coins, essence and a chest), the time the offer has left and the
/// normal price of the comparable pack, and a button that buys the offer. A price-list offer out of reach goes to
/// the shortfall overlay; a purchase is saved before the popup closes as done; a failed one asks through the
/// failed-purchase overlay, drawn in the popup's box, whether to try again (exit leaves the popup).
/// </summary>
public class UIStarterPackPopup : UITextPopup
{
    public const string TimeLeftFormat = "d'd' HH'h' mm'm' ss's'";

    private readonly List<string> _lines = new();
    private ShopServices? _services;
    private string[] _actions = [];
    private StarterPackDisplayData _display = new();
    private string _timeLeft = "";
    private string _savings = "";
    private bool _purchaseLocked;

    public override UIPopupID popupID => UIPopupID.STARTER_PACK_POPUP;

    /// <summary>The plain record of one display: the pack's gold, essence and chests.</summary>
    public sealed class StarterPackDisplayData
    {
        public int goldAmount;
        public int essenceAmount;
        public int chestAmount;
        public string chestNameLocalized = "";
    }

    public TimedOffer? DisplayedOffer { get; private set; }

    public StarterPackDisplayData Display => _display;

    /// <summary>The last purchase failed: the failed-purchase overlay asks whether to try again.</summary>
    public bool PurchaseFailed => _services?.PurchaseFailed.IsShowing ?? false;

    public bool PurchaseLocked => _purchaseLocked;

    /// <summary>What the opener does once the popup is hidden (set at each opening).</summary>
    public Action? AfterClosed { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    // The opener binds the shop's services before it builds the popup.
    private ShopServices Services => _services ?? throw new InvalidOperationException("The starter pack popup was built before its opener bound the shop's services");

    public void Bind(ShopServices services) => _services = services;

    protected override string Title => _services?.Text("shopScreen_starterPackShopTile_header", "STARTER PACK") ?? "STARTER PACK";

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Count;

    protected override string Line(int index) => _lines[index];

    public override void OnShow()
    {
        _purchaseLocked = false;
        base.OnShow();
        // Back from under a popup opened over it: its countdown stopped while it was hidden.
        StartCountdown();
    }

    // Hidden under another popup, it keeps its offer for when it comes back (a popup opened over it, as the
    // shop's new items at home, left a popup whose countdown stood still and whose GET NOW bought nothing); the
    // offer goes when it closes.
    public override void OnHide()
    {
        StopRoutine(CountdownRoutine);
        base.OnHide();
    }

    public override void OnClose()
    {
        DisplayedOffer = null;
        base.OnClose();
        var after = AfterClosed;
        AfterClosed = null;
        after?.Invoke();
    }

    public void BuildPopup(TimedOffer timedOffer)
    {
        DisplayedOffer = timedOffer;
        var data = Services.GameState.GameData;
        _display = new StarterPackDisplayData();
        var pack = data.Pricelists.GetShopItem(timedOffer.Data.PricelistId)?.Item;
        if (timedOffer.Data.SharedIapId.Length > 0 && data.IAPGameData.GetInAppPurchaseDataForSharedId(timedOffer.Data.SharedIapId) is { } iap)
            pack = iap.Item;
        if (pack != null)
            AddDisplayData(data, Services.Translation, pack, _display);
        _savings = "";
        if (timedOffer.Data.ComparableSharedIapId.Length > 0
            && data.IAPGameData.GetInAppPurchaseDataForSharedId(timedOffer.Data.ComparableSharedIapId) is { } comparable
            && Services.GameState.TimedOffers.PurchaseFacade?.GetProductOrNull(comparable.IapId) is { } product)
            _savings = Services.Translation.GetUIStringFormat("timedOffer_label_normalPrice", "Normal Price {0}", product.FormattedPrice);
        StartCountdown();
        Rebuild();
    }

    private void StartCountdown()
    {
        if (DisplayedOffer == null)
            return;
        UpdateTimeLeft();
        StopRoutine(CountdownRoutine);
        StartRoutine(CountdownRoutine, Countdown());
    }

    /// <summary>Adds an item's gold, essence and ordinary chests to the display, a package's entries in order.</summary>
    public static void AddDisplayData(GameDataSets data, Translation translation, ItemReferenceData item, StarterPackDisplayData display)
    {
        switch (item.ItemType)
        {
            case ItemType.Currency when data.CurrenciesGameData.GetItem(item.ItemID ?? "") is { } currency:
                if (currency.CurrencyType == CurrencyType.Gold)
                    display.goldAmount += currency.Amount;
                else if (currency.CurrencyType == CurrencyType.Essence)
                    display.essenceAmount += currency.Amount;
                break;
            case ItemType.Gachabox when data.GachaboxesGameData.GetGachabox(item.ItemID ?? "") is { GachaboxType: GachaboxType.Chest } box:
                display.chestAmount++;
                display.chestNameLocalized = translation.GetItemName(box.Item);
                break;
            case ItemType.Package when data.PackagesGameData.GetPackage(item.ItemID ?? "") is { } package:
                foreach (var entry in package.Data)
                    AddDisplayData(data, translation, entry.Item, display);
                break;
        }
    }

    /// <summary>Buys the displayed offer; the first action.</summary>
    public void HandlePurchase()
    {
        if (DisplayedOffer is not { } offer || _purchaseLocked)
            return;
        var state = Services.GameState;
        if (offer.Data.SharedIapId.Length == 0 && state.GameData.Pricelists.GetShopItem(offer.Data.PricelistId) is { } item && !state.CanAffordShopItem(item))
        {
            Services.InsufficientFunds.CallToBuyShopItem(item);
            return;
        }
        state.TimedOffers.PurchaseTimedOffer(offer, result =>
        {
            if (result.Success)
            {
                Services.Save();
                EngineLog.Log("Starter pack bought: " + offer.Data.Id);
                _purchaseLocked = true;
                Close();
            }
            else
            {
                Services.PurchaseFailed.ShowFailedPurchase(retry =>
                {
                    if (retry)
                        HandlePurchase();
                });
                Rebuild();
            }
        }, null);
    }

    public override void Press(int action)
    {
        if (PurchaseFailed)
        {
            if (action == 0)
            {
                Services.PurchaseFailed.OnRetryPurchase();
                Rebuild();
                return;
            }
            Services.PurchaseFailed.OnCancelPurchase();
        }
        if (action == 0)
            HandlePurchase();
        else
            Close();
    }

    public override void OnBack()
    {
        if (PurchaseFailed)
            Services.PurchaseFailed.OnCancelPurchase();
        Close();
    }

    private const string CountdownRoutine = "Countdown";

    private IEnumerator Countdown()
    {
        while (DisplayedOffer != null)
        {
            UpdateTimeLeft();
            Rebuild();
            yield return new WaitSeconds(1f);
        }
    }

    private void UpdateTimeLeft()
    {
        if (DisplayedOffer is not { } offer)
            return;
        var left = offer.GetRemainingDuration(DateTimeUtils.GetNow());
        _timeLeft = DateTimeUtils.DurationToString(TimeLeftFormat, left.Ticks > 0 ? left : Duration.Zero);
    }

    private void Rebuild()
    {
        var t = Services.Translation;
        _lines.Clear();
        _lines.Add(t.GetUIStringFormat("Gold_plu", "{0} coins", _display.goldAmount));
        _lines.Add(t.GetUIStringFormat("Essence_plu", "{0} essence", _display.essenceAmount));
        _lines.Add(_display.chestAmount.ToString(CultureInfo.InvariantCulture) + " x " + _display.chestNameLocalized);
        _lines.Add(_timeLeft);
        if (_savings.Length > 0)
            _lines.Add(_savings);
        if (PurchaseFailed)
            _lines.Add(Services.Text("purchaseFailed_header", "PURCHASE FAILED"));
        _actions = PurchaseFailed
            ? [Services.Text("purchaseFailed_retry", "RETRY"), Services.Text("purchaseFailed_exit", "EXIT")]
            : [Services.Text("timedOffer_btn_buy", "GET NOW") + " ", Services.Text("shopScreen_close", "Close")];
    }
}
