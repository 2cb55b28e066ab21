// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The common enemy: it stands or hovers in a lane, turns to face the hero, and when its hitter designates an attack
/// turns toward the strike, shifts part of a lane toward the hero and strikes. Flyers follow the hero's height.
/// </summary>
public class BasicMinion : Behaviour
{
    [Serialized] private LaneSliceable? _sliceable;
    [Serialized] private bool _moveHorizontallyWhenAttacking = true;
    [Serialized] private Transform? _modelPivot;
    [Serialized] private Damageable? _damageable;

    private bool _rotatingToHitLane;
    private float _rotatingStartTime;
    private float _rotatingDuration = 1.5f;
    private Quaternion _rotatingTargetRotation = Quaternion.Identity;
    private Bounds _killBounds;
    /// <summary>
    /// Base of a flyer's hover band, which reaches 24 above it. It is taken at spawn and again
    /// after a knockback, so the band follows the minion to where it was thrown.
    /// </summary>
    private float _initialY;
    private float _startX;
    private float _targetX;
    private float _startY;
    private float _targetY;
    /// <summary>
    /// Latched once the hero's hit list holds the sliceable, and cleared by a spawn or a slice.
    /// While set, it stops a flyer from following the hero's height and a strike from shifting the
    /// minion.
    /// </summary>
    private bool _wasTargetted;
    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    private PlayerHitter? _playerHitter;
    private bool _wired;

    public Transform ModelPivot => _modelPivot ?? Transform;

    public bool WasTargetted => _wasTargetted;

    protected override void Awake() => Wire();

    public void Wire()
    {
        // Wire is public and also runs from Awake, so this keeps the handlers from being
        // subscribed twice. The flag is set after both components are found, which lets a call
        // that failed be repeated.
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        _playerHitter = SceneObject.GetComponent<PlayerHitter>();
        if (_flowObject == null || _playerHitter == null)
            return;
        _wired = true;
        _sliceable ??= SceneObject.GetComponentInChildren<LaneSliceable>(true);
        _damageable ??= SceneObject.GetComponentInChildren<Damageable>(true);
        _characterMotion = Globals.CharacterMotion;
        _flowObject.OnUpdate += HandleOnUpdate;
        _flowObject.OnSpawn += (flowObject, _) =>
        {
            _initialY = Transform.Position.Y;
            _wasTargetted = false;
            _rotatingToHitLane = false;
            ModelPivot.Rotation = Rot.LookRotation(-Vector3.UnitZ);
            // Counts this abductor in; the finish handler below counts it out under the same
            // condition, so the two must change together.
            if (flowObject.Type == EncounterEntryType.Abductor && Globals.Level?.EncounterSpawnConfig is { } config)
                config.SpawnedMirklings++;
        };
        _flowObject.OnFinished += flowObject =>
        {
            if (flowObject.Type == EncounterEntryType.Abductor && Globals.Level?.EncounterSpawnConfig is { } config)
                config.SpawnedMirklings--;
        };
        _flowObject.OnKnockbackFinish += _ => _initialY = Transform.Position.Y;
        _playerHitter.OnDesignateAttack += HandleOnDesignateAttack;
        _playerHitter.OnAttacking += HandleOnAttacking;
        _playerHitter.OnAttackHitPlayer += HandleOnAttackHitPlayer;
        if (_sliceable != null)
            _sliceable.OnSlice += (_, _, _) => _wasTargetted = false;
    }

    private CharacterMotion? Motion => _characterMotion ??= Globals.CharacterMotion;

