using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The puff of smoke when a pet arrives or leaves, or a freed creature vanishes.</summary>
[ExecutionOrder(900)]
public class PetPoof : Behaviour
{
    public const float KPoofSeconds = 2f;

    [Serialized] private ParticleSystem? _mainPoof;
    [Serialized] private ParticleSystem? _secondaryPoof;
    [Serialized] private SceneObject? _parent;
    private readonly List<PendingPoof> _pending = new(4);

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
        // Hidden higher up, the poof is not stepped: the level runs its sequence.
        if (!SceneObject.ActiveInHierarchy)
        {
            if (Globals.Level is { } level && EngineObject.IsAlive(level) && level.SceneObject.ActiveInHierarchy)
                level.StartRoutine(DoRest(false, waitTime));
            return;
        }
        var poof = new PendingPoof { Playing = false };
        poof.Wait.Start(waitTime);
        _pending.Add(poof);
    }

    // The sequence's waits are stepped after the updates, where a routine's step would run: a poof makes no routine.
    protected override void Update()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var poof = _pending[i];
            if (!poof.Wait.Step())
                continue;
            if (!poof.Playing)
            {
                Poofs++;
                Play(_mainPoof);
                Play(_secondaryPoof);
                poof.Playing = true;
                poof.Wait.Start(KPoofSeconds);
                _pending[i] = poof;
                continue;
            }
            // Out of the list before the hiding: it may hide this very object.
            _pending.RemoveAt(i--);
            if (EngineObject.IsAlive(_parent))
                _parent!.SetActive(false);
        }
    }

    // The poof's own object hidden before a sequence ends: the level plays the rest out, as it ran the whole before.
    protected override void OnDisable()
    {
        if (_pending.Count == 0)
            return;
        if (Globals.Level is { } level && EngineObject.IsAlive(level) && level.SceneObject.ActiveInHierarchy)
        {
            var now = Time.GameTimeAsDouble;
            foreach (var poof in _pending)
                level.StartRoutine(DoRest(poof.Playing, (float)Math.Max(0.0, poof.Wait.Due - now)));
        }
        _pending.Clear();
    }

    private IEnumerator DoRest(bool playing, float wait)
    {
        yield return new WaitSeconds(wait);
        if (!playing)
        {
            Poofs++;
            Play(_mainPoof);
            Play(_secondaryPoof);
            yield return new WaitSeconds(KPoofSeconds);
        }
        if (EngineObject.IsAlive(_parent))
            _parent!.SetActive(false);
    }

    // A poof on its way: waiting to play, or playing until it is hidden.
    private struct PendingPoof
    {
        public bool Playing;
        public SteppedDelay Wait;
    }

    private static void Play(ParticleSystem? system)
    {
        if (!EngineObject.IsAlive(system))
            return;
        system!.Clear(false);
        system.Play(false);
    }
}
