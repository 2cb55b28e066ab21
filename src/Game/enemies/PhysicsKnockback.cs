/*
 * Carries out a knockback as a small state machine around a rigid body. KnockbackArbitrary, which
 * KnockbackDefault and lane pushes also end in, makes the body dynamic, sets the launch velocity
 * and enables the component. UpdateState then steers, applies gravity and looks for arrival or a
 * deadly fall, while contact callbacks between steps record ground, report bounces and end the
 * flight at a wall ahead. A landing passes through AdjustingToCell, a wall or deadly fall goes
 * straight to Finishing, and the finish event comes last, from UpdateState.
 */
using System.Numerics;

/// <summary>
/// Throws a run object along and across the lanes, lets the physics carry it, and brings it back onto the run's grid:
/// it lands and settles into a cell centre, bounces off side walls, stops dead against a wall ahead, or falls to its
/// death. The object's rigid body is kinematic outside a knockback; the component is enabled only during one and
/// steps in the fixed physics step.
/// </summary>
public class PhysicsKnockback : Behaviour
{
    /// <summary>
    /// Highest vertical speed, up or down, at which a flight that has covered its distance counts
    /// as landed.
    /// </summary>
    public const float KVelocityYThresholdForStopping = 1.1f;
    /// <summary>
    /// Counted in cell heights below the last ground, not in world units.
    /// </summary>
    public const float KFallingDeathCellDistance = 3f;

    [Serialized] private int _baseKnockbackBeatDistance = 6;
    [Serialized] private int _baseKnockbackLaneDistance = 2;
    [Serialized] private int _cellSpanX = 1;
    [Serialized] private bool _smashTargetsOnImpact;
    [Serialized] private bool _forwardTargetOnImpact;
    [Serialized] private bool _defaultToSlideKnockback;
    [Serialized] private bool _scaleDefaultKnockbackWithSpeed;
    [Serialized] private bool _recoversFromFalling;
    [Serialized] private float _baseKnockbackDurationInSeconds = 0.5f;
    [Serialized] private float _gravity = -150f;
    [Serialized] private float _adjustDuration = 0.2f;

    private int _directionX;
    private float _knockbackLaneDistance;
    private float _knockbackBeatDistance;
    private float _knockbackDuration;
    /// <summary>
    /// Starts as the launch height and follows later ground contacts; the deadly fall is measured
    /// from it.
    /// </summary>
    private float _lastGroundY;
    private float _knockbackT;
    private float _initialPositionZ;
    private Vector3 _adjustPosition;
    private Vector3 _adjustInitialPosition;
    private float _adjustT;
    /// <summary>
    /// Cleared by each flight step, so several side contacts between two steps report one bounce.
    /// </summary>
    private bool _wallBouncedThisFrame;
    private State _state = State.NotInKnockback;
    private RigidBody? _body;
    private Collider? _collider;

    public enum State
    {
        NotInKnockback = 0,
        InAirKnockback = 1,
        InSlideKnockback = 2,
        InFallingKnockback = 3,
        AdjustingToCell = 4,
        Finishing = 5,
    }

    public event Action? OnKnockbackInitiated;

    public event Action? OnKnockbackFinished;

    public event Action? OnKnockbackLand;

    public event Action? OnKnockbackIntoWall;

    public event Action? OnKnockbackToFallingDeath;

    public event Action? OnKnockbackWallBounced;

    public State CurrentState => _state;

    public bool InKnockback => _state != State.NotInKnockback;

    public bool InActiveKnockback => _state is State.InAirKnockback or State.InSlideKnockback or State.InFallingKnockback;

    public int KnockbackDirectionX => _directionX;

    public float CurrentKnockbackLaneDistance
    {
        get => _knockbackLaneDistance;
        set => _knockbackLaneDistance = value;
    }

    public float CurrentKnockbackBeatDistance
    {
        get => _knockbackBeatDistance;
        set => _knockbackBeatDistance = value;
    }

    public float KnockbackDuration => _knockbackDuration;

    public bool SmashTargetsOnImpact => _smashTargetsOnImpact;

    public bool ForwardTargetOnImpact => _forwardTargetOnImpact;

    public int CellSpanX
    {
        get => _cellSpanX;
        // At least 1, since the ground search casts one ray per lane spanned and would find
        // nothing with 0.
        set => _cellSpanX = Math.Max(1, value);
    }

