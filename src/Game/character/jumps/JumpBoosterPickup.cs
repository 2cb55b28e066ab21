using System.Numerics;

/// <summary>
/// The jump pad: a touch launches an override jump timed from the pad's own beat, not from the moment of the touch,
/// so a late touch still flies the curve's arc and lands where it ends.
/// </summary>
public class JumpBoosterPickup : Behaviour, IMirrorableWidth
{
    private static List<Action> PickedUpListeners => GameContext.Current.Get(static () => new Shared()).PickedUpListeners;

    [Serialized] private int _width = 1;
    [Serialized] private bool _allowJumpCancelling;
    private Touchable? _touchable;
    private CharacterMotion? _motion;
    private float _jumpGameTime = float.NaN;
    private JumpCurve? _hostCurve;

    /// <summary>Raised on every launch.</summary>
    public static event Action OnPickedUp
    {
        add => PickedUpListeners.Add(value);
        remove => PickedUpListeners.Remove(value);
    }

    public int MirroringWidth => _width;
    public float JumpHeight => _hostCurve?.JumpHeight ?? 0f;
    public float JumpGameTime => _jumpGameTime;

    public bool AllowJumpCancelling
    {
        get => _allowJumpCancelling;
        set => _allowJumpCancelling = value;
    }

    protected override void Awake()
    {
        // The host's listener list is made with the first pickup, not in the frame of its first launch.
        _ = PickedUpListeners;
        _motion ??= Globals.CharacterMotion;
        _touchable = GetComponent<Touchable>();
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
        _hostCurve = Transform.Parent?.SceneObject.GetComponent<JumpCurve>();
        if (_hostCurve == null)
        {
            EngineLog.LogError("JumpBoosterPickup without JumpCurve: " + SceneObject.Name);
            return;
        }
        _hostCurve.OnActivate += HandleCurveActivated;
    }

    protected override void OnDestroy()
    {
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
        if (_hostCurve != null)
            _hostCurve.OnActivate -= HandleCurveActivated;
    }

    public void Initialize(CharacterMotion motion) => _motion = motion;

    private void HandleCurveActivated(World? world)
    {
        if (_hostCurve?.ActiveBeatPath is { } path)
            _jumpGameTime = path.GetGameTimeFromCellZ(Transform.Position.Z / LevelConstants.BEAT_LENGTH);
    }

    /// <summary>The pad's touchable reports the hero.</summary>
    public void HandleTouched()
    {
        var motion = _motion ??= Globals.CharacterMotion;
        if (motion == null || float.IsNaN(_jumpGameTime) || MotionServices.Current.TransitioningToBonusTime)
            return;
        motion.OverrideJump(_jumpGameTime, Transform.Position.Y, JumpHeight);
        if (_allowJumpCancelling)
            motion.ClearOverrideJumpFlag();
        Character.Instance?.Combat?.AnticipateJumpAttack();
        motion.MakeWallRunAvailable();
        for (var i = 0; i < PickedUpListeners.Count; i++)
            PickedUpListeners[i]();
    }

    /// <summary>The host's listeners of a launch.</summary>
    private sealed class Shared
    {
        public readonly List<Action> PickedUpListeners = new();
    }
}
