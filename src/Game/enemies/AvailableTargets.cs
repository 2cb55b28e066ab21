using System.Numerics;

/// <summary>
/// The hero's target finder, on the character's object. Only the least of the targeting rules is here so far: the
/// targetable sliceables of the current world, the nearest ahead in a lane within melee range (the charge's range
/// while a charge is armed), flying ones only for the forward slice.
/// </summary>
public class AvailableTargets : Behaviour
{
    private readonly List<LaneSliceable> _targets = new(64);
    private Character? _character;
    private HitList? _hitList;

    /// <summary>The melee range used while charging.</summary>
    public float ChargeMeleeRange { get; set; } = 10f;

    public IReadOnlyList<LaneSliceable> Targets => _targets;

    /// <summary>Some listed target can be hit and can take damage.</summary>
    public bool AnyTargetRange
    {
        get
        {
            foreach (var target in _targets)
            {
                if (target.Targetable && target.Damageable is { CanTakeDamage: true, IsAlive: true })
                    return true;
            }
            return false;
        }
    }

    public void Initialize()
    {
        _character = SceneObject.GetComponent<Character>();
        _hitList = _character?.HitList;
    }

    /// <summary>Lists the targetable sliceables of the current world.</summary>
    public void UpdateTargetList()
    {
        _targets.Clear();
        var manager = _character?.CurrentWorld?.FlowObjectManager;
        if (manager == null)
            return;
        foreach (var sliceable in manager.Sliceables)
        {
            if (EngineObject.IsAlive(sliceable) && sliceable.Targetable)
                _targets.Add(sliceable);
        }
    }

    public void ResetTargetList() => _targets.Clear();

    public LaneSliceable? FindTarget(int attackDirection) => Find(attackDirection, false);

    public LaneSliceable? FindFlyingTarget(int attackDirection) => Find(attackDirection, true);

    /// <summary>Adds the targetable sliceables within 0.75 across, −3.5 to +1.5 in height and 0.5 behind to range ahead.</summary>
    public void FindFrontalTargetsWithinRange(float range, List<LaneSliceable> outTargets)
    {
        var motion = _character?.Motion;
        if (motion == null)
            return;
        var c = motion.WorldBodyCenterPosition;
        foreach (var target in _targets)
        {
            var p = target.WorldPosition;
            if (MathF.Abs(p.X - c.X) <= 0.75f && p.Y - c.Y >= -3.5f && p.Y - c.Y <= 1.5f
                && p.Z - c.Z >= -0.5f && p.Z - c.Z <= range + target.Radius)
                outTargets.Add(target);
        }
    }

    public void AddHitTargetsToHitList(HitList hitList, LaneSliceable target, int relativeLaneMoveDirection, DamageSource damageSource) =>
        hitList.AddIfNotAdded(target, relativeLaneMoveDirection, damageSource);

    private LaneSliceable? Find(int attackDirection, bool flying)
    {
        var motion = _character?.Motion;
        if (motion == null)
            return null;
        var lane = motion.EffectiveCurrentLane + attackDirection;
        var range = _character!.Charge.IsChargeInitiated ? ChargeMeleeRange : LaneSliceable.MELEE_RANGE;
        var c = motion.WorldBodyCenterPosition;
        LaneSliceable? best = null;
        var bestZ = float.MaxValue;
        foreach (var target in _targets)
        {
            if (target.Flying != flying || target.Lane != lane)
                continue;
            if (_hitList != null && _hitList.Contains(target))
                continue;
            var dz = target.WorldPosition.Z - c.Z;
            if (dz < 0f || dz > range + target.Radius || dz >= bestZ)
                continue;
            best = target;
            bestZ = dz;
        }
        return best;
    }
}
