using MetaItems;

/// <summary>
/// The balance the interface's counters show: the player's amount less what a pending reward animation still holds
/// back (the shop's currency helper keeps that table). The menus' header ticks towards it.
/// </summary>
public interface IDisplayedCurrency
{
    int GetDisplayedCurrency(CurrencyType type);

    /// <summary>Whether any currency is still held back.</summary>
    bool HasAnyRetainedCurrency();

    /// <summary>Releases everything held back (a leftover is a fault, logged with a warning).</summary>
    void RemoveAllRetainedCurrency();
}
