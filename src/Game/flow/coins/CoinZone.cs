// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// A stretch of lanes authored in a plateau group that coin patterns fill. A zone laid where an earlier queued zone
/// still reaches merges into it, so that one run of patterns covers both.
/// </summary>
public class CoinZone : Behaviour, ISpawnQueueEntry
{
    [Serialized] private int _width = 1;
    [Serialized] private int _beatLength;
    [Serialized] private string _forcedPattern = "";
    [Serialized] private bool _merge = true;
    private readonly CoinContainer _coinContainer = new();
    private int _mergedBeatLength;
    private PlateauGroup? _group;

    /// <summary>Zones queued and not yet spawned, shared by all worlds of the host.</summary>
    private static List<CoinZone> Zones => GameContext.Current.Get(static () => new State()).ActiveCoinZones;

    public static IReadOnlyList<CoinZone> ActiveCoinZones => Zones;

    public int Width => _width;

    public int BeatLength => _beatLength;

    public int MergedBeatLength => _mergedBeatLength;

    public string ForcedPattern => _forcedPattern;

    public Vector3i NextSpawnCell { get; private set; }

    public bool ReadyToSpawn => true;

    public bool FinishedSpawning { get; private set; } = true;

    public World? World { get; private set; }

    public void EditorSetup(int width, int beatLength, string forcedPattern, bool merge)
    {
        _width = width;
        _beatLength = beatLength;
        _forcedPattern = forcedPattern;
        _merge = merge;
    }

    protected override void Awake()
    {
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group == null)
            return;
        _group.OnLaidLogic += HandleLaidLogic;
        _group.OnDeactivate += HandleDeactivate;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
        {
            _group.OnLaidLogic -= HandleLaidLogic;
            _group.OnDeactivate -= HandleDeactivate;
        }
        Zones.Remove(this);
        _coinContainer.Deactivate();
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        _mergedBeatLength = _beatLength;
        NextSpawnCell = LevelConstants.CellFromPosition(Transform.Position);
        FinishedSpawning = false;
        if (_merge)
        {
            for (var i = 0; i < Zones.Count; i++)
            {
                if (Zones[i].Merge(this))
                {
                    FinishedSpawning = true;
                    return;
                }
            }
        }
        World = world;
        world.SpawnManager.EnqueueForSpawning(this);
        Zones.Add(this);
    }

    private void HandleDeactivate(PlateauGroup group) => _coinContainer.Deactivate();

    /// <summary>Absorbs a zone that starts at or before this one's end; lanes, width and world are not compared.</summary>
    public bool Merge(CoinZone other)
    {
        if (NextSpawnCell.z + _mergedBeatLength < other.NextSpawnCell.z)
            return false;
        _mergedBeatLength = other.NextSpawnCell.z + other._beatLength - NextSpawnCell.z;
        return true;
    }

    /// <summary>A cleared world's zones leave the list, so later zones do not merge into space that is gone.</summary>
    public static void ClearWorld(World world)
    {
        for (var i = Zones.Count - 1; i >= 0; i--)
        {
            if (Zones[i].World == world)
            {
                Zones[i].FinishedSpawning = true;
                Zones.RemoveAt(i);
            }
        }
    }

    public void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        var world = World;
        var spawner = Globals.Level?.CoinLineSpawner;
        FinishedSpawning = true;
        Zones.Remove(this);
        if (world == null || spawner == null)
            return;
        spawner.SpawnZonePattern(anchor, NextSpawnCell.x, _width, NextSpawnCell.z, NextSpawnCell.z + _mergedBeatLength, NextSpawnCell.y, _forcedPattern, world, random);
    }

    private sealed class State
    {
        public readonly List<CoinZone> ActiveCoinZones = new();
    }
}
