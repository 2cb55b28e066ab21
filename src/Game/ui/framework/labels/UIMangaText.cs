/*
 * Runs one timed sequence. StartAnimation prepares the label, the colours and the stripes and
 * enters FxMoveIn; from then on Update calls Step each frame until the state is back at Inactive.
 * Step compares the time since the last Switch with the lengths in MangaSettings, so the state and
 * its start time must change together, through Switch. SetColor applies a colour set, WashOut then
 * alters the label's share of it, and ResetColors brings the defaults back. Init runs on first
 * need, so callers need not wait for Start, and missing parts are skipped.
 */
using System.Numerics;

/// <summary>
/// A comic-style heading: a stripes animation sweeps in behind, the text pops in, stays, and fades out while its
/// colours wash to white, all in the colours of a comic colour set. A small state machine on game time, so pausing
/// the game freezes it.
/// </summary>
public class UIMangaText : Behaviour
{
    public const string MANGA_START_ANIM = "MangaStripes_Start";
    public const string MANGA_END_ANIM = "MangaStripes_End";
    /// <summary>
    /// SetColor writes the set's background colour to this property of the stripes' material.
    /// </summary>
    public const string ColorAddProperty = "_ColorAdd";

    [Serialized] private ClipPlayer? _mangaAnim;
    /// <summary>
    /// May be left unset: Init then looks for a renderer under the stripes.
    /// </summary>
    [Serialized] private Renderer? _mangaRenderer;
    [Serialized] private UIWidget? _widget;
    [Serialized] private UILabel? _textLabel;
    [Serialized] private MangaSettings _timeSettings = new();
    [Serialized] private FadeStyle _fadeStyle = FadeStyle.ScaleBig;
    [Serialized] private ColorHelper? _colors;

    private AnimState _state = AnimState.Inactive;
    private float _lastSwitchTime;
    private bool _initted;

    /// <summary>The heading's animation starts.</summary>
    public event Action? OnAnimationBegun;

    /// <summary>Sets the parts as the template authors them.</summary>
    public void Configure(ClipPlayer? stripes, Renderer? stripesRenderer, UIWidget? widget, UILabel label, MangaSettings settings, FadeStyle fadeStyle, ColorHelper? colors = null)
    {
        _mangaAnim = stripes;
        _mangaRenderer = stripesRenderer;
        _widget = widget;
        _textLabel = label;
        _timeSettings = settings;
        _fadeStyle = fadeStyle;
        _colors = colors;
        // Makes Init run again when next called, so the new parts get the default colours and the
        // new stripes are hidden.
        _initted = false;
    }

    public AnimState State => _state;

    /// <summary>
    /// Step reads the length each frame, so a change counts even while the text is showing. It is
    /// written into the settings object passed to Configure, and so reaches any other heading
    /// holding the same object.
    /// </summary>
    public float ShowDuration
    {
        get => _timeSettings.ShownDuration;
        set => _timeSettings.ShownDuration = value;
    }

    /// <summary>The whole sequence: its five phases and the end clip of the stripes.</summary>
    public float TotalDuration => _timeSettings.TotalDuration + (_mangaAnim?[MANGA_END_ANIM]?.Length ?? 0f);

    public void SetLabel(string text)
    {
        if (_textLabel != null)
            _textLabel.text = text;
    }

    /// <summary>
    /// Does nothing when StartAnimation came first, so a late Start does not hide stripes that are
    /// already playing.
    /// </summary>
    protected override void Start() => Init();

    private void Init()
    {
        if (_initted)
            return;
        // Set before ResetColors, which calls Init itself; set after it, the two would call each
        // other without end.
        _initted = true;
        ResetColors();
        _mangaAnim?.SceneObject.SetActive(false);
        // The stripes' object has just been switched off, hence the true, which lets the search
        // take in inactive objects.
        if (_mangaRenderer == null && _mangaAnim != null)
            _mangaRenderer = _mangaAnim.GetComponentInChildren<Renderer>(true);
    }

    public void StartAnimation() => StartAnimation(DefaultColors());

    /// <summary>Starts with the default set, its background replaced by the tint (kept for older callers).</summary>
    public void StartAnimation(Color tint)
    {
        EngineLog.LogWarning("Passing colors directly to ManagText is obsolete. Consider using the ColorHelper instead!\nTop: " + (Rgba32)tint);
        var set = DefaultColors();
        // MangaColor is a struct, so this changes a local copy and leaves the helper's set as it
        // was.
        set.BackgroundColor = tint;
        StartAnimation(set);
    }