    /// <summary>Authored template values; set together by content code and tests.</summary>
    public void Configure(int beats = 6, int lanes = 2, float seconds = 0.5f, bool slide = false, bool scaleWithSpeed = false,
        bool recoversFromFalling = false, bool smashTargets = false, bool forwardTarget = false)
    {
        _baseKnockbackBeatDistance = beats;
        _baseKnockbackLaneDistance = lanes;
        _baseKnockbackDurationInSeconds = seconds;
        _defaultToSlideKnockback = slide;
        _scaleDefaultKnockbackWithSpeed = scaleWithSpeed;
        _recoversFromFalling = recoversFromFalling;
        _smashTargetsOnImpact = smashTargets;
        _forwardTargetOnImpact = forwardTarget;
    }

    /// <summary>
    /// Found or created on first use, so a knockback works even before Awake. Engine gravity is off
    /// because UpdateState applies _gravity itself; with both on, the object would fall too early.
    /// </summary>
    public RigidBody Body
    {
        get
        {
            if (_body == null)
            {
                _body = SceneObject.GetComponent<RigidBody>();
                if (_body == null)
                {
                    _body = SceneObject.AddComponent<RigidBody>();
                    _body.IsKinematic = true;
                }
                _body.UseGravity = false;
            }
            return _body;
        }
    }

    protected override void Awake()
    {
        _ = Body;
        _collider = SceneObject.GetComponent<Collider>();
        Enabled = false;
    }

    /// <summary>
    /// Distance and time scale together: 6 beats in 0.5 s at 1.5 times the initial speed become 9
    /// beats in 0.75 s. The ability's extra beats join after the duration is worked out, so they
    /// make the flight faster, not longer.
    /// </summary>
    public void KnockbackDefault(int directionX)
    {
        float beats = _baseKnockbackBeatDistance;
        if (_scaleDefaultKnockbackWithSpeed)
        {
            var game = Game.Instance;
            if (EngineObject.IsAlive(game) && game!.InitialSpeed > 0f)
                beats = MathF.Round(game.Speed / game.InitialSpeed * _baseKnockbackBeatDistance, MidpointRounding.ToEven);
        }
        var extra = MathF.Round(Globals.AbilityModifiers?.GetModifierValue(AbilityModifierType.KnockbackDistance) ?? 0f, MidpointRounding.ToEven);
        var duration = _baseKnockbackDurationInSeconds * beats / _baseKnockbackBeatDistance;
        KnockbackArbitrary(directionX, _baseKnockbackLaneDistance, beats + extra, duration, _defaultToSlideKnockback);
    }

    /// <summary>
    /// Keeps the authored forward speed: with 6 beats in 0.5 s as the base, 3 beats take 0.25 s.
    /// </summary>
    public void KnockbackArbitrary(int directionX, float laneDistance, float beatDistance) =>
        KnockbackArbitrary(directionX, laneDistance, beatDistance, _baseKnockbackDurationInSeconds * beatDistance / _baseKnockbackBeatDistance, _defaultToSlideKnockback);

    public void KnockbackArbitrary(int directionX, float laneDistance, float beatDistance, float duration, bool slide)
    {
        var body = Body;
        // A kinematic body ignores velocity and forces, so this must come before the launch.
        body.IsKinematic = false;
        var position = body.Position;
        _directionX = directionX;
        _knockbackT = 0f;
        _lastGroundY = position.Y;
        _initialPositionZ = position.Z;
        _knockbackLaneDistance = laneDistance;
        _knockbackBeatDistance = beatDistance;
        _knockbackDuration = duration;
        // Listeners already see the new direction, distances and duration, but still the previous
        // state and velocity.
        OnKnockbackInitiated?.Invoke();
        _state = slide ? State.InSlideKnockback : State.InAirKnockback;
        Enabled = true;
        // The upward speed that brings the object back to launch height just as the duration ends:
        // gravity -150 and 0.5 s give 37.5, which gravity uses up in 0.25 s and reverses in
        // another 0.25 s.
        var startY = slide ? 0f : -0.5f * _gravity * duration;
        // Two lanes of 2.5 units in 0.5 s make 10 units per second sideways.
        body.Velocity = new Vector3(laneDistance * LevelConstants.LANE_WIDTH * directionX / duration, startY, beatDistance * LevelConstants.BEAT_LENGTH / duration);
    }

    /// <summary>
    /// Returns to rest without raising the finish event and leaves Enabled as it is.
    /// </summary>
    public void ResetState()
    {
        _state = State.NotInKnockback;
        Body.IsKinematic = true;
    }

    /// <summary>
    /// Halts stepping and contact handling; state and body keep their current values.
    /// </summary>
    public void StopSimulation() => Enabled = false;

    protected override void FixedUpdate() => UpdateState();

