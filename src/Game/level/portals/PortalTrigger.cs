// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// Picks the world behind a portal when its group is laid, shows that world as the camera approaches and hands the
/// runner over to the portal transition when he touches it.
/// </summary>
public class PortalTrigger : Behaviour
{
    /// <summary>
    /// Counted in cells of 5 world units: the default 5 makes 25 units, used both for showing the
    /// portal and for the planes' fade start.
    /// </summary>
    [Serialized] private int _activationCellDistance = 5;
    [Serialized] private Portal? _fixedPortal;
    [Serialized] private WorldType _worldType = WorldType.Dungeon;
    [Serialized] private Vector3 _targetWorldOffset;
    [Serialized] private PropModelPlacer? _portalPlacer;
    private Touchable? _touchable;
    private Level? _level;
    private GameStateMachine? _gsm;
    private World? _targetWorld;
    /// <summary>
    /// The trigger's own cell, rounded from its position at each activation; its z gives the
    /// portal's game time.
    /// </summary>
    private Vector3i _cellPosition;
    /// <summary>
    /// Set once the runner has been handed to the transition; from then on a reset leaves the
    /// target world uncleared.
    /// </summary>
    private bool _caughtPlayer;
    private bool _showingPortal;
    private float _portalT;
    private bool _isFinalGroup;
    private PlateauGroup? _group;

    private static Shared S => GameContext.Current.Get(static () => new Shared());

    /// <summary>Raised when any portal of the host starts showing its world.</summary>
    public static event Action<World>? OnShowingWorld
    {
        add => S.OnShowingWorld += value;
        remove => S.OnShowingWorld -= value;
    }

    public World? TargetWorld => _targetWorld;

    public bool ShowingPortal => _showingPortal;

    public bool CaughtPlayer => _caughtPlayer;

    public float PortalT => _portalT;

    public Portal? FixedPortal => _fixedPortal;

    /// <summary>
    /// Subscribes to the group's events and the touch even though the component disables itself,
    /// because disabling only stops Update. Without a parent group it subscribes to nothing and
    /// stays disabled.
    /// </summary>
    protected override void Awake()
    {
        _ = S;
        Enabled = false;
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group == null)
            return;
        _gsm = GameStateMachine.Instance;
        _level = Globals.Level;
        _touchable = GetComponent<Touchable>();
        _group.OnActivate += HandleActivated;
        _group.OnLaidLogic += HandleLaidLogic;
        _group.OnDeactivate += HandleDeactivated;
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    protected override void OnDestroy()
    {
        // No group means Awake returned before subscribing, so there is nothing to undo.
        if (_group == null)
            return;
        _group.OnActivate -= HandleActivated;
        _group.OnLaidLogic -= HandleLaidLogic;
        _group.OnDeactivate -= HandleDeactivated;
        if (_touchable != null)
            _touchable.OnTouched -= HandleTouched;
    }

    /// <summary>
    /// Clears what the last activation left, so a reused group starts unshown and uncaught, and
    /// starts the per-frame distance check. The target world is not touched here, as it comes from
    /// the laying.
    /// </summary>
    private void HandleActivated(PlateauGroup group, World world)
    {
        _isFinalGroup = group.IsFinalGroup;
        _cellPosition = LevelConstants.CellFromPositionRounded(Transform.Position);
        _caughtPlayer = false;
        _showingPortal = false;
        _portalT = world.BeatPathCache.GetGameTimeFromCellZ(_cellPosition.z);
        PortalPlane.FadeInStartDistance = _activationCellDistance * 5f;
        Enabled = true;
    }

