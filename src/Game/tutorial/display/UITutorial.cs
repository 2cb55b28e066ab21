using System.Collections;
using System.Numerics;

/// <summary>
/// The in-run presentation of the handle manager's steps, in a panel of its own above the run: a hint box with the
/// step's text in capitals, an arrow and hand that show a swipe, a pulsing ring for a tap, and the cinematic bars that
/// slide in at the top and bottom of the screen for the length of a tutorial chain.
/// </summary>
public class UITutorial : UIIngameElement
{
    public const int PanelDepth = 4000;
    private const float FadeSeconds = 0.15f;
    private const int TapHeightBuffer = 40;

    private TutorialHandleManager? _manager;
    private UISprite? _backgroundSprite;
    private UILabel? _textLabel;
    private UISprite? _arrowSprite;
    private UISprite? _handSprite;
    private UISprite? _ringSprite;
    private TutorialTapAnimation? _tapAnimation;
    private UISprite? _topCinematicDisplay;
    private UISprite? _bottomCinematicDisplay;
    private bool _isTextDisplaying;
    private bool _isAnimating;
    private bool _deactivateCinematicDisplayNext;
    private int _animationHeight;
    private Vector3 _animationOrigin;
    private float _cinematicDisplayMoveTime = 0.3f;
    private float _cinematicDisplayMoveDistance = 100f;
    private float _moveRange = 60f;

    /// <summary>The bars are shown.</summary>
    public bool IsShowingCinematicDisplay { get; private set; }

    // The bars took the run's missions off and have not set them up again.
    private bool _missionsOff;

    // A chain cut short (the run ended inside it, and the next run's start forgot it) never reaches the step that hides
    // its bars: once no tutorial shows they go, and its missions come back, so the runs after it play as any other.
    protected override void Update()
    {
        if (_manager is not { IsTutorialShowing: false })
            return;
        if (IsShowingCinematicDisplay)
        {
            _deactivateCinematicDisplayNext = false;
            IsShowingCinematicDisplay = false;
            StopRoutine("ShowCinematicDisplay");
            StartRoutine("HideCinematicDisplay", MoveBars(false));
        }
        if (_missionsOff)
            RestoreMissions();
    }

    // The missions the bars took off, and the cards' usual height.
    private void RestoreMissions()
    {
        if (!_missionsOff)
            return;
        _missionsOff = false;
        Missions()?.SetupObjectives();
        if (Notifications() is { } cards)
        {
            cards.SetPositionState(UINotificationManager.PositioningState.Default);
            cards.ShowRunStartMissionsNotifications();
        }
    }

    /// <summary>The run's missions, taken off while the bars show and set up again once they are gone; none in a bare display.</summary>
    public Func<MetaItems.MissionManager?> Missions { get; set; } = static () => null;

    /// <summary>
    /// The HUD's cards, lowered out of the bars' way as the bars come; the missions' cards leave with the missions and
    /// come back with them. None in a bare display.
    /// </summary>
    public Func<UINotificationManager?> Notifications { get; set; } = static () => null;

    public UILabel? TextLabel => _textLabel;

    public UISprite? Box => _backgroundSprite;

    public UISprite? Arrow => _arrowSprite;

    public UISprite? Ring => _ringSprite;

    public TutorialTapAnimation? TapAnimation => _tapAnimation;

    public bool IsTextDisplaying => _isTextDisplaying;

    public bool IsAnimating => _isAnimating;

    /// <summary>Makes the display under <paramref name="root"/> and has it follow <paramref name="manager"/>'s steps.</summary>
    /// <remarks><paramref name="modeText"/> is the tutorial-mode badge's caption.</remarks>
    /// <summary>The praise the drop-down banner shows when a step the player was shown is done.</summary>
    public const string StepDoneKey = "tutorial_stepDone";
    public const string StepDoneFallback = "NICE!";

    /// <summary>Real seconds the praise stays down.</summary>
    public const float StepDoneShowTime = 1.2f;

