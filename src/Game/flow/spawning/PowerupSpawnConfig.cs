// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The level's powerups, each with its cooldown, required feature and tags, one instance of each made under this
/// object. It picks a due powerup (preferring the tags the level section asks for) and, after any powerup, keeps all
/// others at least the minimum distance away.
/// </summary>
public class PowerupSpawnConfig : Behaviour, ISharedSpawnSettings
{
    /// <summary>A locked powerup is never due.</summary>
    public const int LockedNextSpawn = 1073741823;

    /// <summary>
    /// Measured in the same units as flowTime, because RaiseAll receives the spawn's flowTime plus
    /// this value.
    /// </summary>
    [Serialized] private int _minimumPowerupDistance = 32;
    /// <summary>
    /// When true, ResetState passes no constants to the settings, so they keep the timings they
    /// hold. Game data from an earlier ResetState has already overwritten the authored numbers, and
    /// setting this later does not bring those back.
    /// </summary>
    [Serialized] private bool _ReadMeDisableGameDataOverride;
    [Serialized] private List<PowerupSpawnSettings> _settings = new();

    public IReadOnlyList<PowerupSpawnSettings> Settings => _settings;

    public int BumpDistance => _minimumPowerupDistance;

    public bool DisableGameDataOverride { get => _ReadMeDisableGameDataOverride; set => _ReadMeDisableGameDataOverride = value; }

    /// <summary>
    /// Only stores the rate on the settings. Spawn times already scheduled stay as they are; the
    /// new rate counts from the next time a setting computes one.
    /// </summary>
    public float SpawnRate
    {
        set
        {
            for (var i = 0; i < _settings.Count; i++)
                _settings[i].SpawnRate = value;
        }
    }

    /// <summary>The earliest next spawn; 0 without powerups.</summary>
    public int NextSpawnFlowTime
    {
        get
        {
            if (_settings.Count == 0)
                return 0;
            var next = _settings[0].NextSpawnFlowTime;
            // A locked setting reports LockedNextSpawn here, so it cannot hide an earlier unlocked
            // one. With settings at 300, locked and 180 the result is 180.
            for (var i = 1; i < _settings.Count; i++)
                next = Math.Min(next, _settings[i].NextSpawnFlowTime);
            return next;
        }
    }

    /// <summary>The latest next spawn (as the schedule has always read it); 0 without powerups.</summary>
    public int LastSpawnFlowTime
    {
        get
        {
            if (_settings.Count == 0)
                return 0;
            var last = _settings[0].NextSpawnFlowTime;
            for (var i = 1; i < _settings.Count; i++)
                last = Math.Max(last, _settings[i].NextSpawnFlowTime);
            return last;
        }
    }

    public void AddSetting(PowerupSpawnSettings setting) => _settings.Add(setting);

    /// <summary>Replaces each setting's powerup template by an instance under this object.</summary>
    public void Initialize()
    {
        foreach (var setting in _settings)
        {
            // Skipping settings that already hold an instance lets this run again without cloning
            // the clones.
            if (setting.Powerup == null || setting.IsInstance)
                continue;
            var name = setting.Powerup.SceneObject.Name;
            var instance = Instantiate(setting.Powerup.SceneObject, Transform).GetComponent<Powerup>();
            if (instance != null)
                instance.SceneObject.Name = name;
            setting.SetInstance(instance);
        }
    }

    /// <summary>Timings from the game data unless disabled; every powerup shares one first spawn.</summary>
    public void ResetState()
    {
        // Null constants tell the settings to leave their timings untouched.
        var constants = _ReadMeDisableGameDataOverride ? null : MetaItems.MetaManager.Instance.Constants;
        for (var i = 0; i < _settings.Count; i++)
            _settings[i].ResetState(constants);
    }

    public bool ShouldSpawn(int flowTime)
    {
        for (var i = 0; i < _settings.Count; i++)
        {
            // The same lock and time test as the picking loop without tags, so true here means an
            // untagged pick at this flowTime finds a powerup.
            if (_settings[i].IsUnlocked && flowTime >= _settings[i].NextSpawn)
                return true;
        }
        return false;
    }