    private bool IsFlying => _flowObject?.IsFlying ?? false;

    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        if (_playerHitter == null || !_playerHitter.Alive)
            return;
        var motion = Motion;
        if (motion == null)
            return;
        if (!_wasTargetted && _sliceable != null && (Character.InstanceOrNull?.HitList.Contains(_sliceable) ?? false))
            _wasTargetted = true;
        var dt = Time.DeltaTime;
        var pivot = ModelPivot;
        var center = motion.WorldBodyCenterPosition;
        // With no hero instance this falls back to alive and the normal behaviour runs. Once the
        // hero is dead, the minion just eases its facing round to the body.
        if (!(Character.InstanceOrNull?.IsAlive ?? true))
        {
            pivot.Rotation = Rot.Slerp(pivot.Rotation, GetXZAlignedRotation(center), 5f * dt);
            return;
        }
        var m = Transform.Position;
        if (!_playerHitter.BegunHit)
        {
            var feet = motion.WorldPosition;
            if (feet.Z >= m.Z - 50f && feet.Z <= m.Z + 3f && feet.X >= m.X - 50f && feet.X <= m.X + 50f)
            {
                if (IsFlying)
                    RotateFlyingTowardsPlayer(center);
                else
                    RotateTowardsPlayer(center);
            }
            if (IsFlying && !_wasTargetted)
            {
                var top = flowObject.MaxFlyingHeight ?? m.Y + 24f;
                if (feet.Z > m.Z - 40f && feet.Y >= m.Y - 24f && feet.Y <= top)
                {
                    // The hero's height is held to the hover band, then capped by the ceiling.
                    // With a base of 4 and a ceiling of 28, feet at 10 give a goal of 10 and feet
                    // at 1 give 4.
                    var goal = MathF.Min(Math.Clamp(feet.Y, _initialY, _initialY + 24f), top);
                    // The rate is 2 while the hero's feet are above the minion and 5 otherwise; at
                    // a frame time of 0.02 the slower one closes 0.04 of the gap. The clamp below
                    // keeps a long frame from overshooting.
                    var factor = (feet.Y > m.Y ? 2f : 5f) * dt;
                    Transform.Position = new Vector3(m.X, m.Y + (goal - m.Y) * Math.Clamp(factor, 0f, 1f), m.Z);
                }
            }
            return;
        }
        if (_rotatingToHitLane)
        {
            // A flyer re-aims on each update because the hero's height may still change; a
            // grounded minion keeps the rotation set when the attack was designated.
            if (IsFlying)
                _rotatingTargetRotation = ComputeAttackRotation(center);
            var fraction = Math.Clamp((gameTime - _rotatingStartTime) / _rotatingDuration, 0f, 1f);
            pivot.Rotation = Rot.Slerp(pivot.Rotation, _rotatingTargetRotation, fraction);
            if (gameTime >= _rotatingStartTime + _rotatingDuration)
                _rotatingToHitLane = false;
        }
    }

    /// <summary>
    /// Fixes the turn and the start and end points between which HandleOnAttacking interpolates, so
    /// it has to run before the strike does.
    /// </summary>
    public void HandleOnDesignateAttack(float gameTime, Bounds killBox)
    {
        _killBounds = killBox;
        var face = NearFace();
        var direction = face - Transform.Position;
        direction.Y = 0f;
        // Normalizing a zero vector gives NaN, so a strike point right on the minion keeps the
        // current facing.
        _rotatingTargetRotation = direction.LengthSquared() > 0f ? Rot.LookRotation(Vector3.Normalize(direction)) : ModelPivot.Rotation;
        _rotatingToHitLane = true;
        _rotatingStartTime = gameTime;
        // The turn takes 0.8 of the anticipation distance and so ends before it has passed: 2
        // gives 1.6.
        _rotatingDuration = (_playerHitter?.HitAnticipateBeatDistance ?? 2f) * 0.8f;
        var p = Transform.Position;
        _startX = p.X;
        _startY = p.Y;
        _targetX = _moveHorizontallyWhenAttacking ? GetJumpTargetLane() * LevelConstants.LANE_WIDTH : p.X;
        _targetY = IsFlying ? _startY - 2f : _startY;
    }

    public void HandleOnAttacking(float attackT)
    {
        var motion = Motion;
        // Re-aims a flyer at the hero's present height, from 2 below to 4 above its start.
        // Starting at 10 with the hero at 20, it heads for 14.
        if (IsFlying && motion != null)
            _targetY = Math.Clamp(motion.WorldPosition.Y, _startY - 2f, _startY + 4f);
        if (_wasTargetted)
            return;
        var p = Transform.Position;
        // Computed from the stored start, so repeated calls do not add up. X moves linearly while
        // Y is eased: at attackT 0.25, X has covered 0.25 of its way and Y about 0.16.
        p.X = _startX + (_targetX - _startX) * attackT;
        if (IsFlying)
        {
            var s = Math.Clamp(attackT, 0f, 1f);
            s = s * s * (3f - 2f * s);
            p.Y = _startY + (_targetY - _startY) * s;
        }
        Transform.Position = p;
    }

    public void HandleOnAttackHitPlayer()
    {
        if (IsFlying || !(Character.InstanceOrNull?.IsAlive ?? false))
            return;
        // Without the debug setting, the jump back happens just for kill box ID 1; a missing
        // hitter gives null and ends here too.
        if (!(DebugSettings.Current?.AdjacentEnemiesJumpBackOnHit ?? false) && _playerHitter?.DesignatedKillBoxID != 1)
            return;
        if (_damageable != null)
            _damageable.ReceiveMeleeHit(0, DamageSource.Touch, Character.Mechanics);
        else
            _flowObject?.Knockback(0);
    }

    /// <summary>The lane the strike shifts to: the minion's own, or 0.4 of a lane toward the hero.</summary>
    public float GetJumpTargetLane()
    {
        // Without a sliceable the lane comes from the rounded X, and without a hero motion the own
        // lane is returned. Lane 1 with the hero in lane -1 gives 1 - 0.4 = 0.6.
        var m = _sliceable?.Lane ?? LevelConstants.LaneFromXRounded(Transform.Position.X);
        var h = Motion?.CurrentLane ?? m;
        return m == h ? m : m - 0.4f * MathF.Sign(m - h);
    }

    public Quaternion GetXZAlignedRotation(Vector3 lookAt)
    {
        var direction = lookAt - ModelPivot.Position;
        direction.Y = 0f;
        return direction.LengthSquared() > 0f ? Rot.LookRotation(Vector3.Normalize(direction)) : ModelPivot.Rotation;
    }

    public void RotateFlyingTowardsPlayer(Vector3 position)
    {
        var direction = position - ModelPivot.Position;
        if (direction.LengthSquared() > 0f)
            ModelPivot.Rotation = Rot.LookRotation(Vector3.Normalize(direction));
    }

    public void RotateTowardsPlayer(Vector3 position) => ModelPivot.Rotation = GetXZAlignedRotation(position);

    public Quaternion ComputeAttackRotation(Vector3 characterPosition)
    {
        var direction = NearFace() - Transform.Position;
        direction.Y = characterPosition.Y - ModelPivot.Position.Y;
        return direction.LengthSquared() > 0f ? Rot.LookRotation(Vector3.Normalize(direction)) : ModelPivot.Rotation;
    }

    private Vector3 NearFace() => _killBounds.Center - new Vector3(0f, 0f, _killBounds.Size.Z / 2f);
}
