/// <summary>
/// The run's difficulty tiers by the real time since the run started: one entry per tier from Trivial to Godlike with
/// strictly increasing start times. Level generation, encounters and the time-scale autopilot ask it.
/// </summary>
public class DifficultyTierManager : Behaviour
{
    [Serialized] private List<DifficultyEntry> _settings = new();

    public List<DifficultyEntry> Settings => _settings;

    public DifficultyTier MaxTierBeforeInfinity => _settings.Count == 0 ? DifficultyTier.Trivial : _settings[^1].Tier;

    /// <summary>Run when the settings are edited: brings the list back to its shape: every tier once, in order, with start times each above the one before.</summary>
    public void ValidateSettings()
    {
        var tiers = Enum.GetValues<DifficultyTier>();
        var positions = tiers.Length - 1;
        for (var i = 0; i < positions; i++)
        {
            if (i >= _settings.Count)
                _settings.Add(new DifficultyEntry());
            else if (_settings[i].Tier > tiers[i])
                _settings.Insert(i, new DifficultyEntry());
            var entry = _settings[i];
            entry.Tier = tiers[i];
            if (i > 0 && entry.StartTime <= _settings[i - 1].StartTime)
                entry.StartTime = _settings[i - 1].StartTime + 1;
            _settings[i] = entry;
        }
        if (_settings.Count > positions)
            _settings.RemoveRange(positions, _settings.Count - positions);
    }

    /// <summary>The tier of the last entry whose start is at or before the time; Trivial when none is.</summary>
    public DifficultyTier GetDifficultyTier(float realTime)
    {
        for (var i = _settings.Count - 1; i >= 0; i--)
        {
            if (_settings[i].StartTime <= realTime)
                return _settings[i].Tier;
        }
        return DifficultyTier.Trivial;
    }

    /// <summary>The tier whose window holds the real time estimated at the beat, in whole seconds; the last tier outside every window.</summary>
    public DifficultyTier GetTierFromGameBeatTime(float gameTime)
    {
        var t = (int)MathF.Floor(LevelServices.EstimateRealtimeAtBeat(gameTime));
        for (var i = 0; i + 1 < _settings.Count; i++)
        {
            if (_settings[i].StartTime <= t && t < _settings[i + 1].StartTime)
                return _settings[i].Tier;
        }
        return MaxTierBeforeInfinity;
    }

    /// <summary>The position of the tier's entry; 0 for a negative tier and the last position for one without an entry (Infinity).</summary>
    public int GetSettingsIndex(DifficultyTier tier)
    {
        for (var i = 0; i < _settings.Count; i++)
        {
            if (_settings[i].Tier == tier)
                return i;
        }
        return (int)tier < 0 ? 0 : _settings.Count - 1;
    }

    /// <summary>The start of the tier's entry; the first tier is open towards the past.</summary>
    public int GetTierMinTime(DifficultyTier tier)
    {
        var index = GetSettingsIndex(tier);
        return index <= 0 ? int.MinValue : _settings[index].StartTime;
    }

    /// <summary>The start of the entry after the tier's; the last tier is open towards the future.</summary>
    public int GetTierMaxTime(DifficultyTier tier)
    {
        var index = GetSettingsIndex(tier);
        return index < 0 || index + 1 >= _settings.Count ? int.MaxValue : _settings[index + 1].StartTime;
    }

    [Serializable]
    public struct DifficultyEntry
    {
        public DifficultyTier Tier;
        public int StartTime;
    }
}
