using System.Globalization;
using MetaItems;

/// <summary>
/// A gear pack in detail: a weapon and an armor set's head, chest and legs pieces, one card per piece, and one buy
/// button for the whole pack. The pack is the price list's first special-offer package. The button is locked while
/// the player owns every piece; out of reach, the pack goes to the shortfall flow; a purchase is saved before it
/// shows as done, on the pack's purchased dialog over the cards (the cards and the buy button step aside while it
/// shows). A card opens its piece's focus screen without a price.
/// </summary>
public class UIGearPackScreen : UIScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public static readonly GearType[] CardOrder = [GearType.ArmorHead, GearType.ArmorChest, GearType.ArmorLegs, GearType.Weapon];

    private readonly GearItemData?[] _pieces = new GearItemData?[CardOrder.Length];
    private readonly UILabel?[] _cardCaptions = new UILabel?[CardOrder.Length];
    private ShopServices? _services;
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _buyCaption;
    private UILabel? _status;
    private ShopItem? _shopItem;
    private PackageItemData? _shownPackage;
    private SceneObject? _dialog;
    private UILabel? _dialogTitle;
    private UILabel? _dialogInfo;
    private UILabel? _dialogClose;
    private UIItemPurchasedDialog? _purchasedDialog;
    private bool _showsPurchase;

    public override UIScreenID screenID => UIScreenID.GEAR_PACK_SCREEN;

    public ShopItem? ShopItem => _shopItem;

    public bool BuyLocked { get; private set; } = true;

    /// <summary>The cards as drawn, head, chest, legs and weapon.</summary>
    public IReadOnlyList<string> Cards => [.. _cardCaptions.Select((c, i) => c?.text ?? CardText(i))];

    public string Status => _status?.text ?? "";

    /// <summary>Whether the pack's purchased dialog shows over the cards.</summary>
    public bool PurchaseShown => _dialog?.ActiveSelf ?? false;

    /// <summary>The purchased dialog's picture (the set's class portrait), none where the template has none.</summary>
    public UIItemPurchasedDialog? PurchasedDialog => _purchasedDialog;

    public string DialogTitle => _dialogTitle?.text ?? "";

    // The opener binds the shop's services once the screen is open (the shop screen does, from its front page).
    private ShopServices Services => _services ?? throw new InvalidOperationException("The gear pack screen was used before its opener bound the shop's services");

    /// <summary>The shop's services; the first binding shows the price list's special-offer pack.</summary>
    public void Bind(ShopServices services)
    {
        bool first = _services == null;
        _services = services;
        if (!first)
            return;
        _purchasedDialog?.Initialize(services);
        services.Purchased.OnChanged += ShowPurchase;
        PrepareGearPack();
    }

    protected override void OnPrepare()
    {
        _title = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
        _back = Transform.Find("Header/BackButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _buyCaption = Transform.Find("BuyButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _status = Transform.Find("Status")?.SceneObject.GetComponent<UILabel>();
        for (int i = 0; i < CardOrder.Length; i++)
            _cardCaptions[i] = Transform.Find("Card" + i.ToString(CultureInfo.InvariantCulture) + "/Caption")?.SceneObject.GetComponent<UILabel>();
        _dialog = Transform.Find("Dialog")?.SceneObject;
        _purchasedDialog = _dialog?.GetComponent<UIItemPurchasedDialog>();
        _dialogTitle = Transform.Find("Dialog/Title")?.SceneObject.GetComponent<UILabel>();
        _dialogInfo = Transform.Find("Dialog/Info")?.SceneObject.GetComponent<UILabel>();
        _dialogClose = Transform.Find("Dialog/DialogClose/Caption")?.SceneObject.GetComponent<UILabel>();
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        SetText(_back, "header_back", "Back");
        if (_services != null)
            PrepareGearPack();
    }

    // The price list's first special-offer package, then the cards rebuilt from what the player owns now.
    private void PrepareGearPack()
    {
        var pricelists = Services.GameState.GameData.Pricelists;
        foreach (var item in pricelists.GetShopItemsForCategory(ShopItem.CategoryType.SpecialOffers, Services.GameState))
        {
            if (item.Item.ItemType == ItemType.Package)
            {
                ShowGearPack(item);
                break;
            }
        }
        RefreshCards();
    }

    /// <summary>Shows the package of the shop item; the package already shown stays as it is.</summary>
    public void ShowGearPack(ShopItem shopItem)
    {
        var package = Services.GameState.GameData.PackagesGameData.GetPackage(shopItem.Item.ItemID ?? "");
        if (package == null || ReferenceEquals(package, _shownPackage))
            return;
        _shopItem = shopItem;
        _shownPackage = package;
        var pieces = PiecesOf(Services.GameState.GameData, package);
        for (int i = 0; i < CardOrder.Length; i++)
            _pieces[i] = pieces.GetValueOrDefault(CardOrder[i]);
        SetLabel(_status, "");
        BuildCards();
    }

    /// <summary>The package's gear by kind; the first gear of each kind wins.</summary>
    public static Dictionary<GearType, GearItemData> PiecesOf(GameDataSets data, PackageItemData package)
    {
        var pieces = new Dictionary<GearType, GearItemData>();
        foreach (var entry in package.Data)
        {
            if (entry.Item.ItemType == ItemType.Gear && data.GearGameData.GetItem(entry.Item.ItemID ?? "") is { } gear)
                pieces.TryAdd(gear.Type, gear);
        }
        return pieces;
    }

    /// <summary>The player owns every gear entry of the package (one with no gear counts as owned).</summary>
    public static bool OwnsEverything(GameState state, PackageItemData? package)
    {
        if (package == null)
            return true;
        foreach (var entry in package.Data)
        {
            if (entry.Item.ItemType == ItemType.Gear && !state.GearInventory.OwnsItemWithID(entry.Item.ItemID))
                return false;
        }
        return true;
    }

    public void HandleOnBuyGearPack()
    {
        if (_shopItem == null || BuyLocked)
            return;
        if (!Services.BuySoftCurrencyItem(_shopItem, null))
            return;
        EngineLog.Log("Gear pack bought: " + _shopItem.ID);
        SetLabel(_status, Services.Text("shopScreen_purchased", "PURCHASED"));
        BuildCards();
        _showsPurchase = true;
        Services.Purchased.OnOverlayClosed += HandleOnPurchaseOverlayClosed;
        Services.Purchased.ShowGearPackPurchased(_shopItem);
        if (!Services.Purchased.IsShowing)
            HandleOnPurchaseOverlayClosed();
    }

    // Once the dialog has closed, the missions the purchase completed show.
    private void HandleOnPurchaseOverlayClosed()
    {
        Services.Purchased.OnOverlayClosed -= HandleOnPurchaseOverlayClosed;
        _showsPurchase = false;
        ShowPurchase();
        Services.MissionHelper().CheckForMissionsCompletedInMenu(BuildCards);
    }

    // The dialog shows this screen's own purchase only, the cards and the buy button stepping aside meanwhile.
    private void ShowPurchase()
    {
        if (!IsAlive(SceneObject) || _services == null)
            return;
        var purchased = Services.Purchased;
        bool shown = _showsPurchase && purchased.IsShowing;
        _dialog?.SetActive(shown);
        for (int i = 0; i < CardOrder.Length; i++)
            Transform.Find("Card" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(!shown);
        Transform.Find("BuyButton")?.SceneObject.SetActive(!shown);
        if (!shown)
        {
            _purchasedDialog?.CleanupModel();
            return;
        }
        SetLabel(_dialogTitle, purchased.ItemName);
        SetLabel(_dialogInfo, Services.Text("shopScreen_purchased", "PURCHASED"));
        SetLabel(_dialogClose, Services.Text("shopScreen_close", "Close"));
        if (purchased.PortraitClass is { } portrait)
            _purchasedDialog?.ShowPortrait(portrait);
    }

    /// <summary>The piece on its focus screen, display only; back returns here.</summary>
    public void OnShowGear(GearItemData gear)
    {
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIGearPackScreen>(UIScreenID.GEAR_PACK_SCREEN, null);
        if (gear.Type == GearType.Weapon)
            OpenScreen<UIWeaponFocusScreen>(UIScreenID.WEAPON_FOCUS_SCREEN, s => s.ShowWeaponItem(gear, null));
        else
            OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s => s.ShowArmorItem(gear, null));
    }

    public override void Press(int action)
    {
        if (action < 0 || action >= Buttons.Count)
            return;
        string name = Buttons[action].SceneObject.Name;
        if (PurchaseShown)
        {
            if (name == "DialogClose")
                Services.Purchased.Hide();
            return;
        }
        if (name == "BuyButton")
            HandleOnBuyGearPack();
        else if (name.StartsWith("Card", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int card)
            && card < _pieces.Length && _pieces[card] is { } gear)
            OnShowGear(gear);
        else if (name == "BackButton")
            OnBackPressed();
    }

    public override void OnBack() => OnBackPressed();

    // A way back closes the purchased dialog first.
    public override void OnBackPressed()
    {
        if (PurchaseShown)
        {
            Services.Purchased.Hide();
            return;
        }
        GoBackOrHome();
    }

    // Leaving the screen otherwise (home) closes the dialog with it.
    public override void OnHide()
    {
        base.OnHide();
        if (PurchaseShown)
            Services.Purchased.Hide();
    }

    /// <summary>Rebuilds the cards and the buy button's lock from what the player owns now.</summary>
    public void RefreshCards() => BuildCards();

    private void BuildCards()
    {
        var state = Services.GameState;
        BuyLocked = _shopItem == null || OwnsEverything(state, _shownPackage);
        SetLabel(_title, _shopItem != null ? Services.Translation.GetItemName(_shopItem.Item) : Services.Text("shopScreen_gearPack_rodoTitle", "RODO GEAR PACK"));
        for (int i = 0; i < CardOrder.Length; i++)
            SetLabel(_cardCaptions[i], CardText(i));
        SetLabel(_buyCaption, _shopItem == null ? "" : BuyLocked ? Services.Text("shopScreen_owned", "OWNED")
            : Services.Translation.GetCurrencyAmountName(_shopItem.Price.Type, _shopItem.Price.Amount));
    }

    private string CardText(int i)
    {
        if (_pieces[i] is not { } gear)
            return "";
        string name = Services.Translation.GetItemName(ItemType.Gear, gear.ItemID);
        return Services.GameState.GearInventory.OwnsItemWithID(gear.ItemID) ? Services.Translation.FollowedBy(name, "   ", Services.Text("shopScreen_owned", "OWNED")) : name;
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
