using MetaItems;

/// <summary>
/// Sends a player who cannot afford a price to the currency shortfall overlay. Until the shops give it their
/// overlay (<see cref="Overlay"/>) the offer cannot be made: it is logged and the caller hears "not bought".
/// </summary>
public sealed class InsufficientFundsHelper
{
    public const string KNoOverlay = "InsufficientFundsHelper: no currency shortfall overlay to offer ";

    public static InsufficientFundsHelper Instance => Globals.InsufficientFundsHelper;

    /// <summary>The overlay the shops register.</summary>
    public ICurrencyShortfallOverlay? Overlay { get; set; }

    /// <summary>Offers the player enough of the currency to reach the amount; the callback hears whether they bought.</summary>
    public void CallToBuyCurrency(CurrencyType currency, int targetAmount, Action<bool>? onFinished)
    {
        var finished = onFinished ?? Ignore;
        if (Overlay == null)
        {
            EngineLog.LogWarning(KNoOverlay + targetAmount + " " + currency);
            finished(false);
            return;
        }
        Overlay.ShowCurrencyShortfall(currency, targetAmount, finished);
    }

    /// <summary>Offers the price's currency up to the price.</summary>
    public void CallToBuyCurrency(CurrencyValue price, Action<bool>? onFinished = null) => CallToBuyCurrency(price.Type, price.Amount, onFinished);

    /// <summary>Offers the currency the shop item's price lacks.</summary>
    public void CallToBuyShopItem(ShopItem shopItem, Action<bool>? onFinished = null)
    {
        var finished = onFinished ?? Ignore;
        if (Overlay == null)
        {
            EngineLog.LogWarning(KNoOverlay + "for " + shopItem.ID);
            finished(false);
            return;
        }
        Overlay.ShowShopItemShortfall(shopItem, finished);
    }

    /// <summary>Tells the player they lack event tokens.</summary>
    public void NotEnoughEventTokens()
    {
        if (Overlay == null)
        {
            EngineLog.LogWarning(KNoOverlay + "event tokens");
            return;
        }
        Overlay.ShowNotEnoughEventTokens();
    }

    private static void Ignore(bool bought)
    {
    }
}
