using KPI;

namespace MetaItems;

/// <summary>
/// The statistics of the current run for the run-end screens, counted from KPI events and the events of the run's
/// managers. The run's hero, score manager and combo manager are hooked at each run start, so a new scene's are followed.
/// </summary>
public sealed class StatCollector
{
    private float _totalMultiplierEarned;
    private ComboEntry _lastComboEntry;
    private ScoreManager? _scoreManager;
    private Character? _hero;
    private ComboManager? _comboManager;
    private readonly System.Action _attackImpactFinished;
    private readonly System.Action<CharacterHitEvent> _stumbled;
    private readonly System.Action<int> _scoreChanged;
    private readonly System.Action<int> _wallRunBanked;
    private readonly System.Action<int> _comboHit;
    private readonly System.Action<int> _comboFinished;

    public StatCollector()
    {
        _attackImpactFinished = () => HitsLanded++;
        _stumbled = _ => Stumbles++;
        _scoreChanged = points => _lastComboEntry.Score += points;
        _wallRunBanked = points =>
        {
            if (points > 0)
                Wallruns++;
        };
        _comboHit = hitCounter => _lastComboEntry.Hits = hitCounter;
        _comboFinished = HandleComboFinished;
    }

    public int EnemiesKilled { get; private set; }
    public int HitsLanded { get; private set; }
    public float BaseMultiplier { get; private set; }
    public float AverageMultiplier { get; private set; }
    public float MaxMultiplier { get; private set; }
    public ComboEntry BestCombo { get; private set; }
    public int Stumbles { get; private set; }
    public int PetSummons { get; private set; }
    public int Wallruns { get; private set; }
    public int Checkpoints { get; private set; }
    public int QuestsEncountered { get; private set; }
    public int QuestsCompleted { get; private set; }
    public float HitsPerKill => EnemiesKilled == 0 ? 0f : (float)HitsLanded / EnemiesKilled;

    /// <summary>The run's cause of death as text.</summary>
    public string CauseOfDeath { get; set; } = "";

    public void Initialize(KPIEventManager eventManager, BankManager bankManager)
    {
        eventManager.OnEventPosted += HandleKpiEvent;
        bankManager.OnCheckpoint += () => Checkpoints++;
        ResetRunStats();
    }

    public void ResetRunStats()
    {
        HookRunManagers();
        BestCombo = default;
        _lastComboEntry = default;
        EnemiesKilled = 0;
        HitsLanded = 0;
        Stumbles = 0;
        PetSummons = 0;
        Wallruns = 0;
        Checkpoints = 0;
        QuestsEncountered = 0;
        QuestsCompleted = 0;
        BaseMultiplier = AverageMultiplier = MaxMultiplier = _scoreManager?.BaseMultiplier ?? 1f;
        _totalMultiplierEarned = 0f;
    }

    /// <summary>The dungeon quest's objective became live.</summary>
    public void HandleDungeonObjectiveAcquired(QuestEventData _) => QuestsEncountered++;

    /// <summary>The dungeon quest's objective completed.</summary>
    public void HandleDungeonObjectiveCompleted(QuestEventData _) => QuestsCompleted++;

    private void HandleKpiEvent(KpiEvent ev)
    {
        if (ev.Actions.Contains(KPI.Action.ActionKill))
        {
            EnemiesKilled++;
            var multiplier = _scoreManager?.CurrentMultiplier ?? BaseMultiplier;
            MaxMultiplier = Math.Max(MaxMultiplier, multiplier);
            _totalMultiplierEarned += multiplier;
            AverageMultiplier = _totalMultiplierEarned / EnemiesKilled;
        }
        // Pets are summoned through the powerup state, which posts the summon for every pet it brings.
        if (ev.Actions.Contains(KPI.Action.ActionSummon))
            PetSummons++;
    }

    // The hits are those the combo's last hit counted: a combo broken by a stumble reports 0 as it finishes, and its
    // hits still count for the best combo.
    private void HandleComboFinished(int _)
    {
        if (BestCombo.Hits < _lastComboEntry.Hits)
            BestCombo = _lastComboEntry;
        _lastComboEntry = default;
    }

    private void HookRunManagers()
    {
        var score = Globals.ScoreManager;
        if (!ReferenceEquals(score, _scoreManager))
        {
            if (_scoreManager != null)
            {
                _scoreManager.OnScoreChanged -= _scoreChanged;
                _scoreManager.OnWallRunScoreBanked -= _wallRunBanked;
            }
            _scoreManager = score;
            if (score != null)
            {
                score.OnScoreChanged += _scoreChanged;
                score.OnWallRunScoreBanked += _wallRunBanked;
            }
        }
        var combo = Globals.ComboManager;
        if (!ReferenceEquals(combo, _comboManager))
        {
            if (_comboManager != null)
            {
                _comboManager.OnComboHit -= _comboHit;
                _comboManager.OnComboFinish -= _comboFinished;
            }
            _comboManager = combo;
            if (combo != null)
            {
                combo.OnComboHit += _comboHit;
                combo.OnComboFinish += _comboFinished;
            }
        }
        var hero = Character.InstanceOrNull;
        if (!ReferenceEquals(hero, _hero))
        {
            if (_hero != null)
            {
                _hero.AttackState.OnFinishImpact -= _attackImpactFinished;
                _hero.StumbleState.OnStumble -= _stumbled;
            }
            _hero = hero;
            if (hero != null)
            {
                hero.AttackState.OnFinishImpact += _attackImpactFinished;
                hero.StumbleState.OnStumble += _stumbled;
            }
        }
    }

    /// <summary>The score and hits of one combo.</summary>
    public struct ComboEntry
    {
        public int Score;
        public int Hits;
    }
}
