/*
 * Resolves attack and jump input against the lane grid by marking sliceables in a HitList.
 * Targeted attacks go through TargetSliceable, which marks the target, aims an armed charge and
 * starts the move toward it. Stomps and landings trigger the marked hits here at once, the other
 * slices only mark them, and radius kills bypass the list. Jumps and stomps arm
 * AutoKillNextFrontalHit, on which IsJumpSlicing depends. Initialize must run before the attack
 * and jump actions; without a current world, beats and cells are treated as equal.
 */
using KPI;
using VARO.Components.Utilities;
using Action = System.Action;

/// <summary>
/// Turns the player's actions into attacks on the sliceable enemies of the lane grid: targeted slices that carry the
/// hero to the target, jumps that arm the jump attack, side slices with a wall check, the automatic slices while
/// jump-slicing, rolling and dive-slamming, the attack on a straight landing, and kills in a radius.
/// </summary>
public class CharacterCombat : Behaviour
{
    private AttackState? _attackState;
    private CharacterMotion? _characterMotion;
    private CharacterCharge? _charge;
    private AvailableTargets? _availableTargets;
    private HitList? _hitList;
    private World? _currentWorld;
    /// <summary>
    /// Scratch list that AutoSlice clears and refills on each call, so its content is valid only
    /// until the next one.
    /// </summary>
    private readonly List<LaneSliceable> _TEMPLIST = new(16);
    private readonly List<KPI.State> _jumpKpiStates = new(16);
    private Character? _character;

    /// <summary>The jump attack is armed: while it is and the hero is airborne, what is straight ahead is sliced.</summary>
    public bool AutoKillNextFrontalHit;

    public event Action? OnNonTargetedJumpInitiated;

    public event Action<int>? OnTargetedAttackInitiated;

    public event Action<int>? OnNonTargetedAttackInitiated;

    public event Action? OnJumpLandAttackImpact;

    public event Action? OnStomp;

    public World? CurrentWorld
    {
        get => _currentWorld;
        set => _currentWorld = value;
    }

    /// <summary>
    /// A lane change suspends jump slicing without disarming it: the flag stays set and counts
    /// again once the move ends in the air.
    /// </summary>
    public bool IsJumpSlicing => AutoKillNextFrontalHit && _characterMotion != null && !_characterMotion.Grounded && !_characterMotion.MovingToLane;

    /// <summary>
    /// A missing attack state or motion does not block cancelling; only a hit in progress or a move
    /// that refuses it does.
    /// </summary>
    public bool CanCancelAttack => !(_attackState?.Hitting ?? false) && (_characterMotion?.CanCancelMove ?? true);

    /// <summary>
    /// Takes the character's parts as they are at this moment, and the motion from Globals, so
    /// these must be set beforehand. Later methods dereference them without a null check.
    /// </summary>
    public void Initialize(Character character)
    {
        _character = character;
        _attackState = character.AttackState;
        _charge = character.Charge;
        _hitList = character.HitList;
        _availableTargets = character.AvailableTargets;
        _characterMotion = Globals.CharacterMotion;
    }

    public void EnterWorld(World newWorld) => _currentWorld = newWorld;

    public static DamageSource RelativeLaneToDamageSource(int relativeLane) => relativeLane switch
    {
        < 0 => DamageSource.MeleeLeftSwipe,
        0 => DamageSource.MeleeForwardSwipe,
        _ => DamageSource.MeleeRightSwipe,
    };

    public void AnticipateJumpAttack()
    {
        AutoKillNextFrontalHit = true;
        OnNonTargetedJumpInitiated?.Invoke();
    }

    /// <summary>Raised by the character's flight handler for the jump it makes.</summary>
    internal void RaiseNonTargetedJumpInitiated() => OnNonTargetedJumpInitiated?.Invoke();

    public bool PerformAttackAction(int relativeLane, float gameTime, bool triggerAnticipateAnimation)
    {
        var target = _availableTargets?.FindTarget(relativeLane);
        if (target == null)
            return false;
        TargetSliceable(target, relativeLane, gameTime, triggerAnticipateAnimation);
        return true;
    }

    /// <summary>
    /// Only a flying target straight ahead turns the jump into a slice. That path skips motion.Jump
    /// and leaves AutoKillNextFrontalHit as it was, but still raises the jump notification and
    /// posts the jump event.
    /// </summary>
    public void PerformForwardSliceOrJumpAction(float gameTime)
    {
        var target = _availableTargets?.FindFlyingTarget(0);
        if (target == null)
        {
            PerformJump(gameTime);
            return;
        }
        TargetSliceable(target, 0, gameTime, true);
        _characterMotion?.FireJumpInitiatied();
        PostJumpEvent();
    }

