/// <summary>
/// Turns unload requests into a delayed sweep of unreferenced assets, followed one frame later by a full garbage
/// collection; a collection asked for without the play-state flag waits while a run is on screen.
/// </summary>
[ExecutionOrder(10001)]
public class MemoryManager : Behaviour
{
    public const float UNLOAD_RESOURCES_DELAY = 5.0f;

    private bool _unloadResources;
    private float _unloadTime;
    private int _collectFrame = -1;
    private bool _collectInPlayState;

    /// <summary>The scene's manager once it has woken, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    public static MemoryManager? Instance => Held.Instance;

    /// <summary>Real time of the pending sweep; 0 when none is scheduled.</summary>
    public float UnloadTime => _unloadTime;

    /// <summary>How many sweeps have run (each unloads unreferenced assets once).</summary>
    public int Sweeps { get; private set; }

    /// <summary>How many garbage collections the manager has run.</summary>
    public int Collections { get; private set; }

    protected override void Awake() => Held.Instance = this;

    public void UnloadResources(float delay)
    {
        if (_unloadTime == 0)
            _unloadTime = Time.RealTimeSinceStartup + delay;
        _unloadResources = true;
    }

    public void ReceivedMemoryWarning(string message) => UnloadResources(0);

    public void CollectGarbage(int frameDelay, bool collectInPlayState)
    {
        _collectFrame = frameDelay;
        _collectInPlayState = collectInPlayState;
    }

    protected override void Update()
    {
        if (!_unloadResources || Time.RealTimeSinceStartup <= _unloadTime)
            return;
        _unloadResources = false;
        _unloadTime = 0;
        Sweeps++;
        Factories.Instance?.AbilityIconFactory.CleanupUnusedIcons();
        Resources.RequestUnloadUnused();
        _collectFrame = 1;
        _collectInPlayState = true;
    }

    protected override void LateUpdate()
    {
        if ((_collectFrame < 0 || !_collectInPlayState) && InRunState())
            return;
        if (_collectFrame-- == 0)
        {
            Collections++;
            // A hold on the collector (the start's, until the sweep after home) ends with this collection.
            EnginePlatform.Current.CollectorHold?.End();
            GC.Collect();
        }
    }

    private static bool InRunState()
    {
        var machine = GameStateMachine.Instance;
        var state = machine?.CurrentState;
        return state != null && (ReferenceEquals(state, machine!.EnteringPlay) || ReferenceEquals(state, machine.Play)
            || ReferenceEquals(state, machine.PortalTransition));
    }

    private sealed class Holder
    {
        public MemoryManager? Instance;
    }
}
