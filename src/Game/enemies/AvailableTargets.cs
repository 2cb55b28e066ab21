/*
 * Keeps three lists that UpdateTargetList maintains: registered indicators, active ones, and a
 * queue of those waiting to be removed. That update refreshes each indicator's closest sliceable,
 * activates those that enter a box ahead of the hero, then lets the lane passes and the jump pass
 * set CanTarget. The searches read the active list and mostly rely on that flag, so their answers
 * are as fresh as the last update. Positions are measured from the hero's body centre, and ranges
 * given in beats are turned into units through the beat length. Initialize supplies the character,
 * its motion and its hit list, and should run before the first update.
 */
using System.Numerics;

/// <summary>
/// The hero's registry of enemy target indicators. Once per run frame it moves them between registered, active and
/// expired, marks which can be attacked in each lane zone, and answers the combat code's target searches.
/// </summary>
public class AvailableTargets : Behaviour
{
    public const float KHitBufferTop = 4.2f;
    public const float KHitBufferBottom = 6.5f;
    public const float KFlightHitBufferTop = 6.5f;
    public const float KFlightHitBufferBottom = 6.5f;

    private const float KActivationBufferTop = 8.4f;
    private const float KActivationBufferBottom = 13f;

    [Serialized] private float _configChargeMeleeRange = 5f;
    /// <summary>
    /// Extra beats added to the melee range for activation, so an indicator becomes active before
    /// it can be hit.
    /// </summary>
    [Serialized] private float _configRangeBeatExtension = 4f;
    [Serialized] private float _configMaximumAngle = 30f;

    private Character? _character;
    private CharacterMotion? _characterMotion;
    private HitList? _hitList;
    /// <summary>
    /// Scratch list shared by the two marking methods. Each clears it before filling it, so nothing
    /// may rely on its contents between calls.
    /// </summary>
    private readonly List<TargetIndicator> _TEMPLIST = new(10);
    // Room for every enemy a run has out at once, in each list: a crowd coming into reach, or leaving it, at once
    // grows none of them.
    private const int IndicatorRoom = 32;

    private readonly List<TargetIndicator> _indicators = new(IndicatorRoom);
    private readonly List<TargetIndicator> _activeIndicators = new(IndicatorRoom);
    private readonly List<TargetIndicator> _expiredIndicators = new(IndicatorRoom);

    /// <summary>Raised when an indicator becomes active (the interface shows its health bar).</summary>
    public event Action<TargetIndicator>? OnIndicatorActivated;

    /// <summary>Melee range in beats while a charged jump attack is armed or flight is on.</summary>
    public float ChargeMeleeRange
    {
        get => _configChargeMeleeRange;
        set => _configChargeMeleeRange = value;
    }

    public IReadOnlyList<TargetIndicator> Indicators => _indicators;

    public IReadOnlyList<TargetIndicator> ActiveIndicators => _activeIndicators;

    public void Initialize()
    {
        _character = Character.InstanceOrNull ?? SceneObject.GetComponent<Character>();
        _characterMotion = _character?.Motion ?? Globals.CharacterMotion;
        _hitList = _character?.HitList;
    }

    /// <summary>
    /// Looked up again on each read until a motion is found, then kept. Callers must still handle
    /// null.
    /// </summary>
    private CharacterMotion? Motion => _characterMotion ??= _character?.Motion ?? Globals.CharacterMotion;

    private Vector3 BodyCenter => Motion?.WorldBodyCenterPosition ?? Transform.Position;

    /// <summary>
    /// Registering also cancels a queued removal. An indicator removed and registered again before
    /// the next update therefore stays in the lists, and if it was active it is not announced a
    /// second time.
    /// </summary>
    public void RegisterIndicator(TargetIndicator indicator)
    {
        if (!_indicators.Contains(indicator))
            _indicators.Add(indicator);
        _expiredIndicators.Remove(indicator);
    }

