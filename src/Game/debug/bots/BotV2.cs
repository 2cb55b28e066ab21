using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The earlier, simpler autoplay bot: every few frames it reads a look-ahead window of the run grid around the
/// runner, the nearest targets and a ray straight ahead for stumble obstacles, and queues the swipe a player would
/// make. It drops every input while the runner moves between lanes. Its neighbours are handed to it by whoever places
/// it, before its start. Nothing in the game creates it.
/// </summary>
public class BotV2 : Behaviour
{
    private const float KMeleeReach = 12.5f;
    private const float StumbleRayLength = 10f;

    [Serialized] private int _frameDelay = 3;
    // The window's half-widths in lanes and levels and its depth in rows; it covers at least the cells the rules read.
    [Serialized] private Vector3 _lookBoundsSize = new(1f, 3f, 2f);

    private int _currentFrameDelay;
    private Vector3i _lookBounds;
    private Vector3i _lastCell = new(-1, -1, -1);
    private Plateau?[][][] _plateaus = [];
    private Character? _character;
    private CharacterMotion? _characterMotion;
    private CharacterInputHandler? _characterInputHandler;
    private Level? _level;
    private CharacterInput _queuedInput;

    public int FrameDelay
    {
        get => _frameDelay;
        set => _frameDelay = value;
    }

    /// <summary>Decisions taken so far (one each <see cref="FrameDelay"/> + 1 frames).</summary>
    public int Decisions { get; private set; }

    /// <summary>The input this frame's rules chose, handed over late in the frame.</summary>
    public CharacterInput QueuedInput => _queuedInput;

    /// <summary>Hands the bot the run it plays; called by the one who places it, before its start.</summary>
    public void Bind(Character character, CharacterMotion motion, CharacterInputHandler inputHandler, Level level)
    {
        _character = character;
        _characterMotion = motion;
        _characterInputHandler = inputHandler;
        _level = level;
    }

    protected override void Start()
    {
        // A window smaller than the cells the rules read is widened to them.
        _lookBounds = new Vector3i(Math.Max(1, (int)_lookBoundsSize.X), Math.Max(3, (int)_lookBoundsSize.Y), Math.Max(2, (int)_lookBoundsSize.Z));
        _plateaus = new Plateau?[2 * _lookBounds.x + 1][][];
        for (int x = 0; x < _plateaus.Length; x++)
        {
            _plateaus[x] = new Plateau?[2 * _lookBounds.y + 1][];
            for (int y = 0; y < _plateaus[x].Length; y++)
                _plateaus[x][y] = new Plateau?[_lookBounds.z + 1];
        }
    }

    protected override void Update()
    {
        if (_character == null || _characterMotion == null || _level == null)
            return;
        if (_currentFrameDelay < _frameDelay)
        {
            _currentFrameDelay++;
            return;
        }
        _currentFrameDelay = 0;
        Decisions++;
        CombatRule();
        StumbleRule();
        TerrainRule();
    }

    protected override void LateUpdate()
    {
        if (_queuedInput == CharacterInput.None || _characterInputHandler == null)
            return;
        _characterInputHandler.QueueInputAction(_queuedInput);
        _queuedInput = CharacterInput.None;
    }

    private void QueueInput(CharacterInput input)
    {
        if (!_characterMotion!.MovingToLane)
            _queuedInput = input;
    }

    private void CombatRule()
    {
        var character = _character!;
        var motion = _characterMotion!;
        if (!character.HitList.Empty)
            return;
        var target = character.AvailableTargets.FindClosestSliceableForBot(out int relativeLane, out int count);
        if (target == null)
            return;
        var damageable = target.DamageableOrNull;
        if (damageable != null && !damageable.IsAlive)
            return;
        var flowObject = damageable?.FlowObject;
        if (flowObject != null && flowObject.Type == EncounterEntryType.Crusher
            && flowObject.GetComponent<ArmedGoon>() is { State: ArmedGoon.GoonState.Attacking } goon && goon.AttackLane == motion.CurrentLane)
        {
            QueueInput(CharacterInputHandler.SwipeDirToInput(goon.GetSwipeDir()));
            return;
        }
        if (relativeLane != 0)
        {
            QueueInput(relativeLane < 0 ? CharacterInput.SwipeLeft : CharacterInput.SwipeRight);
            return;
        }
        var position = target.WorldPosition;
        if (position.Y - motion.WorldPosition.Y > 2f)
        {
            QueueInput(count < 2 ? CharacterInput.SwipeDown : CharacterInput.SwipeUp);
            return;
        }
        // A target without a damageable, or a flying one, is left alone on the ground.
        if (motion.IsJumping || (flowObject?.IsFlying ?? true) || Vector3.Distance(motion.WorldBodyCenterPosition, position) >= KMeleeReach
            || character.PowerslideState.IsPowerSliding || motion.DiveSlamming)
            return;
        QueueInput(count < 2 ? CharacterInput.SwipeUp : CharacterInput.SwipeDown);
    }

    private void StumbleRule()
    {
        if (Physics.Raycast(_characterMotion!.WorldPosition, Vector3.UnitZ, out var hit, StumbleRayLength)
            && hit.Collider?.GetComponentInParent<StumbleObstacle>() != null)
            QueueInput(CharacterInput.SwipeUp);
    }

    private void TerrainRule()
    {
        var motion = _characterMotion!;
        var cell = motion.CurrentCell;
        if (cell != _lastCell)
        {
            _lastCell = cell;
            RefillWindow(cell);
        }
        if (!motion.CanJump(global::Game.BeatTime))
            return;
        var ahead = GetPlateau(0, 0, 2);
        if (ahead != null && ahead.Type != PlateauType.Ramp && IsEmpty(0, 1, 2))
        {
            QueueInput(CharacterInput.SwipeUp);
            return;
        }
        if (ahead != null && ahead.Type != PlateauType.Ramp)
        {
            if (IsLaneFree(1))
                QueueInput(CharacterInput.SwipeRight);
            else if (IsLaneFree(-1))
                QueueInput(CharacterInput.SwipeLeft);
        }
        if (IsOccupied(0, -1, 1) || GetPlateau(0, 0, 1)?.Type == PlateauType.Ramp
            || GetPlateau(0, -1, 0) is { } under && under.Type != PlateauType.Flat
            || IsOccupied(0, -2, 1) || IsOccupied(0, -3, 1) || IsOccupied(0, -2, 2))
            return;
        QueueInput(CharacterInput.SwipeUp);
    }

    private bool IsLaneFree(int side) => IsEmpty(side, 0, 1) && IsEmpty(side, 0, 2) && IsOccupied(side, -1, 1) && IsOccupied(side, -1, 2);

    private void RefillWindow(Vector3i cell)
    {
        var plateaus = _level!.PlateauManager;
        var world = _level.CurrentWorld;
        for (int x = -_lookBounds.x; x <= _lookBounds.x; x++)
        {
            for (int y = -_lookBounds.y; y <= _lookBounds.y; y++)
            {
                for (int z = 0; z <= _lookBounds.z; z++)
                {
                    var at = cell + new Vector3i(x, y, z);
                    _plateaus[x + _lookBounds.x][y + _lookBounds.y][z] = world != null ? plateaus.GetPlateau(at, world) : plateaus.GetPlateau(at);
                }
            }
        }
    }

    private Plateau? GetPlateau(int x, int y, int z) => _plateaus[x + _lookBounds.x][y + _lookBounds.y][z];

    private bool IsOccupied(int x, int y, int z) => GetPlateau(x, y, z) != null;

    private bool IsEmpty(int x, int y, int z) => GetPlateau(x, y, z) == null;
}
