// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A step around a live armed goon from a spawn pad: it teaches the goon's swipe direction, ends early once the hero is
/// already slicing it, re-arms after each knockback and empties when the goon finishes. While the goon winds up an
/// attack its weapon glows orange and a red danger zone pulses on the ground where the blow will land.
/// </summary>
public class TutorialTriggerGoon : TutorialTriggerBase
{
    [Serialized] private float _goonSafeDist = LaneSliceable.MELEE_RANGE * 0.8f * BeatLength;
    [Serialized] private FlowObjectSpawnPad? _connectedSpawnPad;
    [Serialized] private SceneObject? _dangerZoneTransform;
    [Serialized] private Renderer? _dangerZoneRenderer;
    [Serialized] private Curve _alphaCurve = new(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.3f));
    private bool _enabled = true;
    private bool _isAnimating;
    private int _weaponColorId;
    private int _zoneTintId;
    private PropertyBlock? _weaponBlock;
    private PropertyBlock? _zoneBlock;

    /// <summary>The weapon's glow while the goon winds up an attack: an orange.</summary>
    public static readonly Color WeaponWarning = new(1f, 64f / 255f, 8f / 255f, 1f);
    private CachedGoonData? _cachedGoon;

    /// <summary>The goon being taught and its run object.</summary>
    public sealed record CachedGoonData(ArmedGoon Goon, FlowObject FlowObject);

    public CachedGoonData? CachedGoon => _cachedGoon;

    /// <summary>The hero whose lane change and hits end the step early; the handle manager gives it.</summary>
    public Character? Runner { get; set; }

    public SceneObject? DangerZone { get => _dangerZoneTransform; set => _dangerZoneTransform = value; }

    public Renderer? DangerZoneRenderer { get => _dangerZoneRenderer; set => _dangerZoneRenderer = value; }

    public bool IsAnimating => _isAnimating;

    /// <summary>The zone's tint as last applied: red, its alpha following the curve.</summary>
    public Color ZoneTint { get; private set; }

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
        _weaponColorId = Shader.PropertyId("_Color");
        _zoneTintId = Shader.PropertyId("_TintColor");
        _weaponBlock = new PropertyBlock();
        _zoneBlock = new PropertyBlock();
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

    public void HandleOnAttackDesignated(int lane)
    {
        if (_dangerZoneTransform == null)
        {
            EngineLog.LogError("TutorialGoon needs a DangerZone prefab reference!");
            return;
        }
        PlaceDangerZone();
        _dangerZoneTransform.SetActive(true);
        _isAnimating = true;
    }

    public void HandleOnAttackFinished()
    {
        if (_dangerZoneTransform == null)
            return;
        _dangerZoneTransform.SetActive(false);
        ApplyAlpha(0f);
        _isAnimating = false;
    }

    protected override void Update()
    {
        if (!_isAnimating || _cachedGoon == null)
            return;
        ApplyAlpha(_alphaCurve.Evaluate(Time.RealTimeSinceStartup % 1f));
        PlaceDangerZone();
    }

    // The weapon glows orange and the zone is tinted red with the curve's alpha (a hundredth-scale of full red's 255).
    private void ApplyAlpha(float alpha)
    {
        ZoneTint = new Color(1f, 0f, 0f, alpha * 100f / 255f);
        if (_cachedGoon?.Goon.WeaponRenderer is { } weapon && _weaponBlock != null)
        {
            _weaponBlock.Clear();
            _weaponBlock.SetColor(_weaponColorId, WeaponWarning);
            weapon.SetPropertyBlock(_weaponBlock);
        }
        if (_dangerZoneRenderer != null && _zoneBlock != null)
        {
            _zoneBlock.Clear();
            _zoneBlock.SetColor(_zoneTintId, ZoneTint);
            _dangerZoneRenderer.SetPropertyBlock(_zoneBlock);
        }
    }

    // On the ground under the blow: the weapon's reach at its near corner, just above the goon's feet.
    private void PlaceDangerZone()
    {
        if (_cachedGoon == null || _dangerZoneTransform == null)
            return;
        var min = _cachedGoon.Goon.WeaponTouchableBounds.Min;
        _dangerZoneTransform.Transform.Position = new Vector3(min.X, _cachedGoon.FlowObject.Transform.Position.Y + 0.1f, min.Z);
    }

    private void ResetGoon(FlowObject spawned)
    {
        _enabled = false;
        if (_cachedGoon == null)
            return;
        _isAnimating = false;
        _dangerZoneTransform?.SetActive(false);
        if (_cachedGoon.Goon.WeaponRenderer is { } weapon)
        {
            _weaponBlock?.Clear();
            weapon.SetPropertyBlock(_weaponBlock);
        }
        _zoneBlock?.Clear();
        _dangerZoneRenderer?.SetPropertyBlock(_zoneBlock);
        spawned.OnKnockbackFinish -= EnableForGoon;
        spawned.OnFinished -= ResetGoon;
        _cachedGoon.Goon.OnAttackDesignated -= HandleOnAttackDesignated;
        _cachedGoon.Goon.OnAttackFinished -= HandleOnAttackFinished;
        _cachedGoon = null;
    }
}
