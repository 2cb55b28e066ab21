using KPI;

/// <summary>
/// Counts the hero's hits into a combo. The combo lives while hits keep coming within the time-out, while an
/// extending move runs, or for a while in the air; when it runs out it finishes, may award a bonus of ten points a
/// hit, and reports its end as a KPI event. A stumble breaks it without a bonus.
/// </summary>
public sealed class ComboManager
{
    private readonly List<KPI.State> _states = new(16);
    private readonly List<KPI.State> _exitStates = new(16);
    private float _lastComboHitTime;
    private bool _airTimeExtensionAvailable;
    private bool _inAir;
    private float _lastAirTimeInitiated;
    private bool _extensionAvailable;
    private bool _extending;

    /// <summary>Raised after each hit with the new count.</summary>
    public event Action<int>? OnComboHit;

    /// <summary>Raised when the combo finishes, with the count at that moment.</summary>
    public event Action<int>? OnComboFinish;

    /// <summary>Raised when a combo of more than one hit is broken, with its count.</summary>
    public event Action<int>? OnComboBroken;

    /// <summary>Raised when a combo of more than one hit finishes: its count and the bonus before the score multiplier.</summary>
    public event Action<int, int>? OnComboHitScoreAwarded;

    /// <summary>Hits in the current combo.</summary>
    public int HitCounter { get; set; }

    public bool ComboActive => HitCounter > 0;

    public bool Extending => _extending;

    /// <summary>The hero is off the ground; set by the hero each frame.</summary>
    public bool InAir
    {
        get => _inAir;
        set
        {
            if (!_inAir && value)
                _lastAirTimeInitiated = Now;
            _inAir = value;
            if (!value && ComboExpired())
                _airTimeExtensionAvailable = false;
        }
    }

    private static float Now => Time.GameTime;

    private static float TimeOut => DebugSettings.Current?.ComboTimeOutTime ?? 1f;

    private static float AirTimeOut => DebugSettings.Current?.ComboAirTimeoutDuration ?? 5f;

    public static int GetComboTier(int comboCount) => comboCount / 10 + 1;

    public int GetComboTier() => GetComboTier(HitCounter);

    public bool ComboExpired() => Now > _lastComboHitTime + TimeOut;

    public void AddHit(Entity entity, List<KPI.State>? states, IMechanicValues? mechanics)
    {
        _states.Clear();
        if (states != null)
            _states.AddRange(states);
        var kpi = Kpi();
        kpi.PostEvent(KPI.Action.ActionWillHit, entity, _states, 1);
        if (HitCounter == 1)
            kpi.PostEvent(KPI.Action.ActionEnter, Entity.Combo, null, 1);
        var n = mechanics?.GetModifierIntValue(AbilityModifierType.ComboIncrease) ?? 0;
        HitCounter += n + 1;
        var now = Now;
        _lastAirTimeInitiated = now;
        _airTimeExtensionAvailable = true;
        _extensionAvailable = true;
        _lastComboHitTime = now;
        kpi.PostEvent(KPI.Action.ActionHit, entity, _states, n + 1);
        OnComboHit?.Invoke(HitCounter);
    }

    public void AddKillCombo()
    {
        var now = Now;
        _lastAirTimeInitiated = now;
        _lastComboHitTime = now;
        _airTimeExtensionAvailable = true;
        _extensionAvailable = true;
    }

    public void LenghtenCombo() => _lastComboHitTime = Now;

    public void BeginExtension()
    {
        if (_extensionAvailable)
        {
            _extensionAvailable = false;
            _extending = true;
        }
        else
        {
            _extending = false;
        }
    }

    public void EndExtension() => _extending = false;

    public void MakeExtensionAvailable() => _extensionAvailable = true;

    public void MakeAirExtensionAvailable() => _airTimeExtensionAvailable = true;

    public void UpdateComboManager()
    {
        if (_inAir && Now > _lastAirTimeInitiated + AirTimeOut)
            _airTimeExtensionAvailable = false;
        if (HitCounter > 0 && !_extending && (!_inAir || !_airTimeExtensionAvailable) && ComboExpired() && HeroHitListEmpty())
            FinishCombo();
    }

    public void FinishCombo()
    {
        OnComboFinish?.Invoke(HitCounter);
        if (HitCounter > 1)
        {
            var bonus = 0;
            if (DebugSettings.Current?.AwardComboScoreBonus ?? false)
            {
                bonus = HitCounter * 10;
                Globals.ScoreManager.AddPoints(bonus);
            }
            OnComboHitScoreAwarded?.Invoke(HitCounter, bonus);
        }
        HitCounter = 0;
        _lastComboHitTime = 0f;
        _exitStates.Clear();
        Character.InstanceOrNull?.AddStateSymbolsToList(_exitStates);
        Kpi().PostEvent(KPI.Action.ActionExit, Entity.Combo, _exitStates, 1);
    }

    public void BreakCombo()
    {
        if (HitCounter > 1)
            OnComboBroken?.Invoke(HitCounter);
        HitCounter = 0;
        FinishCombo();
    }

    private static bool HeroHitListEmpty() => Character.InstanceOrNull?.HitList.Empty ?? true;

    private static KPIEventManager Kpi() => MetaItems.MetaManager.Instance.KPIEventManager;
}
