// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The level's pickup scheduler: it keeps the laid pickup pads that have not spawned yet, decides what an undecided pad
/// holds from its difficulty and beat, has the pickup spawner spawn it and paces coin bags and runestones by beat.
/// Powerups have no spawn settings in the level yet, so a powerup is never due.
/// </summary>
public class PickupFlow : Behaviour
{
    [Serialized] private int _coinBagFirstSpawn = 20;
    [Serialized] private int _coinBagCooldown = 40;
    [Serialized] private int _runestoneCooldown = 60;
    private readonly List<PickupPadInfo> _dormantPads = new();
    private int _nextCoinBagBeat;
    private int _nextRunestoneBeat;
    private float _spawnRate = 1f;

    public IReadOnlyList<PickupPadInfo> DormantPads => _dormantPads;

    public int NextCoinBagBeat => _nextCoinBagBeat;

    public int NextRunestoneBeat => _nextRunestoneBeat;

    public float SpawnRate => _spawnRate;

    /// <summary>The level's powerups, found on this object or under it.</summary>
    public PowerupSpawnConfig? PowerupSpawnSettings { get; private set; }

    public void Initialize()
    {
        PowerupSpawnSettings = SceneObject.GetComponentInChildren<PowerupSpawnConfig>(true);
        PowerupSpawnSettings?.Initialize();
        ResetState();
    }

    public void ResetState()
    {
        _nextCoinBagBeat = _coinBagFirstSpawn;
        _nextRunestoneBeat = 0;
        _dormantPads.Clear();
    }

    public void ClearWorldSpawns(World world)
    {
        for (var i = _dormantPads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_dormantPads[i].World, world))
                _dormantPads.RemoveAt(i);
        }
    }

    /// <summary>Fixes the powerup spawn rate for the run: 1 plus the powerup-rate mechanic.</summary>
    public void LockSpawnRate() => _spawnRate = 1f + (Globals.AbilityModifiers?.GetModifierValue(AbilityModifierType.PowerupSpawnRateIncrease) ?? 0f);

    public void NotifyPickupPadLogicLaid(PickupPadInfo pickupPad)
    {
        if (!_dormantPads.Contains(pickupPad))
            _dormantPads.Add(pickupPad);
    }

    /// <summary>
    /// A bonus pad gets a due powerup, else essence when allowed, else a coin bag; an uncommon pad essence, else a due
    /// coin bag, else nothing; a common pad a due coin bag or nothing. Choosing essence counts one essence pickup.
    /// </summary>
    public PickupType DecidePickupPadContent(PickupPadDifficulty difficulty, int beatTime)
    {
        var essenceRates = Globals.Level?.EssenceRateManager;
        var powerupDue = false;
        var bagDue = beatTime >= _nextCoinBagBeat;
        var type = difficulty switch
        {
            PickupPadDifficulty.Bonus => powerupDue ? PickupType.Powerup : EssenceAllowed(essenceRates, beatTime) ? PickupType.Essence : PickupType.Coinbag,
            PickupPadDifficulty.Uncommon => EssenceAllowed(essenceRates, beatTime) ? PickupType.Essence : bagDue ? PickupType.Coinbag : PickupType.None,
            PickupPadDifficulty.Common => bagDue ? PickupType.Coinbag : PickupType.None,
            _ => PickupType.None,
        };
        if (type == PickupType.Essence)
            NotifyEssenceSpawned(beatTime);
        return type;
    }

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
        RecordSpawn(pad.AssignedPickupType, pad.BeatTime);
        _dormantPads.Remove(pad);
    }

    private void RecordSpawn(PickupType type, int beatTime)
    {
        switch (type)
        {
            case PickupType.Coinbag:
                _nextCoinBagBeat = beatTime + _coinBagCooldown;
                break;
            case PickupType.BonusTime:
                _nextRunestoneBeat = beatTime + _runestoneCooldown;
                break;
        }
    }

    /// <summary>Whether a pickup of the type may stand inside an encounter at the beat: a coin bag once it is due.</summary>
    public bool ShouldSpawnInEncounter(PickupType type, int flowTime) => type == PickupType.Coinbag && flowTime >= _nextCoinBagBeat;

    /// <summary>A pickup of the type was spawned outside a pad at the beat.</summary>
    public void NotifySpawned(PickupType type, int flowTime, VaroRandom random) => RecordSpawn(type, flowTime);

    public void NotifyEssenceSpawned(int flowTime) => Globals.Level?.EssenceRateManager.UseEssencePickupSpawnCharge(flowTime);
}
