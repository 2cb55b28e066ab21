// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The card that sells one shop item for soft currency: its price on a lockable buy button, and events when the
/// player presses buy (only while the button is unlocked) or asks to see the item. The card never buys by itself;
/// the screen owning it listens and runs the purchase. It initialises itself on its first build.
/// </summary>
using MetaItems;

public class UIShopTile : Behaviour
{
    /// <summary>What the buy button's tutorial identifier starts with; the shop item's id follows directly.</summary>
    public const string BuyIdentifierPrefix = "buyBtn";

    [Serialized] private UIPriceButton? _buyButton;
    private ShopItem? _shopItem;
    private bool _isInitialized;
    private IUIButtonIdentifier? _buyIdentifier;

    public event Action<ShopItem>? OnBuyItem;

    public event Action<ShopItem>? OnShowItem;

    /// <summary>The buy button (the template's, or one given as the card is made in code).</summary>
    public UIPriceButton? BuyButton
    {
        get => _buyButton;
        set => _buyButton = value;
    }

    /// <summary>The item last built; none before the first build.</summary>
    public ShopItem? ShopItem => _shopItem;

    public bool IsInitialized => _isInitialized;

    /// <summary>The identifier a scripted tutorial finds the buy button by.</summary>
    public string BuyIdentifier => _buyIdentifier?.Identifier ?? "";

    /// <summary>The services the card reads the game's data from, given by its owner.</summary>
    public ShopServices Services
    {
        get => _services ?? throw new InvalidOperationException(SceneObject.Name + ": a shop card is built only after its owner gave it the shop's services");
        set => _services = value;
    }

    private ShopServices? _services;

    public virtual void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        if (_buyButton == null)
            return;
        _buyButton.OnLockedButtonClick += NotifyOnBuyItem;
        // The template puts the tutorial's identifier beside the buy button; the card names it after its item.
        _buyIdentifier = _buyButton.GetComponent<IUIButtonIdentifier>();
    }

    /// <summary>Shows the item's price with its lock and names the buy button after the item.</summary>
    public virtual void BuildShopTile(ShopItem shopItem)
    {
        if (!_isInitialized)
            Initialize();
        _shopItem = shopItem;
        if (_buyButton != null)
        {
            _buyButton.SetPrice(shopItem);
            _buyButton.SetLocked(shopItem.Locked);
        }
        if (_buyIdentifier != null)
            _buyIdentifier.Identifier = BuyIdentifierPrefix + shopItem.ID;
    }

    /// <summary>Locks the buy button (an owned item's card locks it rather than hiding it).</summary>
    protected void SetBuyLocked(bool locked) => _buyButton?.SetLocked(locked);

    /// <summary>Run whenever the card's object is disabled.</summary>
    public virtual void CleanupShopTile()
    {
    }

    public virtual void NotifyOnBuyItem()
    {
        if (_shopItem != null)
            OnBuyItem?.Invoke(_shopItem);
    }

    public virtual void NotifyOnShowItem()
    {
        if (_shopItem != null)
            OnShowItem?.Invoke(_shopItem);
    }

    protected override void OnDisable() => CleanupShopTile();
}
