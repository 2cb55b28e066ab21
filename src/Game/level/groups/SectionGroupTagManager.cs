/// <summary>
/// Draws the tag of the next section group under real-time cooldowns. Entry indices travel in a lane bitfield, which
/// holds 24 of them; entries beyond the 24th are dropped when the table is loaded.
/// </summary>
public class SectionGroupTagManager : Behaviour, ISerializationHooks
{
    public const int MaxEntries = 24;

    [Serialized] private List<TagEntry> _config = new();

    public List<TagEntry> Config => _config;

    void ISerializationHooks.BeforeStore()
    {
    }

    void ISerializationHooks.AfterLoad() => LimitEntries();

    public void LimitEntries()
    {
        if (_config.Count <= MaxEntries)
            return;
        EngineLog.LogError("DATA ERROR: too many tags in " + (SceneObject?.Name ?? nameof(SectionGroupTagManager)));
        // Keeps the front of the list: with 30 entries this is RemoveRange(24, 6), so list order
        // decides which tags survive.
        _config.RemoveRange(MaxEntries, _config.Count - MaxEntries);
    }

    /// <summary>
    /// Starts the cooldowns afresh for every entry, whatever its world-change setting. With a first
    /// spawn of 30 and a jitter of 10, NextSpawn becomes 30 plus Range(0, 10).
    /// </summary>
    public void ResetState()
    {
        var random = LevelServices.RunRandom;
        for (var i = 0; i < _config.Count; i++)
        {
            var entry = _config[i];
            entry.HasSpawnedThisReset = false;
            entry.NextSpawn = entry.FirstSpawn + random.Range(0, entry.CooldownJitter);
            entry.LastSpawn = -1f;
        }
    }

    /// <summary>Only a world prepared at beat 5 or later restarts the cooldowns that reset on a world change.</summary>
    public void TriggerNewWorldCooldowns(float gameTimeOffset, VaroRandom random)
    {
        if (gameTimeOffset < 5f)
            return;
        // NextSpawn is compared with real time, so the beat is converted before the cooldown is
        // added.
        var realTime = LevelServices.EstimateRealtimeAtBeat(gameTimeOffset);
        for (var i = 0; i < _config.Count; i++)
        {
            var entry = _config[i];
            if (!entry.ResetCooldownOnWorldChange)
                continue;
            entry.HasSpawnedThisReset = false;
            // Waits for the full cooldown here; FirstSpawn counts only in ResetState.
            entry.NextSpawn = entry.Cooldown + realTime + random.Range(0, entry.CooldownJitter);
            entry.LastSpawn = -1f;
        }
    }

    /// <summary>
    /// Collects the entries that are off cooldown and have a usable group, draws one and restarts
    /// its cooldown at once, before any section is picked. When nothing qualifies it returns None
    /// and changes no entry.
    /// </summary>
    public SectionGroupTag GetNextTag(SectionGroups groups, float realTime, PlateauGroupType plateauGroupType, VaroRandom random)
    {
        var prioritized = new PathingBitfield();
        var ordinary = new PathingBitfield();
        // -1 means not yet asked, 0 no and 1 yes, so PortalsAllowed runs at most once per call,
        // and only if a portal entry comes up.
        var portalsAllowed = -1;
        // Config hands out the list itself, so it can grow after loading; the cap keeps each index
        // within the bitfield.
        var count = Math.Min(_config.Count, MaxEntries);
        for (var i = 0; i < count; i++)
        {
            var entry = _config[i];
            if (entry.Tag == SectionGroupTag.Portal || entry.Tag == SectionGroupTag.ForcedPortal)
            {
                if (portalsAllowed < 0)
                    portalsAllowed = PortalsAllowed() ? 1 : 0;
                if (portalsAllowed == 0)
                    continue;
            }
            // An entry that restarts on a world change is drawn once, then blocked until
            // TriggerNewWorldCooldowns or ResetState clears its flag, even if its cooldown has run
            // out. The others depend on time alone, which must be strictly past NextSpawn.
            var ready = realTime > entry.NextSpawn && (!entry.HasSpawnedThisReset || !entry.ResetCooldownOnWorldChange);
            if (!ready || !groups.HasGroupWithTagThatCanSpawnAtRealTime(entry.Tag, realTime, plateauGroupType))
                continue;
            if (entry.PrioritizeSpawning)
                prioritized.Add(i);
            else
                ordinary.Add(i);
        }
        // Ordinary entries get a turn only when no prioritized one is ready.
        var set = !prioritized.IsEmpty ? prioritized : ordinary;
        if (set.IsEmpty)
            return SectionGroupTag.None;
        var chosen = _config[set.RandomElement(random)];
        chosen.LastSpawn = realTime;
        // Drawn at 100 with a cooldown of 20 and a jitter of 5, the entry is held back until 120
        // plus Range(0, 5).
        chosen.NextSpawn = chosen.Cooldown + realTime + random.Range(0, chosen.CooldownJitter);
        chosen.HasSpawnedThisReset = true;
        return chosen.Tag;
    }

    /// <summary>
    /// All three conditions must hold. Without a quest manager or quest data the answer is no,
    /// while missing generation settings do not forbid portals.
    /// </summary>
    private static bool PortalsAllowed() =>
        LevelServices.IsFeatureUnlocked(MetaItems.FeatureUnlock.DungeonSpawning)
        && Globals.QuestManager?.QuestData != null
        && !(LevelServices.LevelGenSettings?.DisablePortalWorlds ?? false);

    [Serializable]
    public class TagEntry
    {
        [Serialized] private SectionGroupTag _tag;
        [Serialized] private int _firstSpawn;
        [Serialized] private int _cooldown;
        [Serialized] private int _cooldownJitter;
        [Serialized] private bool _resetCooldownOnWorldChange;
        [Serialized] private bool _prioritizeSpawning;
        [Serialized] private bool _hasSpawnedThisReset;

        /// <summary>
        /// Real time that must be passed before the entry can be drawn.
        /// </summary>
        public float NextSpawn;
        /// <summary>
        /// Real time of the latest draw, or -1 after a reset.
        /// </summary>
        public float LastSpawn;

        public TagEntry()
        {
        }

        public TagEntry(SectionGroupTag tag, int firstSpawn, int cooldown, int cooldownJitter, bool resetCooldownOnWorldChange = false, bool prioritizeSpawning = false)
        {
            _tag = tag;
            _firstSpawn = firstSpawn;
            _cooldown = cooldown;
            _cooldownJitter = cooldownJitter;
            _resetCooldownOnWorldChange = resetCooldownOnWorldChange;
            _prioritizeSpawning = prioritizeSpawning;
        }

        public SectionGroupTag Tag => _tag;
        public int FirstSpawn => _firstSpawn;
        public int Cooldown => _cooldown;
        public int CooldownJitter => _cooldownJitter;
        public bool ResetCooldownOnWorldChange => _resetCooldownOnWorldChange;
        public bool PrioritizeSpawning => _prioritizeSpawning;
        public bool HasSpawnedThisReset { get => _hasSpawnedThisReset; set => _hasSpawnedThisReset = value; }
    }
}