    /// <summary>
    /// Only queues the removal. The indicator stays in the other lists, and the searches can still
    /// return it, until the next UpdateTargetList. This keeps those lists unchanged if an enemy
    /// dies while one of them is being looped over.
    /// </summary>
    public void RemoveIndicator(TargetIndicator indicator) => _expiredIndicators.Add(indicator);

    /// <summary>
    /// Empties the lists at once, without waiting for an update, and leaves the flags on the
    /// indicators as they were.
    /// </summary>
    public void ResetTargetList()
    {
        _activeIndicators.Clear();
        _indicators.Clear();
        _expiredIndicators.Clear();
    }

    /// <summary>
    /// The result is in beats, not units; callers multiply it by the beat length.
    /// </summary>
    public float EffectiveMeleeRange()
    {
        var charging = _character != null && _character.Charge.IsChargeInitiated;
        return charging || (Motion?.FlightEnabled ?? false) ? _configChargeMeleeRange : LaneSliceable.MELEE_RANGE;
    }

    private bool FlyingOrCharging() => (_character != null && _character.Charge.IsChargeInitiated) || (Motion?.FlightEnabled ?? false);

    public bool IsGroundedAndNotMovingOnRamp()
    {
        var motion = Motion;
        // On a ramp the hero is grounded but has vertical speed, so a speed of 0.1 or more gives
        // the larger airborne reach.
        return motion != null && motion.Grounded && MathF.Abs(motion.WorldVelocity.Y) < 0.1f;
    }

    /// <summary>
    /// Flight or a charged jump is tested first and wins even on the ground, giving 6.5. Standing
    /// or running on the level gives 2, and a jump, fall or ramp gives 4.2.
    /// </summary>
    public float GetEffectiveHitBufferTop() => FlyingOrCharging() ? KFlightHitBufferTop : IsGroundedAndNotMovingOnRamp() ? 2f : KHitBufferTop;

    public float GetEffectiveHitBufferBottom() => FlyingOrCharging() ? KFlightHitBufferBottom : IsGroundedAndNotMovingOnRamp() ? 1f : KHitBufferBottom;

    /// <summary>Five lanes across, from the reach below to the reach above the body centre, and range × 5 ahead.</summary>
    public Bounds GetHitBounds(float rangeInBeats, float above, float below)
    {
        var depth = rangeInBeats * LevelConstants.BEAT_LENGTH;
        // The centre is shifted so that the box spans exactly from below to above. With above 2
        // and below 1 the height is 3 and the shift is 1.5 - 1 = 0.5, which covers -1 to +2. In
        // depth the box starts at the body centre and runs only forward.
        var center = BodyCenter + new Vector3(0f, (above + below) / 2f - below, depth / 2f);
        return new Bounds(center, new Vector3(12.5f, above + below, depth));
    }

    public Bounds GetEffectiveHitBounds(float rangeInBeats) => GetHitBounds(rangeInBeats, GetEffectiveHitBufferTop(), GetEffectiveHitBufferBottom());

    /// <summary>The box a hit at <paramref name="hitPosition"/> reaches: its lane, and the next one in a side move's direction.</summary>
    public static Bounds GetHitReachBox(Vector3 hitPosition, int relativeLaneMoveDirection) =>
        new(new Vector3(hitPosition.X + relativeLaneMoveDirection * 1.25f, hitPosition.Y, hitPosition.Z),
            new Vector3((Math.Abs(relativeLaneMoveDirection) + 1) * LevelConstants.LANE_WIDTH, 3f, 5f));

    /// <summary>
    /// Gives the point the body centre would reach at targetZ if the hero jumped now. X is kept, so
    /// sideways movement is not predicted, and without a motion the height stays as it is.
    /// </summary>
    public Vector3 ComputeJumpPosition(float targetZ)
    {
        var p = BodyCenter;
        var h = Motion?.ComputeProjectedJumpPositionAtDistance(targetZ - p.Z) ?? 0f;
        return new Vector3(p.X, p.Y + h, targetZ);
    }