    /// <summary>
    /// A call during a running sequence starts it over from FxMoveIn.
    /// </summary>
    public void StartAnimation(ColorHelper.MangaColor color)
    {
        Init();
        if (_textLabel != null)
        {
            // The InstantWidget fade-out changes the label's scale and alpha, and only this
            // restores them. The label then stays hidden until the move-in has passed.
            _textLabel.Transform.LocalScale = Vector3.One;
            _textLabel.alpha = 1f;
            _textLabel.SceneObject.SetActive(false);
        }
        SetColor(color);
        Switch(AnimState.FxMoveIn);
        if (_mangaAnim != null)
        {
            _mangaAnim.SceneObject.SetActive(true);
            _mangaAnim.Play(MANGA_START_ANIM);
        }
        // Raised last, so a handler finds the state and colours in place and can call HideAndReset
        // without the start undoing it.
        OnAnimationBegun?.Invoke();
    }

    public void SetColor(ColorHelper.MangaColor color)
    {
        if (_textLabel != null)
        {
            _textLabel.gradientTop = color.GradientColorTop;
            _textLabel.gradientBottom = color.GradientColorBottom;
            _textLabel.effectColor = color.EffectColor;
        }
        _mangaRenderer?.Material.SetColor(ColorAddProperty, color.BackgroundColor);
    }

    public void ResetColors()
    {
        Init();
        SetColor(DefaultColors());
    }

    /// <summary>Stops at once: everything hidden, the stripes rewound, the default colours back.</summary>
    public void HideAndReset()
    {
        Switch(AnimState.Inactive);
        if (_mangaAnim != null)
        {
            _mangaAnim.Stop();
            _mangaAnim.Rewind();
            _mangaAnim.SceneObject.SetActive(false);
        }
        ResetColors();
        _textLabel?.SceneObject.SetActive(false);
        _widget?.SceneObject.SetActive(false);
    }

    // The scene's comic colour sets; without a colour helper the heading stays white.
    private ColorHelper.MangaColor DefaultColors()
    {
        // Keeps the scene's helper once found; while there is none, each call looks again.
        if ((_colors ??= ColorHelper.Instance) is { } colors)
            return colors.GetMangaColor(ColorHelper.MangaColor.DEFAULT);
        var white = new Color(1f, 1f, 1f, 1f);
        return new ColorHelper.MangaColor(ColorHelper.MangaColor.DEFAULT, white, white, white, white);
    }

    private void Switch(AnimState state)
    {
        _state = state;
        // Overshoot is not carried on: a phase of 0.2 s left after 0.23 s still starts the next
        // one at 0.
        _lastSwitchTime = Time.GameTime;
    }

    // Phases of no length that follow one another end in one frame, so a heading made of such phases leaves at once.
    protected override void Update()
    {
        // At most six switches lead from FxMoveIn to Inactive, so the bound is only reached if the
        // breaks below are changed.
        for (int phases = 0; phases < 7; phases++)
        {
            var before = _state;
            Step(Time.GameTime - _lastSwitchTime);
            // Goes on only if both the phase just left and the one entered have no length. With a
            // 0.5 s fade-in and a shown time of 0, the loop stops on entering Shown, which then
            // lasts until the next frame.
            if (_state == before || _state == AnimState.Inactive || PhaseLength(before) > 0f || PhaseLength(_state) > 0f)
                break;
        }
    }

    /// <summary>
    /// Must agree with the lengths Step waits for, because Update uses them to decide whether to
    /// step again in the same frame.
    /// </summary>
    private float PhaseLength(AnimState state) => state switch
    {
        AnimState.FxMoveIn => _timeSettings.MoveInDuration,
        AnimState.FxFadeIn => _timeSettings.FadeInDuration,
        AnimState.Shown => _timeSettings.ShownDuration,
        AnimState.FxMoveOut => _timeSettings.MoveOutDuration,
        AnimState.FxFadeOut => _timeSettings.FadeOutDuration,
        AnimState.WaitForEnd => TotalDuration,
        _ => 0f,
    };

    /// <summary>
    /// A phase without length counts as complete, which avoids dividing by zero. The result may
    /// pass 1: 0.55 s into 0.5 s gives 1.1.
    /// </summary>
    private static float Progress(float elapsed, float length) => length > 0f ? elapsed / length : 1f;

