// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A jingle when another world is entered, and the main world's when a portal shows it.</summary>
public class WorldJingles : Behaviour
{
    [Serialized] private float _jingleVolume = 1f;
    private World? _mainWorld;
    private World? _currentWorld;
    private GameStateMachine? _states;

    protected override void Awake()
    {
        Level.OnWorldEntered += HandleOnEnteredWorld;
        PortalTrigger.OnShowingWorld += PortalShowingWorld;
    }

    protected override void OnDestroy()
    {
        Level.OnWorldEntered -= HandleOnEnteredWorld;
        PortalTrigger.OnShowingWorld -= PortalShowingWorld;
    }

    public void HandleOnEnteredWorld(World world, World? previousWorld)
    {
        _currentWorld = world;
        // The world the game starts in is the main world: here it is entered at home, before the run-in.
        _states = IsAlive(_states) ? _states : GameStateMachine.Instance;
        if (_states?.CurrentState is EnteringPlayState || _mainWorld == null)
        {
            _mainWorld = world;
            return;
        }
        if (world.Assets?.Jingle is { } jingle && !ReferenceEquals(world, _mainWorld))
            Globals.AudioPool?.Play(jingle, _jingleVolume, 1f, AudioGroup.NonSpecified);
    }

    public void PortalShowingWorld(World world)
    {
        if (_mainWorld != null && ReferenceEquals(world, _mainWorld) && world.Assets?.Jingle is { } jingle)
            Globals.AudioPool?.Play(jingle, _jingleVolume, 1f, AudioGroup.NonSpecified);
    }
}