    /// <summary>
    /// Draws the target from the run's random stream at every laying, so the number and order of
    /// layings affect later draws. When no world is found, neither the placer nor the checkpoint
    /// generator hears of this portal.
    /// </summary>
    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        _level ??= Globals.Level;
        _targetWorld = _level?.GetWorldForPortal(_worldType, LevelServices.RunRandom);
        if (_targetWorld == null)
            return;
        _portalPlacer?.SetPortalWorldType(_targetWorld.WorldAssetType);
        // Only portals of the main world count for the checkpoint intervals.
        if (world.WorldType == WorldType.Default)
            LevelServices.CheckpointPortalGenerator.RegisterPortal(world.BeatPathCache.GetGameTimeFromWorldZ(Transform.Position), _targetWorld);
    }

    private void HandleDeactivated(PlateauGroup group)
    {
        if (_showingPortal)
            ResetPortalView();
    }

    /// <summary>
    /// A touch counts only while the transition is prepared for this very portal and the game is in
    /// its play state, so touching a portal that has not been shown does nothing.
    /// </summary>
    private void HandleTouched()
    {
        _gsm ??= GameStateMachine.Instance;
        var transition = _gsm?.PortalTransition;
        if (_gsm == null || transition == null || transition.PreparedPortal != _fixedPortal || _fixedPortal == null)
            return;
        if (_caughtPlayer || _gsm.CurrentState != _gsm.Play)
            return;
        // Set before the state switch, so that a reset set off by the switch already finds the
        // runner caught and does not clear the world he is entering.
        _caughtPlayer = true;
        EngineLog.Log("Portal trigger caught player");
        _gsm.SwitchState(transition);
        Enabled = false;
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var d = Transform.Position - camera.Transform.Position;
        // With the default distance, a portal at z 120 is shown once the camera passes z 95. The
        // sideways limit of 500 keeps portals far off to the side from being shown.
        if (!_showingPortal && d.Z < _activationCellDistance * 5f && MathF.Abs(d.X) < 500f)
            ShowPortal();
        // Once the camera is past the portal its view is dropped, except in the final group, which
        // keeps it until the group deactivates.
        if (!_isFinalGroup && _showingPortal && Transform.Position.Z < camera.Transform.Position.Z)
            ResetPortalView();
    }

    public void ShowPortal()
    {
        var current = _level?.CurrentWorld;
        // The exit of a finished dungeon leads to the treasure chamber.
        if (current != null && current.WorldType == WorldType.Dungeon && (Globals.QuestManager?.QuestObjective?.Completed ?? false))
            _targetWorld = _level!.GetWorldForPortal(WorldType.TreasureChamber, LevelServices.RunRandom) ?? _targetWorld;
        // Returning before the flag is set leaves the portal unshown, so Update tries again on the
        // next frame.
        if (_targetWorld == null || current == null || _fixedPortal == null)
            return;
        _showingPortal = true;
        // Set again although the laying did so, because the target may just have become the
        // treasure chamber.
        _portalPlacer?.SetPortalWorldType(_targetWorld.WorldAssetType);
        _gsm ??= GameStateMachine.Instance;
        _gsm?.PortalTransition?.PrepareWorldAndSetupCameras(_targetWorld, current, _fixedPortal, _portalT, _targetWorldOffset);
        if (_targetWorld.Assets != null)
            PortalPlane.EdgeColor = _targetWorld.Assets.Sky.PortalEdgeColor;
        // Raised last, so listeners find the transition prepared and the edge colour set.
        S.OnShowingWorld?.Invoke(_targetWorld);
    }

    /// <summary>
    /// Stops Update and, if the runner was not caught, restores the cameras and then clears the
    /// target world. In both cases the target is forgotten, so a new laying has to pick one before
    /// the portal can show again.
    /// </summary>
    public void ResetPortalView()
    {
        Enabled = false;
        if (!_caughtPlayer && _targetWorld != null)
        {
            var transition = GameStateMachine.Instance?.PortalTransition;
            // The cameras are restored only while the transition still holds this portal; if
            // another has been prepared since, its setup must stay.
            if (_showingPortal && transition != null && transition.PreparedPortal == _fixedPortal)
                transition.RestoreCameraSetup();
            _showingPortal = false;
            _targetWorld.Clear();
        }
        _targetWorld = null;
    }

    /// <summary>The listeners of the host's portals.</summary>
    private sealed class Shared
    {
        public Action<World>? OnShowingWorld;
    }
}