    /// <summary>One physics step of the knockback.</summary>
    public void UpdateState()
    {
        var delta = Time.FixedDeltaTime;
        var body = Body;
        var targetZ = _knockbackBeatDistance * LevelConstants.BEAT_LENGTH;
        // A slide ends on distance alone, whatever its vertical speed. The call changes the state,
        // so the blocks below test it afresh.
        if (_state == State.InSlideKnockback && body.Position.Z - _initialPositionZ >= targetZ)
            FinishKnockbackAndAdjustToCell();
        if (_state is State.InAirKnockback or State.InSlideKnockback or State.InFallingKnockback)
        {
            _knockbackT += delta;
            var position = body.Position;
            // Distance alone is not enough here: an object past its target but still dropping fast
            // flies on until it slows vertically.
            var arrived = position.Z - _initialPositionZ >= targetZ && MathF.Abs(body.Velocity.Y) < KVelocityYThresholdForStopping;
            _wallBouncedThisFrame = false;
            if (arrived)
            {
                FinishKnockbackAndAdjustToCell();
            }
            else if (!body.IsKinematic)
            {
                // The gap between planned and actual z, divided by the step, becomes an
                // acceleration. Half a unit behind with a 0.02 s step gives 25, which adds 0.5
                // units per second in that step.
                var steer = (_initialPositionZ + targetZ / _knockbackDuration * _knockbackT - position.Z) / delta;
                body.AddForce(new Vector3(0f, 0f, steer), ForceKind.Acceleration);
            }
            // Tested again because settling just above may have made the body kinematic.
            if (!body.IsKinematic)
                body.AddForce(new Vector3(0f, _gravity, 0f), ForceKind.Acceleration);
            // Only a flight that has outlasted its duration can fall to its death, and the state
            // is tested again because arrival may have ended it in this step.
            if (_state is State.InAirKnockback or State.InSlideKnockback or State.InFallingKnockback
                && _knockbackT > _knockbackDuration && body.Position.Y < _lastGroundY - KFallingDeathCellDistance * LevelConstants.CELL_HEIGHT)
            {
                if (_recoversFromFalling)
                {
                    // Settles in the cell it has fallen to, without looking for ground there.
                    SettleTo(CellPosition(body.Position));
                }
                else
                {
                    body.IsKinematic = true;
                    _state = State.Finishing;
                    OnKnockbackToFallingDeath?.Invoke();
                }
            }
        }
        // Not an else branch, so a landing found above begins to settle in the same step.
        if (_state == State.AdjustingToCell)
        {
            _adjustT += delta;
            // With 0.2 s to adjust and 0.02 s steps, the object is halfway after five steps; the
            // cap keeps it from overshooting.
            body.Position = Vector3.Lerp(_adjustInitialPosition, _adjustPosition, MathF.Min(1f, _adjustT / _adjustDuration));
            if (_adjustT > _adjustDuration)
                _state = State.Finishing;
        }
        if (_state == State.Finishing)
        {
            // Switched off and reset before the event, so that a listener can start a new
            // knockback without having it undone here.
            Enabled = false;
            _state = State.NotInKnockback;
            OnKnockbackFinished?.Invoke();
        }
    }

    /// <summary>The nearest lane and level and the centre of the cell the point is in.</summary>
    public static Vector3 CellPosition(Vector3 p) => new(
        MathF.Round(p.X / LevelConstants.LANE_WIDTH, MidpointRounding.ToEven) * LevelConstants.LANE_WIDTH,
        MathF.Round(p.Y / LevelConstants.CELL_HEIGHT, MidpointRounding.ToEven) * LevelConstants.CELL_HEIGHT,
        MathF.Floor(p.Z / LevelConstants.BEAT_LENGTH) * LevelConstants.BEAT_LENGTH + LevelConstants.BEAT_LENGTH / 2f);

