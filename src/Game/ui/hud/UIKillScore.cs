// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// One kill's points: a label that appears where the enemy died, pops to a size growing with the combo's tier,
/// rises and drifts away from the screen's middle while it fades, and reports when it is done. With the debug switch
/// for it the label instead swings out towards the left edge and flies into the score counter.
/// </summary>
public class UIKillScore : Behaviour
{
    private const float PopTime = 0.3f;

    [Serialized] private UILabel? scoreLabel;
    [Serialized] private float move = 90f;
    [Serialized] private float fadeTime = 1f;
    [Serialized] private float _goonAndWizardScaleFactor = 1.5f;
    [Serialized] private float _maxScaleFactorForCombos = 2f;

    private float _startTime;
    private bool _startedAnimation;
    private float _popStart = -1f;
    private Vector3 _popScale = Vector3.One;
    private EncounterEntryType _enemyType;
    private Vector3 _origin;
    private Color _color;
    private bool _animateToTop;
    private TutorialAnimation? _tutorialAnimation;

    /// <summary>The combo the pop reads its tier from.</summary>
    public ComboManager? ComboManager { get; set; }

    public event Action<UIKillScore>? OnDone;

    public UILabel ScoreLabel => scoreLabel ??= MakeLabel();

    /// <summary>Progress of the showing, 0 to 1.</summary>
    public float Done { get; private set; }

    /// <summary>The manager the label belongs to, which maps its places to the viewport and back.</summary>
    public UIKillScoreManager? Manager { get; set; }

    /// <summary>The score counter's label the label flies into when it flies to the top.</summary>
    public Transform? ScoreTarget { get; set; }

    /// <summary>Whether this showing flies into the score counter.</summary>
    public bool AnimateToTop => _animateToTop;

    /// <summary>Whether this showing popped (a very long first frame misses the pop).</summary>
    public bool StartedAnimation => _startedAnimation;

    public void ShowKillScore(int score, Color color, EncounterEntryType enemyType, bool animateToTop = false)
    {
        var label = ScoreLabel;
        label.text = HudNumbers.Of(score);
        _color = color;
        label.color = color;
        label.Transform.LocalPosition = Vector3.Zero;
        label.Transform.LocalScale = Vector3.One;
        _origin = Transform.LocalPosition;
        Done = 0f;
        _startTime = Time.GameTime;
        _startedAnimation = false;
        _popStart = -1f;
        _enemyType = enemyType;
        _animateToTop = animateToTop && Manager != null && ScoreTarget != null;
        if (_animateToTop)
            (_tutorialAnimation ??= new TutorialAnimation(this)).Prepare();
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        float duration = _animateToTop ? 2f * fadeTime : fadeTime;
        Done = Mathx.Clamp01((now - _startTime) / duration);
        if (_animateToTop)
        {
            _tutorialAnimation!.Place(Done);
        }
        else
        {
            var label = ScoreLabel;
            label.alpha = _color.A * (1f - Mathx.Clamp01(MathF.Pow(Done, 5f)));
            float side = _origin.X > 0f ? 1f : -1f;
            label.Transform.LocalPosition = new Vector3(side * Done * move * 0.5f, Done * move, 0f);
        }
        ConsiderPop(now);
        if (Done >= 1f)
            OnDone?.Invoke(this);
    }

    private void ConsiderPop(float now)
    {
        if (!_startedAnimation && now < _startTime + 0.1f * fadeTime)
        {
            _startedAnimation = true;
            float factor = (ComboManager?.GetComboTier() ?? 1) * 0.1f + 1f;
            _popScale = new Vector3(MathF.Min(factor, _maxScaleFactorForCombos));
            if (_enemyType is EncounterEntryType.Crusher or EncounterEntryType.Wizard)
                _popScale *= _goonAndWizardScaleFactor;
            _popStart = now;
        }
        if (_popStart < 0f)
            return;
        float t = Mathx.Clamp01((now - _popStart) / PopTime);
        // Overshoots to the pop size and settles at its own size.
        float curve = 1f + (1f - t) * MathF.Sin(MathF.PI * t);
        var s = Vector3.Lerp(_popScale, Vector3.One, t) * curve;
        ScoreLabel.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
        if (t >= 1f)
            _popStart = -1f;
    }

    /// <summary>The pop's scale for a tier and a kind of enemy, before the curve.</summary>
    public Vector3 PopScaleFor(int tier, EncounterEntryType type)
    {
        float factor = MathF.Min(tier * 0.1f + 1f, _maxScaleFactorForCombos);
        var v = new Vector3(factor);
        return type is EncounterEntryType.Crusher or EncounterEntryType.Wizard ? v * _goonAndWizardScaleFactor : v;
    }

    /// <summary>
    /// The fly into the score counter: from where the kill showed, along a cubic curve that swings out to a tenth of
    /// the screen's width at the start's and then the end's height, into the score label, ever faster.
    /// </summary>
    public sealed class TutorialAnimation(UIKillScore score)
    {
        private Vector2 _startViewportPosition;
        private Vector2 _endViewportPosition;

        public Vector2 StartViewportPosition => _startViewportPosition;

        public Vector2 EndViewportPosition => _endViewportPosition;

        public void Prepare()
        {
            var manager = score.Manager!;
            var parent = score.Transform.Parent;
            var target = score.ScoreTarget!.Position;
            _startViewportPosition = manager.LocalToViewport(score.Transform.LocalPosition);
            _endViewportPosition = manager.LocalToViewport(parent != null ? parent.InverseTransformPoint(target) : target);
        }

        public void Place(float progress)
        {
            float p = progress * progress * progress;
            var a = _startViewportPosition;
            var b = new Vector2(0.1f, a.Y);
            var d = _endViewportPosition;
            var c = new Vector2(0.1f, d.Y);
            float q = 1f - p;
            var point = q * q * q * a + 3f * q * q * p * b + 3f * q * p * p * c + p * p * p * d;
            score.Transform.LocalPosition = score.Manager!.ViewportToLocal(point);
        }
    }

    private UILabel MakeLabel() => HudWidgets.Label(SceneObject, "ScoreLabel", Vector3.Zero, 160, 40, 34, 30);
}
