using MetaItems;

/// <summary>Counts the run's coins and credits their gold to the player's bank the moment they are collected.</summary>
public class CoinManager : Behaviour
{
    private readonly List<KPI.State> _states = new(16);

    /// <summary>Coins collected in the current run.</summary>
    public int CollectedCoins { get; set; }

    /// <summary>One coin or an amount collected; the coin is none for amounts not tied to a coin.</summary>
    public event Action<CoinPickup?>? OnCoinPickup;

    /// <summary>An amount collected at once (a coin bag or a bundle).</summary>
    public event Action? OnLargeCoinPickup;

    public void Initialize()
    {
    }

    public void SetViewportEndPoint(System.Numerics.Vector3 pos)
    {
    }

    public void ResetScore() => CollectedCoins = 0;

    public void AddCoinScore(int amount, CoinPickup? source)
    {
        if (amount < 1)
            return;
        CollectedCoins += amount;
        _states.Clear();
        Character.Instance?.AddStateSymbolsToList(_states);
        MetaManager.Instance.BankManager.AddPickupCurrency(CurrencyType.Gold, amount, _states);
        OnCoinPickup?.Invoke(source);
    }

    /// <summary>The large-pickup event is raised even when the amount credits nothing.</summary>
    public void AddLargeCoinPickup(int amount)
    {
        AddCoinScore(amount, null);
        OnLargeCoinPickup?.Invoke();
    }
}
