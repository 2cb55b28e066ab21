// Authored fields are set by content.
#pragma warning disable CS0649

using EncounterSpawning;
using MetaItems;

/// <summary>
/// When each kind of special encounter is next due, and the queue of tags due now. Cooldowns are authored in real
/// seconds of run time and turned into beats with the run clock's estimates, so that the spacing stays the same in
/// time as the run speeds up; powerups, runestones and essence follow the pickup flow, minions the daily quest.
/// </summary>
public class EncounterSpawnConfig : Behaviour
{
    /// <summary>
    /// Meant to hold one row per tag: GetSettingsByTag stops at the first match, so a second row
    /// for a tag would be queued by UpdateQueue but not updated by NotifySpawned.
    /// </summary>
    [Serialized] private EncounterSpawnSettings[] _settings = [];
    [Serialized] private int _defaultTags = 1;
    [Serialized] private EncounterSpawnDistance[] _distances = [];
    [Serialized] private FeatureUnlocksForTag[] _featureUnlocksForTags = [];
    private readonly List<FutureSpawnEntry> _futureSpawns = new();
    /// <summary>
    /// Held in beats and compared with the flow time; positive infinity means no minion comes due.
    /// </summary>
    private float _nextMirklingSpawn;

    /// <summary>Room for every tag at once, so queueing never grows the list during a run.</summary>
    public List<EncounterTag> ReadyTags { get; } = new(Enum.GetValues<EncounterTag>().Length);

    public EncounterSpawnSettings[] Settings { get => _settings; set => _settings = value; }

    public EncounterSpawnDistance[] Distances { get => _distances; set => _distances = value; }

    public int DefaultTags { get => _defaultTags; set => _defaultTags = value; }

    public FeatureUnlocksForTag[] FeatureUnlocksForTags { get => _featureUnlocksForTags; set => _featureUnlocksForTags = value; }

    /// <summary>
    /// Hands out the live list, so entries added here are the ones NotifySpawned reads and prunes.
    /// </summary>
    public List<FutureSpawnEntry> FutureSpawns => _futureSpawns;

    public float NextMirklingSpawn => _nextMirklingSpawn;

    public int SpawnedMirklings { get; set; }

    /// <summary>
    /// With no daily quest the progress term is 0, so UpdateQueue finds nothing left to spawn.
    /// </summary>
    public int RemainingMirklings => (MetaManager.Instance.GameState.DailyQuest?.ProgressRemaining ?? 0) - SpawnedMirklings;

    public float MirklingSpawnDelay
    {
        get
        {
            var data = MetaManager.Instance.GameState.DailyQuest?.GameData;
            // Spreads the quest's target evenly over its duration: 600 seconds for a target of 20
            // gives one minion each 30 seconds. Without a quest or a positive target the delay is
            // infinite, which also avoids dividing by zero.
            return data == null || data.KPIValue <= 0 ? float.PositiveInfinity : data.DailyQuestDurationInSeconds / data.KPIValue;
        }
    }

    /// <summary>
    /// Cooldown sums are done in seconds and compared in beats; this turns a beat into seconds, and
    /// B goes the other way.
    /// </summary>
    private static float R(float beat) => LevelServices.EstimateRealtimeAtBeat(beat);

    private static float B(float seconds) => LevelServices.EstimateBeatAtRealtime(seconds);

    /// <summary>
    /// An empty array counts as unlocked.
    /// </summary>
    public static bool AllUnlocked(FeatureUnlock[] features)
    {
        for (var i = 0; i < features.Length; i++)
        {
            if (!LevelServices.IsFeatureUnlocked(features[i]))
                return false;
        }
        return true;
    }

    public void ResetState()
    {
        var delay = MirklingSpawnDelay;
        // The first minion is due one full delay into the run. Infinity is kept out of the beat
        // conversion.
        _nextMirklingSpawn = float.IsPositiveInfinity(delay) ? float.PositiveInfinity : B(delay);
        ReadyTags.Clear();
        var random = LevelServices.RunRandom;
        for (var i = 0; i < _settings.Length; i++)
            _settings[i].ResetState(random);
    }

    public void TriggerNewWorldCooldowns(int gameTimeOffset, VaroRandom random)
    {
        // A world change in the first 5 beats leaves the cooldowns as ResetState set them.
        if (gameTimeOffset < 5)
            return;
        for (var i = 0; i < _settings.Length; i++)
        {
            if (_settings[i].ResetCooldownOnWorldChange)
                _settings[i].WorldChangeReset(gameTimeOffset, random);
        }
    }

