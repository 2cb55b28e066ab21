/// <summary>
/// Keeps the current skin's camera effect (rain, snow, embers) on the run camera, and shows the target world's
/// effect in the portal camera while a portal is shown; entering that world carries the shown effect over.
/// </summary>
public class WorldAssetsCameraEffectController : Behaviour
{
    private SceneObject? _instance;
    private SceneObject? _portalInstance;
    private GameStateMachine? _machine;
    private PortalTransitionState? _portalState;

    public SceneObject? Instance => _instance;

    public SceneObject? PortalInstance => _portalInstance;

    protected override void Start()
    {
        Level.OnWorldEntered += HandleWorldEntered;
        _machine = GameStateMachine.Instance;
        if (_machine != null)
            _machine.OnGameStateChanged += HandleGameStateChanged;
        _portalState = _machine?.PortalTransition;
        if (_portalState != null)
        {
            _portalState.OnPortalShown += HandlePortalShown;
            _portalState.OnStateRestored += HandleStateRestored;
        }
        // A world entered before this component started still shows its effect.
        var current = Globals.Level?.CurrentWorld;
        if (current != null && _instance == null)
            Place(ref _instance, current.Assets, Globals.CharacterCamera?.Transform);
    }

    protected override void OnDestroy()
    {
        Level.OnWorldEntered -= HandleWorldEntered;
        if (_machine != null)
            _machine.OnGameStateChanged -= HandleGameStateChanged;
        if (_portalState != null)
        {
            _portalState.OnPortalShown -= HandlePortalShown;
            _portalState.OnStateRestored -= HandleStateRestored;
        }
    }

    private void HandleWorldEntered(World world, World? previous)
    {
        var runCamera = Globals.CharacterCamera?.Transform;
        if (_portalInstance == null)
        {
            Place(ref _instance, world.Assets, runCamera);
            return;
        }
        DestroyLive(ref _instance);
        _instance = _portalInstance;
        _portalInstance = null;
        if (runCamera != null)
            _instance.Transform.SetParent(runCamera, false);
    }

    private void HandleGameStateChanged(IGameState state)
    {
        if (_machine == null || !ReferenceEquals(state, _machine.Death))
            return;
        DestroyLive(ref _instance);
        DestroyLive(ref _portalInstance);
    }

    private void HandlePortalShown()
    {
        var portalCamera = _portalState?.PortalCamera;
        Place(ref _portalInstance, _portalState?.TargetWorld?.Assets, portalCamera?.Transform);
    }

    private void HandleStateRestored() => DestroyLive(ref _portalInstance);

    // The slot's old effect goes; the skin's template, when it has one, is instanced under the parent in its place.
    private static void Place(ref SceneObject? slot, WorldAssets? assets, Transform? parent)
    {
        DestroyLive(ref slot);
        var template = assets?.CameraEffectPrefabOrNull;
        if (template == null)
            return;
        slot = Instantiate(template);
        if (parent != null)
            slot.Transform.SetParent(parent, false);
    }

    private static void DestroyLive(ref SceneObject? slot)
    {
        if (slot != null && IsAlive(slot))
            Destroy(slot);
        slot = null;
    }
}
