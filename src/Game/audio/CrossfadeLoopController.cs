/// <summary>
/// Plays one clip as an endless loop of overlapping pool copies, each fading in, holding and fading out while the
/// next fades in. Taken from and given back to the sound pool (through <see cref="OnDone"/>).
/// </summary>
public class CrossfadeLoopController : Behaviour
{
    /// <summary>
    /// These three are set together by SetClipAndCurves and cleared together. StartCopy copies them
    /// into each new copy, so setting others mid-loop changes only the copies that start
    /// afterwards.
    /// </summary>
    private AudioClipEntry? _audioClipEntry;
    private Curve? _fadeInCurve;
    private Curve? _fadeOutCurve;
    /// <summary>
    /// Read when a copy ends its hold, to decide whether a successor starts. BeginLooping does not
    /// set it back to true; only StopLoopingImmediately and Reset do.
    /// </summary>
    private bool _continueLooping = true;
    private bool _isPlaying;
    private float _loopPitch = 1f;
    /// <summary>
    /// Pool handles of the copies still sounding, in starting order. A handle is added by StartCopy
    /// and leaves when its copy's fade-out ends.
    /// </summary>
    private readonly List<int> _loopHandles = new(4);
    private AudioPool? _audioPool;
    private float _volumeModifier = 1f;

    public event Action<CrossfadeLoopController>? OnDone;

    public bool IsLooping => _continueLooping && _isPlaying;

    public bool HasRecievedClipsAndCurves => _audioClipEntry != null && _fadeInCurve != null && _fadeOutCurve != null;

    public IReadOnlyList<int> LoopHandles => _loopHandles;

    public float VolumeModifier => _volumeModifier;

    protected override void Awake() => _audioPool = Globals.AudioPool;

    public void SetClipAndCurves(AudioClipEntry? audioClipEntry, Curve? fadeInCurve, Curve? fadeOutCurve)
    {
        _audioClipEntry = audioClipEntry;
        _fadeInCurve = fadeInCurve;
        _fadeOutCurve = fadeOutCurve;
    }

    public void BeginLooping(CrossfadeAudioClip clip)
    {
        SetClipAndCurves(clip.Clip, clip.FadeInCurve, clip.FadeOutCurve);
        BeginLooping();
    }

    public void BeginLooping(CrossfadeAudioClip clip, float pitch)
    {
        // The pitch must be stored before the call below, because BeginLooping starts the first
        // copy at once and StartCopy reads it there.
        _loopPitch = pitch;
        BeginLooping(clip);
    }

    public void BeginLooping()
    {
        // With a clip entry or a curve missing, nothing starts and OnDone is not raised, so a
        // caller waiting for OnDone gets no signal from this path.
        if (!HasRecievedClipsAndCurves)
        {
            EngineLog.LogError("Cannot begin looping. Ensure that audioClipEntry and fadeCurves has been provided through the SetClipAndCurves() method");
            return;
        }
        // Fetches the pool if it was not there yet when Awake ran.
        _audioPool ??= Globals.AudioPool;
        _isPlaying = true;
        StartCopy();
    }

    /// <summary>
    /// Lets the loop die away: the newest copy plays out its hold and fade-out without starting
    /// another, and its end raises OnDone. IsLooping turns false at once, while sound can still be
    /// heard.
    /// </summary>
    public void DiscontinueLooping() => _continueLooping = false;

    public void StopLoopingImmediately()
    {
        // The copies go first, so that none steps again with a handle that is about to be stopped.
        DropCopies();
        for (int i = 0; i < _loopHandles.Count; i++)
            _audioPool?.Stop(_loopHandles[i]);
        ClearLoopHandles();
        _audioClipEntry = null;
        _fadeInCurve = null;
        _fadeOutCurve = null;
        _volumeModifier = 1f;
        _continueLooping = true;
        _isPlaying = false;
        // Raised last, when the state is already cleared, so a handler may start this controller
        // again or hand it back without its new state being overwritten.
        FireOnDone();
    }

    public void SuspendLooping()
    {
        for (int i = 0; i < _loopHandles.Count; i++)
            _audioPool?.Suspend(_loopHandles[i]);
    }

    public void ResumeLooping()
    {
        for (int i = 0; i < _loopHandles.Count; i++)
            _audioPool?.Resume(_loopHandles[i]);
    }

    /// <summary>
    /// Takes effect at each copy's next step, since the volume is set again every frame, during the
    /// hold too.
    /// </summary>
    public void SetVolumeModifier(float modifierValue) => _volumeModifier = Math.Clamp(modifierValue, 0f, 1f);

    /// <summary>
    /// Clears the same state as StopLoopingImmediately, but neither stops the voices in the pool
    /// nor raises OnDone.
    /// </summary>
    public void Reset()
    {
        DropCopies();
        ClearLoopHandles();
        _audioClipEntry = null;
        _fadeInCurve = null;
        _fadeOutCurve = null;
        _volumeModifier = 1f;
        _continueLooping = true;
        _isPlaying = false;
    }

    public void ForAllLoopAudio(Action<int> action)
    {
        for (int i = 0; i < _loopHandles.Count; i++)
            action(_loopHandles[i]);
    }

    public void ClearLoopHandles() => _loopHandles.Clear();