    public void UpdateTargetList()
    {
        // Queued removals go first, so an expired indicator is neither reactivated nor marked in
        // this pass.
        foreach (var expired in _expiredIndicators)
        {
            _activeIndicators.Remove(expired);
            _indicators.Remove(expired);
            expired.Alive = false;
        }
        _expiredIndicators.Clear();

        var p = BodyCenter;
        var range = EffectiveMeleeRange();
        // With a charged range of 5 beats and the default extension of 4, the box reaches 9 beats
        // ahead.
        var activation = GetHitBounds(range + _configRangeBeatExtension, KActivationBufferTop, KActivationBufferBottom);
        // The activation event may run code that registers another indicator. A foreach would
        // throw when the list changed, while this loop goes on and visits the new entry too.
        for (var i = 0; i < _indicators.Count; i++)
        {
            var indicator = _indicators[i];
            indicator.CanTarget = false;
            // The zone and jump passes below compare closest sliceables, so these must be
            // refreshed for the current position first.
            indicator.UpdateClosestsSliceable(p);
            // Activation needs one targetable sliceable in the box. Leaving the box later does not
            // undo it: an indicator stays active until it is removed or the lists are reset, so
            // the event is raised once per activation.
            if (!_activeIndicators.Contains(indicator) && AnyTargetableIn(indicator, activation))
            {
                _activeIndicators.Add(indicator);
                indicator.Alive = true;
                OnIndicatorActivated?.Invoke(indicator);
            }
        }

        foreach (var indicator in _activeIndicators)
        {
            indicator.CanTarget = false;
            indicator.Targeted = false;
            if (_hitList != null)
            {
                foreach (var sliceable in indicator.Sliceables)
                {
                    if (_hitList.Contains(sliceable))
                    {
                        indicator.Targeted = true;
                        break;
                    }
                }
            }
            if (indicator.CanChangeDirection)
                indicator.UpdateDirection();
        }

        // The passes only ever set CanTarget to true, so their results add up and the flags must
        // be cleared before them.
        MarkClosestIndicatorInZoneAsTargetable(-1, range, p);
        MarkClosestIndicatorInZoneAsTargetable(0, range, p);
        MarkClosestIndicatorInZoneAsTargetable(1, range, p);
        // Jump targets are marked only from the ground, where a new jump could start.
        if (Motion?.Grounded ?? false)
            MarkClosestJumpTargetInZoneAsTargetable(p);

        // Runs last so that each indicator updates its state with this frame's CanTarget and
        // Targeted flags.
        foreach (var indicator in _activeIndicators)
            indicator.UpdateState(p);
    }

    public bool AnyTargetRange
    {
        get
        {
            foreach (var indicator in _activeIndicators)
            {
                if (indicator.CanTarget && indicator.Damageable != null && indicator.Damageable.CanTakeDamage)
                    return true;
            }
            return false;
        }
    }

    public LaneSliceable? FindTarget(int attackDirection) => FindTargetSliceable(attackDirection, false);

    public LaneSliceable? FindFlyingTarget(int attackDirection) => FindTargetSliceable(attackDirection, true);

