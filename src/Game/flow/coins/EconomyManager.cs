using System.Numerics;
using KPI;
using MetaItems;

/// <summary>
/// Keeps the run's coin income near the economy's target per minute for the player's level: whether a coin bag may
/// stand in for coins on a line or streak, and how many coins a timed coin bag pays.
/// </summary>
public class EconomyManager : Behaviour
{
    [Serialized] private int _minimumCoinBagSize = 30;
    private float _targetCoinsPerMinute;
    private CoinManager? _coinManager;

    public float TargetCoinsPerMinute
    {
        get => _targetCoinsPerMinute;
        set => _targetCoinsPerMinute = value;
    }

    public int MinimumCoinBagSize => _minimumCoinBagSize;

    protected override void Awake() => _coinManager = Globals.CoinManager;

    private int CollectedCoins => (_coinManager ??= Globals.CoinManager)?.CollectedCoins ?? 0;

    /// <summary>Sets the target rate for the player's current level; run when the level enters its first world.</summary>
    public void ResetState() => _targetCoinsPerMinute = MetaManager.Instance.EconomyGameData.GetCoinsPerMinuteForLevel(LevelServices.PlayerLevel);

    public int TargetCoinsAtRealTime(float realTime) => (int)MathF.Floor(_targetCoinsPerMinute * realTime / 60f);

    public int CurrentTargetCoins
    {
        get
        {
            var game = Game.Instance;
            return game != null && IsAlive(game) ? TargetCoinsAtRealTime(game.EstimateRealtimeAtBeat(game.GameTime)) : 0;
        }
    }

    /// <summary>The shortfall against the target, at least the minimum bag.</summary>
    public int GetCoinBagSizeForImmidiatePickup() => Math.Max(CurrentTargetCoins - CollectedCoins, _minimumCoinBagSize);

    /// <summary>A bag is due when the pickup flow allows one and the run is more than a minimum bag behind the target.</summary>
    public bool ShouldSpawnCoinBagAtBeatTime(int flowTime)
    {
        var flow = Globals.PickupFlow;
        if (flow == null || !flow.ShouldSpawnInEncounter(PickupType.Coinbag, flowTime))
            return false;
        var game = Game.Instance;
        if (game == null || !IsAlive(game))
            return false;
        return TargetCoinsAtRealTime(game.EstimateRealtimeAtBeat(flowTime)) - CollectedCoins > _minimumCoinBagSize;
    }

    /// <summary>Spawns a due coin bag at the spot (never in a dungeon whose quest is to pick up gold); true when one was spawned.</summary>
    public bool SpawnCoinBagIfNeeded(Vector3 position, World world, VaroRandom random)
    {
        var flowTime = (int)MathF.Floor(world.GetFlowTimeAtWorldZ(position.Z));
        if (!ShouldSpawnCoinBagAtBeatTime(flowTime))
            return false;
        if (world.WorldType == WorldType.Dungeon && QuestIsGoldPickup())
            return false;
        var level = Globals.Level;
        level?.PickupFlow?.NotifySpawned(PickupType.Coinbag, flowTime, random);
        level?.PickupSpawner?.SpawnPickup(PickupType.Coinbag, position, world, random);
        return true;
    }

    private static bool QuestIsGoldPickup()
    {
        var kpi = Globals.QuestManager?.QuestObjective?.Filter?.Kpi;
        return kpi != null && kpi.GetFirstAction() == KPI.Action.ActionPickup && kpi.GetFirstEntity() == Entity.Gold;
    }
}
