// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The bonus-time portal in the air: placed by the manager, it shows the bonus-time world as the camera comes near,
/// follows the hero's height, and hands the hero to the portal transition when touched.
/// </summary>
public class BonusTimePortalTrigger : Behaviour
{
    [Serialized] private Portal? _fixedPortal;
    [Serialized] private int _activationCellDistance = 5;
    [Serialized] private WorldType _worldType = WorldType.BonusTime;
    [Serialized] private PortalPlane? _portalPlane;
    [Serialized] private Touchable? _touchable;
    private GameStateMachine? _gsm;
    private Level? _level;
    private World? _targetWorld;
    /// <summary>
    /// Decides who owns the prepared world: once the hero is caught, ResetPortalView no longer
    /// clears it.
    /// </summary>
    private bool _caughtPlayer;
    private bool _showingPortal;
    /// <summary>
    /// Game time at which the beat path reaches the portal's cell, passed on to the transition when
    /// it is prepared.
    /// </summary>
    private float _portalT;
    private bool _subscribed;

    public Vector3 TargetWorldOffset { get; set; }

    public int ActivationCellDistance => _activationCellDistance;

    public World? TargetWorld => _targetWorld;

    public bool ShowingPortal => _showingPortal;

    public bool CaughtPlayer => _caughtPlayer;

    public float PortalT => _portalT;

    public Portal? FixedPortal => _fixedPortal;

    protected override void Awake()
    {
        _touchable ??= SceneObject.GetComponentInChildren<Touchable>(true);
        _portalPlane ??= SceneObject.GetComponentInChildren<PortalPlane>(true);
        _fixedPortal ??= SceneObject.GetComponentInChildren<Portal>(true);
        // Comes after the lookups because Subscribe attaches its handlers only on the first call
        // and needs the touchable by then.
        Subscribe();
    }

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        _gsm ??= GameStateMachine.Instance;
        _level ??= Globals.Level;
        if (_subscribed)
            return;
        _subscribed = true;
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
        if (_gsm != null)
            _gsm.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
        if (_gsm != null)
            _gsm.OnGameStateChanged -= HandleGameStateChanged;
    }

    /// <summary>Placed at the cell of the world, the plane hidden until the camera comes near.</summary>
    public void Spawn(World world, Vector3i spawnCell)
    {
        Subscribe();
        Transform.Position = LevelConstants.PositionFromCell(spawnCell);
        // Scaled to nothing instead of deactivated; ShowPortal sets it back to full size.
        if (_portalPlane != null)
            _portalPlane.Transform.LocalScale = Vector3.Zero;
        _portalT = world.BeatPathCache.GetGameTimeFromCellZ(spawnCell.z);
        _caughtPlayer = false;
        // The same distance at which Update shows the portal: 5 cells give 25 units.
        PortalPlane.FadeInStartDistance = _activationCellDistance * 5f;
        // ResetPortalView and a touch both disable the component, so a reused portal has to be
        // switched on again for Update to run.
        Enabled = true;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        // If ShowPortal gives up, _showingPortal stays false and the next frame tries again.
        if (!_showingPortal && Vector3.Distance(camera.Transform.Position, Transform.Position) < _activationCellDistance * 5f)
            ShowPortal();
        if (!_showingPortal)
            return;
        var motion = Globals.CharacterMotion;
        if (motion != null)
        {
            var p = Transform.Position;
            // Only the height follows the hero, so the portal stays at its place on the track but
            // cannot be missed by passing above or below it.
            Transform.Position = new Vector3(p.X, motion.WorldPosition.Y, p.Z);
        }
        // The camera has moved past the portal, so the hero did not take it.
        if (Transform.Position.Z < camera.Transform.Position.Z)
            ResetPortalView();
    }

    private void ShowPortal()
    {
        _level ??= Globals.Level;
        var current = Character.InstanceOrNull?.CurrentWorld ?? _level?.CurrentWorld;
        _targetWorld = _level?.GetWorldForPortal(_worldType, LevelServices.RunRandom);
        // Without a target world, a current world and a portal nothing can be prepared, so the
        // plane stays hidden.
        if (_targetWorld == null || current == null || _fixedPortal == null)
            return;
        // Set only once all three are there; Update, the reset and the Play handler use it to tell
        // that a view was opened.
        _showingPortal = true;
        if (_portalPlane != null)
            _portalPlane.Transform.LocalScale = Vector3.One;
        _gsm ??= GameStateMachine.Instance;
        _gsm?.PortalTransition?.PrepareWorldAndSetupCameras(_targetWorld, current, _fixedPortal, _portalT, TargetWorldOffset);
        if (_targetWorld.Assets != null)
            PortalPlane.EdgeColor = _targetWorld.Assets.Sky.PortalEdgeColor;
    }

    /// <summary>Disabled; a portal the hero did not reach gives its camera setup and its prepared world back.</summary>
    public void ResetPortalView()
    {
        Enabled = false;
        // A caught hero is on the way into the target world, so it must not be cleared then.
        if (!_caughtPlayer && _targetWorld != null)
        {
            var transition = GameStateMachine.Instance?.PortalTransition;
            // The camera setup is restored only if it still belongs to this portal; another one
            // may have been prepared since.
            if (_showingPortal && transition != null && transition.PreparedPortal == _fixedPortal)
                transition.RestoreCameraSetup();
            _targetWorld.Clear();
        }
        _showingPortal = false;
        _targetWorld = null;
    }

    private void HandleTouched()
    {
        _gsm ??= GameStateMachine.Instance;
        var transition = _gsm?.PortalTransition;
        // A touch counts only while the transition is set up for this very portal, and only once
        // per spawn.
        if (_gsm == null || transition == null || _fixedPortal == null || transition.Portal != _fixedPortal || _caughtPlayer)
            return;
        // Set before the switch, so a reset caused by the state change already leaves the target
        // world alone.
        _caughtPlayer = true;
        _gsm.SwitchState(transition);
        // Stops Update, which would otherwise reset the view once the camera passes the portal.
        Enabled = false;
    }

    private void HandleGameStateChanged(IGameState state)
    {
        // Back in Play, a view still open is closed. After a catch this only drops the references;
        // without one it also clears the target world.
        if (_gsm != null && ReferenceEquals(state, _gsm.Play) && _showingPortal)
            ResetPortalView();
    }
}