    /// <summary>
    /// Picks the sliceable with the smallest sideways offset, then settles ties by distance and
    /// height. The attack direction is -1, 0 or 1, and the result is null when nothing matches.
    /// </summary>
    public LaneSliceable? FindTargetSliceable(int attackDirection, bool requireFlying)
    {
        var motion = Motion;
        if (motion == null)
            return null;
        // During a lane change directions are counted from the lane being entered, not the one
        // being left.
        var referenceLane = motion.MovingToSideLane ? motion.TargetLane : motion.CurrentLane;
        var p = BodyCenter;
        LaneSliceable? best = null;
        var bestLateral = float.PositiveInfinity;
        var bestDz = float.PositiveInfinity;
        var bestDy = float.NegativeInfinity;
        foreach (var indicator in _activeIndicators)
        {
            if (!indicator.CanTarget || (requireFlying && !indicator.IsFlying))
                continue;
            foreach (var sliceable in indicator.Sliceables)
            {
                // Clamping makes distant lanes count as the neighbouring side: from lane 0, a
                // target in lane 2 gives 1 and matches an attack to that side.
                if (Math.Clamp(sliceable.Lane - referenceLane, -1, 1) != attackDirection)
                    continue;
                var position = sliceable.WorldPosition;
                var dz = position.Z - p.Z;
                var dy = position.Y - p.Y;
                // Targets slightly behind the body centre, by less than 2 units, still count.
                if (!(dz > -2f))
                    continue;
                // Rounding to whole units lets small differences tie: offsets of 0.1 and 0.4 both
                // become 0, and the choice passes to distance and height.
                var lateral = MathF.Round(MathF.Abs(p.X - position.X), MidpointRounding.ToEven);
                // On a tie the later candidate wins if it is at most 0.5 farther and not lower by
                // more than 0.01. Against a best at distance 6 and height 0, one at 6.4 and height
                // 1 replaces it, while one at 6.6 does not.
                if (lateral < bestLateral || (lateral == bestLateral && dz <= bestDz + 0.5f && dy >= bestDy - 0.01f))
                {
                    best = sliceable;
                    bestLateral = lateral;
                    bestDz = dz;
                    bestDy = dy;
                }
            }
        }
        return best;
    }

    /// <summary>Targets straight ahead within <paramref name="range"/> units, whatever their targeting flags.</summary>
    public void FindFrontalTargetsWithinRange(float range, List<LaneSliceable> outTargets)
    {
        // Matches are appended to the caller's list, which is not cleared here.
        var p = BodyCenter;
        foreach (var indicator in _activeIndicators)
        {
            foreach (var sliceable in indicator.Sliceables)
            {
                if (!sliceable.Targetable)
                    continue;
                // The box is 1.5 wide, reaches 3.5 down and 1.5 up, and starts 0.5 behind the body
                // centre. The far limit grows by the sliceable's radius, so a large target counts
                // once its near edge is in range.
                var s = sliceable.WorldPosition;
                if (s.X >= p.X - 0.75f && s.X <= p.X + 0.75f && s.Y >= p.Y - 3.5f && s.Y <= p.Y + 1.5f
                    && s.Z >= p.Z - 0.5f && s.Z <= p.Z + range + sliceable.Radius)
                    outTargets.Add(sliceable);
            }
        }
    }

    /// <summary>Adds the target and every targetable sliceable in its reach box to the hit list.</summary>
    public void AddHitTargetsToHitList(HitList hitList, LaneSliceable target, int relativeLaneMoveDirection, DamageSource damageSource)
    {
        // The chosen target goes in first, whatever the flag of its indicator; the reach box then
        // adds its neighbours.
        hitList.AddIfNotAdded(target, relativeLaneMoveDirection, damageSource);
        var box = GetHitReachBox(target.WorldPosition, relativeLaneMoveDirection);
        foreach (var indicator in _activeIndicators)
        {
            if (!indicator.CanTarget)
                continue;
            foreach (var sliceable in indicator.Sliceables)
            {
                // A sliceable connected to one already in the list is skipped, so a connected
                // group is not added piece by piece.
                if (box.Contains(sliceable.WorldPosition) && !hitList.HasAddedConnectedSliceable(sliceable))
                    hitList.AddIfNotAdded(sliceable, relativeLaneMoveDirection, damageSource);
            }
        }
    }

