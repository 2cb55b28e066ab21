// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// The shortfall dialog: what the player has and what is missing, the gold pack on offer with its essence price on
/// the buy button, a close button, and (in the states the store's flows use) an essence buy button with its price
/// and a way to the shop. The buttons raise the dialog's events as they are clicked; the overlay that shows the
/// dialog listens to them. The state switcher lays the dialog out for one of its states.
/// </summary>
public class UIPurchaseCurrencyDialog : UIDialog
{
    /// <summary>The dialog's looks, named like the state switcher's snapshots.</summary>
    public enum PurchaseCurrencyState
    {
        BuyCoins = 0,
        BuyEssenceIAP = 1,
        BuyEssenceShop = 2,
        FailedContactingStore = 3,
    }

    /// <summary>The shortfall's title and close texts.</summary>
    public const string ShortfallHeaderKey = "insufficientFundsPopup_header";
    public const string ShortfallCloseKey = "shopScreen_close";

    [Serialized] private UIStateSwitcher? _stateSwitcher;
    [Serialized] private UILabel? _titleLabel;
    [Serialized] private UILabel? _infoLabel;
    [Serialized] private UILabel? _purchaseLabel;
    [Serialized] private UIEventButton? _closeButton;
    [Serialized] private UILabel? _closeLabel;
    [Serialized] private UIPriceButton? _goldBuyButton;
    [Serialized] private UIEventButton? _essenceBuyButton;
    [Serialized] private UILabel? _essencePrice;
    [Serialized] private UIEventButton? _shopButton;

    public event Action? OnCloseButtonClicked;

    public event Action? OnPurchaseCurrency;

    public event Action? OnEnterShop;

    /// <summary>The state last switched to.</summary>
    public PurchaseCurrencyState State { get; private set; }

    public string TitleText => _titleLabel?.text ?? "";

    public string InfoText => _infoLabel?.text ?? "";

    public string PurchaseText => _purchaseLabel?.text ?? "";

    public UIPriceButton? GoldBuyButton => _goldBuyButton;

    public UIEventButton? CloseButton => _closeButton;

    /// <summary>Shown: the dialog's object is up.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>
    /// The buttons raise the dialog's events at each click, so a handler subscribed after the first showing is heard
    /// as well.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        if (_closeButton != null)
            _closeButton.OnButtonClick += RaiseClose;
        if (_goldBuyButton != null)
            _goldBuyButton.OnButtonClick += RaisePurchase;
        if (_essenceBuyButton != null)
            _essenceBuyButton.OnButtonClick += RaisePurchase;
        if (_shopButton != null)
            _shopButton.OnButtonClick += RaiseEnterShop;
    }

    /// <summary>
    /// Initializes a dialog not initialized yet with its close and buy answering the shortfall overlay, each only while
    /// <paramref name="showsOverlay"/> says the dialog stands for it (one overlay serves several screens' dialogs).
    /// </summary>
    public void AnswerOverlay(Func<UIPurchaseCurrencyOverlay?> overlay, Func<bool> showsOverlay)
    {
        if (IsInitialized)
            return;
        Initialize();
        OnCloseButtonClicked += () =>
        {
            if (showsOverlay())
                overlay()?.HandleOnCloseButtonClicked();
        };
        OnPurchaseCurrency += () =>
        {
            if (showsOverlay())
                overlay()?.HandleOnPurchaseCurrency();
        };
    }

    /// <summary>
    /// Fills the dialog from the overlay's gold shortfall and shows it: the buy-coins look, the title and close read
    /// through <paramref name="text"/> (a key and its fallback), what the player has and lacks, the pack on offer with
    /// its price on the buy button (the button hidden without a pack). Gives the pack, none when the overlay offers
    /// none.
    /// </summary>
    public ShopItem? ShowShortfall(UIPurchaseCurrencyOverlay overlay, Func<string, string, string> text)
    {
        SwitchState(PurchaseCurrencyState.BuyCoins);
        SetTitleText(text(ShortfallHeaderKey, "NOT ENOUGH GOLD"));
        SetCloseText(text(ShortfallCloseKey, "Close"));
        SetInfoLabelText(overlay.InfoText);
        SetPurchaseLabelText(overlay.PurchaseText);
        var pack = overlay.GoldShopItem;
        _goldBuyButton?.SceneObject.SetActive(pack != null);
        if (pack != null)
            SetGoldPurchaseShopitem(pack);
        if (!IsShown)
            Show();
        return pack;
    }

    /// <summary>The shortfall's texts on one line, as the screens log them: what the player has and lacks, then the pack.</summary>
    public static string ShortfallLine(UIPurchaseCurrencyOverlay overlay) => overlay.InfoText.Replace('\n', ' ') + " | " + overlay.PurchaseText;

    /// <summary>The dialog's look and the pack's price on its buy button, as the screens log them; none without a pack or button.</summary>
    public string? PackLine(ShopItem? pack) =>
        pack != null && _goldBuyButton is { } buy ? State + ", buy for " + buy.PriceText + " " + pack.Price.Type : null;

    private void RaiseClose() => OnCloseButtonClicked?.Invoke();

    private void RaisePurchase() => OnPurchaseCurrency?.Invoke();

    private void RaiseEnterShop() => OnEnterShop?.Invoke();

    public void SetTitleText(string text) => SetLabel(_titleLabel, text);

    public void SetCloseText(string text) => SetLabel(_closeLabel, text);

    public void SetInfoLabelText(string text) => SetLabel(_infoLabel, text);

    public void SetPurchaseLabelText(string text) => SetLabel(_purchaseLabel, text);

    /// <summary>The pack's price on the gold buy button (which may lock it, as a shop item's price button does).</summary>
    public void SetGoldPurchaseShopitem(ShopItem shopItem) => _goldBuyButton?.SetPrice(shopItem);

    public void SetEssencePurchasePrice(string formattedPrice) => SetLabel(_essencePrice, formattedPrice);

    public void SwitchState(PurchaseCurrencyState state)
    {
        State = state;
        _stateSwitcher?.SwitchState(state.ToString());
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