    public void NotifySpawned(int flowTime, VaroRandom random)
    {
    }

    /// <summary>A due powerup of a wanted tag, each eligible one equally likely; its cooldown restarts and the others keep their distance.</summary>
    public Powerup? GetNextPowerupPrefabAndNotifySpawned(int flowTime, List<PowerupTag>? wantedTags, VaroRandom random)
    {
        if (DebugSettings.Current?.LoggingSettings.PickupDebug ?? false)
            EngineLog.Log("<b>Pickup Debug:</b> GetNextPowerupPrefabAndNotifySpawned at BeatTime=" + flowTime + ".");
        var withTags = wantedTags != null && wantedTags.Count > 0;
        // One tag is drawn from the list for the whole pick, so a tag listed twice is twice as
        // likely. The default is never compared, since the tag test below is skipped without tags.
        var wanted = withTags ? wantedTags![random.Range(0, wantedTags.Count)] : default;
        PowerupSpawnSettings? choice = null;
        var k = 0;
        for (var i = 0; i < _settings.Count; i++)
        {
            var s = _settings[i];
            if (!s.IsUnlocked || flowTime < s.NextSpawn || (withTags && !s.Tags.Contains(wanted)))
                continue;
            k++;
            // Picks evenly in one pass without a list of candidates: the k-th eligible setting
            // replaces the choice with chance 1/k. With three eligible, the first survives with 1
            // × 1/2 × 2/3 = 1/3, as do the others. It uses one draw per eligible setting, so the
            // number due affects later results from the same random source.
            if (random.Range(0, k) == 0)
                choice = s;
        }
        if (choice != null)
        {
            choice.NotifySpawned(flowTime, random);
            // Covers the chosen setting too, after its cooldown has restarted, and only ever moves
            // times later. At flowTime 200 with distance 32, a setting due at 210 moves to 232 and
            // one due at 300 stays.
            RaiseAll(flowTime + _minimumPowerupDistance);
            return choice.Powerup;
        }
        // Nothing due carries the drawn tag, so any due powerup will do. The null list turns tags
        // off, so this recurses once at most.
        if (withTags)
            return GetNextPowerupPrefabAndNotifySpawned(flowTime, null, random);
        EngineLog.LogWarning("<b>Pickups:</b> Failed to find PowerUp at BeatTime: " + flowTime);
        // Even a failed pick pushes the schedule back, so with a positive distance ShouldSpawn
        // stays false until then instead of asking again at once.
        RaiseAll(flowTime + _minimumPowerupDistance);
        return null;
    }

    private void RaiseAll(int atLeast)
    {
        for (var i = 0; i < _settings.Count; i++)
            _settings[i].RaiseNextSpawn(atLeast);
    }

    /// <summary>The powerup of that type for a pad fixed to it; its cooldown restarts, the others are not moved.</summary>
    public Powerup? GetPowerupPrefabAndNotifySpawned(PowerupType type, int flowTime, VaroRandom? random)
    {
        // Neither the lock nor the due time is checked: the first setting of the type is used even
        // during its cooldown.
        for (var i = 0; i < _settings.Count; i++)
        {
            var s = _settings[i];
            if (s.Powerup != null && s.Powerup.PowerupType == type)
            {
                s.NotifySpawned(flowTime, random ?? LevelServices.RunRandom);
                return s.Powerup;
            }
        }
        EngineLog.LogError("<b>Pickup Error:</b> Cannot find spawn settings for powerup type=" + type);
        return null;
    }

    /// <summary>The first setting's powerup instance of that type.</summary>
    public Powerup? GetPowerupInstance(PowerupType powerupType)
    {
        foreach (var setting in _settings)
        {
            if (setting.Powerup != null && setting.Powerup.PowerupType == powerupType)
                return setting.Powerup;
        }
        return null;
    }