    /// <summary>Ends the flight and settles on the grid once ground lies close below; with none below, keeps falling.</summary>
    public void FinishKnockbackAndAdjustToCell()
    {
        var body = Body;
        var position = body.Position;
        var c = CellPosition(position);
        var found = false;
        var ground = float.NegativeInfinity;
        // One ray for each lane covered, from the cell's lane towards higher x. The highest hit
        // wins, so a wide object does not sink into the taller ground. Rays start 2 units above
        // the object and reach 8 below it.
        for (var i = 0; i < _cellSpanX; i++)
        {
            var origin = new Vector3(c.X + i * LevelConstants.LANE_WIDTH, position.Y + 2f, c.Z);
            if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f, LayerMasks.LEnvironment.Mask))
            {
                found = true;
                ground = MathF.Max(ground, hit.Point.Y);
            }
        }
        if (found)
        {
            // Ground 2 or more units below leaves the state unchanged: the flight goes on and a
            // later step tries again.
            if (position.Y - ground < 2f)
                SettleTo(new Vector3(c.X, ground, c.Z));
            return;
        }
        // With no ground under any ray the object moves to the lane's centre and falls on, keeping
        // its height and z.
        _state = State.InFallingKnockback;
        body.Position = new Vector3(c.X, position.Y, position.Z);
    }

    /// <summary>
    /// Making the body kinematic takes it away from the physics, so the blend alone moves it. The
    /// land event marks the start of settling, not its end.
    /// </summary>
    private void SettleTo(Vector3 q)
    {
        var body = Body;
        body.IsKinematic = true;
        _adjustT = 0f;
        _state = State.AdjustingToCell;
        _adjustInitialPosition = body.Position;
        _adjustPosition = q;
        OnKnockbackLand?.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision) => HandleContacts(collision);

    protected override void OnCollisionStay(Collision collision) => HandleContacts(collision);

    /// <summary>Sorts the contacts of a touch into frontal (a wall ahead), ground and side contacts.</summary>
    public void HandleContacts(Collision collision) => HandleContacts(collision.Contacts);

    public void HandleContacts(ReadOnlySpan<ContactPoint> contacts)
    {
        // The component is enabled only during a knockback, so touches at any other time must
        // change nothing.
        if (!Enabled)
            return;
        var body = Body;
        var bounds = (_collider ??= SceneObject.GetComponent<Collider>())?.Bounds ?? new Bounds(body.Position, Vector3.One);
        var frontal = false;
        var side = false;
        foreach (var contact in contacts)
        {
            var n = contact.Normal;
            // The surface must face back against the flight and be touched higher than half the
            // object's width above its bottom. With the bottom at 0 and a width of 2, a contact at
            // 0.8 is no wall and one at 1.2 is.
            if (n.Z < -0.9f && contact.Point.Y > bounds.Min.Y + bounds.Size.X / 2f)
                frontal = true;
            // Ground counts only in the second half of the flight; at launch the object still
            // touches the floor, and zeroing the vertical speed then would cancel the hop.
            if (n.Y > 0.9f && _knockbackT > _knockbackDuration / 2f)
            {
                _lastGroundY = contact.Point.Y;
                if (!body.IsKinematic)
                    body.Velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
            }
            if (MathF.Abs(n.X) > 0.1f)
                side = true;
        }
        // A wall ahead outranks a side touch. The next UpdateState sees Finishing and raises the
        // finish event.
        if (frontal)
        {
            _state = State.Finishing;
            OnKnockbackIntoWall?.Invoke();
            body.IsKinematic = true;
        }
        else if (side && !_wallBouncedThisFrame)
        {
            _wallBouncedThisFrame = true;
            var vx = body.Velocity.X;
            // Taken from the velocity at the time of contact. Below 0.3 it becomes 0, which lets a
            // lane push to either side through.
            _directionX = MathF.Abs(vx) < 0.3f ? 0 : MathF.Sign(vx);
            OnKnockbackWallBounced?.Invoke();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var push = other.SceneObject.GetComponent<LanePushTrigger>();
        if (push != null)
            HandleLanePush(push.ComputeTargetPushLane());
    }

    /// <summary>A lane push towards <paramref name="targetLane"/>: a new knockback sideways unless it already flies that way.</summary>
    public void HandleLanePush(int targetLane)
    {
        var position = Body.Position;
        // Signed distance in lanes: from x -2.5 to lane 1 it is 2. An object two lanes wide
        // reaches towards higher x, so a push that way needs one lane less, here 1.
        var b = targetLane - position.X / LevelConstants.LANE_WIDTH;
        if (b > 0f)
            b -= _cellSpanX - 1;
        if (b == 0f)
            return;
        var d = MathF.Sign(b);
        if (d == _directionX)
            return;
        // Uses up what is left of the flight but no fewer than 3 beats: 4 of 6 flown leaves 2,
        // raised to 3, which keeps the authored pace at 0.25 s.
        var beats = MathF.Max(3f, _knockbackBeatDistance - (position.Z - _initialPositionZ) / LevelConstants.BEAT_LENGTH);
        KnockbackArbitrary(d, MathF.Abs(b), beats, beats * _baseKnockbackDurationInSeconds / _baseKnockbackBeatDistance, _defaultToSlideKnockback);
    }
}
