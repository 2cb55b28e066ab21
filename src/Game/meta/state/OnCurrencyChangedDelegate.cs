/*
 * Declares the handler signature carrying a currency type, amount and new value.
 */
namespace MetaItems;

public delegate void OnCurrencyChangedDelegate(CurrencyType type, int amount, int newValue);
