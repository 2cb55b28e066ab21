using System.Globalization;
using MetaItems;

/// <summary>
/// The shop: one screen of six tabs (front page 0, special offers 1, chests 2, boosts 3, currency 4, rotating shop
/// 5) with the tab buttons shown on the front page only. Leaving the front page puts a back item on the stack that
/// returns to it. Each tab lists its offers as tiles (a name and a price on a button); a tile's press buys through the
/// soft-currency purchase, and the shortfall and purchased overlays show in the screen's dialog box. The header's
/// counters show the player's gold and essence less what a reward animation still holds back. The currency tab
/// lists the gold packs and then the essence packs of the purchase catalogue, which the player earns by watching a
/// rewarded video before the store grants the pack; every essence pack there is worth <see cref="EssencePackAmount"/>
/// essence, whatever its data says. The essence tab (its button over the currency tab's, on the front page) sells
/// the same packs straight through the store at the store's prices, and the gold tab (its button beside the essence
/// tab's) lists the price list's gold packs as rows with their savings, bought for essence at once. A store that cannot sell puts its reason in place
/// of the packs, and a failed store purchase asks in the dialog box whether to try again. Showing the chests,
/// boosts, currency or rotating tab asks the ad layer for its interstitial.
/// </summary>
public class UIShopScreen : UITabScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const int TileCount = 7;

    /// <summary>The picture at a tile's left end, shown for a box.</summary>
    public const string TilePictureName = "Picture";

    /// <summary>A tile's price group, its locked (owned or free) group, its banners and its divider.</summary>
    public const string TilePricingName = "Pricing";
    public const string TileOwnedName = "Owned";
    public const string TileSavingsName = "Savings";
    public const string TileBestOfferName = "BestOffer";
    public const string TileDividerName = "Divider";
    public const string TileUnlockName = "Unlock";

    /// <summary>A boost card's count of the tokens owned, beside its name.</summary>
    public const string TileBoostCountName = "BoostCount";

    /// <summary>The shortfall's dialog and the failed purchase's question, beside the dialog box.</summary>
    public const string CurrencyDialogName = "PurchaseCurrencyDialog";
    public const string FailedDialogName = "PurchaseFailedDialog";

    /// <summary>An item card's rarity stripe, and a starter pack card's gold and essence amounts.</summary>
    public const string TileRarityName = "Rarity";
    public const string TilePackAmountsName = "PackAmounts";
    public const string TileHeroBannerName = "HeroBanner";
    public const string TilePackGoldName = "PackGold";
    public const string TilePackEssenceName = "PackEssence";

    /// <summary>The special offers' gear pack stage under the cards, and its show button.</summary>
    public const string GearPackStageName = "GearPack";
    public const string GearPackShowName = "GearPackShow";

    /// <summary>The front page's stage of the offer carousel, and the plateau template under it.</summary>
    public const string CarrouselName = "Carrousel";
    public const string PlateauTemplateName = "PlateauTemplate";

    /// <summary>
    /// How far a plateau of the front page travels in one scroll: half the window and a plateau's width, so the one
    /// leaving is out of sight before the next comes in and the two never stand over each other.
    /// </summary>
    public const float CarrouselScrollOffset = 840f;

    /// <summary>The purchase catalogue's category the currency tab sells.</summary>
    public const string EssenceCategory = "essence";

    /// <summary>The interstitial placement of the shop's chests, boosts, currency and rotating tabs.</summary>
    public const string InterstitialPlacement = "game_sd";

    /// <summary>The tab that sells the essence packs through the store (no opener names it: its button does).</summary>
    public const int EssenceTab = 6;

    /// <summary>The tab that sells the gold packs for essence, one row each (no opener names it: its button does).</summary>
    public const int GoldTab = 7;

    /// <summary>What every essence pack is worth once the currency tab has shown it.</summary>
    public const int EssencePackAmount = 80;
    public const string CHEST_TAB_KEY = "shopScreen_chestTab";

    private readonly UILabel?[] _tileCaptions = new UILabel?[TileCount];
    private readonly SceneObject?[] _tiles = new SceneObject?[TileCount];
    private readonly SceneObject?[] _moreButtons = new SceneObject?[TileCount];
    private readonly UILabel?[] _moreCaptions = new UILabel?[TileCount];
    private readonly List<ShopItem?> _tileItems = new();
    private readonly List<IAPData?> _tileIaps = new();
    private readonly List<TimedOffer?> _tileOffers = new();
    private readonly List<string> _tileTexts = new();
    private readonly List<string?> _tilePictureSprites = new();
    private readonly UISprite?[] _tilePictures = new UISprite?[TileCount];
    private readonly UIGachaboxTileModel?[] _chestModels = new UIGachaboxTileModel?[TileCount];
    private readonly UIPetTileModel?[] _petModels = new UIPetTileModel?[TileCount];
    private readonly UICurrencyTileModel?[] _currencyModels = new UICurrencyTileModel?[TileCount];
    private readonly UIWeaponTileModel?[] _weaponModels = new UIWeaponTileModel?[TileCount];
    private readonly UIArmorTileModel?[] _armorModels = new UIArmorTileModel?[TileCount];
    private readonly UIPriceButton?[] _priceButtons = new UIPriceButton?[TileCount];
    private readonly UIChestShopTile?[] _chestTiles = new UIChestShopTile?[TileCount];
    private readonly UICoinShopTile?[] _coinTiles = new UICoinShopTile?[TileCount];
    private readonly UIEssenceShopTile?[] _essenceTiles = new UIEssenceShopTile?[TileCount];
    private readonly UIPetShopTile?[] _petTiles = new UIPetShopTile?[TileCount];
    private readonly UIArmorShopTile?[] _armorTiles = new UIArmorShopTile?[TileCount];
    private readonly UIWeaponShopTile?[] _weaponTiles = new UIWeaponShopTile?[TileCount];
    private readonly UICharacterShopTile?[] _characterTiles = new UICharacterShopTile?[TileCount];
    private readonly UIBoostFrontpageShopTile?[] _boostTiles = new UIBoostFrontpageShopTile?[TileCount];
    private readonly UIStarterPackShopTile?[] _starterTiles = new UIStarterPackShopTile?[TileCount];
    private UIGearPackShopTile? _gearPackTile;
    private SceneObject? _gearPackStage;
    private ShopItem? _gearPackItem;
    private readonly Behaviour?[] _boundTiles = new Behaviour?[TileCount];
    private readonly List<string> _tileNames = new();
    private readonly List<int> _tileSavings = new();
    private readonly List<UIChestShopData.UIChestShopItemData?> _tileChests = new();
    private readonly List<string> _lines = new();
    private readonly List<OwnedGachaboxItem> _pendingGachaboxes = new();
    private ShopServices? _services;
    private UIShopFrontPageTab? _frontPage;
    private UIMixedItemsShop? _mixedItems;
    private UISideSwipe? _sideSwipe;
    private UIBoostShopTab? _boostTab;
    private UIShopUnavalable? _unavailable;
    private List<IAPData>? _essenceEntries;
    private IAPData? _essenceEntry;
    private string _plateauShown = "";
    private ItemAddedCallbacks? _itemAddedCallbacks;
    private SceneObject? _tabButtons;
    private SceneObject? _carrouselStage;
    private SceneObject? _dialog;
    private UIItemPurchasedDialog? _purchasedDialog;
    private UIPurchaseCurrencyDialog? _currencyDialog;
    private UIPurchaseFailedDialog? _failedDialog;
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _gold;
    private UILabel? _essence;
    private UILabel? _line;
    private UILabel? _dialogTitle;
    private UILabel? _dialogInfo;
    private UILabel? _dialogPurchase;
    private UILabel? _dialogBuy;
    private UILabel? _dialogClose;
    private int _goldShown = int.MinValue;
    private int _essenceShown = int.MinValue;

    public override UIScreenID screenID => UIScreenID.SHOP_SCREEN;

    /// <summary>The shown tab's tiles as drawn: name and price.</summary>
    public IReadOnlyList<string> Tiles => _tileTexts;

    /// <summary>The atlas sprite of each shown tile's picture: a box's, or none.</summary>
    public IReadOnlyList<string?> TilePictures => _tilePictureSprites;

    /// <summary>The shown tab's notice line.</summary>
    public string Line => _lines.Count > 0 ? _lines[0] : "";

    /// <summary>The header counters as drawn.</summary>
    public string GoldCounter => _gold?.text ?? "";

    public string EssenceCounter => _essence?.text ?? "";

    public bool TabButtonsVisible => _tabButtons?.ActiveSelf ?? false;

    /// <summary>The special offers' gear pack card (on the first tile; none where the template has none).</summary>
    public UIGearPackShopTile? GearPackTile => _gearPackTile;

    /// <summary>The rotating shop's column of items.</summary>
    public UIMixedItemsShop? MixedItems => _mixedItems;

    /// <summary>The boost tab's tiles (made on initialisation).</summary>
    public UIBoostShopTab? BoostTab => _boostTab;

    /// <summary>The front page with its offer carousel (made on initialisation).</summary>
    public UIShopFrontPageTab? FrontPage => _frontPage;

    /// <summary>The purchased dialog's picture of the bought item (none where the template has none).</summary>
    public UIItemPurchasedDialog? PurchasedDialog => _purchasedDialog;

    /// <summary>The gold shortfall's dialog (none where the template has none: the dialog box shows the shortfall then).</summary>
    public UIPurchaseCurrencyDialog? CurrencyDialog => _currencyDialog;

    /// <summary>The failed store purchase's question (none where the template has none: the dialog box asks then).</summary>
    public UIPurchaseFailedDialog? FailedDialog => _failedDialog;

    /// <summary>The boxes bought and not opened yet.</summary>
    public IReadOnlyList<OwnedGachaboxItem> PendingGachaboxes => _pendingGachaboxes;

    public ShopServices Services => _services ??= GameContext.Current.Service<ShopServices>();

    /// <summary>The essence pack whose rewarded video or store purchase is under way, or none.</summary>
    public IAPData? EssenceEntry => _essenceEntry;

    /// <summary>Why the store cannot sell, shown on the currency tab in place of the essence packs.</summary>
    public UIShopUnavalable Unavailable => _unavailable ??= new UIShopUnavalable(() => Services.Translation);

    /// <summary>The services the screen uses (the session's, unless a test gives its own).</summary>
    public void Bind(ShopServices services) => _services = services;

    protected override void OnPrepare()
    {
        _title = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
        _back = Transform.Find("Header/BackButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _gold = Transform.Find("Header/Gold")?.SceneObject.GetComponent<UILabel>();
        _essence = Transform.Find("Header/Essence")?.SceneObject.GetComponent<UILabel>();
        _line = Transform.Find("Line")?.SceneObject.GetComponent<UILabel>();
        _tabButtons = Transform.Find("TabButtons")?.SceneObject;
        _gearPackStage = Transform.Find(GearPackStageName)?.SceneObject;
        _dialog = Transform.Find("Dialog")?.SceneObject;
        _purchasedDialog = _dialog?.GetComponent<UIItemPurchasedDialog>();
        _currencyDialog = Transform.Find(CurrencyDialogName)?.SceneObject.GetComponent<UIPurchaseCurrencyDialog>();
        _failedDialog = Transform.Find(FailedDialogName)?.SceneObject.GetComponent<UIPurchaseFailedDialog>();
        _dialogTitle = Transform.Find("Dialog/Title")?.SceneObject.GetComponent<UILabel>();
        _dialogInfo = Transform.Find("Dialog/Info")?.SceneObject.GetComponent<UILabel>();
        _dialogPurchase = Transform.Find("Dialog/Purchase")?.SceneObject.GetComponent<UILabel>();
        _dialogBuy = Transform.Find("Dialog/DialogBuy/Caption")?.SceneObject.GetComponent<UILabel>();
        _dialogClose = Transform.Find("Dialog/DialogClose/Caption")?.SceneObject.GetComponent<UILabel>();
        for (var i = 0; i < TileCount; i++)
        {
            _tiles[i] = Transform.Find("Tile" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            _tileCaptions[i] = Transform.Find("Tile" + i.ToString(CultureInfo.InvariantCulture) + "/Caption")?.SceneObject.GetComponent<UILabel>();
            _tilePictures[i] = Transform.Find("Tile" + i.ToString(CultureInfo.InvariantCulture) + "/" + TilePictureName)?.SceneObject.GetComponent<UISprite>();
            if (_tiles[i] is { } tile && _tilePictures[i] is { } tilePicture && _chestModels[i] == null)
                AddTileModels(i, tile.Transform, tilePicture);
            if (_tiles[i] is { } card && _priceButtons[i] == null)
                FindTileKinds(i, card);
            _moreButtons[i] = Transform.Find("More" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            _moreCaptions[i] = Transform.Find("More" + i.ToString(CultureInfo.InvariantCulture) + "/Caption")?.SceneObject.GetComponent<UILabel>();
        }
        // The front page's first tile shows the carousel's offer: a swipe across it turns the carousel.
        if (_tiles[0] is { } carrouselTile && _sideSwipe is null)
        {
            _sideSwipe = carrouselTile.GetComponent<UISideSwipe>() ?? carrouselTile.AddComponent<UISideSwipe>();
            _sideSwipe.Initialize();
            _sideSwipe.OnSideSwipe += HandleOnSideSwipe;
        }
        SetCaption("TabButtons/TabFront", "shopScreen_frontPage", "SHOP");
        SetCaption("TabButtons/TabSpecialOffers", "shopScreen_specialOffers", "OFFERS");
        SetCaption("TabButtons/TabChests", CHEST_TAB_KEY, "CHESTS");
        SetCaption("TabButtons/TabBoosts", "shopScreen_boostTab", "BOOSTS");
        SetCaption("TabButtons/TabCurrency", "shopScreen_currencyTab", "GOLD");
        SetCaption("TabButtons/TabDynamic", "shopScreen_dynamicTab", "ROTATING");
        SetCaption("TabButtons/TabEssence", "shopScreen_essenceTab", "ESSENCE");
        SetCaption("TabButtons/TabGold", UIGoldShopTab.HEADER_KEY, "COINS");
    }

    // A tile's chest and pet stand live where its picture is, over the tile and its caption; the picture's sprite is
    // switched off while one is there.
    private void AddTileModels(int index, Transform tile, UISprite picture)
    {
        var modelRoot = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        modelRoot.Transform.SetParent(tile, false);
        modelRoot.Transform.LocalPosition = picture.Transform.LocalPosition + new System.Numerics.Vector3(0f, 0f, -40f);
        var sizeObject = new SceneObject("ModelSize") { Layer = tile.SceneObject.Layer };
        sizeObject.Transform.SetParent(tile, false);
        sizeObject.Transform.LocalPosition = picture.Transform.LocalPosition;
        var size = sizeObject.AddComponent<UIWidget>();
        size.SetSize(picture.width, picture.height);
        size.depth = picture.depth;
        var chest = tile.SceneObject.AddComponent<UIGachaboxTileModel>();
        chest.Setup(null, size, modelRoot.Transform, null);
        chest.Factory = Services.BoxModels;
        var pet = tile.SceneObject.AddComponent<UIPetTileModel>();
        pet.Setup(null, size, modelRoot.Transform, null);
        var currency = tile.SceneObject.AddComponent<UICurrencyTileModel>();
        currency.Setup(null, size, modelRoot.Transform, null);
        currency.Factory = Services.CurrencyModels;
        var weapon = tile.SceneObject.AddComponent<UIWeaponTileModel>();
        weapon.Setup(null, size, modelRoot.Transform, null);
        var armor = tile.SceneObject.AddComponent<UIArmorTileModel>();
        armor.Setup(null, size, modelRoot.Transform, null);
        chest.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        pet.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        currency.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        weapon.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        armor.OnModelDoneBuilding += shown => picture.Enabled = shown == null;
        _chestModels[index] = chest;
        _petModels[index] = pet;
        _currencyModels[index] = currency;
        _weaponModels[index] = weapon;
        _armorModels[index] = armor;
    }

    // The kinds of card a tile's face carries, each raising its buy to the screen only while it is the one built there.
    private void FindTileKinds(int index, SceneObject card)
    {
        _priceButtons[index] = card.GetComponent<UIPriceButton>();
        if (_priceButtons[index] is not { } button)
            return;
        _chestTiles[index] = card.GetComponent<UIChestShopTile>();
        _coinTiles[index] = card.GetComponent<UICoinShopTile>();
        _essenceTiles[index] = card.GetComponent<UIEssenceShopTile>();
        _petTiles[index] = card.GetComponent<UIPetShopTile>();
        _armorTiles[index] = card.GetComponent<UIArmorShopTile>();
        _weaponTiles[index] = card.GetComponent<UIWeaponShopTile>();
        _characterTiles[index] = card.GetComponent<UICharacterShopTile>();
        if (card.GetComponent<UIBoostFrontpageShopTile>() is { } boost)
        {
            // The boost tab builds and listens to it; the token stands where a currency pack's model does.
            _boostTiles[index] = boost;
            boost.CurrencyModel = _currencyModels[index];
        }
        _starterTiles[index] = card.GetComponent<UIStarterPackShopTile>();
        if (_starterTiles[index] is { } starter)
        {
            starter.Services = Services;
            var face = card.Transform;
            starter.Currencies =
            [
                new(CurrencyType.Gold, face.Find(TilePackAmountsName + "/" + TilePackGoldName)?.SceneObject.GetComponent<UILabel>()),
                new(CurrencyType.Essence, face.Find(TilePackAmountsName + "/" + TilePackEssenceName)?.SceneObject.GetComponent<UILabel>()),
            ];
            // The pack is bought in its popup, which shows what it holds.
            starter.OnTryPurchaseProduct += (_, _) =>
            {
                if (_boundTiles[index] == starter && index < _tileOffers.Count && _tileOffers[index] is { } offer)
                    OpenStarterPack(offer);
            };
        }
        if (card.GetComponent<UIGearPackShopTile>() is { } gearPack)
        {
            _gearPackTile = gearPack;
            gearPack.Services = Services;
            gearPack.ModelServices = Services.HeroFaces();
            gearPack.OnBuyItem += item =>
            {
                if (_boundTiles[index] == gearPack)
                    HandleOnBuyGearPack(item);
            };
            gearPack.OnShowItem += _ =>
            {
                if (_boundTiles[index] == gearPack)
                    HandleOnShowGearPack();
            };
        }
        if (_chestTiles[index] is { } chest)
        {
            chest.Services = Services;
            chest.BoxModel = _chestModels[index];
            chest.OnBuyItem += item =>
            {
                if (_boundTiles[index] == chest)
                    BuyChest(item);
            };
            chest.OnClaimFreeChest += (reward, shown) =>
            {
                if (_boundTiles[index] == chest)
                    ClaimFreeChest(reward, shown);
            };
        }
        if (_coinTiles[index] is { } coin)
        {
            coin.Services = Services;
            coin.OnBuyItem += item =>
            {
                if (_boundTiles[index] != coin)
                    return;
                if (CurrentTab == GoldTab)
                    HandleOnBuyCoins(item);
                else
                    BuySoftCurrencyPack(item);
            };
        }
        if (_essenceTiles[index] is { } essence)
        {
            essence.Services = Services;
            essence.OnTryPurchaseProduct += (_, entry) =>
            {
                if (_boundTiles[index] != essence)
                    return;
                if (CurrentTab == EssenceTab)
                    HandleOnTryPurchaseProduct(entry);
                else
                    HandleOnTryPurchaseEssenceProduct(entry);
            };
        }
        foreach (var item in new UIShopTile?[] { _petTiles[index], _armorTiles[index], _weaponTiles[index], _characterTiles[index] })
        {
            if (item == null)
                continue;
            item.Services = Services;
            item.OnBuyItem += bought =>
            {
                if (_boundTiles[index] == item)
                    _mixedItems?.BuyItem(bought);
            };
        }
        if (_petTiles[index] is { } pet)
            pet.PetModel = _petModels[index];
        if (_weaponTiles[index] is { } weaponCard)
            weaponCard.WeaponModel = _weaponModels[index];
        if (_armorTiles[index] is { } armorCard)
            armorCard.ArmorModel = _armorModels[index];
        button.Drawing = Services.Drawing();
        button.PlayerFeatures = Services.GameState.Features;
    }

    /// <summary>The card kind built on the tile at the index: the chest, coin, essence or item card, or none.</summary>
    public Behaviour? BoundTile(int index) => _boundTiles[index];

    /// <summary>The tile's price button (its face).</summary>
    public UIPriceButton? PriceButton(int index) => _priceButtons[index];

    // The tile's card for its offer: a chest's on the chests tab, a gold pack's or an essence pack's on the currency
    // and essence tabs, a pet's or a piece of gear's on the rotating shop; other tabs keep a plain tile with its name
    // and price on the caption.
    private void BindTile(int i)
    {
        var item = _tileItems[i];
        var iap = _tileIaps[i];
        var button = _priceButtons[i];
        Behaviour? bound = null;
        var face = _tiles[i]!.Transform;
        // The unlock group shows again only when the card's price button finds the offer's level not reached.
        face.Find(TileUnlockName)?.SceneObject.SetActive(false);
        button?.SetLockedLabel(Services.Text("shopScreen_alreadyOwned", "OWNED"));
        if (button != null && CurrentTab == 2 && _tileChests[i] is { } chestData && _chestTiles[i] is { } chest)
        {
            chest.BuildChestShopTile(chestData);
            bound = chest;
        }
        else if (button != null && CurrentTab is 4 or GoldTab && item is { Category: ShopItem.CategoryType.Gold } && _coinTiles[i] is { } coin)
        {
            coin.BuildShopTile(item);
            coin.SetSavings(_tileSavings[i]);
            // The gold tab's rows are parted by a divider under each but the last.
            coin.SetDividerVisible(CurrentTab == GoldTab && i < _tileTexts.Count - 1);
            bound = coin;
        }
        else if (button != null && CurrentTab is 4 or EssenceTab && iap != null && _essenceTiles[i] is { } essence)
        {
            // A store card forgets the shop item the face showed before, so no unlock of it holds the card back.
            button.SetPrice(new CurrencyValue(CurrencyType.Essence, 0));
            var product = Services.Store?.GetProductOrNull(iap.IapId);
            if (CurrentTab == EssenceTab)
                essence.BuildAsStoreProduct(iap, product);
            else
                essence.Build(iap, product);
            essence.SetSavings(_tileSavings[i]);
            bound = essence;
        }
        else if (button != null && CurrentTab == 5 && item != null)
        {
            bound = BindItemTile(i, item);
        }
        else if (button != null && CurrentTab == 3 && item != null && _boostTiles[i] is { } boost && boost.ShopItem == item)
        {
            // The face's price was another card's on the last tab: the boost's sale item goes back on it.
            boost.BuildShopTile(item);
            bound = boost;
        }
        else if (button != null && CurrentTab == 1 && item != null && i < _tileOffers.Count)
        {
            bound = BindSpecialOfferTile(i, item, _tileOffers[i], button);
        }
        _boundTiles[i] = bound;
        face.Find(TileBoostCountName)?.SceneObject.SetActive(bound is UIBoostFrontpageShopTile);
        face.Find(TileRarityName)?.SceneObject.SetActive(bound is UIItemShopTile);
        face.Find(TilePackAmountsName)?.SceneObject.SetActive(bound is UIStarterPackShopTile);
        face.Find(TileHeroBannerName)?.SceneObject.SetActive(bound is UIArmorShopTile or UICharacterShopTile);
        // A store card's price is the store's own text; a starter pack sold from the price list shows its currency.
        face.Find(TilePricingName + "/Currency")?.SceneObject.SetActive(bound is not UIIAPShopTile || bound is UIStarterPackShopTile { Product: null });
        if (bound == null)
        {
            face.Find(TilePricingName)?.SceneObject.SetActive(false);
            face.Find(TileOwnedName)?.SceneObject.SetActive(false);
        }
        if (bound is not (UICoinShopTile or UIEssenceShopTile))
        {
            face.Find(TileSavingsName)?.SceneObject.SetActive(false);
            face.Find(TileBestOfferName)?.SceneObject.SetActive(false);
        }
        // Only a gold pack's row decides its divider.
        if (bound is not UICoinShopTile && face.Find(TileDividerName)?.SceneObject.GetComponent<UISprite>() is { } divider)
            divider.Enabled = false;
    }

    // The special offers: the gear pack on its card (built once, refreshed on later visits), the starter pack on its
    // store card; other timed offers keep a plain tile that opens their popup.
    private Behaviour? BindSpecialOfferTile(int i, ShopItem item, TimedOffer? offer, UIPriceButton button)
    {
        if (offer == null)
        {
            if (_gearPackTile is not { } gearPack || !ReferenceEquals(item, _gearPackItem))
                return null;
            if (gearPack.ShopItem?.ID != item.ID)
                gearPack.BuildShopTile(item);
            else
                gearPack.RefreshShopTile();
            EngineLog.Log("Gear pack tile: " + gearPack.SetName + " | " + gearPack.WeaponName + " | models " + gearPack.ModelsBuilt);
            return gearPack;
        }
        if (offer.Data.Category != UIStarterPackHelper.StarterPackCategory || _starterTiles[i] is not { } starter)
            return null;
        var iaps = Services.GameState.GameData.IAPGameData;
        IAPData? entry = offer.Data.SharedIapId.Length > 0 ? iaps.GetInAppPurchaseDataForSharedId(offer.Data.SharedIapId) : null;
        if (entry == null)
        {
            foreach (var special in iaps.GetIAPForCategory("special"))
            {
                if (special.Item.ItemID == item.Item.ItemID)
                    entry = special;
            }
        }
        if (entry == null)
            return null;
        // Sold from the price list, the pack shows that price; a store product the store's.
        button.SetPrice(item);
        var product = offer.Data.SharedIapId.Length > 0 ? Services.Store?.GetProductOrNull(entry.IapId) : null;
        starter.SetUpdating(entry);
        starter.Build(entry, product);
        if (product == null)
        {
            button.SetPrice(item);
            starter.RefreshLockedState();
        }
        return starter;
    }

    /// <summary>The gear pack on the special offers tab: bought when affordable (saved first), else the shortfall flow.</summary>
    public void HandleOnBuyGearPack(ShopItem shopItem)
    {
        if (!Services.BuySoftCurrencyItem(shopItem, null))
            return;
        EngineLog.Log("Shop purchase: " + shopItem.ID);
        Services.Purchased.OnOverlayClosed += HandleOnGearPackOverlayClosed;
        Services.Purchased.ShowGearPackPurchased(shopItem);
        _gearPackTile?.RefreshShopTile();
        EngineLog.Log("Shop cards 1: " + CardsText());
        if (!Services.Purchased.IsShowing)
            HandleOnGearPackOverlayClosed();
    }

    // The missions the purchase completed show over the shop with the special offers out of sight (its models
    // stay built), then the tab comes back and shows again.
    private void HandleOnGearPackOverlayClosed()
    {
        Services.Purchased.OnOverlayClosed -= HandleOnGearPackOverlayClosed;
        Services.MissionHelper().CheckForMissionsCompletedInMenu(HideSpecialOffersTab, ShowSpecialOffersTab, Build);
    }

    /// <summary>How far the special offers step aside while mission popups show over them.</summary>
    public const float TabOutOfSightX = -1000f;

    /// <summary>Whether the special offers stand aside for mission popups.</summary>
    public bool SpecialOffersTabHidden { get; private set; }

    /// <summary>The special offers' cards, line and gear pack stage step out of sight, keeping their models.</summary>
    public void HideSpecialOffersTab()
    {
        if (SpecialOffersTabHidden)
            return;
        SpecialOffersTabHidden = true;
        EngineLog.Log("Shop special offers out of sight");
        ShiftSpecialOffers(TabOutOfSightX);
    }

    /// <summary>The special offers come back to their places, and the screen (with its header) shows again.</summary>
    public void ShowSpecialOffersTab()
    {
        if (!SpecialOffersTabHidden)
            return;
        SpecialOffersTabHidden = false;
        ShiftSpecialOffers(-TabOutOfSightX);
        EngineLog.Log("Shop special offers back");
        // The tiles are built again when the check reports done, right after.
        if (IsAlive(SceneObject))
            OnShow();
    }

    private void ShiftSpecialOffers(float dx)
    {
        var shift = new System.Numerics.Vector3(dx, 0f, 0f);
        foreach (var tile in _tiles)
        {
            if (tile != null)
                tile.Transform.LocalPosition += shift;
        }
        if (_line != null)
            _line.Transform.LocalPosition += shift;
        if (_gearPackStage != null)
            _gearPackStage.Transform.LocalPosition += shift;
    }

    /// <summary>The gear pack in detail; back returns to the special offers.</summary>
    public void HandleOnShowGearPack()
    {
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop => shop.ChangeTabScreen(1));
        OpenScreen<UIGearPackScreen>(UIScreenID.GEAR_PACK_SCREEN, screen => screen.Bind(Services));
    }

    private Behaviour? BindItemTile(int i, ShopItem item)
    {
        var data = Services.GameState.GameData;
        // The item cards colour their rarity stripes from the scene's named colours.
        foreach (var card in new UIItemShopTile?[] { _petTiles[i], _armorTiles[i], _weaponTiles[i] })
        {
            if (card != null)
                card.Colors = Services.Colors();
        }
        switch (item.Item.ItemType)
        {
            case ItemType.Package when _characterTiles[i] is { } hero && data.PackagesGameData.GetPackage(item.Item.ItemID ?? "") is { IsCharacterBundle: true }:
                hero.BuildShopTile(item);
                return hero;
            case ItemType.Pet when _petTiles[i] is { } pet:
                pet.BuildShopTile(item);
                return pet;
            case ItemType.Gear when data.GearGameData.GetItem(item.Item.ItemID ?? "") is { } gear:
                if (gear.Type == GearType.Weapon && _weaponTiles[i] is { } weapon)
                {
                    weapon.BuildShopTile(item);
                    return weapon;
                }
                if (gear.Type != GearType.Weapon && _armorTiles[i] is { } armor)
                {
                    armor.BuildShopTile(item);
                    return armor;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The shown tab's cards as a player reads them: each card's kind, then its price (or its locked group's text), its
    /// savings banner and its best-offer banner where they show; a plain tile is "-".
    /// </summary>
    public string CardsText()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < _tileTexts.Count && i < TileCount; i++)
        {
            if (i > 0)
                text.Append(" | ");
            if (_boundTiles[i] is not { } card || _priceButtons[i] is not { } button || _tiles[i] is not { } tile)
            {
                text.Append('-');
                continue;
            }
            text.Append(card.GetType().Name);
            var face = tile.Transform;
            if (face.Find(TileUnlockName)?.SceneObject.ActiveSelf == true)
                text.Append(' ').Append(face.Find(TileUnlockName + "/Text")?.SceneObject.GetComponent<UILabel>()?.text).Append(' ').Append(button.UnlockLevelText);
            else if (face.Find(TileOwnedName)?.SceneObject.ActiveSelf == true)
                text.Append(' ').Append(face.Find(TileOwnedName + "/Label")?.SceneObject.GetComponent<UILabel>()?.text);
            else if (face.Find(TilePricingName + "/Price")?.SceneObject.GetComponent<UILabel>() is { } price)
                text.Append(' ').Append(price.text);
            if (face.Find(TileSavingsName) is { } savings && savings.SceneObject.ActiveSelf)
                text.Append(" [").Append(savings.Find("Label")?.SceneObject.GetComponent<UILabel>()?.text).Append(']');
            if (face.Find(TileBestOfferName) is { } best && best.SceneObject.ActiveSelf)
                text.Append(" [").Append(best.Find("Label")?.SceneObject.GetComponent<UILabel>()?.text).Append(']');
        }
        return text.ToString();
    }

    /// <summary>The live chest of the tile at the index (none before the screen was prepared).</summary>
    public UIGachaboxTileModel? ChestModel(int index) => _chestModels[index];

    /// <summary>The live pet of the tile at the index (none before the screen was prepared).</summary>
    public UIPetTileModel? PetModel(int index) => _petModels[index];

    /// <summary>The live currency of the tile at the index (none before the screen was prepared).</summary>
    public UICurrencyTileModel? CurrencyModel(int index) => _currencyModels[index];

    /// <summary>The live weapon of the tile at the index (none before the screen was prepared).</summary>
    public UIWeaponTileModel? WeaponModel(int index) => _weaponModels[index];

    /// <summary>The tile's model of an armour piece, posed as worn, when its card sells one.</summary>
    public UIArmorTileModel? ArmorModel(int index) => _armorModels[index];

    // A chest box shows its chest, a pet its model and a currency pack its currency's; anything else (an egg among
    // them) keeps its picture.
    private void ShowTileModel(int index, ShopItem? item)
    {
        var reference = item?.Item ?? (index < _tileIaps.Count ? _tileIaps[index]?.Item : null);
        var currency = reference?.ItemType == ItemType.Currency
            ? Services.GameState.GameData.CurrenciesGameData.GetItem(reference.ItemID ?? "")?.CurrencyType
            : null;
        if (_currencyModels[index] is { } currencyModel)
        {
            // Gold, essence and the boost tokens each have a model of their own.
            if (currency is { } shown && shown != CurrencyType.NoCurrency)
                currencyModel.BuildCurrencyModel(currency.Value);
            else
                currencyModel.ReleaseModel();
        }
        string chestAsset = "", petAsset = "";
        if (reference?.ItemType == ItemType.Gachabox
            && Services.GameState.GameData.GachaboxesGameData.GetGachabox(reference.ItemID ?? "") is { GachaboxType: GachaboxType.Chest } box)
            chestAsset = box.AssetID;
        else if (reference?.ItemType == ItemType.Pet && Services.GameState.GameData.PetsGameData.GetPet(reference.ItemID ?? "") is { } pet)
            petAsset = pet.AssetID;
        if (_chestModels[index] is { } chest)
        {
            if (chestAsset.Length > 0)
                chest.BuildGachaboxModel(chestAsset);
            else
                chest.ReleaseModel();
        }
        if (_petModels[index] is { } petModel)
        {
            if (petAsset.Length > 0)
                petModel.BuildPetModel(petAsset);
            else
                petModel.ReleaseModel();
        }
        // A weapon's or an armour piece's card builds its model itself; any other offer takes the last one's away.
        var gearOffer = reference?.ItemType == ItemType.Gear ? Services.GameState.GameData.GearGameData.GetItem(reference.ItemID ?? "") : null;
        if (gearOffer is not { Type: GearType.Weapon })
            _weaponModels[index]?.ReleaseModel();
        if (gearOffer is null or { Type: GearType.Weapon })
            _armorModels[index]?.ReleaseModel();
    }

    private bool ShowsTileModel(int index) =>
        _chestModels[index]?.ItemModel != null || _petModels[index]?.ItemModel != null || _currencyModels[index]?.ItemModel != null
        || _weaponModels[index]?.ItemModel != null || _armorModels[index]?.ItemModel != null;

    private void SetCaption(string path, string key, string fallback) =>
        SetText(Transform.Find(path + "/Caption")?.SceneObject.GetComponent<UILabel>(), key, fallback);

    /// <summary>The tab buttons' tabs in order; the essence and gold tabs' buttons stand apart.</summary>
    private static readonly string[] TabButtonNames = ["TabFront", "TabSpecialOffers", "TabChests", "TabBoosts", "TabCurrency", "TabDynamic", "TabEssence", "TabGold"];

    /// <summary>One pane per tab, chosen by its tab button, then the tab screen's and the shop's own set-up.</summary>
    public override void Initialize()
    {
        if (TabPaneCollections.Count == 0)
        {
            // The panes by index: front page, special offers, chests, boosts, currency, rotating shop, essence, gold.
            AddTab<UIShopTabPane>(0, "TabButtons/" + TabButtonNames[0]);
            AddTab<UISpecialOfferShopTab>(1, "TabButtons/" + TabButtonNames[1]);
            AddTab<UIChestShopTab>(2, "TabButtons/" + TabButtonNames[2]);
            AddTab<UIShopTabPane>(3, "TabButtons/" + TabButtonNames[3]);
            AddTab<UICurrencyShopTab>(4, "TabButtons/" + TabButtonNames[4]);
            AddTab<UIDynamicShopTab>(5, "TabButtons/" + TabButtonNames[5]);
            AddTab<UIEssenceShopTab>(EssenceTab, "TabButtons/" + TabButtonNames[EssenceTab]);
            AddTab<UIGoldShopTab>(GoldTab, "TabButtons/" + TabButtonNames[GoldTab]);
        }
        base.Initialize();
        var services = Services;
        _frontPage?.Dispose();
        // The plateaus stand on the front page's stage, copies of its template, their heroes' gear and pets shown
        // through the hero screens' services and their chests through the shop's box models.
        _carrouselStage = Transform.Find(CarrouselName)?.SceneObject;
        var template = Transform.Find(CarrouselName + "/" + PlateauTemplateName)?.SceneObject.GetComponent<UIOfferCarrouselPlateau>();
        template?.SceneObject.SetActive(false);
        var carrousel = new UIOfferCarrousel(services.GameState, services.Translation, new HeroScreenServices(services.GameState, services.Translation),
            services.BoxModels, _carrouselStage?.Transform, template)
        {
            ScrollOffset = CarrouselScrollOffset,
        };
        _frontPage = new UIShopFrontPageTab(services.GameState, services.Translation, n => EngineRandom.Range(0, n), carrousel)
        {
            ChangeTab = ChangeTabScreen,
            OpenScreen = OpenFromFrontPage,
            BindGearPack = screen => (screen as UIGearPackScreen)?.Bind(Services),
        };
        _itemAddedCallbacks = new ItemAddedCallbacks { GachaboxAdded = _pendingGachaboxes.Add };
        _mixedItems = new UIMixedItemsShop(services)
        {
            OpenScreen = (id, opened) => OpenScreen<UIScreen>(id, s => opened(s)),
            RegisterBack = () => Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop => shop.OpenOnDynamicShopItemsBuy()),
        };
        _boostTab = new UIBoostShopTab(services, static () => Time.UnscaledTime, tileAt: i => i < TileCount ? _boostTiles[i] : null)
        {
            IsShown = tile => CurrentTab == 3 && Array.IndexOf(_boundTiles, tile) >= 0,
        };
        _boostTab.Initialize();
        _boostTab.OnShowBoost += HandleOnShowBoost;
        _boostTab.OnBought += Build;
        _mixedItems.OnItemBought += () => Services.Purchased.OnOverlayClosed += HandleOnPurchaseOverlayClosed;
        services.Purchased.OnOverlayClosed += OfferHeroSwitch;
        _purchasedDialog?.Initialize(services);
        InitializeDialogs();
        services.Shortfall.OnChanged += ShowDialog;
        services.Confirmation.OnChanged += ShowDialog;
        services.Purchased.OnChanged += ShowDialog;
        services.PurchaseFailed.OnChanged += ShowDialog;
        if (services.Ads?.Desktop is { } desktopAds)
            desktopAds.OnChanged += ShowDialog;
        var essence = services.GameState.GameData.IAPGameData.GetIAPForCategory(EssenceCategory);
        essence.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        _essenceEntries = essence;
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        SetText(_back, "header_back", "Back");
        SetText(_dialogClose, "shopScreen_close", "Close");
        SetText(Transform.Find(GearPackStageName + "/" + GearPackShowName + "/Caption")?.SceneObject.GetComponent<UILabel>(), "shopScreen_gearPack_show", "SHOW PACK");
        foreach (var caption in _moreCaptions)
            SetText(caption, "shopScreen_showMore", "MORE");
        foreach (var tile in _tiles)
        {
            SetText(tile?.Transform.Find(TileBestOfferName + "/Label")?.SceneObject.GetComponent<UILabel>(), "shopScreen_bestOffer", "BEST OFFER");
            SetText(tile?.Transform.Find(TileUnlockName + "/Text")?.SceneObject.GetComponent<UILabel>(), "shopScreen_unlockAtLevel", "UNLOCK AT LEVEL");
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        // The tiles' models draw through the interface's model camera.
        Controller?.GetComponent<UICameraController>()?.SetCamera3DEnabled(true);
        _goldShown = int.MinValue;
        _essenceShown = int.MinValue;
        UpdateCounters();
        ShowDialog();
    }

    public override void OnUpdateScreen()
    {
        // An opener that names no tab lands on the front page.
        if (CurrentTab == -1)
            OpenOnFrontPage();
        // The tab change's sequence, then the current pane (the front page ticks its carousel).
        base.OnUpdateScreen();
        UpdateCounters();
    }

    /// <summary>The front page's carousel moves on; the tiles follow the offer it settles on.</summary>
    internal void UpdateFrontPage()
    {
        if (_frontPage == null)
            return;
        _frontPage.OnUpdateTabPane(Time.UnscaledDeltaTime);
        if (!_frontPage.Carrousel.Scrolling && _frontPage.Carrousel.ShownPlateau.OfferName != _plateauShown)
            Build();
    }

    public void OpenOnFrontPage() => ChangeTabScreen(0);

    /// <summary>A swipe across the carousel's tile on the front page: +1 (to the right) brings the previous offer.</summary>
    public void HandleOnSideSwipe(int swipeDirection)
    {
        if (CurrentTab == 0 && _frontPage is { CarrouselUnlocked: true } frontPage)
            frontPage.HandleOnSideSwipe(swipeDirection);
    }

    public void OpenOnSpecialOffers() => ChangeTabScreen(1);

    public void OpenOnChestsBuy() => ChangeTabScreen(2);

    public void OpenOnBoostBuy() => ChangeTabScreen(3);

    public void OpenOnCurrencyBuy() => ChangeTabScreen(4);

    public void OpenOnDynamicShopItemsBuy() => ChangeTabScreen(5);

    /// <summary>Leaving the front page registers the way back to it; the current tab again changes nothing.</summary>
    public override void ChangeTabScreen(int pickedTabIndex)
    {
        if (pickedTabIndex != 0 && CurrentTab == 0)
            Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop => shop.ChangeTabScreen(0));
        // A click on a tab button reaches the screen twice (the button's toggle and the screen's own press).
        if (pickedTabIndex == CurrentTab)
            return;
        base.ChangeTabScreen(pickedTabIndex);
        if (CurrentTab != pickedTabIndex)
            return;
        SetTabButtonsVisible(pickedTabIndex == 0);
        Build();
        EngineLog.Log("Shop tab " + pickedTabIndex + ": " + string.Join(" | ", _tileTexts));
        EngineLog.Log("Shop cards " + pickedTabIndex + ": " + CardsText());
        if (pickedTabIndex is 2 or 3 or 4 or 5)
            Services.Ads?.ShowInterstitial(InterstitialPlacement);
    }

    public void SetTabButtonsVisible(bool visible) => _tabButtons?.SetActive(visible);

    /// <summary>Back goes through the back stack (to the front page from a tab), or home when it is empty.</summary>
    public override void OnBackPressed()
    {
        // A rewarded video is watched to its end.
        if (RewardedPlaying)
            return;
        if (Services.PurchaseFailed.IsShowing)
        {
            Services.PurchaseFailed.OnCancelPurchase();
            return;
        }
        if (Services.Shortfall.IsShowing)
        {
            Services.Shortfall.HandleOnCloseButtonClicked();
            return;
        }
        if (Services.Purchased.IsShowing)
        {
            Services.Purchased.Hide();
            return;
        }
        if (Services.Confirmation.IsShowing)
        {
            Services.Confirmation.ResetAndHide();
            return;
        }
        GoBackOrHome();
    }

    public override void OnBack() => OnBackPressed();

    public override void Press(int action)
    {
        if (action < 0 || action >= Buttons.Count)
            return;
        string name = Buttons[action].SceneObject.Name;
        if (name.StartsWith("Tile", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int tile))
        {
            // A card raises its own buy from its price button's click.
            if (tile < TileCount && _boundTiles[tile] != null)
                return;
            PressTile(tile);
            return;
        }
        if (name.StartsWith("More", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int more))
        {
            if (CurrentTab == 3 && _boostTab != null && more < _boostTab.Tiles.Count)
                _boostTab.Tiles[more].PressShowMore();
            return;
        }
        switch (name)
        {
            case "BackButton":
                OnBackPressed();
                break;
            case "DialogBuy":
                if (Services.PurchaseFailed.IsShowing)
                    Services.PurchaseFailed.OnRetryPurchase();
                else if (Services.Shortfall.IsShowing)
                    Services.Shortfall.HandleOnPurchaseCurrency();
                else if (Services.Confirmation.IsShowing)
                    Services.Confirmation.NotifyOnPurchaseConfirmed();
                break;
            case "DialogClose":
                if (Services.PurchaseFailed.IsShowing)
                    Services.PurchaseFailed.OnCancelPurchase();
                else if (Services.Shortfall.IsShowing)
                    Services.Shortfall.HandleOnCloseButtonClicked();
                else if (Services.Purchased.IsShowing)
                    Services.Purchased.Hide();
                else
                    Services.Confirmation.ResetAndHide();
                break;
            case "TabFront":
                OpenOnFrontPage();
                break;
            case "TabSpecialOffers":
                OpenOnSpecialOffers();
                break;
            case "TabChests":
                OpenOnChestsBuy();
                break;
            case "TabBoosts":
                OpenOnBoostBuy();
                break;
            case "TabCurrency":
                OpenOnCurrencyBuy();
                break;
            case "TabDynamic":
                OpenOnDynamicShopItemsBuy();
                break;
            case "TabEssence":
                ChangeTabScreen(EssenceTab);
                break;
            case "TabGold":
                ChangeTabScreen(GoldTab);
                break;
        }
    }

    /// <summary>The tile's offer: the free chest is claimed, anything else bought (a card through its price button, whose lock holds).</summary>
    public void PressTile(int tile)
    {
        if (tile >= 0 && tile < TileCount && _boundTiles[tile] != null && _priceButtons[tile] is { } priceButton)
        {
            priceButton.NotifyClick();
            return;
        }
        if (CurrentTab == 0)
        {
            if (tile == 0)
                _frontPage?.Carrousel.PressGoTo();
            return;
        }
        if (CurrentTab == 4 && tile >= 0 && tile < _tileIaps.Count && _tileIaps[tile] is { } essencePack)
        {
            HandleOnTryPurchaseEssenceProduct(essencePack);
            return;
        }
        if (CurrentTab == EssenceTab && tile >= 0 && tile < _tileIaps.Count && _tileIaps[tile] is { } storePack)
        {
            HandleOnTryPurchaseProduct(storePack);
            return;
        }
        if (tile < 0 || tile >= _tileItems.Count || _tileItems[tile] is not { } shopItem || shopItem.Locked)
            return;
        if (CurrentTab == 1 && tile < _tileOffers.Count)
        {
            if (_tileOffers[tile] is { } offer)
                OpenStarterPack(offer);
            return;
        }
        if (CurrentTab == 2)
        {
            var chest = ChestOf(shopItem);
            if (chest is { IsFree: true, TimedReward: { } reward })
                ClaimFreeChest(reward);
            else
                BuyChest(shopItem);
            return;
        }
        if (CurrentTab == 5)
        {
            _mixedItems?.BuyItem(shopItem);
            return;
        }
        if (CurrentTab == 3)
        {
            // Bought at once, without a purchased overlay: the tile's count rises.
            _boostTab?.HandleOnBuyBoost(shopItem);
            return;
        }
        BuySoftCurrencyPack(shopItem);
    }

    /// <summary>A soft-currency purchase shown on the purchased overlay; the missions are looked at once it closes.</summary>
    private void BuySoftCurrencyPack(ShopItem shopItem)
    {
        if (!Services.BuySoftCurrencyItem(shopItem, null))
            return;
        EngineLog.Log("Shop purchase: " + shopItem.ID);
        Services.Purchased.OnOverlayClosed += HandleOnPurchaseOverlayClosed;
        Services.Purchased.ShowItemPurchased(shopItem.Item);
        if (!Services.Purchased.IsShowing)
            HandleOnPurchaseOverlayClosed();
    }

    /// <summary>A gold pack on the gold tab: bought at once, with no confirmation; the missions are looked at once its dialog closes.</summary>
    public void HandleOnBuyCoins(ShopItem shopItem) => BuySoftCurrencyPack(shopItem);

    /// <summary>An essence pack: the player watches a rewarded video, whose end (<see cref="onReward"/>) buys the pack.</summary>
    public void HandleOnTryPurchaseEssenceProduct(IAPData entry)
    {
        if (DialogShown)
            return;
        _essenceEntry = entry;
        Services.Ads?.ShowRewarded(static () => { }, SceneObject.Name);
    }

    /// <summary>An essence pack on the essence tab: bought from the store at once, with no video.</summary>
    public void HandleOnTryPurchaseProduct(IAPData entry)
    {
        if (DialogShown)
            return;
        _essenceEntry = entry;
        PurchaseEssence(entry);
    }

    /// <summary>The ad layer's report that the rewarded video was watched: the store grants the pack.</summary>
#pragma warning disable IDE1006 // the ad layer calls the receiver's method by this name
    [Message]
    public void onReward()
    {
        EngineLog.Log("激励视频成功回调");
        if (_essenceEntry is { } entry)
            PurchaseEssence(entry);
    }
#pragma warning restore IDE1006

    private void PurchaseEssence(IAPData entry)
    {
        if (Services.Store is not { } store)
            return;
        store.PurchaseProduct(entry.IapId, result => OnDonePurchasingEssence(entry, result), null);
    }

    // A grant shows the purchased dialog; a failed store purchase asks whether to try the purchase again (the video
    // was watched, so a retry goes to the store at once).
    private void OnDonePurchasingEssence(IAPData entry, IAPRequest? result)
    {
        if (result == null || result.Status == IAPRequestStatus.Succeeded)
        {
            EngineLog.Log("Shop store purchase: " + entry.ID);
            Services.Purchased.ShowItemPurchased(entry.Item);
            Build();
            return;
        }
        if (result.Status != IAPRequestStatus.Failed)
            return;
        EngineLog.Log("Shop store purchase failed: " + entry.ID + " (" + result.ErrorString + ")");
        Services.PurchaseFailed.ShowFailedPurchase(retry =>
        {
            if (retry)
                PurchaseEssence(entry);
        });
    }

    /// <summary>A timed offer opens in the starter pack popup, which buys it; the tab shows what is left once it closes.</summary>
    public void OpenStarterPack(TimedOffer offer) =>
        Controller?.GetComponent<UIPopupController>()?.OpenPopup<UIStarterPackPopup>(UIPopupID.STARTER_PACK_POPUP, popup =>
        {
            popup.Bind(Services);
            popup.BuildPopup(offer);
            popup.AfterClosed = Build;
        }, true, true);

    /// <summary>A boost's show-more: the boost's own screen, with back returning to the boost tab.</summary>
    public void HandleOnShowBoost(CurrencyType token, ShopItem singleBoostShopItem)
    {
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop => shop.OpenOnBoostBuy());
        OpenScreen<UIBoostSingleShopScreen>(UIScreenID.BOOST_SINGLE_SHOP_SCREEN, screen =>
        {
            screen.Bind(Services);
            screen.ShowBoost(token, singleBoostShopItem);
        });
    }

    /// <summary>
    /// A hero just bought who is not the one played: as the purchased dialog closes, the switch-hero popup asks
    /// whether to play as him; yes picks him (the game state saves the choice).
    /// </summary>
    private void OfferHeroSwitch()
    {
        if (!IsAlive(SceneObject) || Services.Purchased.BoughtHero is not { } bought || Controller?.GetComponent<UIPopupController>() is not { } popups)
            return;
        var state = Services.GameState;
        if (state.CharacterInventory.FindCharacterWithID(bought.ItemID ?? "") is not { } hero || ReferenceEquals(hero, state.SelectedCharacter))
            return;
        string name = Services.Translation.GetItemName(bought);
        EngineLog.Log("Shop: offering to switch to " + name);
        popups.OpenPopup<UISwitchHeroPopup>(UIPopupID.SWITCH_HERO_POPUP, popup => popup.Build(name, () =>
        {
            state.SelectCharacter(hero);
            EngineLog.Log("Shop: switched to " + name);
        }), true, false);
    }

    private void HandleOnPurchaseOverlayClosed()
    {
        Services.Purchased.OnOverlayClosed -= HandleOnPurchaseOverlayClosed;
        Services.MissionHelper().CheckForMissionsCompletedInMenu(Build);
    }

    /// <summary>Bought at once, without a confirmation; the bought box opens in the box popup.</summary>
    public void BuyChest(ShopItem shopItem)
    {
        if (!Services.BuySoftCurrencyItem(shopItem, _itemAddedCallbacks))
            return;
        EngineLog.Log("Shop purchase: " + shopItem.ID);
        OpenPendingBoxes();
    }

    /// <summary>The free chest against the backend's signed time; offline, the offline popup opens and the chest stays for sale.</summary>
    public void ClaimFreeChest(TimedReward timedReward, UIChestShopTile? card = null)
    {
        if (!Services.BackendAvailable() || Services.TimedRewardSystem() is not { } system)
        {
            card?.MaintainOfflineState();
            Controller?.GetComponent<UIPopupController>()?.OpenPopup(UIPopupID.OFFLINE_POPUP, null, true, false);
            return;
        }
        system.ClaimTimedReward(Services.GameState.TimedRewards, claimed =>
        {
            if (claimed)
                OpenPendingBoxes();
            else
                EngineLog.LogWarning("Failed claiming timed reward");
        }, _itemAddedCallbacks);
    }

    private void OpenPendingBoxes()
    {
        if (_pendingGachaboxes.Count == 0)
            return;
        Services.Rewards.OpenBoxes(_pendingGachaboxes, () => SceneObject.SetActive(false), () =>
        {
            _pendingGachaboxes.Clear();
            Services.MissionHelper().CheckForMissionsCompletedInMenu(() =>
            {
                SceneObject.SetActive(true);
                Build();
            });
        });
    }

    private UIChestShopData.UIChestShopItemData? ChestOf(ShopItem shopItem)
    {
        foreach (var chest in Services.ChestShopData().GetShopChests())
        {
            if (chest.ShopItem.ID == shopItem.ID)
                return chest;
        }
        return null;
    }

    private void Build()
    {
        _tileItems.Clear();
        _tileIaps.Clear();
        _tileNames.Clear();
        _tileSavings.Clear();
        _tileChests.Clear();
        _tilePictureSprites.Clear();
        _tileOffers.Clear();
        _tileTexts.Clear();
        _lines.Clear();
        var state = Services.GameState;
        var pricelists = state.GameData.Pricelists;
        switch (CurrentTab)
        {
            case 1:
                // The price list's first special-offer package is the gear pack, on the first card.
                _gearPackItem = null;
                foreach (var special in pricelists.GetShopItemsForCategory(ShopItem.CategoryType.SpecialOffers, state))
                {
                    if (special.Item.ItemType == ItemType.Package)
                    {
                        _gearPackItem = special;
                        break;
                    }
                }
                if (_gearPackItem != null)
                {
                    AddTile(_gearPackItem, Services.Translation.GetItemName(_gearPackItem.Item));
                    _tileOffers.Add(null);
                }
                foreach (var offer in state.TimedOffers.GetCurrentTimedOffers(DateTimeUtils.GetNow()))
                {
                    if (pricelists.GetShopItem(offer.Data.PricelistId) is { } item && _tileItems.Count < TileCount)
                    {
                        _tileOffers.Add(offer);
                        AddTile(item, Services.Translation.GetItemName(item.Item));
                    }
                }
                if (_tileItems.Count == 0)
                    _lines.Add(Services.Text("shopScreen_noOffers", "NO OFFERS RIGHT NOW"));
                break;
            case 2:
                var chests = Services.ChestShopData().GetShopChests();
                var sorted = new List<UIChestShopData.UIChestShopItemData>(chests);
                sorted.Sort((a, b) => a.ShopItem.SortOrder.CompareTo(b.ShopItem.SortOrder));
                foreach (var chest in sorted)
                {
                    if (chest.IsFree)
                        AddTile(chest.ShopItem, chest.NameL10N, Services.Text("shopScreen_free", "FREE"));
                    else
                        AddTile(chest.ShopItem, chest.NameL10N);
                    if (_tileChests.Count > 0)
                        _tileChests[^1] = chest;
                }
                break;
            case 3:
                _boostTab!.OnPrepareTab();
                foreach (var boost in _boostTab.Tiles)
                {
                    if (boost.ShopItem == null)
                        continue;
                    int before = _tileNames.Count;
                    AddTile(boost.ShopItem, boost.Header + "   " + boost.Description);
                    // The card's caption names the boost; its count stands beside it.
                    if (_tileNames.Count > before)
                        _tileNames[^1] = boost.Header;
                }
                break;
            case 4:
                AddGoldTiles(Services.Shortfall.GoldItems);
                AddEssenceTiles(true);
                break;
            case GoldTab:
                // The price list's gold packs in their order, read afresh each time the tab is shown.
                var packs = pricelists.GetShopItemsForCategory(ShopItem.CategoryType.Gold, state);
                packs.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
                AddGoldTiles(packs);
                break;
            case EssenceTab:
                AddEssenceTiles(false);
                break;
            case 5:
                var shop = state.DynamicShop;
                if (shop.IsExpired)
                    shop.PerformShopRotation();
                var rotation = shop.GetCurrentRotationItems();
                _mixedItems?.BuildSlots(rotation);
                foreach (var item in rotation)
                    AddTile(item, Services.Translation.GetItemName(item.Item), item.Locked ? Services.Text("shopScreen_owned", "OWNED") : null);
                var texts = Services.Translation;
                _lines.Add(texts.FollowedBy(Services.Text("shopScreen_refreshIn", "NEW ITEMS IN"), " ", texts.FormatDuration(
                    texts.GetDurationPattern("dailyQuest_timeLeftFormat", "HH'h' mm'm' ss's'"), Positive(shop.ExpiresAt - DateTimeUtils.GetNow()))));
                break;
            default:
                _lines.Add(Services.Text("shopScreen_welcome", "WHAT WILL IT BE?"));
                AddPlateauTile();
                break;
        }
        ShowTiles();
    }

    // Each gold pack's saving is against the first pack's essence per gold.
    private void AddGoldTiles(IReadOnlyList<ShopItem> packs)
    {
        var currencies = Services.GameState.GameData.CurrenciesGameData;
        float basePerGold = 0f;
        foreach (var item in packs)
        {
            int before = _tileSavings.Count;
            AddTile(item, Services.Translation.GetCurrencyAmountName(item.Item.ItemID ?? ""));
            if (_tileSavings.Count == before || currencies.GetItem(item.Item.ItemID ?? "") is not { Amount: > 0 } gold)
                continue;
            if (basePerGold <= 0f)
                basePerGold = (float)item.Price.Amount / gold.Amount;
            _tileSavings[^1] = SavingsPercent(basePerGold, item.Price.Amount, gold.Amount);
        }
    }

    // The essence packs, once the store has said what it sells; a store that cannot sell says why in their place. On
    // the currency tab each pack's currency item is set to the packs' one amount, so the tile, the store's grant and
    // every later reader of that item agree. The essence tab shows each pack's saving against the first pack's price.
    private void AddEssenceTiles(bool currencyTab)
    {
        if (_essenceEntries is not { Count: > 0 } entries || Services.Store is not { } store)
            return;
        bool ready = false;
        store.UpdateInventory(ok => ready = ok);
        if (!ready)
        {
            Unavailable.SetErrorCode(store.UnavailableErrorCode);
            _lines.Add(Unavailable.HeaderText + ". " + Unavailable.Text);
            return;
        }
        var currencies = Services.GameState.GameData.CurrenciesGameData;
        float basePerEssence = 0f;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (_tileItems.Count >= TileCount)
                return;
            var currency = currencies.GetItem(entry.Item.ItemID ?? "");
            if (currencyTab && currency != null)
                currency.Amount = EssencePackAmount;
            var product = store.GetProductOrNull(entry.IapId);
            var price = product?.FormattedPrice.Replace('\u00A0', ' ') ?? "";
            string savings = "";
            int essenceSavings = 0;
            if (!currencyTab && product != null && currency is { Amount: > 0 })
            {
                if (i == 0)
                    basePerEssence = (float)product.Price / currency.Amount;
                int percent = EssenceSavingsPercent(basePerEssence, (float)product.Price, currency.Amount);
                if (percent > 0)
                    savings = "   -" + percent.ToString(CultureInfo.InvariantCulture) + "%";
                essenceSavings = percent;
            }
            _tileItems.Add(null);
            _tileIaps.Add(entry);
            _tileNames.Add(Services.Translation.GetCurrencyAmountName(entry.Item.ItemID ?? ""));
            _tileChests.Add(null);
            _tileSavings.Add(essenceSavings);
            _tilePictureSprites.Add(null);
            _tileTexts.Add(Services.Translation.FollowedBy(Services.Translation.GetCurrencyAmountName(entry.Item.ItemID ?? ""), "   ",
                (price.Length > 0 ? price : Services.Text("shopScreen_watchVideo", "WATCH VIDEO")) + savings));
        }
    }

    /// <summary>
    /// A pack's saving against the reference price per unit: 100 less the rounded-up share of what its amount would
    /// cost at that price. Essence packs show a saving only above 4 percent (0 otherwise, and for no reference).
    /// </summary>
    public static int EssenceSavingsPercent(float basePerUnit, float price, int amount)
    {
        if (basePerUnit <= 0f || amount <= 0)
            return 0;
        int percent = SavingsPercent(basePerUnit, price, amount);
        return percent > 4 ? percent : 0;
    }

    /// <summary>100 less the rounded-up percentage the price is of the amount's cost at the reference price per unit.</summary>
    public static int SavingsPercent(float basePerUnit, float price, int amount) =>
        100 - (int)MathF.Ceiling(price / (basePerUnit * amount) * 100f);

    // The carousel's shown offer stands on the first tile with its go-to button's text.
    private void AddPlateauTile()
    {
        _plateauShown = "";
        if (_frontPage == null)
            return;
        _frontPage.OnPrepareTab();
        var plateau = _frontPage.Carrousel.ShownPlateau;
        if (!_frontPage.CarrouselUnlocked || plateau.ActiveItem == null)
            return;
        _plateauShown = plateau.OfferName;
        _tileItems.Add(plateau.ActiveItem);
        _tileIaps.Add(null);
        _tileNames.Add(plateau.OfferName);
        _tileSavings.Add(0);
        _tileChests.Add(null);
        // The plateau's own view shows the offer's box above the tile.
        _tilePictureSprites.Add(null);
        _tileTexts.Add(Services.Translation.FollowedBy(plateau.OfferName, "   ", plateau.GoToLocked ? Services.Text("shopScreen_owned", "OWNED") : Services.Text("shopScreen_goTo", "GO")));
    }

    // A screen opened from the front page comes back to it.
    private void OpenFromFrontPage(UIScreenID screenID, Action<UIScreen>? onOpened)
    {
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIShopScreen>(UIScreenID.SHOP_SCREEN, shop => shop.ChangeTabScreen(0));
        OpenScreen(screenID, onOpened);
    }

    private static Duration Positive(Duration d) => d.Ticks > 0 ? d : Duration.Zero;

    private void AddTile(ShopItem item, string name, string? priceText = null)
    {
        if (_tileItems.Count >= TileCount)
            return;
        _tileItems.Add(item);
        _tileIaps.Add(null);
        _tileNames.Add(name);
        _tileSavings.Add(0);
        _tileChests.Add(null);
        _tilePictureSprites.Add(BoxPicture(item.Item));
        _tileTexts.Add(Services.Translation.FollowedBy(name, "   ", priceText ?? Services.Translation.GetCurrencyAmountName(item.Price.Type, item.Price.Amount)));
    }

    private void ShowTiles()
    {
        if (_title != null)
            _title.text = CurrentTab == 3 ? _boostTab!.HeaderTitle
                : GetTabPane<UIShopTabPane>(CurrentTab) is { } pane ? Services.Text(pane.HeaderKey, pane.HeaderFallback)
                : Services.Text("start_shop", "Shop");
        if (_line != null)
            _line.text = Line;
        _carrouselStage?.SetActive(CurrentTab == 0 && _frontPage is { CarrouselUnlocked: true } && !DialogShown);
        // The gear pack's stage shows under its card while the special offers are up (hiding it lets its models go).
        _gearPackStage?.SetActive(CurrentTab == 1 && _gearPackItem != null && !DialogShown);
        for (var i = 0; i < TileCount; i++)
        {
            bool used = i < _tileTexts.Count;
            if (!used)
                _boundTiles[i] = null;
            _tiles[i]?.SetActive(used && !DialogShown);
            if (used && !DialogShown)
            {
                ShowTileModel(i, CurrentTab == 0 ? null : _tileItems[i]);
                BindTile(i);
            }
            // A card's price stands on its price button; a plain tile carries it on its caption.
            if (used && _tileCaptions[i] is { } caption)
                caption.text = _boundTiles[i] != null ? _tileNames[i] : _tileTexts[i];
            if (_tilePictures[i] is { } picture)
            {
                var sprite = used ? _tilePictureSprites[i] : null;
                picture.SceneObject.SetActive(sprite != null);
                picture.Enabled = !ShowsTileModel(i);
                if (sprite != null)
                    picture.spriteName = sprite;
            }
            _moreButtons[i]?.SetActive(used && CurrentTab == 3 && !DialogShown);
        }
    }

    /// <summary>The atlas sprite of a box item: a chest's or an egg's; none for anything else.</summary>
    public string? BoxPicture(ItemReferenceData item) =>
        item.ItemType != ItemType.Gachabox ? null
        : Services.GameState.GameData.GachaboxesGameData.GetGachabox(item.ItemID ?? "")?.GachaboxType switch
        {
            GachaboxType.Chest => "box_chest",
            GachaboxType.Egg => "box_egg",
            _ => null,
        };

    private bool DialogShown => OwnShortfallShown || Services.Purchased.IsShowing || Services.Confirmation.IsShowing
        || Services.PurchaseFailed.IsShowing || RewardedPlaying;

    // The token shortfall is the scene's need-tokens dialog where the overlay has made it; the box draws the others.
    private bool OwnShortfallShown => Services.Shortfall.IsShowing
        && !(Services.Shortfall.Dialog == UIPurchaseCurrencyOverlay.ShownDialog.EventTokens && Services.Shortfall.EventTokenDialog != null);

    private bool RewardedPlaying => Services.Ads?.Desktop?.IsPlayingRewarded ?? false;

    // The dialog box shows the overlay that is up, over the tiles (which step aside while it shows).
    private void ShowDialog()
    {
        var shortfall = Services.Shortfall;
        var purchased = Services.Purchased;
        bool currencyDialog = CurrencyDialogShown;
        bool failedDialog = FailedDialogShown;
        _dialog?.SetActive(DialogShown && !currencyDialog && !failedDialog);
        ShowCurrencyDialog(currencyDialog);
        ShowFailedDialog(failedDialog);
        // The bought item's model stands in the box only while the purchased dialog is the one shown.
        if (!purchased.IsShowing || OwnShortfallShown || Services.PurchaseFailed.IsShowing || RewardedPlaying)
            _purchasedDialog?.CleanupModel();
        Transform.Find("Dialog/DialogClose")?.SceneObject.SetActive(!RewardedPlaying);
        SetLabel(_dialogClose, Services.PurchaseFailed.IsShowing ? Services.Text("purchaseFailed_exit", "EXIT") : Services.Text("shopScreen_close", "Close"));
        if (RewardedPlaying)
        {
            SetLabel(_dialogTitle, Services.Text("shopScreen_rewardedVideo", "REWARDED VIDEO"));
            SetLabel(_dialogInfo, Services.Translation.GetUIStringFormat("shopScreen_rewardedVideoLeft", "Your essence comes in {0} s", Services.Ads!.Desktop!.SecondsLeft));
            SetLabel(_dialogPurchase, "");
            Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(false);
        }
        else if (failedDialog || currencyDialog)
        {
        }
        else if (Services.PurchaseFailed.IsShowing)
        {
            SetLabel(_dialogTitle, Services.Text("purchaseFailed_header", "PURCHASE FAILED"));
            SetLabel(_dialogInfo, Services.Text("purchaseFailed_body", "The store could not complete the purchase."));
            SetLabel(_dialogPurchase, "");
            Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(true);
            SetLabel(_dialogBuy, Services.Text("purchaseFailed_retry", "RETRY"));
            EngineLog.Log("Shop purchase failed dialog");
        }
        else if (OwnShortfallShown)
        {
            SetLabel(_dialogTitle, shortfall.Dialog == UIPurchaseCurrencyOverlay.ShownDialog.EventTokens
                ? Services.Text("eventScreen_needTokens", "NOT ENOUGH TOKENS")
                : Services.Text("insufficientFundsPopup_header", "NOT ENOUGH GOLD"));
            SetLabel(_dialogInfo, shortfall.InfoText);
            SetLabel(_dialogPurchase, shortfall.PurchaseText);
            var pack = shortfall.GoldShopItem;
            Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(pack != null);
            if (pack != null)
                SetLabel(_dialogBuy, Services.Translation.GetCurrencyAmountName(pack.Price.Type, pack.Price.Amount));
            EngineLog.Log("Shop shortfall: " + shortfall.InfoText.Replace('\n', ' ') + " | " + shortfall.PurchaseText);
        }
        else if (purchased.IsShowing)
        {
            SetLabel(_dialogTitle, purchased.ItemName);
            SetLabel(_dialogInfo, Services.Text("shopScreen_purchased", "PURCHASED"));
            SetLabel(_dialogPurchase, "");
            Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(false);
            if (purchased.PortraitClass is { } portrait)
                _purchasedDialog?.ShowPortrait(portrait);
            else if (purchased.Item is { } bought)
                _purchasedDialog?.ShowItem(bought);
        }
        else if (Services.Confirmation is { IsShowing: true } confirmation)
        {
            SetLabel(_dialogTitle, Services.Text("shopScreen_confirmPurchase", "BUY THIS?"));
            SetLabel(_dialogInfo, confirmation.ShopItem is { } item ? Services.Translation.GetItemName(item.Item) : "");
            SetLabel(_dialogPurchase, "");
            Transform.Find("Dialog/DialogBuy")?.SceneObject.SetActive(true);
            if (confirmation.Price is { } price)
                SetLabel(_dialogBuy, Services.Translation.GetCurrencyAmountName(price.Type, price.Amount));
        }
        ShowTiles();
    }

    // The dialogs take the gold shortfall and the failed purchase off the dialog box where the template has them; a
    // rewarded video under way keeps the box.
    private bool CurrencyDialogShown => _currencyDialog != null && OwnShortfallShown && !RewardedPlaying && !Services.PurchaseFailed.IsShowing
        && Services.Shortfall.Dialog == UIPurchaseCurrencyOverlay.ShownDialog.Currency;

    private bool FailedDialogShown => _failedDialog != null && Services.PurchaseFailed.IsShowing && !RewardedPlaying;

    // The dialogs' buttons go to the overlays they stand for, only while they stand for them.
    private void InitializeDialogs()
    {
        if (_currencyDialog is { IsInitialized: false } currency)
        {
            currency.AnswerOverlay(() => Services.Shortfall, () => CurrencyDialogShown);
            if (currency.GoldBuyButton is { } buy)
                buy.Drawing = Services.Drawing();
        }
        if (_failedDialog is { IsInitialized: false } failed)
        {
            failed.Initialize();
            failed.OnRetryClicked += () =>
            {
                if (FailedDialogShown)
                    Services.PurchaseFailed.OnRetryPurchase();
            };
            failed.OnExitClicked += () =>
            {
                if (FailedDialogShown)
                    Services.PurchaseFailed.OnCancelPurchase();
            };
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
        var shortfall = Services.Shortfall;
        var pack = dialog.ShowShortfall(shortfall, Services.Text);
        EngineLog.Log("Shop shortfall: " + UIPurchaseCurrencyDialog.ShortfallLine(shortfall));
        if (dialog.PackLine(pack) is { } line)
            EngineLog.Log("Shop shortfall dialog: " + line);
    }

    private void ShowFailedDialog(bool shown)
    {
        if (_failedDialog is not { } dialog)
            return;
        if (!shown)
        {
            if (dialog.IsShown)
                dialog.Hide();
            return;
        }
        dialog.SetTexts(Services.Text("purchaseFailed_header", "PURCHASE FAILED"), Services.Text("purchaseFailed_body", "The store could not complete the purchase."),
            Services.Text("purchaseFailed_exit", "EXIT"), Services.Text("purchaseFailed_retry", "RETRY"));
        if (!dialog.IsShown)
            dialog.Show();
        EngineLog.Log("Shop purchase failed dialog");
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    // The counters change only when the displayed amounts do.
    private void UpdateCounters()
    {
        var helper = Services.CurrencyHelper;
        int gold = helper.GetDisplayedCurrency(CurrencyType.Gold);
        int essence = helper.GetDisplayedCurrency(CurrencyType.Essence);
        if (gold == _goldShown && essence == _essenceShown)
            return;
        _goldShown = gold;
        _essenceShown = essence;
        SetLabel(_gold, Services.Translation.GetCurrencyAmountName(CurrencyType.Gold, gold));
        SetLabel(_essence, Services.Translation.GetCurrencyAmountName(CurrencyType.Essence, essence));
        EngineLog.Log("Shop header: " + GoldCounter + " | " + EssenceCounter);
    }
}
