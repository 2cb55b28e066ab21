/// <summary>
/// A 3D backdrop behind the menus, on the root of its template: made once by the environment controller, then
/// shown and hidden. Its own camera draws it while it is shown.
/// </summary>
public class UIEnvironment : Behaviour
{
    [Serialized] private UIEnvironmentID _environmentID;
    [Serialized] private Camera? _environmentCamera;

    public UIEnvironmentID EnvironmentID
    {
        get => _environmentID;
        set => _environmentID = value;
    }

    /// <summary>The backdrop's own camera.</summary>
    public Camera? EnvironmentCamera
    {
        get => _environmentCamera;
        set => _environmentCamera = value;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the backdrop's object is active in the hierarchy.</summary>
    public bool ActiveState => SceneObject.ActiveInHierarchy;

    public virtual void Initialize() => IsInitialized = true;

    /// <summary>Runs as the backdrop shows; backdrops place their camera and start their effects here.</summary>
    public virtual void OnShow()
    {
        if (!IsInitialized)
            Initialize();
    }

    public virtual void OnHide()
    {
    }
}