    public void UpdateQueue(int flowTime)
    {
        // A negative flow time empties the queue; due tags are queued again once the time reaches
        // 0, as their cooldowns are untouched.
        if (flowTime < 0)
        {
            ReadyTags.Clear();
            return;
        }
        for (var i = 0; i < _settings.Length; i++)
        {
            var row = _settings[i];
            // A due tag stays queued until NotifySpawned removes it, so this check keeps each tag
            // in the list at most once.
            if (ReadyTags.Contains(row.Tag) || row.NextSpawnFlowTime > flowTime)
                continue;
            // The row's due time is left alone while another wizard is active, so the tag is
            // queued at the first update after that one is gone. The looter below waits in the
            // same way.
            if (row.Tag == EncounterTag.Wizard && WizardEnemy.IsActive)
            {
                EngineLog.LogWarning("<b>Encounters:</b> Wizard entry is ready to be queued, but another Wizard is Active");
                continue;
            }
            if (row.Tag == EncounterTag.Looter && LootMinion.IsActive)
                continue;
            ReadyTags.Add(row.Tag);
        }
        if (!ReadyTags.Contains(EncounterTag.Abductor) && _nextMirklingSpawn <= flowTime && RemainingMirklings > 0 && LevelServices.IsFeatureUnlocked(FeatureUnlock.DailyQuest))
            ReadyTags.Add(EncounterTag.Abductor);
        // Without a pickup flow no pickup tag is queued by the checks below; the rows and the
        // minion above don't depend on it.
        var flow = Globals.PickupFlow;
        if (flow == null)
            return;
        if (!ReadyTags.Contains(EncounterTag.Powerup) && flow.ShouldSpawnInEncounter(PickupType.Powerup, flowTime))
            ReadyTags.Add(EncounterTag.Powerup);
        if (LevelServices.IsFeatureUnlocked(FeatureUnlock.BonusTime) && !ReadyTags.Contains(EncounterTag.Runestone) && flow.ShouldSpawnInEncounter(PickupType.BonusTime, flowTime))
            ReadyTags.Add(EncounterTag.Runestone);
        if (!ReadyTags.Contains(EncounterTag.Essence) && flow.ShouldSpawnInEncounter(PickupType.Essence, flowTime))
            ReadyTags.Add(EncounterTag.Essence);
    }

    public bool CanSpawnTagNow(EncounterTag encounterTag, EncounterSpawnInfo info)
    {
        // Each tag takes the bit of its enum value, so a tag of value 3 is barred by mask 8.
        if (!ReadyTags.Contains(encounterTag) || (info.DisallowedTags & (1 << (int)encounterTag)) != 0)
            return false;
        var row = GetSettingsByTag(encounterTag);
        // A tag without a settings row has no space demands of its own.
        return row == null || row.CanSpawnInSpace(info);
    }

    /// <summary>
    /// Has to be called once a queued encounter is placed: it takes the tag off the queue and
    /// starts the wait for the next one. Without it the tag would stay ready and be offered again.
    /// </summary>
    public void NotifySpawned(EncounterTag tag, int flowTime, VaroRandom random)
    {
        ReadyTags.Remove(tag);
        switch (tag)
        {
            // These tags return before the row lookup, so they start no cooldown here and need no
            // settings row.
            case EncounterTag.Default:
            case EncounterTag.Powerup:
            case EncounterTag.Runestone:
                return;
            case EncounterTag.Essence:
                Globals.PickupFlow?.NotifyEssenceSpawned(flowTime);
                return;
            case EncounterTag.Abductor:
                {
                    var d = MirklingSpawnDelay;
                    // Keeps the planned rhythm but leaves at least half a delay after a late
                    // spawn. With a delay of 30 s and a due time of 100 s, a spawn at 104 s gives
                    // max(130, 119) = 130 s, while one at 140 s gives max(130, 155) = 155 s.
                    _nextMirklingSpawn = B(MathF.Max(R(_nextMirklingSpawn) + d, R(flowTime) + d * 0.5f));
                    return;
                }
        }
        var row = GetSettingsByTag(tag);
        if (row == null)
        {
            EngineLog.LogError("DATA ERROR: encounter tag " + tag + " has no spawn settings");
            return;
        }
        // Comes first because the due time and last spawn read below must be the new ones.
        row.NotifySpawned(flowTime, random);
        // Drops announcements of any tag that this beat has reached, walking backwards so that
        // removal skips none. It also makes the recursion below end: the repeated call uses a
        // later beat and removes the announcement that caused it.
        for (var i = _futureSpawns.Count - 1; i >= 0; i--)
        {
            if (_futureSpawns[i].FlowTime <= flowTime)
                _futureSpawns.RemoveAt(i);
        }
        var next = row.NextSpawnFlowTime;
        var last = row.LastSpawnFlowTime;
        for (var i = 0; i < _futureSpawns.Count; i++)
        {
            var future = _futureSpawns[i];
            // An announced spawn close to the new due time replaces it. With last 100 and next 180
            // the limit is 60 beats: one announced at 230 is 50 past the due time and counts as
            // spawned already, so the cooldown restarts from 230. One at 250 is 70 past and
            // changes nothing. The distances below are then applied from the later beat.
            if (future.Tag == tag && future.FlowTime - next < (next - last) * 3 / 4)
            {
                NotifySpawned(tag, future.FlowTime, random);
                return;
            }
        }
        // A pair works in both directions. After a spawn at beat 300 with a distance of 20, the
        // partner's due time moves to about beat 320 unless it is later already.
        for (var i = 0; i < _distances.Length; i++)
        {
            var distance = _distances[i];
            if (distance.TagA == tag)
                GetSettingsByTag(distance.TagB)?.Bump(flowTime + distance.MinBeatDistance);
            else if (distance.TagB == tag)
                GetSettingsByTag(distance.TagA)?.Bump(flowTime + distance.MinBeatDistance);
        }
    }

