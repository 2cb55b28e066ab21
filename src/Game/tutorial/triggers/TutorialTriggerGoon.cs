// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A step around a live armed goon from a spawn pad: it teaches the goon's swipe direction, ends early once the hero is
/// already slicing it, re-arms after each knockback and empties when the goon finishes.
/// </summary>
public class TutorialTriggerGoon : TutorialTriggerBase
{
    [Serialized] private float _goonSafeDist = LaneSliceable.MELEE_RANGE * 0.8f * BeatLength;
    [Serialized] private FlowObjectSpawnPad? _connectedSpawnPad;
    [Serialized] private SceneObject? _dangerZoneTransform;
    private bool _enabled = true;
    private CachedGoonData? _cachedGoon;

    /// <summary>The goon being taught and its run object.</summary>
    public sealed record CachedGoonData(ArmedGoon Goon, FlowObject FlowObject);

    public CachedGoonData? CachedGoon => _cachedGoon;

    /// <summary>The hero whose lane change and hits end the step early; the handle manager gives it.</summary>
    public Character? Runner { get; set; }

    public FlowObjectSpawnPad? ConnectedSpawnPad
    {
        get => _connectedSpawnPad;
        set => _connectedSpawnPad = value;
    }

    public override float EndZ => _cachedGoon != null ? _cachedGoon.FlowObject.Transform.Position.Z - _goonSafeDist : Transform.Position.Z;

    public override float StartZ => EndZ - (MeleeRangeUnits - _goonSafeDist);

    public override CharacterInput? Input =>
        _cachedGoon != null ? CharacterInputHandler.SwipeDirToInput(_cachedGoon.Goon.GetSwipeDir()) : CharacterInput.None;

    public override bool Enabled => _enabled;

    public override bool EndEarly =>
        Runner != null && Runner.Motion != null && Runner.Motion.MovingToLane && Runner.HitList.Count > 0;

    public override void Exhaust() => _enabled = false;

    protected override void OnAwake()
    {
        if (_connectedSpawnPad != null)
            _connectedSpawnPad.OnFlowObjectSpawned += HandleOnGoonSpawned;
        _dangerZoneTransform?.SetActive(false);
    }

    public void HandleOnGoonSpawned(FlowObject spawned)
    {
        if (_cachedGoon != null)
            return;
        var goon = spawned.GetComponent<ArmedGoon>() ?? spawned.GetComponentInChildren<ArmedGoon>(true);
        if (goon == null)
            return;
        _enabled = true;
        _cachedGoon = new CachedGoonData(goon, spawned);
        spawned.OnKnockbackFinish += EnableForGoon;
        spawned.OnFinished += ResetGoon;
        goon.OnAttackDesignated += HandleOnAttackDesignated;
        goon.OnAttackFinished += HandleOnAttackFinished;
    }

    private void EnableForGoon(FlowObject _) => _enabled = true;

    private void HandleOnAttackDesignated(int lane)
    {
        if (_dangerZoneTransform == null)
        {
            EngineLog.LogError("TutorialGoon needs a DangerZone prefab reference!");
            return;
        }
        _dangerZoneTransform.SetActive(true);
    }

    private void HandleOnAttackFinished() => _dangerZoneTransform?.SetActive(false);

    private void ResetGoon(FlowObject spawned)
    {
        _enabled = false;
        if (_cachedGoon == null)
            return;
        spawned.OnKnockbackFinish -= EnableForGoon;
        spawned.OnFinished -= ResetGoon;
        _cachedGoon.Goon.OnAttackDesignated -= HandleOnAttackDesignated;
        _cachedGoon.Goon.OnAttackFinished -= HandleOnAttackFinished;
        _cachedGoon = null;
    }
}
