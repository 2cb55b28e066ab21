using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The puff of smoke when a pet arrives or leaves, or a freed creature vanishes.</summary>
public class PetPoof : Behaviour
{
    public const float KPoofSeconds = 2f;

    [Serialized] private ParticleSystem? _mainPoof;
    [Serialized] private ParticleSystem? _secondaryPoof;
    [Serialized] private SceneObject? _parent;
    private static readonly WaitSeconds PoofWait = new(KPoofSeconds);

    /// <summary>How many poofs have gone off (their particles started).</summary>
    public int Poofs { get; private set; }

    public SceneObject? Parent => _parent;

    protected override void Awake()
    {
        _mainPoof ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
        _parent ??= SceneObject;
    }

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _parent?.SetActive(false);
    }

    public void PlayPoof(float waitTime)
    {
        _parent?.SetActive(true);
        _mainPoof?.Pause();
        _secondaryPoof?.Pause();
        // The level runs the sequence: the poof's own object may be hidden before the wait ends. Without a level
        // the poof runs it itself, unless it is hidden higher up already.
        if (Globals.Level is { } level && EngineObject.IsAlive(level) && level.SceneObject.ActiveInHierarchy)
            level.StartRoutine(DoPoof(waitTime));
        else if (SceneObject.ActiveInHierarchy)
            StartRoutine(DoPoof(waitTime));
    }

    private IEnumerator DoPoof(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        Poofs++;
        Play(_mainPoof);
        Play(_secondaryPoof);
        yield return PoofWait;
        if (EngineObject.IsAlive(_parent))
            _parent!.SetActive(false);
    }

    private static void Play(ParticleSystem? system)
    {
        if (!EngineObject.IsAlive(system))
            return;
        system!.Clear(false);
        system.Play(false);
    }
}