    public void BumpTag(EncounterTag tag, int flowTime) => GetSettingsByTag(tag)?.Bump(flowTime);

    /// <summary>
    /// Null means the tag has no row, and callers differ: CanSpawnTagNow sets no limit,
    /// NotifySpawned logs a data error, and bumps are dropped.
    /// </summary>
    public EncounterSpawnSettings? GetSettingsByTag(EncounterTag tag)
    {
        for (var i = 0; i < _settings.Length; i++)
        {
            if (_settings[i].Tag == tag)
                return _settings[i];
        }
        return null;
    }

    public int GetMaxSpaceWantedByTag(EncounterTag tag) => GetSettingsByTag(tag)?.MaxSpaceWantedByEntry ?? 0;

    /// <summary>
    /// A tag that isn't listed is unlocked. The first row found for a tag decides, so all its
    /// features belong in that one row.
    /// </summary>
    public bool TagIsUnlocked(EncounterTag tag)
    {
        for (var i = 0; i < _featureUnlocksForTags.Length; i++)
        {
            if (_featureUnlocksForTags[i].Tag == tag)
                return AllUnlocked(_featureUnlocksForTags[i].TutorialFeatureUnlocks);
        }
        return true;
    }

    /// <summary>The cooldown of one kind of encounter, in real seconds of run time, and the space it needs.</summary>
    [Serializable]
    public class EncounterSpawnSettings
    {
        [Serialized] private EncounterTag _tag;
        /// <summary>
        /// Seconds from the start of the run, or from the world change for rows that reset on one.
        /// </summary>
        [Serialized] private int _firstSpawn;
        [Serialized] private int _cooldown;
        [Serialized] private int _cooldownJitter;
        [Serialized] private bool _resetCooldownOnWorldChange;
        [Serialized] private int _spaceNeeded = 4;
        [Serialized] private int _spaceWanted = 4;
        [Serialized] private bool _requireStreak;
        [Serialized] private int _minLaneWidth;
        /// <summary>
        /// This and the beat below describe the same moment. Change them through the properties,
        /// which keep the two in step.
        /// </summary>
        private float _nextSpawnRealTime;
        private int _nextSpawnFlowTime;

        public EncounterSpawnSettings()
        {
        }

        public EncounterSpawnSettings(EncounterTag tag, int firstSpawn, int cooldown, int cooldownJitter, int spaceNeeded = 4, int spaceWanted = 4, bool requireStreak = false, int minLaneWidth = 0, bool resetOnWorldChange = false)
        {
            _tag = tag;
            _firstSpawn = firstSpawn;
            _cooldown = cooldown;
            _cooldownJitter = cooldownJitter;
            _spaceNeeded = spaceNeeded;
            _spaceWanted = spaceWanted;
            _requireStreak = requireStreak;
            _minLaneWidth = minLaneWidth;
            _resetCooldownOnWorldChange = resetOnWorldChange;
        }

        public EncounterTag Tag => _tag;

        public int FirstSpawn => _firstSpawn;

        public int Cooldown => _cooldown;

        public int CooldownJitter => _cooldownJitter;

        public bool ResetCooldownOnWorldChange => _resetCooldownOnWorldChange;

        public int MinSpaceNeededByEntry => _spaceNeeded;

        public int MaxSpaceWantedByEntry => _spaceWanted;

