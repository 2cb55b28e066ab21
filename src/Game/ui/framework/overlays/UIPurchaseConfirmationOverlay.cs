using MetaItems;

/// <summary>
/// Asks the player to confirm a purchase before it happens. It holds at most one pending confirmation: a new one
/// replaces the callback of its kind, and both callbacks and the item are cleared after a confirmation and after a
/// close, so a callback runs at most once.
/// </summary>
public sealed class UIPurchaseConfirmationOverlay
{
    private Action<ShopItem>? _onPurchaseConfirmed;
    private Action? _onPurchaseConfirmedNoShopitem;

    public event Action? OnChanged;

    public bool IsShowing { get; private set; }

    /// <summary>The item being confirmed; none for a bare price.</summary>
    public ShopItem? ShopItem { get; private set; }

    /// <summary>The price the confirm button shows.</summary>
    public CurrencyValue? Price { get; private set; }

    /// <summary>What a bare price buys, in the player's words; empty for a shop item, whose name is shown.</summary>
    public string Description { get; private set; } = "";

    public void ConfirmPurchase(CurrencyValue currencyValue, Action onPurchaseConfirmed, string description = "")
    {
        ShopItem = null;
        Price = currencyValue;
        Description = description;
        _onPurchaseConfirmedNoShopitem = onPurchaseConfirmed;
        Show();
    }

    public void ConfirmPurchase(ShopItem shopItem, Action<ShopItem> onPurchaseConfirmed)
    {
        ShopItem = shopItem;
        Price = shopItem.Price;
        Description = "";
        _onPurchaseConfirmed = onPurchaseConfirmed;
        Show();
    }

    /// <summary>The confirm button: the pending callbacks run once, then the overlay hides.</summary>
    public void NotifyOnPurchaseConfirmed()
    {
        var bare = _onPurchaseConfirmedNoShopitem;
        var withItem = _onPurchaseConfirmed;
        var item = ShopItem;
        Reset();
        IsShowing = false;
        bare?.Invoke();
        if (withItem != null && item != null)
            withItem(item);
        OnChanged?.Invoke();
    }

    /// <summary>The close button: nothing is called back.</summary>
    public void ResetAndHide()
    {
        Reset();
        IsShowing = false;
        OnChanged?.Invoke();
    }

    public void Reset()
    {
        _onPurchaseConfirmed = null;
        _onPurchaseConfirmedNoShopitem = null;
        ShopItem = null;
    }

    private void Show()
    {
        IsShowing = true;
        OnChanged?.Invoke();
    }
}
