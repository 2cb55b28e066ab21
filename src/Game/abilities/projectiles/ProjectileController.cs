/*
 * Prepare resets the state of the last flight, raises OnPrepared and then OnFired, at once or
 * after the warm-up. Motors report through HitDamageable, HitEnvironment and Miss, which pass the
 * report to subscribers and leave it to them to end the shot through Finish. Finishing and pooling
 * are separate: Finish raises OnFinished once per preparation, and the removal of the last owner
 * releases the shot. A part that needs the shot to stay must add itself as an owner while another
 * still holds it, or during preparation, and remove itself later.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The hub of one pooled shot: placed and armed by the firing behaviour, it raises the events of the shot's life,
/// remembers the damageables it has hit, and goes back to its pool only when every part holding it has let go.
/// </summary>
public class ProjectileController : Mirk.Engine.Behaviour
{
    public delegate void OnDamageableHitDelegate(Damageable damageable, FlowObject? flowObject);

    public delegate void OnEnvironmentHitDelegate(RayHit hitInfo);

    [Serialized] private ProjectileBehaviour[] _behaviourPrefabs = [];
    [Serialized] private float _warmupDelay;
    private PrefabPool<ProjectileController>? _ownerPool;
    /// <summary>
    /// Cleared by Prepare, so a damageable hit in one flight can be hit again in the next.
    /// </summary>
    private readonly List<Damageable> _hits = new(8);
    private AbilityInstance? _ability;
    private MetaItems.Ability? _abilityDefinition;
    private IMechanicValues _mechanicValues = new MechanicValues();
    private DamageDescription _damageType;
    private bool _didFinish;
    private readonly List<EngineObject> _owners = new(8);
    private bool _initialized;

    public event OnDamageableHitDelegate? OnDamageableHit;
    public event OnEnvironmentHitDelegate? OnEnvironmentHit;
    public event Action? OnMiss;
    public event Action? OnFired;
    public event Action? OnFinished;
    public event Action? OnPrepared;

    public AbilityInstance? Ability => _ability;

    /// <summary>
    /// The definition of the ability that shot it, as it was shot: a shot still flying when its grant is removed keeps
    /// it, while the instance may serve another grant by then.
    /// </summary>
    public MetaItems.Ability? AbilityDefinition => _abilityDefinition;

    public IMechanicValues MechanicValues => _mechanicValues;

    public DamageDescription DamageType => _damageType;

    public bool DidFinish => _didFinish;

    public int OwnerCount => _owners.Count;

    public float WarmupDelay { get => _warmupDelay; set => _warmupDelay = value; }

    protected override void Awake() => InitializeBehaviours();

    /// <summary>Links the shot's behaviours: those on its own object as they are, templates as child copies.</summary>
    public void InitializeBehaviours()
    {
        if (_initialized)
            return;
        // Set before the loop, so that a nested call from a behaviour's Initialize returns at
        // once.
        _initialized = true;
        for (var i = 0; i < _behaviourPrefabs.Length; i++)
        {
            var entry = _behaviourPrefabs[i];
            if (entry == null)
                continue;
            var behaviour = entry.Transform.IsChildOf(Transform) ? entry : InstantiateChild(entry, Transform);
            // The slot now holds the linked instance and no longer the template.
            _behaviourPrefabs[i] = behaviour;
            behaviour.Initialize(this);
        }
    }

    internal static T InstantiateChild<T>(T template, Transform parent) where T : Component
    {
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    public void Prepare(Vector3 initialPosition, PrefabPool<ProjectileController>? ownerPool, IMechanicValues globalMechanics, AbilityInstance? ability,
        DamageDescription damageType)
    {
        // Covers a shot that is prepared before its Awake has run; otherwise it returns at once.
        InitializeBehaviours();
        _ability = ability;
        _abilityDefinition = ability?.Ability;
        _mechanicValues = globalMechanics;
        _damageType = damageType;
        Transform.Position = initialPosition;
        _ownerPool = ownerPool;
        // The hits and the finished flag are reset before OnPrepared, because handlers may read
        // them and, with no warm-up, the shot also fires inside this call.
        _hits.Clear();
        _didFinish = false;
        OnPrepared?.Invoke();
        if (_warmupDelay > 0f)
            StartRoutine(DoWarmup(_warmupDelay));
        else
            Fire();
    }

    private IEnumerator DoWarmup(float delay)
    {
        yield return new WaitSeconds(delay);
        Fire();
    }

    public void Fire() => OnFired?.Invoke();

    public void Miss() => OnMiss?.Invoke();

    public void HitEnvironment(RayHit hitInfo) => OnEnvironmentHit?.Invoke(hitInfo);

    public void HitDamageable(Damageable damageable)
    {
        // Marked before the event, so that handlers already find it with HasHitDamageable; the
        // splash of an exploding shot relies on this to leave out the direct target.
        MarkDamageableHit(damageable);
        OnDamageableHit?.Invoke(damageable, damageable.FlowObject);
    }

    public void MarkDamageableHit(Damageable damageable) => _hits.Add(damageable);

    public bool HasHitDamageable(Damageable damageable)
    {
        for (var i = 0; i < _hits.Count; i++)
        {
            if (ReferenceEquals(_hits[i], damageable))
                return true;
        }
        return false;
    }

    public void Finish()
    {
        if (_didFinish)
            return;
        // Set before the event, so that a handler that calls Finish again returns above, and
        // handlers read DidFinish as true.
        _didFinish = true;
        OnFinished?.Invoke();
    }

    public void AddOwner(EngineObject owner)
    {
        if (IndexOfOwner(owner) >= 0)
        {
            // A repeated owner is not counted, so a single RemoveOwner still lets go.
            EngineLog.LogWarning("Adding life time holder multiple times! " + owner.Name + " / " + owner.GetType().Name, this);
            return;
        }
        _owners.Add(owner);
    }

    public void RemoveOwner(EngineObject owner)
    {
        var index = IndexOfOwner(owner);
        if (index < 0)
        {
            EngineLog.LogWarning("Trying to remove non-existant lifetime holder " + owner.Name + " / " + owner.GetType().Name, this);
            return;
        }
        _owners.RemoveAt(index);
        // With two owners, the first removal ends here and the second goes on to finish and
        // release.
        if (_owners.Count > 0)
            return;
        if (!_didFinish)
            Finish();
        // Counted again because an OnFinished handler may have added an owner; the removal of that
        // owner then does the release. A shot prepared without a pool is not released anywhere.
        if (_owners.Count == 0)
            _ownerPool?.Release(this);
    }

    private int IndexOfOwner(EngineObject owner)
    {
        for (var i = 0; i < _owners.Count; i++)
        {
            if (ReferenceEquals(_owners[i], owner))
                return i;
        }
        return -1;
    }
}
