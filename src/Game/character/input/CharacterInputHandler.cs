/// <summary>
/// The play state's one-slot queue of player actions: it filters each action, keeps the last accepted one, and each
/// run frame turns it into a jump, an attack, a slice, a lane change, a powerslide, a dive slam, a gauge ability or a
/// pet summon. An action that cannot act yet stays in the slot and is tried again next frame.
/// </summary>
public sealed class CharacterInputHandler
{
    /// <summary>Seconds of engine time an up swipe may wait for a jump to become possible.</summary>
    public const float KInputJumpQueueTimeout = 0.4f;

    /// <summary>
    /// Engine time at which the last up swipe was accepted; Dispatch measures the jump wait from
    /// it.
    /// </summary>
    private float _inputJumpQueueTime;
    private CharacterInput? _queuedInput;
    /// <summary>
    /// While set, QueueInputAction drops every other action; null lifts the restriction.
    /// </summary>
    private CharacterInput? _exclusiveInput;

    public event Action<CharacterInput>? OnExclusiveInputRecieved;

    public event Action<CharacterInput>? OnSwipeActionQueued;

    /// <summary>When set, only the four swipes are accepted.</summary>
    public bool SwipesOnly { get; set; }

    public bool LockedToExclussiveInput => _exclusiveInput.HasValue;

    /// <summary>The run's tutorial handles, asked whether a double tap may summon the pet; the play state gives them.</summary>
    public IRunTutorial? Tutorial { get; set; }

    public CharacterInput? QueuedInput => _queuedInput;

    /// <summary>
    /// An unknown direction becomes None, which can still be queued and is then discarded by the
    /// default case of Dispatch.
    /// </summary>
    public static CharacterInput SwipeDirToInput(SwipeDir dir) => dir switch
    {
        SwipeDir.Up => CharacterInput.SwipeUp,
        SwipeDir.Down => CharacterInput.SwipeDown,
        SwipeDir.Left => CharacterInput.SwipeLeft,
        SwipeDir.Right => CharacterInput.SwipeRight,
        _ => CharacterInput.None,
    };

    public static SwipeDir InputToSwipeDir(CharacterInput input) => input switch
    {
        CharacterInput.SwipeUp => SwipeDir.Up,
        CharacterInput.SwipeDown => SwipeDir.Down,
        CharacterInput.SwipeLeft => SwipeDir.Left,
        CharacterInput.SwipeRight => SwipeDir.Right,
        _ => SwipeDir.None,
    };

    public static bool IsSwipe(CharacterInput input) =>
        input is CharacterInput.SwipeUp or CharacterInput.SwipeDown or CharacterInput.SwipeLeft or CharacterInput.SwipeRight;

    public void QueueSwipe(SwipeDir dir) => QueueInputAction(SwipeDirToInput(dir));

    /// <summary>
    /// An action must pass both filters. A refused one leaves the slot as it was, while an accepted
    /// one replaces whatever was waiting there.
    /// </summary>
    public void QueueInputAction(CharacterInput action)
    {
        if (_exclusiveInput.HasValue && action != _exclusiveInput.Value)
            return;
        if (SwipesOnly && !IsSwipe(action))
            return;
        _queuedInput = action;
        // Stamped on the same clock that Dispatch reads, so a fresh up swipe restarts the jump
        // wait.
        if (action == CharacterInput.SwipeUp)
            _inputJumpQueueTime = Time.GameTime;
        // The slot is filled before the events go out, so a listener already sees this swipe in
        // QueuedInput.
        if (IsSwipe(action))
        {
            OnSwipeActionQueued?.Invoke(action);
            MotionServices.Current.RaiseSwipeActionQueued();
        }
    }

    public void ClearQueue() => _queuedInput = null;

    public void SetExclusiveInput(CharacterInput input) => _exclusiveInput = input;

    public void ClearExclusiveInput() => _exclusiveInput = null;

    /// <summary>
    /// Takes a copy of the action first, because Dispatch may empty the slot and the exclusive
    /// check below still needs it. Dispatch signals "done or dropped" by clearing the slot and "try
    /// again" by leaving it filled.
    /// </summary>
    public void ProcessQueuedAction(float gameTime, Character character, CharacterMotion characterMotion)
    {
        if (!_queuedInput.HasValue)
            return;
        var action = _queuedInput.Value;
        Dispatch(action, gameTime, character, characterMotion);
        // An empty slot means the action was used or discarded, so bullet time ends; an action
        // still waiting leaves it untouched.
        if (!_queuedInput.HasValue)
            VaroTime.Instance.ExitBulletTime();
        // This depends on the action tried, not on its outcome, so an action that stays in the
        // slot is reported on each frame it is retried while it remains the exclusive one.
        if (_exclusiveInput.HasValue && _exclusiveInput.Value == action)
            OnExclusiveInputRecieved?.Invoke(action);
    }

