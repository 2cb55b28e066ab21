/// <summary>
/// The shop's ways in for the screens built before it: each opens the shop screen from <c>from</c>'s controller
/// straight on one of its tabs. The caller registers its own way back first; the shop adds none.
/// </summary>
public interface IShopEntries
{
    /// <summary>Opens the shop on its chests.</summary>
    void OpenOnChestsBuy(UIScreen from);

    /// <summary>Opens the shop on its gold and essence packs.</summary>
    void OpenOnCurrencyBuy(UIScreen from);
}
