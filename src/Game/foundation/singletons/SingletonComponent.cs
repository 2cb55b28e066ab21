/// <summary>
/// Base of the scene-placed managers: the component registers itself when it is created and is reached through
/// <see cref="Instance"/>. A second live copy logs an error and its whole scene object is destroyed.
/// The reference is never cleared; once the registered object is destroyed the next one created takes its place.
/// </summary>
public abstract class SingletonComponent<T> : BaseSingletonComponent where T : SingletonComponent<T>
{
    /// <summary>The registered instance, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    /// <summary>Never creates an object; outside play mode an unregistered instance is looked up in the scene.</summary>
    public static T? Instance
    {
        get
        {
            var held = Held;
            if (held.Instance == null && !Application.IsPlaying)
                held.Instance = FindHelpers.FindObjectInScene<T>();
            return held.Instance;
        }
    }

    /// <summary>The creation step; a deriving class that overrides it runs this base step first.</summary>
    protected override void Awake()
    {
        var held = Held;
        if (IsAlive(held.Instance) && !ReferenceEquals(held.Instance, this))
        {
            EngineLog.LogError("There should only ever be one instance of " + typeof(T).FullName + " in the scene!");
            Destroy(SceneObject);
            return;
        }
        held.Instance = (T)this;
    }

    private sealed class Holder
    {
        public T? Instance;
    }
}
