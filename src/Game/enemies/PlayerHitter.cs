using System.Numerics;

/// <summary>
/// Lets an enemy hit the hero. Within a few beats of the hero it commits to an attack: it picks the kill box that
/// fits the hero's lane best, fixes the moment of impact and announces the attack; at the impact it checks whether
/// the hero is inside the box and unprotected, and then stumbles the hero in the hit's direction, maybe a lane aside.
/// </summary>
public class PlayerHitter : Behaviour
{
    /// <summary>Beats after the planned impact within which a frame still lands it.</summary>
    public const float KImpactWindow = 0.6f;

    [Serialized] private KillBox[] _killBoxes = [new KillBox()];
    [Serialized] private float _hitDistance = 2f;

    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    private Damageable? _damageable;
    private bool _beganHit;
    private bool _hittingEnabled = true;
    private float _jumpStartTime;
    private float _jumpEndTime;
    private int _attackStartLane;
    private bool _didImpact;
    private Bounds _designatedKillBoxBounds;
    private int _designatedKillBoxID;
    private bool _wired;

    /// <summary>Raised at the commitment with the game time and the chosen kill box in world space.</summary>
    public event Action<float, Bounds>? OnDesignateAttack;

    /// <summary>Raised every frame between commitment and impact with the attack's fraction.</summary>
    public event Action<float>? OnAttacking;

    public event Action? OnAttackImpact;

    public event Action? OnAttackHitPlayer;

    public EncounterEntryType EnemyType { get; set; }

    public float HitAnticipateBeatDistance => _hitDistance;

    public bool BegunHit => _beganHit;

    public int DesignatedKillBoxID => _designatedKillBoxID;

    public Bounds DesignatedKillBoxBounds => _designatedKillBoxBounds;

    public bool Alive => _damageable == null || _damageable.IsAlive;

    public bool Attacking => _beganHit && !_didImpact;

    public LaneSliceable? Sliceable => _flowObject?.Sliceable;

    public KillBox[] KillBoxes
    {
        get => _killBoxes;
        set => _killBoxes = value;
    }

    public float HitDistance
    {
        get => _hitDistance;
        set => _hitDistance = value;
    }

    protected override void Awake() => Wire();

    /// <summary>Finds the run object and the damage model and subscribes to the run object's events, once.</summary>
    public void Wire()
    {
        if (_wired)
            return;
        ResetHitState();
        _characterMotion = Globals.CharacterMotion;
        _flowObject = SceneObject.GetComponent<FlowObject>() ?? SceneObject.GetComponentInParent<FlowObject>();
        if (_flowObject == null)
        {
            EngineLog.LogError("Could not find FlowObject!", this);
            return;
        }
        _wired = true;
        _flowObject.OnSpawn += HandleSpawn;
        _flowObject.OnKnockback += _ => ResetHitState();
        _flowObject.OnCharacterDied += _ => ResetHitState();
        _flowObject.OnUpdate += HandleOnUpdate;
        _damageable = SceneObject.GetComponent<Damageable>() ?? SceneObject.GetComponentInChildren<Damageable>();
        var chaseable = SceneObject.GetComponent<ChaseableEnemy>();
        if (chaseable != null)
        {
            chaseable.OnStartRunning += () => _hittingEnabled = false;
            chaseable.OnFinishRunning += ResetHitState;
        }
    }