    /// <summary>One powerup the level may spawn: what it suits, its feature and its cooldown.</summary>
    [Serializable]
    public class PowerupSpawnSettings
    {
        [Serialized] private Powerup? _powerup;
        [Serialized] private MetaItems.FeatureUnlock _requiredFeature = MetaItems.FeatureUnlock.GigaSlamPowerupSpawning;
#pragma warning disable CA1051
        public List<PowerupTag> Tags = new();
#pragma warning restore CA1051
        [Serialized] private int _firstSpawn = 100;
        [Serialized] private int _cooldown;
        [Serialized] private int _cooldownJitter;
        [Serialized] private TimeSettings _timingType = TimeSettings.Seconds;
#pragma warning disable CA1051
        public float SpawnRate = 1f;
#pragma warning restore CA1051
        /// <summary>
        /// Together with the false lock flag, this keeps a setting from coming due before its first
        /// ResetState.
        /// </summary>
        private int _nextSpawn = int.MaxValue;
        private bool _isUnlocked;

        public PowerupSpawnSettings()
        {
        }

        public PowerupSpawnSettings(Powerup? powerup, MetaItems.FeatureUnlock requiredFeature, int firstSpawn, int cooldown, int cooldownJitter, TimeSettings timingType, params PowerupTag[] tags)
        {
            _powerup = powerup;
            _requiredFeature = requiredFeature;
            _firstSpawn = firstSpawn;
            _cooldown = cooldown;
            _cooldownJitter = cooldownJitter;
            _timingType = timingType;
            Tags.AddRange(tags);
        }

        public Powerup? Powerup => _powerup;

        public MetaItems.FeatureUnlock RequiredFeature => _requiredFeature;

        public bool IsUnlocked => _isUnlocked;

        public int NextSpawn => _nextSpawn;

        public int NextSpawnFlowTime => _isUnlocked ? _nextSpawn : LockedNextSpawn;

        /// <summary>
        /// The flowTime at which this powerup was last handed out, 0 after a reset. The outer
        /// property of the same name instead looks ahead, to the latest next spawn.
        /// </summary>
        public int LastSpawnFlowTime { get; private set; }

        public int Cooldown => _cooldown;

        public int CooldownJitter => _cooldownJitter;

        public int FirstSpawn => _firstSpawn;

        public TimeSettings TimingType => _timingType;

        internal bool IsInstance { get; private set; }

        internal void SetInstance(Powerup? instance)
        {
            _powerup = instance;
            IsInstance = true;
        }

        public void ResetState(MetaItems.ConstantsGameData? constants)
        {
            // The powerup's type is the key for the cooldown lookups, so a setting without a
            // powerup keeps its own timings.
            if (constants != null && _powerup != null)
            {
                _cooldown = constants.GetPowerupCooldown(_powerup.PowerupType);
                _cooldownJitter = constants.GetPowerupCooldownJitter(_powerup.PowerupType);
                _firstSpawn = constants.SharedPowerupFirstSpawn;
                _timingType = TimeSettings.Seconds;
            }
            LastSpawnFlowTime = 0;
            // Must follow the block above, which may replace both the first spawn and the timing
            // type used here.
            _nextSpawn = GetNextSpawnTime(0, _firstSpawn);
            // The feature is looked up only here, so one unlocked later takes effect at the next
            // ResetState.
            _isUnlocked = LevelServices.IsFeatureUnlocked(_requiredFeature);
        }

        public void NotifySpawned(int flowTime, VaroRandom random)
        {
            LastSpawnFlowTime = flowTime;
            // Jitter only lengthens the cooldown, and its upper bound is exclusive: cooldown 100
            // with jitter 20 gives an offset from 100 to 119, before GetNextSpawnTime applies rate
            // and timing type.
            _nextSpawn = GetNextSpawnTime(flowTime, _cooldown + random.Range(0, _cooldownJitter));
        }

        public void RaiseNextSpawn(int atLeast) => _nextSpawn = Math.Max(_nextSpawn, atLeast);

        public int GetNextSpawnTime(int currentBeat, int offset) => PickupFlow.GetNextSpawnTime(currentBeat, offset, SpawnRate, _timingType);
    }
}
