using System.Numerics;
using MetaItems;

/// <summary>
/// What the hero, armour, weapon and pet focus screens share: a kit face with the item's name, its banner named by
/// the hero class or the element, the item's model left of its information panel (the gear and pet screens), a buy button shown only while the screen offers the item for sale, and the header's title and back button. With a
/// shop item the screen offers the item at that price, bought only when the player can afford it; without one it
/// only shows the item. Back returns to the screen the item was shown from. The item stands in front of the lava
/// world, the hero and the pet in front of the bigger one.
/// An owned item shown without an offer upgrades from its panel: a tap of the next upgrade slot chooses that step
/// and brings up the button with its price; a tap of the button pays and upgrades through the player's inventory
/// (which saves the state and reports the upgrade), fills the slot, shines over the panel and, at the item's last
/// step, brings in the gold plate (shown at once for an item already there). Without the gold, the gold shortfall
/// dialog offers the missing amount.
/// Once the chest shop is unlocked, the chest-shop button of the item screens opens the shop on its chests, with the
/// way back to this screen showing the same item.
/// </summary>
public abstract class UIItemFocusScreen : UIFocusScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool BackStepsItself => true;

    /// <summary>The backdrop the screen presents its item in front of.</summary>
    public virtual UIEnvironmentID Backdrop => UIEnvironmentID.LAVAWORLD;

    protected override void ShowEnvironment() => Environments?.ShowEnvironment(Backdrop);

    protected override void HideEnvironment() => Environments?.HideEnvironment(Backdrop);

    public const string BuyKey = "focusScreen_buy";
    public const string OwnedKey = "focusScreen_owned";
    public const string NotEnoughKey = "focusScreen_notEnough";
    public const string BackKey = "header_back";
    public const string UpgradeKey = "focusScreen_upgrade";
    public const string UpgradedKey = "focusScreen_upgraded";
    public const string MaxLevelKey = "focusScreen_maxLevel";
    public const string ChestShopKey = "focusScreen_chestShop";

    /// <summary>The template's node of the chest-shop button (the item screens have one; the hero's has none).</summary>
    public const string ChestShopButtonName = "ChestShopButton";

    /// <summary>Where the template's chest-shop button sits: low on the left, clear of the price button and the panel.</summary>
    public static readonly Vector3 ChestShopButtonAt = new(-480f, -230f, 0f);

    /// <summary>Where the item's panel stands, with the upgrade's effects of the template over it.</summary>
    public static readonly Vector3 DisplayCentre = new(260f, 60f, 0f);

    /// <summary>The template's node of the gold shortfall dialog (named like the shop's).</summary>
    public const string ShortfallDialogName = "PurchaseCurrencyDialog";

    /// <summary>The template's node of the upgrade shine and the gold plate.</summary>
    public const string UpgradeEffectsName = "UpgradeEffects";

    /// <summary>The gold plate's middle above the panel's point: behind the name, the stats and the slots.</summary>
    public const float GoldPlateY = 82f;

    /// <summary>Where the item's model stands: left of the panel, in front of the backdrop (the hero, without a panel, in the middle).</summary>
    public static readonly Vector3 ModelCentre = new(-260f, 10f, 0f);

    /// <summary>The box the item's model is fitted into.</summary>
    public const int ModelWidth = 380, ModelHeight = 320;

    /// <summary>The banner's text: the hero class's name or the element's.</summary>
    public const string BannerTextName = "BannerText";

    /// <summary>How much of the backdrop the panel behind the item covers.</summary>
    public const float BackgroundAlpha = 0.8f;

    private HeroScreenServices? _services;
    private UILabel? _nameLabel;
    private UILabel? _priceLabel;
    private UILabel? _messageLabel;
    private UILabel? _backLabel;
    private UILabel? _chestShopLabel;
    private UILabel? _bannerLabel;
    private bool _upgradeChosen;

    public HeroScreenServices Services
    {
        get => _services ??= HeroScreenServices.FromSession(Texts);
        set => _services = value;
    }

    /// <summary>The shop item the screen offers; none when it only shows the item.</summary>
    public ShopItem? ShopItem { get; private set; }

    /// <summary>The screen back goes to when the back stack is empty (the hero screen unless the caller says otherwise).</summary>
    public UIScreenID ReturnScreen { get; set; } = UIScreenID.ME_SCREEN;

    public UILabel? NameLabel => _nameLabel;

    public UILabel? MessageLabel => _messageLabel;

    /// <summary>The buy button's face, active only while the item is offered.</summary>
    public UISprite? BuyButton { get; private set; }

    /// <summary>The chest-shop button's face, active once the chest shop is unlocked; none on a template without it.</summary>
    public UISprite? ChestShopButton { get; private set; }

    /// <summary>The header's back button.</summary>
    public UISprite? BackButton { get; private set; }

    public UIHeroBanner? HeroBanner { get; private set; }

    public UIPetBanner? PetBanner { get; private set; }

    /// <summary>The text over the banner shown.</summary>
    public UILabel? BannerLabel => _bannerLabel;

    /// <summary>The item's 3D model left of the panel; none for a screen without one, or with models switched off.</summary>
    public UIHeroTileModel? Model { get; private set; }

    /// <summary>Raised after the offered item was bought.</summary>
    public event Action<ShopItem>? OnItemBought;

    /// <summary>Raised after the item shown was upgraded from its panel.</summary>
    public event Action<OwnedUpgradableItem>? OnItemUpgraded;

    /// <summary>The shine played over the panel at each upgrade (from the template; none without it).</summary>
    public UIUpgradeShineEffect? UpgradeShine { get; private set; }

    /// <summary>The gold plate behind the panel of a fully upgraded item (from the template; none without it).</summary>
    public UIGoldPlateEffect? GoldPlate { get; private set; }

    /// <summary>The gold shortfall dialog of the template, which shows the overlay while the screen is shown; none without it.</summary>
    public IShortfallDialogHost? ShortfallDialog { get; private set; }

    /// <summary>Whether the button offers the next upgrade (a tap of the next slot chose it).</summary>
    public bool UpgradeChosen => _upgradeChosen;

    public override void Initialize()
    {
        base.Initialize();
        var root = Transform;
        // The backdrop glows through the panel behind the item.
        HeroWidgets.Sprite(root, "Background", "panel", new Vector3(0f, -40f, 0f), 1240, 620, -1).color = new Color(0.12f, 0.13f, 0.18f, BackgroundAlpha);
        // The header of the template carries the item's name and the back button.
        _nameLabel = FindLabel("Header/Title");
        _backLabel = FindLabel("Header/BackButton/Caption");
        BackButton = Transform.Find("Header/BackButton")?.SceneObject.GetComponent<UISprite>();
        // The hero's focus screen has no chest-shop button: only a button there must carry its caption.
        ChestShopButton = Transform.Find(ChestShopButtonName)?.SceneObject.GetComponent<UISprite>();
        if (ChestShopButton != null)
            _chestShopLabel = FindLabel(ChestShopButtonName + "/Caption");
        var hero = HeroWidgets.Sprite(root, "HeroBanner", "panel", new Vector3(0f, 230f, 0f), 520, 56, 1);
        HeroBanner = hero.SceneObject.AddComponent<UIHeroBanner>();
        HeroBanner.Banner = hero;
        HeroBanner.Icon = HeroWidgets.Sprite(hero.Transform, "Icon", "ClassIconHuman", new Vector3(-228f, 0f, 0f), 44, 44, 2, UISpriteType.Simple);
        var pet = HeroWidgets.Sprite(root, "PetBanner", "panel", new Vector3(0f, 230f, 0f), 520, 56, 1);
        PetBanner = pet.SceneObject.AddComponent<UIPetBanner>();
        PetBanner.Banner = pet;
        _bannerLabel = HeroWidgets.Label(root, BannerTextName, new Vector3(0f, 230f, 0f), 480, 40, 2, 28);
        var display = HeroWidgets.Child("Display", root, DisplayCentre);
        Display = AddDisplay(display);
        if (Display != null)
        {
            Display.Services = Services;
            Display.OnUpgradeSlotClicked += ChooseUpgrade;
        }
        if (Services.ShowModels)
            Model = MakeModel(root);
        var effects = Transform.Find(UpgradeEffectsName)?.SceneObject;
        UpgradeShine = effects?.GetComponent<UIUpgradeShineEffect>();
        GoldPlate = effects?.GetComponent<UIGoldPlateEffect>();
        ShortfallDialog = Transform.Find(ShortfallDialogName)?.SceneObject.GetComponent<IShortfallDialogHost>();
        BuyButton = HeroWidgets.Sprite(root, "BuyButton", "button", new Vector3(0f, -250f, 0f), 260, 56, 4);
        BuyButton.color = new Color(0.4f, 0.85f, 0.45f, 1f);
        HeroWidgets.MakeTappable(BuyButton);
        BuyButton.SceneObject.AddComponent<UIClickAction>().Clicked = Buy;
        _priceLabel = HeroWidgets.Label(BuyButton.Transform, "Price", Vector3.Zero, 240, 32, 5, 22);
        _priceLabel.color = new Color(0.05f, 0.15f, 0.05f, 1f);
        _messageLabel = HeroWidgets.Label(root, "Message", new Vector3(0f, -200f, 0f), 500, 30, 3, 20);
        HeroWidgets.Child("Events", root, Vector3.Zero).AddComponent<UIEventCamera>();
        // Over everything, catching taps while the screen waits to show the missions a purchase completed.
        var blocker = HeroWidgets.Sprite(root, "EventBlocker", "panel", Vector3.Zero, 1280, 720, 40);
        blocker.color = new Color(0f, 0f, 0f, 0.01f);
        HeroWidgets.MakeTappable(blocker);
        blocker.SceneObject.SetActive(false);
        EventBlocker = blocker.SceneObject;
    }

    // The model stands on the interface's model layer, fitted into its box over the panel behind the item: left of
    // the information panel, in the middle on a screen without one.
    private UIHeroTileModel? MakeModel(Transform root)
    {
        var holder = HeroWidgets.Child("Model", root, Display != null ? ModelCentre : new Vector3(0f, ModelCentre.Y, 0f));
        var model = AddModel(holder);
        if (model == null)
        {
            Destroy(holder);
            return null;
        }
        HeroWidgets.StandModel(model, holder.Transform, Vector3.Zero, 100f, LayerMasks.UI3D.Value, ModelWidth, ModelHeight, 2, Services);
        return model;
    }

    /// <summary>The item's tile model, added to <paramref name="holder"/>; none for a screen without one.</summary>
    protected virtual UIHeroTileModel? AddModel(SceneObject holder) => null;

    /// <summary>Shows the hero class's banner (coloured as owned or not) with the class's hero name, in place of the element banner.</summary>
    protected void ShowClassBanner(CharacterClassType characterClass, bool owned)
    {
        PetBanner!.SceneObject.SetActive(false);
        HeroBanner!.BuildBanner(characterClass, owned);
        var hero = Services.GameState.GameData.CharactersGameData.GetCharacter(characterClass);
        _bannerLabel!.text = hero != null ? Services.ItemName(hero) : "";
        EngineLog.Log("Hero screen: banner " + _bannerLabel.text);
    }

    /// <summary>Shows the element's banner with the element's name, in place of the class banner.</summary>
    protected void ShowElementBanner(AbilityModifierType element)
    {
        HeroBanner!.SceneObject.SetActive(false);
        PetBanner!.BuildBanner(element);
        var (key, fallback) = ElementText(element);
        _bannerLabel!.text = Services.Text(key, fallback);
        EngineLog.Log("Hero screen: banner " + _bannerLabel.text);
    }

    /// <summary>The element banner's text key and its fallback.</summary>
    public static (string Key, string Fallback) ElementText(AbilityModifierType element) => element switch
    {
        AbilityModifierType.ArcaneElement => ("focusScreen_elementArcane", "Arcane"),
        AbilityModifierType.FireElement => ("focusScreen_elementFire", "Fire"),
        AbilityModifierType.IceElement => ("focusScreen_elementIce", "Ice"),
        AbilityModifierType.LightningElement => ("focusScreen_elementLightning", "Lightning"),
        _ => ("focusScreen_elementPhysical", "Physical"),
    };

    /// <summary>The item's information panel, made under <paramref name="parent"/>; none for a screen without one.</summary>
    protected abstract UIItemDisplay? AddDisplay(SceneObject parent);

    public UIItemDisplay? Display { get; private set; }

    /// <summary>Empties the item's panel as the screen goes, so its ability icons go back to the icon factory.</summary>
    public override void OnHide()
    {
        Display?.Cleanup();
        UpgradeShine?.Reset();
        FollowShortfall(false);
        base.OnHide();
    }

    public override void OnShow()
    {
        base.OnShow();
        FollowShortfall(true);
    }

    /// <summary>Whether the player owns the item shown.</summary>
    protected abstract bool OwnsShownItem();

    /// <summary>The player's own copy of the item shown; none when not owned (or for a screen without upgrades).</summary>
    protected virtual OwnedUpgradableItem? OwnedShownItem() => null;

    /// <summary>The price of the owned item's next upgrade.</summary>
    protected virtual CurrencyValue UpgradePrice(OwnedUpgradableItem owned) => default;

    /// <summary>Whether the player can pay for the owned item's next upgrade (always, with currency switched off).</summary>
    protected virtual bool CanAffordUpgrade(OwnedUpgradableItem owned) => false;

    /// <summary>Pays for and upgrades the owned item through the player's inventory, which raises its upgrade event.</summary>
    protected virtual void UpgradeOwned(OwnedUpgradableItem owned)
    {
    }

    /// <summary>Fills the panel again at the owned item's level.</summary>
    protected virtual void RebuildDisplay()
    {
    }

    /// <summary>The item shown can be upgraded here: owned, shown without an offer, with a step left.</summary>
    private OwnedUpgradableItem? UpgradableItem() =>
        ShopItem == null && OwnedShownItem() is { CanUpgrade: true } owned ? owned : null;

    /// <summary>
    /// A tap of an upgrade slot: the next step of an item the player can upgrade here is chosen, its price on the
    /// button. Other slots, an item not owned or on offer, and a fully upgraded item choose nothing.
    /// </summary>
    public void ChooseUpgrade()
    {
        if (Display?.ClickedSlot is not { } slot || slot != Display.NextSlot || UpgradableItem() is not { } owned)
            return;
        _upgradeChosen = true;
        slot.SetChosen(true);
        var price = UpgradePrice(owned);
        BuyButton!.SceneObject.SetActive(true);
        var texts = Services.Translation;
        _priceLabel!.text = texts.FollowedBy(Services.Text(UpgradeKey, "UPGRADE"), "  ", texts.GetCurrencyAmountName(price.Type, price.Amount));
        _messageLabel!.text = "";
        EngineLog.Log("Hero screen: upgrade of " + owned.ItemID + " to level " + (owned.UpgradeLevel + 2).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " offered for " + price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + price.Type);
        ScreenPanel?.Refresh();
    }

    /// <summary>
    /// Pays for the chosen upgrade and upgrades the item: the panel shows the new level, the shine plays over it and,
    /// at the last step, the gold plate comes in. Without the currency, nothing is paid; a gold shortfall brings up
    /// the shortfall dialog, whose pack (when bought) leaves the upgrade on offer to tap again.
    /// </summary>
    public void Upgrade()
    {
        if (!_upgradeChosen || UpgradableItem() is not { } owned)
            return;
        var price = UpgradePrice(owned);
        if (!CanAffordUpgrade(owned))
        {
            _messageLabel!.text = Services.Text(NotEnoughKey, "NOT ENOUGH FUNDS");
            EngineLog.Log("Hero screen: upgrade of " + owned.ItemID + " short of " + price.Type);
            Services.InsufficientFunds()?.CallToBuyCurrency(price, added =>
            {
                if (added && _messageLabel != null)
                    _messageLabel.text = "";
            });
            return;
        }
        int level = owned.UpgradeLevel;
        UpgradeOwned(owned);
        if (owned.UpgradeLevel == level)
            return;
        _upgradeChosen = false;
        BuyButton!.SceneObject.SetActive(false);
        RebuildDisplay();
        _messageLabel!.text = owned.FullyUpgraded ? Services.Text(MaxLevelKey, "FULLY UPGRADED") : Services.Text(UpgradedKey, "UPGRADED");
        UpgradeShine?.PlayEffects();
        if (owned.FullyUpgraded)
            GoldPlate?.PlayGoldPlateEffect();
        EngineLog.Log("Hero screen: upgraded " + owned.ItemID + " to level " + (owned.UpgradeLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (owned.FullyUpgraded ? ", fully upgraded" : ""));
        ScreenPanel?.Refresh();
        OnItemUpgraded?.Invoke(owned);
        RunMissionCheck(Services.MissionCheck);
    }

    // The plate behind a panel built for an owned item at its last step (one with steps to climb); none otherwise,
    // and no shine left from before.
    private void ShowUpgradeState()
    {
        _upgradeChosen = false;
        UpgradeShine?.Reset();
        if (GoldPlate == null)
            return;
        if (ShopItem == null && OwnedShownItem() is { FullyUpgraded: true, UpgradeLevel: > 0 })
            GoldPlate.EnableGoldPlateImmidiate();
        else
            GoldPlate.Clear();
    }

    // While the screen shows, its shortfall dialog shows the insufficient-funds helper's overlay.
    private void FollowShortfall(bool follow)
    {
        if (follow && !IsInitialized)
            Initialize();
        ShortfallDialog?.Follow(follow ? Services.InsufficientFunds()?.Overlay : null);
    }

    /// <summary>Shows the item's name and sets up the offer: the buy button with the price while offered and not owned.</summary>
    protected void ShowItem(string name, ShopItem? shopItem)
    {
        if (!IsInitialized)
            Initialize();
        ShopItem = shopItem;
        if (_nameLabel != null)
            _nameLabel.text = name;
        _messageLabel!.text = "";
        if (_backLabel != null)
            _backLabel.text = Services.Text(BackKey, "Back");
        if (_chestShopLabel != null)
            _chestShopLabel.text = Services.Text(ChestShopKey, "Chests");
        ChestShopButton?.SceneObject.SetActive(ChestShopOpen);
        bool owned = OwnsShownItem();
        bool offered = shopItem != null && !owned;
        ShowUpgradeState();
        BuyButton!.SceneObject.SetActive(offered);
        if (offered)
        {
            var price = shopItem!.Price;
            _priceLabel!.text = Services.Translation.FollowedBy(Services.Text(BuyKey, "BUY"), "  ", Services.Translation.GetCurrencyAmountName(price.Type, price.Amount));
        }
        else if (shopItem != null)
        {
            _messageLabel.text = Services.Text(OwnedKey, "OWNED");
        }
        ScreenPanel?.Refresh();
    }

    /// <summary>
    /// The button: pays for the chosen upgrade while one is chosen; otherwise buys the offered item when the player
    /// can afford it, or says so and buys nothing.
    /// </summary>
    public void Buy()
    {
        if (_upgradeChosen)
        {
            Upgrade();
            return;
        }
        var shopItem = ShopItem;
        if (shopItem == null || OwnsShownItem())
            return;
        var state = Services.GameState;
        if (!state.CanAffordShopItem(shopItem))
        {
            _messageLabel!.text = Services.Text(NotEnoughKey, "NOT ENOUGH FUNDS");
            return;
        }
        state.BuyShopItem(shopItem, null);
        BuyButton!.SceneObject.SetActive(false);
        _messageLabel!.text = Services.Text(OwnedKey, "OWNED");
        OnItemBought?.Invoke(shopItem);
        RunMissionCheck(Services.MissionCheck);
    }

    /// <summary>Whether the chest-shop button leads anywhere: the chest shop is unlocked and the shop is there.</summary>
    public bool ChestShopOpen => Services.GameState.Features.IsUnlocked(FeatureUnlock.ChestsShop) && Services.Shop() != null;

    /// <summary>
    /// The chest-shop button: the shop opens on its chests, with the way back to this screen, which shows the same
    /// item again; the shop adds no way back of its own, so its back returns here.
    /// </summary>
    public void OpenChestShop()
    {
        if (!ChestShopOpen || Services.Shop() is not { } shop)
            return;
        EngineLog.Log("Hero screen: chest shop from " + screenID);
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIItemFocusScreen>(screenID, static focus => focus.ShowShownItemAgain());
        shop.OpenOnChestsBuy(this);
    }

    /// <summary>Shows the item shown before again, as the screen comes back (its panel was emptied as it went).</summary>
    protected virtual void ShowShownItemAgain()
    {
    }

    /// <summary>Back through the back stack, or to <see cref="ReturnScreen"/> when it is empty.</summary>
    public override void OnBack() => UIMeScreen.GoBack(this, ReturnScreen);

    public override void OnBackPressed() => OnBack();

    /// <summary>
    /// The header's back goes back and the chest-shop button opens the shop; the template's other buttons (the
    /// shortfall dialog's) answer the overlay the dialog shows, not the face.
    /// </summary>
    public override void Press(int action)
    {
        if (action >= 0 && action < Buttons.Count && ChestShopButton != null && Buttons[action].SceneObject == ChestShopButton.SceneObject)
        {
            OpenChestShop();
            return;
        }
        if (action >= 0 && action < Buttons.Count && BackButton != null && Buttons[action].SceneObject != BackButton.SceneObject)
            return;
        OnBack();
    }
}
