/// <summary>The shop's ways in, as the session hands them to the screens built before the shop.</summary>
public sealed class UIShopEntries : IShopEntries
{
    public void OpenOnChestsBuy(UIScreen from) => from.OpenScreen<UIShopScreen>(UIScreenID.SHOP_SCREEN, static shop => shop.OpenOnChestsBuy());

    public void OpenOnCurrencyBuy(UIScreen from) => from.OpenScreen<UIShopScreen>(UIScreenID.SHOP_SCREEN, static shop => shop.OpenOnCurrencyBuy());
}
