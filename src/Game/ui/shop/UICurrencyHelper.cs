using MetaItems;

/// <summary>
/// Currency the player already owns but the interface must not show yet, because a reward animation has still to
/// bring it in. Every counter shows the owned amount minus what is held back; the table lives in memory only and
/// starts empty at each launch.
/// </summary>
public sealed class UICurrencyHelper : IDisplayedCurrency
{
    public const string KRemoveAllWarning = "Removing all retained currency - Ideally this should never happen, treat this as an indicator that some currency was retained but never removed as intended!";

    private readonly Func<GameState> _gameState;
    private readonly Func<CurrenciesGameData> _currencies;
    private readonly Dictionary<CurrencyType, int> _retainedCurrency = new();
    private Missions? _missions;

    public UICurrencyHelper(Func<GameState> gameState, Func<CurrenciesGameData> currencies)
    {
        _gameState = gameState;
        _currencies = currencies;
    }

    /// <summary>Starts an empty table and holds back the currency rewards of missions as they are granted.</summary>
    public void Initialize(Missions missions)
    {
        _retainedCurrency.Clear();
        if (_missions != null)
            _missions.OnMissionCompletedRewardReceived -= HandleOnMissionCompletedRewardReceived;
        _missions = missions;
        missions.OnMissionCompletedRewardReceived += HandleOnMissionCompletedRewardReceived;
    }

    /// <summary>Owned minus held back; not clamped, so a spend during an animation can show below zero.</summary>
    public int GetDisplayedCurrency(CurrencyType type) => GetObtainedCurrency(type) - GetRetainedCurrency(type);

    public int GetRetainedCurrency(CurrencyType type) => _retainedCurrency.TryGetValue(type, out var amount) ? amount : 0;

    public void AddRetainedCurrency(CurrencyType type, int amount) => _retainedCurrency[type] = GetRetainedCurrency(type) + amount;

    /// <summary>Releases up to what is held back; the entry never drops below zero.</summary>
    public void RemoveRetainedCurrency(CurrencyType type, int amount) => _retainedCurrency[type] = Math.Max(GetRetainedCurrency(type) - amount, 0);

    public int GetObtainedCurrency(CurrencyType type) => _gameState().GetCurrency(type).Amount;

    public bool HasAnyRetainedCurrency()
    {
        foreach (var pair in _retainedCurrency)
        {
            if (pair.Value > 0)
                return true;
        }
        return false;
    }

    public void RemoveAllRetainedCurrency()
    {
        EngineLog.LogWarning(KRemoveAllWarning);
        foreach (var type in _retainedCurrency.Keys.ToList())
            _retainedCurrency[type] = 0;
    }

    /// <summary>A mission's currency reward is held back until its animation lands; other rewards hold nothing.</summary>
    public void HandleOnMissionCompletedRewardReceived(ItemReferenceData reward)
    {
        if (reward.ItemType != ItemType.Currency)
            return;
        if (_currencies().GetItem(reward.ItemID ?? "") is { } currency)
            AddRetainedCurrency(currency.CurrencyType, currency.Amount);
    }
}
