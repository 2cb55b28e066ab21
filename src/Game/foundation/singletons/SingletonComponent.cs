/// <summary>
/// Base of the scene-placed managers: the component registers itself when it is created and is reached through
/// <see cref="Instance"/>. A second live copy logs an error and its whole scene object is destroyed.
/// The reference is never cleared; once the registered object is destroyed the next one created takes its place.
/// </summary>
public abstract class SingletonComponent<T> : BaseSingletonComponent where T : SingletonComponent<T>
{
    private static T? _instance;

    static SingletonComponent() => GameReset.Register(typeof(SingletonComponent<T>), () => _instance = null);

    /// <summary>Never creates an object; outside play mode an unregistered instance is looked up in the scene.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance == null && !Application.IsPlaying)
                _instance = FindHelpers.FindObjectInScene<T>();
            return _instance;
        }
    }

    /// <summary>The creation step; a deriving class that overrides it runs this base step first.</summary>
    protected override void Awake()
    {
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            EngineLog.LogError("There should only ever be one instance of " + typeof(T).FullName + " in the scene!");
            Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
