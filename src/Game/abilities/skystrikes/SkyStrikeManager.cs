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

    public void SkyStrike(IMechanicValues abilityMechanics, Vector3 position, Damageable? enemyOrNull) =>
        StartRoutine(DoSkyStrike(abilityMechanics, position, enemyOrNull));

    private IEnumerator DoSkyStrike(IMechanicValues mechanics, Vector3 position, Damageable? enemy)
    {
        _release ??= fx => Pool.Release(fx);
        var description = Character.GetDamageTypeFromMechanics(mechanics);
        var prefab = _prefabs.FindPrefab(description);
        var wait = 0f;
        if (prefab == null)
        {
            EngineLog.LogError("Could not find prefab for " + description);
        }
        else if (Pool.Acquire(prefab) is { } fx)
        {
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
            wait = fx.ImpactDelay;
        }
        if (wait > 0f)
            yield return new WaitSeconds(wait);
        else
            yield return null;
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
