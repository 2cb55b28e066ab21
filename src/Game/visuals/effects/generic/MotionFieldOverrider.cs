// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Gives an animator random variants of chosen clips: a private copy of its override controller replaces each
/// registered clip by one of the set's variants, renewed on demand without disturbing the clip that plays.
/// </summary>
public class MotionFieldOverrider : Behaviour
{
    private Animator? _animator;
    [Serialized] private List<OverriderSet> _overriderSets = new();
    private readonly Dictionary<string, OverriderSet> _overriderSetsDictionary = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<Clip, Clip?>> _overridePairs = new();
    [Serialized] private OverrideController? _overrideController;
    [Serialized] private RuntimeController? _controller;
    private Clip? _myCurrentInfo;
    private int _myCurrentState;
    private float _myCurrentStateTime;
    private readonly List<AnimatorClipInfo> _playing = new();
    private bool _ownsCopy;
    private bool _registered;

    /// <summary>Working slot of the set look-ups.</summary>
    public OverriderSet? OSet;

    /// <summary>The private copy of the override controller the animator plays; none before <see cref="Initialize"/>.</summary>
    public OverrideController? OverrideController => _overrideController;

    public IReadOnlyList<OverriderSet> OverriderSets => _overriderSets;

    /// <summary>
    /// Puts an animator under the overrider made from <paramref name="template"/>: made under <paramref name="parent"/>
    /// and initialised the first time, reactivated after. False when there is no template or it holds no overrider
    /// (then the caller puts its plain controller on).
    /// </summary>
    public static bool Apply(ref MotionFieldOverrider? overrider, SceneObject? template, Transform parent, Animator animator, EngineObject context)
    {
        if (template == null)
            return false;
        if (overrider != null)
        {
            overrider.Activate(animator);
            return true;
        }
        var made = Instantiate(template, parent);
        overrider = made.GetComponent<MotionFieldOverrider>();
        if (overrider != null)
        {
            overrider.Initialize(animator);
            return true;
        }
        EngineLog.LogWarning("BUG: the animation overrider template " + template.Name + " has no MotionFieldOverrider", context);
        Destroy(made);
        return false;
    }

    public void Initialize(Animator animator)
    {
        _animator = animator;
        if (_overrideController != null && !_ownsCopy)
        {
            _overrideController = Instantiate(_overrideController);
            _ownsCopy = true;
        }
        if (_overriderSets.Count == 0 || _overrideController == null)
        {
            animator.Controller = _controller;
            return;
        }
        // The sets are registered once; an overrider initialised again keeps them.
        if (!_registered)
        {
            _registered = true;
            foreach (var set in _overriderSets)
            {
                if (set.useOriginalClip && set.clip != null)
                    set.overrideClips = [set.clip, .. set.overrideClips];
                if (set.clip == null)
                    continue;
                if (!_overriderSetsDictionary.TryAdd(set.clip.Name, set))
                    EngineLog.LogWarning("The list already contains key " + set.clip.Name, this);
            }
        }
        RenewOverrides(null);
        animator.Controller = _overrideController;
    }

    public void Activate(Animator animator)
    {
        _animator = animator;
        if (_overriderSets.Count == 0 || _overrideController == null)
        {
            animator.Controller = _controller;
            return;
        }
        RenewOverrides(null);
        animator.Controller = _overrideController;
        animator.Rebind();
    }

    /// <summary>Draws new variants for every registered clip but the one layer 0 plays, and carries on that state where it was.</summary>
    public void UpdateAnimationClipsOverrides()
    {
        var animator = _animator;
        if (animator == null || _overrideController == null)
            return;
        animator.GetCurrentClips(0, _playing);
        _myCurrentInfo = _playing.Count > 0 ? _playing[0].Clip : null;
        var state = animator.GetCurrentStateInfo(0);
        _myCurrentState = state.FullPathHash;
        _myCurrentStateTime = state.NormalizedTime;
        RenewOverrides(_myCurrentInfo != null ? BaseName(_myCurrentInfo) : null);
        animator.Play(_myCurrentState, 0, _myCurrentStateTime);
    }

    public void Cleanup()
    {
        if (_ownsCopy && _overrideController != null)
            Destroy(_overrideController);
        _overrideController = null;
        _ownsCopy = false;
    }

    protected override void OnDestroy() => Cleanup();

    /// <summary>The registered name the playing clip stands for: the base clip it replaces, or its own.</summary>
    private string BaseName(Clip playing)
    {
        _overrideController!.GetOverrides(_overridePairs);
        foreach (var (original, replacement) in _overridePairs)
        {
            if (ReferenceEquals(replacement, playing) || ReferenceEquals(original, playing))
                return original.Name;
        }
        return playing.Name;
    }

    private void RenewOverrides(string? excluded)
    {
        var copy = _overrideController!;
        copy.GetOverrides(_overridePairs);
        for (var i = 0; i < _overridePairs.Count; i++)
        {
            var original = _overridePairs[i].Key;
            if (original.Name == excluded || !_overriderSetsDictionary.TryGetValue(original.Name, out OSet))
                continue;
            var variants = OSet.overrideClips;
            if (variants.Length == 0)
                continue;
            _overridePairs[i] = new KeyValuePair<Clip, Clip?>(original, variants[EffectRandom.Range(0, variants.Length)]);
        }
        copy.ApplyOverrides(_overridePairs);
    }

    /// <summary>A clip to be replaced and the variants it is replaced by.</summary>
    [Serializable]
    public sealed class OverriderSet
    {
        public Clip? clip;
        public Clip[] overrideClips = [];
        public bool useOriginalClip;
    }
}
