using System.Text;

namespace Mirk.Engine;

/// <summary>
/// Plays a controller's layers of state machines on its object's tree. Each update (FRAME step 8, or
/// <see cref="Advance"/>) moves every layer's play heads, takes at most one transition per layer (any-state
/// transitions first, then the current state's, in list order; a trigger is consumed by the transition that uses
/// it), writes the blended pose and then delivers the clip events passed. Every value the controller's clips drive
/// is written each update: where no playing clip drives it, it returns to the value found when it was first bound.
/// Enabling restarts from the default states and parameters; assigning another controller does the same.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Motion
    {
        public Clip?[] Clips = [];
        public ClipBinding?[] Bindings = [];
        public float[] Weights = [];
    }

    private struct Playback
    {
        public int State;
        public float Time;
        public float Previous;
        public bool Fresh;
    }

    private sealed class Layer
    {
        public required LayerDefinition Definition;
        public int Index;
        public float Weight;
        public Playback Current;
        public Playback Next;
        public bool InTransition;
        public float Elapsed;
        public float Duration;
        public bool[]? Mask;
        public Motion[] Motions = [];
    }

    /// <summary>The layer set of a controller bound before, kept for a switch back to it.</summary>
    private sealed class KeptLayers
    {
        public Layer[] Layers = [];
        public int MaskedSlots;
        public float[] Parameters = [];
    }

    private const float MinStateLength = 1e-3f;

    // Controllers of other layers an animator switches between (a menu's and a run's): enough for the few a hero uses.
    private const int MaxKeptLayerSets = 4;

    private static readonly HashSet<(RuntimeController, int, bool State)> Warned = new();

    [Serialized] private RuntimeController? _controller;
    [Serialized] private float _speed = 1f;
    [Serialized] private AnimatorUpdateMode _updateMode;
    [Serialized] private bool _applyRootMotion;

    private RuntimeController? _bound;
    private ControllerDefinition? _definition;
    private int _boundVersion;
    private PoseBindings? _pose;
    private Layer[] _layers = [];
    private float[] _parameters = [];
    private bool[]? _owned;
    private int _maskedSlots = -1;
    private List<KeptLayers>? _kept;
    private readonly List<PendingEvent> _events = new();

    internal int SystemIndex = -1;

    /// <summary>FNV-1a of the UTF-8 bytes, for parameter and state names and full paths.</summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int max = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = max <= 512 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(name, bytes);
        uint hash = 2166136261u;
        for (int i = 0; i < n; i++)
        {
            hash ^= bytes[i];
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Identity compared: assigning the controller already held does nothing; another resets to its defaults.</summary>
    public RuntimeController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Bind(false);
            // The clips' events go to this object's behaviours: their message tables are built now, not at the
            // first event in the middle of a run.
            if (value is not null)
                Messaging.Warm(SceneObject);
        }
    }

    public bool HasController => _controller is not null;

    /// <summary>Multiplies time; 0 freezes.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    public AnimatorUpdateMode UpdateMode { get => _updateMode; set => _updateMode = value; }

    /// <summary>Kept for callers; root motion is never applied.</summary>
    public bool ApplyRootMotion { get => _applyRootMotion; set => _applyRootMotion = value; }

    public int LayerCount => Ready() ? _layers.Length : 0;

    public int ParameterCount => Ready() ? _definition!.Parameters.Length : 0;

    public AnimatorParameter GetParameter(int index) => Ready() ? _definition!.Parameters[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public string GetLayerName(int layer) => Ready() && (uint)layer < (uint)_layers.Length ? _layers[layer].Definition.Name : "";

    public int GetLayerIndex(string name)
    {
        if (!Ready()) return -1;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Definition.Name == name) return i;
        }
        return -1;
    }

    /// <summary>The first layer always weighs 1.</summary>
    public float GetLayerWeight(int layer) => layer == 0 ? 1f : Ready() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer <= 0 || !Ready() || layer >= _layers.Length) return;
        _layers[layer].Weight = Mathx.Clamp01(weight);
    }

    /// <summary>Finds the animated objects again and restarts from the default states and parameters.</summary>
    public void Rebind() => Bind(true);

    /// <summary>
    /// Binds ahead of play, enabled or not: the current controller when it is not bound yet, and the clips of
    /// <paramref name="other"/> (an override it may switch to), so that enabling it or switching controllers in play
    /// makes nothing new. Playback is not changed.
    /// </summary>
    public void Prepare(RuntimeController? other = null)
    {
        if (_bound is null && _controller is not null) Bind(false);
        var definition = other?.Definition;
        if (other is null || definition is null) return;
        _pose ??= new PoseBindings(Transform);
        foreach (var layer in definition.Layers)
        {
            foreach (var st in layer.States)
            {
                int n = st.Blend?.Length ?? 1;
                for (int c = 0; c < n; c++)
                {
                    var original = st.Blend is null ? st.Clip : st.Blend[c].Clip;
                    if (original is not null && other.Resolve(original) is { } clip) _pose.Bind(clip);
                }
            }
        }
        // Slots the other controller's clips added: the layers' masks and the owned values cover them now, so that
        // the switch to it remakes neither.
        if (_definition is not null && _maskedSlots != _pose.SlotCount)
        {
            foreach (var l in _layers) l.Mask = _pose.MaskFor(l.Definition.Mask);
            _maskedSlots = _pose.SlotCount;
        }
        if (_owned is not null && _owned.Length != _pose.SlotCount) Array.Resize(ref _owned, _pose.SlotCount);
    }

    // ----- parameters -----

    public void SetFloat(string name, float value) => Set(Hash(name), name, value, AnimatorParameterType.Float);
    public void SetFloat(int hash, float value) => Set(hash, null, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(Hash(name), name, AnimatorParameterType.Float);
    public float GetFloat(int hash) => Get(hash, null, AnimatorParameterType.Float);
    public void SetInt(string name, int value) => Set(Hash(name), name, value, AnimatorParameterType.Int);
    public void SetInt(int hash, int value) => Set(hash, null, value, AnimatorParameterType.Int);
    public int GetInt(string name) => (int)Get(Hash(name), name, AnimatorParameterType.Int);
    public int GetInt(int hash) => (int)Get(hash, null, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(Hash(name), name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetBool(int hash, bool value) => Set(hash, null, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(Hash(name), name, AnimatorParameterType.Bool) != 0f;
    public bool GetBool(int hash) => Get(hash, null, AnimatorParameterType.Bool) != 0f;
    public void SetTrigger(string name) => Set(Hash(name), name, 1f, AnimatorParameterType.Trigger);
    public void SetTrigger(int hash) => Set(hash, null, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(Hash(name), name, 0f, AnimatorParameterType.Trigger);
    public void ResetTrigger(int hash) => Set(hash, null, 0f, AnimatorParameterType.Trigger);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(Hash(name), name, AnimatorParameterType.Trigger) != 0f;

    private void Set(int hash, string? name, float value, AnimatorParameterType type)
    {
        int i = Parameter(hash, name, type);
        if (i < 0) return;
        _parameters[i] = value;
        if (AnimationRecorder.Recording) AnimationRecorder.Add(AnimationRecordKind.Parameter, this, -1, _definition!.Parameters[i].Name, value);
    }

    private float Get(int hash, string? name, AnimatorParameterType type)
    {
        int i = Parameter(hash, name, type);
        return i >= 0 ? _parameters[i] : 0f;
    }

    private int Parameter(int hash, string? name, AnimatorParameterType type)
    {
        if (!Ready()) return -1;
        int i = _definition!.ParameterIndex(hash);
        if (i >= 0 && _definition.Parameters[i].Type == type) return i;
        if (Warned.Add((_controller!, hash, false)))
        {
            string shown = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            EngineLog.LogWarning(i < 0
                ? "Animator '" + SceneObject.Name + "': controller '" + _controller!.Name + "' has no parameter '" + shown + "'"
                : "Animator '" + SceneObject.Name + "': parameter '" + shown + "' is a " + _definition.Parameters[i].Type + ", not a " + type, this);
        }
        return -1;
    }

    // ----- states -----

    public bool HasState(int layer, int stateHash) => Ready() && (uint)layer < (uint)_layers.Length && _layers[layer].Definition.StateIndex(stateHash) >= 0;

    /// <summary>Plays the state (short name or full path) at once from the normalised time; layer −1 is the first layer that has it.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Play(Hash(state), layer, normalizedTime, state);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Find(hash, ref layer, out int state, name, "Play")) return;
        var l = _layers[layer];
        l.InTransition = false;
        l.Current = Start(state, normalizedTime);
        Record(AnimationRecordKind.State, l, state, normalizedTime);
    }

    /// <summary>Cross-fades to the state over a share of the current state's length, the target starting at the normalised offset.</summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1, float normalizedOffset = 0f)
        => CrossFade(Hash(state), normalizedDuration, layer, normalizedOffset, false, state);

    public void CrossFade(int stateHash, float normalizedDuration, int layer = -1, float normalizedOffset = 0f)
        => CrossFade(stateHash, normalizedDuration, layer, normalizedOffset, false, null);

    public void CrossFadeSeconds(string state, float seconds, int layer = -1, float normalizedOffset = 0f)
        => CrossFade(Hash(state), seconds, layer, normalizedOffset, true, state);

    public void CrossFadeSeconds(int stateHash, float seconds, int layer = -1, float normalizedOffset = 0f)
        => CrossFade(stateHash, seconds, layer, normalizedOffset, true, null);

    private void CrossFade(int hash, float duration, int layer, float offset, bool seconds, string? name)
    {
        if (!Find(hash, ref layer, out int state, name, "CrossFade")) return;
        var l = _layers[layer];
        if (l.InTransition)
        {
            // A new fade starts from the state being faded to.
            l.Current = l.Next;
            l.InTransition = false;
        }
        BeginTransition(l, state, seconds ? duration : duration * StateLength(l, l.Current.State), offset);
    }

    /// <summary>Updates at once by <paramref name="seconds"/> × <see cref="Speed"/>: transitions, pose and events.</summary>
    public void Advance(float seconds)
    {
        if (Ready()) Tick(seconds * _speed);
    }

    public bool IsInTransition(int layer) => Ready() && (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        Ready() && (uint)layer < (uint)_layers.Length ? StateInfo(_layers[layer], _layers[layer].Current) : default;

    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        Ready() && (uint)layer < (uint)_layers.Length && _layers[layer].InTransition ? StateInfo(_layers[layer], _layers[layer].Next) : default;

    /// <summary>Fills the list with the current state's clips, weighted by their share of the layer's pose.</summary>
    public void GetCurrentClips(int layer, List<AnimatorClipInfo> clips) => Clips(layer, clips, false);

    public void GetNextClips(int layer, List<AnimatorClipInfo> clips) => Clips(layer, clips, true);

    private void Clips(int layer, List<AnimatorClipInfo> clips, bool next)
    {
        ArgumentNullException.ThrowIfNull(clips);
        clips.Clear();
        if (!Ready() || (uint)layer >= (uint)_layers.Length) return;
        var l = _layers[layer];
        if (next && !l.InTransition) return;
        float t = l.InTransition ? Mathx.Clamp01(l.Duration <= 0f ? 1f : l.Elapsed / l.Duration) : 0f;
        var motion = l.Motions[(next ? l.Next : l.Current).State];
        Weigh(motion, l.Definition.States[(next ? l.Next : l.Current).State]);
        float share = next ? t : 1f - t;
        for (int i = 0; i < motion.Clips.Length; i++)
        {
            if (motion.Clips[i] is { } clip && motion.Weights[i] > 0f) clips.Add(new AnimatorClipInfo(clip, motion.Weights[i] * share));
        }
    }

    // ----- lifecycle -----

    protected override void OnEnable()
    {
        Bind(false);
        AnimationSystem.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    internal static void ResetWarnings() => Warned.Clear();

    private bool Ready()
    {
        if (!ReferenceEquals(_bound, _controller)) Bind(false);
        else if (_controller is not null && _controller.Version != _boundVersion) Refresh();
        return _definition is not null;
    }

    /// <summary>
    /// Binds the controller and restarts it. Animated objects found before are kept with their first values (a new
    /// controller blends from the pose the first one found) unless <paramref name="findAgain"/>.
    /// </summary>
    private void Bind(bool findAgain)
    {
        if (findAgain)
        {
            // Kept layers hold bindings into the old pose.
            _pose = null;
            _kept?.Clear();
        }
        var previous = _bound;
        _bound = _controller;
        _definition = _controller?.Definition;
        if (_definition is null)
        {
            KeepLayers();
            _layers = [];
            _parameters = [];
            return;
        }
        var defs = _definition.Layers;
        if (_pose is not null && SameLayers(defs))
        {
            // Enabled again, or given a controller of the same layers (an override of the same base): the layers are
            // kept and the playback starts afresh; another controller's clips are resolved into the same motions.
            for (int i = 0; i < defs.Length; i++) RestartLayer(_layers[i], i);
            if (!ReferenceEquals(previous, _controller) || _boundVersion != _controller!.Version) Refresh();
        }
        else if (_pose is not null && TakeKeptLayers(defs))
        {
            // A controller of layers bound before (switched away from and back): its layers start afresh.
            for (int i = 0; i < defs.Length; i++) RestartLayer(_layers[i], i);
            Refresh();
        }
        else
        {
            _pose ??= new PoseBindings(Transform);
            KeepLayers();
            _layers = new Layer[defs.Length];
            for (int i = 0; i < defs.Length; i++) _layers[i] = new Layer { Definition = defs[i], Index = i, Weight = i == 0 ? 1f : defs[i].Weight };
            _maskedSlots = -1;
            _parameters = [];
            Refresh();
        }
        if (_parameters.Length != _definition.Parameters.Length)
            _parameters = new float[_definition.Parameters.Length];
        for (int i = 0; i < _parameters.Length; i++) _parameters[i] = _definition.Parameters[i].Default;
        foreach (var l in _layers)
        {
            int state = Enter(l.Definition.Root);
            l.Current = state >= 0 ? Start(state, 0f) : new Playback { State = -1 };
            l.InTransition = false;
            if (state >= 0) Record(AnimationRecordKind.State, l, state, 0f);
        }
        _events.Clear();
    }

    private bool SameLayers(LayerDefinition[] defs) => SameLayers(_layers, defs);

    private static bool SameLayers(Layer[] layers, LayerDefinition[] defs)
    {
        if (layers.Length != defs.Length)
            return false;
        for (int i = 0; i < defs.Length; i++)
        {
            if (!ReferenceEquals(layers[i].Definition, defs[i]) || layers[i].Motions.Length != defs[i].States.Length)
                return false;
        }
        return true;
    }

    // The layers in use are kept (the oldest kept set dropped when full) before another set replaces them.
    private void KeepLayers()
    {
        if (_layers.Length == 0)
            return;
        _kept ??= new List<KeptLayers>(MaxKeptLayerSets);
        if (_kept.Count == MaxKeptLayerSets)
            _kept.RemoveAt(0);
        _kept.Add(new KeptLayers { Layers = _layers, MaskedSlots = _maskedSlots, Parameters = _parameters });
    }

    // Swaps a kept set made for these layer definitions in for the one in use, which is kept in its place.
    private bool TakeKeptLayers(LayerDefinition[] defs)
    {
        if (_kept is null)
            return false;
        for (int i = 0; i < _kept.Count; i++)
        {
            var kept = _kept[i];
            if (!SameLayers(kept.Layers, defs))
                continue;
            if (_layers.Length == 0)
            {
                _kept.RemoveAt(i);
            }
            else
            {
                (kept.Layers, _layers) = (_layers, kept.Layers);
                (kept.MaskedSlots, _maskedSlots) = (_maskedSlots, kept.MaskedSlots);
                (kept.Parameters, _parameters) = (_parameters, kept.Parameters);
                return true;
            }
            _layers = kept.Layers;
            _maskedSlots = kept.MaskedSlots;
            _parameters = kept.Parameters;
            return true;
        }
        return false;
    }

    /// <summary>A bound layer as a new one starts: its first weight, no transition, every motion on its first clip.</summary>
    private static void RestartLayer(Layer l, int index)
    {
        l.Weight = index == 0 ? 1f : l.Definition.Weight;
        l.Current = default;
        l.Next = default;
        l.InTransition = false;
        l.Elapsed = 0f;
        l.Duration = 0f;
        foreach (var motion in l.Motions)
        {
            Array.Clear(motion.Weights);
            motion.Weights[0] = 1f;
        }
    }

    /// <summary>Resolves every state's clips through the controller (overrides) and binds them, into the motions
    /// already made where their shapes fit.</summary>
    private void Refresh()
    {
        var controller = _controller!;
        _boundVersion = controller.Version;
        foreach (var l in _layers)
        {
            var states = l.Definition.States;
            if (l.Motions.Length != states.Length) l.Motions = new Motion[states.Length];
            for (int s = 0; s < states.Length; s++)
            {
                var st = states[s];
                int n = st.Blend?.Length ?? 1;
                var motion = l.Motions[s];
                if (motion is null || motion.Clips.Length != n)
                    l.Motions[s] = motion = new Motion { Clips = new Clip?[n], Bindings = new ClipBinding?[n], Weights = new float[n] };
                else
                    Array.Clear(motion.Weights);
                for (int c = 0; c < n; c++)
                {
                    var original = st.Blend is null ? st.Clip : st.Blend[c].Clip;
                    var clip = original is null ? null : controller.Resolve(original);
                    motion.Clips[c] = clip;
                    motion.Bindings[c] = clip is null ? null : _pose!.Bind(clip);
                }
                motion.Weights[0] = 1f;
            }
        }
        // Masks cover the slots known when they were made: made again once new clips have added slots.
        if (_maskedSlots != _pose!.SlotCount)
        {
            foreach (var l in _layers) l.Mask = _pose.MaskFor(l.Definition.Mask);
            _maskedSlots = _pose.SlotCount;
        }
        // Values only an earlier controller drove are no longer written.
        if (_owned is null || _owned.Length != _pose.SlotCount) _owned = new bool[_pose.SlotCount];
        else Array.Clear(_owned);
        foreach (var l in _layers)
        {
            foreach (var motion in l.Motions)
            {
                foreach (var binding in motion.Bindings)
                {
                    if (binding is null) continue;
                    foreach (int slot in binding.Slots)
                    {
                        if (slot >= 0) _owned[slot] = true;
                    }
                }
            }
        }
    }

    private bool Find(int hash, ref int layer, out int state, string? name, string call)
    {
        state = -1;
        if (!Ready()) return false;
        if (layer < 0)
        {
            for (int i = 0; i < _layers.Length && state < 0; i++)
            {
                state = _layers[i].Definition.StateIndex(hash);
                if (state >= 0) layer = i;
            }
        }
        else if (layer < _layers.Length)
        {
            state = _layers[layer].Definition.StateIndex(hash);
        }
        if (state >= 0) return true;
        if (Warned.Add((_controller!, hash, true)))
            EngineLog.LogWarning("Animator '" + SceneObject.Name + "' " + call + ": no state '"
                + (name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "'" + (layer >= 0 ? " on layer " + layer : ""), this);
        return false;
    }

    // ----- the update -----

    internal void Tick(float dt)
    {
        if (!Ready()) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current.State < 0) continue;
            if (l.InTransition)
            {
                Move(l, ref l.Current, dt);
                Move(l, ref l.Next, dt);
                l.Elapsed += dt;
                if (l.Elapsed >= l.Duration)
                {
                    l.Current = l.Next;
                    l.InTransition = false;
                }
            }
            else
            {
                Move(l, ref l.Current, dt);
                Choose(l);
            }
        }
        Pose();
        if (_events.Count > 0) ClipEvents.Dispatch(this, _events);
    }

    private void Move(Layer l, ref Playback p, float dt)
    {
        var st = l.Definition.States[p.State];
        var motion = l.Motions[p.State];
        Weigh(motion, st);
        float length = StateLength(l, p.State);
        p.Previous = p.Time;
        p.Time += dt * StateSpeed(st) / length;
        for (int c = 0; c < motion.Clips.Length; c++)
        {
            var clip = motion.Clips[c];
            if (clip is null || motion.Weights[c] <= 0f) continue;
            float clipLength = clip.Length;
            ClipEvents.Collect(clip, clip.WrapMode, (p.Previous + st.CycleOffset) * clipLength, (p.Time + st.CycleOffset) * clipLength, p.Fresh, _events);
        }
        p.Fresh = false;
    }

    /// <summary>At most one transition: any-state ones first, then the current state's, in list order.</summary>
    private void Choose(Layer l)
    {
        foreach (var t in l.Definition.AnyState)
        {
            if (!t.CanTransitionToSelf && t.Target == l.Current.State) continue;
            if (Take(l, t)) return;
        }
        foreach (var t in l.Definition.States[l.Current.State].Transitions)
        {
            if (Take(l, t)) return;
        }
    }

    private bool Take(Layer l, TransitionDefinition t)
    {
        if (t.HasExitTime && !ExitTimePassed(l.Current, t.ExitTime)) return false;
        if (!Holds(t.Conditions)) return false;
        Consume(t.Conditions);
        int target = t.Target >= 0 ? t.Target : Enter(t.TargetMachine!);
        if (target < 0) return false;
        float seconds = t.FixedDuration ? t.Duration : t.Duration * StateLength(l, l.Current.State);
        BeginTransition(l, target, seconds, t.Offset);
        return true;
    }

    /// <summary>
    /// Exit times of 1 or more are reached once; below 1 they recur every loop, and the transition stays open for
    /// the rest of each loop after it (conditions may come true later in the loop).
    /// </summary>
    private static bool ExitTimePassed(Playback p, float exitTime)
    {
        if (exitTime >= 1f) return p.Time >= exitTime;
        float place = p.Time - MathF.Floor(p.Time);
        return place >= exitTime || MathF.Floor(p.Time - exitTime) > MathF.Floor(p.Previous - exitTime);
    }

    private void BeginTransition(Layer l, int target, float seconds, float offset)
    {
        if (seconds <= 0f)
        {
            l.Current = Start(target, offset);
            l.InTransition = false;
            Record(AnimationRecordKind.State, l, target, offset);
            return;
        }
        l.Next = Start(target, offset);
        l.InTransition = true;
        l.Elapsed = 0f;
        l.Duration = seconds;
        Record(AnimationRecordKind.Transition, l, target, seconds);
    }

    private void Record(AnimationRecordKind kind, Layer l, int state, float value)
    {
        if (AnimationRecorder.Recording) AnimationRecorder.Add(kind, this, l.Index, l.Definition.States[state].FullPath, value);
    }

    /// <summary>The machine's entry: the first entry transition that holds (consuming its triggers), else its default.</summary>
    private int Enter(MachineDefinition machine)
    {
        foreach (var t in machine.Entry)
        {
            if (!Holds(t.Conditions)) continue;
            Consume(t.Conditions);
            return t.Target >= 0 ? t.Target : Enter(t.TargetMachine!);
        }
        return machine.DefaultState;
    }

    private bool Holds(ConditionDefinition[] conditions)
    {
        foreach (var c in conditions)
        {
            float v = _parameters[c.Parameter];
            bool holds = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Consume(ConditionDefinition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (_definition!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _parameters[c.Parameter] = 0f;
        }
    }

    private static Playback Start(int state, float normalizedTime) =>
        new() { State = state, Time = normalizedTime, Previous = normalizedTime, Fresh = true };

    private float StateSpeed(StateDefinition st) => st.SpeedParameter >= 0 ? st.Speed * _parameters[st.SpeedParameter] : st.Speed;

    /// <summary>Seconds of one loop: the clip's, a blend's weighted mean.</summary>
    private float StateLength(Layer l, int state)
    {
        var motion = l.Motions[state];
        Weigh(motion, l.Definition.States[state]);
        float length = 0f;
        for (int c = 0; c < motion.Clips.Length; c++)
        {
            if (motion.Clips[c] is { } clip) length += clip.Length * motion.Weights[c];
        }
        // A state without clips lasts a second; a very short one is held to a millisecond so time stays finite.
        return length > 0f ? MathF.Max(length, MinStateLength) : 1f;
    }

    /// <summary>A 1D blend's weights: the two children around the parameter, linearly; the ends beyond them.</summary>
    private void Weigh(Motion motion, StateDefinition st)
    {
        var blend = st.Blend;
        if (blend is null) return;
        var w = motion.Weights;
        Array.Clear(w);
        float p = _parameters[st.BlendParameter];
        if (p <= blend[0].Threshold)
        {
            w[0] = 1f;
            return;
        }
        for (int i = 0; i + 1 < blend.Length; i++)
        {
            float a = blend[i].Threshold, b = blend[i + 1].Threshold;
            if (p > b) continue;
            float t = b > a ? (p - a) / (b - a) : 1f;
            w[i] = 1f - t;
            w[i + 1] = t;
            return;
        }
        w[^1] = 1f;
    }

    private void Pose()
    {
        var pose = _pose!;
        pose.BeginPose();
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current.State < 0) continue;
            float weight = i == 0 ? 1f : l.Weight;
            if (weight <= 0f) continue;
            bool additive = i > 0 && l.Definition.Blending == LayerBlending.Additive;
            pose.BeginLayer();
            if (l.InTransition)
            {
                float t = Mathx.Clamp01(l.Elapsed / l.Duration);
                AddState(l, l.Current, 1f - t, additive);
                AddState(l, l.Next, t, additive);
            }
            else
            {
                AddState(l, l.Current, 1f, additive);
            }
            pose.EndLayer(weight, l.Mask, additive);
        }
        pose.Apply(drivenOnly: false, _owned);
    }

    private void AddState(Layer l, Playback p, float weight, bool additive)
    {
        var st = l.Definition.States[p.State];
        var motion = l.Motions[p.State];
        Weigh(motion, st);
        for (int c = 0; c < motion.Clips.Length; c++)
        {
            var binding = motion.Bindings[c];
            if (binding is null || motion.Weights[c] <= 0f) continue;
            var clip = binding.Clip;
            _pose!.AddClip(binding, ClipEvents.SampleTime(clip, clip.WrapMode, (p.Time + st.CycleOffset) * clip.Length), weight * motion.Weights[c], additive);
        }
    }

    private AnimatorStateInfo StateInfo(Layer l, Playback p)
    {
        if (p.State < 0) return default;
        var st = l.Definition.States[p.State];
        var first = l.Motions[p.State].Clips.Length > 0 ? l.Motions[p.State].Clips[0] : null;
        return new AnimatorStateInfo(st.FullHash, st.ShortHash, st.TagHash, p.Time, StateLength(l, p.State), StateSpeed(st), first?.IsLooping ?? false);
    }
}
