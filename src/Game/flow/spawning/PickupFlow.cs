// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The run's pickup scheduler: powerups, gold bags, runestones and essence, each paced by its cooldown (essence by the
/// run's essence rate). It keeps the laid pickup pads that have not spawned yet, decides what an undecided pad holds
/// and tells an encounter not to carry a pickup that a pad just ahead will deliver anyway.
/// </summary>
public class PickupFlow : Behaviour
{
    [Serialized] private PowerupSpawnConfig? _powerupSpawnSettings;
    [Serialized] private SpawnSettings _goldbagSpawnSettings = new();
    [Serialized] private SpawnSettings _runeStoneSpawnSettings = new();
    [Serialized] private int _essenceLookAheadDistance = 32;
    private readonly List<PickupPadInfo> _dormantPickupPads = new();

    public IReadOnlyList<PickupPadInfo> DormantPads => _dormantPickupPads;

    /// <summary>The level's powerups: the authored configuration, or one found on this object or under it.</summary>
    public PowerupSpawnConfig? PowerupSpawnSettings => _powerupSpawnSettings;

    public SpawnSettings GoldbagSpawnSettings => _goldbagSpawnSettings;

    public SpawnSettings RuneStoneSpawnSettings => _runeStoneSpawnSettings;

    public int NextCoinBagBeat => _goldbagSpawnSettings.NextSpawnFlowTime;

    public int NextRunestoneBeat => _runeStoneSpawnSettings.NextSpawnFlowTime;

    public void Initialize()
    {
        _powerupSpawnSettings ??= SceneObject.GetComponentInChildren<PowerupSpawnConfig>(true);
        _powerupSpawnSettings?.Initialize();
    }

    public void ResetState()
    {
        _powerupSpawnSettings?.ResetState();
        _goldbagSpawnSettings.ResetState();
        _runeStoneSpawnSettings.ResetState();
        _dormantPickupPads.Clear();
    }

    /// <summary>Powerups come faster by the powerup-rate mechanic; gold bags and runestones keep their rate.</summary>
    public void LockSpawnRate()
    {
        if (_powerupSpawnSettings != null)
            _powerupSpawnSettings.SpawnRate = 1f + (Globals.AbilityModifiers?.GetModifierValue(AbilityModifierType.PowerupSpawnRateIncrease) ?? 0f);
    }

