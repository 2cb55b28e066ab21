using System.Numerics;
using MetaItems;

/// <summary>
/// What the hero, armour, weapon and pet focus screens share: a kit face with the item's name, its banner, its
/// information panel, a buy button shown only while the screen offers the item for sale, and a back button. With a
/// shop item the screen offers the item at that price, bought only when the player can afford it; without one it
/// only shows the item. Back returns to the screen the item was shown from.
/// </summary>
public abstract class UIItemFocusScreen : UIScreen
{
    public const string BuyKey = "focusScreen_buy";
    public const string OwnedKey = "focusScreen_owned";
    public const string NotEnoughKey = "focusScreen_notEnough";
    public const string BackKey = "heroScreen_back";

    private static readonly string[] NoActions = [];

    private HeroScreenServices? _services;
    private UILabel? _nameLabel;
    private UILabel? _priceLabel;
    private UILabel? _messageLabel;
    private UILabel? _backLabel;

    protected override string Title => "";

    protected override string[] Actions => NoActions;

    public HeroScreenServices Services
    {
        get => _services ??= HeroScreenServices.FromSession();
        set => _services = value;
    }

    /// <summary>The shop item the screen offers; none when it only shows the item.</summary>
    public ShopItem? ShopItem { get; private set; }

    /// <summary>The screen back goes to (the hero screen unless the caller says otherwise).</summary>
    public UIScreenID ReturnScreen { get; set; } = UIScreenID.HERO_SCREEN;

    public UILabel? NameLabel => _nameLabel;

    public UILabel? MessageLabel => _messageLabel;

    /// <summary>The buy button's face, active only while the item is offered.</summary>
    public UISprite? BuyButton { get; private set; }

    public UISprite? BackButton { get; private set; }

    public UIHeroBanner? HeroBanner { get; private set; }

    public UIPetBanner? PetBanner { get; private set; }

    /// <summary>Raised after the offered item was bought.</summary>
    public event Action<ShopItem>? OnItemBought;

    public override void Initialize()
    {
        base.Initialize();
        var root = Transform;
        HeroWidgets.Sprite(root, "Background", "panel", Vector3.Zero, 1240, 700, 0).color = new Color(0.12f, 0.13f, 0.18f, 0.97f);
        var hero = HeroWidgets.Sprite(root, "HeroBanner", "panel", new Vector3(0f, 300f, 0f), 520, 56, 1);
        HeroBanner = hero.SceneObject.AddComponent<UIHeroBanner>();
        HeroBanner.Banner = hero;
        var pet = HeroWidgets.Sprite(root, "PetBanner", "panel", new Vector3(0f, 300f, 0f), 520, 56, 1);
        PetBanner = pet.SceneObject.AddComponent<UIPetBanner>();
        PetBanner.Banner = pet;
        _nameLabel = HeroWidgets.Label(root, "Name", new Vector3(0f, 300f, 0f), 500, 44, 3, 32);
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
        BackButton = HeroWidgets.Sprite(root, "BackButton", "button", new Vector3(520f, -318f, 0f), 170, 48, 4);
        BackButton.color = new Color(0.85f, 0.85f, 0.95f, 1f);
        HeroWidgets.MakeTappable(BackButton);
        BackButton.SceneObject.AddComponent<UIClickAction>().Clicked = OnBack;
        _backLabel = HeroWidgets.Label(BackButton.Transform, "Caption", Vector3.Zero, 150, 30, 5, 22);
        _backLabel.color = new Color(0.1f, 0.1f, 0.2f, 1f);
        HeroWidgets.Child("Events", root, Vector3.Zero).AddComponent<UIEventCamera>();
    }

    /// <summary>The item's information panel, made under <paramref name="parent"/>; none for a screen without one.</summary>
    protected abstract UIItemDisplay? AddDisplay(SceneObject parent);

    public UIItemDisplay? Display { get; private set; }

    /// <summary>Whether the player owns the item shown.</summary>
    protected abstract bool OwnsShownItem();

    /// <summary>Shows the item's name and sets up the offer: the buy button with the price while offered and not owned.</summary>
    protected void ShowItem(string name, ShopItem? shopItem)
    {
        if (!IsInitialized)
            Initialize();
        ShopItem = shopItem;
        _nameLabel!.text = name;
        _messageLabel!.text = "";
        _backLabel!.text = Services.Text(BackKey, "BACK");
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
    }

    public override void OnBack() => OpenScreen(ReturnScreen);

    public override void Press(int action)
    {
    }

    // The face is the kit's; nothing is drawn by the immediate-mode pass.
    protected override void OnGui()
    {
    }
}
