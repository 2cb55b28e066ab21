using MetaItems;

/// <summary>Caps essence pickups and essence minions by the run's elapsed time: none before the first spawn, then one per cooldown.</summary>
public class EssenceRateManager
{
    private EconomyGameData.EconomyTableData _spawnRates = new();
    private int _pickupsSpawned;
    private int _minionsSpawned;

    public int PickupsSpawned => _pickupsSpawned;

    public int MinionsSpawned => _minionsSpawned;

    public EconomyGameData.EconomyTableData SpawnRates
    {
        get => _spawnRates;
        set => _spawnRates = value;
    }

    public void ResetState()
    {
        var meta = MetaManager.Instance;
        _spawnRates = meta.GameData.EconomyGameData.GetEssenceSpawnRates(meta.GameState.Level);
        _pickupsSpawned = 0;
        _minionsSpawned = 0;
    }

    /// <summary>How many spawns the run may have had by <paramref name="realTime"/> seconds; a cooldown of 0 allows one only.</summary>
    public static int GetHardLimit(int firstSpawn, int nextSpawns, int realTime)
    {
        var first = realTime >= firstSpawn ? 1 : 0;
        var more = nextSpawns == 0 ? 0 : (realTime - firstSpawn) / nextSpawns;
        return first + Math.Max(0, more);
    }

    public bool CanSpawnEssencePickup(int flowTime) =>
        GetHardLimit(_spawnRates.EssencePickupFirstSpawn, _spawnRates.EssencePickupSequentialSpawnCooldown, RealTimeAt(flowTime)) >= _pickupsSpawned + 1;

    public void UseEssencePickupSpawnCharge(int flowTime) => _pickupsSpawned++;

    public bool CanSpawnEssenceMinion(int flowTime) =>
        GetHardLimit(_spawnRates.EssenceMinionFirstSpawn, _spawnRates.EssenceMinionSequentialSpawnCooldown, RealTimeAt(flowTime)) >= _minionsSpawned + 1;

    public void UseEssenceMinionSpawnCharge(int flowTime) => _minionsSpawned++;

    private static int RealTimeAt(int flowTime) => (int)MathF.Floor(Game.Instance?.EstimateRealtimeAtBeat(flowTime) ?? 0f);
}
