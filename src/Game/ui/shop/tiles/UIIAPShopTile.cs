// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>
/// The card of one store product: its price as the store formats it (or the rewarded video's text where the store
/// has no product), a lockable buy button and an updating sprite while the store is asked. Its buy raises the
/// product's store id with its catalogue entry; the tab runs the purchase.
/// </summary>
public class UIIAPShopTile : Behaviour
{
    /// <summary>What the price reads where the store knows no product: the pack comes with a video.</summary>
    public const string NoProductPrice = "观看视频";

    [Serialized] private UILabel? _priceLabel;
    [Serialized] private UILockableButton? _buyButton;
    [Serialized] private SceneObject? _updatingSprite;
    [Serialized] private SceneObject? _savingsBanner;
    [Serialized] private UILabel? _savingsLabel;
    private IAPProduct? _product;
    private IAPData? _data;
    private bool _isInitialized;

    public event Action<string, IAPData>? OnTryPurchaseProduct;

    public UILockableButton? BuyButton => _buyButton;

    public IAPData? Data => _data;

    public IAPProduct? Product => _product;

    public string PriceText => _priceLabel?.text ?? "";

    public bool SavingsShown => _savingsBanner?.ActiveSelf ?? false;

    public string SavingsText => _savingsLabel?.text ?? "";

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
        if (_buyButton != null)
            _buyButton.OnLockedButtonClick += HandleOnBuyProduct;
    }

    public virtual void Build(IAPData data, IAPProduct? product)
    {
        if (!_isInitialized)
            Initialize();
        _data = data;
        _product = product;
        if (_priceLabel != null)
            _priceLabel.text = product != null ? product.FormattedPrice.Replace('\u00A0', ' ') : NoProductPrice;
        _updatingSprite?.SetActive(false);
        _buyButton?.SetLocked(false);
    }

    public virtual void SetUpdating(IAPData iapData)
    {
        if (_priceLabel != null)
            _priceLabel.text = "";
        _buyButton?.SetLocked(true);
        _product = null;
        _updatingSprite?.SetActive(true);
    }

    /// <summary>Writes the price label (a card that is owned says so there).</summary>
    protected void SetPriceText(string text)
    {
        if (_priceLabel != null)
            _priceLabel.text = text;
    }

    public void SetSavings(int percent)
    {
        _savingsBanner?.SetActive(percent > 0);
        if (percent >= 1 && _savingsLabel != null)
            _savingsLabel.text = string.Format(CultureInfo.InvariantCulture, UIListShopTile.SavingsFormat, percent);
    }

    /// <summary>Store cards have no divider.</summary>
    public void SetDividerVisible(bool visible)
    {
    }

    public void HandleOnBuyProduct()
    {
        if (_data != null)
            OnTryPurchaseProduct?.Invoke(_data.IapId, _data);
    }
}
