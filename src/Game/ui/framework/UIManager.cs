// Authored on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// Brings up the interface's services as the main scene is created, right after its own registration, in the
/// order the scene lists them: the backend flow error handler first (it must answer the flows before the first
/// pass), then the services that later work adds (the in-run notifications, the currency display, the view-models).
/// </summary>
public class UIManager : SingletonComponent<UIManager>
{
    [Serialized] private Behaviour[] _startUp = [];

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive(SceneObject))
            return;
        foreach (var service in _startUp)
        {
            if (service is IUIStartUpService startUp)
                startUp.Initialize();
            else
                EngineLog.LogError("DATA ERROR: interface manager lists " + (service == null ? "nothing" : service.GetType().Name) + ", not a start-up service");
        }
    }
}