    /// <summary>For the autoplay bot: the targetable sliceable in the nearest cell along the run.</summary>
    public LaneSliceable? FindClosestSliceableForBot(out int relativeLane, out int count)
    {
        // With no candidate the method returns null and both outputs stay 0.
        relativeLane = 0;
        count = 0;
        var p = BodyCenter;
        LaneSliceable? taken = null;
        var lowestCell = int.MaxValue;
        foreach (var indicator in _activeIndicators)
        {
            // Flying indicators also qualify when a jump could reach them, even if no marking pass
            // chose them.
            if (!indicator.CanTarget && !(indicator.IsFlying && IsJumpReachable(indicator)))
                continue;
            foreach (var sliceable in indicator.Sliceables)
            {
                var z = sliceable.Cell.z;
                if (z < lowestCell)
                {
                    // A nearer cell restarts the count. Cells 7, 5, 5 give a count of 1, then 1,
                    // then 2, so the result covers only the nearest cell. Within that cell the
                    // sliceable closest to the body centre is returned.
                    lowestCell = z;
                    count = 1;
                    taken = sliceable;
                }
                else if (z == lowestCell)
                {
                    count++;
                    if (Vector3.DistanceSquared(sliceable.WorldPosition, p) < Vector3.DistanceSquared(taken!.WorldPosition, p))
                        taken = sliceable;
                }
            }
        }
        // The offset keeps up to two lanes either way, so the bot can tell a neighbouring lane
        // from one farther off.
        if (taken != null)
            relativeLane = Math.Clamp(taken.Lane - (Motion?.CurrentLane ?? 0), -2, 2);
        return taken;
    }

