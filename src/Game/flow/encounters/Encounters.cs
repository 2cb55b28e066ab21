// Authored fields are set by content.
#pragma warning disable CS0649

using EncounterSpawning;

/// <summary>
/// A world's catalogue of loose encounters and pools. It draws, by weight, an encounter that fits the area asked
/// about, avoiding the one it answered last time, and hands it to the layout.
/// </summary>
public class Encounters : Behaviour
{
    /// <summary>Redraws of the last encounter before a draw stands (the same encounter may be listed twice).</summary>
    public const int MaxRedraws = 10;

    [Serialized] private Encounter[] _encounters = [];
    [Serialized] private EncounterPool[] _encounterPools = [];
    private Encounter? _lastEncounter;
    private EncounterListWrapper? _encountersWrapper;

    /// <summary>Setting either list rebuilds the catalogue's sequence at the next request.</summary>
    public Encounter[] LooseEncounters
    {
        get => _encounters;
        set
        {
            _encounters = value;
            _encountersWrapper = null;
        }
    }

    public EncounterPool[] EncounterPools
    {
        get => _encounterPools;
        set
        {
            _encounterPools = value;
            _encountersWrapper = null;
        }
    }

    public Encounter? LastEncounter => _lastEncounter;

    public SpawnableEncounter? FindEncounter(EncounterSpawnInfo info, EncounterTag encounterTag, EncounterSpaceGroup? group, VaroRandom random)
    {
        var setup = GetRandomEncounter(info, encounterTag, random);
        if (setup != null)
            return new SpawnableEncounter(encounterTag, setup, info, group, random);
        LogNoneFound(info, encounterTag);
        return null;
    }

    /// <summary>
    /// The same draw laid out into <paramref name="into"/> (see <see cref="SpawnableEncounter.Refill"/>), with entries
    /// taken from <paramref name="free"/>: answers it, or none when no encounter fits.
    /// </summary>
    public SpawnableEncounter? FindEncounter(EncounterSpawnInfo info, EncounterTag encounterTag, EncounterSpaceGroup? group, VaroRandom random, SpawnableEncounter into, Stack<EncounterSpawnEntry> free)
    {
        var setup = GetRandomEncounter(info, encounterTag, random);
        if (setup != null)
        {
            into.Refill(encounterTag, setup, info, group, random, free);
            return into;
        }
        LogNoneFound(info, encounterTag);
        return null;
    }

    private void LogNoneFound(EncounterSpawnInfo info, EncounterTag encounterTag)
    {
        if (DebugSettings.Current?.LoggingSettings.EncounterDebug ?? false)
        {
            EngineLog.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "<b>Encounters:</b> Can't find a fitting Encounter for Tag {0}. More Info:\nEncounters: {1}\nAreaInfo:{2}",
                encounterTag, SceneObject.Name, info), this);
        }
    }

    public EncounterSetup? GetRandomEncounter(EncounterSpawnInfo info, EncounterTag encounterTag, VaroRandom random)
    {
        _encountersWrapper ??= new EncounterListWrapper(_encounters, _encounterPools ?? []);
        _encountersWrapper.UpdateValidEncountersCache(info, encounterTag);
        var setup = _encountersWrapper.GetRandomFromValidCache(random);
        if (setup == null)
            return null;
        var redraws = 0;
        while (setup.Encounter == _lastEncounter && _encountersWrapper.NumberOfValidEncounters > 1)
        {
            if (redraws++ >= MaxRedraws)
            {
                EngineLog.LogWarning("<b>Encounters:</b> redraw limit reached", this);
                break;
            }
            setup = _encountersWrapper.GetRandomFromValidCache(random)!;
        }
        _lastEncounter = setup.Encounter;
        return setup;
    }
}
