/*
 * Finds targets for chain rays and times their effects and damage. Fire reads the values from the
 * mechanics, picks the first target with GetNextMonster and starts DoJumps, which waits for the
 * first ray to land and then launches the others at short intervals from that first target.
 * ShootRay handles a single ray: it claims the target in HomingManager, plays a pooled effect,
 * waits for its impact delay, deals the hit and drops the claim. GetNextMonster skips claimed
 * targets, and this keeps rays in flight at the same time on different enemies.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Chain rays: a first ray from a shooting point to the nearest valid enemy within reach, then further rays fanning
/// out from that enemy to others around it. Each ray is drawn by a pooled effect chosen by the damage description,
/// claims its target while it travels, and deals the mechanics' projectile damage and knockback on impact.
/// </summary>
public class ChainRayManager : SingletonComponent<ChainRayManager>
{
    /// <summary>
    /// Size of the overlap buffer, and so the limit on colliders considered in one search.
    /// </summary>
    private const int KMaxCandidates = 64;

    [Serializable]
    public class ChainRayFxPrefabList : DamageTypePrefabList<ChainRayFxBase, ChainRayFxPrefabList.Mapping>
    {
        [Serializable]
        public class Mapping : DamageTypePrefabMapping<ChainRayFxBase>
        {
        }
    }

    [Serialized] private bool _canGoBackwards;
    [Serialized] private float _jumpDistance = 15f;
    [Serialized] private float _firstJumpDistance = 30f;
    [Serialized] private float _fizzleDistance = 20f;
    /// <summary>
    /// Pause in seconds after the first impact and between later launches.
    /// </summary>
    private readonly float _secondAnticipation = 0.1f;
    [Serialized] private ChainRayFxPrefabList _chainRayFxPrefabs = new();
    private PrefabPool<ChainRayFxBase>? _fxPool;
    private static readonly EncounterEntryType[] _excludedTypes = [];
    private Character? _character;
    /// <summary>
    /// Buffer and list are reused by every search; GetNextMonster leaves both without references
    /// when it returns.
    /// </summary>
    private readonly Collider[] _found = new Collider[KMaxCandidates];
    private readonly List<Collider> _candidates = new(KMaxCandidates);
    private Action<ChainRayFxBase>? _release;

    public ChainRayFxPrefabList Prefabs => _chainRayFxPrefabs;

    public PrefabPool<ChainRayFxBase> FxPool => _fxPool ??= new PrefabPool<ChainRayFxBase>(Transform, true, true, 16);

    public float FirstJumpDistance => _firstJumpDistance;

    protected override void Awake()
    {
        base.Awake();
        _fxPool ??= new PrefabPool<ChainRayFxBase>(Transform, true, true, 16);
        // One delegate is kept for all effects, so a ray does not allocate a new callback.
        _release = fx => FxPool.Release(fx);
        _character = Character.Instance;
    }

    public bool Fire(IMechanicValues mechanics, Transform shootPos, int numJumps, bool showFizzle) =>
        Fire(mechanics, shootPos, numJumps, showFizzle, _firstJumpDistance, _jumpDistance, _excludedTypes);

    public bool Fire(IMechanicValues mechanics, Transform shootPos, int numJumps, bool showFizzle, EncounterEntryType[] excludedTypes) =>
        Fire(mechanics, shootPos, numJumps, showFizzle, _firstJumpDistance, _jumpDistance, excludedTypes);

    /// <summary>
    /// Returns true when a first target was found and the chain has started; damage comes later, on
    /// impact. False means no target, whether or not a fizzle was shown.
    /// </summary>
    public bool Fire(IMechanicValues mechanics, Transform shootPos, int numJumps, bool showFizzle, float firstJumpDistance, float secondJumpDistance,
        EncounterEntryType[] excludedTypes)
    {
        _release ??= fx => FxPool.Release(fx);
        var description = Character.GetDamageTypeFromMechanics(mechanics);
        var damage = mechanics.GetModifierIntValue(AbilityModifierType.ProjectileDamage);
        var knockback = mechanics.GetModifierIntValue(AbilityModifierType.KnockbackDistance);
        var hasPetrify = mechanics.HasModifier(AbilityModifierType.Petrify);
        var first = GetNextMonster(shootPos.Position, firstJumpDistance, hasPetrify, excludedTypes);
        if (first != null)
        {
            // The first ray counts as a jump: numJumps = 3 gives the first ray and up to two more.
            StartRoutine(DoJumps(mechanics, first, shootPos, numJumps - 1, description, damage, knockback, secondJumpDistance, hasPetrify, excludedTypes));
            return true;
        }
        if (showFizzle && _chainRayFxPrefabs.FindPrefab(description) is { } prefab && FxPool.Acquire(prefab) is { } fx)
        {
            // The fizzle runs straight along +Z from the shooting point and deals no damage.
            fx.LayOutGfxNoTarget(shootPos, shootPos.Position + new Vector3(0f, 0f, _fizzleDistance), _release);
        }
        return false;
    }

    /// <summary>
    /// Takes the closest candidate, tests it and drops it if it fails, until one passes or none is
    /// left. The checks run in order of distance, so the obstruction raycast is spent only on
    /// candidates that passed the other tests.
    /// </summary>
    public Damageable? GetNextMonster(Vector3 position, float maxRadius, bool hasPetrify, EncounterEntryType[] excludedTypes)
    {
        var count = Physics.OverlapSphere(position, maxRadius, _found, LayerMasks.CDamageable.Mask);
        _candidates.Clear();
        for (var i = 0; i < count; i++)
        {
            _candidates.Add(_found[i]);
            _found[i] = null!;
        }
        while (_candidates.Count > 0)
        {
            var closest = FindClosest(position, _candidates);
            // Null with candidates remaining means that the hero-relative filter in FindClosest
            // rejected all of them.
            if (closest == null)
                break;
            _candidates.Remove(closest);
            if (!closest.TryGetComponent<Damageable>(out var damageable))
                continue;
            var flowObject = damageable.FlowObject;
            if (!damageable.IsAlive)
                continue;
            if (flowObject != null && excludedTypes != null && Array.IndexOf(excludedTypes, flowObject.Type) >= 0)
                continue;
            // A claimed target already has a ray or other homing shot on its way.
            if (HomingManager.Instance.IsTargeted(damageable))
                continue;
            // A petrifying ray passes over enemies that are already petrified and looks for the
            // next one.
            if (hasPetrify && flowObject != null && flowObject.IsPetrified)
                continue;
            if (TargetObstructedByEnvironment(position, closest))
                continue;
            _candidates.Clear();
            return damageable;
        }
        _candidates.Clear();
        return null;
    }

    public Collider? FindClosest(Vector3 position, List<Collider> colliders)
    {
        var best = float.PositiveInfinity;
        Collider? result = null;
        // Without a live character the world origin stands in for the hero in the filter below.
        var hero = _character != null && EngineObject.IsAlive(_character) ? Globals.CharacterMotion?.WorldPosition ?? _character.Transform.Position : Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var p = colliders[i].Transform.Position;
            var d = Vector3.Distance(p, position);
            // Only a strictly greater distance is skipped, so of two equally near colliders the
            // later in the list wins.
            if (d > best)
                continue;
            // Unless going backwards is allowed, a target must be more than 1 unit ahead of the
            // hero in Z and less than 10 away in height. With the hero at Z 100, a collider at 101
            // is rejected and one at 101.5 is kept. The limits are relative to the hero, even when
            // the search starts from an enemy.
            if (!_canGoBackwards && (!(p.Z - hero.Z > 1f) || !(MathF.Abs(p.Y - hero.Y) < 10f)))
                continue;
            best = d;
            result = colliders[i];
        }
        return result;
    }

    public static bool TargetObstructedByEnvironment(Vector3 position, Collider target)
    {
        // Aimed at the middle of the hit volume: a ray to the feet would graze the ground the enemy stands on.
        var to = target.Bounds.Center - position;
        var distance = to.Length();
        // A zero distance counts as unobstructed and also avoids dividing by zero.
        return distance > 0f && Physics.Raycast(position, to / distance, distance, LayerMasks.LEnvironment.Mask);
    }

    private IEnumerator DoJumps(IMechanicValues mechanics, Damageable first, Transform shootPos, int jumps, DamageDescription description, int damage,
        int knockback, float jumpDistance, bool hasPetrify, EncounterEntryType[] excludedTypes)
    {
        // Yielding on the routine holds the chain back until the first ray has hit.
        yield return ShootRay(first, shootPos, description, damage, knockback, mechanics);
        // Stays the origin of all further rays, so they fan out from the first target instead of
        // running from enemy to enemy.
        var from = GetShootpos(first);
        yield return new WaitSeconds(_secondAnticipation);
        for (var i = 0; i < jumps; i++)
        {
            var next = GetNextMonster(from.Position, jumpDistance, hasPetrify, excludedTypes);
            // The chain ends early when nobody is in reach; the remaining jumps are dropped.
            if (next == null)
                yield break;
            // Started without waiting, so several rays can be in flight. Its claim on the target
            // is what makes the next search pass over this enemy.
            StartRoutine(ShootRay(next, from, description, damage, knockback, mechanics));
            yield return new WaitSeconds(_secondAnticipation);
        }
    }

    private IEnumerator ShootRay(Damageable monster, Transform shootPos, DamageDescription description, int damage, int knockback, IMechanicValues mechanics)
    {
        var prefab = _chainRayFxPrefabs.FindPrefab(description);
        if (prefab == null)
        {
            EngineLog.LogError("ChainRay: Missing FX prefab for damage " + description.DamageType + " " + description.DamageSubType);
            // Leaves before the claim is made, so a missing prefab means neither damage nor a
            // target left claimed.
            yield break;
        }
        // Paired with RemoveTarget after the hit; an exit added between the two must also release
        // the claim, or later searches would keep skipping this enemy.
        HomingManager.Instance.AddTarget(monster);
        var fx = FxPool.Acquire(prefab);
        // Used when the pool yields no effect: the hit still lands, after the default delay.
        var delay = ChainRayFxBase.DefaultImpactDelay;
        if (fx != null)
        {
            fx.LayOutGfx(shootPos, GetShootpos(monster), _release!);
            // Read after the lay-out, because an effect such as ChainRayGhostFx scales its delay
            // by the distance measured there.
            delay = fx.ImpactDelay;
        }
        yield return new WaitSeconds(delay);
        monster.ReceiveHitWithoutKnockback(mechanics, DamageSource.Ranged, damage);
        if (knockback > 0 && monster.FlowObject is { } flowObject)
            flowObject.KnockbackArbitrary(GetKnockbackDir(shootPos, monster.Transform), 1, knockback);
        HomingManager.Instance.RemoveTarget(monster);
    }

    /// <summary>Where rays aim at and leave from: the lightning target of the monster's model, else the monster itself.</summary>
    public static Transform GetShootpos(Damageable monster) => FxTargets.Of(monster)?.LightningTargetTransform ?? monster.Transform;

    /// <summary>
    /// Pushes away from the ray's origin across lanes: 1 when the second transform is in a higher
    /// lane, -1 when in a lower one, 0 when both share a lane.
    /// </summary>
    public static int GetKnockbackDir(Transform first, Transform second)
    {
        var a = LevelConstants.LaneFromXRounded(first.Position.X);
        var b = LevelConstants.LaneFromXRounded(second.Position.X);
        return a < b ? 1 : a > b ? -1 : 0;
    }
}
