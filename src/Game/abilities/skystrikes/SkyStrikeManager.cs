using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Sky strikes: picks the effect for the strike's damage description, places it on the enemy or on the ground under
/// it, waits for the effect's moment of impact and then hits the enemy, or, for a gold strike on empty ground, drops
/// a coin bag. It also keeps the choir loop of an active monolith ability.
/// </summary>
// After the other behaviours' updates, where a routine's step would run: each strike hits where its wait would have
// ended, ahead of the fury that calls them, as their routines were queued ahead of its routine.
[ExecutionOrder(900)]
public class SkyStrikeManager : SingletonComponent<SkyStrikeManager>
{
    [Serialized] private SkyStrikeFXPrefabList _prefabs = new();
    private PrefabPool<SkyStrikeFXBase>? _pool;
    [Serialized] private AudioClipEntry? _monolithChoirLoop;
    private AudioPool? _audioPool;
    private CrossfadeLoopController? _crossfadeLoopController;
    [Serialized] private Curve? _monolithLoopCrossFadeIn;
    [Serialized] private Curve? _monolithLoopCrossFadeOut;
    private Action<SkyStrikeFXBase>? _release;
    // Strikes shown and waiting for their impact, in the order they were called.
    private readonly List<PendingStrike> _strikes = new(16);

    public SkyStrikeFXPrefabList Prefabs => _prefabs;

    public PrefabPool<SkyStrikeFXBase> Pool => _pool ??= new PrefabPool<SkyStrikeFXBase>(Transform, true, true, 16);

    /// <summary>Raised at each strike's impact, with the enemy struck or none.</summary>
    public event Action<Damageable?>? OnImpact;

    protected override void Awake()
    {
        base.Awake();
        _pool ??= new PrefabPool<SkyStrikeFXBase>(Transform, true, true, 16);
        _release = fx => Pool.Release(fx);
    }

    /// <summary>
    /// Shows the strike's effect now and hits at its moment of impact (in the next frame for an effect without a
    /// delay); the strike keeps <paramref name="abilityMechanics"/> until then.
    /// </summary>
    public void SkyStrike(IMechanicValues abilityMechanics, Vector3 position, Damageable? enemyOrNull)
    {
        var wait = ShowStrike(abilityMechanics, position, enemyOrNull);
        var strike = new PendingStrike { Mechanics = abilityMechanics, Position = position, Enemy = enemyOrNull };
        strike.Impact.Start(wait > 0f ? wait : 0f);
        _strikes.Add(strike);
    }

    /// <summary>Whether a strike still waiting for its impact carries <paramref name="mechanics"/>.</summary>
    public bool Carries(IMechanicValues mechanics)
    {
        for (var i = 0; i < _strikes.Count; i++)
        {
            if (ReferenceEquals(_strikes[i].Mechanics, mechanics))
                return true;
        }
        return false;
    }

    /// <summary>Strikes waiting for their impact.</summary>
    public int PendingStrikes => _strikes.Count;

    // The strikes end with the manager's object, as its routines would.
    protected override void OnDisable() => _strikes.Clear();

    protected override void Update()
    {
        // A strike called during the pass hits in a later frame, as a routine started then would.
        var count = _strikes.Count;
        var kept = 0;
        for (var i = 0; i < count && i < _strikes.Count; i++)
        {
            var strike = _strikes[i];
            if (!strike.Impact.Step())
            {
                _strikes[kept++] = strike;
                continue;
            }
            Hit(strike.Mechanics, strike.Position, strike.Enemy);
        }
        if (count > _strikes.Count)
            return;
        var added = _strikes.Count - count;
        for (var i = 0; i < added; i++)
            _strikes[kept + i] = _strikes[count + i];
        _strikes.RemoveRange(kept + added, _strikes.Count - (kept + added));
    }

    // Places and plays the effect for the strike's damage description; gives the wait until its impact.
    private float ShowStrike(IMechanicValues mechanics, Vector3 position, Damageable? enemy)
    {
        _release ??= fx => Pool.Release(fx);
        var description = Character.GetDamageTypeFromMechanics(mechanics);
        var prefab = _prefabs.FindPrefab(description);
        if (prefab == null)
        {
            EngineLog.LogError("Could not find prefab for " + description);
            return 0f;
        }
        if (Pool.Acquire(prefab) is not { } fx)
            return 0f;
        var at = position;
        var showGroundImpact = true;
        if (enemy != null)
        {
            var flowObject = enemy.FlowObject;
            switch (fx.Placement)
            {
                case SkyStrikeFXBase.SpawnPlacement.Root:
                    at = enemy.Transform.Position;
                    break;
                case SkyStrikeFXBase.SpawnPlacement.Target:
                    at = flowObject != null ? flowObject.Transform.Position : enemy.Transform.Position;
                    break;
                default:
                    if (flowObject?.DropShadowOrNull is { } shadow)
                    {
                        showGroundImpact = shadow.IsOverGround;
                        if (showGroundImpact)
                            at = shadow.GroundPosition;
                    }
                    break;
            }
        }
        fx.Play(at, showGroundImpact, _release, enemy);
        return fx.ImpactDelay;
    }

    private void Hit(IMechanicValues mechanics, Vector3 position, Damageable? enemy)
    {
        if (enemy != null)
        {
            enemy.ReceiveHitWithoutKnockback(mechanics, DamageSource.GodsFury, 0);
        }
        else if (mechanics.HasModifier(AbilityModifierType.SubElementGold) && Globals.Level is { } level && level.CurrentWorld is { } world)
        {
            level.PickupSpawner?.SpawnPickup(PickupType.Coinbag, position, world, Game.Instance?.RandomGenerator);
        }
        OnImpact?.Invoke(enemy);
    }

    // A strike shown and waiting for its moment of impact.
    private struct PendingStrike
    {
        public IMechanicValues Mechanics;
        public Vector3 Position;
        public Damageable? Enemy;
        public SteppedDelay Impact;
    }

    public void StartLoop()
    {
        _audioPool = Globals.AudioPool;
        _crossfadeLoopController = _audioPool?.GetCrossfadeLoopController();
        if (_crossfadeLoopController == null)
            return;
        _crossfadeLoopController.SetClipAndCurves(_monolithChoirLoop, _monolithLoopCrossFadeIn, _monolithLoopCrossFadeOut);
        _crossfadeLoopController.BeginLooping();
    }

    public void StopLoop() => _crossfadeLoopController?.StopLoopingImmediately();
}
