// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A two-lane-wide enemy that swings a weapon at the approaching hero: it waits, anticipates and designates the lane
/// it will strike (side-stepping a lane to reach the hero when it can), strikes with its weapon trigger live for a
/// short time, and then stays harmless. A strike that would meet the hero drops the game into a short bullet time.
/// </summary>
public class ArmedGoon : Behaviour
{
    // Room for more goons than a stretch holds at once, so that a spawn in play never grows it.
    private static readonly List<ArmedGoon> _activeGoons = new(32);

    /// <summary>
    /// The list is static and outlives a host, so a reset must empty it or goons of the previous
    /// run would stay listed.
    /// </summary>
    static ArmedGoon() => GameReset.Register(typeof(ArmedGoon), () => _activeGoons.Clear());

    [Serialized] private Damageable? _damageable;
    [Serialized] private TouchableTrigger? _weaponTouchable;
    [Serialized] private FlowObjectKnockback? _flowObjectKnockback;
    [Serialized] private Renderer? _weaponRenderer;
    /// <summary>
    /// Counted in beats: how far in front of the goon the weapon is placed, and the distance at
    /// which the strike ends.
    /// </summary>
    [Serialized] private float _beatReach = 2f;
    /// <summary>
    /// Seconds, turned into a distance by the hero's speed, so the strike lasts about as long at
    /// any speed.
    /// </summary>
    [Serialized] private float _attackDurationInSeconds = 0.2f;
    [Serialized] private float _anticipatePrepareDurationInSeconds = 1.5f;
    [Serialized] private bool _forceVerticalAttacks = true;
    [Serialized] private bool _enableSideStepping = true;

    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    private GoonState _state;
    private AttackType _attackType;
    private int _attackLane;
    /// <summary>
    /// The hero's lane as last sampled, on entering anticipation or on knockback; PickHitLane turns
    /// it into the lane really struck.
    /// </summary>
    private int _desiredAttackLane;
    private readonly SideStepState _sideStep = new();
    private bool _wired;

    /// <summary>
    /// HandleOnUpdate walks these in order as the hero comes closer. Spawning and the character's
    /// death return to Idle, a knockback goes back to Anticipating, and petrification jumps
    /// straight to Vulnerable.
    /// </summary>
    public enum GoonState
    {
        Idle = 0,
        Anticipating = 1,
        Attacking = 2,
        Vulnerable = 3,
    }

    public enum AttackType
    {
        VerticalSingleLane = 0,
        HorizontalFourLane = 1,
    }

    public event Action? OnSweepAttackDesignated;

    /// <summary>A vertical strike was planned: its lane offset from the goon plus 1.</summary>
    public event Action<int>? OnAttackDesignated;

    public event Action? OnAttackInitiated;

    public event Action? OnDamageDealtToPlayer;

    public event Action? OnAttackFinished;

    public static IReadOnlyList<ArmedGoon> ActiveGoons => _activeGoons;

    public GoonState State => _state;

    public int AttackLane => _attackLane;

    public AttackType CurrentAttackType => _attackType;

    public SideStepState SideStep => _sideStep;

    public Bounds WeaponTouchableBounds => _weaponTouchable?.Collider?.Bounds ?? default;

    public Renderer? WeaponRenderer => _weaponRenderer;

    public TouchableTrigger? WeaponTouchable => _weaponTouchable;

