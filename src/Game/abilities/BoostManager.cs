using MetaItems;

/// <summary>Pre-run boosts. Only the activation event is here so far.</summary>
public sealed class BoostManager
{
    public event Action<BoostData, CurrencyValue>? OnActivateBoost;

    public void ActivateBoost(BoostData boost, CurrencyValue currencyUsed) => OnActivateBoost?.Invoke(boost, currencyUsed);
}
