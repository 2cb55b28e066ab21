using MetaItems;

/// <summary>
/// Asks the player to confirm a purchase before it happens. It holds at most one pending confirmation: a new one
/// replaces the callback of its kind, and both callbacks and the item are cleared after a confirmation and after a
/// close, so a callback runs at most once.
/// </summary>
public sealed class UIPurchaseConfirmationOverlay
{
    private Action<object>? _onPurchaseConfirmed;
    private Action? _onPurchaseConfirmedNoShopitem;

    public event Action? OnChanged;

    public bool IsShowing { get; private set; }

    /// <summary>The item being confirmed (the shop's items); none for a bare price.</summary>
    public object? Item { get; private set; }

    /// <summary>The price the confirm button shows.</summary>
    public CurrencyValue? Price { get; private set; }

    /// <summary>What is being bought, in the player's words; empty when the caller draws the item itself.</summary>
    public string Description { get; private set; } = "";

    public void ConfirmPurchase(CurrencyValue currencyValue, Action onPurchaseConfirmed, string description = "")
    {
        Item = null;
        Price = currencyValue;
        Description = description;
        _onPurchaseConfirmedNoShopitem = onPurchaseConfirmed;
        Show();
    }

    /// <summary>Asks about an item for its price; the confirmation hands the item back.</summary>
    public void ConfirmPurchase(object item, CurrencyValue price, Action<object> onPurchaseConfirmed, string description = "")
    {
        Item = item;
        Price = price;
        Description = description;
        _onPurchaseConfirmed = onPurchaseConfirmed;
        Show();
    }

    /// <summary>The confirm button: the pending callbacks run once, then the overlay hides.</summary>
    public void NotifyOnPurchaseConfirmed()
    {
        var bare = _onPurchaseConfirmedNoShopitem;
        var withItem = _onPurchaseConfirmed;
        var item = Item;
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
        Item = null;
    }

    private void Show()
    {
        IsShowing = true;
        OnChanged?.Invoke();
    }
}