    public bool ForceVerticalAttacks
    {
        get => _forceVerticalAttacks;
        set => _forceVerticalAttacks = value;
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// May be called repeatedly. The flag is set only once a flow object is found, so an early call
    /// without one can be retried, while a later call cannot subscribe the handlers twice.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _characterMotion = Globals.CharacterMotion;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        if (_flowObject == null)
            return;
        _wired = true;
        _damageable ??= SceneObject.GetComponent<Damageable>();
        _flowObjectKnockback ??= SceneObject.GetComponent<FlowObjectKnockback>();
        _weaponTouchable ??= SceneObject.GetComponentInChildren<TouchableTrigger>(true);
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnFinished += HandleOnFinished;
        _flowObject.OnUpdate += HandleOnUpdate;
        // A knocked-back goon plans a fresh attack. It goes straight to Anticipating, but
        // HandleOnUpdate does nothing further while the knockback lasts, and the lane is picked
        // only when it finishes, from wherever the goon has ended up.
        _flowObject.OnKnockback += _ =>
        {
            _sideStep.ResetState();
            RandomizeAttack();
            _desiredAttackLane = Motion?.EffectiveCurrentLane ?? 0;
            _state = GoonState.Anticipating;
            WeaponEnabled(false);
        };
        _flowObject.OnKnockbackFinish += _ => PickHitLane();
        _flowObject.OnCharacterDied += _ => _state = GoonState.Idle;
        _flowObject.OnInitialize += _ => WeaponEnabled(false);
        _flowObject.OnBecamePetrified += () =>
        {
            WeaponEnabled(false);
            _state = GoonState.Vulnerable;
        };
        if (_weaponTouchable != null)
            _weaponTouchable.OnTouched += HandleWeaponTouched;
        // The component is enabled only during a side step, since FixedUpdate has no other work.
        // The attack logic hangs on the flow object's events and does not need it.
        _sideStep.OnMoveInitated += () => Enabled = true;
        _sideStep.OnMoveStopped += () => Enabled = false;
        Enabled = false;
    }

    /// <summary>
    /// Looked up again while still null, as the hero's motion may not be there yet when Wire runs.
    /// </summary>
    private CharacterMotion? Motion => _characterMotion ??= Globals.CharacterMotion;

    private Vector3 Position => Transform.Position;

    private int Lane => LevelConstants.LaneFromXRounded(Position.X);

    public void WeaponEnabled(bool enabled)
    {
        if (_weaponTouchable != null)
            _weaponTouchable.Enabled = enabled;
    }

