using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Sky strikes: picks the effect for the strike's damage description, places it on the enemy or on the ground under
/// it, waits for the effect's moment of impact and then hits the enemy, or, for a gold strike on empty ground, drops
/// a coin bag. It also keeps the choir loop of an active monolith ability.
/// </summary>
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
    // The tables of the strikes shown and waiting for their impact, in the order they were called.
    private readonly List<IMechanicValues> _carried = new(16);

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
    public void SkyStrike(IMechanicValues abilityMechanics, Vector3 position, Damageable? enemyOrNull) =>
        StartRoutine(DoSkyStrike(abilityMechanics, position, enemyOrNull));

    // A strike ends with the manager's object, as its routine does, and then carries its table no longer.
    private IEnumerator DoSkyStrike(IMechanicValues mechanics, Vector3 position, Damageable? enemy)
    {
        var wait = ShowStrike(mechanics, position, enemy);
        _carried.Add(mechanics);
        try
        {
            if (wait > 0f)
                yield return new WaitSeconds(wait);
            else
                yield return null;
            Hit(mechanics, position, enemy);
        }
        finally
        {
            _carried.Remove(mechanics);
        }
    }

    /// <summary>Whether a strike still waiting for its impact carries <paramref name="mechanics"/>.</summary>
    public bool Carries(IMechanicValues mechanics)
    {
        for (var i = 0; i < _carried.Count; i++)
        {
            if (ReferenceEquals(_carried[i], mechanics))
                return true;
        }
        return false;
    }

    /// <summary>Strikes waiting for their impact.</summary>
    public int PendingStrikes => _carried.Count;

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
                    at = (FxTargets.Of(enemy)?.RootBoneTransform ?? enemy.Transform).Position;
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
