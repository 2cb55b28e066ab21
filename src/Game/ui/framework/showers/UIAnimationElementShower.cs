/// <summary>
/// Shows and hides the element by playing clips on its clip player: the show clips one after the other, or the hide
/// clips. The element takes the first clip's opening pose at once; it is shown or hidden when the clip-end relay on
/// the animated object says the last clip has played (an end event on each clip), and then holds that clip's final
/// pose. The object's activity is left to the clips, so clips without the end event never report.
/// </summary>
public class UIAnimationElementShower : UIElementShower
{
    [Serialized] private ClipPlayer? _animation;
    [Serialized] private UIAnimationElementShowerHelper? _helper;
    [Serialized] private List<Clip> _showAnimations = new();
    [Serialized] private List<Clip> _hideAnimations = new();
    private bool _showingDialog;
    private bool _subscribed;

    public ClipPlayer? Animation
    {
        get => _animation;
        set => _animation = value;
    }

    public UIAnimationElementShowerHelper? Helper
    {
        get => _helper;
        set => _helper = value;
    }

    public List<Clip> ShowAnimations => _showAnimations;

    public List<Clip> HideAnimations => _hideAnimations;

    public override void Initialize()
    {
        base.Initialize();
        if (_helper != null && !_subscribed)
        {
            _helper.OnDoneShowing += OnDoneShowing;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_helper != null && _subscribed)
            _helper.OnDoneShowing -= OnDoneShowing;
        _subscribed = false;
    }

    public override void Show() => Play(_showAnimations, showing: true);

    public override void Hide() => Play(_hideAnimations, showing: false);

    public override void Reset()
    {
    }

    private void Play(List<Clip> clips, bool showing)
    {
        _showingDialog = showing;
        if (_animation == null)
            return;
        _animation.Stop();
        if (clips.Count == 0)
            return;
        SampleAnimation(clips[0], 0f);
        foreach (var clip in clips)
            _animation.PlayQueued(StateOf(clip).Name);
    }

    /// <summary>Puts the element in the clip's pose at that normalised time without playing it.</summary>
    public void SampleAnimation(Clip clip, float normalizedTime)
    {
        if (_animation == null)
            return;
        var state = StateOf(clip);
        state.NormalizedTime = normalizedTime;
        state.Enabled = true;
        state.Weight = 1f;
        _animation.Sample();
        state.Enabled = false;
    }

    // The clips are the shower's own; the player is handed them under their names the first time they are needed.
    private ClipState StateOf(Clip clip)
    {
        var player = _animation!;
        if (player[clip.Name] is { } state)
            return state;
        player.AddClip(clip, clip.Name);
        return player[clip.Name]!;
    }

    private void OnDoneShowing()
    {
        var clips = _showingDialog ? _showAnimations : _hideAnimations;
        if (clips.Count > 0)
            SampleAnimation(clips[^1], 1f);
        if (_showingDialog)
        {
            FinishShow();
            NotifyShown();
        }
        else
        {
            FinishHide();
            NotifyHidden();
        }
    }

    protected virtual void FinishShow()
    {
    }

    protected virtual void FinishHide()
    {
    }
}

/// <summary>
/// On the animated object: the end event of each show and hide clip calls <see cref="NotifyDoneShowing"/>, which
/// tells the animation shower the clip has played.
/// </summary>
public class UIAnimationElementShowerHelper : Behaviour
{
    public event Action? OnDoneShowing;

    [Message]
    public void NotifyDoneShowing() => OnDoneShowing?.Invoke();
}