    private void HandleSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        ResetHitState();
        EnemyType = args.EncounterEntry.EnemyType;
    }

    public void ResetHitState()
    {
        _beganHit = false;
        _hittingEnabled = true;
        _didImpact = false;
    }

    /// <summary>The box nearest the hero's lane; of two equally near, a later one wins only when one lane wide.</summary>
    public KillBox FindDesignatedKillBox(int hitterLane, int heroLane)
    {
        var best = _killBoxes[0];
        var bestDistance = 10000;
        foreach (var box in _killBoxes)
        {
            var f = hitterLane + box.RelativeLane;
            var g = f + box.LaneWidth - 1;
            var distance = heroLane < f ? f - heroLane : heroLane > g ? heroLane - g : 0;
            if (distance < bestDistance || (distance == bestDistance && box.LaneWidth == 1))
            {
                best = box;
                bestDistance = distance;
            }
        }
        return best;
    }

    // A plain search: the generic one makes the type's equality comparer the first time, in the frame of a first strike.
    public int FindKillBoxID(KillBox box)
    {
        for (var i = 0; i < _killBoxes.Length; i++)
        {
            if (ReferenceEquals(_killBoxes[i], box))
                return i;
        }
        return -1;
    }

    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        if (!Alive || !_hittingEnabled)
            return;
        var t = gameTime;
        var p = flowObject.ComputeGameTimePosition();
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (!_beganHit)
        {
            if (p - t < _hitDistance && !flowObject.InKnockback)
            {
                var position = flowObject.Transform.Position;
                var h = LevelConstants.LaneFromXRounded(position.X);
                var heroLane = motion?.CurrentLane ?? 0;
                if (EnemyType == EncounterEntryType.Abductor && heroLane != h)
                    return;
                _beganHit = true;
                var box = FindDesignatedKillBox(h, heroLane);
                _designatedKillBoxID = FindKillBoxID(box);
                _designatedKillBoxBounds = box.GetWorldBounds(position);
                _jumpStartTime = t;
                _jumpEndTime = MathF.Max(p - (box.KillBounds.Center.Z + box.KillBounds.Size.Z / 2f) / LevelConstants.BEAT_LENGTH, t + 0.2f);
                _attackStartLane = flowObject.Sliceable?.Lane ?? h;
                OnDesignateAttack?.Invoke(t, _designatedKillBoxBounds);
            }
            if (!_beganHit)
                return;
        }
        if (_didImpact)
            return;
        OnAttacking?.Invoke((t - _jumpStartTime) / (_jumpEndTime - _jumpStartTime));
        if (t > _jumpEndTime && t < _jumpEndTime + KImpactWindow)
        {
            _didImpact = true;
            OnAttackImpact?.Invoke();
            var hero = Character.InstanceOrNull;
            if (hero == null || motion == null || IsHeroProtected(hero, motion, flowObject))
                return;
            var r = _designatedKillBoxID - 1;
            if (r != 0 && hero.CanTakeDamage && motion.CanMoveIntoLane(r)
                && ((DebugSettings.Current?.LanePushCharacterOnHit ?? true) || (_damageable != null && _damageable.HasPhysicalShield())))
                motion.MoveToRelativeLane(Game.BeatTime, r, 1.1f);
            var cause = r < 0 ? CharacterHitType.HitLeft : r == 0 ? CharacterHitType.HitFront : CharacterHitType.HitRight;
            hero.StumbleState.Stumble(cause, flowObject, 1);
            OnAttackHitPlayer?.Invoke();
        }
    }

    private bool IsHeroProtected(Character hero, CharacterMotion motion, FlowObject flowObject)
    {
        var flyer = flowObject.IsFlying;
        var sliding = hero.PowerslideState.IsPowerSliding;
        if (flyer && sliding)
            return true;
        if (_attackStartLane == motion.CurrentLane && (hero.Combat?.AutoKillNextFrontalHit ?? false))
            return true;
        foreach (var sliceable in flowObject.Sliceables)
        {
            if (hero.HitList.Contains(sliceable))
                return true;
            if (!flyer && sliceable.Lane == motion.CurrentLane && (motion.DiveSlamming || sliding))
                return true;
        }
        return !_designatedKillBoxBounds.Contains(motion.WorldBodyCenterPosition) || hero.PowerSlamState.IsPowerSlamming;
    }

    /// <summary>
    /// One of the attack's boxes in the enemy's frame: x across the lanes (positive right), z towards the hero.
    /// Index 0 pushes the hero a lane left, index 1 hits straight on, index 2 pushes right.
    /// </summary>
    public sealed class KillBox
    {
        public Bounds KillBounds = new(new Vector3(0f, 1f, 2.5f), new Vector3(2.5f, 4f, 5f));

        public KillBox()
        {
        }

        public KillBox(Vector3 center, Vector3 size) => KillBounds = new Bounds(center, size);

        public int RelativeLane => (int)MathF.Round(KillBounds.Center.X / LevelConstants.LANE_WIDTH, MidpointRounding.ToEven);

        public int LaneWidth => (int)MathF.Round(KillBounds.Extents.X / LevelConstants.LANE_WIDTH, MidpointRounding.ToEven);

        public Bounds GetWorldBounds(Vector3 position)
        {
            var c = KillBounds.Center;
            return new Bounds(new Vector3(c.X, c.Y, -c.Z) + position, KillBounds.Size + new Vector3(0.01f));
        }
    }
}