    public void ClearWorldSpawns(World world)
    {
        for (var i = _dormantPickupPads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_dormantPickupPads[i].World, world))
                _dormantPickupPads.RemoveAt(i);
        }
    }

    public void NotifyPickupPadLogicLaid(PickupPadInfo pickupPad)
    {
        if (!_dormantPickupPads.Contains(pickupPad))
            _dormantPickupPads.Add(pickupPad);
    }

    /// <summary>
    /// A bonus pad gets a due powerup, else essence when allowed, else a coin bag; an uncommon pad essence, else a due
    /// coin bag, else nothing; a common pad a due coin bag or nothing. Deciding essence uses an essence charge.
    /// </summary>
    public PickupType DecidePickupPadContent(PickupPadDifficulty difficulty, int beatTime)
    {
        var essenceRates = Globals.Level?.EssenceRateManager;
        var type = difficulty switch
        {
            PickupPadDifficulty.Bonus => PowerupDue(beatTime) ? PickupType.Powerup : EssenceAllowed(essenceRates, beatTime) ? PickupType.Essence : PickupType.Coinbag,
            PickupPadDifficulty.Uncommon => EssenceAllowed(essenceRates, beatTime) ? PickupType.Essence : GoldbagDue(beatTime) ? PickupType.Coinbag : PickupType.None,
            PickupPadDifficulty.Common => GoldbagDue(beatTime) ? PickupType.Coinbag : PickupType.None,
            _ => PickupType.None,
        };
        if (type == PickupType.Essence)
            NotifyEssenceSpawned(beatTime);
        return type;
    }

    private bool PowerupDue(int beatTime) => _powerupSpawnSettings != null && _powerupSpawnSettings.ShouldSpawn(beatTime);

    private bool GoldbagDue(int beatTime) => _goldbagSpawnSettings.NextSpawnFlowTime <= beatTime;

    private static bool EssenceAllowed(EssenceRateManager? rates, int beatTime) => rates != null && rates.CanSpawnEssencePickup(beatTime);

    /// <summary>Decides only a pad that is still undecided.</summary>
    public void DecidePickupPadContent(PickupPadInfo pad)
    {
        if (pad.AssignedPickupType == PickupType.Undecided)
            pad.AssignedPickupType = DecidePickupPadContent(pad.Difficulty, pad.BeatTime);
    }

    public void SpawnPickupPad(PickupPadInfo pad, VaroRandom random)
    {
        DecidePickupPadContent(pad);
        var spawner = Globals.Level?.PickupSpawner;
        if (spawner != null)
        {
            if (pad.UsingPickupOverride && pad.AssignedPickupType == PickupType.Powerup)
            {
                spawner.SpawnPowerup(pad.OverrideSettings.PowerupType, pad.Position, pad.World, random);
            }
            else
            {
                if (DebugSettings.Current?.LoggingSettings.PickupDebug ?? false)
                    EngineLog.Log("<b>Pickups:</b> Populating PickupPad");
                spawner.SpawnPickup(pad.AssignedPickupType, pad.Position, pad.World, random);
            }
        }
        NotifySpawned(pad.AssignedPickupType, pad.BeatTime, random);
        _dormantPickupPads.Remove(pad);
    }

    /// <summary>
    /// Whether an encounter at the beat should carry the pickup: the kind must be due, and no dormant pad within the
    /// kind's look-ahead (or already passed) may turn out to hold the same kind.
    /// </summary>
    public bool ShouldSpawnInEncounter(PickupType pickupType, int flowTime)
    {
        var debug = DebugSettings.Current?.LoggingSettings.PickupDebug ?? false;
        int lookAhead;
        switch (pickupType)
        {
            case PickupType.Powerup:
                if (!PowerupDue(flowTime))
                    return false;
                if (debug)
                    EngineLog.Log("<b>Pickups:</b> Trying to spawn Powerup inside Encounter. BeatTime=" + flowTime);
                lookAhead = _powerupSpawnSettings!.BumpDistance + 2;
                break;
            case PickupType.Coinbag:
                if (flowTime < _goldbagSpawnSettings.NextSpawnFlowTime)
                    return false;
                lookAhead = (_goldbagSpawnSettings.NextSpawnFlowTime - _goldbagSpawnSettings.LastSpawnFlowTime) * 3 / 4;
                break;
            case PickupType.Essence:
                if (!EssenceAllowed(Globals.Level?.EssenceRateManager, flowTime))
                    return false;
                lookAhead = _essenceLookAheadDistance;
                break;
            case PickupType.BonusTime:
                if (flowTime < _runeStoneSpawnSettings.NextSpawnFlowTime)
                    return false;
                if (debug)
                    EngineLog.Log("<b>Pickups:</b> Trying to spawn Bonus Rune inside Encounter. BeatTime=" + flowTime);
                lookAhead = (_runeStoneSpawnSettings.NextSpawnFlowTime - _runeStoneSpawnSettings.LastSpawnFlowTime) * 3 / 4;
                break;
            default:
                return false;
        }
        for (var i = 0; i < _dormantPickupPads.Count; i++)
        {
            var pad = _dormantPickupPads[i];
            if (pad.BeatTime - flowTime > lookAhead)
                continue;
            DecidePickupPadContent(pad);
            if (pad.AssignedPickupType == pickupType)
                return false;
        }
        return pickupType != PickupType.Essence || EssenceAllowed(Globals.Level?.EssenceRateManager, flowTime);
    }

    public void NotifySpawned(PickupType type, int flowTime, VaroRandom random)
    {
        switch (type)
        {
            case PickupType.BonusTime:
                _runeStoneSpawnSettings.NotifySpawned(flowTime, random);
                break;
            case PickupType.Coinbag:
                _goldbagSpawnSettings.NotifySpawned(flowTime, random);
                break;
            case PickupType.Powerup:
                _powerupSpawnSettings?.NotifySpawned(flowTime, random);
                break;
        }
    }

    public void NotifyEssenceSpawned(int flowTime) => Globals.Level?.EssenceRateManager.UseEssencePickupSpawnCharge(flowTime);

    public ISharedSpawnSettings? GetSettings(PickupType type) => type switch
    {
        PickupType.Powerup => _powerupSpawnSettings,
        PickupType.Coinbag => _goldbagSpawnSettings,
        PickupType.BonusTime => _runeStoneSpawnSettings,
        _ => null,
    };

    /// <summary>Next spawn in beats of an offset in seconds or beats, divided by the spawn rate (halves to even).</summary>
    public static int GetNextSpawnTime(int currentBeat, int offset, float spawnRate, TimeSettings timing)
    {
        var a = (int)MathF.Round(offset / spawnRate, MidpointRounding.ToEven);
        if (timing == TimeSettings.Beats)
            return currentBeat + a;
        return (int)MathF.Floor(LevelServices.EstimateBeatAtRealtime(LevelServices.EstimateRealtimeAtBeat(currentBeat) + a));
    }

    /// <summary>A pickup kind's first spawn, cooldown and jitter, in seconds or beats.</summary>
    [Serializable]
    public class SpawnSettings : ISharedSpawnSettings
    {
        [Serialized] private int _firstSpawn = 100;
        [Serialized] private int _cooldown;
        [Serialized] private int _cooldownJitter;
        [Serialized] private TimeSettings _timingType;
#pragma warning disable CA1051
        public float SpawnRate = 1f;
#pragma warning restore CA1051
        private int _nextSpawn = int.MaxValue;

        public SpawnSettings()
        {
        }

        public SpawnSettings(int firstSpawn, int cooldown, int cooldownJitter, TimeSettings timingType)
        {
            _firstSpawn = firstSpawn;
            _cooldown = cooldown;
            _cooldownJitter = cooldownJitter;
            _timingType = timingType;
        }

        public int NextSpawnFlowTime => _nextSpawn;

        public int LastSpawnFlowTime { get; private set; }

        public void ResetState()
        {
            LastSpawnFlowTime = 0;
            _nextSpawn = GetNextSpawnTime(0, _firstSpawn);
        }

        public bool ShouldSpawn(int flowTime) => flowTime >= _nextSpawn;

        public void NotifySpawned(int flowTime, VaroRandom random)
        {
            LastSpawnFlowTime = flowTime;
            _nextSpawn = GetNextSpawnTime(flowTime, GetSpawnRateAtBeat(random));
            if (DebugSettings.Current?.LoggingSettings.PickupDebug ?? false)
                EngineLog.Log("<b>Pickups:</b> Next Pickup Spawn Time set to " + _nextSpawn);
        }

        public int GetNextSpawnTime(int currentBeat, int offset) => PickupFlow.GetNextSpawnTime(currentBeat, offset, SpawnRate, _timingType);

        public int GetSpawnRateAtBeat(VaroRandom random) => _cooldown + random.Range(0, _cooldownJitter);
    }
}
