// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>While the hat ability runs, enemies of the chosen kinds with one hit point spawn wearing a hat, one per interval.</summary>
public class HatSpawner : SingletonComponent<HatSpawner>
{
    [Serialized] private PrimitiveModel?[] _hatMeshes = Array.Empty<PrimitiveModel?>();
    [Serialized] private EncounterEntryType[] _supportedEnemyTypes = Array.Empty<EncounterEntryType>();
    private int _currentHatIndex = -1;
    private float _nextSpawnTime;
    private float _cooldown;
    private bool _active;

    public bool Active => _active;

    public float NextSpawnTime => _nextSpawnTime;

    /// <summary>The hat shown now, -1 for none.</summary>
    public int CurrentHatIndex => _currentHatIndex;

    /// <summary>Seconds between hats.</summary>
    public float Cooldown => _cooldown;

    /// <summary>Hats from the beat the run reaches <paramref name="firstSpawn"/> seconds after its start, then every <paramref name="cooldown"/> seconds.</summary>
    public void Activate(int hatIndex, float firstSpawn, float cooldown)
    {
        _currentHatIndex = hatIndex;
        _nextSpawnTime = Game.Instance?.EstimateBeatAtRealtime(firstSpawn) ?? firstSpawn;
        _cooldown = cooldown;
        _active = true;
    }

    public void Deactivate()
    {
        _active = false;
        _currentHatIndex = -1;
    }

    public bool ShouldSpawnHat(EncounterEntryType enemyType, int currentHp, float gameTime) =>
        currentHp == 1 && Array.IndexOf(_supportedEnemyTypes, enemyType) >= 0 && _active && _nextSpawnTime < gameTime;

    public PrimitiveModel? GetCurrentHatMeshOrNull() =>
        _active && _currentHatIndex >= 0 && _currentHatIndex < _hatMeshes.Length ? _hatMeshes[_currentHatIndex] : null;

    /// <summary>The next hat comes the cooldown later, in beats at the current speed (a beat is 5 units).</summary>
    public void ConsumeHat() => _nextSpawnTime += (Game.Instance?.Speed ?? 0f) * _cooldown / 5f;

    /// <summary>For scenes without a run clock: the spawner's state set directly.</summary>
    internal void SetUp(PrimitiveModel?[] hats, EncounterEntryType[] supported)
    {
        _hatMeshes = hats;
        _supportedEnemyTypes = supported;
    }
}