    public void FireOnDone() => OnDone?.Invoke(this);


    // Each copy steps once a frame through its fade-in, hold and fade-out; copies are kept for reuse, so a loop
    // allocates nothing after its first copies. A short clip under long fades overlaps three copies at a time, so
    // four are made up front.
    private readonly List<Copy> _copies = new(4);
    private readonly List<Copy> _spareCopies = new(4) { new Copy(), new Copy(), new Copy(), new Copy() };

    private void StartCopy()
    {
        var entry = _audioClipEntry!;
        var copy = _spareCopies.Count > 0 ? _spareCopies[^1] : new Copy();
        if (_spareCopies.Count > 0)
            _spareCopies.RemoveAt(_spareCopies.Count - 1);
        copy.Entry = entry;
        copy.FadeIn = _fadeInCurve!;
        copy.FadeOut = _fadeOutCurve!;
        copy.Length = entry.clip?.Length ?? 0f;
        copy.In = copy.FadeIn.Duration;
        copy.Out = copy.FadeOut.Duration;
        // Starts silent; the Step at the end of this method sets the first real volume. Without a
        // pool the handle is -1 and the copy still runs through its phases on time alone.
        copy.Handle = _audioPool?.Play_ExactPitch(entry.clip, 0f, _loopPitch, AudioGroup.HighPrio) ?? -1;
        copy.Phase = 0;
        copy.Factor = 0f;
        copy.Start = Time.UnscaledTime;
        copy.Successor = false;
        _loopHandles.Add(copy.Handle);
        _copies.Add(copy);
        // A copy steps in the frame it starts, as a routine would.
        Step(copy);
    }

    protected override void Update()
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            var copy = _copies[i];
            if (copy.Phase == 3)
                continue;
            // A step may append a successor to the list being walked. That copy has already
            // stepped inside StartCopy, so the frame mark keeps it from stepping twice.
            if (copy.Stepped == Time.FrameCount)
                continue;
            Step(copy);
            if (!_isPlaying && _copies.Count == 0)
                return;
        }
        // Finished copies are swept out only after the walk, and backwards, so that removing one
        // does not shift the indices still to be visited.
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            if (_copies[i].Phase == 3)
            {
                _spareCopies.Add(_copies[i]);
                _copies.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Phases fall through, so after a slow frame one step can pass from fade-in to fade-out. Each
    /// phase is timed from the moment the step notices the change, so a late frame delays what
    /// follows instead of shortening it.
    /// </summary>
    private void Step(Copy copy)
    {
        copy.Stepped = Time.FrameCount;
        float now = Time.UnscaledTime;
        if (copy.Phase == 0)
        {
            if (now <= copy.Start + copy.In)
            {
                // A fade of zero length reads the curve at 1 instead of dividing by zero.
                copy.Factor = copy.FadeIn.Evaluate(copy.In > 0f ? (now - copy.Start) / copy.In : 1f);
                SetVolume(copy);
                return;
            }
            copy.Phase = 1;
            // The hold is what the two fades leave of the clip. A length of 10 with fades of 2 and
            // 3 holds for 5, so the fade-out and the successor begin at about 7. If the fades are
            // longer than the clip, the end is already past and the fade-out follows at once.
            copy.End = now + (copy.Length - copy.In - copy.Out);
        }
        if (copy.Phase == 1)
        {
            if (now < copy.End)
            {
                SetVolume(copy);
                return;
            }
            copy.Phase = 2;
            copy.Start = now;
            if (_continueLooping)
            {
                copy.Successor = true;
                StartCopy();
            }
        }
        if (now <= copy.Start + copy.Out)
        {
            copy.Factor = copy.FadeOut.Evaluate(copy.Out > 0f ? (now - copy.Start) / copy.Out : 1f);
            SetVolume(copy);
            return;
        }
        copy.Phase = 3;
        _loopHandles.Remove(copy.Handle);
        // Only a copy that started no successor ends the whole loop. Its handle has just left the
        // list, so the call below does not stop it in the pool.
        if (!copy.Successor)
        {
            _isPlaying = false;
            StopLoopingImmediately();
        }
    }

    /// <summary>
    /// With an entry volume of 0.8, a fade factor of 0.5 and a modifier of 0.5, the copy sounds at
    /// 0.2.
    /// </summary>
    private void SetVolume(Copy copy) => _audioPool?.SetClipVolume(copy.Handle, copy.Entry!.volume * copy.Factor * _volumeModifier);

    private void DropCopies()
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            _copies[i].Phase = 3;
            _spareCopies.Add(_copies[i]);
        }
        _copies.Clear();
    }

    /// <summary>One copy of the clip: its handle, phase (fade-in, hold, fade-out, done) and times.</summary>
    private sealed class Copy
    {
        public AudioClipEntry? Entry;
        public Curve FadeIn = null!;
        public Curve FadeOut = null!;
        public float Length;
        public float In;
        public float Out;
        public int Handle;
        public int Phase;
        public float Factor;
        /// <summary>
        /// Start of the current fade: set when the copy begins and again when its fade-out begins.
        /// </summary>
        public float Start;
        /// <summary>
        /// When the hold ends; meaningful only once the fade-in is over.
        /// </summary>
        public float End;
        public bool Successor;
        public int Stepped;
    }
}
