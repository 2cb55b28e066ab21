using System.Numerics;
using MetaItems;

/// <summary>
/// What the hero, armour, weapon and pet focus screens share: a kit face with the item's name, its banner, its
/// information panel, a buy button shown only while the screen offers the item for sale, and the header's title and back button. With a
/// shop item the screen offers the item at that price, bought only when the player can afford it; without one it
/// only shows the item. Back returns to the screen the item was shown from. The item stands in front of the lava
/// world, the hero and the pet in front of the bigger one.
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

    /// <summary>How much of the backdrop the panel behind the item covers.</summary>
    public const float BackgroundAlpha = 0.8f;

    private HeroScreenServices? _services;
    private UILabel? _nameLabel;
    private UILabel? _priceLabel;
    private UILabel? _messageLabel;
    private UILabel? _backLabel;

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

    /// <summary>The header's back button.</summary>
    public UISprite? BackButton { get; private set; }

    public UIHeroBanner? HeroBanner { get; private set; }

    public UIPetBanner? PetBanner { get; private set; }

    /// <summary>Raised after the offered item was bought.</summary>
    public event Action<ShopItem>? OnItemBought;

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
        var hero = HeroWidgets.Sprite(root, "HeroBanner", "panel", new Vector3(0f, 230f, 0f), 520, 56, 1);
        HeroBanner = hero.SceneObject.AddComponent<UIHeroBanner>();
        HeroBanner.Banner = hero;
        var pet = HeroWidgets.Sprite(root, "PetBanner", "panel", new Vector3(0f, 230f, 0f), 520, 56, 1);
        PetBanner = pet.SceneObject.AddComponent<UIPetBanner>();
        PetBanner.Banner = pet;
        var display = HeroWidgets.Child("Display", root, new Vector3(260f, 60f, 0f));
        Display = AddDisplay(display);
        if (Display != null)
            Display.Services = Services;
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

    /// <summary>The item's information panel, made under <paramref name="parent"/>; none for a screen without one.</summary>
    protected abstract UIItemDisplay? AddDisplay(SceneObject parent);

    public UIItemDisplay? Display { get; private set; }

    /// <summary>Empties the item's panel as the screen goes, so its ability icons go back to the icon factory.</summary>
    public override void OnHide()
    {
        Display?.Cleanup();
        base.OnHide();
    }

    /// <summary>Whether the player owns the item shown.</summary>
    protected abstract bool OwnsShownItem();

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
        bool owned = OwnsShownItem();
        bool offered = shopItem != null && !owned;
        BuyButton!.SceneObject.SetActive(offered);
        if (offered)
        {
            var price = shopItem!.Price;
            _priceLabel!.text = Services.Text(BuyKey, "BUY") + "  " + Services.Translation.GetCurrencyAmountName(price.Type, price.Amount);
        }
        else if (shopItem != null)
        {
            _messageLabel.text = Services.Text(OwnedKey, "OWNED");
        }
        ScreenPanel?.Refresh();
    }

    /// <summary>Buys the offered item when the player can afford it; otherwise says so and buys nothing.</summary>
    public void Buy()
    {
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

    /// <summary>Back through the back stack, or to <see cref="ReturnScreen"/> when it is empty.</summary>
    public override void OnBack() => UIMeScreen.GoBack(this, ReturnScreen);

    public override void OnBackPressed() => OnBack();

    /// <summary>The face's one button of the template is the header's back.</summary>
    public override void Press(int action) => OnBack();
}
