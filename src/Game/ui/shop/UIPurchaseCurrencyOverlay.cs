using System.Globalization;
using MetaItems;

/// <summary>
/// The currency shortfall overlay: for missing gold it offers the smallest gold pack that covers the gap, bought
/// with essence on the spot; missing event tokens show the need-tokens dialog; an essence shortfall, and any
/// shortfall while a scripted menu tutorial runs, answers "nothing added" at once. The screen that hosts the overlay
/// draws <see cref="InfoText"/>, <see cref="PurchaseText"/> and the pack's price while <see cref="IsShowing"/>.
/// </summary>
public sealed class UIPurchaseCurrencyOverlay : ICurrencyShortfallOverlay
{
    public const string GOLD_PURCHASE_FORMAT_KEY = "insufficientFundsPopup_body_gold";
    public const string GOLD_PACKAGE_FORMAT_KEY = "insufficientFundsPopup_buyPack_gold";

    /// <summary>The dialogs the overlay holds.</summary>
    public enum ShownDialog
    {
        None = 0,
        Currency = 1,
        EventTokens = 2,
    }

    private readonly Func<GameState> _gameStateOf;
    private readonly Func<Translation> _translation;
    private readonly Action _save;
    private List<ShopItem>? _goldItems;
    private GameState? _gameState;
    private Action<bool>? _onDone;
    private CurrencyValue _price;
    private bool _currencyAdded;

    public UIPurchaseCurrencyOverlay(Func<GameState> gameState, Func<Translation> translation, Action save)
    {
        _gameStateOf = gameState;
        _translation = translation;
        _save = save;
    }

    /// <summary>Whether a scripted menu tutorial is running (the tutorial sets it; none runs by default).</summary>
    public Func<bool> IsTutorialRunning { get; set; } = static () => false;

    /// <summary>Where the need-tokens dialog is made, over the screens and popups (none: no dialog is drawn and the screens draw the state themselves).</summary>
    public Func<Transform?> DialogParent { get; set; } = static () => null;

    /// <summary>The box factory the need-tokens dialog's chest comes from (none: a factory of its own).</summary>
    public Func<GachaBoxFactory?> BoxFactory { get; set; } = static () => null;

    /// <summary>The currency icons of the pack's price on a shortfall dialog's buy button (none: the fallback icon).</summary>
    public Func<ItemDrawingHelper?> Drawing { get; set; } = static () => null;

    /// <summary>The texts the overlay and the dialogs that show it read.</summary>
    public Translation Translation => _translation();

    /// <summary>Opens a screen by id (the need-tokens dialog's way to the shop, which then shows its chests).</summary>
    public Action<UIScreenID> OpenScreen { get; set; } = static _ => { };

    /// <summary>The need-tokens dialog, once it was first asked for with a parent to stand under.</summary>
    public UINeedTokensDialog? EventTokenDialog => _eventTokenDialog;

    private UINeedTokensDialog? _eventTokenDialog;

    /// <summary>Raised when a dialog comes up and when it goes.</summary>
    public event Action? OnChanged;

    public ShownDialog Dialog { get; private set; }

    public bool IsShowing => Dialog != ShownDialog.None;

    public bool AllowIAP { get; private set; }

    public bool DoingGoldFlow { get; private set; }

    public int MissingGold { get; private set; }

    /// <summary>The gold pack on offer; none outside a gold flow.</summary>
    public ShopItem? GoldShopItem { get; private set; }

    public string InfoText { get; private set; } = "";

    public string PurchaseText { get; private set; } = "";

    /// <summary>The gold packs, smallest first, prepared at the first use.</summary>
    public IReadOnlyList<ShopItem> GoldItems => PrepareGoldItems();

    private GameState State => _gameState ??= _gameStateOf();

    void ICurrencyShortfallOverlay.ShowCurrencyShortfall(CurrencyType currency, int targetAmount, Action<bool> onClosed) =>
        ShowPurchaseCurrency(new CurrencyValue(currency, targetAmount), onClosed, true);

    void ICurrencyShortfallOverlay.ShowShopItemShortfall(ShopItem shopItem, Action<bool> onClosed) => ShowPurchaseCurrency(shopItem, onClosed, true);

    void ICurrencyShortfallOverlay.ShowNotEnoughEventTokens() => ShowNotEnoughEventTokensDialog();

    public void ShowPurchaseCurrency(ShopItem shopItem, Action<bool>? onDone, bool allowIAP) => ShowPurchaseCurrency(shopItem.Price, onDone, allowIAP);

    public void ShowPurchaseCurrency(CurrencyValue itemCost, Action<bool>? onDone, bool allowIAP)
    {
        if (IsTutorialRunning())
        {
            onDone?.Invoke(false);
            return;
        }
        _onDone = onDone;
        AllowIAP = allowIAP;
        _price = itemCost;
        if (itemCost.Type == CurrencyType.Gold)
            ShowPurchaseGold(itemCost.Amount - State.Gold);
        else
            NotifyDone(false);
    }

