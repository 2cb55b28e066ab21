// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

/// <summary>
/// Moves the HUD's edge bars by their identifier. A run starts with the top and left bars snapped out; they slide in
/// a moment later unless a tutorial runs (the left bar alone comes in for the tutorials of player levels 4 and 6),
/// and slide in when the tutorial ends. The callbacks given to slides run together one second of game time after
/// the latest slide.
/// </summary>
public class UIAnchorBarAnimator : Behaviour
{
    /// <summary>Game seconds from the run's start to the bars sliding in.</summary>
    public const float RunStartSlideDelay = 1.5f;

    /// <summary>Game seconds from the latest slide to its callbacks.</summary>
    public const float SlideDoneDelay = 1f;

    [Serialized] private UIIngameAnchorBar[] _anchorBars = [];

    private readonly List<Action> _onSlideDone = new(4);
    private readonly List<Action> _running = new(4);
    private float _slideDoneAt = -1f;
    private float _runStartAt = -1f;
    private UIIngameController? _controller;

    /// <summary>True after the last snap or slide was outwards, whatever the bars' places now.</summary>
    public bool IsOut { get; set; }

    public IReadOnlyList<UIIngameAnchorBar> AnchorBars => _anchorBars;

    private HudServices Services => (_controller ??= GetComponentInParent<UIIngameController>(true))!.Services;

    public void SnapIn(AnchorBarIdentifier id)
    {
        IsOut = false;
        foreach (var bar in _anchorBars)
        {
            if (bar.Identifier == id)
                bar.SnapIn();
        }
    }

    public void SnapOut(AnchorBarIdentifier id)
    {
        IsOut = true;
        foreach (var bar in _anchorBars)
        {
            if (bar.Identifier == id)
                bar.SnapOut();
        }
    }

    public void SlideIn(AnchorBarIdentifier id, Action? onDone)
    {
        IsOut = false;
        foreach (var bar in _anchorBars)
        {
            if (bar.Identifier == id)
                bar.MoveIn();
        }
        WaitForSlide(onDone);
    }

    public void SlideOut(AnchorBarIdentifier id, Action? onDone)
    {
        IsOut = true;
        foreach (var bar in _anchorBars)
        {
            if (bar.Identifier == id)
                bar.MoveOut();
        }
        WaitForSlide(onDone);
    }

    private void WaitForSlide(Action? onDone)
    {
        if (onDone != null)
            _onSlideDone.Add(onDone);
        _slideDoneAt = Time.GameTime + SlideDoneDelay;
    }

    /// <summary>Snaps the top and left bars out and starts the wait before they slide in again.</summary>
    public void DoRunStartRoutine()
    {
        SnapOut(AnchorBarIdentifier.TopBar);
        SnapOut(AnchorBarIdentifier.LeftBar);
        _runStartAt = Time.GameTime + RunStartSlideDelay;
    }

    /// <summary>During a tutorial at player level 4 or 6, slides the left bar in and says so.</summary>
    public bool SlideInLeftBarForTutorialIfNeeded()
    {
        if (!Services.TutorialRunning())
            return false;
        int level = Services.Player()?.Level ?? 0;
        if (level != 4 && level != 6)
            return false;
        SlideIn(AnchorBarIdentifier.LeftBar, null);
        return true;
    }

    /// <summary>Brings the top and left bars in once a tutorial has ended, and the cards back to their usual height.</summary>
    public void AnimateInPostTutorial()
    {
        SlideIn(AnchorBarIdentifier.TopBar, null);
        SlideIn(AnchorBarIdentifier.LeftBar, null);
        (_controller ??= GetComponentInParent<UIIngameController>(true))?.Notifications?.SetPositionState(UINotificationManager.PositioningState.Default);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (_runStartAt >= 0f && now >= _runStartAt)
        {
            _runStartAt = -1f;
            RunStartSlideIn();
        }
        if (_slideDoneAt >= 0f && now >= _slideDoneAt)
        {
            _slideDoneAt = -1f;
            // Callbacks added by a callback wait for the slide that added them.
            _running.AddRange(_onSlideDone);
            _onSlideDone.Clear();
            foreach (var done in _running)
                done();
            _running.Clear();
        }
    }

    private void RunStartSlideIn()
    {
        bool left = SlideInLeftBarForTutorialIfNeeded();
        if (Services.TutorialRunning())
            return;
        SlideIn(AnchorBarIdentifier.TopBar, null);
        if (!left)
            SlideIn(AnchorBarIdentifier.LeftBar, null);
    }
}
