// Authored on the scene's component by field name.
#pragma warning disable CA1051
#pragma warning disable CS0649

/// <summary>
/// Brings up the interface's services as the main scene is created, right after its own registration, in this
/// order: the backend flow error handler (it must answer the flows before their first pass), the in-run
/// notification manager, the currency display, the view-models, then the scene's other start-up services. As it
/// starts it asks for the tutorial helper character, and each frame it updates the view-models.
/// </summary>
public class UIManager : SingletonComponent<UIManager>
{
    [Serialized] private Behaviour? _flowErrorHandler;
    [Serialized] private Behaviour? _notifications;
    [Serialized] private Behaviour[] _startUp = [];
    private UIManagerServices? _services;

    /// <summary>Takes the session's services; the session's builder gives them as the scene opens, before the manager wakes.</summary>
    public void Connect(UIManagerServices services) => _services = services;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        Initialize(_flowErrorHandler);
        Initialize(_notifications);
        _services?.InitializeCurrencyDisplay?.Invoke();
        _services?.InitializeViewModels?.Invoke();
        foreach (var service in _startUp)
            Initialize(service);
    }

    protected override void Start() => _services?.RequestTutorialHelper?.Invoke();

    protected override void Update() => _services?.UpdateViewModels?.Invoke();

    private static void Initialize(Behaviour? service)
    {
        if (service is IUIStartUpService startUp)
            startUp.Initialize();
        else
            EngineLog.LogError("DATA ERROR: interface manager lists " + (service == null ? "nothing" : service.GetType().Name) + ", not a start-up service");
    }
}