    private static bool AnyTargetableIn(TargetIndicator indicator, Bounds box)
    {
        foreach (var sliceable in indicator.Sliceables)
        {
            if (sliceable.Targetable && box.Contains(sliceable.WorldPosition))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Compares the closest sliceable with the projected jump point at the same Z, so only height
    /// and sideways offset matter. A radius of 0.5 allows 1.5 units, tested as 2.25 on squared
    /// distances.
    /// </summary>
    private bool IsJumpReachable(TargetIndicator indicator)
    {
        var closest = indicator.ClosestsSliceable;
        if (closest == null)
            return false;
        var jump = ComputeJumpPosition(closest.WorldPosition.Z);
        var reach = closest.Radius + 1f;
        return Vector3.DistanceSquared(closest.WorldPosition, jump) < reach * reach;
    }

    private bool IsSliceableInHitZone(TargetIndicator indicator, LaneSliceable sliceable, int relativeLane, float range, Vector3 p)
    {
        if (!sliceable.Targetable)
            return false;
        var heroLane = Motion?.CurrentLane ?? 0;
        var lane = sliceable.Lane;
        // A side zone covers the next two lanes and the centre zone only the hero's own. From lane
        // 1, direction 1 gives lanes 2 to 3, direction -1 gives 0 to -1, and 0 gives lane 1. Min
        // and Max are needed because the bounds swap for negative directions.
        var a = heroLane + relativeLane;
        var b = heroLane + 2 * relativeLane;
        if (lane < Math.Min(a, b) || lane > Math.Max(a, b))
            return false;
        var s = sliceable.WorldPosition;
        if (s.Y < p.Y - GetEffectiveHitBufferBottom() || s.Y > p.Y + GetEffectiveHitBufferTop())
            return false;
        // The zone begins half a unit ahead of the body centre, so targets level with the hero or
        // behind are left out.
        if (s.Z < p.Z + 0.5f || s.Z > p.Z + range * LevelConstants.BEAT_LENGTH)
            return false;
        // Flying targets skip the angle test.
        return indicator.IsFlying || IsWithinMaximumAngle(s);
    }

    private bool IsIndicatorInZone(TargetIndicator indicator, int relativeLane, float range, Vector3 p)
    {
        foreach (var sliceable in indicator.Sliceables)
        {
            if (IsSliceableInHitZone(indicator, sliceable, relativeLane, range, p))
                return true;
        }
        return false;
    }

    private bool IsWithinMaximumAngle(Vector3 target)
    {
        var motion = Motion;
        // Measured from the motion's world position, not from the body centre used by the other
        // zone checks. Without a motion the test passes.
        return motion == null || IsWithinMaximumAngle(motion.WorldVelocity, motion.WorldPosition, target, _configMaximumAngle);
    }

    /// <summary>Passes above the line of motion at any angle; below it only within the maximum angle (degrees).</summary>
    internal static bool IsWithinMaximumAngle(Vector3 velocity, Vector3 feet, Vector3 target, float maximumAngle)
    {
        // A hero standing still is treated as facing straight along the run.
        var v = velocity.LengthSquared() > 0f ? Vector3.Normalize(velocity) : Vector3.UnitZ;
        var d = target - feet;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitZ;
        // Dropping X leaves only the slope of the path, so sideways offset does not widen the
        // angle.
        v.X = 0f;
        d.X = 0f;
        // For level motion the cross product points straight down, so a negative dot product means
        // the target lies above the path.
        if (Vector3.Dot(Vector3.Cross(Vector3.UnitX, v), d) < 0f)
            return true;
        var lv = v.Length();
        var ld = d.Length();
        // A purely sideways vector has no length left once X is dropped. It passes here, which
        // also avoids a division by zero below.
        if (lv <= 0f || ld <= 0f)
            return true;
        // Rounding can push the cosine just past 1, where Acos would return NaN. On level motion,
        // a target 1 down and 2 ahead is about 26.6 degrees and passes a limit of 30, while 1 down
        // and 1 ahead is 45 and fails.
        var cos = Math.Clamp(Vector3.Dot(v, d) / (lv * ld), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < maximumAngle;
    }

    /// <summary>
    /// Indicators without a closest sliceable are skipped, so the result, when not null, has one.
    /// Equal distances keep the earlier entry.
    /// </summary>
    private TargetIndicator? FindClosestIndicator(List<TargetIndicator> list, Vector3 p)
    {
        TargetIndicator? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var indicator in list)
        {
            var closest = indicator.ClosestsSliceable;
            if (closest == null)
                continue;
            var d = Vector3.DistanceSquared(closest.WorldPosition, p);
            if (d < bestDistance)
            {
                best = indicator;
                bestDistance = d;
            }
        }
        return best;
    }

    private void MarkClosestIndicatorInZoneAsTargetable(int relativeLane, float range, Vector3 p)
    {
        _TEMPLIST.Clear();
        foreach (var indicator in _activeIndicators)
        {
            if (IsIndicatorInZone(indicator, relativeLane, range, p))
                _TEMPLIST.Add(indicator);
        }
        var closest = FindClosestIndicator(_TEMPLIST, p);
        if (closest == null)
            return;
        closest.CanTarget = true;
        // The null-forgiving mark holds because FindClosestIndicator only returns indicators that
        // have a closest sliceable.
        var box = GetHitReachBox(closest.ClosestsSliceable!.WorldPosition, relativeLane);
        foreach (var indicator in _TEMPLIST)
        {
            foreach (var other in _TEMPLIST)
            {
                if (other.ClosestsSliceable != null && box.Contains(other.ClosestsSliceable.WorldPosition))
                {
                    indicator.CanTarget = true;
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Considers only flying indicators whose closest sliceable is in the hero's current lane and
    /// within jump reach, and marks just the nearest of them. Marks from the lane passes are left
    /// in place.
    /// </summary>
    private void MarkClosestJumpTargetInZoneAsTargetable(Vector3 p)
    {
        _TEMPLIST.Clear();
        var heroLane = Motion?.CurrentLane ?? 0;
        foreach (var indicator in _activeIndicators)
        {
            if (indicator.IsFlying && indicator.ClosestsSliceable != null && indicator.ClosestsSliceable.Lane == heroLane && IsJumpReachable(indicator))
                _TEMPLIST.Add(indicator);
        }
        var closest = FindClosestIndicator(_TEMPLIST, p);
        if (closest != null)
            closest.CanTarget = true;
    }
}