    public void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        // Keeps a goon from being listed twice if it spawns again without having finished.
        if (IndexOfActive(this) < 0)
            _activeGoons.Add(this);
        if (_weaponRenderer != null)
            _weaponRenderer.Enabled = true;
        _sideStep.ResetState();
        WeaponEnabled(false);
        _state = GoonState.Idle;
        RandomizeAttack();
    }

    public void HandleOnFinished(FlowObject flowObject)
    {
        var i = IndexOfActive(this);
        if (i >= 0)
            _activeGoons.RemoveAt(i);
    }

    // By reference: the list's own look-ups make the type's equality comparer on their first use, in a frame of play.
    private static int IndexOfActive(ArmedGoon goon)
    {
        for (var i = 0; i < _activeGoons.Count; i++)
        {
            if (ReferenceEquals(_activeGoons[i], goon))
                return i;
        }
        return -1;
    }

    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float currentBeatDuration)
    {
        if (_damageable != null && !_damageable.IsAlive)
            return;
        // Set before the knockback check, so the flag follows the side step during a knockback as
        // well.
        if (_flowObjectKnockback != null)
            _flowObjectKnockback.OverrideSmashTargetsOnImpact = _sideStep.MovingToLane;
        if (flowObject.InKnockback)
            return;
        var motion = Motion;
        if (motion == null)
            return;
        var zg = Position.Z;
        var zh = motion.WorldPosition.Z;
        var v = motion.SpeedInBeats;
        var r = _beatReach;
        var a = _anticipatePrepareDurationInSeconds;
        var t = _attackDurationInSeconds;
        const float beat = LevelConstants.BEAT_LENGTH;
        switch (_state)
        {
            case GoonState.Idle:
                // The window opens at reach plus the full anticipation distance and closes at
                // reach plus a quarter of it. With reach 2, 1.5 seconds and a speed of 2 beats per
                // second, that is from 5 to 2.75 beats before the goon. A hero first seen closer
                // than that leaves the goon idle.
                if (zh >= zg - (r + v * a) * beat && zh <= zg - (r + 0.25f * v * a) * beat)
                {
                    _desiredAttackLane = motion.EffectiveCurrentLane;
                    // Reads the lane stored just above, so the order matters.
                    PickHitLane();
                    _state = GoonState.Anticipating;
                }
                break;
            case GoonState.Anticipating:
                // With the same speed and a 0.2 second attack, the strike starts 2.4 beats away
                // and ends at 2, which is 0.2 seconds of live weapon.
                if (zh >= zg - (r + v * t) * beat && zh <= zg)
                {
                    // Relies on the lane and weapon position set by PickHitLane. A slow sequence
                    // of the tutorial already controls time, so no bullet time is added to it.
                    if (DangerousToPlayer() && !(Globals.RunTutorial?.IsSlowSequenceActive ?? false))
                        VaroTime.Instance.UseBulletTime(0.8f, 0.3f, 0f, 0f, 0f);
                    WeaponEnabled(true);
                    OnAttackInitiated?.Invoke();
                    _state = GoonState.Attacking;
                }
                break;
            case GoonState.Attacking:
                if (zh >= zg - r * beat && zh <= zg)
                {
                    OnAttackFinished?.Invoke();
                    WeaponEnabled(false);
                    _state = GoonState.Vulnerable;
                }
                break;
        }
    }

    public void RandomizeAttack()
    {
        // A sweep is always followed by a vertical strike; after a vertical one the odds are even.
        // The forced setting below overrides either result.
        _attackType = _attackType == AttackType.HorizontalFourLane ? AttackType.VerticalSingleLane
            : EngineRandom.Value < 0.5f ? AttackType.HorizontalFourLane : AttackType.VerticalSingleLane;
        if (_forceVerticalAttacks)
            _attackType = AttackType.VerticalSingleLane;
        if (_weaponTouchable != null)
        {
            _weaponTouchable.Transform.Rotation = _attackType == AttackType.VerticalSingleLane
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
    }

    /// <summary>
    /// The goon fills its own lane and the next one up, so offsets 0 and 1 need no step, while -1
    /// and 2 do. For a goon in lane 1 and a hero in lane 3, the offset is 2: it steps to lane 2 and
    /// strikes lane 3, or strikes lane 2 if it cannot step. Heroes further off are clamped to the
    /// same offsets.
    /// </summary>
    public void PickHitLane()
    {
        var a = Lane;
        var b = Math.Clamp(_desiredAttackLane - a, -1, 2);
        if (b == 2)
        {
            b = 1;
            if (CanSideStepInDirection(1))
            {
                _sideStep.MoveToLane(a + 1, Position);
                b = 2;
            }
        }
        if (b == -1)
        {
            b = 0;
            if (CanSideStepInDirection(-1))
            {
                _sideStep.MoveToLane(a - 1, Position);
                b = -1;
            }
        }
        _attackLane = a + b;
        // Negative because the hero approaches from lower Z, which puts the weapon between the
        // two.
        var reach = -_beatReach * LevelConstants.BEAT_LENGTH;
        if (_attackType == AttackType.HorizontalFourLane)
        {
            // Raised before the weapon is placed, whereas the vertical event below comes after it;
            // handlers that read the weapon's position see different moments.
            OnSweepAttackDesignated?.Invoke();
            PlaceWeapon(new Vector3(1.25f, 1.5f, reach));
            return;
        }
        // The goon's own step supplies the outer lane: for offset 2 the weapon is placed one lane
        // over and the step adds the other.
        var c = _enableSideStepping ? Math.Clamp(b, 0, 1) : b;
        PlaceWeapon(new Vector3(c * LevelConstants.LANE_WIDTH, 1.5f, reach));
        OnAttackDesignated?.Invoke(b + 1);
    }

    private void PlaceWeapon(Vector3 offset)
    {
        if (_weaponTouchable != null)
            _weaponTouchable.Transform.Position = Position + offset;
    }

    /// <summary>
    /// Needs a clear side and a floor to stand on. The first ray must hit nothing sideways; the
    /// second starts 1.5 lanes further over, one unit above the goon's height, and must find ground
    /// within 2 units.
    /// </summary>
    public bool CanSideStepInDirection(int direction)
    {
        var origin = Position + new Vector3(1.25f, 1f, 0f);
        if (Physics.Raycast(origin, new Vector3(direction, 0f, 0f), 3.75f, LayerMasks.LEnvironment.Mask))
            return false;
        return Physics.Raycast(origin + new Vector3(direction * 1.5f * LevelConstants.LANE_WIDTH, 0f, 0f), -Vector3.UnitY, 2f, LayerMasks.LEnvironment.Mask);
    }

    /// <summary>
    /// A forecast used for the bullet time only; the actual hit comes from the weapon's trigger. A
    /// sweep covers four lanes, so attack lane 1 threatens lanes 0 to 3, and a jumping hero counts
    /// as clear of it.
    /// </summary>
    public bool DangerousToPlayer()
    {
        var motion = Motion;
        if (motion == null || _weaponTouchable == null)
            return false;
        var y = motion.WorldBodyCenterPosition.Y;
        var weaponY = _weaponTouchable.Transform.Position.Y;
        if (_attackType == AttackType.VerticalSingleLane)
            return _attackLane == motion.EffectiveCurrentLane && y >= weaponY - 2f && y <= weaponY + 2f;
        var lane = motion.CurrentLane;
        return lane >= _attackLane - 1 && lane <= _attackLane + 2 && y >= weaponY - 1.5f && y <= weaponY + 2f && !motion.IsJumping;
    }

    private void HandleWeaponTouched()
    {
        // A live trigger can still be touched during a revive or after the goon's death; neither
        // may hurt the hero.
        if (ReviveState.Reviving || (_damageable != null && !_damageable.IsAlive))
            return;
        Character.InstanceOrNull?.TryKill(CharacterHitType.GoonWeapon, _flowObject);
        OnDamageDealtToPlayer?.Invoke();
    }

    /// <summary>The swipe with which the hero should answer this goon.</summary>
    public SwipeDir GetSwipeDir()
    {
        var motion = Motion;
        if (motion == null)
            return SwipeDir.Down;
        // Mid-move the target lane counts, unless hits are recorded, in which case the current
        // lane is used.
        var h = motion.MovingToLane && (Character.InstanceOrNull?.HitList.Empty ?? true) ? motion.TargetLane : motion.CurrentLane;
        var g = Lane;
        // Outside the goon's two lanes the answer steers toward it. Inside them it is Down, unless
        // the hero stands in the lane about to be struck, when it points to the goon's other lane.
        // For a goon in lane 1 striking lane 1, a hero there gets Right.
        if (h < g)
            return SwipeDir.Right;
        if (h > g + 1)
            return SwipeDir.Left;
        if (_state is GoonState.Anticipating or GoonState.Attacking && _attackLane == h)
            return h == g ? SwipeDir.Right : SwipeDir.Left;
        return SwipeDir.Down;
    }

    protected override void FixedUpdate()
    {
        if (!_sideStep.MovingToLane || !_enableSideStepping)
            return;
        var body = SceneObject.GetComponent<RigidBody>();
        var next = _sideStep.Evaluate(Transform.Position);
        // Without a rigid body the transform is set directly.
        if (body != null)
            body.MovePosition(next);
        else
            Transform.Position = next;
    }

    /// <summary>The goon's one-lane side step before a strike, over 0.3 seconds.</summary>
    public sealed class SideStepState
    {
        public const float KSideStepDurationInSeconds = 0.3f;

        private float _moveTargetX;
        private float _moveSourceX;
        private bool _movingToLane;
        private float _moveTimer;

        public event Action? OnMoveInitated;

        public event Action? OnMoveStopped;

        public bool MovingToLane => _movingToLane;

        public void MoveToLane(int targetLane, Vector3 currentPosition)
        {
            _movingToLane = true;
            _moveTargetX = targetLane * LevelConstants.LANE_WIDTH;
            // Taken from the real position, so a goon standing off its lane centre does not jump
            // when the step starts.
            _moveSourceX = currentPosition.X;
            _moveTimer = 0f;
            OnMoveInitated?.Invoke();
        }

        /// <summary>
        /// Advances the timer, so it must be called once per physics step. Only X is replaced; Y
        /// and Z pass through, which leaves the goon's other movement alone.
        /// </summary>
        public Vector3 Evaluate(Vector3 p)
        {
            _moveTimer += Time.DeltaTime;
            var f = MathF.Min(1f, _moveTimer / KSideStepDurationInSeconds);
            // Eases in and out: a quarter of the way through the time gives about 0.16 of the
            // distance, and half gives 0.5.
            f = f * f * (3f - 2f * f);
            p.X = _moveSourceX + (_moveTargetX - _moveSourceX) * f;
            // The fraction is capped at 1, so the last position returned is exactly the target
            // even when the timer overshoots.
            if (_moveTimer > KSideStepDurationInSeconds)
            {
                _movingToLane = false;
                OnMoveStopped?.Invoke();
            }
            return p;
        }

        /// <summary>
        /// Abandons the step where it is without moving the goon. The stop event is raised only if
        /// a step was running.
        /// </summary>
        public void ResetState()
        {
            if (_movingToLane)
                OnMoveStopped?.Invoke();
            _movingToLane = false;
        }
    }
}
