// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>Spawns pickups with their tokens from two pools and keeps the active ones until touched, passed or cleared.</summary>
public class PickupSpawner : Behaviour
{
    [Serialized] private Pickup? _configPrefab;
    [Serialized] private PowerupToken? _coinBag;
    [Serialized] private PowerupToken? _timedEssence;
    [Serialized] private PowerupToken? _bonusTime;
    private PrefabPool<Pickup>? _pickupPool;
    private PrefabPool<PowerupToken>? _tokenPrefabPool;
    private readonly List<Pickup> _activePickups = new();

    public IReadOnlyList<Pickup> ActivePickups => _activePickups;

    public PowerupToken? CoinBagTemplate => _coinBag;

    public PowerupToken? TimedEssenceTemplate => _timedEssence;

    public PowerupToken? BonusTimeTemplate => _bonusTime;

    public void Initialize()
    {
        // Sized for the most pickups a run shows at once, so a release in a run does not grow the pools.
        _pickupPool ??= new PrefabPool<Pickup>(Transform, true, true, PoolCapacity);
        _tokenPrefabPool ??= new PrefabPool<PowerupToken>(Transform, true, true, PoolCapacity);
    }

    public Pickup? SpawnPickup(PickupType type, Vector3i spawnPosition, World? world, VaroRandom? random) =>
        SpawnPickup(type, LevelConstants.PositionFromCell(spawnPosition), world, random);

    public Pickup? SpawnPickup(PickupType type, Vector3 spawnPosition, World? world, VaroRandom? random)
    {
        if (type == PickupType.None)
            return null;
        var token = GetTokenInstance(type, spawnPosition, world, random);
        if (token == null)
        {
            EngineLog.LogWarning("Unable to spawn pickup " + type);
            return null;
        }
        return SpawnPowerupToken(token, spawnPosition, world, random);
    }

    /// <summary>The token of the powerup of exactly that type from the powerup spawn settings; none without them.</summary>
    public Pickup? SpawnPowerup(PowerupType type, Vector3 spawnPosition, World? world, VaroRandom? random)
    {
        var flowTime = world != null ? LevelConstants.Floor(world.GetFlowTimeAtWorldZ(spawnPosition)) : 0;
        var powerup = SpawnSettings?.GetPowerupPrefabAndNotifySpawned(type, flowTime, random);
        var token = GetPowerupTokenInstanceFromPowerup(powerup);
        if (token == null)
        {
            EngineLog.LogWarning("Unable to spawn pickup " + type);
            return null;
        }
        return SpawnPowerupToken(token, spawnPosition, world, random);
    }

    /// <summary>
    /// The token of a pickup type: for a powerup the one the powerup schedule picks at the position's beat, with the
    /// powerup tags of the level section there (none when no powerup is due); essence, the runestone, else a coin bag.
    /// </summary>
    public PowerupToken? GetTokenInstance(PickupType type, Vector3 spawnPosition, World? world, VaroRandom? random) => type switch
    {
        PickupType.Powerup => GetPowerupTokenInstanceFromPowerup(NextPowerup(spawnPosition, world, random)),
        PickupType.Essence => _tokenPrefabPool!.Acquire(_timedEssence),
        PickupType.BonusTime => _tokenPrefabPool!.Acquire(_bonusTime),
        _ => _tokenPrefabPool!.Acquire(_coinBag),
    };

    // The level's powerup schedule, as the pickup flow holds it.
    private static PowerupSpawnConfig? SpawnSettings => Globals.Level?.PickupFlow?.PowerupSpawnSettings;

    private static Powerup? NextPowerup(Vector3 spawnPosition, World? world, VaroRandom? random)
    {
        var config = SpawnSettings;
        if (config == null)
            return null;
        var flowTime = world != null ? LevelConstants.Floor(world.GetFlowTimeAtWorldZ(spawnPosition)) : 0;
        var tags = world?.GetGroupAtCellZ(LevelConstants.CellFromPosition(spawnPosition).z)?.SourceSection?.PowerupTags;
        return config.GetNextPowerupPrefabAndNotifySpawned(flowTime, tags, random ?? LevelServices.RunRandom);
    }

    /// <summary>A pooled token of the powerup, carrying it; none without a powerup or token.</summary>
    public PowerupToken? GetPowerupTokenInstanceFromPowerup(Powerup? powerup)
    {
        if (powerup?.TokenPrefab == null)
            return null;
        var token = _tokenPrefabPool!.Acquire(powerup.TokenPrefab);
        if (token != null)
            token.PowerupOrNull = powerup;
        return token;
    }

    public Pickup? SpawnPowerupToken(PowerupToken token, Vector3 spawnPosition, World? world, VaroRandom? random)
    {
        var pickup = _pickupPool!.Acquire(_configPrefab);
        if (pickup == null)
        {
            ReleasePowerupTokenInstance(token);
            return null;
        }
        // A fresh instance of an inactive template starts inactive; a spawned pickup and its token are shown.
        pickup.SceneObject.SetActive(true);
        token.SceneObject.SetActive(true);
        pickup.Spawn(token, spawnPosition, world, this);
        _activePickups.Add(pickup);
        return pickup;
    }

    /// <summary>Walks the active pickups backwards so that finishing one does not disturb the walk.</summary>
    public void UpdateState(int flowTime)
    {
        for (var i = _activePickups.Count - 1; i >= 0; i--)
        {
            if (i >= _activePickups.Count)
                continue;
            var pickup = _activePickups[i];
            pickup.UpdateState();
            if (pickup.DespawnTime < flowTime)
                pickup.Finish();
        }
    }

    public void ResetState(World? world)
    {
        for (var i = _activePickups.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_activePickups[i].World, world))
                _activePickups[i].Finish();
        }
    }

    private const int PoolCapacity = 16;

    public void NotifyPickupFinished(Pickup pickup)
    {
        _pickupPool?.Release(pickup);
        // By reference: the list's own Remove makes the type's equality comparer on its first use, in a frame of play.
        for (var i = _activePickups.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_activePickups[i], pickup))
            {
                _activePickups.RemoveAt(i);
                break;
            }
        }
    }

    public void ReleasePowerupTokenInstance(PowerupToken token)
    {
        token.PowerupOrNull = null;
        _tokenPrefabPool?.Release(token);
    }
}
