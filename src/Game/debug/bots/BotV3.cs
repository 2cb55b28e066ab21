/*
 * Turns the plateaus, obstacles and targets around a bound runner into at most one swipe per
 * frame. Update runs the combat, stumble and terrain rules in turn; they share a single input slot
 * that a later rule may overwrite, and LateUpdate passes the slot to the input handler and empties
 * it. Plateaus are read from a cached block of cells, addressed by offsets from the runner (x
 * sideways, y levels, z rows ahead) and refilled when its cell changes. Motion events hooked in
 * Start track the jump's peak and the last wall run, so Bind has to come first.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The autoplay bot a developer places on an object of a run scene: each frame it reads the runner's surroundings on
/// the run grid (plateaus, stumble obstacles, the nearest targets) and queues the swipe a player would make, so the run
/// plays itself. Its neighbours (the runner, its motion, the play state's input handler and the level) are handed to it
/// by whoever places it, before its start. Nothing in the game creates it.
/// </summary>
public class BotV3 : Behaviour
{
    private const float KMeleeReach = 12.5f;

    /// <summary>
    /// X and Y are cell counts, but Z is the last row's offset, inclusive: with 7, 7 and 3 the
    /// window spans x -3..3, y -5..1 and z 0..3.
    /// </summary>
    [Serialized] private int _boundsX = 7;
    [Serialized] private int _boundsY = 7;
    [Serialized] private int _boundsZ = 3;

    private int _sideBoundsX;
    private int _downBoundsY;
    private Character? _character;
    private CharacterMotion? _characterMotion;
    private CharacterInputHandler? _characterInputHandler;
    private Level? _level;
    /// <summary>
    /// As long as the runner's first cell differs from this value, the first terrain pass fills the
    /// window.
    /// </summary>
    private Vector3i _lastCell = new(-1, -1, -1);
    private Plateau?[] _plateaus = [];
    private bool _peaked;
    private LaneSliceable? _target;
    private Vector3 _targetPosition;
    private int _lastTargetCount;
    private CharacterInput _queuedInput;
    private int _lastWallrunDirection;

    /// <summary>Hands the bot the run it plays; called by the one who places it, before its start.</summary>
    public void Bind(Character character, CharacterMotion motion, CharacterInputHandler inputHandler, Level level)
    {
        _character = character;
        _characterMotion = motion;
        _characterInputHandler = inputHandler;
        _level = level;
    }

    /// <summary>The input this frame's rules chose, handed over late in the frame.</summary>
    public CharacterInput QueuedInput => _queuedInput;

    /// <summary>
    /// Without a bound motion the events stay unhooked, and a later Bind does not hook them.
    /// </summary>
    protected override void Start()
    {
        _downBoundsY = _boundsY - 2;
        _sideBoundsX = (_boundsX - 1) / 2;
        _plateaus = new Plateau?[(_boundsX + 1) * (_boundsY + 1) * (_boundsZ + 1)];
        if (_characterMotion == null)
            return;
        _characterMotion.OnJumpPeaked += HandleJumpPeaked;
        _characterMotion.OnLand += HandleLand;
        _characterMotion.OnWallrunActivated += HandleWallrunActivated;
    }

    /// <summary>
    /// Unhooks from the motion held now, so it must still be the one Start hooked; otherwise the
    /// old motion would go on calling a destroyed bot.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_characterMotion == null)
            return;
        _characterMotion.OnJumpPeaked -= HandleJumpPeaked;
        _characterMotion.OnLand -= HandleLand;
        _characterMotion.OnWallrunActivated -= HandleWallrunActivated;
    }

    private void HandleJumpPeaked() => _peaked = true;

    /// <summary>
    /// Landing ends both jump-scoped facts: a dive needs a new peak, and 0 lets CanWallrun accept
    /// either side again.
    /// </summary>
    private void HandleLand()
    {
        _peaked = false;
        _lastWallrunDirection = 0;
    }

    private void HandleWallrunActivated(int direction) => _lastWallrunDirection = direction;

    protected override void Update()
    {
        if (_character == null || _characterMotion == null || _level == null)
            return;
        Decide();
    }

    /// <summary>One decision: combat, then stumble obstacles, then terrain; the last input stored wins.</summary>
    public void Decide()
    {
        CombatRule();
        StumbleRule();
        TerrainRule();
    }

    /// <summary>
    /// Clearing the slot after the hand-over keeps one decision from being queued again next frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_queuedInput == CharacterInput.None || _characterInputHandler == null)
            return;
        _characterInputHandler.QueueInputAction(_queuedInput);
        _queuedInput = CharacterInput.None;
    }

    /// <summary>
    /// During a lane change only SwipeUp is stored; another input is dropped and leaves the slot as
    /// it was. A stumble jump therefore survives a SwipeLeft that the terrain rule asks for in the
    /// same frame.
    /// </summary>
    private void QueueInput(CharacterInput input)
    {
        if (input == CharacterInput.SwipeUp || !_characterMotion!.MovingToLane)
            _queuedInput = input;
    }

    private void CombatRule()
    {
        var character = _character!;
        var motion = _characterMotion!;
        var target = character.AvailableTargets.FindClosestSliceableForBot(out int relativeLane, out int count);
        var position = target != null ? target.WorldPosition : Vector3.Zero;
        // An unchanged target, position and count are skipped only while the hit list holds
        // something; with an empty list the rule decides anew each frame.
        if (ReferenceEquals(target, _target) && position == _targetPosition && count == _lastTargetCount && !character.HitList.Empty)
            return;
        _target = target;
        _targetPosition = position;
        _lastTargetCount = count;
        if (target == null)
            return;
        var damageable = target.DamageableOrNull;
        if (damageable != null && !damageable.IsAlive)
            return;
        var flowObject = damageable?.FlowObject;
        // An attacking goon is answered before any lane or reach check: with its own swipe
        // direction when it strikes the runner's lane, otherwise with SwipeDown.
        if (flowObject != null && flowObject.Type == EncounterEntryType.Crusher && flowObject.GetComponent<ArmedGoon>() is { State: ArmedGoon.GoonState.Attacking } goon)
        {
            QueueInput(goon.AttackLane == motion.CurrentLane ? CharacterInputHandler.SwipeDirToInput(goon.GetSwipeDir()) : CharacterInput.SwipeDown);
            return;
        }
        if (relativeLane != 0)
        {
            // Only the sign matters, so a target two lanes left (-2) is approached one lane at a
            // time.
            int side = relativeLane < 0 ? -1 : 1;
            var cell = motion.CurrentCell;
            if (StumbleObstacle.CellHasObstacle(cell + new Vector3i(side, 0, 0)) || StumbleObstacle.CellHasObstacle(cell + new Vector3i(side, 0, 1))
                || StumbleObstacle.CellHasObstacle(cell + new Vector3i(side, 0, 2)))
                return;
            if (flowObject != null && flowObject.GetComponent<ChaseableEnemy>() is { IsSprintingForward: true })
                return;
            // When the neighbouring lane is blocked, only a target one lane away gets a jump; at
            // two lanes nothing is queued.
            if (IsEmpty(side, 0, 1) && IsEmpty(side, 0, 2))
                QueueInput(side < 0 ? CharacterInput.SwipeLeft : CharacterInput.SwipeRight);
            else if (Math.Abs(relativeLane) <= 1)
                QueueInput(CharacterInput.SwipeUp);
            return;
        }
        // From here the target is in the runner's own lane. High targets and flappers are met by a
        // jump, but more than one at once makes the bot stay low.
        if (position.Y - motion.WorldPosition.Y > 2f || flowObject?.Type == EncounterEntryType.Flapper)
        {
            if (count > 1)
            {
                EngineLog.Log("Avoid double flying!");
                QueueInput(CharacterInput.SwipeDown);
            }
            else
            {
                QueueInput(CharacterInput.SwipeUp);
            }
            return;
        }
        // A target without a flow object counts as flying here, so it gets no ground swipe.
        if (motion.IsJumping || (flowObject?.IsFlying ?? true) || Vector3.Distance(motion.WorldBodyCenterPosition, position) >= KMeleeReach
            || character.PowerslideState.IsPowerSliding || motion.DiveSlamming)
            return;
        if (count >= 2)
        {
            EngineLog.Log("Avoid double ground!");
            QueueInput(CharacterInput.SwipeUp);
        }
        else
        {
            QueueInput(CharacterInput.SwipeDown);
        }
    }

    private void StumbleRule()
    {
        if (StumbleObstacle.CellHasObstacle(_characterMotion!.CurrentCell + new Vector3i(0, 0, 1)))
            QueueInput(CharacterInput.SwipeUp);
    }

    private void TerrainRule()
    {
        var motion = _characterMotion!;
        var cell = motion.CurrentCell;
        // The window is read again only on entering a new cell, so the offsets below are relative
        // to this cell.
        if (cell != _lastCell)
        {
            _lastCell = cell;
            RefillWindow(cell);
        }
        if (motion.CanJump(global::Game.BeatTime))
        {
            if (motion.WallRunning)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    if (IsOccupied(side, 0, 0) && IsEmpty(side, 1, 0) && IsEmpty(side, 1, 1))
                    {
                        QueueInput(CharacterInput.SwipeUp);
                        break;
                    }
                }
            }
            // Returning here also skips WallAhead, as do the two returns below.
            if (IsOccupied(0, 0, 0))
                return;
            var ahead = GetPlateau(0, 0, 1);
            if (ahead != null)
            {
                if (ahead.Type == PlateauType.Ramp)
                    return;
                if (IsEmpty(0, 1, 1))
                {
                    QueueInput(CharacterInput.SwipeUp);
                    return;
                }
            }
            // The drop ahead must be empty three levels down, and two levels down in the row
            // after. MoveSideways stands last because it queues an input: it may run only once the
            // gap is certain, and the jump is for when neither side is legal.
            if (IsEmpty(0, -1, 1) && ahead?.Type != PlateauType.Ramp && IsEmpty(0, -2, 1) && IsEmpty(0, -3, 1) && IsEmpty(0, -2, 2)
                && !motion.WallRunning && !MoveSideways())
                QueueInput(CharacterInput.SwipeUp);
        }
        else if (_character!.HitList.Empty)
        {
            // With a plateau somewhere below in its own lane the bot stays there, and dives only
            // past the peak with ground one or two levels directly beneath. Otherwise it tries
            // wall runs, then neighbouring lanes, left before right.
            if (SafeLanding())
            {
                if (_peaked && (IsOccupied(0, -1, 0) || IsOccupied(0, -2, 0)) && !DiveCellsHoldObstacle(cell))
                    QueueInput(CharacterInput.SwipeDown);
            }
            else if (CanWallrun(-1))
            {
                QueueInput(CharacterInput.SwipeLeft);
            }
            else if (CanWallrun(1))
            {
                QueueInput(CharacterInput.SwipeRight);
            }
            else if (IsOccupied(-1, -1, 1) && (OffersLanding(-1) || OffersLanding(-2)))
            {
                QueueInput(CharacterInput.SwipeLeft);
            }
            else if (IsOccupied(1, -1, 1) && (OffersLanding(1) || OffersLanding(2)))
            {
                QueueInput(CharacterInput.SwipeRight);
            }
        }
        // Runs last, so a wall two rows ahead can override what was chosen above.
        WallAhead();
    }

    private void WallAhead()
    {
        var wall = GetPlateau(0, 0, 2);
        if (wall == null || wall.Type == PlateauType.Ramp)
            return;
        // A wall with free space on top is jumped; if it is blocked there and neither side is
        // legal, SwipeLeft is queued regardless.
        if (IsEmpty(0, 1, 2))
            QueueInput(CharacterInput.SwipeUp);
        else if (!MoveSideways())
            QueueInput(CharacterInput.SwipeLeft);
    }

    // The dive check's cells: one and two levels above the runner, in its row and the next, as the bot has always read them.
    private static bool DiveCellsHoldObstacle(Vector3i cell) =>
        StumbleObstacle.CellHasObstacle(cell + new Vector3i(0, 1, 0)) || StumbleObstacle.CellHasObstacle(cell + new Vector3i(0, 2, 0))
        || StumbleObstacle.CellHasObstacle(cell + new Vector3i(0, 1, 1)) || StumbleObstacle.CellHasObstacle(cell + new Vector3i(0, 2, 1));

    private bool OffersLanding(int lane) => IsEmpty(lane, 0, 1) && IsOccupied(lane, -1, 0);

    /// <summary>The lane on side <paramref name="side"/> is open: the next two rows empty with ground under them.</summary>
    private bool IsLaneFree(int side) => IsEmpty(side, 0, 1) && IsEmpty(side, 0, 2) && IsOccupied(side, -1, 1) && IsOccupied(side, -1, 2);

    private bool MoveLegal(CharacterInput input)
    {
        int side = input switch
        {
            CharacterInput.SwipeRight => 1,
            CharacterInput.SwipeLeft => -1,
            _ => 0,
        };
        if (side == 0)
            return true;
        // A ramp fills its cell, which fails IsLaneFree, so it is admitted separately.
        return IsLaneFree(side) || GetPlateau(side, 0, 1)?.Type == PlateauType.Ramp;
    }

    /// <summary>
    /// Tries right first. True means a legal side exists, even if QueueInput dropped the swipe
    /// during a lane change, so callers then choose no other move.
    /// </summary>
    private bool MoveSideways()
    {
        if (MoveLegal(CharacterInput.SwipeRight))
        {
            QueueInput(CharacterInput.SwipeRight);
            return true;
        }
        if (MoveLegal(CharacterInput.SwipeLeft))
        {
            QueueInput(CharacterInput.SwipeLeft);
            return true;
        }
        return false;
    }

    private bool SafeLanding()
    {
        for (int z = 0; z <= _boundsZ; z++)
        {
            for (int y = -1; y >= -_downBoundsY; y--)
            {
                if (IsOccupied(0, y, z))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Refuses the side last run on until a landing resets it. The search starts at the runner's
    /// own cell and accepts a runnable plateau beyond empty cells, up to three lanes out by
    /// default.
    /// </summary>
    private bool CanWallrun(int direction)
    {
        if (direction == _lastWallrunDirection)
            return false;
        for (int i = 0; i <= _sideBoundsX; i++)
        {
            if (GetPlateau(i * direction, 0, 0) is { WallRunnable: true })
                return true;
        }
        return false;
    }

    private void RefillWindow(Vector3i cell)
    {
        var plateaus = _level!.PlateauManager;
        var world = _level.CurrentWorld;
        for (int z = 0; z <= _boundsZ; z++)
        {
            for (int y = -_downBoundsY; y < _boundsY - _downBoundsY; y++)
            {
                for (int x = -_sideBoundsX; x < _boundsX - _sideBoundsX; x++)
                {
                    var at = cell + new Vector3i(x, y, z);
                    _plateaus[GetIndex(x, y, z)] = world != null ? plateaus.GetPlateau(at, world) : plateaus.GetPlateau(at);
                }
            }
        }
    }

    /// <summary>
    /// x varies fastest, then y, then z: by default (-3,-5,0) gives 0, (0,0,1) gives 3 + 7 * 12 =
    /// 87 and (3,1,3) gives 195. Offsets must stay inside the window, since (4,0,0) gives 42, the
    /// slot of (-3,1,0).
    /// </summary>
    private int GetIndex(int x, int y, int z) => x + _sideBoundsX + _boundsX * (y + _downBoundsY + z * _boundsY);

    private Plateau? GetPlateau(int x, int y, int z) => _plateaus[GetIndex(x, y, z)];

    private bool IsOccupied(int x, int y, int z) => GetPlateau(x, y, z) != null;

    private bool IsEmpty(int x, int y, int z) => GetPlateau(x, y, z) == null;
}