        public bool RequireStreak => _requireStreak;

        public int MinLaneWidth => _minLaneWidth;

        /// <summary>
        /// The value -1 stands for no spawn since the reset. A world change stores its own beat
        /// here although nothing spawned.
        /// </summary>
        public int LastSpawnFlowTime { get; set; } = -1;

        /// <summary>Setting the real time also sets the beat, rounded halves to even.</summary>
        public float NextSpawnRealTime
        {
            get => _nextSpawnRealTime;
            set
            {
                _nextSpawnRealTime = value;
                // The beat is fixed with the clock's estimate at this moment and doesn't follow
                // later changes of it. A result of 12.5 becomes 12, and 13.5 becomes 14.
                _nextSpawnFlowTime = (int)MathF.Round(B(value), MidpointRounding.ToEven);
            }
        }

        public int NextSpawnFlowTime
        {
            get => _nextSpawnFlowTime;
            set
            {
                _nextSpawnFlowTime = value;
                _nextSpawnRealTime = R(value);
            }
        }

        public void ResetState(VaroRandom random)
        {
            // Goes through the property so that the beat is set too. The jitter's upper bound is
            // exclusive: a first spawn of 30 with a jitter of 10 falls on 30 to 39 seconds.
            NextSpawnRealTime = _firstSpawn + random.Range(0, _cooldownJitter);
            LastSpawnFlowTime = -1;
        }

        public void NotifySpawned(int flowTime, VaroRandom random)
        {
            // The wait counts from the actual spawn, not from when it was due: a spawn at 80 s
            // with cooldown 40 and jitter 10 is next due at 120 to 129 s.
            NextSpawnRealTime = R(flowTime) + _cooldown + random.Range(0, _cooldownJitter);
            LastSpawnFlowTime = flowTime;
        }

        /// <summary>
        /// Can delay the due time but not bring it forward: with 95 s due, a bump to 90 s changes
        /// nothing and one to 110 s gives 110 s.
        /// </summary>
        public void Bump(int flowTime) => NextSpawnRealTime = MathF.Max(R(flowTime), _nextSpawnRealTime);

        public void WorldChangeReset(int gameTimeOffset, VaroRandom random)
        {
            // Waits the first-spawn time again instead of the cooldown, counted from the world
            // change.
            NextSpawnRealTime = R(gameTimeOffset) + _firstSpawn + random.Range(0, _cooldownJitter);
            LastSpawnFlowTime = gameTimeOffset;
        }

        /// <summary>
        /// The unconsumed length must hold the needed space in either case; requiring a streak asks
        /// the same of the streak itself. With 8 needed, a streak of 5 and 12 unconsumed, the
        /// encounter fits unless a streak is required.
        /// </summary>
        public bool CanSpawnInSpace(EncounterSpawnInfo info) =>
            !(_requireStreak && info.StreakLength < _spaceNeeded) && info.UnconsumedLength >= _spaceNeeded && info.StreakWidth >= _minLaneWidth;
    }

    /// <summary>Two kinds of encounter that must keep at least so many beats apart.</summary>
    [Serializable]
    public class EncounterSpawnDistance
    {
        [Serialized] private EncounterTag _tagA;
        [Serialized] private EncounterTag _tagB;
        [Serialized] private int _minBeats;

        public EncounterSpawnDistance()
        {
        }

        public EncounterSpawnDistance(EncounterTag tagA, EncounterTag tagB, int minBeats)
        {
            _tagA = tagA;
            _tagB = tagB;
            _minBeats = minBeats;
        }

        public EncounterTag TagA => _tagA;

        public EncounterTag TagB => _tagB;

        public int MinBeatDistance => _minBeats;
    }

    /// <summary>A kind of encounter that waits for tutorial features.</summary>
    [Serializable]
    public class FeatureUnlocksForTag
    {
#pragma warning disable CA1051
        public EncounterTag Tag;
        /// <summary>
        /// All of these must be unlocked before the tag is; left empty, the tag is open from the
        /// start.
        /// </summary>
        public FeatureUnlock[] TutorialFeatureUnlocks = [];
#pragma warning restore CA1051
    }

    /// <summary>A spawn of a tag announced ahead of time.</summary>
    public class FutureSpawnEntry
    {
        public FutureSpawnEntry(EncounterTag tag, int flowTime)
        {
            Tag = tag;
            FlowTime = flowTime;
        }

        public EncounterTag Tag { get; }

        /// <summary>
        /// The beat of the announced spawn, on the same scale as the flow time given to
        /// NotifySpawned.
        /// </summary>
        public int FlowTime { get; }
    }
}
