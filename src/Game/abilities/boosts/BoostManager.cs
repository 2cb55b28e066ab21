using Abilities;
using MetaItems;

/// <summary>Pays for the boosts chosen before a run and grants their abilities for that run.</summary>
public sealed class BoostManager
{
    private readonly GameState? _gameState;
    private readonly AbilityManager? _abilities;
    private AbilitySource? _source;

    public BoostManager()
    {
    }

    public BoostManager(GameState gameState, AbilityManager? abilities)
    {
        _gameState = gameState;
        _abilities = abilities;
    }

    /// <summary>Raised with the boost and what was paid for it.</summary>
    public event Action<BoostData, CurrencyValue>? OnActivateBoost;

    /// <summary>Pays the token cost when affordable, else the other cost, then grants the boost's ability for the run.</summary>
    public void UseBoost(BoostData? boost)
    {
        if (boost == null)
        {
            EngineLog.LogWarning("Attemping to use null boost");
            return;
        }
        var state = _gameState ?? MetaManager.Instance.GameState;
        CurrencyValue paid;
        if (state.CanAfford(boost.TokenCost))
            paid = boost.TokenCost;
        else if (state.CanAfford(boost.OtherCost))
            paid = boost.OtherCost;
        else
        {
            EngineLog.LogError("Cannot afford to use boost " + boost.TokenCost.Type);
            return;
        }
        state.SpendCurrency(paid);
        OnActivateBoost?.Invoke(boost, paid);
        Abilities?.AddAbility(_source ??= new AbilitySource(this, AbilitySourceCategory.Boost, null), boost.Ability);
    }

    /// <summary>Removes the boosts' abilities at the run's end.</summary>
    public void PostRunActions() => Abilities?.RemoveAbilitiesWithOwnerImmediately(this);

    private AbilityManager? Abilities => _abilities != null && EngineObject.IsAlive(_abilities) ? _abilities : Globals.AbilityManager;
}
