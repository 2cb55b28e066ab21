/*
 * Loads the mission definitions and each level's ordered script from JSON and answers lookups by
 * mission id or level. DeserializeData builds the missions first, because the scripts refer to
 * them by id and share the same Mission objects, and replaces the lookup tables only at the end.
 * Missions reads the entries to draw missions, fill slots and decide when a level is done. Lookups
 * for unknown ids or levels fall back to null, zero or an empty reward, while inconsistent level
 * data makes the load throw.
 */
using System.Globalization;
using KPI;

namespace MetaItems;

/// <summary>The missions and the per-level scripts that draw them.</summary>
public sealed class MissionsGameData : RawRecordsGameDataSet
{
    private Dictionary<int, MissionLevelEntry> _levelMissions = new();
    private Dictionary<string, Mission> _missionLookup = new(StringComparer.Ordinal);
    private int _lastLevel = 1;

    public override string Name => "missions";
    protected override string? RecordsMember => "missions";

    public int LastLevel => _lastLevel;

    public override void DeserializeData(JSONObject json)
    {
        // Must run first: the loop below reads Records, which the base class supplies.
        base.DeserializeData(json);
        var lookup = new Dictionary<string, Mission>(StringComparer.Ordinal);
        foreach (var (id, entry) in Records)
            lookup[id] = new Mission(id, entry);
        var levels = new Dictionary<int, MissionLevelEntry>();
        var lastLevel = 0;
        foreach (var (key, entry) in json.GetDictionary("levels"))
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                throw new FormatException("missions: level key is not a number: " + key);
            var script = new List<Mission>();
            foreach (var id in entry.GetList("missionScript"))
            {
                var missionId = id.GetStringValue("");
                // An unknown id stops the load here, so a script holds only missions that
                // GetMission can also find.
                if (!lookup.TryGetValue(missionId, out var mission))
                    throw new KeyNotFoundException("missions: level " + key + " names an unknown mission " + missionId);
                script.Add(mission);
            }
            // Keys are compared as numbers, so "1" and "01" count as the same level and the second
            // one throws.
            if (!levels.TryAdd(level, new MissionLevelEntry(entry.GetInt("missionsRequired", 0), entry.GetInt("missionsWrapOffset", 0),
                    entry.GetInt("maxActiveMissions", 0), script)))
                throw new ArgumentException("missions: level " + key + " is listed twice");
            // Takes the highest level, whatever the order of the keys; with no levels it stays 0.
            lastLevel = Math.Max(lastLevel, level);
        }
        // Assigned only after everything has parsed, so an exception above leaves the previous
        // missions, levels and last level in place.
        _missionLookup = lookup;
        _levelMissions = levels;
        _lastLevel = lastLevel;
    }

    /// <summary>The entry of the level, or of the last level with data when the level is above it.</summary>
    public MissionLevelEntry? GetMissionEntry(int level) => _levelMissions.TryGetValue(Math.Min(level, _lastLevel), out var entry) ? entry : null;

    /// <summary>
    /// Gives 0 for a gap in the levels: with data for 1, 2 and 5, level 9 uses the entry of 5 but
    /// level 3 has none. Missions.IsReadyToLevelUp then holds for any progress of 0 or more.
    /// </summary>
    public int GetRequiredMissionsForLevel(int level) => GetMissionEntry(level)?.MissionsRequired ?? 0;

    /// <summary>The entry's number of active missions; a level without an entry takes the last level's, so its missions are kept.</summary>
    public int GetMaxActiveMissions(int level) => (GetMissionEntry(level) ?? GetMissionEntry(_lastLevel))?.MaxActiveMissions ?? 0;

    public Mission? GetMission(string id) => _missionLookup.TryGetValue(id, out var mission) ? mission : null;

    /// <summary>
    /// An unknown id gives an empty reward object, so callers get an instance and not null.
    /// </summary>
    public ItemReferenceData GetMissionRewardItem(string id) => GetMission(id)?.MissionReward ?? new ItemReferenceData();

    /// <summary>One mission: its KPI objective, reward and skip cost.</summary>
    public sealed class Mission
    {
        public Mission(string id, JSONObject json)
        {
            MissionID = id;
            MissionReward = new ItemReferenceData(json.GetValue("missionReward"));
            var objective = json.GetValue("objective");
            KpiID = objective.GetString("kpiId", "");
            // A missing target becomes 0, which ActiveMission.IsComplete already meets at progress
            // 0.
            Target = objective.GetInt("target", 0);
            SkipMissionCost = new CurrencyValue(json.HasKey("skipMissionCost") ? json.GetValue("skipMissionCost") : null);
        }

        public KpiId KpiID { get; }
        public int Target { get; }
        public ItemReferenceData MissionReward { get; }
        public string MissionID { get; }
        public CurrencyValue SkipMissionCost { get; }
    }

    /// <summary>A level's settings and its script of missions in order.</summary>
    public sealed class MissionLevelEntry
    {
        public MissionLevelEntry() : this(0, 0, 1, new List<Mission>())
        {
        }

        public MissionLevelEntry(int missionsRequired, int wrapOffset, int maxActiveMissions, List<Mission> missionList)
        {
            MissionsRequired = missionsRequired;
            WrapOffset = wrapOffset;
            MaxActiveMissions = maxActiveMissions;
            MissionList = missionList;
        }

        public int MissionsRequired { get; }
        /// <summary>
        /// Count of leading script missions given once, used by Missions.ComputeWrappedIndex. With
        /// offset 2 and 5 missions, cursors 0 to 4 map to themselves, 5 goes back to 2 and 6 to 3.
        /// </summary>
        public int WrapOffset { get; }
        /// <summary>
        /// Missions.AddMissions fills up to this number, and drops missions from the end of its
        /// list when there are more.
        /// </summary>
        public int MaxActiveMissions { get; }
        public List<Mission> MissionList { get; }
    }
}
