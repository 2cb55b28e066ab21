using MetaItems;

/// <summary>
/// The shops' overlay that offers the player currency when a price is out of reach: the insufficient-funds
/// helper opens it. Each call's <c>onClosed</c> says whether the player bought.
/// </summary>
public interface ICurrencyShortfallOverlay
{
    void ShowCurrencyShortfall(CurrencyType currency, int targetAmount, Action<bool> onClosed);

    void ShowShopItemShortfall(ShopItem shopItem, Action<bool> onClosed);

    void ShowNotEnoughEventTokens();
}
