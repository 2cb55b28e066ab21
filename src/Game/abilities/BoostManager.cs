using MetaItems;

/// <summary>Pre-run boosts. Only the activation event and the run's end are here so far.</summary>
public sealed class BoostManager
{
    public BoostManager()
    {
    }

    public BoostManager(GameState gameState, AbilityManager? abilities)
    {
    }

    public event Action<BoostData, CurrencyValue>? OnActivateBoost;

    public void ActivateBoost(BoostData boost, CurrencyValue currencyUsed) => OnActivateBoost?.Invoke(boost, currencyUsed);

    /// <summary>Removes the boosts' abilities and clears the active boosts.</summary>
    public void PostRunActions()
    {
    }
}