    public void ShowNotEnoughEventTokensDialog()
    {
        _currencyAdded = false;
        SetDialog(ShownDialog.EventTokens);
        if (TokenDialog() is { } dialog)
        {
            dialog.SceneObject.SetActive(true);
            dialog.Show();
        }
    }

    // Made the first time it is asked for; its close button (and its shop button, as it leaves) closes the overlay.
    private UINeedTokensDialog? TokenDialog()
    {
        if (_eventTokenDialog != null && EngineObject.IsAlive(_eventTokenDialog))
            return _eventTokenDialog;
        if (DialogParent() is not { } parent)
            return null;
        _eventTokenDialog = UINeedTokensDialog.Create(parent, DialogDepth, _translation(), id => OpenScreen(id), BoxFactory());
        _eventTokenDialog.OnCloseButtonClicked += HandleOnCloseButtonClicked;
        return _eventTokenDialog;
    }

    /// <summary>The need-tokens dialog's place in the drawing order: above the popups and the busy indicator, with the purchase confirmation.</summary>
    public const int DialogDepth = 40;

    private void ShowPurchaseGold(int missingGold)
    {
        DoingGoldFlow = true;
        MissingGold = missingGold;
        GoldShopItem = null;
        foreach (var pack in PrepareGoldItems())
        {
            GoldShopItem = pack;
            if (GoldAmount(pack) >= missingGold)
                break;
        }
        if (GoldShopItem == null)
        {
            DoingGoldFlow = false;
            NotifyDone(false);
            return;
        }
        var translation = _translation();
        InfoText = string.Format(CultureInfo.InvariantCulture,
            translation.GetUIString(GOLD_PURCHASE_FORMAT_KEY, "You only have {0}.\n\nYou need an additional {1} to complete the purchase."),
            translation.GetCurrencyAmountName(CurrencyType.Gold, State.Gold), translation.GetCurrencyAmountName(CurrencyType.Gold, missingGold));
        PurchaseText = string.Format(CultureInfo.InvariantCulture, translation.GetUIString(GOLD_PACKAGE_FORMAT_KEY, "Buy pack of {0}?"),
            translation.GetCurrencyAmountName(CurrencyType.Gold, GoldAmount(GoldShopItem)));
        _currencyAdded = false;
        SetDialog(ShownDialog.Currency);
    }

    /// <summary>
    /// The buy button: buys the offered pack with essence and closes, reporting whether the price that brought the
    /// player here is now in reach (a gap bigger than every pack buys the largest and may still fall short). Without
    /// the essence the flow starts again for the pack's own price, which reports "nothing added" and leaves the
    /// dialog up without texts until it is closed.
    /// </summary>
    public void HandleOnPurchaseCurrency()
    {
        if (GoldShopItem is not { } pack)
            return;
        if (State.CanAffordShopItem(pack))
        {
            State.BuyShopItem(pack, null);
            _save();
            _currencyAdded = State.CanAfford(_price);
            HandleOnDialogClosed();
            return;
        }
        InfoText = "";
        PurchaseText = "";
        var callback = _onDone;
        ShowPurchaseCurrency(pack.Price, callback, AllowIAP);
        OnChanged?.Invoke();
    }

    /// <summary>The close button: nothing was added.</summary>
    public void HandleOnCloseButtonClicked()
    {
        _currencyAdded = false;
        HandleOnDialogClosed();
    }

    /// <summary>The dialog has closed: the caller hears the outcome once, then the overlay hides.</summary>
    public void HandleOnDialogClosed()
    {
        NotifyDone(_currencyAdded);
        Hide();
    }

    public void NotifyDone(bool currencyAdded)
    {
        if (_onDone is not { } done)
            return;
        _onDone = null;
        done(currencyAdded);
    }

    /// <summary>Clears the gold flow and the texts; a pending callback stays until it is called.</summary>
    public void Hide()
    {
        DoingGoldFlow = false;
        MissingGold = 0;
        GoldShopItem = null;
        InfoText = "";
        PurchaseText = "";
        if (_eventTokenDialog != null && EngineObject.IsAlive(_eventTokenDialog) && _eventTokenDialog.IsShown)
            _eventTokenDialog.Hide();
        SetDialog(ShownDialog.None);
    }

    private void SetDialog(ShownDialog dialog)
    {
        Dialog = dialog;
        OnChanged?.Invoke();
    }

    private int GoldAmount(ShopItem pack) => State.GameData.CurrenciesGameData.GetItem(pack.Item.ItemID ?? "")?.Amount ?? 0;

    // The price list's gold category, gold currency items only, smallest first.
    private List<ShopItem> PrepareGoldItems()
    {
        if (_goldItems != null)
            return _goldItems;
        var currencies = State.GameData.CurrenciesGameData;
        _goldItems = new List<ShopItem>();
        foreach (var item in State.GameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Gold, State))
        {
            if (item.Item.ItemType == ItemType.Currency && currencies.GetItem(item.Item.ItemID ?? "") is { CurrencyType: CurrencyType.Gold })
                _goldItems.Add(item);
        }
        _goldItems.Sort((a, b) => GoldAmount(a).CompareTo(GoldAmount(b)));
        return _goldItems;
    }
}
