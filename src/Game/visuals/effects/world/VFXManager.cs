// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The level's pooled world effects: scared bird flocks handed out where a run object lands, under the spacing, device
/// feature and world rules, and given back when the birds have flown or their world is cleared.
/// </summary>
public class VFXManager : Behaviour
{
    public const int KPreparedFlocks = 2;
    public const float KClearanceRadius = 1.35f;
    public const float KClearanceHeight = 100f;

    [Serialized] private ScaredBirdFlock? _scaredBirdFlockPrefab;
    [Serialized] private EffectSpawningRules _scaredBirdFlockSpawningRules = new();
    /// <summary>
    /// One record per effect handed out; ReleaseBirdFlock takes it off again, and ResetWorld
    /// searches it by owner.
    /// </summary>
    private readonly List<EffectWorldContainer> _worldEffectsCleanUpList = new(8);
    private readonly List<EffectWorldContainer> _releaseScratch = new(8);
    private PrefabPool<ScaredBirdFlock>? _scaredBirdPool;
    /// <summary>
    /// Starts at 0, so the spacing also counts from game time 0: with a spacing of 10, a request at
    /// 4 seconds is refused.
    /// </summary>
    private float _lastBirdFlockSpawnTime;
    private bool _isInitialized;
    private QualityManager? _qualityManager;
    /// <summary>
    /// Holds one delegate for all flocks, so handing one out and taking it back subscribes and
    /// unsubscribes the same handler without making a new one.
    /// </summary>
    private Action<ScaredBirdFlock>? _release;

    public int HandedOutCount => _worldEffectsCleanUpList.Count;

    public PrefabPool<ScaredBirdFlock>? Pool => _scaredBirdPool;

    /// <summary>
    /// Must run before GetEffect can hand anything out, since that returns null while there is no
    /// pool. Later calls do nothing.
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _scaredBirdPool = new PrefabPool<ScaredBirdFlock>(Transform, true, true, 4);
        _release = ReleaseBirdFlock;
        if (_scaredBirdFlockPrefab == null)
            EngineLog.LogError("_scaredBirdPrefab is null, cannot instantiate", this);
        for (var i = 0; i < KPreparedFlocks; i++)
            _scaredBirdPool.Prepare(_scaredBirdFlockPrefab);
        _qualityManager = QualityManager.Instance;
        _isInitialized = true;
    }

    /// <summary>
    /// Returns null whenever a rule refuses, so callers must expect no effect. The sphere cast
    /// comes after the cheaper checks and runs only when they have passed.
    /// </summary>
    public SceneObject? GetEffect(VFXType type, Vector3 position, World ownerWorld)
    {
        if (type != VFXType.ScaredBirdFlock || _scaredBirdPool == null || _scaredBirdFlockPrefab == null)
            return null;
        var rules = _scaredBirdFlockSpawningRules;
        // A rule that names a feature is refused when there is no quality manager to confirm it;
        // None skips the check.
        if (rules.qualityFeature != QualityFeature.None && !(_qualityManager?.IsSupported(rules.qualityFeature) ?? false))
            return null;
        // An empty list allows no world at all.
        if (!Allowed(rules.allowedInWorldList, ownerWorld.WorldType))
            return null;
        var now = Time.GameTime;
        if (now < _lastBirdFlockSpawnTime + rules.minimumTimeBetweenSpawns)
            return null;
        if (!CanAllowBirdFlockOnPosition(position))
            return null;
        // Stamped only after every rule has passed, so refused requests do not put off the next
        // flock; an Acquire that yields nothing still uses up the spacing.
        _lastBirdFlockSpawnTime = now;
        var flock = _scaredBirdPool.Acquire(_scaredBirdFlockPrefab);
        if (flock == null)
            return null;
        // Paired with the unsubscribing in ReleaseBirdFlock; without that, a reused flock would
        // call the handler once for each time it was handed out.
        flock.OnDone += _release;
        flock.Transform.Position = position;
        flock.PrepareFlock();
        SaveEffectWorldContainer(flock.SceneObject, VFXType.ScaredBirdFlock, ownerWorld);
        return flock.SceneObject;
    }

    // Compared by hand: a list's search over an enumeration makes its comparer on first use.
    private static bool Allowed(List<WorldType> worlds, WorldType type)
    {
        for (var i = 0; i < worlds.Count; i++)
        {
            if (worlds[i] == type)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Sweeps a sphere of radius 1.35 straight up for 100 units and allows the flock only if it
    /// hits nothing.
    /// </summary>
    public bool CanAllowBirdFlockOnPosition(Vector3 spawnPosition) =>
        !Physics.SphereCast(spawnPosition, KClearanceRadius, Vector3.UnitY, out _, KClearanceHeight, Physics.DefaultRaycastLayers);

    public void SaveEffectWorldContainer(SceneObject o, VFXType t, World w) => _worldEffectsCleanUpList.Add(new EffectWorldContainer { ownerWorld = w, vfxType = t, effectObject = o });

    public void RemoveEffectWorldContainer(SceneObject o)
    {
        for (var i = 0; i < _worldEffectsCleanUpList.Count; i++)
        {
            // Matched by identity; the loop returns straight after the removal, so the shifted
            // indices are not read.
            if (ReferenceEquals(_worldEffectsCleanUpList[i].effectObject, o))
            {
                _worldEffectsCleanUpList.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Reached from the flock's OnDone once its birds have flown, or from ResetWorld while they may
    /// still be resting or in flight.
    /// </summary>
    public void ReleaseBirdFlock(ScaredBirdFlock b)
    {
        _scaredBirdPool?.Release(b);
        RemoveEffectWorldContainer(b.SceneObject);
        b.OnDone -= _release;
    }

    public void ResetWorld(World world)
    {
        // Matches are collected first because ReleaseBirdFlock removes records from the list being
        // searched: with two matches at 0 and 1, releasing the first would move the second to 0
        // and the loop would step past it.
        _releaseScratch.Clear();
        for (var i = 0; i < _worldEffectsCleanUpList.Count; i++)
        {
            if (ReferenceEquals(_worldEffectsCleanUpList[i].ownerWorld, world))
                _releaseScratch.Add(_worldEffectsCleanUpList[i]);
        }
        for (var i = 0; i < _releaseScratch.Count; i++)
        {
            var record = _releaseScratch[i];
            if (record.vfxType == VFXType.ScaredBirdFlock && record.effectObject != null && record.effectObject.GetComponent<ScaredBirdFlock>() is { } flock)
                ReleaseBirdFlock(flock);
        }
        // Emptied again so the scratch list does not keep the world and its effect objects
        // referenced until the next reset.
        _releaseScratch.Clear();
    }
}