    public void PerformJump(float gameTime)
    {
        AutoKillNextFrontalHit = true;
        OnNonTargetedJumpInitiated?.Invoke();
        var motion = _characterMotion!;
        motion.Jump(gameTime, motion.FlightEnabled ? motion.FlightJumpHeight : CharacterMotion.DefaultJumpHeight, false);
        PostJumpEvent();
    }

    /// <summary>
    /// Returns true only when a target was attacked. A wall bounce, a plain lane move and a forward
    /// slice that finds nothing all return false, so false does not mean that nothing happened.
    /// </summary>
    public bool PerformSliceActionWithWallCheck(int relativeLane, float gameTime)
    {
        var motion = _characterMotion!;
        var cellZ = (int)MathF.Floor(_currentWorld?.BeatPathCache.GetCellZ(gameTime) ?? gameTime);
        var group = _currentWorld?.GetGroupAtCellZ(cellZ);
        // The group's invisible boundary is tested before the motion's own lane check and bounces
        // the hero with no blocking object to report.
        if (group != null && group.IsMoveIntoInvisibleBoundary(cellZ, motion.CurrentLane, relativeLane))
        {
            motion.WallBounce(gameTime, relativeLane, null);
            return false;
        }
        if (motion.CanMoveIntoLane(relativeLane, out var blocking))
        {
            var found = PerformAttackAction(relativeLane, gameTime, true);
            // With a target found, TargetSliceable has already started the lane move, so a second
            // one must not follow. With relative lane 0 there is no lane to move to. Only a
            // sideways miss goes on to the plain move, which also disarms the jump attack.
            if (relativeLane == 0 || found)
                return found;
            AutoKillNextFrontalHit = false;
            motion.MoveToRelativeLane(gameTime, relativeLane, CharacterMotion.LaneSwitchBeatDuration);
            OnNonTargetedAttackInitiated?.Invoke(relativeLane);
            return false;
        }
        motion.WallBounce(gameTime, relativeLane, blocking);
        return false;
    }

    /// <summary>
    /// The result tells whether anything was in range, not whether anything new was marked: a
    /// sliceable already in the hit list still counts.
    /// </summary>
    public bool AutoSlice(float hitBufferZ, DamageSource damageSource)
    {
        _TEMPLIST.Clear();
        _availableTargets?.FindFrontalTargetsWithinRange(hitBufferZ, _TEMPLIST);
        foreach (var sliceable in _TEMPLIST)
            _hitList!.AddIfNotAdded(sliceable, 0, damageSource);
        return _TEMPLIST.Count > 0;
    }

    public bool PerformAutoRollSlices() => AutoSlice(8f, DamageSource.MeleeRollAttack);

    public void PerformAutoJumpSlices()
    {
        // While IsJumping holds, the hero only marks what is ahead. Otherwise a find also starts a
        // targeted attack, without the anticipation event.
        if (AutoSlice(4f, DamageSource.MeleeForwardSwipe) && !_characterMotion!.IsJumping)
            PerformAttackAction(0, Game.BeatTime, false);
    }

    /// <summary>The dive-slam stomp over the given sliceables.</summary>
    public void PerformAutoSlices(IReadOnlyList<LaneSliceable> sliceables)
    {
        var motion = _characterMotion!;
        if (!motion.DiveSlamming)
            return;
        var c = motion.WorldBodyCenterPosition;
        var marked = 0;
        // Indexed: an interface enumerator would allocate every frame of the slam.
        for (var i = 0; i < sliceables.Count; i++)
        {
            var sliceable = sliceables[i];
            // Skipping those already listed keeps a sliceable from counting as a new stomp and
            // bouncing the hero again.
            if (!sliceable.Targetable || _hitList!.Contains(sliceable))
                continue;
            var p = sliceable.WorldPosition;
            var r = sliceable.Radius;
            // The depth reach shrinks outside the hero's lane: a sliceable of radius 1 is hit
            // within 1 unit in Z in the same lane, but within 0.6 in another. The X window is 1.5
            // units either side whatever the radius, and the Y window is the full radius.
            var rz = sliceable.Lane == motion.CurrentLane ? r : r * 0.6f;
            if (p.X < c.X - 1.5f || p.X > c.X + 1.5f || p.Y < c.Y - r || p.Y > c.Y + r || c.Z < p.Z - rz || c.Z > p.Z + rz)
                continue;
            _hitList.AddIfNotAdded(sliceable, 0, DamageSource.MeleeStomp);
            marked++;
        }
        // The bounce and its events come after the loop, so stomping several sliceables at once
        // gives one jump and one OnStomp.
        if (marked == 0)
            return;
        motion.Jump(Game.BeatTime, CharacterMotion.DefaultJumpHeight + CharacterMotion.GoombaJumpHeightBoost * 0.5f, true);
        _hitList!.TriggerHits();
        motion.AbortDiveSlam();
        AutoKillNextFrontalHit = true;
        OnNonTargetedJumpInitiated?.Invoke();
        _character?.PowerSlamState.MakePowerslamAvailable();
        OnStomp?.Invoke();
    }

