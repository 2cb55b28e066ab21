using System.Collections;

namespace Mirk.Engine;

/// <summary>
/// The simple clip player: named clips on its object's tree, played, cross-faded and queued by name. Advanced in
/// FRAME step 8 on scaled time; a clip that runs out (wrap Once) stops and rewinds after its last frame is shown.
/// Values only other clips drive keep what they hold. To pose at a clip time: set the state's time, enable it with
/// weight 1, <see cref="Sample"/>, disable it.
/// </summary>
public sealed class ClipPlayer : Behaviour, IEnumerable<ClipState>
{
    [Serialized] private Clip? _clip;
    [Serialized] private Clip[] _clips = [];
    [Serialized] private bool _playAutomatically = true;
    [Serialized] private WrapMode _wrapMode;

    private readonly List<ClipState> _states = new();
    private readonly List<string> _queue = new();
    private readonly List<PendingEvent> _events = new();
    private PoseBindings? _pose;
    private bool _built;

    internal int SystemIndex = -1;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enabling when <see cref="PlayAutomatically"/>.</summary>
    public Clip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && _built && this[value.Name] is null) AddState(value, value.Name);
        }
    }

    public bool PlayAutomatically { get => _playAutomatically; set => _playAutomatically = value; }

    /// <summary>For states whose own mode is <see cref="WrapMode.Default"/>; Default here takes each clip's.</summary>
    public WrapMode WrapMode { get => _wrapMode; set => _wrapMode = value; }

    public int ClipCount
    {
        get
        {
            Build();
            return _states.Count;
        }
    }

    public bool IsPlaying
    {
        get
        {
            Build();
            foreach (var s in _states)
            {
                if (s.Enabled) return true;
            }
            return false;
        }
    }

    public ClipState? this[string name]
    {
        get
        {
            Build();
            foreach (var s in _states)
            {
                if (s.Name == name) return s;
            }
            return null;
        }
    }

    public bool IsPlayingClip(string name) => this[name] is { Enabled: true };

    /// <summary>Adds a clip under a name (replacing the clip of that name).</summary>
    public void AddClip(Clip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Build();
        RemoveClip(name);
        AddState(clip, name);
    }

    public void RemoveClip(string name)
    {
        Build();
        _states.RemoveAll(s => s.Name == name);
        _queue.RemoveAll(q => q == name);
    }

    public bool Play() => _clip is not null ? Play(_clip.Name) : false;

    /// <summary>Plays the clip from its start at full weight; every other clip stops.</summary>
    public bool Play(string name)
    {
        var state = Named(name, "Play");
        if (state is null) return false;
        foreach (var s in _states)
        {
            if (s != state) StopState(s);
        }
        state.Restart();
        state.Weight = 1f;
        state.Enabled = true;
        AnimationRecorder.Add(AnimationRecordKind.State, this, 0, state.Name, 0f);
        return true;
    }

    /// <summary>Fades the clip in to full weight over the seconds while every other playing clip fades out and stops.</summary>
    public void CrossFade(string name, float seconds = 0.3f)
    {
        var state = Named(name, "CrossFade");
        if (state is null) return;
        if (seconds <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / seconds;
        foreach (var s in _states)
        {
            if (s == state || !s.Enabled) continue;
            s.FadeTarget = 0f;
            s.FadeRate = rate;
        }
        if (!state.Enabled)
        {
            state.Restart();
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.FadeTarget = 1f;
        state.FadeRate = rate;
        AnimationRecorder.Add(AnimationRecordKind.Transition, this, 0, state.Name, seconds);
    }

    /// <summary>Plays the clip once every other clip has stopped (at once when none plays).</summary>
    public ClipState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        var state = Named(name, "PlayQueued");
        if (state is null) return null;
        if (mode == QueueMode.PlayNow || !IsPlaying) Play(name);
        else _queue.Add(name);
        return state;
    }

    /// <summary>Stops and rewinds every clip and forgets the queue.</summary>
    public void Stop()
    {
        Build();
        foreach (var s in _states) StopState(s);
        _queue.Clear();
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
    }

    public void Rewind()
    {
        Build();
        foreach (var s in _states) s.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s) s.Time = 0f;
    }

    /// <summary>
    /// Writes the pose of the enabled clips at their current times, now; no time passes and no event fires. Values
    /// no enabled clip drives are left as they are.
    /// </summary>
    public void Sample()
    {
        Build();
        Pose();
    }

    public List<ClipState>.Enumerator GetEnumerator()
    {
        Build();
        return _states.GetEnumerator();
    }

    IEnumerator<ClipState> IEnumerable<ClipState>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected override void OnEnable()
    {
        Build();
        AnimationSystem.Add(this);
        if (_playAutomatically && _clip is not null) Play();
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    internal void Tick(float dt)
    {
        bool any = false, finished = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            any = true;
            bool fresh = s.Fresh;
            s.Advance(dt);
            s.Fresh = false;
            var mode = ModeOf(s);
            ClipEvents.Collect(s.Clip, mode, s.Previous, s.Time, fresh, _events);
            if (s.FadeTarget >= 0f)
            {
                float step = s.FadeRate * dt;
                s.Weight = s.Weight < s.FadeTarget ? MathF.Min(s.FadeTarget, s.Weight + step) : MathF.Max(s.FadeTarget, s.Weight - step);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadedOut = s.FadeTarget == 0f;
                    s.FadeTarget = -1f;
                }
            }
            finished |= mode is WrapMode.Once or WrapMode.Default && s.Time >= s.Length;
        }
        if (!any)
        {
            // Stopped by hand since the last frame: the queue goes on.
            PlayNextQueued();
            return;
        }
        Pose();
        if (finished || HasFadedOut())
        {
            foreach (var s in _states)
            {
                if (s.Enabled && ((ModeOf(s) is WrapMode.Once or WrapMode.Default && s.Time >= s.Length) || s.FadedOut))
                    StopState(s);
            }
        }
        PlayNextQueued();
        if (_events.Count > 0) ClipEvents.Dispatch(this, _events);
    }

    private void PlayNextQueued()
    {
        if (_queue.Count == 0 || IsPlaying) return;
        var next = _queue[0];
        _queue.RemoveAt(0);
        Play(next);
    }

    private bool HasFadedOut()
    {
        foreach (var s in _states)
        {
            if (s.Enabled && s.FadedOut) return true;
        }
        return false;
    }

    private WrapMode ModeOf(ClipState s)
    {
        var mode = s.WrapMode != WrapMode.Default ? s.WrapMode : _wrapMode != WrapMode.Default ? _wrapMode : s.Clip.WrapMode;
        return mode == WrapMode.Default ? WrapMode.Once : mode;
    }

    private void Pose()
    {
        var pose = _pose ??= new PoseBindings(Transform);
        pose.BeginPose();
        pose.BeginLayer();
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            if (s.Binding is null || s.Binding.Version != s.Clip.Version) s.Binding = pose.Bind(s.Clip);
            pose.AddClip(s.Binding, ClipEvents.SampleTime(s.Clip, ModeOf(s), s.Time), s.Weight, false);
        }
        pose.EndLayer(1f, null, false);
        pose.Apply(drivenOnly: true);
    }

    private void StopState(ClipState s)
    {
        if (s.Enabled) AnimationRecorder.Add(AnimationRecordKind.Stop, this, 0, s.Name, 0f);
        s.Enabled = false;
        s.Restart();
    }

    private ClipState? Named(string name, string call)
    {
        var state = this[name];
        if (state is null) EngineLog.LogWarning("ClipPlayer '" + SceneObject.Name + "' " + call + ": no clip '" + name + "'", this);
        return state;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        _pose ??= new PoseBindings(Transform);
        if (_clip is not null) AddState(_clip, _clip.Name);
        foreach (var clip in _clips)
        {
            if (clip is not null && this[clip.Name] is null) AddState(clip, clip.Name);
        }
    }

    private void AddState(Clip clip, string name)
    {
        var state = new ClipState(name, clip);
        state.Binding = _pose!.Bind(clip);
        _states.Add(state);
    }
}
