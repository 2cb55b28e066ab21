using KPI;
using MetaItems;

/// <summary>
/// The current run's score: the total, the high score that stood before the run, the multipliers that scale
/// every award and the pending wall-run score. Every award is posted as a KPI event and raised as
/// <see cref="OnScoreChanged"/>. One exists for the process, reused from run to run.
/// </summary>
public sealed class ScoreManager
{
    private readonly List<KPI.State> _kpiStates = new(16);
    private float _levelMultiplier;
    private float _abilityModifier;
    private float _comboScoreMultiplier;
    private int _comboScoreMultiplierCap;
    private float _accumulatedWallRunScore;
    private float _passiveCollectionMultiplier;
    private readonly ComboManager? _comboManager;

    public ScoreManager() : this(Globals.ComboManager)
    {
    }

    public ScoreManager(ComboManager? comboManager) => _comboManager = comboManager;

    /// <summary>Raised with the points just added, not the new total.</summary>
    public event System.Action<int>? OnScoreChanged;

    public event System.Action<int>? OnWallRunScoreBanked;

    public event System.Action? OnWallRunScoreInitiated;

    public int Score { get; set; }

    public int PreviousHighScore { get; set; }

    /// <summary>The pending wall-run score, rounded down.</summary>
    public int AccumulatedWallRunScore => (int)MathF.Floor(_accumulatedWallRunScore);

    public float BaseMultiplierBonus => _levelMultiplier + _abilityModifier + _passiveCollectionMultiplier;

    public float BaseMultiplier => 1f + _levelMultiplier + _abilityModifier + _passiveCollectionMultiplier;

    /// <summary>The combo scales only the bonus part: bonus x (1 + combo hit multiplier x capped hits) + 1.</summary>
    public float CurrentMultiplier
    {
        get
        {
            float bonus = _levelMultiplier + _abilityModifier + _passiveCollectionMultiplier;
            int hits = Math.Min(_comboManager?.HitCounter ?? 0, _comboScoreMultiplierCap);
            return bonus * (1f + _comboScoreMultiplier * hits) + 1f;
        }
    }

    public int AddPoints(float points) => AddPoints(points, CurrentMultiplier);

    /// <summary>Adds floor(points x multiplier); a non-positive or non-numeric award adds, posts and raises nothing.</summary>
    public int AddPoints(float points, float multiplier)
    {
        int amount = (int)MathF.Floor(points * multiplier);
        if (!(points > 0f))
            return 0;
        Score += amount;
        var states = _kpiStates;
        states.Clear();
        Character.Instance?.AddStateSymbolsToList(states);
        MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionScore, Entity.NoEntity, states, amount);
        OnScoreChanged?.Invoke(amount);
        return amount;
    }

    /// <summary>Grows the pending wall-run score at the multiplier of this call.</summary>
    public void AddWallRunScore(float points)
    {
        if (_accumulatedWallRunScore <= 0f)
            OnWallRunScoreInitiated?.Invoke();
        _accumulatedWallRunScore += CurrentMultiplier * points;
    }

    /// <summary>Adds the pending score, already multiplied, in one piece.</summary>
    public void BankWallRunScore()
    {
        int amount = AddPoints(_accumulatedWallRunScore, 1f);
        _accumulatedWallRunScore = 0f;
        OnWallRunScoreBanked?.Invoke(amount);
    }

    public void SetLevelMultiplier(float playerLevelMultiplier) => _levelMultiplier = playerLevelMultiplier;

    public void SetAbilityMultiplier(float abilityMultiplier) => _abilityModifier = abilityMultiplier;

    public void SetCollectionMultiplier(float multiplier) => _passiveCollectionMultiplier = multiplier;

    public void SetComboHitMultiplier(float comboScoreMultipler) => _comboScoreMultiplier = comboScoreMultipler;

    public void SetComboHitMultiplierCap(int cap) => _comboScoreMultiplierCap = cap;

    /// <summary>Score and pending wall-run score to 0; the multipliers and the previous high score stay.</summary>
    public void ResetScore()
    {
        Score = 0;
        _accumulatedWallRunScore = 0f;
        OnScoreChanged?.Invoke(0);
    }
}