    public void PerformJumpLandAttack()
    {
        var motion = _characterMotion!;
        var manager = _currentWorld?.FlowObjectManager;
        if (manager != null)
        {
            foreach (var sliceable in manager.Sliceables)
            {
                var cell = sliceable.Cell;
                // Takes the hero's lane and cell height, up to 7.5 units ahead, which is one and a
                // half cells at the 5 units per cell used in TargetSliceable. The trigger below is
                // then limited to the character's radius.
                if (sliceable.Lane == motion.CurrentLane && cell.y == motion.CurrentCell.y && sliceable.WorldPosition.Z < motion.WorldPosition.Z + 7.5f)
                    _hitList!.AddIfNotAdded(sliceable, 0, DamageSource.MeleeForwardSwipe);
            }
        }
        OnJumpLandAttackImpact?.Invoke();
        _hitList!.TriggerHitsWithinRange(motion.WorldBodyCenterPosition, _attackState!.CharacterRadius);
    }

    /// <summary>Kills every damageable over the ground within the radius of the centre; returns how many it killed.</summary>
    public int KillEnemiesInRadius(System.Numerics.Vector3 center, float killRadius, DamageSource damageSource, IMechanicValues mechanics)
    {
        var manager = _currentWorld?.FlowObjectManager;
        if (manager == null)
            return 0;
        var killed = 0;
        // A kill may take the damageable out of the manager's list, so the list is walked from the end.
        for (var i = manager.Damageables.Count - 1; i >= 0; i--)
        {
            // One kill may remove more than one entry, leaving the index past the end; such
            // indices are skipped until it is valid again.
            if (i >= manager.Damageables.Count)
                continue;
            var damageable = manager.Damageables[i];
            if (System.Numerics.Vector3.Distance(damageable.Transform.Position, center) < killRadius && damageable.IsOverGround())
            {
                damageable.Kill(mechanics, damageSource, 0);
                killed++;
            }
        }
        return killed;
    }

    private void TargetSliceable(LaneSliceable target, int relativeLane, float gameTime, bool triggerAnticipateAnimation)
    {
        _availableTargets!.AddHitTargetsToHitList(_hitList!, target, relativeLane, RelativeLaneToDamageSource(relativeLane));
        // World Z becomes a cell at 5 units each, then a beat through the world's path cache. With
        // no world the cell number serves as the beat: Z 50 gives beat 10.
        var cellZ = target.WorldPosition.Z / 5f;
        var targetBeat = _currentWorld?.BeatPathCache.GetGameTimeFromCellZ(cellZ) ?? cellZ;
        if (_charge!.IsChargeInitiated)
            _charge.SetChargeTarget(gameTime, targetBeat);
        // The move is timed to end 0.1 beats before the target's beat but lasts at least 0.2. From
        // beat 8 to a target at beat 10 it takes 1.9 beats; with the target only 0.25 beats away,
        // 0.15 is raised to 0.2.
        _characterMotion!.MoveToRelativeLaneAtTargetY(gameTime, relativeLane, target.WorldPosition.Y - 1f, MathF.Max(0.2f, targetBeat - gameTime - 0.1f));
        if (triggerAnticipateAnimation)
            OnTargetedAttackInitiated?.Invoke(relativeLane);
    }

    private void PostJumpEvent()
    {
        var states = _jumpKpiStates;
        states.Clear();
        _character?.AddStateSymbolsToList(states);
        // A count of zero adds neither jump state; the event is still posted with WithMoveUp.
        var jumps = _characterMotion!.NumJumpsSinceGrounded;
        if (jumps == 1)
            states.Add(KPI.State.WithJump);
        else if (jumps > 1)
            states.Add(KPI.State.WithDoubleJump);
        states.Add(KPI.State.WithMoveUp);
        MetaItems.MetaManager.Instance.KPIEventManager.PostEvent(KPI.Action.ActionInput, Entity.NoEntity, states, 1);
    }
}