    private void Dispatch(CharacterInput action, float gameTime, Character character, CharacterMotion motion)
    {
        // With bonus time controls on, vertical swipes are discarded and side swipes are limited
        // around the lane of the path's start cell. Starting in lane 2 and standing in lane 1
        // gives offset -1, so a left swipe is dropped and a right one goes on.
        if (BonusTimeManager.Current is { } bonus && bonus.BonusTimeControlsEnabled)
        {
            if (action is CharacterInput.SwipeUp or CharacterInput.SwipeDown)
            {
                ClearQueue();
                return;
            }
            var initialLane = character.CurrentWorld?.BeatPathCache.StartCell.x ?? 0;
            if (BlockedAtEdge(action, motion.CurrentLane - initialLane))
                return;
        }
        // During a portal transition the same one-lane limit applies, measured from the portal's
        // centre lane.
        if (GameStateMachine.Instance is { } machine && EngineObject.IsAlive(machine) && machine.CurrentState is PortalTransitionState portal && BlockedAtEdge(action, motion.CurrentLane - portal.CenterLane))
            return;
        var combat = character.Combat!;
        var canCancel = combat.CanCancelAttack;
        switch (action)
        {
            case CharacterInput.SwipeUp:
                // Returning without ClearQueue keeps the swipe for the next frame.
                if (!canCancel || motion.MovingToSideLane)
                    return;
                // Expiry empties the slot but does not return, so the swipe still gets one last
                // attempt. Queued at 10.0 and tried at 10.5, it has waited 0.5 s against 0.4: the
                // branches below run once more, then nothing is left to retry.
                if (Time.GameTime - _inputJumpQueueTime > KInputJumpQueueTimeout)
                    ClearQueue();
                ClearCombatStateBeforeNewAttack(character);
                if (motion.InOverrideJump)
                {
                    combat.AnticipateJumpAttack();
                    ClearQueue();
                }
                else if (motion.Grounded || motion.CanJump(gameTime))
                {
                    combat.PerformForwardSliceOrJumpAction(gameTime);
                    ClearQueue();
                }
                else if (combat.PerformAttackAction(0, gameTime, true))
                {
                    ClearQueue();
                }
                else if (!combat.AutoKillNextFrontalHit)
                {
                    // The slot is not cleared here, so an unexpired swipe is tried again next
                    // frame and can still become a jump on landing.
                    combat.AnticipateJumpAttack();
                }
                return;
            case CharacterInput.SwipeDown:
                // A down swipe waits for a lane change to finish. If more than the standard lane
                // switch duration remains, the move is restarted towards the same lane with that
                // duration, which brings the slide or slam forward.
                if (motion.MovingToLane)
                {
                    var duration = CharacterMotion.LaneSwitchBeatDuration;
                    if (motion.GetMoveDistanceRemaining(Game.BeatTime) > duration)
                        motion.MoveToLane(Game.BeatTime, motion.TargetLane, duration);
                    return;
                }
                // ClearQueue follows whether or not this test passes, so a down swipe refused here
                // is lost, not retried.
                if (!motion.InOverrideJump && character.PowerslideState.CanQueuePowerSlide(gameTime))
                {
                    if (motion.Grounded)
                    {
                        character.PowerslideState.StartPowerslide();
                    }
                    else
                    {
                        motion.DiveSlam();
                        character.HitList.ClearList();
                    }
                }
                ClearQueue();
                return;
            case CharacterInput.SwipeLeft:
            case CharacterInput.SwipeRight:
                // Side swipes wait in the slot, with no time limit, until the current attack can
                // be cancelled.
                if (!canCancel)
                    return;
                ClearCombatStateBeforeNewAttack(character);
                combat.PerformSliceActionWithWallCheck(action == CharacterInput.SwipeLeft ? -1 : 1, gameTime);
                ClearQueue();
                return;
            case CharacterInput.DoubleTap:
                // Without a tutorial the summon is allowed; the tap is used up either way.
                if (Tutorial?.AllowPetSummon ?? true)
                    character.PowerupState.ActivatePetIfPossible();
                ClearQueue();
                return;
            case CharacterInput.SingleTap:
                var abilities = Character.Abilities;
                // Clearing the slot only rules out a retry: the abilities are still tried once
                // below. When queuing is allowed, the tap waits until they can be used.
                if (!abilities.CanQueueGaugeActivation)
                    ClearQueue();
                if (abilities.UseGaugeAbilitiesIfAble())
                    ClearQueue();
                return;
            default:
                ClearQueue();
                return;
        }
    }

    /// <summary>A left swipe at offset −1 or a right swipe at +1 is dropped.</summary>
    private bool BlockedAtEdge(CharacterInput action, int laneOffset)
    {
        // Offset 0 blocks neither side, which leaves three lanes to move in: -1, 0 and 1.
        if ((action == CharacterInput.SwipeLeft && laneOffset == -1) || (action == CharacterInput.SwipeRight && laneOffset == 1))
        {
            ClearQueue();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Runs before up and side swipes act, so old hits and a running powerslide do not carry into
    /// the new move. A waiting up swipe repeats it on each retry past the cancel check.
    /// </summary>
    private static void ClearCombatStateBeforeNewAttack(Character character)
    {
        character.HitList.ClearList();
        character.PowerslideState.AbortPowerSlide();
    }
}
