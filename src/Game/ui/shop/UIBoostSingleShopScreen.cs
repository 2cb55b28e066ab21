// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>
/// One boost kind: the owned count, every pack of its token with its saving (a pack's press buys it), and an info
/// button that explains the boost. The token stands in its showcase with the sparkles of its colour entry, the
/// interface's model camera cut to the showcase while the screen shows. The dialog box shows the info dialog or the
/// purchase; a gold shortfall shows in the shortfall dialog. The screen lives on between visits; showing the token
/// already shown keeps its list.
/// </summary>
public class UIBoostSingleShopScreen : UIScreen
{
    /// <summary>A token's colour entry: the particle object that sparkles round its model.</summary>
    [Serializable]
    public sealed class CurrencyColor
    {
        public CurrencyType Currency = CurrencyType.NoCurrency;
        public SceneObject? ParticleSystem;
    }

    [Serialized] private UIWidget? _cameraWidget;
    [Serialized] private CurrencyColor[] _currencyColors = [];
    private readonly Dictionary<CurrencyType, CurrencyColor> _currencyColorMapping = new();
    private UIPurchaseCurrencyDialog? _currencyDialog;
    private bool _shown;

    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const int PackCount = 6;

    /// <summary>The widget whose place and size the token's model takes.</summary>
    public const string TokenName = "Token";

    private readonly UILabel?[] _packCaptions = new UILabel?[PackCount];
    private readonly SceneObject?[] _packs = new SceneObject?[PackCount];
    private ShopServices? _services;
    private UIBoostPackList? _list;
    private UIBoostShopInfoDialog? _boostInfoDialog;
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _ownedText;
    private UILabel? _infoCaption;
    private SceneObject? _dialog;
    private UIWidget? _tokenSize;
    private UICurrencyTileModel? _tokenModel;
    private UILabel? _dialogTitle;
    private UILabel? _dialogInfo;
    private UILabel? _dialogPurchase;
    private UILabel? _dialogBuy;
    private UILabel? _dialogClose;

    public override UIScreenID screenID => UIScreenID.BOOST_SINGLE_SHOP_SCREEN;

    public UIBoostPackList? List => _list;

    public UIBoostShopInfoDialog? InfoDialog => _boostInfoDialog;

    /// <summary>The packs as drawn: amount, saving and price.</summary>
    public IReadOnlyList<string> Packs => _list == null ? [] : [.. _list.ActiveTiles.Select(PackText)];

    public string OwnedText => _ownedText?.text ?? "";

    /// <summary>The shown token's model (none before the screen was bound).</summary>
    public UICurrencyTileModel? TokenModel => _tokenModel;

    public bool DialogShown => _dialog?.ActiveSelf ?? false;

    /// <summary>The area the interface's model camera is cut to while the screen shows.</summary>
    public UIWidget? CameraWidget => _cameraWidget;

    /// <summary>The shortfall dialog the gold shortfall shows in, where the template has one.</summary>
    public UIPurchaseCurrencyDialog? CurrencyDialog => _currencyDialog;

    /// <summary>The particle object of a token's colour entry; none for a token without one.</summary>
    public SceneObject? ParticlesOf(CurrencyType token) => _currencyColorMapping.TryGetValue(token, out var entry) ? entry.ParticleSystem : null;

    // The opener binds the shop's services once the screen is open (the shop's boost tab does).
    private ShopServices Services => _services ?? throw new InvalidOperationException("The boost screen was used before its opener bound the shop's services");

