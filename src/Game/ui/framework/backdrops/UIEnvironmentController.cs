/// <summary>
/// The menus' 3D backdrops: each made from its template the first time it is asked for, kept under the controller
/// hidden, and shown and hidden by id for as long as the scene lives.
/// </summary>
public class UIEnvironmentController : Behaviour
{
    [Serialized] private List<UIEnvironment> _environments = new();
    private readonly Dictionary<UIEnvironmentID, UIEnvironment> _environmentCache = new();

    /// <summary>The backdrop templates, one per id.</summary>
    public List<UIEnvironment> Environments => _environments;

    /// <summary>The backdrop of the id, made (hidden) on the first request; none when no template has the id.</summary>
    public UIEnvironment? GetEnvironment(UIEnvironmentID id)
    {
        if (_environmentCache.TryGetValue(id, out var cached))
            return cached;
        UIEnvironment? made = null;
        foreach (var template in _environments)
        {
            if (template == null || template.EnvironmentID != id)
                continue;
            made = EngineObject.Instantiate(template, Transform, false);
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            made.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            made.Transform.LocalScale = System.Numerics.Vector3.One;
            made.Initialize();
            made.SceneObject.SetActive(false);
            _environmentCache[id] = made;
        }
        if (made == null)
            EngineLog.LogError("Cannot instantiate environment with id: " + id);
        return made;
    }

    public T? GetEnvironment<T>(UIEnvironmentID id) where T : UIEnvironment => GetEnvironment(id) as T;

    /// <summary>Shows the backdrop of the id and returns it; none (the error logged) when there is none.</summary>
    public UIEnvironment? ShowEnvironment(UIEnvironmentID id)
    {
        var environment = GetEnvironment(id);
        if (environment == null)
            return null;
        environment.SceneObject.SetActive(true);
        environment.OnShow();
        return environment;
    }

    public T? ShowEnvironment<T>(UIEnvironmentID id) where T : UIEnvironment => ShowEnvironment(id) as T;

    /// <summary>Hides the backdrop of the id (making it first, hidden, if it was never used).</summary>
    public void HideEnvironment(UIEnvironmentID id)
    {
        var environment = GetEnvironment(id);
        if (environment == null)
            return;
        environment.OnHide();
        environment.SceneObject.SetActive(false);
    }

    /// <summary>Whether the backdrop is shown; a backdrop never used is not, and is not made by asking.</summary>
    public bool IsEnvironmentActive(UIEnvironmentID id) => _environmentCache.TryGetValue(id, out var environment) && environment.ActiveState;
}