    /// <summary>The HUD's drop-down banner; none where the HUD has none.</summary>
    public UITutorialDropDown? DropDown { get; set; }

    /// <summary>The praise's text in the player's language.</summary>
    public string StepDoneText { get; set; } = StepDoneFallback;

    public static UITutorial Create(UIRoot root, TutorialHandleManager manager, string modeText = "Tutorial")
    {
        var o = new SceneObject("UITutorial");
        o.Layer = root.SceneObject.Layer;
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<UIPanel>().depth = PanelDepth;
        var display = o.AddComponent<UITutorial>();
        display.EnsureBuilt();
        display.BuildModeBadge(modeText);
        display.Initialize(manager);
        display.EnableElement();
        return display;
    }

    protected override void Build()
    {
        var atlas = Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");
        _topCinematicDisplay = Sprite("TopBar", atlas, "white", new Vector3(0f, 410f, 0f), 1400, 100, 0, new Color(0f, 0f, 0f, 1f));
        _bottomCinematicDisplay = Sprite("BottomBar", atlas, "white", new Vector3(0f, -410f, 0f), 1400, 100, 0, new Color(0f, 0f, 0f, 1f));
        _backgroundSprite = Sprite("Box", atlas, "panel", new Vector3(0f, 150f, 0f), 620, 80, 1, new Color(0.1f, 0.08f, 0.18f, 0.85f));
        _backgroundSprite.pivot = UIPivot.Top;
        var labelObject = new SceneObject("Text");
        labelObject.Layer = SceneObject.Layer;
        labelObject.Transform.SetParent(_backgroundSprite.Transform, false);
        labelObject.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        _textLabel = labelObject.AddComponent<UILabel>();
        _textLabel.pivot = UIPivot.Top;
        _textLabel.SetSize(580, 40);
        _textLabel.depth = 2;
        _textLabel.fontSize = 28;
        _textLabel.color = new Color(1f, 0.95f, 0.75f, 1f);
        _textLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        _textLabel.text = "";
        _animationOrigin = new Vector3(0f, 40f, 0f);
        _arrowSprite = Sprite("Arrow", atlas, "bar_fill", _animationOrigin, 90, 24, 3, new Color(1f, 0.85f, 0.2f, 1f));
        _handSprite = Sprite("Hand", atlas, "glow", _animationOrigin, 56, 56, 4, new Color(1f, 1f, 1f, 1f));
        _ringSprite = Sprite("Ring", atlas, "ring", _animationOrigin, 80, 80, 3, new Color(1f, 0.85f, 0.2f, 1f));
        // The hand rocks forward and back once for a single tap, twice for a double; the ring pulses at each forward peak.
        _tapAnimation = SceneObject.AddComponent<TutorialTapAnimation>();
        _tapAnimation.Configure(_handSprite.Transform, _ringSprite,
            new Curve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.06f), new Keyframe(0.6f, 0f), new Keyframe(1f, 0f)),
            new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.06f), new Keyframe(0.35f, 0f), new Keyframe(0.5f, 0.06f), new Keyframe(0.7f, 0f), new Keyframe(1f, 0f)),
            Curve.Linear(0f, 0.6f, 1f, 1.8f), 0.3f);
    }

    private SceneObject? _modeBadge;

    /// <summary>The tutorial-mode badge, top left, that the first step's animation brings in and the last one takes away.</summary>
    public SceneObject? ModeBadge => _modeBadge;

    // The badge hangs under an object tagged for the tutorial-mode handlers, whose clip player holds its two clips.
    private void BuildModeBadge(string text)
    {
        var mode = new SceneObject("TutorialMode");
        mode.Layer = SceneObject.Layer;
        mode.Tag = TutorialModeHandler.ModeTag;
        mode.Transform.SetParent(Transform, false);
        mode.Transform.LocalPosition = new Vector3(-520f, 300f, 0f);
        var atlas = Resources.Load<UIAtlas>("UI/Atlases/UIAtlas");
        var badge = new SceneObject("Badge");
        badge.Layer = SceneObject.Layer;
        badge.Transform.SetParent(mode.Transform, false);
        var face = badge.AddComponent<UISprite>();
        face.atlas = atlas;
        face.spriteName = "white";
        face.type = UISpriteType.Sliced;
        face.SetSize(200, 48);
        face.depth = 5;
        face.color = new Color(0.95f, 0.45f, 0.1f, 1f);
        var captionObject = new SceneObject("Caption");
        captionObject.Layer = SceneObject.Layer;
        captionObject.Transform.SetParent(badge.Transform, false);
        var caption = captionObject.AddComponent<UILabel>();
        caption.SetSize(184, 36);
        caption.depth = 6;
        caption.fontSize = 26;
        caption.color = new Color(1f, 1f, 1f, 1f);
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        caption.text = text.ToUpperInvariant();
        badge.SetActive(false);
        var player = mode.AddComponent<ClipPlayer>();
        player.AddClip(BadgeClip(TutorialModeHandler.ActivateClip, true), TutorialModeHandler.ActivateClip);
        player.AddClip(BadgeClip(TutorialModeHandler.DeactivateClip, false), TutorialModeHandler.DeactivateClip);
        _modeBadge = badge;
    }

    // In: the badge shows and pops up to full size with a small overshoot. Out: it shrinks away and hides.
    private static Clip BadgeClip(string name, bool show)
    {
        var clip = new Clip(name);
        var scale = show
            ? new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1.15f), new Keyframe(0.3f, 1f))
            : new Curve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.1f), new Keyframe(0.3f, 0f));
        clip.SetCurve("Badge", ClipTarget.Scale, 0, scale);
        clip.SetCurve("Badge", ClipTarget.Scale, 1, scale);
        clip.SetCurve("Badge", ClipTarget.Active, 0, show ? Curve.Constant(0f, 0.3f, 1f) : new Curve(new Keyframe(0f, 1f), new Keyframe(0.29f, 1f), new Keyframe(0.3f, 0f)));
        return clip;
    }

    private UISprite Sprite(string name, UIAtlas? atlas, string spriteName, Vector3 position, int width, int height, int depth, Color color)
    {
        var o = new SceneObject(name);
        o.Layer = SceneObject.Layer;
        o.Transform.SetParent(Transform, false);
        o.Transform.LocalPosition = position;
        var sprite = o.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.type = UISpriteType.Sliced;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        sprite.color = color;
        return sprite;
    }

    public void Initialize(TutorialHandleManager manager)
    {
        _manager = manager;
        manager.OnTutorialSequenceTextDisplay += HandleOnTextDisplay;
        manager.OnTutorialSequenceTextHide += HandleOnTextHide;
        manager.OnTutorialSequenceActivated += HandleOnSequenceActivated;
        manager.OnTutorialSequenceEnded += HandleOnSequenceEnded;
    }

    protected override void OnDestroy()
    {
        if (_manager == null)
            return;
        _manager.OnTutorialSequenceTextDisplay -= HandleOnTextDisplay;
        _manager.OnTutorialSequenceTextHide -= HandleOnTextHide;
        _manager.OnTutorialSequenceActivated -= HandleOnSequenceActivated;
        _manager.OnTutorialSequenceEnded -= HandleOnSequenceEnded;
    }

    /// <summary>Shown with the run's HUD: everything hidden, the bars at rest.</summary>
    public override void EnableElement()
    {
        base.EnableElement();
        StopAllRoutines();
        foreach (var sprite in new UIWidget?[] { _backgroundSprite, _textLabel, _arrowSprite, _handSprite, _ringSprite, _topCinematicDisplay, _bottomCinematicDisplay })
            sprite?.SceneObject.SetActive(false);
        _tapAnimation?.Stop();
        _modeBadge?.SetActive(false);
        _isTextDisplaying = false;
        _isAnimating = false;
        _deactivateCinematicDisplayNext = false;
        IsShowingCinematicDisplay = false;
    }

    private void HandleOnTextDisplay(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        _backgroundSprite!.SceneObject.SetActive(true);
        _textLabel!.SceneObject.SetActive(true);
        _textLabel.text = text.ToUpperInvariant();
        _isTextDisplaying = true;
        ResizeBox();
        StartRoutine(Fade(_backgroundSprite, 0f, 1f, false));
        StartRoutine(Fade(_textLabel, 0f, 1f, false));
    }

    private void HandleOnTextHide()
    {
        StartRoutine(Fade(_backgroundSprite!, 1f, 0f, true));
        StartRoutine(Fade(_textLabel!, 1f, 0f, true));
    }

    private void HandleOnSequenceActivated(TutorialHandle handle)
    {
        if (IsShowingCinematicDisplay && handle.DeactivateCinematicTutorialOnDone)
            _deactivateCinematicDisplayNext = true;
        else if (!IsShowingCinematicDisplay && !handle.DeactivateCinematicTutorialOnDone)
        {
            _topCinematicDisplay!.SceneObject.SetActive(true);
            _bottomCinematicDisplay!.SceneObject.SetActive(true);
            Notifications()?.SetPositionState(UINotificationManager.PositioningState.Lowered);
            StartRoutine("ShowCinematicDisplay", MoveBars(true));
        }
        var input = handle.Input;
        if (CharacterInputHandler.IsSwipe(input))
            ShowSwipe(CharacterInputHandler.InputToSwipeDir(input));
        else if (input is CharacterInput.SingleTap or CharacterInput.DoubleTap)
            ShowTap(input == CharacterInput.DoubleTap);
        else
        {
            if (input != CharacterInput.None)
                EngineLog.LogWarning("No Tutorial-GUI for: " + input);
            return;
        }
        ResizeBox();
    }

    private void ShowSwipe(SwipeDir dir)
    {
        var angle = dir switch
        {
            SwipeDir.Up => -90f,
            SwipeDir.Down => 90f,
            SwipeDir.Right => 180f,
            _ => 0f,
        };
        // The arrow sprite points left at rest; the angle turns it to the swipe.
        _arrowSprite!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
        _arrowSprite.SceneObject.SetActive(true);
        _handSprite!.Transform.LocalRotation = Quaternion.Identity;
        _handSprite.Transform.LocalScale = Vector3.One;
        _handSprite.SceneObject.SetActive(true);
        _animationHeight = 90;
        _isAnimating = true;
        StartRoutine(AnimateArrow(Direction(dir)));
    }

    private static Vector3 Direction(SwipeDir dir) => dir switch
    {
        SwipeDir.Up => new Vector3(0f, 1f, 0f),
        SwipeDir.Down => new Vector3(0f, -1f, 0f),
        SwipeDir.Left => new Vector3(-1f, 0f, 0f),
        _ => new Vector3(1f, 0f, 0f),
    };

    private void ShowTap(bool doubleTap)
    {
        _handSprite!.Transform.LocalPosition = _animationOrigin;
        _ringSprite!.Transform.LocalPosition = _animationOrigin;
        _animationHeight = 80 + TapHeightBuffer;
        if (doubleTap)
            _tapAnimation!.PlayDoubleTap(1f);
        else
            _tapAnimation!.PlaySingleTap(1f);
        _isAnimating = true;
    }

    // One cycle a second: the arrow travels its path, fading in over the first 40% and out over the last 40%.
    private IEnumerator AnimateArrow(Vector3 a)
    {
        var start = Time.RealTimeSinceStartup;
        var arrowFrom = _animationOrigin - a * 0.5f * _moveRange;
        var handFrom = _animationOrigin - a * 1.2f * _moveRange;
        while (_isAnimating)
        {
            var c = (Time.RealTimeSinceStartup - start) % 1f;
            _arrowSprite!.Transform.LocalPosition = arrowFrom + a * _moveRange * 1.5f * c;
            _handSprite!.Transform.LocalPosition = handFrom + a * _moveRange * 3.2f * c;
            _arrowSprite.alpha = ArrowAlpha(c, 1f);
            yield return null;
        }
    }

    /// <summary>The arrow's alpha at cycle point <paramref name="c"/>: in over the first 40%, out over the last 40%, held between.</summary>
    public static float ArrowAlpha(float c, float startAlpha)
    {
        if (c > 0.6f)
            return Mathx.Lerp(startAlpha, 0f, (c - 0.6f) / 0.4f);
        if (c < 0.4f)
            return Mathx.Lerp(0f, startAlpha, c / 0.4f);
        return startAlpha;
    }

    private void HandleOnSequenceEnded()
    {
        // A step the player was shown and has done drops its praise in at the top.
        if (Visible && (_isTextDisplaying || _isAnimating) && DropDown != null)
            DropDown.Show(StepDoneText, StepDoneShowTime);
        _isTextDisplaying = false;
        _isAnimating = false;
        _arrowSprite!.SceneObject.SetActive(false);
        _handSprite!.SceneObject.SetActive(false);
        _ringSprite!.SceneObject.SetActive(false);
        _tapAnimation?.Stop();
        if (IsShowingCinematicDisplay && _deactivateCinematicDisplayNext)
        {
            _deactivateCinematicDisplayNext = false;
            IsShowingCinematicDisplay = false;
            StopRoutine("ShowCinematicDisplay");
            StartRoutine("HideCinematicDisplay", MoveBars(false));
        }
    }

    /// <summary>The box's height: the text's and the animation's room, 40 around them and 20 between.</summary>
    public int BoxHeight()
    {
        var content = (_isTextDisplaying ? _textLabel!.height : 0) + (_isAnimating ? _animationHeight : 0);
        return content + 40 + (_isTextDisplaying && _isAnimating ? 20 : 0);
    }

    private void ResizeBox()
    {
        var box = _backgroundSprite!;
        var target = BoxHeight();
        if (box.height >= target)
            box.height = target;
        else
            StartRoutine(Grow(box, box.height, target));
        _animationOrigin = box.Transform.LocalPosition + new Vector3(0f, -target + _animationHeight / 2f + 20f, 0f);
    }

    private static IEnumerator Grow(UIWidget box, int from, int to)
    {
        var t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.DeltaTime / FadeSeconds);
            var eased = 1f - (1f - t) * (1f - t);
            box.height = (int)MathF.Round(from + (to - from) * eased);
            yield return null;
        }
    }

    private static IEnumerator Fade(UIWidget widget, float from, float to, bool hideAtEnd)
    {
        var t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.UnscaledDeltaTime / FadeSeconds);
            widget.alpha = from + (to - from) * t;
            if (hideAtEnd && t >= 0.95f)
            {
                widget.SceneObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator MoveBars(bool show)
    {
        if (show)
        {
            if (IsShowingCinematicDisplay)
                yield break;
            IsShowingCinematicDisplay = true;
            if (Missions() is { } missions)
            {
                missions.RemoveAllObjectives();
                _missionsOff = true;
                // Their cards go with them: frozen, they stood over the praise that drops in as each step is done.
                Notifications()?.CloseMissionCards();
            }
        }
        var top = _topCinematicDisplay!.Transform;
        var bottom = _bottomCinematicDisplay!.Transform;
        var t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.UnscaledDeltaTime / _cinematicDisplayMoveTime);
            var d = _cinematicDisplayMoveDistance * (show ? t : 1f - t);
            top.LocalPosition = new Vector3(0f, 410f - d, 0f);
            bottom.LocalPosition = new Vector3(0f, -410f + d, 0f);
            yield return null;
        }
        if (!show)
        {
            top.SceneObject.SetActive(false);
            bottom.SceneObject.SetActive(false);
            RestoreMissions();
        }
    }
}