    private void Step(float e)
    {
        switch (_state)
        {
            case AnimState.FxMoveIn:
                if (e >= _timeSettings.MoveInDuration)
                {
                    Switch(AnimState.FxFadeIn);
                    _textLabel?.SceneObject.SetActive(true);
                    _widget?.SceneObject.SetActive(true);
                }
                break;
            case AnimState.FxFadeIn:
                // Applied before the length check, so the last frame of the phase still draws with
                // a progress of at least 1.
                FadeIn(Progress(e, _timeSettings.FadeInDuration));
                if (e >= _timeSettings.FadeInDuration)
                    Switch(AnimState.Shown);
                break;
            case AnimState.Shown:
                if (e >= _timeSettings.ShownDuration)
                    Switch(AnimState.FxMoveOut);
                break;
            case AnimState.FxMoveOut:
                if (e >= _timeSettings.MoveOutDuration)
                {
                    Switch(AnimState.FxFadeOut);
                    // The end clip plays during the fade-out and is cut off when that phase hides
                    // the stripes.
                    _mangaAnim?.Play(MANGA_END_ANIM);
                }
                break;
            case AnimState.FxFadeOut:
                WashOut(Progress(e, _timeSettings.FadeOutDuration) * 1.5f);
                FadeOut(Progress(e, _timeSettings.FadeOutDuration));
                if (e >= _timeSettings.FadeOutDuration)
                {
                    Switch(AnimState.WaitForEnd);
                    _mangaAnim?.SceneObject.SetActive(false);
                    _textLabel?.SceneObject.SetActive(false);
                    _widget?.SceneObject.SetActive(false);
                }
                break;
            case AnimState.WaitForEnd:
                if (e >= TotalDuration)
                {
                    Switch(AnimState.Inactive);
                    // Undoes WashOut, which has left the label's colours blended toward white.
                    ResetColors();
                    _mangaAnim?.SceneObject.SetActive(false);
                }
                break;
        }
    }

    // The label's colours blend toward white by a each frame, from where the last frame left them.
    private void WashOut(float a)
    {
        if (_textLabel == null)
            return;
        // Step passes 1.5 times the progress, so the blend is full from two thirds of the fade on.
        // Blends add up: frames at 0.3 and 0.6 leave 0.7 * 0.4 = 0.28 of the old colour.
        float t = Math.Min(a, 1f);
        var white = new Color(1f, 1f, 1f, 1f);
        _textLabel.gradientBottom = Color.Lerp(_textLabel.gradientBottom, white, t);
        _textLabel.gradientTop = Color.Lerp(_textLabel.gradientTop, white, t);
        _textLabel.effectColor = Color.Lerp(_textLabel.effectColor, white, t);
    }

    private void FadeIn(float t)
    {
        if (_fadeStyle == FadeStyle.ScaleBig)
        {
            if (_widget == null)
                return;
            _widget.alpha = t;
            // The scale runs from 3 at the start to 1 at the end, so the text shrinks into place.
            _widget.Transform.LocalScale = new Vector3(MathUtils.Berp(3f, 1f, t));
        }
        else if (_widget != null && !_widget.SceneObject.ActiveSelf)
        {
            _widget.SceneObject.SetActive(true);
        }
    }

    private void FadeOut(float t)
    {
        if (_fadeStyle == FadeStyle.ScaleBig)
        {
            if (_widget == null)
                return;
            _widget.alpha = MathUtils.EaseIn(1f - t);
            _widget.Transform.LocalScale = new Vector3(MathUtils.EaseIn(t) + 1f);
            return;
        }
        if (_textLabel != null)
        {
            // The eased value reaches 0 at t = 1 / 1.2, about 0.83, ahead of the phase's end, and
            // is negative after that.
            _textLabel.alpha = MathUtils.EaseIn(1f - 1.2f * t);
            _textLabel.Transform.LocalScale = new Vector3(MathUtils.EaseIn(1f - 0.5f * t));
        }
        // In this style the widget goes at the first step of the fade, while the label fades on
        // its own.
        if (_widget != null && _widget.SceneObject.ActiveSelf)
            _widget.SceneObject.SetActive(false);
    }

    /// <summary>The phases' lengths in seconds.</summary>
    [Serializable]
    public sealed class MangaSettings
    {
        public float MoveInDuration { get; set; } = 0.2f;
        public float FadeInDuration { get; set; } = 0.5f;
        public float ShownDuration { get; set; }
        public float FadeOutDuration { get; set; } = 0.5f;
        public float MoveOutDuration { get; set; } = 0.2f;

        /// <summary>
        /// With the default lengths this is 0.2 + 0.5 + 0 + 0.5 + 0.2 = 1.4 s; the stripes' end
        /// clip is not counted here.
        /// </summary>
        public float TotalDuration => MoveInDuration + FadeInDuration + ShownDuration + FadeOutDuration + MoveOutDuration;
    }

    /// <summary>
    /// The numbers do not give the running order: FxMoveOut (5) comes before FxFadeOut (4).
    /// </summary>
    public enum AnimState
    {
        Inactive = 0,
        FxMoveIn = 1,
        FxFadeIn = 2,
        Shown = 3,
        FxFadeOut = 4,
        FxMoveOut = 5,
        WaitForEnd = 6,
    }

    public enum FadeStyle
    {
        /// <summary>
        /// Fades and scales the widget in both directions; the other style leaves the widget's
        /// alpha and scale alone and animates the label on the way out.
        /// </summary>
        ScaleBig = 0,
        InstantWidget = 1,
    }
}
