/// <summary>Real-time cooldowns of plateau-group tags; None is always ready.</summary>
public class PlateauGroupTagManager : Behaviour
{
    [Serialized] private List<TagEntry> _config = new();

    public List<TagEntry> Config => _config;

    /// <summary>
    /// First-spawn delays take effect only through this call. They are absolute times, so the
    /// realTime passed to the other methods must count from zero at the reset.
    /// </summary>
    public void ResetState()
    {
        for (var i = 0; i < _config.Count; i++)
            _config[i].ResetState();
    }

    public EnumToBitfieldWrapper<PlateauGroupTag> GetReadyTags(float realTime)
    {
        // None is added up front, so it needs no entry in the config.
        var tags = EnumToBitfieldWrapper<PlateauGroupTag>.WithOneItem(PlateauGroupTag.None);
        for (var i = 0; i < _config.Count; i++)
        {
            // When several entries share a tag, one ready entry is enough to make the tag ready.
            if (_config[i].CanSpawn(realTime))
                tags.Add(_config[i].Tag);
        }
        return tags;
    }

    /// <summary>Every entry of the tag restarts, not only the first.</summary>
    public void NotifyTagSpawned(PlateauGroupTag tag, float realTime, VaroRandom random)
    {
        for (var i = 0; i < _config.Count; i++)
        {
            if (_config[i].Tag == tag)
                _config[i].NotifySpawned(realTime, random);
        }
    }

    [Serializable]
    public class TagEntry
    {
        [Serialized] private PlateauGroupTag _tag;
        [Serialized] private int _firstSpawn;
        [Serialized] private int _cooldown;
        [Serialized] private int _cooldownJitter;

        public float NextSpawn;
        public float LastSpawn;

        public PlateauGroupTag Tag => _tag;

        public TagEntry()
        {
        }

        public TagEntry(PlateauGroupTag tag, int firstSpawn, int cooldown, int cooldownJitter)
        {
            _tag = tag;
            _firstSpawn = firstSpawn;
            _cooldown = cooldown;
            _cooldownJitter = cooldownJitter;
        }

        /// <summary>
        /// The comparison is strict: with NextSpawn at 30, the entry is not ready at 30 but is just
        /// after.
        /// </summary>
        public bool CanSpawn(float realTime) => NextSpawn < realTime;

        public void ResetState()
        {
            // Jitter comes from the shared run random here, one draw per entry in list order,
            // while NotifySpawned draws from the generator its caller passes.
            NextSpawn = _firstSpawn + LevelServices.RunRandom.Range(0, _cooldownJitter);
            LastSpawn = -1f;
        }

        public void NotifySpawned(float realTime, VaroRandom random)
        {
            LastSpawn = realTime;
            // The wait counts from this spawn, not from the previous NextSpawn: a spawn at 100
            // with cooldown 20 and a jitter draw of 5 gives 125.
            NextSpawn = realTime + _cooldown + random.Range(0, _cooldownJitter);
        }
    }
}