    public void Bind(ShopServices services)
    {
        if (_services != null)
            return;
        _services = services;
        _list = new UIBoostPackList(services);
        _list.OnBuyItem += HandleOnBuyBoostToken;
        _boostInfoDialog = new UIBoostShopInfoDialog(services, services.BoostSprite);
        _boostInfoDialog.OnDialogClosed += Redraw;
        // The token stands in its widget's place on the interface model camera's layer.
        if (_tokenSize != null)
        {
            var root = new SceneObject("TokenRoot") { Layer = LayerMasks.UI3D.Value };
            root.Transform.SetParent(_tokenSize.Transform, false);
            root.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -40f);
            _tokenModel = SceneObject.AddComponent<UICurrencyTileModel>();
            _tokenModel.Setup(null, _tokenSize, root.Transform, null);
            _tokenModel.Factory = services.CurrencyModels;
        }
        services.Shortfall.OnChanged += Redraw;
        services.Purchased.OnChanged += Redraw;
        InitializeCurrencyDialog();
    }

    // One entry per token; a token named twice keeps its first entry.
    private void BuildColorTable()
    {
        _currencyColorMapping.Clear();
        foreach (var entry in _currencyColors)
        {
            if (entry == null)
                continue;
            if (!_currencyColorMapping.TryAdd(entry.Currency, entry))
                EngineLog.LogWarning("Boost screen: a second colour entry for " + entry.Currency + " is left out");
        }
    }

    // The dialog's buttons go to the shortfall only while it stands for it on this screen.
    private void InitializeCurrencyDialog()
    {
        if (_currencyDialog is not { IsInitialized: false } dialog)
            return;
        dialog.AnswerOverlay(() => Services.Shortfall, () => CurrencyDialogShown);
        if (dialog.GoldBuyButton is { } buy)
            buy.Drawing = Services.Drawing();
    }

    private bool CurrencyDialogShown => _currencyDialog != null && _services is { } services && services.Shortfall.IsShowing
        && services.Shortfall.Dialog == UIPurchaseCurrencyOverlay.ShownDialog.Currency;

    protected override void OnPrepare()
    {
        _title = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
        _back = Transform.Find("Header/BackButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _ownedText = Transform.Find("Owned")?.SceneObject.GetComponent<UILabel>();
        _infoCaption = Transform.Find("InfoButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _dialog = Transform.Find("Dialog")?.SceneObject;
        _tokenSize = Transform.Find(TokenName)?.SceneObject.GetComponent<UIWidget>();
        _currencyDialog = Transform.Find(UIShopScreen.CurrencyDialogName)?.SceneObject.GetComponent<UIPurchaseCurrencyDialog>();
        BuildColorTable();
        _dialogTitle = Transform.Find("Dialog/Title")?.SceneObject.GetComponent<UILabel>();
        _dialogInfo = Transform.Find("Dialog/Info")?.SceneObject.GetComponent<UILabel>();
        _dialogPurchase = Transform.Find("Dialog/Purchase")?.SceneObject.GetComponent<UILabel>();
        _dialogBuy = Transform.Find("Dialog/DialogBuy/Caption")?.SceneObject.GetComponent<UILabel>();
        _dialogClose = Transform.Find("Dialog/DialogClose/Caption")?.SceneObject.GetComponent<UILabel>();
        for (var i = 0; i < PackCount; i++)
        {
            _packs[i] = Transform.Find("Pack" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            _packCaptions[i] = Transform.Find("Pack" + i.ToString(CultureInfo.InvariantCulture) + "/Caption")?.SceneObject.GetComponent<UILabel>();
        }
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        SetText(_back, "header_back", "Back");
        SetText(_infoCaption, "shopScreen_boostInfo", "INFO");
        SetText(_dialogClose, "shopScreen_close", "Close");
    }

    /// <summary>
    /// The token's model and sparkles draw through the interface's model camera, cut to the showcase; the shown
    /// token's sparkles go on.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        ShowShowcase();
    }

    private void ShowShowcase()
    {
        _shown = true;
        if (Controller?.GetComponent<UICameraController>() is { } cameras)
        {
            cameras.Clipping3DCamera?.SetClipArea(_cameraWidget);
            cameras.SetCamera3DEnabled(true);
        }
        ShowParticles();
        Redraw();
    }

    /// <summary>Every token's sparkles go out, and the model camera takes the whole screen again for the next screen.</summary>
    public override void OnHide()
    {
        _shown = false;
        ShowParticles();
        Controller?.GetComponent<UICameraController>()?.Clipping3DCamera?.Reset();
        base.OnHide();
    }

    // Only the shown token's entry sparkles, and only while the screen shows.
    private void ShowParticles()
    {
        var token = _list?.ShownBoostCurrencyType ?? CurrencyType.NoCurrency;
        foreach (var entry in _currencyColorMapping.Values)
        {
            if (entry.ParticleSystem is not { } particles)
                continue;
            bool on = _shown && entry.Currency == token;
            if (particles.ActiveSelf != on)
                particles.SetActive(on);
        }
    }

    /// <summary>Fills the screen for a token; the token already shown only keeps its list.</summary>
    public void ShowBoost(CurrencyType boostCurrencyType, ShopItem singleBoostShopItem)
    {
        _list?.ShowBoost(boostCurrencyType, singleBoostShopItem);
        ShowParticles();
        EngineLog.Log("Boost shop " + boostCurrencyType + " (" + _list?.OwnedText + "): " + string.Join(" | ", Packs));
        Redraw();
    }

    /// <summary>The info button: what the shown boost does.</summary>
    public void ShowInfo()
    {
        if (_list is { ShownBoostCurrencyType: not CurrencyType.NoCurrency } list)
            _boostInfoDialog?.ShowDialog(list.ShownBoostCurrencyType);
        Redraw();
    }

    /// <summary>A pack's buy: out of reach the shortfall offer shows; bought, the purchase shows and the count rises.</summary>
    public void HandleOnBuyBoostToken(ShopItem shopItem)
    {
        if (!Services.BuySoftCurrencyItem(shopItem, null))
            return;
        EngineLog.Log("Boost pack bought: " + shopItem.ID);
        Services.Purchased.OnOverlayClosed += HandleOnPurchaseOverlayClosed;
        Services.Purchased.ShowItemPurchased(shopItem.Item);
        _list?.RefreshOwned();
        Redraw();
        if (!Services.Purchased.IsShowing)
            HandleOnPurchaseOverlayClosed();
    }

    // A mission popup takes the screen's place, token and sparkles with it; once the missions are done the screen
    // shows again, its model camera cut to the showcase again (a popup may have put it back to the whole screen).
    private void HandleOnPurchaseOverlayClosed()
    {
        Services.Purchased.OnOverlayClosed -= HandleOnPurchaseOverlayClosed;
        Services.MissionHelper().CheckForMissionsCompletedInMenu(() => SceneObject.SetActive(false), () =>
        {
            SceneObject.SetActive(true);
            ShowShowcase();
        });
    }

    public override void Press(int action)
    {
        if (action < 0 || action >= Buttons.Count)
            return;
        string name = Buttons[action].SceneObject.Name;
        if (name.StartsWith("Pack", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pack))
        {
            if (_list != null && pack < _list.ActiveTiles.Count)
                _list.ActiveTiles[pack].PressBuy();
            return;
        }
        switch (name)
        {
            case "InfoButton":
                ShowInfo();
                break;
            case "DialogBuy":
                if (Services.Shortfall.IsShowing)
                    Services.Shortfall.HandleOnPurchaseCurrency();
                break;
            case "DialogClose":
                CloseDialog();
                break;
            case "BackButton":
                OnBackPressed();
                break;
        }
    }

    public override void OnBack() => OnBackPressed();

    /// <summary>Back closes the dialog that is up, else goes back (to the shop's boost tab).</summary>
    public override void OnBackPressed()
    {
        if (CloseDialog())
            return;
        GoBackOrHome();
    }

    private bool CloseDialog()
    {
        if (Services.Shortfall.IsShowing)
            Services.Shortfall.HandleOnCloseButtonClicked();
        else if (Services.Purchased.IsShowing)
            Services.Purchased.Hide();
        else if (_boostInfoDialog is { IsShowing: true } info)
            info.Hide();
        else
            return false;
        return true;
    }

    private string PackText(UIBoostShopTile tile)
    {
        var services = Services;
        string text = string.Format(CultureInfo.InvariantCulture, "{0} x {1}", tile.AmountText, services.Translation.GetCurrencyName(_list!.ShownBoostCurrencyType, true));
        var texts = services.Translation;
        if (tile.SavingsBannerShown)
            text = texts.FollowedBy(text, "   ", string.Format(CultureInfo.InvariantCulture, services.Text("shopScreen_save", "SAVE {0}%"), tile.Savings));
        return tile.ShopItem is { } item ? texts.FollowedBy(text, "   ", texts.GetCurrencyAmountName(item.Price.Type, item.Price.Amount)) : text;
    }

    private void Redraw()
    {
        if (_services == null || _list == null)
            return;
        var shortfall = _services.Shortfall;
        var purchased = _services.Purchased;
        var info = _boostInfoDialog!;
        bool currencyDialog = CurrencyDialogShown;
        bool dialog = shortfall.IsShowing || purchased.IsShowing || info.IsShowing;
        var token = _list.ShownBoostCurrencyType;
        SetLabel(_title, token == CurrencyType.NoCurrency ? "" : _services.Translation.GetCurrencyName(token));
        SetLabel(_ownedText, _list.OwnedText);
        // The token stands while no dialog covers the screen; another token's model takes its place.
        if (_tokenModel != null)
        {
            _tokenSize!.SceneObject.SetActive(!dialog && token != CurrencyType.NoCurrency);
            if (!dialog && token != CurrencyType.NoCurrency)
                _tokenModel.BuildCurrencyModel(token);
        }
        var packs = Packs;
        for (var i = 0; i < PackCount; i++)
        {
            _packs[i]?.SetActive(i < packs.Count && !dialog);
            if (i < packs.Count)
                SetLabel(_packCaptions[i], packs[i]);
        }
        _dialog?.SetActive(dialog && !currencyDialog);
        ShowCurrencyDialog(currencyDialog);
        Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(shortfall.IsShowing && shortfall.GoldShopItem != null);
        if (currencyDialog)
        {
        }
        else if (shortfall.IsShowing)
        {
            SetLabel(_dialogTitle, _services.Text("insufficientFundsPopup_header", "NOT ENOUGH GOLD"));
            SetLabel(_dialogInfo, shortfall.InfoText);
            SetLabel(_dialogPurchase, shortfall.PurchaseText);
            if (shortfall.GoldShopItem is { } pack)
                SetLabel(_dialogBuy, _services.Translation.GetCurrencyAmountName(pack.Price.Type, pack.Price.Amount));
        }
        else if (purchased.IsShowing)
        {
            SetLabel(_dialogTitle, purchased.ItemName);
            SetLabel(_dialogInfo, _services.Text("shopScreen_purchased", "PURCHASED"));
            SetLabel(_dialogPurchase, "");
        }
        else if (info.IsShowing)
        {
            SetLabel(_dialogTitle, info.HeaderText);
            SetLabel(_dialogInfo, info.InfoText);
            SetLabel(_dialogPurchase, "");
        }
    }

    // The gold shortfall: what the player has, what is missing and the pack on offer, its essence price on the buy
    // button; a flow restarted for the pack's own price keeps the dialog up without texts or pack until it is closed.
    private void ShowCurrencyDialog(bool shown)
    {
        if (_currencyDialog is not { } dialog)
            return;
        if (!shown)
        {
            if (dialog.IsShown)
                dialog.Hide();
            return;
        }
        InitializeCurrencyDialog();
        var services = Services;
        var shortfall = services.Shortfall;
        var pack = dialog.ShowShortfall(shortfall, services.Text);
        EngineLog.Log("Boost shortfall dialog: " + UIPurchaseCurrencyDialog.ShortfallLine(shortfall) + (dialog.PackLine(pack) is { } line ? " | " + line : ""));
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
