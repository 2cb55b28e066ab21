/*
 * Lets an enemy run from the hero, driven by the flow object's events, with the movement itself
 * left to the flee state. Wire subscribes the handlers; a spawn resets the flee state, which has
 * to come before a run because the reset sets its speed and world. An update may start a run,
 * takes one step of it, then recomputes the sliceables' hit times from the resulting Z. A run can
 * also start when a knockback ends or when the enemy's own attack lands.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// An enemy that sprints away ahead of the hero when the hero comes close, keeps its hit time in step with its
/// position and cannot be targeted while it sprints. The run itself is its <see cref="EnemyFleeState"/>.
/// </summary>
public class ChaseableEnemy : Behaviour
{
    [Serialized] private Damageable? _damageable;
    [Serialized] private EnemyFleeState _fleeState = new();
    [Serialized] private bool _fleeOnCharacterProximity = true;
    [Serialized] private bool _allowRunningPast;

    /// <summary>How close behind the enemy (beats) the hero must come to set it running.</summary>
    [Serialized] public float fleeBeatDistance = 0.5f;

    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    /// <summary>
    /// Blocks a proximity start once the hero has the first sliceable on the hit list; cleared on
    /// spawn and when a run follows a knockback.
    /// </summary>
    private bool _wasTargetted;
    private bool _wired;

    public event Action? OnStartRunning;

    public event Action? OnFinishRunning;

    public event Action? OnJump;

    public event Action? OnLand;

    public event Action<Vector3i>? OnEnterNewCell;

    public bool FleeOnCharacterProximity
    {
        set => _fleeOnCharacterProximity = value;
    }

    public bool FleesOnCharacterProximity => _fleeOnCharacterProximity;

    public bool AllowRunningPast
    {
        get => _allowRunningPast;
        set => _allowRunningPast = value;
    }

    public bool IsSprintingForward => _fleeState.IsSprintingForward;

    public EnemyFleeState FleeState => _fleeState;

    public Vector3i TargetCell
    {
        set => _fleeState.UpdateTargetPosition(value);
    }

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>() ?? SceneObject.GetComponentInParent<FlowObject>();
        if (_flowObject == null)
            return;
        _wired = true;
        _characterMotion = Globals.CharacterMotion;
        _damageable ??= SceneObject.GetComponent<Damageable>() ?? SceneObject.GetComponentInChildren<Damageable>();
        _flowObject.OnSpawn += (flowObject, _) =>
        {
            _fleeState.Reset(flowObject);
            _wasTargetted = false;
        };
        _flowObject.OnUpdate += HandleOnUpdate;
        _flowObject.OnInitialize += HandleInitialize;
        _flowObject.OnKnockbackFinish += flowObject =>
        {
            // A petrified enemy does not resume its run after a knockback.
            if (flowObject.IsPetrified)
                return;
            _fleeState.StartRunning(flowObject.Transform.Position, 0);
            _wasTargetted = false;
        };
        _flowObject.OnFinished += flowObject => _fleeState.Reset(flowObject);
        if (_damageable != null)
            _damageable.OnTakeDamage += HandleTakeDamage;
        var hitter = SceneObject.GetComponent<PlayerHitter>();
        if (hitter != null)
            hitter.OnAttackImpact += HandleOwnAttackImpact;
        _fleeState.OnStartRunning += () => OnStartRunning?.Invoke();
        _fleeState.OnFinishRunning += () => OnFinishRunning?.Invoke();
        _fleeState.OnJump += () => OnJump?.Invoke();
        _fleeState.OnLand += () => OnLand?.Invoke();
        _fleeState.OnEnterNewCell += cell => OnEnterNewCell?.Invoke(cell);
    }

    private void HandleInitialize(FlowObject flowObject)
    {
        foreach (var sliceable in flowObject.Sliceables)
            sliceable.TargetableCondition.AddCondition(IsTargetable);
    }

    private bool IsTargetable() => !_fleeState.IsSprintingForward || (_flowObject != null && _flowObject.IsPetrified);

    private void HandleTakeDamage(Damageable.TakeDamageEventArgs hit)
    {
        // An enemy that has given up dies from a hit that would have left it health, with that
        // hit's mechanics, source and direction. The HP check skips a hit that has already used up
        // its health.
        if (_damageable != null && _damageable.HP > 0 && _fleeState.HasGivenUp)
            _damageable.Kill(hit.Mechanics, hit.DamageSource, hit.Direction);
    }

    private void HandleOwnAttackImpact()
    {
        // HeroHasTargeted looks through the live hit list for any of the sliceables, whereas
        // _wasTargetted remembers a sighting of the first one.
        if (_allowRunningPast || _flowObject == null || HeroHasTargeted())
            return;
        _fleeState.StartRunning(_flowObject.Transform.Position, 0);
    }

    private bool HeroHasTargeted()
    {
        var list = Character.InstanceOrNull?.HitList;
        if (list == null || _flowObject == null)
            return false;
        foreach (var sliceable in _flowObject.Sliceables)
        {
            if (list.Contains(sliceable))
                return true;
        }
        return false;
    }

    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        // Leaving here also skips the hit time, so it is not refreshed from this method during a
        // knockback or after death.
        if (!Enabled || (_damageable != null && !_damageable.IsAlive) || flowObject.InKnockback)
            return;
        var first = flowObject.Sliceable;
        if (!_wasTargetted && first != null && (Character.InstanceOrNull?.HitList.Contains(first) ?? false))
            _wasTargetted = true;
        var p = Transform.Position;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (_fleeOnCharacterProximity && !_fleeState.HasGivenUp && !_fleeState.IsSprintingForward && !_wasTargetted && motion != null)
        {
            var w = motion.WorldPosition;
            // The hero must be between fleeBeatDistance beats behind the enemy and 3 units past
            // it, less than 6 to the side and 24 in height. At the default 0.5, an enemy at beat
            // 20 starts running when the hero reaches beat 19.5.
            if (w.Z >= p.Z - fleeBeatDistance * LevelConstants.BEAT_LENGTH && w.Z <= p.Z + 3f && MathF.Abs(p.X - w.X) < 6f && MathF.Abs(p.Y - w.Y) < 24f)
            {
                _wasTargetted = false;
                _fleeState.StartRunning(p, 0);
            }
        }
        if (!flowObject.InKnockback && _fleeState.IsSprintingForward)
            p = _fleeState.Evaluate(p, gameTime);
        var world = flowObject.World;
        // Z over the beat length gives beats, which the world's cache turns into game time;
        // without a world the beats are used as they are. This runs for a resting enemy too, so
        // the hit time matches the place where it stopped.
        var hitTime = world != null ? world.BeatPathCache.GetGameTimeFromCellZ(p.Z / LevelConstants.BEAT_LENGTH) : p.Z / LevelConstants.BEAT_LENGTH;
        foreach (var sliceable in flowObject.Sliceables)
            sliceable.HitTime = hitTime;
        Transform.Position = p;
    }
}
