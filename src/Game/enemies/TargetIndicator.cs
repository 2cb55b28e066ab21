/*
 * Ties one enemy into the hero's target registry by listening to its Damageable and FlowObject.
 * Wire binds the events once; a spawn then registers the indicator with the hero's
 * AvailableTargets, a kill clears Alive, and the freeing of the object's lifetime takes the
 * indicator out of the registry. Distance, swipe direction and nearest sliceable are stored by the
 * Update methods, while health, type and level are read through from the model at each access.
 * CanTarget and Alive are only cleared here, so the code that uses the indicator has to raise
 * them.
 */
using System.Numerics;

/// <summary>
/// Links an enemy's damage model to the hero's target registry: keeps the enemy's per-frame targeting flags and its
/// nearest sliceable, and gives the in-run interface the numbers of the enemy's health bar and marker.
/// </summary>
public class TargetIndicator : Behaviour
{
    [Serialized] private Damageable? _damageable;
    [Serialized] private float _indicatorRelativeDistance = 2f;
    [Serialized] private Transform? _indicatorBone;
    [Serialized] private bool _showingLevelBadge = true;
    private AvailableTargets? _availableTargets;
    private FlowObject? _flowObject;
    private bool _wired;

    public Func<SwipeDir>? GetSwipeDir { get; set; }

    public Vector3 IndicatorRelativeWorldPosition { get; set; }

    public SwipeDir SwipeDirection { get; set; } = SwipeDir.Up;

    public float DistanceToCharacter { get; set; }

    public bool Targeted { get; set; }

    public bool CanTarget { get; set; }

    public bool Alive { get; set; }

    public LaneSliceable? ClosestsSliceable { get; private set; }

    public bool ShowingLevelBadge => _showingLevelBadge;

    public Damageable? Damageable => _damageable;

    public FlowObject? FlowObject => _flowObject ??= _damageable?.FlowObject;

    public bool Petrified => FlowObject?.IsPetrified ?? false;

    public bool Shielded => _damageable?.MageShielded ?? false;

    public int EnemyLevel => FlowObject?.EnemyLevel ?? 0;

    /// <summary>
    /// Needs a flow object: unlike the properties around it, this one has no fallback and throws
    /// without one.
    /// </summary>
    public LaneSliceable[] Sliceables => FlowObject!.Sliceables;

    public bool IsFlying => FlowObject?.IsFlying ?? false;

    public EncounterEntryType EnemyType => FlowObject?.Type ?? default;

    /// <summary>
    /// Stays at -1 from a spawn until the kill is scored; a missing damage model gives 0.
    /// </summary>
    public int TargetValue => _damageable?.ScoreValue ?? 0;

    public int NormalHitsLeft => _damageable?.HP ?? 0;

    public int InitialNormalHitsRequired => _damageable?.InitialHP ?? 0;

    /// <summary>
    /// Hits can push HP below zero, hence the floor at 0. 3 of 4 hit points give 0.75, and an
    /// InitialHP of 0 gives 0 instead of a division by zero.
    /// </summary>
    public float HealthPointRatio => _damageable == null || _damageable.InitialHP <= 0 ? 0f : MathF.Max(0f, (float)_damageable.HP / _damageable.InitialHP);

    public Vector3 IndicatorWorldPosition => (_indicatorBone ??= Transform).Position + IndicatorRelativeWorldPosition;

    public bool CanChangeDirection => !Targeted && _damageable != null && _damageable.CanTakeDamage && _damageable.IsAlive;

    protected override void Awake() => Wire();

    /// <summary>Binds the indicator to its damage model (authored on the template, else found above it).</summary>
    public void Wire(Damageable? damageable = null)
    {
        if (damageable != null)
            _damageable = damageable;
        _damageable ??= SceneObject.GetComponentInParent<Damageable>() ?? SceneObject.GetComponentInChildren<Damageable>();
        // Without a model nothing is marked as wired, so a later call can try again; once wired,
        // the events stay on the first model bound.
        if (_wired || _damageable == null)
            return;
        _wired = true;
        _flowObject = _damageable.FlowObject ?? _damageable.SceneObject.GetComponentInParent<FlowObject>();
        if (_flowObject != null)
            _flowObject.OnInitialize += HandleInitialize;
        _damageable.OnSpawned += HandleSpawned;
        _damageable.OnKilled += _ => Alive = false;
    }

    private void HandleInitialize(FlowObject flowObject)
    {
        flowObject.Lifetime.OnFreed += FinishAndRemoveFromActive;
        GetSwipeDir ??= DefaultMinonSwipeDir;
    }

    private void HandleSpawned()
    {
        // The hero may not exist yet; the lookup is then repeated at the next spawn.
        _availableTargets ??= Character.InstanceOrNull?.AvailableTargets;
        _availableTargets?.RegisterIndicator(this);
    }

    public void FinishAndRemoveFromActive()
    {
        CanTarget = false;
        _availableTargets?.RemoveIndicator(this);
        Alive = false;
    }

    public void UpdateClosestsSliceable(Vector3 heroCenterPosition)
    {
        var sliceables = Sliceables;
        LaneSliceable? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var sliceable in sliceables)
        {
            // Squared distances sort like real ones and need no root. On a tie the earlier
            // sliceable stays, and an empty array leaves null.
            var d = Vector3.DistanceSquared(sliceable.WorldPosition, heroCenterPosition);
            if (best == null || d < bestDistance)
            {
                best = sliceable;
                bestDistance = d;
            }
        }
        ClosestsSliceable = best;
    }

    public void UpdateDirection()
    {
        SwipeDirection = (GetSwipeDir ?? DefaultMinonSwipeDir)();
        IndicatorRelativeWorldPosition = Vector3.UnitY * _indicatorRelativeDistance;
    }

    public void UpdateState(Vector3 heroCenterPosition) => DistanceToCharacter = Vector3.Distance(heroCenterPosition, Transform.Position);

    public SwipeDir DefaultMinonSwipeDir()
    {
        var heroLane = Globals.CharacterMotion?.CurrentLane ?? 0;
        // Enemy lane 2 against hero lane 0 gives 2, clamped to 1, so Right. In the same lane a
        // flyer is swiped Up, others Down.
        var r = Math.Clamp(LevelConstants.LaneFromXRounded(Transform.Position.X) - heroLane, -1, 1);
        if (r < 0)
            return SwipeDir.Left;
        if (r > 0)
            return SwipeDir.Right;
        return IsFlying ? SwipeDir.Up : SwipeDir.Down;
    }
}
